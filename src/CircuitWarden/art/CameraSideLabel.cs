using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Hangs a node's name on the side of the node the camera looks from, whichever side that is, so
/// that neither the node's pad nor the avatar standing on it hides the name: from the node's own
/// camera, from a neighbour's, and from across the world.
/// </summary>
public sealed class CameraSideLabel : Component
{
    /// <summary>The centre the name hangs from.</summary>
    public Vector3 Centre;

    /// <summary>How far from the centre, on the flat, the name hangs.</summary>
    public float Distance = 1.6f;

    /// <summary>How far above the centre.</summary>
    public float Lift = 0.1f;

    private Transform? view;

    /// <summary>The place of the name seen from <paramref name="eye"/>.</summary>
    public Vector3 PlaceFor(Vector3 eye)
    {
        var toward = eye - Centre;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : -Vector3.UnitZ;
        return Centre + new Vector3(0f, Lift, 0f) + (toward * Distance);
    }

    protected override void LateUpdate()
    {
        view ??= Camera.main?.transform;
        if (view is null)
        {
            return;
        }

        var at = PlaceFor(view.position);
        // a name already in its place costs no transform update
        if (Vector3.DistanceSquared(at, transform.position) > 1e-6f)
        {
            transform.position = at;
        }
    }
}

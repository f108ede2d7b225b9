using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Hangs a node's name on the side of the node the camera looks from, whichever side that is, so
/// that neither the node's pad nor the avatar standing on it hides the name: from the node's own
/// camera, from a neighbour's, and from across the world. Where a neighbouring node stands on that
/// side (close rows of nodes), or the tube to a neighbour leaves that way, the name hangs beside its
/// node instead.
/// </summary>
public sealed class CameraSideLabel : Component
{
    /// <summary>The centre the name hangs from.</summary>
    public Vector3 Centre;

    /// <summary>How far from the centre, on the flat, the name hangs.</summary>
    public float Distance = 1.6f;

    /// <summary>How far above the centre.</summary>
    public float Lift = 0.1f;

    /// <summary>The centres of the nodes next to this one, which the name keeps clear of.</summary>
    public Vector3[] Neighbours = [];

    /// <summary>How far from a neighbour's centre the name must hang (past its pad).</summary>
    public const float Clearance = 1.7f;

    private Transform? view;

    /// <summary>The place of the name seen from <paramref name="eye"/>.</summary>
    public Vector3 PlaceFor(Vector3 eye)
    {
        var toward = eye - Centre;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : -Vector3.UnitZ;
        var side = new Vector3(toward.Z, 0f, -toward.X);
        var lift = new Vector3(0f, Lift, 0f);
        // toward the camera, else to either side, else away from it
        for (int i = 0; i < 4; i++)
        {
            var way = i switch { 0 => toward, 1 => side, 2 => -side, _ => -toward };
            var at = Centre + lift + (way * Distance);
            if (Clear(at) && !AlongATube(way))
            {
                return at;
            }
        }

        return Centre + lift + (toward * Distance);
    }

    // the way toward a neighbour is the tube to it: a name hung there would have the tube through its letters
    private bool AlongATube(Vector3 way)
    {
        foreach (var n in Neighbours)
        {
            var to = n - Centre;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(to), way) > TubeCone)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How near the way to a neighbour (as a cosine, about 35°) a name may not hang.</summary>
    public const float TubeCone = 0.82f;

    private bool Clear(Vector3 at)
    {
        foreach (var n in Neighbours)
        {
            float dx = n.X - at.X, dz = n.Z - at.Z;
            if ((dx * dx) + (dz * dz) < Clearance * Clearance && MathF.Abs(n.Y - at.Y) < 1f)
            {
                return false;
            }
        }

        return true;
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

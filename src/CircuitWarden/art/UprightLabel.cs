using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Keeps a label readable however its piece is turned: holds the label's world rotation at
/// <see cref="worldRotation"/> (by default flat, reading along +X, letter tops towards +Z).
/// </summary>
public sealed class UprightLabel : Component
{
    public Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Turns the label back at once (a piece that has just turned calls it so no frame shows it sideways).</summary>
    public void Apply()
    {
        // a turn of less than about 0.03° is left alone, so a settled label costs no transform update
        if (MathF.Abs(Quaternion.Dot(transform.rotation, worldRotation)) < 0.99999996f)
        {
            transform.rotation = worldRotation;
        }
    }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();
}

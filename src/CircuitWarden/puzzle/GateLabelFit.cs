using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// On the puzzle camera: how many window pixels one world unit of the board takes, so that the
/// gates' name plates (<see cref="GateLabel"/>) can grow where the board is small on screen (a big
/// board in a small window). <see cref="Generation"/> changes whenever that size changes.
/// </summary>
public sealed class GateLabelFit : Component
{
    public float PixelsPerUnit { get; private set; }

    public int Generation { get; private set; }

    private Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        cam ??= GetComponent<Camera>();
        if (cam is null)
        {
            return;
        }

        // one unit across at the boards' height, straight below the camera
        var below = new Vector3(transform.position.X, 0f, transform.position.Z);
        var a = cam.WorldToScreenPoint(below);
        var b = cam.WorldToScreenPoint(below + Vector3.UnitX);
        float ppu = MathF.Abs(b.X - a.X);
        if (ppu > 0f && MathF.Abs(ppu - PixelsPerUnit) > 0.005f * ppu)
        {
            PixelsPerUnit = ppu;
            Generation++;
        }
    }
}

using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Keeps the puzzle camera looking straight down at the boards from a height at which the biggest
/// board of the list, with its transistors, fits the window, leaving room for the texts above and
/// below. Follows window size changes.
/// </summary>
public sealed class PuzzleCameraFit : Component
{
    /// <summary>Half extents of the area to frame, in world units (x across, z up the screen).</summary>
    public Vector2 HalfExtents = new(2.5f, 2.5f);

    /// <summary>Centre of the area to frame (x, z).</summary>
    public Vector2 Center;

    /// <summary>Share of the window's width the boards may take (big boards in a portrait window are framed by it, so it is generous).</summary>
    public float WidthShare = 0.92f;

    /// <summary>Share of the window's height the boards may take (the rest holds texts and buttons).</summary>
    public float HeightShare = 0.56f;

    /// <summary>Share of the window's height by which the framed area sits above the window's centre.</summary>
    public float RaiseShare;

    private float lastAspect = -1f;
    private Camera? cam;

    /// <summary>Frames a board of W x H bits with transistors on any side.</summary>
    public void FrameBoard(int width, int height, float spacing)
    {
        HalfExtents = new Vector2(((width - 1) * spacing / 2f) + (1.5f * spacing), ((height - 1) * spacing / 2f) + (1.5f * spacing));
        Center = Vector2.Zero;
        lastAspect = -1f;
        Fit();
    }

    /// <summary>
    /// Frames every board of a list with the transistors it really has, centred on them: a list whose
    /// transistors all sit on one side is not pushed off the middle by room kept for the other side.
    /// </summary>
    public void FrameBoards(IReadOnlyList<Puzzle> puzzles, float spacing)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in puzzles)
        {
            // the grid itself where there is one (a board made in the editor has no stored size yet)
            int w = p.bits.Length > 0 ? p.bits.GetLength(0) : p.bitWidth;
            int h = p.bits.Length > 0 ? p.bits.GetLength(1) : p.bitHeight;
            float hx = Math.Max(0, w - 1) * spacing / 2f;
            float hz = Math.Max(0, h - 1) * spacing / 2f;
            min = Vector2.Min(min, new Vector2(p.transistorsLeft ? -hx - spacing : -hx, p.transistorsBottom ? -hz - spacing : -hz));
            max = Vector2.Max(max, new Vector2(p.transistorsRight ? hx + spacing : hx, p.transistorsTop ? hz + spacing : hz));
        }

        if (min.X > max.X)
        {
            FrameBoard(1, 1, spacing);
            return;
        }

        // half a piece of room beyond the outermost pieces, and the same on both sides
        HalfExtents = ((max - min) / 2f) + new Vector2(0.5f * spacing);
        Center = (min + max) / 2f;
        lastAspect = -1f;
        Fit();
    }

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        cam ??= GetComponent<Camera>();
        if (cam is null)
        {
            return;
        }

        float aspect = cam.aspect;
        if (MathF.Abs(aspect - lastAspect) < 1e-4f)
        {
            return;
        }

        lastAspect = aspect;
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * aspect;
        float heightForWidth = HalfExtents.X / (tanH * WidthShare);
        float heightForDepth = HalfExtents.Y / (tanV * HeightShare);
        float h = MathF.Max(heightForWidth, heightForDepth);
        transform.position = new Vector3(Center.X, h, Center.Y - (RaiseShare * 2f * h * tanV));
        transform.rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }
}

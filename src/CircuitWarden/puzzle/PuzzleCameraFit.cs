using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Keeps the puzzle camera looking straight down at the boards from a height at which the board in
/// play (or every board of a list), with its transistors, fills the window it has, leaving room for
/// the texts above and below. Follows window size changes.
/// </summary>
public sealed class PuzzleCameraFit : Component
{
    /// <summary>Half extents of the area to frame, in world units (x across, z up the screen).</summary>
    public Vector2 HalfExtents = new(2.5f, 2.5f);

    /// <summary>Centre of the area to frame (x, z).</summary>
    public Vector2 Center;

    /// <summary>Share of the window's width the boards may take (big boards in a portrait window are framed by it, so it is generous).</summary>
    public float WidthShare = 0.95f;

    /// <summary>Share of the window's height the boards may take (the rest holds texts and buttons).</summary>
    public float HeightShare = 0.56f;

    /// <summary>Share of the window's height by which the framed area sits above the window's centre.</summary>
    public float RaiseShare;

    /// <summary>
    /// The room the screen's texts and buttons leave the boards, as half its height in canvas units
    /// above and below the centre; when set, the boards take that room whatever the window's shape
    /// (the texts stand at fixed canvas places, so a taller window has more room around them).
    /// </summary>
    public float RoomHalfHeight;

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
            Extend(p, spacing, ref min, ref max);
        }

        Frame(min, max, spacing);
    }

    /// <summary>
    /// Frames one board, the one in play: it fills the window however small it is beside the list's
    /// biggest, down to the size of a board of <see cref="SmallestFramed"/> pieces across.
    /// </summary>
    public void FrameBoard(Puzzle puzzle, float spacing)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Extend(puzzle, spacing, ref min, ref max);
        Frame(min, max, spacing);
    }

    /// <summary>The fewest pieces (bits and transistors) across that a frame holds: a 2 x 2 board is framed no closer than this.</summary>
    public const float SmallestFramed = 3.5f;

    private static void Extend(Puzzle p, float spacing, ref Vector2 min, ref Vector2 max)
    {
        // the grid itself where there is one (a board made in the editor has no stored size yet)
        int w = p.bits.Length > 0 ? p.bits.GetLength(0) : p.bitWidth;
        int h = p.bits.Length > 0 ? p.bits.GetLength(1) : p.bitHeight;
        float hx = Math.Max(0, w - 1) * spacing / 2f;
        float hz = Math.Max(0, h - 1) * spacing / 2f;
        min = Vector2.Min(min, new Vector2(p.transistorsLeft ? -hx - spacing : -hx, p.transistorsBottom ? -hz - spacing : -hz));
        max = Vector2.Max(max, new Vector2(p.transistorsRight ? hx + spacing : hx, p.transistorsTop ? hz + spacing : hz));
    }

    private void Frame(Vector2 min, Vector2 max, float spacing)
    {
        if (min.X > max.X)
        {
            FrameBoard(1, 1, spacing);
            return;
        }

        // half a piece of room beyond the outermost pieces, and the same on both sides
        var half = ((max - min) / 2f) + new Vector2(0.5f * spacing);
        HalfExtents = Vector2.Max(half, new Vector2(SmallestFramed * spacing / 2f));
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
        float share = HeightShare;
        if (RoomHalfHeight > 0f)
        {
            var px = cam.PixelSize;
            float k = MathF.Min(px.X / Canvas.ReferenceResolution.X, px.Y / Canvas.ReferenceResolution.Y);
            share = px.Y > 0f ? 2f * RoomHalfHeight * k / px.Y : HeightShare;
        }

        float heightForDepth = HalfExtents.Y / (tanV * share);
        float h = MathF.Max(heightForWidth, heightForDepth);
        transform.position = new Vector3(Center.X, h, Center.Y - (RaiseShare * 2f * h * tanV));
        transform.rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }
}

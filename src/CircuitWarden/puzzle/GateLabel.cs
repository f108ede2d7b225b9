using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// A gate's name plate on a board. Where the board is small on screen the plate's letters would be
/// less than <see cref="TargetPixels"/> window pixels each, so the plate grows, up to the room its
/// link leaves between the neighbouring bits and labels (<see cref="scrOperation.LabelRoom"/>),
/// and sits in the middle of that room. A grown plate reaches past the gate's body, so a backing in the
/// gate's own look (<see cref="Backing"/>, lit with the gate) shows through its letters there.
/// </summary>
public sealed class GateLabel : Component
{
    /// <summary>Window pixels a letter pixel should take at least.</summary>
    public const float TargetPixels = 2.0f;

    /// <summary>How much taller than wide a letter pixel may get where the link is short but deep.</summary>
    public const float MaxStretch = 1.8f;

    /// <summary>The plate's size (x, z) and its letter pixel, in world units, at scale 1.</summary>
    public Vector2 PlateSize;
    public float Pixel;

    /// <summary>The place on the body at scale 1.</summary>
    public Vector3 RestPosition;

    public Renderer? Backing;

    private GateLabelFit? fit;
    private Vector2 room;
    private Vector2 roomCentre;
    private Transform? link;
    private int applied = -1;

    protected override void Start()
    {
        fit = Camera.main?.GetComponent<GateLabelFit>();
        var op = transform.parent?.parent?.gameObject.GetComponent<scrOperation>();
        room = op?.LabelRoom ?? Vector2.Zero;
        roomCentre = op?.LabelRoomCentre ?? Vector2.Zero;
        link = op?.transform;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (fit is null || fit.Generation == applied)
        {
            return;
        }

        applied = fit.Generation;
        var (sx, sz) = Scale(fit.PixelsPerUnit, Pixel, PlateSize, room);
        bool grown = sx > 1f || sz > 1f;
        transform.localScale = new Vector3(sx, 1f, sz);
        transform.localPosition = RestPosition;
        if (grown && link is not null)
        {
            var at = link.position;
            transform.position = new Vector3(at.X + roomCentre.X, transform.position.Y, at.Z + roomCentre.Y);
        }

        if (Backing is not null)
        {
            Backing.enabled = grown;
        }
    }

    /// <summary>
    /// The plate's scale across (x) and deep (z): large enough for <see cref="TargetPixels"/> a
    /// letter pixel, never below 1, never past the room; the depth as the width's where the room
    /// allows, a little more where the width ran out of room.
    /// </summary>
    public static (float X, float Z) Scale(float pixelsPerUnit, float pixel, Vector2 plate, Vector2 room)
    {
        if (pixelsPerUnit <= 0f || pixel <= 0f || room.X <= plate.X || room.Y <= plate.Y)
        {
            return (1f, 1f);
        }

        float want = TargetPixels / (pixel * pixelsPerUnit);
        float sx = Math.Clamp(want, 1f, room.X / plate.X);
        float sz = MathF.Min(MathF.Max(want, sx), MathF.Min(room.Y / plate.Y, sx * MaxStretch));
        return (sx, MathF.Max(sz, 1f));
    }
}

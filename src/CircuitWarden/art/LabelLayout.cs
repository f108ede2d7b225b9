using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The world's labels as the window draws them in one frame: which ones show, how tall their
/// letters are in pixels, and the box each takes once kept inside the window and off the others.
/// The window draws from it, and the view checks read the same boxes.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>Line height of a label's block against its letters' size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>How much nearer the camera the world's labels are drawn than their points (<see cref="TextMesh.depthOffset"/>).</summary>
    public const float WorldDepthOffset = 1.2f;

    /// <summary>Letters smaller than this many pixels are not drawn at all.</summary>
    public const float SmallestPixels = 2f;

    // room made ahead for the labels of the busiest view, so that laying out allocates nothing in play
    private const int Room = 256;

    private readonly List<TextMesh> labels = new(Room);
    private Vector4[] boxes = new Vector4[Room];
    private Vector3[] points = new Vector3[Room];
    private float[] pixels = new float[Room];
    private float[] depths = new float[Room];

    public int Count => labels.Count;

    public TextMesh this[int index] => labels[index];

    /// <summary>The drawn box (min x, min y, max x, max y, window pixels) of label <paramref name="index"/>.</summary>
    public Vector4 Box(int index) => boxes[index];

    /// <summary>Where the label's own point is on screen (x, y in pixels; z its distance along the view).</summary>
    public Vector3 Point(int index) => points[index];

    /// <summary>The depth along the view the label is drawn at: its point's, less its offset toward the camera.</summary>
    public float Depth(int index) => depths[index];

    /// <summary>
    /// The point a label is drawn at for the depth test: its own, moved toward the eye by its offset
    /// (at most half the way); a label grown by the player's text size reaches farther round what it
    /// stands among, so it comes forward as much more.
    /// </summary>
    public static Vector3 DrawnPoint(TextMesh label, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(label);
        var at = label.transform.position;
        var toEye = eye - at;
        float distance = toEye.Length();
        float grown = Grown(label);
        float offset = label.depthOffset * grown * grown;
        return offset > 0f && distance > 1e-4f ? at + (toEye / distance * MathF.Min(offset, distance * 0.5f)) : at;
    }

    /// <summary>
    /// How much the player's text size grows a label: the names a world gives its places grow with
    /// it; the markings printed on its pieces (<see cref="TextMesh.printed"/>) keep their size.
    /// </summary>
    public static float Grown(TextMesh label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.printed ? 1f : label.gameObject.engine.Settings.TextFactor;
    }

    /// <summary>The height of the label's letters in pixels.</summary>
    public float Pixels(int index) => pixels[index];

    /// <summary>The centre of the drawn box.</summary>
    public Vector2 Centre(int index) => new((boxes[index].X + boxes[index].Z) * 0.5f, (boxes[index].Y + boxes[index].W) * 0.5f);

    /// <summary>Lays out every label <paramref name="main"/> shows among the scene's components.</summary>
    public void Build(IReadOnlyList<Component> all, Camera main, Vector2 screen, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(all);
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(measurer);
        labels.Clear();
        float tanHalf = MathF.Tan(main.fieldOfView * Mathf.Deg2Rad * 0.5f);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not TextMesh label || !label.isActiveAndEnabled || label.text.Length == 0 ||
                (main.cullingMask & (1 << (label.gameObject.layer & 31))) == 0)
            {
                continue;
            }

            var sp = main.WorldToScreenPoint(label.transform.position);
            if (sp.Z <= main.nearClipPlane || (label.maxDistance > 0f && sp.Z > label.maxDistance))
            {
                continue;
            }

            // the player's text size grows the labels too (1 at 100 %)
            float size = label.characterSize * MathF.Abs(label.transform.lossyScale.Y) * Grown(label);
            float px = main.orthographic
                ? size * screen.Y / (2f * main.orthographicSize)
                : size * screen.Y / (2f * sp.Z * tanHalf);
            if (px < SmallestPixels)
            {
                continue;
            }

            int n = labels.Count;
            if (n == boxes.Length)
            {
                Array.Resize(ref boxes, n * 2);
                Array.Resize(ref points, n * 2);
                Array.Resize(ref pixels, n * 2);
                Array.Resize(ref depths, n * 2);
            }

            // a label is drawn whole or not at all: one whose point has left the window goes with it,
            // one whose point is inside is kept inside
            if (sp.X < 0f || sp.Y < 0f || sp.X > screen.X || sp.Y > screen.Y)
            {
                continue;
            }

            float width = Widest(label.text, px, measurer);
            float height = BlockHeight(label.text, px);
            boxes[n] = LabelPlacement.Box(LabelPlacement.KeepOnScreen(sp.X, width, screen.X), LabelPlacement.KeepOnScreen(sp.Y, height, screen.Y), width, height);
            points[n] = sp;
            pixels[n] = px;
            depths[n] = main.WorldToScreenPoint(DrawnPoint(label, main.transform.position)).Z;
            labels.Add(label);
        }

        // a label moved in from the window's side, or grown by the player's text size, steps off
        // any label it would now cover
        for (int i = 0; i < labels.Count; i++)
        {
            var b = boxes[i];
            float x = (b.X + b.Z) * 0.5f;
            if (x != points[i].X || Grown(labels[i]) > 1f)
            {
                float w = b.Z - b.X, h = b.W - b.Y;
                float y = LabelPlacement.AwayFromOthers(x, (b.Y + b.W) * 0.5f, w, h, boxes.AsSpan(0, labels.Count), i, screen.Y);
                boxes[i] = LabelPlacement.Box(x, LabelPlacement.KeepOnScreen(y, h, screen.Y), w, h);
            }
        }
    }

    /// <summary>The index of <paramref name="label"/> in this frame's layout, or −1 when it is not drawn.</summary>
    public int IndexOf(TextMesh label) => labels.IndexOf(label);

    /// <summary>The height of a label's block of lines.</summary>
    public static float BlockHeight(string text, float px)
    {
        ArgumentNullException.ThrowIfNull(text);
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines * px * LineSpacing;
    }

    /// <summary>The width of a label's longest line.</summary>
    public static float Widest(string text, float px, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        float widest = 0f;
        var rest = text.AsSpan();
        while (true)
        {
            int cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            widest = MathF.Max(widest, measurer.MeasureWidth(line, px));
            if (cut < 0)
            {
                return widest;
            }

            rest = rest[(cut + 1)..];
        }
    }
}

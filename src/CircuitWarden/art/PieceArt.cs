using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Meshes of the bit-puzzle pieces other than the gates, and of the world nodes.
/// Bits, lock markers and transistors are modelled standing up and facing −Z, because these pieces
/// turn themselves 90° about their x axis when they start, which lays them flat with that face up.
/// Their meshes already hold their offsets, so every part sits at its piece's origin.
/// </summary>
public static class PieceArt
{
    /// <summary>Width and height of a bit (the board spaces bits 1 unit apart).</summary>
    public const float BitSize = 0.4f;

    /// <summary>Thickness of a bit, along its local Z before it lies down.</summary>
    public const float BitThickness = 0.14f;

    public const float TransistorSize = 0.62f;
    public const float TransistorThickness = 0.16f;

    private static readonly Lazy<Mesh> bit = new(() =>
        MeshFactory.RoundedBox(new Vector3(BitSize, BitSize, BitThickness), 0.05f, 3, "Bit"));

    private static readonly Lazy<Mesh> lockMarker = new(BuildLock);
    private static readonly Lazy<Mesh> transistorBase = new(BuildTransistorBase);

    private static readonly Lazy<Mesh> transistorPad = new(() =>
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, new Vector3(0f, 0f, -(TransistorThickness * 0.5f) - 0.02f), new Vector3(0.16f, 0.16f, 0.035f), 0.03f, 3);
        return b.ToMesh("TransistorPad");
    });

    private static readonly Lazy<Material> zeroInk = new(() => Materials.Glow("BitDigitZero", new Color(0.40f, 0.58f, 0.80f), 0.15f, 0.6f, 0.1f));

    private static readonly Lazy<Mesh> operationPlaceholder = new(() =>
        MeshFactory.RoundedBox(new Vector3(0.44f, 0.05f, 0.3f), 0.02f, 2, "OperationPlaceholder"));

    private static readonly Lazy<Mesh> nodePad = new(BuildNodePad);
    private static readonly Lazy<Mesh> nodeRing = new(() => MeshFactory.Torus(0.5f, 0.03f, 48, 10, "NodeRing"));

    /// <summary>A glowing rounded block; its face at −Z becomes its top.</summary>
    public static Mesh Bit => bit.Value;

    /// <summary>A padlock on the bit's −Z face, for a lock object at the bit's origin.</summary>
    public static Mesh LockMarker => lockMarker.Value;

    /// <summary>The transistor's body: a larger dark block with a raised frame around its contact pad.</summary>
    public static Mesh TransistorBase => transistorBase.Value;

    /// <summary>The contact pad on the body's −Z face; shows the transistor's result (on or off).</summary>
    public static Mesh TransistorPad => transistorPad.Value;

    /// <summary>
    /// The digit a bit shows on its face, so that on and off read by shape too: a dark 1 on a lit
    /// bit, a pale 0 on a dark one. Flat text lying in x-z, facing +y, text-up +z (see <see cref="FaceUp"/>).
    /// </summary>
    public static Mesh BitDigit(bool one) => GlyphText.Get(one ? "1" : "0", 0.03f, 0.012f);

    /// <summary>The same on a transistor's contact pad: its result, 1 when its equation holds.</summary>
    public static Mesh PadDigit(bool one) => GlyphText.Get(one ? "1" : "0", 0.02f, 0.01f);

    /// <summary>The ink of a 1 (dark on the lit face) and of a 0 (pale on the dark face).</summary>
    public static Material DigitInk(bool one) => one ? Materials.Ink : zeroInk.Value;

    /// <summary>
    /// Turns flat text lying face up (+y) onto a piece's −Z face, with the text's top along +y: the
    /// piece's own 90° turn about x then lays it face up on the board, its top away from the camera's foot.
    /// </summary>
    public static readonly System.Numerics.Quaternion FaceUp = Quat.Euler(-90f, 0f, 0f);

    /// <summary>The stand-in shape of an operation piece before its gate model is built.</summary>
    public static Mesh OperationPlaceholder => operationPlaceholder.Value;

    /// <summary>A world node: a round pad of diameter 1 lying flat, top at y = 0.</summary>
    public static Mesh NodePad => nodePad.Value;

    /// <summary>A thin ring of diameter 1 lying flat, to circle a node pad.</summary>
    public static Mesh NodeRing => nodeRing.Value;

    private static Mesh BuildLock()
    {
        // in the face's lower right corner, clear of the bit's digit
        var b = new MeshBuilder();
        float z = -(BitThickness * 0.5f) - 0.018f;
        const float cx = 0.25f, cy = -0.2f;
        MeshFactory.AddRoundedBox(b, new Vector3(cx, cy - 0.035f, z), new Vector3(0.085f, 0.065f, 0.016f), 0.02f, 2);
        const float w = 0.028f, top = cy + 0.1f, x = 0.05f;
        MeshFactory.AddBar(b, new Vector3(cx - x, cy, z), new Vector3(cx - x, top, z), w, w);
        MeshFactory.AddBar(b, new Vector3(cx + x, cy, z), new Vector3(cx + x, top, z), w, w);
        MeshFactory.AddBar(b, new Vector3(cx - x - (w * 0.5f), top, z), new Vector3(cx + x + (w * 0.5f), top, z), w, w);
        return b.ToMesh("LockMarker");
    }

    private static Mesh BuildTransistorBase()
    {
        var b = new MeshBuilder();
        float h = TransistorSize * 0.5f, t = TransistorThickness * 0.5f;
        MeshFactory.AddRoundedBox(b, Vector3.Zero, new Vector3(h, h, t), 0.06f, 3);

        // a raised frame around the pad
        float f = 0.22f, w = 0.035f, z = -t - 0.012f;
        MeshFactory.AddBar(b, new Vector3(-f - (w * 0.5f), f, z), new Vector3(f + (w * 0.5f), f, z), w, 0.03f);
        MeshFactory.AddBar(b, new Vector3(-f - (w * 0.5f), -f, z), new Vector3(f + (w * 0.5f), -f, z), w, 0.03f);
        MeshFactory.AddBar(b, new Vector3(-f, -f, z), new Vector3(-f, f, z), w, 0.03f);
        MeshFactory.AddBar(b, new Vector3(f, -f, z), new Vector3(f, f, z), w, 0.03f);

        // four contact studs in the corners
        float c = h - 0.07f;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -c : c, sy = (i & 2) == 0 ? -c : c;
            MeshFactory.AddRoundedBox(b, new Vector3(sx, sy, -t - 0.008f), new Vector3(0.025f, 0.025f, 0.012f), 0.01f, 1);
        }

        return b.ToMesh("TransistorBase");
    }

    private static Mesh BuildNodePad()
    {
        var b = new MeshBuilder();
        var outline = Polygon.Arc(Vector2.Zero, 0.5f, 0f, 360f, 48);
        outline.RemoveAt(outline.Count - 1);
        MeshFactory.AddExtrusion(b, outline, -0.08f, 0f, 0.03f, 40f);
        return b.ToMesh("NodePad");
    }
}

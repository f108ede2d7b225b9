using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The parts of the logic-gate models, lying flat in the horizontal plane around y = 0 within
/// ±<see cref="HalfFootprint"/> in X and Z. A gate points along +X: its two inputs enter from −X
/// through a fork and its output leaves at +X, so it reads as one link in a chain of bits. Shapes
/// follow the schematic symbols: AND a D, OR a curved shield, XOR a shield with an extra arc behind
/// it, and the negated gates the same with an inverter bubble at the output.
/// </summary>
public static class GateMeshes
{
    public const float HalfFootprint = 0.3f;
    public const float BodyBottom = -0.035f;
    public const float BodyTop = 0.045f;
    public const float Bevel = 0.014f;
    public const float LabelDepth = 0.005f;

    /// <summary>Plate pixels around the letters of a gate's name.</summary>
    public const int LabelMargin = 1;

    private const float LeadWidth = 0.032f;
    private const float LeadHeight = 0.03f;
    private const float InputZ = 0.09f;
    private const float BubbleRadius = 0.038f;
    private const float BubbleTube = 0.014f;

    private const int Count = 7;
    private const int NotSlot = 6;

    private static readonly Shape[] Shapes =
    [
        // AND
        new(Kind.D, Back: -0.21f, Tip: 0.21f, HalfWidth: 0.19f, Bulge: 0f, Arc: false, Bubble: false, ForkX: -0.262f, LabelX: -0.01f, Pixel: 0.02f, Text: "AND"),

        // OR
        new(Kind.Shield, Back: -0.21f, Tip: 0.23f, HalfWidth: 0.19f, Bulge: 0.07f, Arc: false, Bubble: false, ForkX: -0.262f, LabelX: -0.005f, Pixel: 0.022f, Text: "OR"),

        // XOR
        new(Kind.Shield, Back: -0.16f, Tip: 0.24f, HalfWidth: 0.18f, Bulge: 0.065f, Arc: true, Bubble: false, ForkX: -0.272f, LabelX: 0.035f, Pixel: 0.0205f, Text: "XOR"),

        // NAND
        new(Kind.D, Back: -0.235f, Tip: 0.14f, HalfWidth: 0.18f, Bulge: 0f, Arc: false, Bubble: true, ForkX: -0.272f, LabelX: -0.055f, Pixel: 0.0165f, Text: "NAND"),

        // NOR
        new(Kind.Shield, Back: -0.235f, Tip: 0.15f, HalfWidth: 0.18f, Bulge: 0.065f, Arc: false, Bubble: true, ForkX: -0.272f, LabelX: -0.045f, Pixel: 0.018f, Text: "NOR"),

        // NXOR
        new(Kind.Shield, Back: -0.185f, Tip: 0.15f, HalfWidth: 0.17f, Bulge: 0.06f, Arc: true, Bubble: true, ForkX: -0.282f, LabelX: -0.01f, Pixel: 0.0135f, Text: "NXOR"),

        // NOT: a triangle with its bubble; no operation value selects it
        new(Kind.Triangle, Back: -0.2f, Tip: 0.15f, HalfWidth: 0.17f, Bulge: 0f, Arc: false, Bubble: true, ForkX: -0.262f, LabelX: -0.07f, Pixel: 0.0143f, Text: "NOT"),
    ];

    private static readonly Lazy<Mesh>[] bodies = Parts(static s => Body(s));
    private static readonly Lazy<Mesh>[] leads = Parts(static s => Leads(s));
    private static readonly Lazy<Mesh>[] bodiesWithLeads = Parts(static s => Merge(s.Text + "BodyWithLeads", Body(s), Leads(s)));
    private static readonly Lazy<Mesh>[] arcs = Parts(static s => Arc(s));
    private static readonly Lazy<Mesh>[] rings = Parts(static s => Ring(s));
    private static readonly Lazy<Mesh>[] cores = Parts(static s => Core(s));
    private static readonly Lazy<Mesh>[] bubbles = Parts(static s => Merge(s.Text + "Bubble", Ring(s), Core(s)));
    private static readonly Lazy<Mesh>[] labels = Parts(static s => LabelPlate.Build(s.Text, s.Pixel, LabelDepth, LabelMargin));
    private static readonly Lazy<Mesh>[] backings = Parts(static s => LabelBacking(s));

    private enum Kind
    {
        D,
        Shield,
        Triangle,
    }

    /// <summary>The gate's body: its symbol shape, bevelled.</summary>
    public static Mesh Body(Types.OPERATIONS operation) => bodies[Slot(operation)].Value;

    /// <summary>The wires: the input fork from −X into the body and the output from the tip (or bubble) to +X.</summary>
    public static Mesh Leads(Types.OPERATIONS operation) => leads[Slot(operation)].Value;

    public static Mesh BodyWithLeads(Types.OPERATIONS operation) => bodiesWithLeads[Slot(operation)].Value;

    /// <summary>The extra arc behind the body of XOR and NXOR (empty for the other gates).</summary>
    public static Mesh ExtraArc(Types.OPERATIONS operation) => arcs[Slot(operation)].Value;

    /// <summary>The ring of the inverter bubble at the output (empty for gates without one).</summary>
    public static Mesh BubbleRing(Types.OPERATIONS operation) => rings[Slot(operation)].Value;

    /// <summary>The glowing dot inside the inverter ring.</summary>
    public static Mesh BubbleCore(Types.OPERATIONS operation) => cores[Slot(operation)].Value;

    /// <summary>Ring and dot of the inverter bubble as one mesh.</summary>
    public static Mesh Bubble(Types.OPERATIONS operation) => bubbles[Slot(operation)].Value;

    /// <summary>The operation's name cut out of a thin dark plate, centred on the origin (see <see cref="LabelPlate"/>).</summary>
    public static Mesh Label(Types.OPERATIONS operation) => labels[Slot(operation)].Value;

    /// <summary>The size of an operation's plate (x, z) and of its letter pixels.</summary>
    public static (System.Numerics.Vector2 Plate, float Pixel) LabelSize(Types.OPERATIONS operation)
    {
        var shape = Shapes[Slot(operation)];
        return (LabelPlate.Size(shape.Text, shape.Pixel, LabelMargin), shape.Pixel);
    }

    /// <summary>A flat slab under the plate's letters, just beneath the plate: lit as the body, it shows through the letters where a grown plate reaches past the body.</summary>
    public static Mesh LabelBacking(Types.OPERATIONS operation) => backings[Slot(operation)].Value;

    /// <summary>Where the label sits on the model: on top of the body, over its widest part.</summary>
    public static Vector3 LabelPosition(Types.OPERATIONS operation) => new(Shapes[Slot(operation)].LabelX, BodyTop - 0.002f, 0f);

    public static Mesh NotBody => bodies[NotSlot].Value;

    public static Mesh NotLeads => leads[NotSlot].Value;

    public static Mesh NotBubble => bubbles[NotSlot].Value;

    public static Mesh NotLabel => labels[NotSlot].Value;

    public static Vector3 NotLabelPosition => new(Shapes[NotSlot].LabelX, BodyTop - 0.002f, 0f);

    /// <summary>The outline of a gate's body in the horizontal plane (x, z).</summary>
    public static List<Vector2> Outline(Types.OPERATIONS operation) => Outline(Shapes[Slot(operation)]);

    private static int Slot(Types.OPERATIONS operation) => (int)operation is >= 0 and < 6 ? (int)operation : 0;

    private static Lazy<Mesh>[] Parts(Func<Shape, Mesh> make)
    {
        var list = new Lazy<Mesh>[Count];
        for (int i = 0; i < Count; i++)
        {
            var shape = Shapes[i];
            list[i] = new Lazy<Mesh>(() => make(shape));
        }

        return list;
    }

    private static List<Vector2> Outline(Shape s)
    {
        var outline = new List<Vector2>();
        switch (s.Kind)
        {
            case Kind.D:
            {
                float cx = s.Tip - s.HalfWidth;
                Polygon.AppendPath(outline, [new(s.Back, -s.HalfWidth), new(cx, -s.HalfWidth)]);
                Polygon.AppendPath(outline, Polygon.Arc(new Vector2(cx, 0f), s.HalfWidth, -90f, 90f, 24));
                Polygon.AppendPath(outline, [new(s.Back, s.HalfWidth)]);
                break;
            }

            case Kind.Shield:
            {
                float cx = s.Back + (0.6f * (s.Tip - s.Back));
                Polygon.AppendPath(outline, Polygon.Bezier(new(s.Back, s.HalfWidth), new(cx, s.HalfWidth), new(s.Tip, 0f), 14));
                Polygon.AppendPath(outline, Polygon.Bezier(new(s.Tip, 0f), new(cx, -s.HalfWidth), new(s.Back, -s.HalfWidth), 14));
                Polygon.AppendPath(outline, BackCurve(s, 0f));
                break;
            }

            default:
                Polygon.AppendPath(outline, [new(s.Back, -s.HalfWidth), new(s.Tip, 0f), new(s.Back, s.HalfWidth)]);
                break;
        }

        return outline;
    }

    /// <summary>The shield's concave back from −z to +z, shifted along x by <paramref name="dx"/>.</summary>
    private static List<Vector2> BackCurve(Shape s, float dx) =>
        Polygon.Bezier(new(s.Back + dx, -s.HalfWidth), new(s.Back + dx + (2f * s.Bulge), 0f), new(s.Back + dx, s.HalfWidth), 12);

    /// <summary>How far the back of the body lies at the height of the inputs.</summary>
    private static float BackAtInputs(Shape s) => s.Kind == Kind.Shield
        ? s.Back + (s.Bulge * (1f - (InputZ / s.HalfWidth * (InputZ / s.HalfWidth)))) + 0.02f
        : s.Back + 0.02f;

    private static float OutputX(Shape s) => s.Bubble ? s.Tip + (2f * (BubbleRadius + BubbleTube)) - 0.004f : s.Tip - 0.01f;

    private static Mesh LabelBacking(Shape s)
    {
        var letters = LabelPlate.Size(s.Text, s.Pixel, 0);
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0f, -0.0025f, 0f), new Vector3(letters.X * 0.5f, 0.0015f, letters.Y * 0.5f));
        return b.ToMesh(s.Text + "LabelBacking");
    }

    private static Mesh Body(Shape s) =>
        MeshFactory.Extrude(Outline(s), BodyBottom, BodyTop, Bevel, 35f, s.Text + "Body");

    private static Mesh Leads(Shape s)
    {
        var b = new MeshBuilder();
        float h = HalfFootprint, w = LeadWidth, y = 0f;
        MeshFactory.AddBar(b, new Vector3(-h, y, 0f), new Vector3(s.ForkX, y, 0f), w, LeadHeight);
        MeshFactory.AddBar(b, new Vector3(s.ForkX, y, -InputZ - (w * 0.5f)), new Vector3(s.ForkX, y, InputZ + (w * 0.5f)), w, LeadHeight);
        float inputEnd = BackAtInputs(s);
        MeshFactory.AddBar(b, new Vector3(s.ForkX - (w * 0.5f), y, InputZ), new Vector3(inputEnd, y, InputZ), w, LeadHeight);
        MeshFactory.AddBar(b, new Vector3(s.ForkX - (w * 0.5f), y, -InputZ), new Vector3(inputEnd, y, -InputZ), w, LeadHeight);
        MeshFactory.AddBar(b, new Vector3(OutputX(s), y, 0f), new Vector3(h, y, 0f), w, LeadHeight);
        return b.ToMesh(s.Text + "Leads");
    }

    private static Mesh Arc(Shape s)
    {
        if (!s.Arc)
        {
            return new MeshBuilder().ToMesh(s.Text + "Arc");
        }

        const float offset = -0.058f, thickness = 0.028f;
        var band = new List<Vector2>();
        Polygon.AppendPath(band, BackCurve(s, offset - (thickness * 0.5f)));
        var inner = BackCurve(s, offset + (thickness * 0.5f));
        inner.Reverse();
        Polygon.AppendPath(band, inner);
        return MeshFactory.Extrude(band, BodyBottom, BodyTop - 0.01f, 0.008f, 35f, s.Text + "Arc");
    }

    private static Vector3 BubbleCenter(Shape s) => new(s.Tip + BubbleRadius + BubbleTube - 0.004f, 0.004f, 0f);

    private static Mesh Ring(Shape s)
    {
        var b = new MeshBuilder();
        if (s.Bubble)
        {
            MeshFactory.AddTorus(b, BubbleCenter(s), BubbleRadius, BubbleTube, 28, 10);
        }

        return b.ToMesh(s.Text + "BubbleRing");
    }

    private static Mesh Core(Shape s)
    {
        var b = new MeshBuilder();
        if (s.Bubble)
        {
            MeshFactory.AddCylinder(b, BubbleCenter(s), BubbleRadius - BubbleTube - 0.004f, 0.016f, 16);
        }

        return b.ToMesh(s.Text + "BubbleCore");
    }

    private static Mesh Merge(string name, Mesh a, Mesh b)
    {
        var m = new MeshBuilder();
        m.Append(a);
        m.Append(b);
        return m.ToMesh(name);
    }

    private sealed record Shape(Kind Kind, float Back, float Tip, float HalfWidth, float Bulge, bool Arc, bool Bubble, float ForkX, float LabelX, float Pixel, string Text);
}

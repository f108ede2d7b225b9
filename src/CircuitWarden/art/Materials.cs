using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The shared materials of the game's pieces, made once. They are shared by every renderer that
/// uses them and must never be changed: a piece that animates its look works on its renderer's own
/// copy (<see cref="Renderer.material"/>), blending between these.
/// </summary>
public static class Materials
{
    private const int GateCount = 6;

    private static readonly Lazy<Material> bitOn = new(() => Neon("BitOn", Palette.BitOn, 1f));
    private static readonly Lazy<Material> bitOnHighlight = new(() => Neon("BitOnHighlight", Palette.BitOnHighlight, 1.3f, 0.55f));
    private static readonly Lazy<Material> bitOff = new(() => Neon("BitOff", Palette.BitOff, 1f, 0.15f, lighting: 0.9f));
    private static readonly Lazy<Material> bitOffHighlight = new(() => Neon("BitOffHighlight", Palette.BitOffHighlight, 1f, 0.45f));
    private static readonly Lazy<Material> transistorBase = new(() => Neon("TransistorBase", Palette.TransistorBase, 1f, 0.1f, lighting: 0.95f));
    private static readonly Lazy<Material> transistorHighlight = new(() => Neon("TransistorHighlight", Palette.TransistorHighlight, 1.2f, 0.55f));
    private static readonly Lazy<Material> lockMarker = new(() => Neon("Lock", Palette.Lock, 1f));
    private static readonly Lazy<Material> nodePad = new(() => Neon("NodePad", Palette.NodePad, 0.9f));
    private static readonly Lazy<Material> nodePadCleared = new(() => Neon("NodePadCleared", Palette.NodePadCleared, 1f));
    private static readonly Lazy<Material> nodePadLocked = new(() => Neon("NodePadLocked", Palette.NodePadLocked, 0.9f));
    private static readonly Lazy<Material> tube = new(() => Neon("Tube", Palette.Tube, 1f, 0.7f, lighting: 0.3f));
    private static readonly Lazy<Material> tubeCleared = new(() => Neon("TubeCleared", Palette.TubeCleared, 1f, 0.7f, lighting: 0.3f));
    private static readonly Lazy<Material> floor = new(() => new Material("Floor", Palette.Floor) { lighting = 0.6f, rim = 0f });
    private static readonly Lazy<Material> gridLine = new(() => Neon("GridLine", Palette.GridLine, 1f, 0.6f, lighting: 0f, rim: 0f));
    private static readonly Lazy<Material> ink = new(() => new Material("Ink", Palette.Ink) { lighting = 0.3f, rim = 0.1f });
    private static readonly Lazy<Material> placeholder = new(() => Neon("OperationPlaceholder", Palette.GridLine, 1f, 0.3f));

    private static readonly Lazy<Material[]> gates = new(() => MakeGates(static c => Neon("Operation", c, 0.8f)));
    private static readonly Lazy<Material[]> gateHighlights = new(() => MakeGates(static c => Neon("OperationHighlight", Palette.Lighter(c, 0.15f), 1.2f, 0.55f)));
    private static readonly Lazy<Material[]> inverters = new(() => MakeGates(static c => Neon("OperationInverter", Color.Lerp(Palette.Inverter, c, 0.25f), 0.85f)));
    private static readonly Lazy<Material[]> inverterHighlights = new(() => MakeGates(static c => Neon("InverterHighlight", Palette.Lighter(c, 0.6f), 1.3f, 0.55f)));

    private static readonly Lazy<Material> notGate = new(() => Neon("OperationNOT", Palette.Not, 0.8f));
    private static readonly Lazy<Material> notGateHighlight = new(() => Neon("OperationNOTHighlight", Palette.Lighter(Palette.Not, 0.15f), 1.2f, 0.55f));
    private static readonly Lazy<Material> notInverter = new(() => Neon("OperationNOTInverter", Color.Lerp(Palette.Inverter, Palette.Not, 0.25f), 0.85f));
    private static readonly Lazy<Material> notInverterHighlight = new(() => Neon("OperationNOTInverterHighlight", Palette.Lighter(Palette.Not, 0.6f), 1.3f, 0.55f));

    public static Material BitOn => bitOn.Value;

    public static Material BitOnHighlight => bitOnHighlight.Value;

    public static Material BitOff => bitOff.Value;

    public static Material BitOffHighlight => bitOffHighlight.Value;

    public static Material TransistorBase => transistorBase.Value;

    public static Material TransistorHighlight => transistorHighlight.Value;

    public static Material LockMarker => lockMarker.Value;

    public static Material NodePad => nodePad.Value;

    public static Material NodePadCleared => nodePadCleared.Value;

    public static Material NodePadLocked => nodePadLocked.Value;

    public static Material Tube => tube.Value;

    public static Material TubeCleared => tubeCleared.Value;

    public static Material Floor => floor.Value;

    public static Material GridLine => gridLine.Value;

    /// <summary>Dark, unlit-looking letters on top of glowing pieces.</summary>
    public static Material Ink => ink.Value;

    /// <summary>The stand-in look of an operation piece before its gate model is built.</summary>
    public static Material OperationPlaceholder => placeholder.Value;

    /// <summary>A gate's normal look (matOperation). Values outside the six operations get the AND look.</summary>
    public static Material Operation(Types.OPERATIONS operation) => gates.Value[Slot(operation)];

    /// <summary>A gate's lit look (matHighlight).</summary>
    public static Material OperationHighlight(Types.OPERATIONS operation) => gateHighlights.Value[Slot(operation)];

    /// <summary>The normal look of a gate's inverter bubble (matOperationInverter).</summary>
    public static Material OperationInverter(Types.OPERATIONS operation) => inverters.Value[Slot(operation)];

    /// <summary>The lit look of a gate's inverter bubble (matInverterHighlight).</summary>
    public static Material InverterHighlight(Types.OPERATIONS operation) => inverterHighlights.Value[Slot(operation)];

    public static Material NotOperation => notGate.Value;

    public static Material NotHighlight => notGateHighlight.Value;

    public static Material NotInverter => notInverter.Value;

    public static Material NotInverterHighlight => notInverterHighlight.Value;

    /// <summary>
    /// A neon material that shows about <paramref name="hue"/> × <paramref name="brightness"/> on a lit
    /// face: <paramref name="glowShare"/> of it is glow (emission), the rest lit colour. Keeping the sum
    /// near 1 keeps the hue; brighter looks bloom and turn towards white.
    /// </summary>
    public static Material Neon(string name, Color hue, float brightness, float glowShare = 0.4f, float lighting = 0.7f, float rim = 0.45f) =>
        new(name, (hue * (brightness * (1f - glowShare) / 1.1f)) with { a = hue.a })
        {
            emission = (hue * (brightness * glowShare)) with { a = 1f },
            lighting = lighting,
            rim = rim,
        };

    /// <summary>A neon material: base colour, a glow of the same hue, a soft rim.</summary>
    public static Material Glow(string name, Color color, float glow, float lighting = 0.7f, float rim = 0.45f) =>
        new(name, color) { emission = (color * glow) with { a = 1f }, lighting = lighting, rim = rim };

    private static int Slot(Types.OPERATIONS operation) => (int)operation is >= 0 and < GateCount ? (int)operation : 0;

    private static Material[] MakeGates(Func<Color, Material> make)
    {
        var list = new Material[GateCount];
        for (int i = 0; i < GateCount; i++)
        {
            var op = (Types.OPERATIONS)i;
            var m = make(Palette.Gate(op));
            m.name = m.name + "_" + op;
            list[i] = m;
        }

        return list;
    }
}

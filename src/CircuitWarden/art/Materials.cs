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

    private static readonly Lazy<Material> bitOn = new(() => Glow("BitOn", Palette.BitOn, 0.55f));
    private static readonly Lazy<Material> bitOnHighlight = new(() => Glow("BitOnHighlight", Palette.BitOnHighlight, 1.0f));
    private static readonly Lazy<Material> bitOff = new(() => Glow("BitOff", Palette.BitOff, 0.12f, lighting: 0.9f));
    private static readonly Lazy<Material> bitOffHighlight = new(() => Glow("BitOffHighlight", Palette.BitOffHighlight, 0.6f));
    private static readonly Lazy<Material> transistorBase = new(() => Glow("TransistorBase", Palette.TransistorBase, 0.08f, lighting: 0.95f));
    private static readonly Lazy<Material> transistorHighlight = new(() => Glow("TransistorHighlight", Palette.TransistorHighlight, 0.8f));
    private static readonly Lazy<Material> lockMarker = new(() => Glow("Lock", Palette.Lock, 0.7f));
    private static readonly Lazy<Material> nodePad = new(() => Glow("NodePad", Palette.NodePad, 0.45f));
    private static readonly Lazy<Material> nodePadCleared = new(() => Glow("NodePadCleared", Palette.NodePadCleared, 0.55f));
    private static readonly Lazy<Material> nodePadLocked = new(() => Glow("NodePadLocked", Palette.NodePadLocked, 0.5f));
    private static readonly Lazy<Material> tube = new(() => Glow("Tube", Palette.Tube, 0.8f, lighting: 0.3f));
    private static readonly Lazy<Material> tubeCleared = new(() => Glow("TubeCleared", Palette.TubeCleared, 0.8f, lighting: 0.3f));
    private static readonly Lazy<Material> floor = new(() => new Material("Floor", Palette.Floor) { lighting = 0.6f, rim = 0f });
    private static readonly Lazy<Material> gridLine = new(() => Glow("GridLine", Palette.GridLine, 0.5f, lighting: 0f, rim: 0f));
    private static readonly Lazy<Material> ink = new(() => new Material("Ink", Palette.Ink) { lighting = 0.3f, rim = 0.1f });
    private static readonly Lazy<Material> placeholder = new(() => Glow("OperationPlaceholder", Palette.GridLine, 0.2f));

    private static readonly Lazy<Material[]> gates = new(() => MakeGates(static c => Glow("Operation", c, 0.45f)));
    private static readonly Lazy<Material[]> gateHighlights = new(() => MakeGates(static c => Glow("OperationHighlight", Palette.Lighter(c, 0.2f), 0.85f)));
    private static readonly Lazy<Material[]> inverters = new(() => MakeGates(static c => Glow("OperationInverter", Color.Lerp(Palette.Inverter, c, 0.25f), 0.35f)));
    private static readonly Lazy<Material[]> inverterHighlights = new(() => MakeGates(static c => Glow("InverterHighlight", Palette.Lighter(c, 0.6f), 1.1f)));

    private static readonly Lazy<Material> notGate = new(() => Glow("OperationNOT", Palette.Not, 0.45f));
    private static readonly Lazy<Material> notGateHighlight = new(() => Glow("OperationNOTHighlight", Palette.Lighter(Palette.Not, 0.2f), 0.85f));
    private static readonly Lazy<Material> notInverter = new(() => Glow("OperationNOTInverter", Color.Lerp(Palette.Inverter, Palette.Not, 0.25f), 0.35f));
    private static readonly Lazy<Material> notInverterHighlight = new(() => Glow("OperationNOTInverterHighlight", Palette.Lighter(Palette.Not, 0.6f), 1.1f));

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

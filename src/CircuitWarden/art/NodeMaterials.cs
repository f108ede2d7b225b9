/*
 * Builds the glow materials that a world's node pads, tubes and pipes are drawn with. The
 * materials are made once per instance, as it is constructed, so pieces share them only by holding
 * the same instance. The pad colours are static and feed both these materials and outside readers.
 * A pad's uncleared look is chosen by node type, while the cleared and locked looks are picked by
 * the caller.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The shared looks of node pads, tubes and pipes in a world scene; each node type has its own hue.</summary>
public sealed class NodeMaterials
{
    // the pads' hues, one per kind of node; the colour legend of the info pages draws these very values
    public static readonly Color PuzzleColor = new(0.08f, 0.32f, 0.95f);
    public static readonly Color ClearedColor = new(0.15f, 1f, 0.45f);
    public static readonly Color InfoColor = new(0.95f, 0.8f, 0.25f);
    public static readonly Color MapColor = new(0.65f, 0.45f, 1f);
    public static readonly Color PipeColor = new(1f, 0.5f, 0.15f);
    public static readonly Color EmptyColor = new(0.25f, 0.4f, 0.6f);
    /// <summary>
    /// Taken from the palette, so a change to NodePadLocked there also recolours PadLocked.
    /// </summary>
    public static readonly Color LockedColor = Palette.NodePadLocked;

    public Material PadOn { get; } = Materials.Glow("PadCleared", ClearedColor, 0.3f, 0.5f, 0.3f);

    public Material PadPuzzle { get; } = Materials.Glow("PadPuzzle", PuzzleColor, 0.18f, 0.5f, 0.3f);

    public Material PadInfo { get; } = Materials.Glow("PadInfo", InfoColor, 0.2f, 0.5f, 0.3f);

    public Material PadMap { get; } = Materials.Glow("PadMap", MapColor, 0.2f, 0.5f, 0.3f);

    public Material PadPipe { get; } = Materials.Glow("PadPipe", PipeColor, 0.2f, 0.5f, 0.3f);

    public Material PadEmpty { get; } = Materials.Glow("PadEmpty", EmptyColor, 0.17f);

    public Material PadLocked { get; } = Materials.Glow("PadLocked", LockedColor, 0.2f, 0.5f, 0.3f);

    /// <summary>
    /// Uses the palette's green (0.2, 1, 0.62), not ClearedColor (0.15, 1, 0.45), so retuning
    /// cleared pads leaves cleared tubes as they are.
    /// </summary>
    public Material TubeOn { get; } = Materials.Glow("TubeCleared", Palette.TubeCleared, 0.45f);

    public Material TubeOff { get; } = Materials.Glow("Tube", new Color(0.1f, 0.35f, 0.6f), 0.21f);

    public Material PipeShut { get; } = Materials.Glow("PipeShut", new Color(0.2f, 0.1f, 0.08f), 0.07f);

    public Material PipeOpen { get; } = Materials.Glow("PipeOpen", new Color(1f, 0.65f, 0.2f), 0.70f);

    public Material Base { get; } = Materials.Glow("PadBase", new Color(0.06f, 0.1f, 0.18f), 0.05f);

    public Material Tick { get; } = Materials.Glow("PadTick", new Color(0.3f, 1f, 0.55f), 0.9f, 0.5f, 0.3f);

    public Material Lost { get; } = Materials.Glow("PadLost", Palette.Lost, 0.9f, 0.5f, 0.3f);

    public Material Glyph { get; } = Materials.Glow("PadGlyph", Palette.Text, 0.42f);

    /// <summary>
    /// Both pipe types share one look, and a type without its own arm falls through to PadPuzzle,
    /// so a new node type shows as a puzzle until it gets an arm here.
    /// </summary>
    public Material PadOff(Types.WORLD_NODE_TYPE type) => type switch
    {
        Types.WORLD_NODE_TYPE.INFO => PadInfo,
        Types.WORLD_NODE_TYPE.MAP => PadMap,
        Types.WORLD_NODE_TYPE.PIPE or Types.WORLD_NODE_TYPE.LOCAL_PIPE => PadPipe,
        Types.WORLD_NODE_TYPE.EMPTY => PadEmpty,
        _ => PadPuzzle,
    };
}

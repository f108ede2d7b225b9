using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The game's colours: a dark navy world with neon pieces, one hue per logic gate.</summary>
public static class Palette
{
    public static readonly Color Background = new(0.015f, 0.025f, 0.07f);
    public static readonly Color Ambient = new(0.22f, 0.26f, 0.40f);
    public static readonly Color Floor = new(0.025f, 0.045f, 0.10f);
    public static readonly Color GridLine = new(0.06f, 0.20f, 0.42f);
    /// <summary>
    /// Also colours the node glyphs through NodeMaterials.Glyph.
    /// </summary>
    public static readonly Color Text = new(0.80f, 0.95f, 1.00f);
    public static readonly Color TextDim = new(0.40f, 0.55f, 0.70f);
    public static readonly Color Ink = new(0.015f, 0.02f, 0.05f);

    public static readonly Color BitOn = new(0.20f, 1.00f, 0.62f);
    public static readonly Color BitOnHighlight = new(0.80f, 1.00f, 0.92f);
    public static readonly Color BitOff = new(0.09f, 0.15f, 0.24f);
    public static readonly Color BitOffHighlight = new(0.35f, 0.62f, 0.85f);

    public static readonly Color TransistorBase = new(0.13f, 0.17f, 0.28f);
    public static readonly Color TransistorHighlight = new(0.45f, 0.80f, 1.00f);
    /// <summary>
    /// All the padlock materials in PadlockArt.Looks derive from this. The shackle, mixed 60%
    /// towards (1, 0.9, 0.6), comes to about (1, 0.71, 0.43).
    /// </summary>
    public static readonly Color Lock = new(1.00f, 0.42f, 0.18f);

    /// <summary>A lost list: its verdict on the puzzle screen and its mark in the world, never the green of a win.</summary>
    public static readonly Color Lost = new(1.00f, 0.28f, 0.22f);

    public static readonly Color NodePad = new(0.10f, 0.55f, 0.95f);
    /// <summary>
    /// Same values as BitOn and TubeCleared but a separate field, so the three must be edited
    /// together to keep matching. It colours the clear burst; the cleared pad, NodeMaterials.PadOn,
    /// has its own green.
    /// </summary>
    public static readonly Color NodePadCleared = new(0.20f, 1.00f, 0.62f);
    public static readonly Color NodePadLocked = new(1.00f, 0.30f, 0.30f);
    public static readonly Color Tube = new(0.15f, 0.75f, 1.00f);
    public static readonly Color TubeCleared = new(0.20f, 1.00f, 0.62f);

    /// <summary>
    /// Gate returns the six hues from here to Nxor, one per operation.
    /// </summary>
    public static readonly Color And = new(0.20f, 0.55f, 1.00f);
    public static readonly Color Or = new(1.00f, 0.45f, 0.06f);
    public static readonly Color Xor = new(1.00f, 0.25f, 0.80f);
    public static readonly Color Nand = new(0.62f, 0.38f, 1.00f);
    public static readonly Color Nor = new(1.00f, 0.86f, 0.18f);
    public static readonly Color Nxor = new(1.00f, 0.18f, 0.26f);
    /// <summary>
    /// Not and Inverter are outside Gate's mapping, so code that needs them must name them
    /// directly.
    /// </summary>
    public static readonly Color Not = new(0.30f, 0.95f, 0.95f);
    public static readonly Color Inverter = new(0.92f, 0.96f, 1.00f);

    /// <summary>The hue of an operation's gate; a neutral grey for values outside the six operations.</summary>
    public static Color Gate(Types.OPERATIONS operation) => operation switch
    {
        Types.OPERATIONS.AND => And,
        Types.OPERATIONS.OR => Or,
        Types.OPERATIONS.XOR => Xor,
        Types.OPERATIONS.NAND => Nand,
        Types.OPERATIONS.NOR => Nor,
        Types.OPERATIONS.NXOR => Nxor,
        _ => Color.gray,
    };

    /// <summary>A colour made brighter by mixing towards white.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.white, amount).WithAlpha(c.a);
}

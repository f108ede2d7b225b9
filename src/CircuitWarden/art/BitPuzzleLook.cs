using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>Colours of the bit-puzzle screen's interface, taken from the game's palette.</summary>
public static class BitPuzzleLook
{
    public static readonly Color Background = Palette.Background;
    public static readonly Color On = Palette.BitOn;
    public static readonly Color OffFill = new(0.12f, 0.2f, 0.3f);
    public static readonly Color OffText = Palette.TextDim;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Text = Palette.Text;
    public static readonly Color Accent = Palette.Tube;
    public static readonly Color Panel = new(0.03f, 0.07f, 0.14f, 1f);

    /// <summary>
    /// A gate that takes part in no transistor's line (a row link on a board without row
    /// transistors, a column link on one without column transistors): one dim slate for its body
    /// and leads, a muted grey for its letters, so that it reads as counting for nothing.
    /// </summary>
    public static readonly Material InertGate = Materials.Glow("InertGate", new Color(0.13f, 0.16f, 0.22f), 0.04f, 0.6f, 0.2f);
    public static readonly Material InertLetters = Materials.Glow("InertGateLetters", new Color(0.42f, 0.47f, 0.56f), 0.1f, 0.6f, 0.2f);

    /// <summary>The floor grid, kept faint so that it stays behind the pieces.</summary>
    public static readonly Material Grid = Toned(Materials.GridLine, 0.45f);

    private static Material Toned(Material source, float k)
    {
        var m = new Material(source) { name = source.name + " (board)" };
        m.color = (source.color * k).WithAlpha(source.color.a);
        m.emission = source.emission * k;
        return m;
    }
}

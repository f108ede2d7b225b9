using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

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

    /// <summary>The floor grid, kept faint so that it stays behind the pieces.</summary>
    public static readonly Material Grid = Toned(Materials.GridLine, 0.45f);

    /// <summary>
    /// The same flat mesh drawn from both sides. Flat floor meshes are seen from above here and
    /// must not depend on which way their triangles wind.
    /// </summary>
    public static Mesh TwoSided(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var t = mesh.Triangles;
        var both = new int[t.Length * 2];
        t.CopyTo(both, 0);
        for (int k = 0; k < t.Length; k += 3)
        {
            both[t.Length + k] = t[k];
            both[t.Length + k + 1] = t[k + 2];
            both[t.Length + k + 2] = t[k + 1];
        }

        return new Mesh(mesh.Name + " (two-sided)", mesh.Vertices, mesh.Normals, both, mesh.UV);
    }

    private static Material Toned(Material source, float k)
    {
        var m = new Material(source) { name = source.name + " (board)" };
        m.color = (source.color * k).WithAlpha(source.color.a);
        m.emission = source.emission * k;
        return m;
    }
}

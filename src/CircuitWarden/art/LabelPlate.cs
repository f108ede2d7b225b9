using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// A gate's name as a thin dark plate with the letters cut out of it: the letters show the gate's
/// own body beneath, so they take its look (bright on the dark plate when unlit, pale when lit)
/// and the label stays one mesh in one material. The plate lies in the horizontal plane from
/// y = 0 to <c>depth</c>, reads along +X with letter tops towards +Z, is centred on the origin and
/// reaches <c>margin</c> pixels past the letters, its corners cut.
/// </summary>
public static class LabelPlate
{
    /// <summary>Width and depth (X, Z) of the plate.</summary>
    public static Vector2 Size(string text, float pixel, int margin)
    {
        var letters = Letters(text);
        return new Vector2(letters.GetLength(0) + (2 * margin), letters.GetLength(1) + (2 * margin)) * pixel;
    }

    public static Mesh Build(string text, float pixel, float depth, int margin)
    {
        var letters = Letters(text);
        int cols = letters.GetLength(0) + (2 * margin), rows = letters.GetLength(1) + (2 * margin);
        float x0 = -cols * pixel * 0.5f, z0 = rows * pixel * 0.5f;
        var b = new MeshBuilder();
        for (int y = 0; y < rows; y++)
        {
            // one block per run of plate cells in the row
            int x = 0;
            while (x < cols)
            {
                if (!IsPlate(letters, margin, cols, rows, x, y))
                {
                    x++;
                    continue;
                }

                int start = x;
                while (x < cols && IsPlate(letters, margin, cols, rows, x, y))
                {
                    x++;
                }

                float left = x0 + (start * pixel), right = x0 + (x * pixel);
                float top = z0 - (y * pixel), bottom = top - pixel;
                MeshFactory.AddBox(
                    b,
                    new Vector3((left + right) * 0.5f, depth * 0.5f, (top + bottom) * 0.5f),
                    new Vector3((right - left) * 0.5f, depth * 0.5f, pixel * 0.5f));
            }
        }

        return b.ToMesh("Plate:" + text);
    }

    /// <summary>The gate names in the compact letters, any other text in the label font.</summary>
    private static bool[,] Letters(string text) => GateLetters.Covers(text) ? GateLetters.Pixels(text) : GlyphText.Pixels(text);

    private static bool IsPlate(bool[,] letters, int margin, int cols, int rows, int x, int y)
    {
        bool corner = (x == 0 || x == cols - 1) && (y == 0 || y == rows - 1);
        if (corner)
        {
            return false;
        }

        int lx = x - margin, ly = y - margin;
        bool inLetters = lx >= 0 && ly >= 0 && lx < letters.GetLength(0) && ly < letters.GetLength(1);
        return !inLetters || !letters[lx, ly];
    }
}

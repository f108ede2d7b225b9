namespace CircuitWarden.Art;

/// <summary>
/// A compact pixel font (5 rows, 3 or 4 columns) for the letters of the gate names. With fewer
/// pixels per letter than <see cref="GlyphFont"/> each pixel can be drawn larger on the small
/// gate bodies, so the names stay readable on big boards and small windows.
/// </summary>
public static class GateLetters
{
    public const int Height = 5;

    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['X'] = ["#.#", "#.#", ".#.", "#.#", "#.#"],
    };

    /// <summary>True when every character of the text has a compact letter.</summary>
    public static bool Covers(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if (!Letters.ContainsKey(c))
            {
                return false;
            }
        }

        return text.Length > 0;
    }

    /// <summary>The text's pixel grid, [column, row] with row 0 at the top, one blank column between letters.</summary>
    public static bool[,] Pixels(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int cols = -1;
        foreach (char c in text)
        {
            cols += Letters[c][0].Length + 1;
        }

        var grid = new bool[Math.Max(cols, 0), Height];
        int x0 = 0;
        foreach (char c in text)
        {
            var rows = Letters[c];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < rows[y].Length; x++)
                {
                    grid[x0 + x, y] = rows[y][x] == '#';
                }
            }

            x0 += rows[0].Length + 1;
        }

        return grid;
    }
}

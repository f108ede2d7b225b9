using CircuitWarden.Core;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>Small boards written as text for tests.</summary>
internal static class TestPuzzles
{
    /// <summary>
    /// A board of W x H bits. <paramref name="rows"/> lists the rows from the top row (j = H-1) down,
    /// one character per bit: '0' off, '1' on, 'L' locked off, 'K' locked on. Every link gets
    /// <paramref name="op"/>; <paramref name="sides"/> holds T, B, L, R for the transistor sides.
    /// </summary>
    public static Puzzle Board(string[] rows, Types.OPERATIONS op, string sides)
    {
        int h = rows.Length;
        int w = rows[0].Length;
        var p = new Puzzle
        {
            bits = new bool[w, h],
            locks = new bool[w, h],
            rowOperations = new Types.OPERATIONS[w - 1, h],
            columnOperations = new Types.OPERATIONS[w, h - 1],
            transistorsTop = sides.Contains('T'),
            transistorsBottom = sides.Contains('B'),
            transistorsLeft = sides.Contains('L'),
            transistorsRight = sides.Contains('R'),
            bitWidth = w,
            bitHeight = h,
        };
        for (int j = 0; j < h; j++)
        {
            string row = rows[h - 1 - j];
            for (int i = 0; i < w; i++)
            {
                p.bits[i, j] = row[i] is '1' or 'K';
                p.locks[i, j] = row[i] is 'L' or 'K';
            }
        }

        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                if (i < w - 1)
                {
                    p.rowOperations[i, j] = op;
                }

                if (j < h - 1)
                {
                    p.columnOperations[i, j] = op;
                }
            }
        }

        return p;
    }

    public static PuzzleList List(Types.PuzzleType kind, int timeLimit, int moveLimit, params Puzzle[] puzzles) =>
        new() { puzzles = puzzles, puzzleType = kind, timeLimit = timeLimit, moveLimit = moveLimit };

    /// <summary>Two off bits side by side under AND with a right transistor: solved by two taps.</summary>
    public static Puzzle TwoTaps() => Board(["00"], Types.OPERATIONS.AND, "R");
}

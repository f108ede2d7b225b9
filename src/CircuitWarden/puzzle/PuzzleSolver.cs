using System.Numerics;
using CircuitWarden.Core;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Finds the fewest bit toggles that turn every transistor of a board on. Toggling a bit twice
/// cancels, so a solution is a subset of the unlocked bits.
/// </summary>
/// <remarks>
/// Row transistors only see the bits of their row, column transistors only the bits of their
/// column. The search therefore runs row by row (row 0 first): each row takes one of the bit
/// patterns that satisfy its own left and right transistors, and the state carried between rows
/// is, per column, the running fold of the top transistor (one bit) and the pending part of the
/// bottom transistor's fold as a function bool -> bool (two bits: its value at false and at true).
/// A dynamic programme over these states keeps the cheapest way to reach each one; at most
/// 2^(3W) states, in practice far fewer.
/// </remarks>
public static class PuzzleSolver
{
    /// <summary>Widest board the solver takes (the carried state must fit the tables).</summary>
    public const int MaxWidth = 6;

    public const int MaxHeight = 16;

    /// <summary>Solves one board of a puzzle list.</summary>
    public static PuzzleSolution Solve(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Solve(puzzle.bits, puzzle.locks, puzzle.rowOperations, puzzle.columnOperations, puzzle.transistorsTop, puzzle.transistorsBottom, puzzle.transistorsLeft, puzzle.transistorsRight);
    }

    /// <summary>
    /// As <see cref="Solve(Puzzle)"/>, run on the board turned over its diagonal (columns as rows) when
    /// that carries less state from row to row: the same fewest moves, though perhaps another of the
    /// shortest solutions. A board whose transistors sit mostly at the top and bottom is solved that
    /// way hundreds of times faster.
    /// </summary>
    public static PuzzleSolution SolveEitherWay(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return SolveEitherWay(puzzle.bits, puzzle.locks, puzzle.rowOperations, puzzle.columnOperations, puzzle.transistorsTop, puzzle.transistorsBottom, puzzle.transistorsLeft, puzzle.transistorsRight);
    }

    /// <inheritdoc cref="SolveEitherWay(Puzzle)"/>
    public static PuzzleSolution SolveEitherWay(
        bool[,] bits,
        bool[,] locks,
        Types.OPERATIONS[,] rowOperations,
        Types.OPERATIONS[,] columnOperations,
        bool transistorsTop,
        bool transistorsBottom,
        bool transistorsLeft,
        bool transistorsRight)
    {
        ArgumentNullException.ThrowIfNull(bits);
        ArgumentNullException.ThrowIfNull(locks);
        ArgumentNullException.ThrowIfNull(rowOperations);
        ArgumentNullException.ThrowIfNull(columnOperations);
        int w = bits.GetLength(0);
        int h = bits.GetLength(1);

        // the state carried across rows: one bit per column for a top transistor, two for a bottom one
        int across = w * ((transistorsTop ? 1 : 0) + (transistorsBottom ? 2 : 0));
        int down = h * ((transistorsRight ? 1 : 0) + (transistorsLeft ? 2 : 0));
        bool fits = w > 1 && h > 1 && h <= MaxWidth && w <= MaxHeight
            && locks.GetLength(0) == w && locks.GetLength(1) == h
            && rowOperations.GetLength(0) == w - 1 && rowOperations.GetLength(1) == h
            && columnOperations.GetLength(0) == w && columnOperations.GetLength(1) == h - 1;
        if (down >= across || !fits)
        {
            return Solve(bits, locks, rowOperations, columnOperations, transistorsTop, transistorsBottom, transistorsLeft, transistorsRight);
        }

        // Turned over: bit (i, j) goes to (j, i); a row's fold from column 0 (the right transistor)
        // becomes a column's fold from row 0 (the top one), the left transistor the bottom one.
        var tBits = new bool[h, w];
        var tLocks = new bool[h, w];
        var tRows = new Types.OPERATIONS[h - 1, w];
        var tColumns = new Types.OPERATIONS[h, w - 1];
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                tBits[j, i] = bits[i, j];
                tLocks[j, i] = locks[i, j];
                if (j < h - 1)
                {
                    tRows[j, i] = columnOperations[i, j];
                }

                if (i < w - 1)
                {
                    tColumns[j, i] = rowOperations[i, j];
                }
            }
        }

        var turned = Solve(tBits, tLocks, tRows, tColumns, transistorsRight, transistorsLeft, transistorsBottom, transistorsTop);
        if (!turned.Solvable)
        {
            return turned;
        }

        var toggles = new (int Column, int Row)[turned.Toggles.Count];
        for (int k = 0; k < toggles.Length; k++)
        {
            toggles[k] = (turned.Toggles[k].Row, turned.Toggles[k].Column);
        }

        return new PuzzleSolution(true, turned.MinMoves, toggles);
    }

    /// <summary>True when the board is solved as it starts.</summary>
    public static bool IsSolvedAtStart(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return IsSolved(puzzle.bits, puzzle.rowOperations, puzzle.columnOperations, puzzle.transistorsTop, puzzle.transistorsBottom, puzzle.transistorsLeft, puzzle.transistorsRight);
    }

    /// <summary>
    /// Solves a board given as its grids: bits and locks [W, H], row operations [W-1, H], column
    /// operations [W, H-1], and the four transistor sides.
    /// </summary>
    public static PuzzleSolution Solve(
        bool[,] bits,
        bool[,] locks,
        Types.OPERATIONS[,] rowOperations,
        Types.OPERATIONS[,] columnOperations,
        bool transistorsTop,
        bool transistorsBottom,
        bool transistorsLeft,
        bool transistorsRight)
    {
        ArgumentNullException.ThrowIfNull(bits);
        ArgumentNullException.ThrowIfNull(locks);
        ArgumentNullException.ThrowIfNull(rowOperations);
        ArgumentNullException.ThrowIfNull(columnOperations);
        int w = bits.GetLength(0);
        int h = bits.GetLength(1);
        if (w < 1 || h < 1 || w > MaxWidth || h > MaxHeight)
        {
            throw new ArgumentException("Board size " + w + "x" + h + " is outside what the solver takes.", nameof(bits));
        }

        if (locks.GetLength(0) != w || locks.GetLength(1) != h
            || rowOperations.GetLength(0) != w - 1 || rowOperations.GetLength(1) != h
            || columnOperations.GetLength(0) != w || columnOperations.GetLength(1) != h - 1)
        {
            throw new ArgumentException("The grids of the board do not match its size.", nameof(bits));
        }

        // Per row: the start pattern, the mask of bits that may be toggled, and the patterns that
        // satisfy the row's own transistors.
        var candidates = new int[h][];
        var start = new int[h];
        for (int j = 0; j < h; j++)
        {
            int free = 0;
            for (int i = 0; i < w; i++)
            {
                if (bits[i, j])
                {
                    start[j] |= 1 << i;
                }

                if (!locks[i, j])
                {
                    free |= 1 << i;
                }
            }

            var list = new List<int>();
            for (int pattern = 0; pattern < 1 << w; pattern++)
            {
                if (((pattern ^ start[j]) & ~free) != 0)
                {
                    continue;
                }

                if (transistorsRight && !RightFold(pattern, j, w, rowOperations))
                {
                    continue;
                }

                if (transistorsLeft && !LeftFold(pattern, j, w, rowOperations))
                {
                    continue;
                }

                list.Add(pattern);
            }

            if (list.Count == 0)
            {
                return PuzzleSolution.Unsolvable;
            }

            candidates[j] = [.. list];
        }

        // State per column i: bit 3i = top fold so far, bits 3i+1 / 3i+2 = pending bottom function
        // at false / at true. The identity function (f(0)=0, f(1)=1) starts every column.
        int identity = 0;
        for (int i = 0; i < w; i++)
        {
            identity |= 1 << ((3 * i) + 2);
        }

        // Each row keeps the states it reaches in the order first reached, with the cheapest cost
        // and the way there (the slot of the state it came from in the row before, and the row's
        // pattern). A dense table finds a state's slot in the row being built; only the entries
        // touched are cleared again, so a wide board costs what it reaches, not 2^(3W) per row.
        var rows = PuzzleSolverTables.Get(h, 1 << (3 * w));
        var slotOf = rows.SlotOf;
        var steps = rows.Steps;

        for (int j = 0; j < h; j++)
        {
            bool last = j == h - 1;
            var row = rows.Rows[j];
            row.Clear();
            FillSteps(steps, j, w, h, transistorsTop, transistorsBottom, columnOperations);

            int sourceCount = j == 0 ? 1 : rows.Rows[j - 1].Count;
            for (int s = 0; s < sourceCount; s++)
            {
                int state = j == 0 ? identity : rows.Rows[j - 1].States[s];
                int baseCost = j == 0 ? 0 : rows.Rows[j - 1].Costs[s];
                foreach (int pattern in candidates[j])
                {
                    int moves = baseCost + BitOperations.PopCount((uint)(pattern ^ start[j]));
                    // the row's step, two columns at a time: (3 + 3 state bits, 2 pattern bits) -> 6 state bits,
                    // or on the last row 1 when both columns' transistors end on
                    int step0 = steps[(state & 63) << 2 | (pattern & 3)];
                    int step1 = steps[256 + ((state >> 6 & 63) << 2 | (pattern >> 2 & 3))];
                    int step2 = steps[512 + ((state >> 12 & 63) << 2 | (pattern >> 4 & 3))];
                    int newState = last
                        ? (step0 & step1 & step2) != 0 ? 0 : -1
                        : step0 | step1 << 6 | step2 << 12;
                    if (newState < 0)
                    {
                        continue;
                    }

                    int slot = slotOf[newState] - 1;
                    if (slot < 0)
                    {
                        slotOf[newState] = row.Add(newState, moves, s, pattern);
                    }
                    else if (moves < row.Costs[slot])
                    {
                        row.Costs[slot] = moves;
                        row.FromSlots[slot] = s;
                        row.Patterns[slot] = pattern;
                    }
                }
            }

            for (int k = 0; k < row.Count; k++)
            {
                slotOf[row.States[k]] = 0;
            }

            if (row.Count == 0)
            {
                return PuzzleSolution.Unsolvable;
            }
        }

        // The last row collapses every accepted path into state 0, its only state.
        var lastRow = rows.Rows[h - 1];
        int at = -1;
        for (int k = 0; k < lastRow.Count; k++)
        {
            if (lastRow.States[k] == 0)
            {
                at = k;
            }
        }

        if (at < 0)
        {
            return PuzzleSolution.Unsolvable;
        }

        int minMoves = lastRow.Costs[at];
        var toggles = new List<(int Column, int Row)>();
        for (int j = h - 1; j >= 0; j--)
        {
            var row = rows.Rows[j];
            int pattern = row.Patterns[at];
            int diff = pattern ^ start[j];
            for (int i = 0; i < w; i++)
            {
                if ((diff & (1 << i)) != 0)
                {
                    toggles.Add((i, j));
                }
            }

            at = row.FromSlots[at];
        }

        toggles.Reverse();
        return new PuzzleSolution(true, minMoves, [.. toggles]);
    }

    /// <summary>True when every present transistor of the board is on for the given bits.</summary>
    public static bool IsSolved(
        bool[,] bits,
        Types.OPERATIONS[,] rowOperations,
        Types.OPERATIONS[,] columnOperations,
        bool transistorsTop,
        bool transistorsBottom,
        bool transistorsLeft,
        bool transistorsRight)
    {
        ArgumentNullException.ThrowIfNull(bits);
        int w = bits.GetLength(0);
        int h = bits.GetLength(1);
        for (int j = 0; j < h; j++)
        {
            if (transistorsRight)
            {
                bool v = bits[0, j];
                for (int k = 1; k < w; k++)
                {
                    v = Types.TransformBits(bits[k, j], v, rowOperations[k - 1, j]);
                }

                if (!v)
                {
                    return false;
                }
            }

            if (transistorsLeft)
            {
                bool v = bits[w - 1, j];
                for (int r = w - 2; r >= 0; r--)
                {
                    v = Types.TransformBits(bits[r, j], v, rowOperations[r, j]);
                }

                if (!v)
                {
                    return false;
                }
            }
        }

        for (int i = 0; i < w; i++)
        {
            if (transistorsTop)
            {
                bool v = bits[i, 0];
                for (int k = 1; k < h; k++)
                {
                    v = Types.TransformBits(bits[i, k], v, columnOperations[i, k - 1]);
                }

                if (!v)
                {
                    return false;
                }
            }

            if (transistorsBottom)
            {
                bool v = bits[i, h - 1];
                for (int r = h - 2; r >= 0; r--)
                {
                    v = Types.TransformBits(bits[i, r], v, columnOperations[i, r]);
                }

                if (!v)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Bit(int pattern, int i) => (pattern & (1 << i)) != 0;

    // Right transistor: the fold starts at column 0 and ends next to the right side.
    private static bool RightFold(int pattern, int j, int w, Types.OPERATIONS[,] rowOperations)
    {
        bool v = Bit(pattern, 0);
        for (int k = 1; k < w; k++)
        {
            v = Types.TransformBits(Bit(pattern, k), v, rowOperations[k - 1, j]);
        }

        return v;
    }

    // Left transistor: the fold starts at column W-1 and ends next to the left side.
    private static bool LeftFold(int pattern, int j, int w, Types.OPERATIONS[,] rowOperations)
    {
        bool v = Bit(pattern, w - 1);
        for (int r = w - 2; r >= 0; r--)
        {
            v = Types.TransformBits(Bit(pattern, r), v, rowOperations[r, j]);
        }

        return v;
    }

    /// <summary>
    /// The step tables of row <paramref name="j"/> for the three pairs of columns (0-1, 2-3, 4-5):
    /// entry (pair · 256 + state bits · 4 + pattern bits) is what <see cref="Advance"/> makes of the
    /// pair's six state bits, or on the last row 1 when <see cref="ColumnsEnd"/> accepts both of its
    /// columns (the last row collapses every accepted path into state 0). A pair past the board's width changes nothing and accepts.
    /// </summary>
    private static void FillSteps(int[] steps, int j, int w, int h, bool top, bool bottom, Types.OPERATIONS[,] columnOperations)
    {
        bool last = j == h - 1;
        for (int pair = 0; pair < 3; pair++)
        {
            int first = 2 * pair;
            int columns = Math.Clamp(w - first, 0, 2);
            for (int entry = 0; entry < 256; entry++)
            {
                int state = (entry >> 2) & ((1 << (3 * columns)) - 1);
                int pattern = entry & 3 & ((1 << columns) - 1);
                int value;
                if (columns == 0)
                {
                    value = last ? 1 : 0;
                }
                else if (last)
                {
                    value = ColumnsEnd(state << (3 * first), pattern << first, first, columns, h, top, bottom, columnOperations) ? 1 : 0;
                }
                else
                {
                    value = (Advance(state << (3 * first), pattern << first, j, first + columns, top, bottom, columnOperations) >> (3 * first)) & 63;
                }

                steps[(pair * 256) + entry] = value;
            }
        }
    }

    // Takes row j (not the last) into the carried state of every column.
    private static int Advance(int state, int pattern, int j, int w, bool top, bool bottom, Types.OPERATIONS[,] columnOperations)
    {
        int result = 0;
        for (int i = 0; i < w; i++)
        {
            bool b = Bit(pattern, i);
            if (top)
            {
                bool v = j == 0 ? b : Types.TransformBits(b, (state & (1 << (3 * i))) != 0, columnOperations[i, j - 1]);
                if (v)
                {
                    result |= 1 << (3 * i);
                }
            }

            if (bottom)
            {
                // Pending G; the row adds F(v) = op(b, v) inside it: G'(v) = G(op(b, v)).
                var op = columnOperations[i, j];
                bool g0 = (state & (1 << ((3 * i) + 1))) != 0;
                bool g1 = (state & (1 << ((3 * i) + 2))) != 0;
                bool at0 = Types.TransformBits(b, false, op) ? g1 : g0;
                bool at1 = Types.TransformBits(b, true, op) ? g1 : g0;
                if (at0)
                {
                    result |= 1 << ((3 * i) + 1);
                }

                if (at1)
                {
                    result |= 1 << ((3 * i) + 2);
                }
            }
        }

        return result;
    }

    // Takes the last row: true when the transistors of columns first .. first + count - 1 end on with the last row's pattern.
    private static bool ColumnsEnd(int state, int pattern, int first, int count, int h, bool top, bool bottom, Types.OPERATIONS[,] columnOperations)
    {
        for (int i = first; i < first + count; i++)
        {
            bool b = Bit(pattern, i);
            if (top)
            {
                bool v = h == 1 ? b : Types.TransformBits(b, (state & (1 << (3 * i))) != 0, columnOperations[i, h - 2]);
                if (!v)
                {
                    return false;
                }
            }

            if (bottom)
            {
                bool v = b ? (state & (1 << ((3 * i) + 2))) != 0 : (state & (1 << ((3 * i) + 1))) != 0;
                if (h == 1)
                {
                    v = b;
                }

                if (!v)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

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
        int stateCount = 1 << (3 * w);
        int identity = 0;
        for (int i = 0; i < w; i++)
        {
            identity |= 1 << ((3 * i) + 2);
        }

        var cost = new int[h][];
        var fromState = new int[h][];
        var fromPattern = new int[h][];
        var active = new List<int>();
        var next = new List<int>();

        for (int j = 0; j < h; j++)
        {
            cost[j] = new int[stateCount];
            fromState[j] = new int[stateCount];
            fromPattern[j] = new int[stateCount];
            Array.Fill(cost[j], int.MaxValue);
            bool last = j == h - 1;
            next.Clear();

            int sourceCount = j == 0 ? 1 : active.Count;
            for (int s = 0; s < sourceCount; s++)
            {
                int state = j == 0 ? identity : active[s];
                int baseCost = j == 0 ? 0 : cost[j - 1][state];
                foreach (int pattern in candidates[j])
                {
                    int moves = baseCost + BitOperations.PopCount((uint)(pattern ^ start[j]));
                    int newState = last
                        ? FinalState(state, pattern, w, h, transistorsTop, transistorsBottom, columnOperations)
                        : Advance(state, pattern, j, w, transistorsTop, transistorsBottom, columnOperations);
                    if (newState < 0)
                    {
                        continue;
                    }

                    if (cost[j][newState] == int.MaxValue)
                    {
                        next.Add(newState);
                    }

                    if (moves < cost[j][newState])
                    {
                        cost[j][newState] = moves;
                        fromState[j][newState] = state;
                        fromPattern[j][newState] = pattern;
                    }
                }
            }

            (active, next) = (next, active);
            if (active.Count == 0)
            {
                return PuzzleSolution.Unsolvable;
            }
        }

        // The last row collapses every accepted path into state 0.
        int end = 0;
        if (cost[h - 1][end] == int.MaxValue)
        {
            return PuzzleSolution.Unsolvable;
        }

        var toggles = new List<(int Column, int Row)>();
        int at = end;
        for (int j = h - 1; j >= 0; j--)
        {
            int pattern = fromPattern[j][at];
            int diff = pattern ^ start[j];
            for (int i = 0; i < w; i++)
            {
                if ((diff & (1 << i)) != 0)
                {
                    toggles.Add((i, j));
                }
            }

            at = fromState[j][at];
        }

        toggles.Reverse();
        return new PuzzleSolution(true, cost[h - 1][end], [.. toggles]);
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

    // Takes the last row: 0 when every column transistor ends on, -1 otherwise.
    private static int FinalState(int state, int pattern, int w, int h, bool top, bool bottom, Types.OPERATIONS[,] columnOperations)
    {
        for (int i = 0; i < w; i++)
        {
            bool b = Bit(pattern, i);
            if (top)
            {
                bool v = h == 1 ? b : Types.TransformBits(b, (state & (1 << (3 * i))) != 0, columnOperations[i, h - 2]);
                if (!v)
                {
                    return -1;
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
                    return -1;
                }
            }
        }

        return 0;
    }
}

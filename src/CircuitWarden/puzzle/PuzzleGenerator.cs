using CircuitWarden.Core;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Draws bit-puzzle boards at random and keeps only those the solver finds solvable, not solved at
/// the start and within the plan's range of fewest moves. The random source is passed in (an integer
/// below its argument), so the shipped lists come out the same on every run and the editor can use
/// the game's own random numbers.
/// </summary>
public static class PuzzleGenerator
{
    public const int DefaultAttempts = 200000;

    /// <summary>A board that fits <paramref name="plan"/> with its fewest moves, or null when none was found in the attempts.</summary>
    public static (Puzzle Puzzle, int MinMoves)? Draw(BoardPlan plan, Func<int, int> next, int attempts = DefaultAttempts)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(next);
        if (plan.W < 1 || plan.H < 1 || plan.Ops.Length == 0)
        {
            return null;
        }

        for (int attempt = 0; attempt < attempts; attempt++)
        {
            var puzzle = Random(plan, next);
            if (PuzzleSolver.IsSolvedAtStart(puzzle))
            {
                continue;
            }

            var s = PuzzleSolver.Solve(puzzle);
            if (!s.Solvable || s.MinMoves < plan.MinMoves || s.MinMoves > plan.MaxMoves || !ShowsEveryGate(plan, puzzle))
            {
                continue;
            }

            return (puzzle, s.MinMoves);
        }

        return null;
    }

    /// <summary>Random bits, locks and gates on a board of the plan's size and sides, unchecked.</summary>
    public static Puzzle Random(BoardPlan plan, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(next);
        int w = plan.W, h = plan.H;
        var p = new Puzzle
        {
            bits = new bool[w, h],
            locks = new bool[w, h],
            rowOperations = new Types.OPERATIONS[w - 1, h],
            columnOperations = new Types.OPERATIONS[w, h - 1],
            transistorsTop = plan.Top,
            transistorsBottom = plan.Bottom,
            transistorsLeft = plan.Left,
            transistorsRight = plan.Right,
        };
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                p.bits[i, j] = next(2) == 1;
                if (i < w - 1)
                {
                    p.rowOperations[i, j] = plan.Ops[next(plan.Ops.Length)];
                }

                if (j < h - 1)
                {
                    p.columnOperations[i, j] = plan.Ops[next(plan.Ops.Length)];
                }
            }
        }

        for (int k = 0; k < plan.Locks; k++)
        {
            p.locks[next(w), next(h)] = true;
        }

        p.Flatten();
        return p;
    }

    /// <summary>New gates for every link of <paramref name="puzzle"/>, drawn from <paramref name="ops"/>; bits, locks and sides stay.</summary>
    public static void RedrawGates(Puzzle puzzle, Types.OPERATIONS[] ops, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(ops);
        ArgumentNullException.ThrowIfNull(next);
        if (ops.Length == 0)
        {
            return;
        }

        for (int i = 0; i < puzzle.rowOperations.GetLength(0); i++)
        {
            for (int j = 0; j < puzzle.rowOperations.GetLength(1); j++)
            {
                puzzle.rowOperations[i, j] = ops[next(ops.Length)];
            }
        }

        for (int i = 0; i < puzzle.columnOperations.GetLength(0); i++)
        {
            for (int j = 0; j < puzzle.columnOperations.GetLength(1); j++)
            {
                puzzle.columnOperations[i, j] = ops[next(ops.Length)];
            }
        }

        puzzle.Flatten();
    }

    /// <summary>The move and time limits of a list from the fewest moves of its boards: the shipped lists' slack.</summary>
    public static (int TimeLimit, int MoveLimit) Limits(Types.PuzzleType kind, int boards, int sumMinMoves)
    {
        bool hasMove = kind is Types.PuzzleType.MOVE or Types.PuzzleType.BOTH;
        bool hasTime = kind is Types.PuzzleType.TIME or Types.PuzzleType.BOTH;
        return (hasTime ? (20 * boards) + (6 * sumMinMoves) : 0, hasMove ? sumMinMoves + Math.Max(4, sumMinMoves / 2) : 0);
    }

    /// <summary>A seed for a list's own random sequence, stable across runs and platforms (FNV-1a of its path).</summary>
    public static int SeedOf(string listPath, int baseSeed)
    {
        ArgumentNullException.ThrowIfNull(listPath);
        uint h = 2166136261;
        foreach (char c in listPath)
        {
            h = (h ^ c) * 16777619;
        }

        return (int)(h ^ (uint)baseSeed) & int.MaxValue;
    }

    // A board that teaches a few gates should show each of them on a link the player can read.
    private static bool ShowsEveryGate(BoardPlan plan, Puzzle puzzle)
    {
        if (plan.Ops.Length > 3)
        {
            return true;
        }

        foreach (var op in plan.Ops)
        {
            bool seen = false;
            foreach (var r in puzzle.rowOperations)
            {
                seen |= r == op;
            }

            if (plan.Top || plan.Bottom)
            {
                foreach (var c in puzzle.columnOperations)
                {
                    seen |= c == op;
                }
            }

            if (!seen)
            {
                return false;
            }
        }

        return true;
    }
}

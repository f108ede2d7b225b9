using System.Diagnostics;
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

public sealed class PuzzleSolverTests
{
    // Reference: tries every subset of the unlocked bits.
    private static int BruteForce(Puzzle p)
    {
        int w = p.bits.GetLength(0), h = p.bits.GetLength(1);
        var free = new List<(int, int)>();
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                if (!p.locks[i, j])
                {
                    free.Add((i, j));
                }
            }
        }

        // Stays -1 when no subset solves the board, which is also what MinMoves must be for an
        // unsolvable one.
        int best = -1;
        // Mask 0 is the untouched board, so one that is already solved gives 0. The count doubles
        // with each free bit: a 4 x 4 board without locks takes 65,536 masks.
        for (int mask = 0; mask < 1 << free.Count; mask++)
        {
            var bits = (bool[,])p.bits.Clone();
            for (int k = 0; k < free.Count; k++)
            {
                // Bit k of the mask stands for toggling free[k]: mask 5 (binary 101) toggles the
                // first and third free bits and counts as 2 moves. Tapping a bit twice cancels
                // out, so subsets cover every useful play.
                if ((mask & (1 << k)) != 0)
                {
                    bits[free[k].Item1, free[k].Item2] ^= true;
                }
            }

            if (PuzzleSolver.IsSolved(bits, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight))
            {
                int moves = System.Numerics.BitOperations.PopCount((uint)mask);
                best = best < 0 ? moves : Math.Min(best, moves);
            }
        }

        return best;
    }

    private static Puzzle RandomBoard(Random rng, int w, int h)
    {
        // Only the array sizes matter here; the bits, locks, gates and sides are all overwritten
        // below.
        var p = TestPuzzles.Board(Enumerable.Repeat(new string('0', w), h).ToArray(), Types.OPERATIONS.AND, "");
        p.transistorsTop = rng.Next(2) == 0;
        p.transistorsBottom = rng.Next(2) == 0;
        p.transistorsLeft = rng.Next(2) == 0;
        p.transistorsRight = rng.Next(2) == 0;
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                p.bits[i, j] = rng.Next(2) == 0;
                p.locks[i, j] = rng.Next(6) == 0;
                // Links lie between neighbours, so there is one fewer along their direction: a 4 x
                // 3 board has 3 x 3 row links and 4 x 2 column links.
                if (i < w - 1)
                {
                    p.rowOperations[i, j] = (Types.OPERATIONS)rng.Next(6);
                }

                if (j < h - 1)
                {
                    p.columnOperations[i, j] = (Types.OPERATIONS)rng.Next(6);
                }
            }
        }

        return p;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void FewestMovesMatchTryingEverySubset(int w, int h)
    {
        var rng = new Random(w * 31 + h);
        for (int n = 0; n < 120; n++)
        {
            var p = RandomBoard(rng, w, h);

            // across the rows, and either way (turned over when the columns carry more state)
            var s = n % 2 == 0 ? PuzzleSolver.Solve(p) : PuzzleSolver.SolveEitherWay(p);
            Assert.Equal(BruteForce(p), s.MinMoves);
            Assert.Equal(s.MinMoves >= 0, s.Solvable);
            if (s.Solvable)
            {
                // The toggles it names solve the board, touch no locked bit and number the fewest moves.
                var bits = (bool[,])p.bits.Clone();
                foreach (var (i, j) in s.Toggles)
                {
                    Assert.False(p.locks[i, j]);
                    bits[i, j] ^= true;
                }

                Assert.Equal(s.MinMoves, s.Toggles.Count);
                Assert.True(PuzzleSolver.IsSolved(bits, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight));
            }
        }
    }

    [Fact]
    public void LockedBitsAreNeverToggled()
    {
        // The only way to turn the right transistor on is the locked bit.
        var p = TestPuzzles.Board(["1L"], Types.OPERATIONS.AND, "R");
        Assert.False(PuzzleSolver.Solve(p).Solvable);
        // Unlocks the second bit of the row; one tap on it then makes 1 AND 1.
        p.locks[1, 0] = false;
        Assert.Equal(1, PuzzleSolver.Solve(p).MinMoves);
    }

    [Fact]
    public void BoardWithoutTransistorsIsSolvedWithNoMoves()
    {
        var s = PuzzleSolver.Solve(TestPuzzles.Board(["01", "10"], Types.OPERATIONS.XOR, ""));
        Assert.True(s.Solvable);
        Assert.Equal(0, s.MinMoves);
    }

    [Theory]
    [InlineData(5, 5, 100)]
    [InlineData(6, 6, 1000)]
    public void BigBoardsAreFast(int w, int h, int budgetMs)
    {
        var rng = new Random(7);
        var boards = Enumerable.Range(0, 5).Select(_ =>
        {
            var p = RandomBoard(rng, w, h);
            // RandomBoard may leave sides without transistors, which loosens the goal, so all four
            // are switched on for the timing.
            p.transistorsTop = p.transistorsBottom = p.transistorsLeft = p.transistorsRight = true;
            return p;
        }).ToList();
        // An untimed solve first, so that compiling the solver's code does not count against the
        // budget.
        PuzzleSolver.Solve(boards[0]);
        foreach (var p in boards)
        {
            // the fastest of three solves: a loaded machine may pause one, the solver's own time is the least
            long best = long.MaxValue;
            // Stops at the first run within the budget; the other runs are only retries.
            for (int run = 0; run < 3 && best >= budgetMs; run++)
            {
                var sw = Stopwatch.StartNew();
                PuzzleSolver.Solve(p);
                best = Math.Min(best, sw.ElapsedMilliseconds);
            }

            Assert.True(best < budgetMs, w + "x" + h + " took " + best + " ms");
        }
    }
}

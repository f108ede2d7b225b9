/*
 * Plays dealt boards to the end by hints alone, with PuzzleSolver as the judge: each bit that
 * FreePlayHint.Next names, once flipped, must lower the fewest moves left by exactly one.
 */
using CircuitWarden.FreePlay;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.FreePlay;

public sealed class FreePlayHintTests
{
    [Theory]
    [InlineData(3, FreePlaySettings.Top | FreePlaySettings.Right, false)]
    [InlineData(5, FreePlaySettings.AllSides, true)]
    [InlineData(6, FreePlaySettings.Top | FreePlaySettings.Bottom, true)]
    public void AHintsBitLiesOnAShortestSolutionFromTheBoardAsItStandsNow(int size, int sides, bool locks)
    {
        // Seeded from the case, so a failing run repeats with the same moves.
        var rng = new Random(size * 13 + sides);
        for (int seed = 0; seed < 6; seed++)
        {
            var board = FreePlayGenerator.Deal(new FreePlaySettings(size, FreePlaySettings.AllGates, sides, locks, FreePlayDifficulty.MEDIUM), seed)!;
            var p = board.Puzzle;
            // The moves go to a copy; the dealt puzzle keeps its starting bits and supplies the
            // locks and gates.
            var bits = (bool[,])p.bits.Clone();

            // a few moves of the player's own first, off any solution, then hint after hint to the end
            for (int k = 0; k < 3; k++)
            {
                int i = rng.Next(size), j = rng.Next(size);
                // A locked bit is left as it is, and hitting the same bit twice undoes the move,
                // so fewer than three changes may remain.
                bits[i, j] ^= !p.locks[i, j];
            }

            int left = Fewest(p, bits);
            // Ends because each pass must take one off; a board already solved skips it.
            while (left > 0)
            {
                var (column, row) = FreePlayHint.Next(p, bits) ?? throw new InvalidOperationException(board.Code + ": no hint with " + left + " moves left");
                Assert.False(p.locks[column, row], board.Code + ": the hint names a locked bit");
                bits[column, row] ^= true;
                int now = Fewest(p, bits);
                Assert.Equal(left - 1, now);
                left = now;
            }

            Assert.True(PuzzleSolver.IsSolved(bits, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight));
            // On a solved board there is no hint, and Next returns null.
            Assert.Null(FreePlayHint.Next(p, bits));
        }
    }

    private static int Fewest(CircuitWarden.Core.Puzzle p, bool[,] bits) =>
        PuzzleSolver.Solve(bits, p.locks, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight).MinMoves;
}

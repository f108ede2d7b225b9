/*
 * Deals boards over a spread of settings and checks them against PuzzleSolver and the move ranges
 * of FreePlayTiers. FreePlayTiers.For measures a sample of boards for the settings and gives each
 * difficulty a range; FreePlayGenerator.Deal must then return a board inside that range, or null
 * when the difficulty is not offered. The tests cover the dealt boards, the order of the ranges,
 * the splitting of a sample on its own, and a difficulty out of reach.
 */
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>Dealt boards: proven by the solver at exactly their fewest moves, inside the difficulty's range, never solved at the start.</summary>
public sealed class FreePlayDealTests
{
    private const int T = FreePlaySettings.Top, B = FreePlaySettings.Bottom, L = FreePlaySettings.Left, R = FreePlaySettings.Right;

    /// <summary>
    /// Gates are a mask with bit n for the operation numbered n: 0b000111 allows 0, 1 and 2, and
    /// 0b100100 allows 2 and 5. Each row added here must offer all three difficulties, since the
    /// test fails on a range that is not offered.
    /// </summary>
    public static TheoryData<int, int, int, bool> Boards => new()
    {
        // size, gates, sides, locks: the menu's first choice, every side with locks, and lighter mixes
        { 3, FreePlaySettings.AllGates, T | R, false },
        { 4, FreePlaySettings.AllGates, T | R, false },
        { 5, FreePlaySettings.AllGates, T | B | L | R, true },
        { 6, FreePlaySettings.AllGates, T | B | L | R, true },
        { 6, FreePlaySettings.AllGates, T | B, false },
        { 4, 0b000111, L, true },
        { 5, 0b100100, B | R, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void EveryDealtBoardNeedsExactlyItsStatedFewestMovesAndIsNotSolvedAtTheStart(int size, int gates, int sides, bool locks)
    {
        int seeds = LongRuns.Size(8, 60);
        foreach (var difficulty in new[] { FreePlayDifficulty.EASY, FreePlayDifficulty.MEDIUM, FreePlayDifficulty.HARD })
        {
            var settings = new FreePlaySettings(size, gates, sides, locks, difficulty);
            var range = FreePlayTiers.For(settings)[difficulty];
            Assert.True(range.Offered, settings.Label + " offers no range");
            for (int seed = 0; seed < seeds; seed++)
            {
                // The seeds are 0, 7919, 15838 and so on, the same in each run, so a failure can
                // be dealt again from the code in its message.
                var board = FreePlayGenerator.Deal(settings, seed * 7919);
                Assert.NotNull(board);
                var p = board.Puzzle;
                string what = board.Code + " (" + settings.Label + ")";
                Assert.False(PuzzleSolver.IsSolvedAtStart(p), what + " is solved as dealt");

                // the solver across the rows, not the faster way the generator used
                var s = PuzzleSolver.Solve(p);
                Assert.True(s.Solvable, what + " cannot be solved");
                Assert.Equal(board.MinMoves, s.MinMoves);
                // Both ends of the range count as inside it.
                Assert.InRange(s.MinMoves, range.Min, range.Max);

                Assert.Equal((size, size), (p.bits.GetLength(0), p.bits.GetLength(1)));
                Assert.Equal((settings.HasSide(T), settings.HasSide(B), settings.HasSide(L), settings.HasSide(R)), (p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight));
                // Gates between rows and between columns are both checked, as one mask governs the
                // two.
                Assert.All(p.rowOperations.Cast<Types.OPERATIONS>().Concat(p.columnOperations.Cast<Types.OPERATIONS>()), op => Assert.True(settings.HasGate(op), what + " shows " + op));
                // Works both ways: with locks on at least one bit must be locked, with locks off
                // none may be.
                Assert.Equal(locks, p.locks.Cast<bool>().Any(x => x));
            }
        }
    }

    [Fact]
    public void TheRangesRiseFromEasyToHardAndCoverWhatTheSettingsDeal()
    {
        foreach (var (size, sides) in new[] { (3, R), (4, T | R), (5, T | B | L | R), (6, T | B | L | R) })
        {
            var tiers = FreePlayTiers.For(new FreePlaySettings(size, FreePlaySettings.AllGates, sides, false, FreePlayDifficulty.EASY));
            var (easy, medium, hard) = (tiers[FreePlayDifficulty.EASY], tiers[FreePlayDifficulty.MEDIUM], tiers[FreePlayDifficulty.HARD]);
            // The strict comparisons between neighbours mean no move count belongs to two
            // difficulties; a range may still be a single number, as Min may equal Max.
            Assert.True(easy.Min >= 1 && easy.Max < medium.Min && medium.Max < hard.Min && hard.Min <= hard.Max, size + "x" + size + ": " + easy.Text + ", " + medium.Text + ", " + hard.Text);
            Assert.True(tiers.Sample.Count >= 20, "only " + tiers.Sample.Count + " boards measured");
        }

        // a bigger board with more transistors asks for more
        var small = FreePlayTiers.For(new FreePlaySettings(3, FreePlaySettings.AllGates, R, false, FreePlayDifficulty.HARD))[FreePlayDifficulty.HARD];
        var big = FreePlayTiers.For(new FreePlaySettings(6, FreePlaySettings.AllGates, T | B | L | R, false, FreePlayDifficulty.HARD))[FreePlayDifficulty.HARD];
        // Even the hardest 3x3 board with one side must need fewer moves than the least of the
        // hard 6x6 range, so the two ranges may not touch.
        Assert.True(big.Min > small.Max, small.Text + " / " + big.Text);
    }

    /// <summary>
    /// In the first row easy starts at 2, so the lone one-move board falls outside the ranges. In
    /// the third, medium starts right after easy's 2 and reads 3-7, though no board in the sample
    /// needs 3 to 6; nothing is left above 7, so hard is not offered. An empty sample offers
    /// nothing.
    /// </summary>
    public static TheoryData<int[], string, string, string> Splits => new()
    {
        { [1, 2, 2, 3, 3, 4, 4, 5, 6, 8], "2-3 moves", "4-5 moves", "6-8 moves" },
        // boards that all need one move: only easy is offered, the others have no board to deal
        { [1, 1, 1, 1, 1, 1], "1 move", "none", "none" },
        { [2, 2, 2, 7, 7, 7], "2 moves", "3-7 moves", "none" },
        { [], "none", "none", "none" },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void TheSampleSplitsIntoRangesThatHoldBoardsOrAreNotOffered(int[] sample, string easy, string medium, string hard)
    {
        // The result is indexed in the order easy, medium, hard.
        var r = FreePlayTiers.Split(sample);
        Assert.Equal((easy, medium, hard), (r[0].Text, r[1].Text, r[2].Text));
    }

    [Fact]
    public void ADifficultyTheSettingsCannotReachDealsNothingInsteadOfAnotherBoard()
    {
        // OR gates alone: a row with one bit on is lit, so a board needs a move or two at most
        var settings = new FreePlaySettings(4, 1 << (int)Types.OPERATIONS.OR, R, false, FreePlayDifficulty.EASY);
        var tiers = FreePlayTiers.For(settings);
        Assert.False(tiers[FreePlayDifficulty.HARD].Offered);
        // Null is how Deal says there is no such board, so callers must check for it; the same
        // settings and seed at EASY still deal one.
        Assert.Null(FreePlayGenerator.Deal(settings.At(FreePlayDifficulty.HARD), 5));
        Assert.Equal(1, FreePlayGenerator.Deal(settings, 5)!.MinMoves);
    }
}

/*
 * Draws boards from a BoardPlan and holds them against the plan, the solver and a JSON round trip.
 * The random source is passed in as a Next method, so a fixed seed repeats the same draw. Further
 * tests cover a plan that no board can meet, gates redrawn in place and seeds made from a list's
 * path.
 */
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

public sealed class PuzzleGeneratorTests
{
    private static readonly Types.OPERATIONS[] All =
        [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR, Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR];

    /// <summary>
    /// The last two numbers bound the fewest moves, both ends included: the first row accepts
    /// boards that need 1 or 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "R", 0, 1, 2)]
    [InlineData(3, 4, "TB", 1, 2, 5)]
    [InlineData(4, 4, "TBLR", 2, 3, 7)]
    public void DrawnBoardsFitTheirPlan(int w, int h, string sides, int locks, int min, int max)
    {
        var rng = new Random(7);
        var plan = new BoardPlan(w, h, All, sides, locks, min, max);
        var drawn = PuzzleGenerator.Draw(plan, rng.Next);

        Assert.NotNull(drawn);
        var p = drawn.Value.Puzzle;
        Assert.Equal((w, h), (p.bits.GetLength(0), p.bits.GetLength(1)));
        Assert.Equal((plan.Top, plan.Bottom, plan.Left, plan.Right), (p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight));
        Assert.False(PuzzleSolver.IsSolvedAtStart(p));
        var s = PuzzleSolver.Solve(p);
        Assert.True(s.Solvable);
        // The count delivered with the board must agree with a fresh solve of that same board.
        Assert.Equal(s.MinMoves, drawn.Value.MinMoves);
        Assert.InRange(s.MinMoves, min, max);

        // The drawn board survives the file format unchanged.
        var back = PuzzleList.CreateFromJSON(PuzzleList.SaveToJSON(new PuzzleList { puzzles = [p] }));
        Assert.Equal(p.bits, back!.puzzles[0].bits);
        Assert.Equal(p.rowOperations, back.puzzles[0].rowOperations);
    }

    [Fact]
    public void AnImpossiblePlanGivesNothingInsteadOfLooping()
    {
        // A 2 x 2 board never needs more than 4 toggles.
        var plan = new BoardPlan(2, 2, All, "R", 0, 5, 9);
        // Five or more toggles are asked of four bits, so all 500 attempts must be turned down and
        // the result is null.
        Assert.Null(PuzzleGenerator.Draw(plan, new Random(1).Next, attempts: 500));
    }

    [Fact]
    public void RedrawnGatesComeFromTheGivenSetAndKeepTheBits()
    {
        var rng = new Random(3);
        // The board starts with AND alone, which is not in the set used below, so a gate that was
        // not redrawn fails the check.
        var p = PuzzleGenerator.Random(new BoardPlan(4, 3, [Types.OPERATIONS.AND], "TBLR", 0, 0, 99), rng.Next);
        // RedrawGates works on p itself; without this copy the bits would be compared with
        // themselves.
        var bits = (bool[,])p.bits.Clone();
        Types.OPERATIONS[] ops = [Types.OPERATIONS.XOR, Types.OPERATIONS.NOR];

        PuzzleGenerator.RedrawGates(p, ops, rng.Next);

        Assert.Equal(bits, p.bits);
        Assert.All(p.rowOperations.Cast<Types.OPERATIONS>().Concat(p.columnOperations.Cast<Types.OPERATIONS>()), o => Assert.Contains(o, ops));
        // The array used for saving has to follow the grid; Length of a two-dimensional array
        // counts all its cells.
        Assert.Equal(p.rowOperations.Length, p.serializableRowOperations.Length);
    }

    [Fact]
    public void ListSeedsDependOnThePathOnly()
    {
        Assert.Equal(PuzzleGenerator.SeedOf("SouthBridge/3", 5), PuzzleGenerator.SeedOf("SouthBridge/3", 5));
        Assert.NotEqual(PuzzleGenerator.SeedOf("SouthBridge/3", 5), PuzzleGenerator.SeedOf("SouthBridge/4", 5));
        Assert.True(PuzzleGenerator.SeedOf("x", -1) >= 0);
    }
}

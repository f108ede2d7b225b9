/*
 * Tests that a board built from a puzzle description has the right pieces, equations and
 * positions, and that taps, holds and board changes reach the right ones. Each test builds a
 * BoardFixture of its own, so no state passes between them, and reads the result through the
 * fixture's Board, Input and Creator. The input tests then drive the pointer through the Host,
 * where frames must tick before a press, move or release shows in the pieces.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Puzzles;

public sealed class BoardConstructionTests
{
    [Fact]
    public void ThreeByThreeWithFourSidesIsWiredFromTheFarEnd()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["000", "000", "000"], Types.OPERATIONS.AND, "TBLR"));
        var root = f.Host.FindObject("Puzzle0");
        Assert.Equal(9, root.transform.Find("Bits")!.childCount);
        // Three rows with two gaps each plus three columns with two gaps each: 6 + 6 = 12 gates.
        Assert.Equal(12, root.transform.Find("Operations")!.childCount);
        Assert.Equal(24, root.transform.Find("Transistors")!.childCount); // 12 transistors and their floating links
        // The two input tables are indexed in opposite order: [side, row] for row transistors but
        // [column, side] for column ones, hence the different dimension checked next.
        Assert.Equal(2, f.Input.goRowTransistors.GetLength(0));
        Assert.Equal(2, f.Input.goColumnTransistors.GetLength(1));

        var b = f.Board;
        var left1 = f.Left(1);
        // The bit beside the transistor comes last. Gate k sits between bits k and k + 1, so a
        // left equation over bits 2, 1, 0 uses gates 1, 0.
        Assert.Equal([b.bits[2, 1], b.bits[1, 1], b.bits[0, 1]], left1.bitEquation);
        Assert.Equal([b.operationsRow[1, 1], b.operationsRow[0, 1]], left1.operationEquation);
        Assert.Equal([b.bits[1, 2], b.bits[1, 1], b.bits[1, 0]], f.Bottom(1).bitEquation);
        Assert.Equal([b.operationsColumn[1, 1], b.operationsColumn[1, 0]], f.Bottom(1).operationEquation);
        Assert.Equal([b.bits[1, 0], b.bits[1, 1], b.bits[1, 2]], f.Top(1).bitEquation);
        Assert.Equal(Types.OPERATIONS.AND, b.transistorsRowOperation[0, 1]!.eOperation);
        Assert.Same(b.transistorsRowOperation[0, 1], left1.floatingAnd);

        // Placement: centred on the origin, top on +z, left on -x.
        Assert.Equal(new Vector3(-1f, 0f, -1f), b.bits[0, 0].transform.position);
        // The outermost bit of three lies one unit from the centre and the transistor one unit
        // further: 1 + 1 = 2, compared to three decimals.
        Assert.Equal(2f, f.Top(0).transform.position.Z, 3);
        Assert.Equal(-2f, f.Left(0).transform.position.X, 3);
        Assert.Equal("OperationColumn[1,0]", b.operationsColumn[1, 0].name);
        Assert.Equal("TransistorRow[0,1] - Operation", b.transistorsRowOperation[0, 1]!.name);
    }

    [Theory]
    [InlineData("R")]
    [InlineData("B")]
    public void OneSideFillsTheCompactTableAtIndexZero(string side)
    {
        using var f = new BoardFixture(TestPuzzles.Board(["00", "00"], Types.OPERATIONS.OR, side));
        // A lone right or bottom side moves down to index 0 here, and the table of the other
        // direction has no side entries.
        if (side == "R")
        {
            Assert.Equal(1, f.Input.goRowTransistors.GetLength(0));
            Assert.Same(f.Right(1).gameObject, f.Input.goRowTransistors[0, 1]);
            Assert.Equal(0, f.Input.goColumnTransistors.GetLength(1));
        }
        else
        {
            Assert.Equal(1, f.Input.goColumnTransistors.GetLength(1));
            Assert.Same(f.Bottom(1).gameObject, f.Input.goColumnTransistors[1, 0]);
            Assert.Equal(0, f.Input.goRowTransistors.GetLength(0));
        }
    }

    [Fact]
    public void TapOnACornerBitStartsFourReactionsAndTapsElsewhereChangeNothing()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["000", "000", "000"], Types.OPERATIONS.XOR, "TBLR"));
        f.Host.Tick();
        // A gate and an empty spot are tapped first, while every bit is still off, so any bit they
        // toggled would show.
        f.Host.TapWorld(f.Board.operationsRow[0, 1].transform.position);
        f.Host.TapWorld(new Vector3(4f, 0f, 4f));
        foreach (var bit in f.Board.bits)
        {
            Assert.False(bit.bState);
        }

        // Bit [0, 0] belongs to row 0 and column 0, so the transistors at both ends of both lines
        // react, while row 1 stays still.
        f.Host.TapObject(f.Board.bits[0, 0].gameObject);
        Assert.True(f.Board.bits[0, 0].bState);
        Assert.True(f.Left(0).IsReacting());
        Assert.True(f.Right(0).IsReacting());
        Assert.True(f.Top(0).IsReacting());
        Assert.True(f.Bottom(0).IsReacting());
        Assert.False(f.Right(1).IsReacting());
        Assert.False(f.Input.transistorHighlight);
    }

    [Fact]
    public void HoldingATransistorLightsItsEquationUntilTheFingerLifts()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["00", "00"], Types.OPERATIONS.AND, "T"));
        f.Host.Tick();
        var t = f.Top(1);
        var at = f.Host.ScreenPointOf(t.transform.position);
        f.Host.Engine.Input.SetMousePosition(at);
        f.Host.Engine.Input.SetMouseButton(0, true);
        // The button stays down across these frames, because the highlight belongs to a hold; a
        // quick tap leaves transistorHighlight false.
        f.Host.Wait(0.6f);
        Assert.True(f.Input.transistorHighlight);
        Assert.True(t.IsHighlighting);
        Assert.False(f.Top(0).IsHighlighting);

        // Sliding off pauses the highlight, lifting resets it.
        f.Host.Engine.Input.SetMousePosition(f.Host.ScreenPointOf(new Vector3(5f, 0f, -5f)));
        f.Host.Tick(3);
        Assert.True(t.IsHighlighting);
        f.Host.Engine.Input.SetMouseButton(0, false);
        f.Host.Tick();
        Assert.False(t.IsHighlighting);
        Assert.False(f.Input.transistorHighlight);
    }

    [Fact]
    public void OnlyTheActiveBoardTakesTaps()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["00"], Types.OPERATIONS.AND, "R"), TestPuzzles.Board(["00"], Types.OPERATIONS.OR, "R"));
        Assert.True(f.Creator.puzzleObjects[0].parent!.activeSelf);
        Assert.False(f.Creator.puzzleObjects[1].parent!.activeSelf);
        f.Creator.SetPuzzleActive(1);
        f.Creator.SetTouchInput(1, f.Puzzles[1]);
        f.Host.Tick();
        f.Host.TapObject(f.Creator.puzzleObjects[1].bits[0, 0].gameObject);
        Assert.True(f.Creator.puzzleObjects[1].bits[0, 0].bState);
        Assert.False(f.Creator.puzzleObjects[0].bits[0, 0].bState);
        // Unlike the input tables, this lookup keeps fixed side numbers: with only a right side,
        // slot 1 exists and slot 0 does not.
        Assert.True(f.Creator.DoesTransitorRowExist(1, 1, 0));
        Assert.False(f.Creator.DoesTransitorRowExist(1, 0, 0));
    }

    /// <summary>
    /// A gate is inert when its line has no transistor at either end: "R" alone reads rows, so
    /// column gates dim, while "TR" uses both directions.
    /// </summary>
    [Theory]
    [InlineData("R", false, true)]
    [InlineData("L", false, true)]
    [InlineData("T", true, false)]
    [InlineData("B", true, false)]
    [InlineData("TR", false, false)]
    [InlineData("TBLR", false, false)]
    public void GatesInNoTransistorsLineAreDrawnDimAndTheOthersKeepTheirColour(string sides, bool rowsInert, bool columnsInert)
    {
        // Three by two gives four row gates and three column gates, so neither loop below runs
        // empty.
        using var f = new BoardFixture(TestPuzzles.Board(["000", "000"], Types.OPERATIONS.XOR, sides));
        f.Host.Tick(3);
        foreach (var (ops, inert) in new[] { (f.Board.operationsRow, rowsInert), (f.Board.operationsColumn, columnsInert) })
        {
            foreach (var op in ops)
            {
                Assert.Equal(inert, op.Inert);
                Assert.Equal(inert, op.LooksInert);
                // Passing true includes renderers on inactive objects, so hidden parts are checked
                // as well.
                var body = op.ShownModel!.GetComponentsInChildren<Renderer>(true);
                if (inert)
                {
                    Assert.All(body, r => Assert.True(r.sharedMaterial == BitPuzzleLook.InertGate || r.sharedMaterial == BitPuzzleLook.InertLetters, r.gameObject.name));
                }
                else
                {
                    Assert.DoesNotContain(body, r => r.sharedMaterial == BitPuzzleLook.InertGate);
                }
            }
        }
    }
}

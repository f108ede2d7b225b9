using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

public sealed class BitsAndTransistorsTests
{
    [Theory]
    [InlineData("1", Types.OPERATIONS.AND, true)]
    [InlineData("0", Types.OPERATIONS.OR, false)]
    [InlineData("11", Types.OPERATIONS.XOR, false)]
    [InlineData("00", Types.OPERATIONS.NXOR, true)]
    [InlineData("11", Types.OPERATIONS.NAND, false)]
    [InlineData("0000", Types.OPERATIONS.NOR, true)] // NOR(0, NOR(0, NOR(0, 0))) = NOR(0, NOR(0, 1)) = NOR(0, 0)
    [InlineData("1011", Types.OPERATIONS.XOR, true)]
    public void RightTransistorFoldsItsRowFromTheFarEnd(string row, Types.OPERATIONS op, bool expected)
    {
        using var f = new BoardFixture(TestPuzzles.Board([row], op, "R"));
        f.Host.Tick();

        Assert.Equal(expected, f.Right(0).bit!.bState);
    }

    [Fact]
    public void TheFoldIsLeftToRightAndEachSideStartsAtItsFarEnd()
    {
        // Bits (on, off, on) with operations (AND, OR): right gives OR(on, AND(off, on)) = on; the
        // left transistor folds from column 2: OR is now first, OR(off, on) = on, AND(on, on) = on.
        var p = TestPuzzles.Board(["101"], Types.OPERATIONS.AND, "LR");
        p.rowOperations[1, 0] = Types.OPERATIONS.OR;
        using var f = new BoardFixture(p);
        f.Host.Tick();
        Assert.True(f.Right(0).Calc_State_Bit());
        Assert.True(f.Left(0).Calc_State_Bit());

        // With (on, off, off) the right side gives OR(off, AND(off, on)) = off, the left AND(on, OR(off, off)) = off.
        f.Board.bits[2, 0].bState = false;
        Assert.False(f.Right(0).Calc_State_Bit());
        Assert.False(f.Left(0).Calc_State_Bit());

        // The equations name their bits from the far end.
        Assert.Same(f.Board.bits[0, 0], f.Right(0).bitEquation[0]);
        Assert.Same(f.Board.bits[2, 0], f.Left(0).bitEquation[0]);
        Assert.Same(f.Board.operationsRow[1, 0], f.Left(0).operationEquation[0]);
    }

    [Fact]
    public void LockedBitsKeepTheirStateAndShowTheirLock()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["K0"], Types.OPERATIONS.AND, "R"));
        var locked = f.Board.bits[0, 0];
        var free = f.Board.bits[1, 0];
        Assert.True(locked.Lock!.activeSelf);
        Assert.False(free.Lock!.activeSelf);
        Assert.True(ShowsDigit(locked, one: true) && ShowsDigit(free, one: false));
        locked.Toggle_State();
        free.Toggle_State();
        Assert.True(locked.bState);
        Assert.True(free.bState);
        Assert.True(free.CurrentLook!.LooksLike(Materials.BitOn));

        // the digit goes with the look: a 1 on the lit bit, the locked one unchanged
        Assert.True(ShowsDigit(free, one: true) && ShowsDigit(locked, one: true));
        free.Toggle_State();
        Assert.True(ShowsDigit(free, one: false));
    }

    // a bit shows exactly one digit, the one of its look
    private static bool ShowsDigit(scrBit b, bool one) => b.DigitOne!.activeSelf == one && b.DigitZero!.activeSelf != one;

    [Fact]
    public void ReactionReachesTheTransistorAfterFourHandOversAndALockedTransistorIgnoresIt()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["110", "110"], Types.OPERATIONS.AND, "R"));
        f.Host.Tick();
        var t = f.Right(0);
        Assert.False(t.bit!.bState);
        Assert.True(t.bit.CurrentLook!.LooksLike(Materials.BitOff));

        f.Board.bits[2, 0].Toggle_State();
        t.StartReact(0);
        f.Host.Tick();
        Assert.True(t.bit.bState); // the result is current in the next frame ...
        Assert.True(t.IsReacting());
        float seconds = 0f;
        while (!t.bit.CurrentLook!.LooksLike(Materials.BitOn) && seconds < 2f)
        {
            // ... and its digit still reads 0 with the dark look, until the wave arrives
            Assert.True(ShowsDigit(t.bit, one: false), "a 1 shown on the dark transistor after " + seconds + " s");
            f.Host.Tick();
            seconds += Tests.Support.SceneHost.FixedDt;
        }

        Assert.True(ShowsDigit(t.bit, one: true));

        // ... while its look changes when the wave arrives: three bit slots hand over at 90 % of
        // 0.2 s, then the transistor's own slot passes 90 %.
        Assert.InRange(seconds, 0.62f, 0.82f);
        f.Host.Wait(0.5f);
        Assert.False(t.IsReacting());

        var lockedTransistor = f.Right(1);
        lockedTransistor.bit!.bLocked = true;
        lockedTransistor.StartReact(0);
        Assert.False(lockedTransistor.IsReacting());
    }

    [Fact]
    public void HeldEquationLightsStepByStepAndResetClearsIt()
    {
        using var f = new BoardFixture(TestPuzzles.Board(["000"], Types.OPERATIONS.OR, "R"));
        f.Host.Tick();
        var t = f.Right(0);
        t.ResetEquation(); // nothing running: no change
        Assert.True(t.BodyLook!.LooksLike(Materials.TransistorBase));

        var bits = f.Board.bits;
        for (int k = 0; k < 20; k++)
        {
            t.HighlightEquation();
            f.Host.Tick();
        }

        // After a third of a second the first step is most of the way lit and the transistor not yet.
        Assert.False(bits[0, 0].CurrentLook!.LooksLike(Materials.BitOff));
        Assert.True(bits[2, 0].CurrentLook!.LooksLike(Materials.BitOff) || t.BodyLook.LooksLike(Materials.TransistorBase));
        for (int k = 0; k < 120; k++)
        {
            t.HighlightEquation();
            f.Host.Tick();
        }

        Assert.True(bits[2, 0].CurrentLook!.LooksLike(Materials.BitOffHighlight));
        Assert.True(t.BodyLook.LooksLike(Materials.TransistorHighlight));
        t.ResetEquation();
        Assert.True(bits[0, 0].CurrentLook!.LooksLike(Materials.BitOff));
        Assert.True(t.BodyLook.LooksLike(Materials.TransistorBase));
        Assert.False(t.IsHighlighting);
    }
}

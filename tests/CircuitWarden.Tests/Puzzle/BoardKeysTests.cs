/*
 * Plays boards with keys and a gamepad only, through PuzzleKeyCursor, and checks that this has the
 * same effect as touch. A test starts a list with BitPuzzleDriver, waits for PUZZLE_PLAY and lets
 * a frame pass so that the cursor can take its place, then presses keys and reads the bits, the
 * move count and the state. Steer walks the cursor to a piece and SolveByKeys uses it to carry out
 * the answer of PuzzleSolver. The remaining tests cover who receives a key while the legend, the
 * help or the question about leaving is open.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>The board played without a pointer: the cursor, its toggles, the legend and leaving, by keys and by gamepad.</summary>
public sealed class BoardKeysTests
{
    [Fact]
    public void TheFirstEthernetPortListIsSolvedByCursorMovesAndTogglesAlone()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "1");
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 40f);
        d.Host.Tick();
        var cursor = d.Host.Find<PuzzleKeyCursor>();
        int boards = d.Logic.puzzleList!.puzzles.Length;
        // Counted over the whole list, so that Space and Return go on taking turns from one board
        // to the next.
        int toggles = 0;
        for (int b = 0; b < boards; b++)
        {
            if (b > 0)
            {
                // A solved board stays in PUZZLE_PLAY until its reactions end, so waiting for that
                // state alone would return at once on the old board. Passing through the
                // transition first makes sure that the next board is up.
                d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 20f).UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
                d.Host.Tick();
            }

            SolveByKeys(d, cursor, ref toggles);
        }

        d.UntilState(PUZZLE_STATE.GAMEOVER_WIN, 20f);
        Assert.False(cursor.Frame!.activeSelf);
        d.Host.TickUntil(() => d.Data.LevelResult == Types.LEVEL_RESULT.LEVEL_WON, 20f);
    }

    [Fact]
    public void TheCursorStartsOnTheFirstFreeBitAndIsDrawnOverIt()
    {
        // The last string is row 0, so the L, a bit locked off, is bit (0, 0). The first free bit
        // is therefore (1, 0).
        var board = TestPuzzles.Board(["000", "L00"], Types.OPERATIONS.AND, "R");
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, board));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        Assert.False(d.Host.FindObject("KeyCursor").activeSelf && d.State != PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        var cursor = d.Host.Find<PuzzleKeyCursor>();

        // the frame starts on the first bit that can be toggled, and shows over it
        Assert.NotNull(cursor.Current);
        Assert.False(cursor.Current!.GetComponent<scrBit>()!.bLocked);
        Assert.True(cursor.Frame!.activeSelf);
        Assert.Same(d.Bit(1, 0).gameObject, cursor.Current);
        Assert.Equal(cursor.Current.transform.position.X, cursor.Frame.transform.position.X, 3);
        Assert.Equal(cursor.Current.transform.position.Z, cursor.Frame.transform.position.Z, 3);

        // a toggle by key is a move exactly as a tap: the bit, the move count
        d.Host.PressKey(KeyCode.Space);
        Assert.True(d.Bit(1, 0).bState);
        Assert.Equal(1, d.Logic.moveCount);
        Assert.True(d.Host.Engine.Input.SpaceClaimed);

        // left of it stands the locked bit: the cursor goes there, a press there changes nothing on it
        d.Host.PressKey(KeyCode.LeftArrow);
        Assert.Same(d.Bit(0, 0).gameObject, cursor.Current);
        // Return does the same as Space, here on a bit that may not change.
        d.Host.PressKey(KeyCode.Return);
        Assert.False(d.Bit(0, 0).bState);
    }

    private static void SolveByKeys(BitPuzzleDriver d, PuzzleKeyCursor cursor, ref int toggles)
    {
        // The solver works from the puzzle as it is in the list, so its toggles fit only a board
        // that has not been touched yet.
        var solution = PuzzleSolver.Solve(d.Logic.puzzleList!.puzzles[d.Logic.iCurrentPuzzle]);
        Assert.True(solution.Solvable);
        // The move count runs on over the list, so a board is measured from its own start: with 2
        // moves made before, its first toggle has to give 3.
        int before = d.Logic.moveCount;
        int n = 0;
        foreach (var (i, j) in solution.Toggles)
        {
            Steer(d, cursor, d.Bit(i, j).gameObject, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, k => d.Host.PressKey(k));
            d.Host.PressKey(toggles % 2 == 0 ? KeyCode.Space : KeyCode.Return);
            toggles++;
            n++;
            // Checked after each toggle, this also shows that the arrow presses of Steer are not
            // counted as moves.
            Assert.Equal(before + n, d.Logic.moveCount);
        }
    }

    [Fact]
    public void TheGamepadPlaysTheSameCursorAndLeavesThroughTheQuestion()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        var cursor = d.Host.Find<PuzzleKeyCursor>();
        // Steer picks its direction as a KeyCode; this table turns that choice into the matching
        // button, so the same steering serves the gamepad.
        var pads = new Dictionary<KeyCode, GamepadButton>
        {
            [KeyCode.UpArrow] = GamepadButton.DpadUp,
            [KeyCode.DownArrow] = GamepadButton.DpadDown,
            [KeyCode.LeftArrow] = GamepadButton.DpadLeft,
            [KeyCode.RightArrow] = GamepadButton.DpadRight,
        };
        foreach (var (i, j) in PuzzleSolver.Solve(d.Logic.puzzleList!.puzzles[0]).Toggles)
        {
            Steer(d, cursor, d.Bit(i, j).gameObject, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, k => d.Host.PressPad(pads[k]));
            d.Host.PressPad(GamepadButton.A);
        }

        // The transition is awaited first, because the solved board is still in PUZZLE_PLAY while
        // its wave runs.
        d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 20f).UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        Assert.Equal(1, d.Logic.iCurrentPuzzle);
        d.Host.Tick();

        // B asks first; B again stays; B and then A leave, as a loss
        d.Host.PressPad(GamepadButton.B);
        Assert.True(cursor.QuestionOpen);
        d.Host.PressPad(GamepadButton.B);
        Assert.False(cursor.QuestionOpen);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        d.Host.PressPad(GamepadButton.B);
        d.Host.PressPad(GamepadButton.A);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
    }

    [Fact]
    public void LOpensTheLegendItsArrowsTurnThePagesAndEscapeClosesIt()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 30, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        var l = d.Logic;
        d.Host.PressKey(KeyCode.L);
        Assert.Equal(PUZZLE_STATE.DISPLAY_LEGEND, d.State);
        Assert.True(l.InfoImages[0]!.activeSelf);
        // Two presses lead from page 0 to page 2. The three to the left below give 1, 0 and then
        // the last page, so paging wraps round at the start.
        d.Host.PressKey(KeyCode.RightArrow).PressKey(KeyCode.RightArrow);
        Assert.Equal(2, l.legendIndex);
        Assert.True(l.InfoImages[2]!.activeSelf);
        Assert.False(l.InfoImages[0]!.activeSelf);
        d.Host.PressKey(KeyCode.LeftArrow).PressKey(KeyCode.LeftArrow).PressKey(KeyCode.LeftArrow);
        Assert.Equal(l.InfoImages.Length - 1, l.legendIndex);

        // the arrows paged the legend, not the board; Space there toggles nothing
        d.Host.PressKey(KeyCode.Space);
        Assert.Equal(0, l.moveCount);
        Assert.False(d.Bit(0, 0).bState);

        // Escape closes the legend and does not go on to ask about leaving
        d.Host.PressKey(KeyCode.Escape);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.False(l.LegendUI!.activeSelf);
        // One more frame gives a late reaction to the same Escape the chance to show itself before
        // the question is looked for.
        d.Host.Tick();
        Assert.False(d.Host.Find<PuzzleKeyCursor>().QuestionOpen);

        // L opens and L closes
        d.Host.PressKey(KeyCode.L);
        Assert.Equal(PUZZLE_STATE.DISPLAY_LEGEND, d.State);
        d.Host.PressKey(KeyCode.L);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
    }

    [Fact]
    public void AKeyHeldOnATransistorShowsItsEquationUntilItIsLetGo()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        var cursor = d.Host.Find<PuzzleKeyCursor>();
        var transistor = d.Creator.puzzleObjects[0].transistorsRow[1, 0]!;
        Steer(d, cursor, transistor.gameObject, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, k => d.Host.PressKey(k));
        Assert.Same(transistor.gameObject, cursor.Current);

        // The key is set down and kept there, since PressKey would let it go again and the
        // equation shows only while it is held.
        d.Host.Engine.Input.SetKey(KeyCode.Space, true);
        d.Host.Wait(0.5f);
        Assert.True(d.Host.Find<PuzzleTouchInput>().transistorHighlight);
        // Holding on a transistor is a look and not a move, so the count stays at 0.
        Assert.Equal(0, d.Logic.moveCount);
        d.Host.Engine.Input.SetKey(KeyCode.Space, false);
        d.Host.Tick(2);
        Assert.False(d.Host.Find<PuzzleTouchInput>().transistorHighlight);
    }

    [Fact]
    public void F1AndQuestionMarkShowTheBoardsKeysAndEscapeHidesThem()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        var help = d.Host.Find<CircuitWarden.UI.KeyHelpOverlay>();
        Assert.False(help.Shown);
        d.Host.PressKey(KeyCode.F1);
        // F1 works both ways, as the second press shows, and the typed "?" opens the same help.
        Assert.True(help.Shown);
        Assert.Contains("toggle the bit", help.Panel!.GetComponentsInChildren<UIText>()[1].text, StringComparison.Ordinal);
        d.Host.PressKey(KeyCode.F1);
        Assert.False(help.Shown);
        d.Host.Type("?");
        Assert.True(help.Shown);
        d.Host.PressKey(KeyCode.Escape);
        Assert.False(help.Shown);
    }

    [Fact]
    public void KeysPressedWhileTheHelpIsOpenReachNothingUnderIt()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        var help = d.Host.Find<CircuitWarden.UI.KeyHelpOverlay>();
        var cursor = d.Host.Find<PuzzleKeyCursor>();
        var start = cursor.Current;
        d.Host.PressKey(KeyCode.F1);
        Assert.True(help.Shown);
        // If this arrow got through to the board, the cursor could leave its start; if the Escape
        // did, the question would open. Both are looked at after two more frames.
        d.Host.PressKey(KeyCode.RightArrow);
        d.Host.PressKey(KeyCode.Escape);
        d.Host.Tick(2);
        Assert.False(help.Shown);
        Assert.False(cursor.QuestionOpen);
        Assert.Same(start, cursor.Current);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.Logic.puzzleState);

        // once it is closed, Escape reaches the board again
        d.Host.PressKey(KeyCode.Escape);
        // The same key now has its usual meaning, so the help holds keys back only while it is
        // shown.
        Assert.True(cursor.QuestionOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SOrSpaceCutsTheCardIntroShortOnlyForAListSeenBefore(bool seenBefore)
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()), fastIntro: seenBefore);
        // Ten frames in all are far less than the load time of either intro (3.0 s or 1.5 s), so
        // reaching PUZZLE_PLAY here can only come from the key.
        d.Host.Tick(5);
        d.Host.PressKey(KeyCode.S);
        d.Host.Tick(5);
        if (seenBefore)
        {
            Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
            // The cards are made during the intro that was cut short, so the skip has to leave one
            // for each board all the same.
            Assert.Equal(2, d.Logic.puzzleCards.Length);
            Assert.All(d.Logic.puzzleCards, c => Assert.NotNull(c));
        }
        else
        {
            Assert.Equal(PUZZLE_STATE.NODE_LOAD, d.State);
        }
    }

    /// <summary>Presses arrows until the cursor stands on the target, choosing each from the screen places (as a player looks).</summary>
    private static void Steer(BitPuzzleDriver d, PuzzleKeyCursor cursor, GameObject target, KeyCode up, KeyCode down, KeyCode left, KeyCode right, Action<KeyCode> press)
    {
        // The limit of 20 presses ends the walk when the target cannot be reached or the cursor
        // goes to and fro; the check after the loop then fails instead of the test hanging.
        for (int n = 0; n < 20 && cursor.Current != target; n++)
        {
            Vector2 at = d.ScreenOf(cursor.Current!);
            Vector2 to = d.ScreenOf(target);
            var delta = to - at;
            // The longer distance decides the axis, and equal distances go to the vertical. Screen
            // y grows downwards: (120, -40) gives right, (30, -80) gives up and (50, 50) gives
            // down.
            press(MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? (delta.X > 0 ? right : left) : (delta.Y > 0 ? down : up));
        }

        Assert.Same(target, cursor.Current);
    }
}

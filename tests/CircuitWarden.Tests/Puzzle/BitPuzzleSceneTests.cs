/*
 * Plays the bit-puzzle scene in a headless game and checks its states, texts, sounds and the
 * result handed back in PlayerData. Most tests get a BitPuzzleDriver, run it with UntilState to
 * PUZZLE_PLAY, since the boards are tapped only from there on, and then act by taps, clicks, keys
 * or waiting. Durations are game time summed over ticks, so they are compared with a small
 * tolerance. The last two tests use SceneHost directly, because the driver would fill in the
 * hand-off fields that they leave out or point at a missing list. Each test owns its host and
 * disposes it, so no progress passes between tests.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

public sealed class BitPuzzleSceneTests
{
    [Fact]
    public void ShippedNodeListIsWonByTappingBitsAndTheResultGoesBackToTheWorld()
    {
        // StartNode writes no list and leaves PuzzleType as it is, so the scene has to find the
        // world's own list by the name in LevelPuzzle.
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "1");
        int boards = d.Logic.puzzleList!.puzzles.Length;
        // With a single board the loop below would never reach its check of the next level's
        // intro.
        Assert.True(boards > 1);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        for (int b = 0; b < boards; b++)
        {
            // The controller counts boards from 0 and the text from 1: with b = 0 and three boards
            // it reads "Puzzle 1/3".
            Assert.Equal(b, d.Logic.iCurrentPuzzle);
            Assert.Equal("Puzzle " + (b + 1) + "/" + boards, d.Logic.txtPuzzleIndex!.text);
            // Solve works out the toggles from the board at iCurrentPuzzle, so it may run only
            // once the controller has moved on to that board and is in play.
            d.Solve();
            d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
            Assert.Equal("SOLVED", d.Logic.txtSolved!.text);
            // After the last board no intro follows; the transition leads to GAMEOVER_WIN, which
            // is awaited after the loop.
            if (b < boards - 1)
            {
                d.UntilState(PUZZLE_STATE.PUZZLE_INTRO, 3f);
                // The intro already announces the next board, hence b + 2: after board 0 it shows
                // "LEVEL 2".
                Assert.Equal("LEVEL " + (b + 2), d.Logic.txtPuzzleIntro!.text);
                d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 6f);
            }
        }

        d.UntilState(PUZZLE_STATE.GAMEOVER_WIN, 3f);
        Assert.Equal("CLEARED", d.Logic.txtPuzzleIntro!.text);
        Assert.True(d.Logic.txtPuzzleIntro.gameObject.activeSelf);
        d.Host.Tick();
        Assert.False(d.Host.FindObject("ReturnButton").activeSelf); // leaving now would count as lost
        // The win screen stays up for a while before the result is written, so the test polls for
        // the first value other than LEVEL_NULL.
        d.Host.TickUntil(() => d.Data.LevelResult != Types.LEVEL_RESULT.LEVEL_NULL, 5f);
        Assert.Equal("EthernetPort", d.Host.Engine.Scenes.LastRequestedScene);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
        Assert.Equal(Types.WORLD_START_TYPE.PUZZLE_RETURN, d.Data.StartType);
        // The launch set CurrentWorld to BIT_PUZZLE, so this holds only if the scene put the
        // return world back.
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, d.Data.CurrentWorld);
    }

    /// <summary>
    /// Each row gives seconds per phase, in the order of the states. The normal row reaches
    /// LOAD_WAIT at 3.0, NODE_WAIT_PUZZLES at 4.0, FAN_NODES_PUZZLES at 5.0, SPIN_NODES_PUZZLES at
    /// 6.0, PUZZLE_INTRO at 8.15 and PUZZLE_PLAY at 12.15. The last number is the intro of the
    /// second board.
    /// </summary>
    [Theory]
    [InlineData(false, 3.0f, 1.0f, 1.0f, 1.0f, 2.15f, 4.0f, 4.0f)]
    [InlineData(true, 0.3f, 0.05f, 0.05f, 0.25f, 0.1f, 0.3f, 1.2f)]
    public void IntroStatesLastTheirNormalOrFastTimes(bool fast, float load, float wait, float nodeWait, float fan, float spin, float intro, float laterIntro)
    {
        // Two boards are needed: a list of one skips the fan, and the second board's intro is
        // timed at the end. The two zeros are the time and move limits, which a BIT list does not
        // use.
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()), fast);
        // Timeline keeps the first entry time of each state. A state that was never seen has no
        // key, so the lookups below also fail if a phase is skipped.
        var t = d.Timeline(PUZZLE_STATE.PUZZLE_PLAY);
        Assert.Equal(load, t[PUZZLE_STATE.LOAD_WAIT], 0.05f);
        Assert.Equal(wait, t[PUZZLE_STATE.NODE_WAIT_PUZZLES] - t[PUZZLE_STATE.LOAD_WAIT], 0.05f);
        Assert.Equal(nodeWait, t[PUZZLE_STATE.FAN_NODES_PUZZLES] - t[PUZZLE_STATE.NODE_WAIT_PUZZLES], 0.05f);
        Assert.Equal(fan, t[PUZZLE_STATE.SPIN_NODES_PUZZLES] - t[PUZZLE_STATE.FAN_NODES_PUZZLES], 0.05f);
        Assert.Equal(spin, t[PUZZLE_STATE.PUZZLE_INTRO] - t[PUZZLE_STATE.SPIN_NODES_PUZZLES], 0.05f);

        // The first board waits one frame more for its transistors to start.
        Assert.Equal(intro, t[PUZZLE_STATE.PUZZLE_PLAY] - t[PUZZLE_STATE.PUZZLE_INTRO], 0.07f);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.LOAD_FINISH));
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLECARD_FAN));
        Assert.Equal(2, d.Logic.puzzleCards.Length);
        // The fan has spread the cards by now: the second sits 75 units above the first.
        Assert.Equal(75f, d.Logic.puzzleCards[1]!.transform.localPosition.Y - d.Logic.puzzleCards[0]!.transform.localPosition.Y, 0.01f);

        // Later boards take the full intro, or on a node seen before a short one.
        d.Solve().UntilState(PUZZLE_STATE.PUZZLE_INTRO, 5f);
        // The clock starts as the second board's intro begins. In the fast row this intro takes
        // 1.2 s, longer than the first board's 0.3 s.
        Assert.Equal(laterIntro, d.SecondsUntil(PUZZLE_STATE.PUZZLE_PLAY), 0.05f);
    }

    /// <summary>
    /// At normal speed the spin takes 3.15 s, which is the 1.0 s fan and the 2.15 s spin of a
    /// longer list together. At fast speed it stays at 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 3.15f)]
    [InlineData(true, 0.1f)]
    public void OnePuzzleListSkipsTheFanAndSpinsLonger(bool fast, float spin)
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()), fast);
        var t = d.Timeline(PUZZLE_STATE.PUZZLE_INTRO);
        Assert.False(t.ContainsKey(PUZZLE_STATE.FAN_NODES_PUZZLES));
        Assert.Equal(0, d.Played(PuzzleSound.SoundEffects.PUZZLECARD_FAN));
        Assert.Equal(spin, t[PUZZLE_STATE.PUZZLE_INTRO] - t[PUZZLE_STATE.SPIN_NODES_PUZZLES], 0.05f);
    }

    [Fact]
    public void TextsAndWidgetsFollowTheStates()
    {
        // BOTH turns on the time limit (60 s) and the move limit (9) together, so both texts can
        // be checked in one run.
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BOTH, 60, 9, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()));
        var l = d.Logic;
        Assert.True(l.txtLoadingNode!.gameObject.activeSelf);
        Assert.True(l.LoadingBar!.gameObject.activeSelf);
        Assert.False(l.LegendButton!.activeSelf);
        d.UntilState(PUZZLE_STATE.PUZZLE_INTRO);
        Assert.Equal("LEVEL 1", l.txtPuzzleIntro!.text);
        Assert.False(l.LoadingBar.gameObject.activeSelf);
        Assert.All(l.puzzleCards, c => Assert.True(c!.activeSelf));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        Assert.False(l.txtPuzzleIntro.gameObject.activeSelf);
        Assert.True(l.txtTimeLimit!.gameObject.activeSelf);
        Assert.True(l.txtMoveLimit!.gameObject.activeSelf);
        Assert.Equal("Moves 0/9", l.txtMoveLimit.text);
        Assert.Equal("Puzzle 1/2", l.txtPuzzleIndex!.text);
        Assert.True(l.LegendButton.activeSelf);
        Assert.All(l.puzzleCards, c => Assert.False(c!.activeSelf));
        d.TapBit(0, 0);
        Assert.Equal("Moves 1/9", l.txtMoveLimit.text);
        // The second tap solves the board, using two of the nine moves.
        d.TapBit(1, 0);
        d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 3f);
        Assert.False(l.txtTimeLimit.gameObject.activeSelf);
        Assert.False(l.LegendButton.activeSelf);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 10f);

        // The limits hold for the whole list: the count carries over to the next board.
        Assert.Equal("Moves 2/9", l.txtMoveLimit.text);
        Assert.Equal("Puzzle 2/2", l.txtPuzzleIndex.text);
        // A clock started afresh for the second board would stand at about 60 again.
        Assert.True(l.timeLeft < 60f);
    }

    [Fact]
    public void SolvedBoardWaitsForItsReactionsWithEveryBitLocked()
    {
        // Untouched, the chain gives NOR(0, NOR(0, 0)) = NOR(0, 1) = 0, so the board does not
        // start out solved.
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.Board(["000"], Types.OPERATIONS.NOR, "R"), TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);

        // NOR(0, NOR(0, 1)) = 1: one tap on the far bit solves it, and its wave has three slots to run.
        d.TapBit(0, 0);
        // The solving tap locks the bits at once, but the state changes only after the reactions
        // have run.
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.True(d.Bit(1, 0).bLocked);
        Assert.False(d.Bit(1, 0).Lock!.activeSelf); // locked for play, without a lock marker
        float waited = d.SecondsUntil(PUZZLE_STATE.PUZZLE_TRANSITION, 3f);
        Assert.InRange(waited, 0.3f, 1.0f);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLE_SOLVE));
        Assert.True(d.Creator.puzzleObjects[0].transistorsRow[1, 0]!.IsFlashing());

        // Taps on the locked bits during the wait change nothing.
        d.TapBit(1, 0);
        Assert.False(d.Bit(1, 0).bState);
    }

    [Fact]
    public void MoveLimitLosesOnTheMoveAfterTheLimitEvenWhenThatMoveSolves()
    {
        // A locked bit: taps count and click but change nothing.
        var board = TestPuzzles.Board(["K00"], Types.OPERATIONS.AND, "R");
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.MOVE, 0, 3, board));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.TapBit(0, 0);
        Assert.True(d.Bit(0, 0).bState);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.TOUCHBIT_ON));
        Assert.True(d.Creator.puzzleObjects[0].transistorsRow[1, 0]!.IsReacting());
        d.TapBit(1, 0);
        // Every tap counts as a move, whatever it does to the board, so two taps make 2 of 3.
        Assert.Equal("Moves 2/3", d.Logic.txtMoveLimit!.text);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);

        // The third move (the limit) is allowed, the fourth solves the board and still loses.
        d.TapBit(1, 0);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        d.TapBit(1, 0);
        d.TapBit(2, 0);
        Assert.Equal(PUZZLE_STATE.GAMEOVER_LOSE, d.State);
        Assert.Equal("You Lose", d.Logic.txtSolved!.text);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLE_LOSE));
        // The loss takes precedence: the solve sound has not played at any point of the run.
        Assert.Equal(0, d.Played(PuzzleSound.SoundEffects.PUZZLE_SOLVE));
        Assert.True(d.Bit(1, 0).bLocked);

        // Nobody presses exit here; the wait outlasts the lose screen, which then leaves by
        // itself.
        d.Host.Wait(4.1f);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, d.Data.CurrentWorld);
        Assert.Equal("EthernetCard", d.Host.Engine.Scenes.LastRequestedScene);

        // The world scene has started by now and taken the loss back as a puzzle return.
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, d.Data.LastWorld);
    }

    [Fact]
    public void RunningOutOfTimeLosesAfterOneCountdownSoundPerSecond()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 8, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        Assert.Equal("Time 8", d.Logic.txtTimeLimit!.text);
        // 8 - 2.5 leaves 5.5 s, shown without its fraction as 5. The countdown sound has played
        // once, as the display fell to 5.
        d.Host.Wait(2.5f);
        Assert.Equal("Time 5", d.Logic.txtTimeLimit.text);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.COUNTDOWN_ENDING));

        // The text flashes at each whole second and fades back over it.
        var flash = d.Logic.txtTimeLimit.color;
        // This stops at 5.05 s left, just before the next whole second, where a new flash would
        // undo the fade being measured.
        d.Host.Wait(0.45f);
        Assert.True(d.Logic.txtTimeLimit.color.g > flash.g);
        float seconds = d.SecondsUntil(PUZZLE_STATE.GAMEOVER_LOSE, 7f);
        // 8 - 2.5 - 0.45 = 5.05 s were left when this measurement began.
        Assert.Equal(5.05f, seconds, 0.05f);
        Assert.Equal(6, d.Played(PuzzleSound.SoundEffects.COUNTDOWN_ENDING)); // 5, 4, 3, 2, 1, 0
        Assert.Equal("Time 0", d.Logic.txtTimeLimit.text);
    }

    [Fact]
    public void ABoardWithTransistorsOnOneSideSitsInTheMiddleOfTheScreen()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.Board(["000", "000"], Types.OPERATIONS.AND, "R")));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        float middle = d.Host.Engine.Screen.Width / 2f;
        float leftBit = d.Host.ScreenPointOf(d.Bit(0, 0).transform.position).X;
        float rightTransistor = d.Host.ScreenPointOf(d.Creator.puzzleObjects[0].transistorsRow[1, 0]!.transform.position).X;
        // The outermost pieces, the left bit and the right transistor, must lie equally far from
        // the middle, compared to one decimal of a pixel.
        Assert.Equal(middle - leftBit, rightTransistor - middle, 1);
    }

    [Fact]
    public void LegendPausesTheClockAndShowsOnePagePerOperation()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 30, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        var l = d.Logic;
        d.Host.Click(l.LegendButton!.GetComponent<UIButton>()!);
        Assert.Equal(PUZZLE_STATE.DISPLAY_LEGEND, d.State);
        Assert.True(l.LegendUI!.activeSelf);
        Assert.True(l.InfoImages[0]!.activeSelf);
        // The button of the page on show is disabled, which marks the current page.
        Assert.False(l.InfoButtons[0]!.interactable);
        float left = l.timeLeft;
        string text = l.txtTimeLimit!.text;
        d.Host.Wait(3f);
        // Exact equality is meant: three seconds under the legend must not take even one frame off
        // the clock.
        Assert.Equal(left, l.timeLeft);

        d.Host.Click(l.InfoButtons[4]!);
        Assert.Equal(4, l.legendIndex);
        Assert.True(l.InfoImages[4]!.activeSelf);
        Assert.False(l.InfoImages[0]!.activeSelf);
        Assert.False(l.InfoButtons[4]!.interactable);
        Assert.True(l.InfoButtons[0]!.interactable);
        Assert.NotEmpty(l.InfoImages[4]!.GetComponent<UIVectorArt>()!.Commands);

        // A tap on the board under the open legend is not a move.
        d.TapBit(0, 0);
        Assert.False(d.Bit(0, 0).bState);

        d.Host.Click(l.LegendUI.transform.Find("CloseLegend")!.gameObject.GetComponent<UIButton>()!);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.False(l.LegendUI.activeSelf);
        Assert.Equal(text, l.txtTimeLimit.text);
        d.Host.Tick(2);
        // Compared with the value taken as the legend opened, so any drop comes from the clock
        // running again after the close.
        Assert.True(l.timeLeft < left);

        // Escape closes the legend as its close button does; in play it does nothing.
        d.Host.Click(l.LegendButton!.GetComponent<UIButton>()!);
        Assert.Equal(PUZZLE_STATE.DISPLAY_LEGEND, d.State);
        d.Host.PressKey(KeyCode.Escape);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.False(l.LegendUI.activeSelf);
        d.Host.PressKey(KeyCode.Escape);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
    }

    [Fact]
    public void ExitOnTheLoseScreenSkipsItsWait()
    {
        // The MOVE type makes the limit count even at zero, so the first tap (1 > 0) already
        // loses.
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.MOVE, 0, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        var exit = d.Host.FindObject("ExitButton");
        Assert.False(exit.activeSelf);
        d.TapBit(0, 0);
        Assert.Equal(PUZZLE_STATE.GAMEOVER_LOSE, d.State);
        Assert.True(exit.activeSelf);
        d.Host.Click(exit.GetComponent<UIButton>()!);
        // No time passes between the click and this check beyond the click itself, so the result
        // cannot come from the screen's own wait.
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
        Assert.Equal("EthernetCard", d.Host.Engine.Scenes.LastRequestedScene);
    }

    [Fact]
    public void LaunchedWithoutAHandOffTheSceneFallsBackToTheDefaultList()
    {
        using var host = new SceneHost();
        host.Load("BitPuzzle").Tick();
        var logic = host.Find<LogicManager>();
        // The expected list is read from the content folder rather than written down here, so the
        // test follows changes to the number of default boards.
        var expected = PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Default.json")))!;
        Assert.Equal(expected.puzzles.Length, logic.puzzleList!.puzzles.Length);
        Assert.Equal(PUZZLE_STATE.NODE_LOAD, logic.puzzleState);
        host.TickUntil(() => logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 20f);

        // The camera frames the biggest board: every piece of it is on the screen.
        var po = host.Find<CreatePuzzle>().puzzleObjects;
        // The boards of later levels exist from the start, so all can be measured while the first
        // is in play.
        foreach (var board in po)
        {
            foreach (var bit in board.bits)
            {
                var p = host.ScreenPointOf(bit.transform.position);
                Assert.InRange(p.X, 0f, host.Engine.Screen.Width);
                Assert.InRange(p.Y, 0f, host.Engine.Screen.Height);
            }
        }
    }

    [Fact]
    public void AListThatCannotBeReadLeavesTheSceneIdle()
    {
        using var host = new SceneHost();
        // PlayerData.Instance is static, so this host's engine is made current before the fields
        // are set through it.
        host.Engine.MakeCurrent();
        PlayerData.Instance!.PuzzleType = Types.PuzzleType.TEST;
        // No file of this name is written to the data folder, unlike in BitPuzzleDriver.Start, so
        // reading the list fails.
        PlayerData.Instance.LevelPuzzle = "Missing.json";
        host.Load("BitPuzzle").Tick(5);
        // After five frames the controller still rests in NONE: the failed read neither throws nor
        // starts the loading states.
        Assert.Equal(PUZZLE_STATE.NONE, host.Find<LogicManager>().puzzleState);
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("Missing.json", StringComparison.Ordinal));
    }
}

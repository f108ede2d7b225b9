/*
 * Plays the scroll-puzzle scene from load to win or loss and checks its timing, layout, counting
 * and results. Each test starts its own scene through ScrollPuzzleDriver.Start, waits with
 * UntilState for the state it needs, and then reads the manager, board, sound and player data.
 * Disposing the driver ends the host, so no scene is carried from one test to the next. Time
 * passes only as the driver or host ticks, so positions and durations can be compared with narrow
 * tolerances.
 */
using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;

namespace CircuitWarden.Tests.Scroll;

public sealed class ScrollPuzzleSceneTests
{
    /// <summary>
    /// Speed follows 1.25 + 0.25 per core cleared: 3 cores give 1.25 + 0.75 = 2.0, and 5 give 2.5.
    /// The goal climbs in coarser steps, from 10 to 15 at two cores and to 20 at five.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1.25f)]
    [InlineData(1, 10, 1.5f)]
    [InlineData(2, 15, 1.75f)]
    [InlineData(3, 15, 2.0f)]
    [InlineData(5, 20, 2.5f)]
    public void SpeedAndGoalRiseWithTheCoresClearedInTheCountdown(int cores, int goal, float speed)
    {
        using var d = ScrollPuzzleDriver.Start(cores);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        Assert.Equal(goal, d.Manager.rowGoal);
        Assert.Equal("Rows 0/" + goal, d.Manager.txtMoveLimit!.text);

        // Row 4 is the last of the five and starts near depth 14. Even at 2.5 units over the 60
        // ticks it ends far above the bottom, so no reload can disturb the measured drop.
        float z0 = d.Board.RowDepth(4);
        d.Host.Tick(60);
        Assert.Equal(speed, z0 - d.Board.RowDepth(4), 0.01f);
    }

    [Theory]
    [InlineData(Types.PuzzleType.BIT)]
    [InlineData(Types.PuzzleType.TIME)]
    [InlineData(Types.PuzzleType.SCROLL)]
    public void TheScrollScreenPlaysTheScrollLoopWhateverKindTheHandOffHolds(Types.PuzzleType handOff)
    {
        using var d = ScrollPuzzleDriver.Start(0, handOff: handOff);
        Assert.Equal(Types.PuzzleType.SCROLL, d.Manager.puzzleType);
        Assert.True(d.Sound.ScrollBackgroundMusic!.isPlaying);
        Assert.False(d.Sound.BitBackgroundMusic!.isPlaying);
        // Start wrote this kind into the player data before the scene loaded. The manager must use
        // SCROLL for its own play without overwriting the stored value.
        Assert.Equal(handOff, d.Data.PuzzleType); // the hand-off itself is left as it was
    }

    [Fact]
    public void TheBoardIsFiveRowsOfThreeBitsStartingAboveTheViewTwoUnitsApart()
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        var po = d.Board.puzzleObjects;
        Assert.Equal(5, d.Board.RowCount);
        for (int r = 0; r < 5; r++)
        {
            float z = po.transistorsRow[0, r]!.transform.localPosition.Z;
            // The tolerance reaches only downwards, because rows sink and may already have
            // travelled a little on the frame where play is first seen.
            Assert.InRange(z, 6f + (2f * r) - 0.1f, 6f + (2f * r));
            Assert.Equal(-1f, po.bits[0, r].transform.localPosition.X, 0.001f);
            Assert.Equal(0.5f, po.operationsRow[1, r].transform.localPosition.X, 0.001f);
            Assert.Equal(2f, po.transistorsRow[1, r]!.transform.localPosition.X, 0.001f);
            Assert.Equal(-1.5f, po.transistorsRowOperation[0, r]!.transform.localPosition.X, 0.001f);

            // the very first board keeps the shell's locks (none) and takes the dealt lines' bits and links
            int line = d.Manager.RowLines[r];
            var a = d.Manager.puzzleList!.puzzles[0];
            // A board row is not tied to the line of the same number: RowLines gives the line
            // dealt to it, and that index has to be used when looking into the puzzle's
            // operations.
            Assert.Equal(a.rowOperations[1, line], po.operationsRow[1, r].eOperation);
            Assert.False(po.bits[2, r].bLocked);
        }

        // row 0 starts above the top edge of the view: the camera does not see it yet
        var p = d.Host.ScreenPointOf(po.transistorsRow[0, 0]!.transform.position);
        // Screen Y may leave the range at either end, so the check does not depend on which way
        // the screen axis runs.
        Assert.True(p.Y < 0f || p.Y > d.Host.Engine.Screen.Height, "row 0 is in view at " + p);
    }

    [Fact]
    public void AnUnsolvedRowArrivingLosesAtOnceAndStopsTheTickBeforeTheRowsAfterIt()
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);

        // Make sure row 0 arrives unsolved and note where row 1 stands on the frame of the loss.
        d.Host.TickUntil(() => d.Board.RowDepth(0) <= CreateScroll.bottomOfScreen + 0.5f, 20f);
        // The row may stand solved by the deal alone, so bit 1 is tapped until it does not. Each
        // tap costs two frames, and at 1.25 units per 60 ticks the remaining 0.5 units last at
        // most 24 ticks, which leaves room for only a few taps.
        while (d.Board.CheckTransistorRows(0))
        {
            d.Host.TapObject(d.Board.puzzleObjects.bits[1, 0].gameObject);
        }

        float row1 = 0f;
        d.Host.TickUntil(
            () =>
            {
                if (d.State == PUZZLE_STATE.GAMEOVER_LOSE)
                {
                    return true;
                }

                // Recorded on each check before the loss and left alone on the losing one, so it
                // holds row 1's depth from just before the loss. The exact comparison below then
                // shows that row 1 did not move in the frame where row 0 arrived.
                row1 = d.Board.RowDepth(1);
                return false;
            },
            3f);
        Assert.True(d.Board.RowDepth(0) <= CreateScroll.bottomOfScreen);
        Assert.Equal(row1, d.Board.RowDepth(1));
        Assert.Equal(0, d.Manager.rowCount);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLE_LOSE));
        Assert.Equal("You Lose", d.Manager.txtSolved!.text);
        Assert.True(d.Manager.txtSolved.gameObject.activeInHierarchy);

        // The result is written some time after the loss is shown, so the return data can be read
        // only once LevelResult has left LEVEL_NULL.
        d.Host.TickUntil(() => d.Data.LevelResult != Types.LEVEL_RESULT.LEVEL_NULL, 5f);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
        Assert.Equal(Types.WORLD_START_TYPE.PUZZLE_RETURN, d.Data.StartType);
        Assert.Equal(Types.WORLDS.GRAPHICS_CARD, d.Data.CurrentWorld);
        Assert.Equal("GraphicsCard", d.Host.Engine.Scenes.LastRequestedScene);
        Assert.False(File.Exists(Path.Combine(d.Host.DataDir, "SaveFile.json")));
    }

    [Fact]
    public void RowsSolvedInTimeAreCountedReloadedAndTheGoalWinsTheCore()
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        int lastCount = 0;
        int reloads = 0;
        // Cloned so that the opening deal survives even if the manager rewrites the same array
        // when it reloads rows.
        var first = (int[])d.Manager.RowLines.Clone();
        d.Host.TickUntil(
            () =>
            {
                // PlayStep ticks the host itself, one frame when idle and two for a tap, so the
                // count is compared after every step and may rise by one at most between checks.
                d.PlayStep();
                if (d.Manager.rowCount != lastCount)
                {
                    Assert.Equal(lastCount + 1, d.Manager.rowCount);
                    lastCount = d.Manager.rowCount;
                    Assert.Equal("Rows " + lastCount + "/10", d.Manager.txtMoveLimit!.text);
                    reloads++;
                }

                Assert.NotEqual(PUZZLE_STATE.GAMEOVER_LOSE, d.State);
                return d.State == PUZZLE_STATE.PUZZLE_TRANSITION;
            },
            60f);
        Assert.Equal(10, d.Manager.rowCount);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLE_SOLVE));

        // Rows counted 6th to 10th are hidden as they arrive: no new line could reach the bottom in time.
        for (int r = 0; r < 5; r++)
        {
            // Ten counted rows on a board of five mean that each row arrives twice. The second
            // arrival leaves it hidden, so all five are inactive at the win.
            Assert.False(d.Board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy);
        }

        Assert.NotEqual(first, d.Manager.RowLines);
        d.UntilState(PUZZLE_STATE.GAMEOVER_WIN, 3f);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLE_WIN));
        Assert.Equal("CLEARED", d.Manager.txtPuzzleIntro!.text);
        d.Host.TickUntil(() => d.Data.LevelResult != Types.LEVEL_RESULT.LEVEL_NULL, 5f);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
        Assert.Equal(Types.WORLDS.GRAPHICS_CARD, d.Data.CurrentWorld);
        Assert.Equal("GraphicsCard", d.Host.Engine.Scenes.LastRequestedScene);
        Assert.False(File.Exists(Path.Combine(d.Host.DataDir, "SaveFile.json")));
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(4, 11)]
    public void APlayerTappingAtHumanPaceWinsTheHardestCore(int cores, int seed)
    {
        using var d = ScrollPuzzleDriver.Start(cores, seed);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        // PlayUntilWon fails on a loss at any step, so reaching the count below also proves that
        // no unsolved row arrived at this tapping pace.
        d.PlayUntilWon();
        Assert.Equal(ScrollManager.GoalFor(cores), d.Manager.rowCount);
    }

    [Fact]
    public void IntroStatesKeepTheirTimesAndDealThirteenLineCards()
    {
        using var d = ScrollPuzzleDriver.Start(0);
        // Read after Start has already run one tick, which the 0.05 s tolerance on the load time
        // has to absorb.
        float t0 = d.Host.Engine.Time.time;
        d.UntilState(PUZZLE_STATE.LOAD_WAIT);
        Assert.Equal(2.75f, d.Host.Engine.Time.time - t0, 0.05f);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.LOAD_FINISH));
        d.UntilState(PUZZLE_STATE.FAN_NODES_PUZZLES);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.PUZZLECARD_FAN));
        Assert.Equal(13, d.Manager.puzzleCards.Length);
        Assert.All(d.Manager.puzzleCards, c => Assert.NotNull(c));
        d.UntilState(PUZZLE_STATE.PUZZLE_INTRO);
        Assert.Equal("GPU CORE", d.Manager.txtPuzzleIntro!.text);
        Assert.True(d.Manager.puzzleCards[0]!.activeSelf);
        float t1 = d.Host.Engine.Time.time;
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        Assert.Equal(4.0f, d.Host.Engine.Time.time - t1, 0.1f);
        Assert.False(d.Manager.puzzleCards[0]!.activeSelf);
    }
}

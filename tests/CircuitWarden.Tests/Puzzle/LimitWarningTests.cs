using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// A list's limits warn by a frame round their text as well as by its colour (and the time's by
/// its countdown sound): the frame comes with the warning and goes with the text.
/// </summary>
public sealed class LimitWarningTests
{
    [Fact]
    public void TheLastSecondsWearAFrameFromTheFirstCountdownSoundToTheLoss()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 8, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        var frame = d.Logic.TimeWarning!;
        d.Host.Wait(1.5f);
        Assert.Equal("Time 6", d.Logic.txtTimeLimit!.text);
        Assert.False(frame.activeInHierarchy);

        d.Host.Wait(1f);
        Assert.Equal("Time 5", d.Logic.txtTimeLimit.text);
        Assert.Equal(1, d.Played(PuzzleSound.SoundEffects.COUNTDOWN_ENDING));
        Assert.True(frame.activeInHierarchy, "the countdown is heard and not seen but in colour");

        d.UntilState(PUZZLE_STATE.GAMEOVER_LOSE, 7f);
        Assert.False(frame.activeInHierarchy);
    }

    [Fact]
    public void TheLastMovesWearAFrameFromTheFirstWarnedMove()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "4");
        var logic = d.Logic;
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 40f);
        int limit = logic.puzzleList!.moveLimit;
        Assert.True(limit > PuzzleSeriesController.MoveThreshold + 1);
        var frame = logic.MoveWarning!;

        // tapping one bit that no one-tap solution uses, back and forth
        var solution = PuzzleSolver.Solve(logic.puzzleList.puzzles[0]);
        var (bi, bj) = solution.Toggles.Count == 1 && solution.Toggles[0] == (0, 0) ? (0, 1) : (0, 0);
        for (int m = 0; m < limit - PuzzleSeriesController.MoveThreshold - 1; m++)
        {
            d.TapBit(bi, bj);
        }

        d.Host.Tick();
        Assert.False(frame.activeInHierarchy);
        d.TapBit(bi, bj);
        d.Host.Tick();
        Assert.True(frame.activeInHierarchy, "the last moves are told by colour alone");

        // the frame stays through the last moves and leaves with the text at the loss
        d.Host.Wait(1.5f);
        Assert.True(frame.activeInHierarchy);
        for (int m = logic.moveCount; m <= limit; m++)
        {
            d.TapBit(bi, bj);
        }

        d.Host.Tick();
        Assert.Equal(PUZZLE_STATE.GAMEOVER_LOSE, d.State);
        Assert.False(frame.activeInHierarchy);
    }
}

/*
 * Plays the scroll puzzle through simulated key presses and checks which row the keys act on. The
 * first test wins a whole game with either key set, pressing one key at a time at tapping pace;
 * the second checks that an open help overlay keeps the keys from the rows.
 */
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.UI;

namespace CircuitWarden.Tests.Scroll;

/// <summary>The scroll puzzle played by keys: three keys for the three bits of the lowest unsolved row.</summary>
public sealed class ScrollKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerOnKeysAloneWinsACore(bool digits)
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        var keys = d.Host.Find<ScrollKeys>();
        // The index is the bit's column, so map[i] is the key expected to toggle bit i.
        KeyCode[] map = digits ? [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3] : [KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow];
        float next = 0f;
        // Bounds the loop in game time, so a game that is never won ends in the UntilState check
        // below.
        float end = d.Host.Engine.Time.time + 120f;
        int presses = 0;
        while (d.State == PUZZLE_STATE.PUZZLE_PLAY && d.Host.Engine.Time.time < end)
        {
            int row = keys.TargetRow;
            // A negative row means there is no target yet; time passes only through ticks, so both
            // waits have to tick.
            if (d.Host.Engine.Time.time < next || row < 0)
            {
                d.Host.Tick();
                continue;
            }

            // the target is the lowest row still falling that is not solved
            for (int r = 0; r < d.Board.RowCount; r++)
            {
                bool live = d.Board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy && !d.Board.CheckTransistorRows(r) && d.Board.RowDepth(r) > CreateScroll.bottomOfScreen;
                Assert.False(live && d.Board.RowDepth(r) < d.Board.RowDepth(row), "row " + r + " is lower than the target " + row);
            }

            var s = d.RowSolution(row);
            // Only the first toggle is used. A row that needs two gets its second on a later pass,
            // from a newly requested solution.
            var (i, _) = s.Toggles[0];
            bool before = d.Board.puzzleObjects.bits[i, row].bState;
            d.Host.PressKey(map[i]);
            Assert.NotEqual(before, d.Board.puzzleObjects.bits[i, row].bState);
            presses++;
            next = d.Host.Engine.Time.time + ScrollPuzzleDriver.TapSeconds;
        }

        d.UntilState(PUZZLE_STATE.GAMEOVER_WIN, 10f);
        // Guards against a win that hardly involved the keys.
        Assert.True(presses >= 10);
    }

    [Fact]
    public void TheKeyHelpNamesTheThreeKeysAndItsEscapeDoesNotReachTheRows()
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        var help = d.Host.Find<KeyHelpOverlay>();
        d.Host.PressKey(KeyCode.F1);
        Assert.True(help.Shown);
        Assert.Contains("LEFT / DOWN / RIGHT", help.Panel!.GetComponentsInChildren<UIText>()[1].text, StringComparison.Ordinal);

        // while the help is open the keys toggle nothing
        var keys = d.Host.Find<ScrollKeys>();
        // Without a target row the key would have nothing to toggle, and the unchanged bit would
        // prove nothing.
        d.Host.TickUntil(() => keys.TargetRow >= 0, 10f);
        int row = keys.TargetRow;
        // Bit 1 is the one the down arrow toggles when the help is closed.
        bool before = d.Board.puzzleObjects.bits[1, row].bState;
        d.Host.PressKey(KeyCode.DownArrow);
        Assert.Equal(before, d.Board.puzzleObjects.bits[1, row].bState);
        d.Host.PressKey(KeyCode.Escape);
        Assert.False(help.Shown);
    }
}

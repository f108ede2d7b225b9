using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

/// <summary>A player who presses ahead on a RAM chip: each arrow pressed during a hop is kept for its end, and a blast voids what was kept.</summary>
public sealed class RamPressAheadTests
{
    [Fact]
    public void ThreeUpPressesATenthOfASecondApartMakeThreeHops()
    {
        var data = RamDriver.Scene.chips[0];
        var course = RamDriver.Course(data);
        Assert.True(course.Count >= 4);

        // on a solved chip, so that no blast interferes with the count
        using var d = RamDriver.StartAt(data.resetNode, pd => pd.RAM_ChipSolved[data.chipIndex] = true);
        for (int i = 0; i < 3; i++)
        {
            d.W.Press(KeyCode.UpArrow);
            d.W.Host.Wait(0.1f);
        }

        d.W.Host.TickUntil(() => d.W.State == WORLD_STATE.NONE && d.W.Manager.PendingMoves == 0 && d.W.Manager.Player!.Is_Ready(), 6f, "the hops' end");
        Assert.Equal(course[3], d.W.Data.CurrentIndex);
        Assert.Equal(course[3], RamDriverSaved(d));
    }

    [Fact]
    public void APressKeptDuringAHopIsVoidWhenABlastSendsTheAvatarBack()
    {
        var data = RamDriver.Scene.chips[0];
        var course = RamDriver.Course(data);
        using var d = RamDriver.StartAt(data.resetNode);
        var chip = d.Chip(data.chipIndex);
        var blasts = RamDriver.Timers(data, course[1])!;

        // set off so that the first panel blows just before the avatar lands on it
        d.WaitForCycleTime(chip, blasts[0] - 0.45f + data.resetTime);
        int resets = d.Played(WorldSound.SoundEffects.RAM_RESET);
        d.W.Press(KeyCode.UpArrow);
        Assert.Equal(WORLD_STATE.MOVING, d.W.State);
        d.W.Host.Wait(0.1f);
        d.W.Press(KeyCode.UpArrow);
        Assert.Equal(1, d.W.Manager.PendingMoves);
        d.W.Host.TickUntil(() => d.Played(WorldSound.SoundEffects.RAM_RESET) > resets, 2f, "the blast under the hopping avatar");
        Assert.Equal(0, d.W.Manager.PendingMoves);
        d.W.Host.Wait(1f);
        Assert.Equal(data.resetNode, d.W.Data.CurrentIndex);
        Assert.Equal(WORLD_STATE.NONE, d.W.State);
    }

    [Fact]
    public void TheMinimapDoesNotOpenByItselfOverAChipButDoesOnTheWayBetweenThem()
    {
        var data = RamDriver.Scene.chips[0];
        using (var d = RamDriver.StartAt(data.resetNode))
        {
            d.W.Host.Wait(WorldUI.mapWaitTime * 2f);
            Assert.False(d.W.UI.IsMinimapOpen());
            Assert.True(d.W.Manager.TimedPartRunning());
        }

        using (var d = RamDriver.StartAt(data.resetNode, pd => pd.RAM_ChipSolved[data.chipIndex] = true))
        {
            d.W.Host.Wait(WorldUI.mapWaitTime + 1f);
            Assert.True(d.W.UI.IsMinimapOpen());
        }
    }

    private static int RamDriverSaved(RamDriver d) => d.SaveFile().GetProperty("CurrentIndex").GetInt32();
}

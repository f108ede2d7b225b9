using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Scroll;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Hardware;

/// <summary>Once they run, the RAM and Graphics Card worlds and the scroll puzzle allocate nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HardwareAllocationTests
{
    private static long Allocated(Support.SceneHost host, int frames)
    {
        host.Tick(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheRamWorldWithItsPanelsBlowingAllocatesNothingPerFrame()
    {
        using var d = RamDriver.StartAt(10);
        d.W.Host.Wait(8f); // every panel has blown and its effect has come and gone
        Assert.Equal(0, Allocated(d.W.Host, 300));
    }

    [Fact]
    public void TheGraphicsCardWithItsCountdownRunningAllocatesNothingPerFrame()
    {
        using var w = World.WorldDriver.Start(Types.WORLDS.GRAPHICS_CARD, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = 10;
            pd.ReturnWorld = Types.WORLDS.GRAPHICS_CARD;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
        });
        w.Host.Wait(4f);
        Assert.True(w.Data.GPUManager_timerOn);

        // the record is saved every two seconds while the countdown runs (that writes the file); between saves nothing is allocated
        var gpu = w.Host.Find<CircuitWarden.Hardware.GPUManager>();
        w.Host.TickUntil(() => gpu.SecondsToSave > 1.9f, 3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(PUZZLE_STATE.PUZZLE_INTRO)]
    [InlineData(PUZZLE_STATE.PUZZLE_PLAY)]
    public void TheScrollPuzzleAllocatesNothingPerFrameWhileItsCardsFallAndWhileItsRowsFall(PUZZLE_STATE state)
    {
        using var d = ScrollPuzzleDriver.Start(0);
        d.UntilState(state, 20f);
        Assert.Equal(0, Allocated(d.Host, state == PUZZLE_STATE.PUZZLE_PLAY ? 200 : 120));
    }
}

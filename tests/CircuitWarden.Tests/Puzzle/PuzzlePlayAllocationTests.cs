using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Cpu;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// A board in play, with its time limit counting down and its move count on show, allocates
/// nothing per frame: the counter texts are made when the series is set up, not each second, and
/// laying a new value out on its one line makes nothing either.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class PuzzlePlayAllocationTests
{
    [Fact]
    public void ABitBoardInPlayWithItsClockRunningAllocatesNothing()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BOTH, 60, 9, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()), fastIntro: true);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        d.Host.Wait(1.5f);
        var (allocated, shown) = CountWhilePlaying(d.Host, () => d.State);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.True(shown >= 3, "the clock showed " + shown + " values");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheCPUBoardInPlayWithItsClockRunningAllocatesNothing()
    {
        using var d = CPUPuzzleDriver.Start();
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 30f);
        d.Host.Wait(0.5f);
        Assert.True(d.Cpu.puzzleList!.timeLimit > 4, "the CPU's boards have a clock that runs long enough to count");
        var (allocated, shown) = CountWhilePlaying(d.Host, () => d.State);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.True(shown >= 3, "the clock showed " + shown + " values");
        Assert.Equal(0, allocated);
    }

    /// <summary>Ticks about three and a half seconds of play; returns the bytes and how often the clock's text changed.</summary>
    private static (long Allocated, int Shown) CountWhilePlaying(SceneHost host, Func<PUZZLE_STATE> state)
    {
        var clock = host.Find<PuzzleSeriesController>().txtTimeLimit;
        Assert.NotNull(clock);
        string last = clock.text;
        _ = clock.Lines;
        int shown = 0;
        long allocated = 0;
        for (int i = 0; i < 210 && state() == PUZZLE_STATE.PUZZLE_PLAY; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Tick();

            // the window lays the clock's text out each frame it is drawn
            _ = clock.Lines;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!ReferenceEquals(clock.text, last))
            {
                last = clock.text;
                shown++;
            }
        }

        return (allocated, shown);
    }
}

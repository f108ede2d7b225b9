using CircuitWarden.Core;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The CPU segment and the ending, by input only, from a save where every world before the CPU is complete.</summary>
public sealed class CPUPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void TheCPUSegmentRunsAloneFromASaveWithEveryEarlierWorldCompleteToTheEndingAndTheStartScreen()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.CPU);
        play.PlayCPU();
        output.WriteLine("stage times (s): " + string.Join(" ", play.CPUStageTimes.Select(t => t.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
        play.WatchTheEnding();
        var disk = play.Disk;
        foreach (var w in PlaythroughSave.GameOrder)
        {
            Assert.True(disk.Complete(w), w + " is not complete at the end of the game");
        }
    }
}

/*
 * Checks that the running trains of the card scene allocate no managed memory per frame, by
 * comparing the thread's allocation counter before and after a further comparison at both
 * stations.
 */
using CircuitWarden.Core;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

[Collection(AllocationCollection.Name)]
public sealed class BitPathAllocationTests
{
    [Fact]
    public void RunningTrainsAllocateNothingPerFrameThroughWholeCyclesAndComparisons()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.GAME_LOAD);
        var stations = CircuitWarden.Platform.Component.FindObjectsOfType<BitStation>();
        Assert.Equal(2, stations.Length);

        // the first cycle sizes every buffer
        w.Host.TickUntil(() => stations.All(s => s.Comparisons >= 1), 40f);
        w.Host.Tick();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        // Written with plain indexing because a LINQ call with its enumerator would itself count
        // as allocation. After 2400 frames the loop gives up, and the comparison check below then
        // fails.
        while ((stations[0].Comparisons < 2 || stations[1].Comparisons < 2) && frames < 60 * 40)
        {
            w.Host.Tick();
            frames++;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(stations, s => Assert.True(s.Comparisons >= 2));
        Assert.Equal(0, allocated);
    }
}

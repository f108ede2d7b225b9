using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

[Collection(AllocationCollection.Name)]
public sealed class WorldAllocationTests
{
    [Fact]
    public void AStandingAndAnOpenMinimapWorldAllocatesNothingPerFrame()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(120);
        long standing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, standing);

        w.Host.Wait(4f);
        bool open = w.UI.IsMinimapOpen();
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(120);
        long withMap = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(open);
        Assert.Equal(0, withMap);
    }

    [Fact]
    public void ATravelAllocatesOnlyWhenItStarts()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(1f);

        // Travels there and back first, so that what the runtime makes once per code path is made.
        w.Travel(KeyCode.RightArrow).Travel(KeyCode.LeftArrow).Travel(KeyCode.RightArrow).Travel(KeyCode.LeftArrow);
        w.Press(KeyCode.RightArrow);
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        w.Host.Tick(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        Assert.Equal(0, allocated);
    }
}

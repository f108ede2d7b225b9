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

    /// <summary>
    /// From a second after arrival on through the map opening on its own (after seven idle seconds),
    /// with the world's trains and mechanisms running, a frame allocates nothing. The world runs once
    /// before, so that what the process makes once (its sounds, shared meshes) is made.
    /// </summary>
    [Theory]
    [InlineData(Types.WORLDS.ETHERNET_CARD)]
    [InlineData(Types.WORLDS.HARD_DRIVE)]
    [InlineData(Types.WORLDS.CPU)]
    public void AnArrivalAllocatesNothingPerFrameThroughTheMapOpeningOnItsOwn(Types.WORLDS world)
    {
        using (var first = WorldDriver.Start(world, Types.WORLD_START_TYPE.GAME_LOAD))
        {
            first.Host.Wait(12f);
        }

        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(1f);
        Assert.False(w.UI.IsMinimapOpen());
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Wait(11f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // (the CPU's stages have begun meanwhile: they keep the map shut)
        Assert.Equal(!w.Manager.MinimapHeld(), w.UI.IsMinimapOpen());
        Assert.Equal(0, allocated);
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

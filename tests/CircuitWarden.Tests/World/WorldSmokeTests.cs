/*
 * Starts one world as from a loaded game and checks the scene, the arrival node and the arrows
 * shown, then travels right once to prove that movement updates the current index.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.World;

public sealed class WorldSmokeTests
{
    [Fact]
    public void EthernetPortStartsOnTheArrivalNode()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        Assert.Equal("EthernetPort", w.Host.Scene.name);
        Assert.Equal(0, w.Data.CurrentIndex);
        Assert.NotNull(w.Manager.Player);
        Assert.True(w.Active(w.UI.RightArrow));
        Assert.False(w.Active(w.UI.LeftArrow));
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(1, w.Data.CurrentIndex);
    }
}

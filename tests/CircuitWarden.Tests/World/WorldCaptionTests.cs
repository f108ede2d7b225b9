using CircuitWarden.Core;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.World;

/// <summary>Every world names itself on arrival, in its title and on its minimap, however it was reached.</summary>
public sealed class WorldCaptionTests
{
    public static TheoryData<Types.WORLDS> Worlds() => new(WorldScene.Worlds);

    [Theory]
    [MemberData(nameof(Worlds))]
    public void AWorldOpenedByNameOnAFreshSaveShowsItsOwnName(Types.WORLDS world)
    {
        // a fresh save names the Ethernet Port: the world opened by name is still the one shown
        using var host = new SceneHost();
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, host.Data.CurrentWorld);
        host.Load(Types.WorldToString(world)).Tick(2);
        var ui = host.Find<CircuitWarden.World.WorldUI>();
        string name = Types.WorldToSpacedString(world);
        Assert.Equal(name, ui.MinimapText!.text);
        Assert.Equal(name, ui.WorldText!.DisplayText!.text);
        Assert.Equal(world, host.Data.CurrentWorld);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void AWorldReachedThroughItsPipeCaptionsItsMinimapWithItsOwnName(Types.WORLDS world)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE);
        w.Host.Tick(2);
        Assert.Equal(Types.WorldToSpacedString(world), w.UI.MinimapText!.text);
    }
}

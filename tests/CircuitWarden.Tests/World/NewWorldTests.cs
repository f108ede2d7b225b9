using CircuitWarden.Core;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Playthrough;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// A world added as a new one is: its scene file (World/Fixtures/Cache.json: three nodes, an info
/// node and a pipe back to the Ethernet Port) and its one line in the world list. It is reached by a
/// pipe, plays, and keeps its progress in the save across a restart; the terminal counts it.
/// </summary>
public sealed class NewWorldTests : IDisposable
{
    // the highest number a world may have, clear of the numbers that worlds added to the game take
    private const Types.WORLDS CacheWorld = (Types.WORLDS)WorldList.MaxWorldNumber;

    // the new world's one line
    private static readonly WorldList Worlds = WorldList.Shipped.With(new(CacheWorld, "Cache", "Cache Memory", "CPU", "Cache Memory\t\t\t"));

    private readonly TempFolder folder = new("cw-newworld-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AWorldOfASceneFileAndOneListLineIsReachedByAPipeAndKeepsItsProgress()
    {
        // the content as shipped, the new scene file beside the others, and the port's pipe led into the new world
        var content = WorldRegistryTests.CopyContent(Path.Combine(folder.Path, "content"), withCache: true);
        WorldRegistryTests.RetargetPortPipe(content, "CACHE", 0);
        SceneHost Game(string dir) => new(e => GameScenes.Register(e, Worlds), dataDir: dir, seed: GamePlaythrough.Seed, contentRoot: content);

        var save = PlaythroughSave.CompletedBefore(Types.WORLDS.ETHERNET_CARD).With(pd => (pd.CurrentWorld, pd.CurrentIndex) = (Types.WORLDS.ETHERNET_PORT, 11));
        using var play = GamePlaythrough.FromSave(save, Game);

        // the terminal's status check names the new area, compromised (the port is clean)
        play.Host.Tick(2);
        Assert.Contains("Cache Memory\t\t\tX", play.Terminal.Lines);
        Assert.Contains((Worlds.StatusWorlds.Count - 1) + " compromised areas", play.Terminal.Lines);
        play.ContinueFromStartScreen(Types.WORLDS.ETHERNET_PORT, 11);

        play.TakePipe(11, CacheWorld);
        Assert.Equal("Cache", play.Scene);
        Assert.Equal("Music.CPU", play.Host.Find<WorldSound>().BackgroundMusic!.clip!.name);
        var disk = play.Disk;
        Assert.Equal(CacheWorld, disk.CurrentWorld);
        Assert.Equal(Worlds.ProgressCount, disk.Raw.GetProperty("WorldComplete").GetArrayLength());
        Assert.Equal(WorldList.MaxWorldNumber + 1, Worlds.ProgressCount);

        play.ReadInfoNode(1);
        Assert.True(play.Disk.Level(CacheWorld, 1), "the new world's cleared node is saved in its own row");

        // its pipe leads back to the port
        play.TravelTo(2).TapNodeAction("the pipe's ENTER");
        play.Until(() => play.Scene == "EthernetPort", 6f, "the Ethernet Port through the new world's pipe").Host.Tick();
        play.UntilWorldReady(15f, "the player is free back at the port");
        Assert.Equal(11, play.NodeIndex);

        // after a restart the new world holds what was saved of it
        play.QuitAndRestart();
        play.ContinueFromStartScreen(Types.WORLDS.ETHERNET_PORT, 11);
        play.TakePipe(11, CacheWorld);
        Assert.True(play.Node(1).cleared, "the info node read before the restart is cleared");
    }
}

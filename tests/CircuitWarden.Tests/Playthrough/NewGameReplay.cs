using CircuitWarden.Core;
using CircuitWarden.Tests.Desktop;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// replays/new-game.txt: the new-game playthrough's inputs as an input script for the real
/// executable. The playthrough writes the script it played into the test output folder each run
/// (new-game.txt beside the tests), and into the repository when CIRCUITWARDEN_WRITE_REPLAY=1 is
/// set: a world that extends the playthrough remakes the replay by running the whole-game test
/// once with that variable. The replay test runs the executable headless on the shipped script and
/// checks the save file it leaves.
/// </summary>
internal static class NewGameReplay
{
    public const string FileName = "new-game.txt";
    public const string WriteVariable = "CIRCUITWARDEN_WRITE_REPLAY";
    public const int ExtraFrames = 120;

    /// <summary>The folder of the repository (the one that holds replays/), found upward from the tests.</summary>
    public static string RepositoryReplay
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "CircuitWarden.slnx")))
                {
                    return Path.Combine(dir.FullName, "replays", FileName);
                }
            }

            throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Called by the whole-game playthrough at the end of its recorded part: writes the script and what its run must leave.</summary>
    public static void Check(GamePlaythrough play)
    {
        var script = play.ReplayScript("a new game: START, the terminal, Ethernet Port, into the Ethernet Card and its bit puzzles", ExtraFrames);
        play.Host.Tick(ExtraFrames);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, FileName), script);
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(RepositoryReplay, script);
        }

        // what the run leaves must be what the shipped replay's run leaves
        var disk = play.Disk;
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, disk.CurrentWorld);
        Assert.True(disk.Complete(Types.WORLDS.ETHERNET_PORT));
    }

    /// <summary>The save-file facts a new-game replay must leave (the same the playthrough checks on its way).</summary>
    public static void AssertProgress(SavedGame disk)
    {
        Assert.True(disk.GameIntro);
        Assert.True(disk.Complete(Types.WORLDS.ETHERNET_PORT), "the Ethernet Port is not complete");
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS));
        foreach (int node in new[] { 1, 9 }.Concat(GamePlaythrough.EthernetPortPuzzleOrder))
        {
            Assert.True(disk.Level(Types.WORLDS.ETHERNET_PORT, node), "Ethernet Port node " + node + " is not cleared");
        }

        Assert.Equal(Types.WORLDS.ETHERNET_CARD, disk.CurrentWorld);
        Assert.True(disk.IntroPlayed(Types.WORLDS.ETHERNET_CARD));
        Assert.True(disk.Level(Types.WORLDS.ETHERNET_CARD, 1), "the Ethernet Card's first bit puzzle is not won");
    }

    public static DesktopProcess.Result RunExecutable(string script, string dataDir) =>
        DesktopProcess.Run(["--headless", "--seed", GamePlaythrough.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script, "--data-dir", dataDir]);
}

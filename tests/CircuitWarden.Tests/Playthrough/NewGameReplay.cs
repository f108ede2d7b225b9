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

    /// <summary>The script of the opening part alone, written beside the tests by <see cref="Check"/>.</summary>
    public const string OpeningFileName = "new-game-opening.txt";

    /// <summary>
    /// Called by the opening playthrough at the end of its recorded part: writes its script beside
    /// the tests and checks what its run must leave. (The shipped replay is the whole game's, from
    /// <see cref="WriteWholeGame"/>.)
    /// </summary>
    public static void Check(GamePlaythrough play)
    {
        var script = play.ReplayScript("a new game: START, the terminal, Ethernet Port, into the Ethernet Card and its bit puzzles", ExtraFrames);
        play.Host.Tick(ExtraFrames);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, OpeningFileName), script);

        // what the run leaves must be what the shipped replay's run leaves
        var disk = play.Disk;
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, disk.CurrentWorld);
        Assert.True(disk.Complete(Types.WORLDS.ETHERNET_PORT));
    }

    /// <summary>
    /// Called by the whole-game playthrough back on the start screen after the ending: writes its
    /// script beside the tests, and into the repository's replays/ when <see cref="WriteVariable"/>
    /// is 1, and checks that its run leaves what the shipped replay must leave.
    /// </summary>
    public static void WriteWholeGame(GamePlaythrough play)
    {
        var script = play.ReplayScript("a new game through every world to the ending and back to the start screen", ExtraFrames);
        play.Host.Tick(ExtraFrames);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, FileName), script);
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(RepositoryReplay, script);
        }

        AssertEnding(play.DataDir);
    }

    /// <summary>
    /// The save-file facts the whole-game replay must leave in <paramref name="dataDir"/>: every world
    /// with a status line complete, and the ending played. Only the won CPU series sets the ending to
    /// play (with the CPU complete, in one save), and only the ending's flight back clears it (saving
    /// at once, before its text): so the last save has it cleared and the one before it, the backup,
    /// is the won series' own.
    /// </summary>
    public static void AssertEnding(string dataDir)
    {
        var disk = SavedGame.Read(dataDir);
        Assert.True(disk.GameIntro);
        foreach (var w in WorldList.Shipped.StatusWorlds)
        {
            Assert.True(disk.Complete(w.World), w.SceneName + " is not complete at the end of the replay (a world with a status line is played in the whole-game playthrough, which writes the replay)");
        }

        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.CPU_COMPLETE), "the CPU core's lock is not open");
        Assert.Equal(Types.WORLDS.CPU, disk.CurrentWorld);
        Assert.False(disk.ShowEnding, "the ending is still to play: the run stopped before the flight back");
        var before = SavedGame.ReadBackup(dataDir);
        Assert.True(before.ShowEnding && before.Complete(Types.WORLDS.CPU), "the save before the last is not the won CPU series': the ending did not play after it");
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

using System.Diagnostics;
using CircuitWarden.Core;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// The last good save survives every state a crash can leave behind: a missing save with its backup,
/// a save that is a named pipe or a link to a device, and the saves that follow a recovery.
/// </summary>
public sealed class SaveSurvivalTests
{
    /// <summary>A good save of a player in the RAM world at node 42, with node 42 cleared.</summary>
    internal static string GoodSave()
    {
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        d.Reset();
        (d.CurrentWorld, d.CurrentIndex, d.MusicValue) = (WORLDS.RAM, 42, 0.3f);
        d.LevelState[6, 42] = true;
        return d.saveToJSON();
    }

    private static void AssertGoodProgress(PlayerData d)
    {
        Assert.Equal((WORLDS.RAM, 42, 0.3f), (d.CurrentWorld, d.CurrentIndex, d.MusicValue));
        Assert.True(d.LevelState[6, 42]);
    }

    private static string SavePath(SceneHost host, string name = "SaveFile.json") => Path.Combine(host.DataDir, name);

    [Theory]
    [InlineData("ComputerMonitor")]
    [InlineData("EthernetPort")]
    [InlineData("HardDrive")]
    public void ANewPlayersFirstStartWritesTheSaveOnceAndWhole(string scene)
    {
        using var host = new SceneHost().Load(scene);
        host.Tick(3);

        // one write: a second would have rotated the first into the backup
        Assert.True(File.Exists(SavePath(host)));
        Assert.False(File.Exists(SavePath(host, "SaveFile.json.bak")), "the new save was written more than once");
        Assert.False(File.Exists(SavePath(host, "SaveFile.json.tmp")));

        // and it holds the start as the game left it
        var left = (host.Data.CurrentWorld, host.Data.CurrentIndex);
        using var next = PlayerDataTests.NewHost(host.DataDir);
        var d = PlayerData.Instance!;
        d.Load();
        Assert.Empty(next.Engine.Log.Lines);
        Assert.Equal(left, (d.CurrentWorld, d.CurrentIndex));
    }

    [Fact]
    public void AMissingSaveWithABackupLoadsTheBackupAndTheBackupOutlivesLaterSaves()
    {
        var good = GoodSave();
        using var host = PlayerDataTests.NewHost();
        File.WriteAllText(SavePath(host, "SaveFile.json.bak"), good);
        var d = PlayerData.Instance!;
        d.Load();

        AssertGoodProgress(d);
        Assert.Equal(good, File.ReadAllText(SavePath(host)));
        Assert.Equal(good, File.ReadAllText(SavePath(host, "SaveFile.json.bak")));
        Assert.Equal("SaveFile.json is missing; restored the last good save from SaveFile.json.bak.", Assert.Single(host.Engine.Log.Lines));

        // two more saves rotate the restored progress into the backup, never a fresh record
        d.CurrentIndex = 43;
        d.Save();
        d.Save();
        using var next = PlayerDataTests.NewHost(host.DataDir);
        File.Delete(SavePath(host));
        PlayerData.Instance!.Load();
        Assert.Equal((WORLDS.RAM, 43), (PlayerData.Instance.CurrentWorld, PlayerData.Instance.CurrentIndex));
        Assert.True(PlayerData.Instance.LevelState[6, 42]);
    }

    [Fact]
    public void RecoveryReplacesTheBadSaveInOneRenameAndNeverLeavesTheFolderWithoutASave()
    {
        var good = GoodSave();
        using var host = PlayerDataTests.NewHost();
        File.WriteAllText(SavePath(host), "{\"CurrentWorld\":");
        File.WriteAllText(SavePath(host, "SaveFile.json.bak"), good);

        // watch the folder while the recovery runs: the save file must be there at every moment
        var events = new List<string>();
        using var fenceSeen = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(host.DataDir) { EnableRaisingEvents = true };
        void Note(string e)
        {
            lock (events)
            {
                events.Add(e);
            }
        }

        watcher.Deleted += (_, e) => Note("deleted " + e.Name);
        watcher.Renamed += (_, e) => Note("renamed " + e.OldName + " to " + e.Name);
        watcher.Created += (_, e) =>
        {
            Note("created " + e.Name);
            if (e.Name == "fence")
            {
                fenceSeen.Set();
            }
        };
        PlayerData.Instance!.Load();

        // the folder's events come in order: once the file made after the recovery is reported,
        // every step of the recovery has been
        File.WriteAllText(SavePath(host, "fence"), "");
        Assert.True(fenceSeen.Wait(TimeSpan.FromSeconds(30)), "the folder's events did not arrive");
        string[] seen;
        lock (events)
        {
            seen = [.. events];
        }

        Assert.Contains(seen, e => e.StartsWith("renamed ", StringComparison.Ordinal) && e.EndsWith(" to SaveFile.json", StringComparison.Ordinal));
        bool missingSeen = seen.Any(e => e == "deleted SaveFile.json" || e.StartsWith("renamed SaveFile.json to ", StringComparison.Ordinal));
        AssertGoodProgress(PlayerData.Instance);
        Assert.False(missingSeen, "the save file was moved away before its replacement was in place: " + string.Join(", ", seen));
        Assert.Equal("{\"CurrentWorld\":", File.ReadAllText(SavePath(host, "SaveFile.json.bad-1")));
        Assert.Equal(good, File.ReadAllText(SavePath(host)));
        Assert.Equal(good, File.ReadAllText(SavePath(host, "SaveFile.json.bak")));
        Assert.False(File.Exists(SavePath(host, "SaveFile.json.tmp")));
    }

    public static TheoryData<string, string> SpecialFiles() => new()
    {
        { "fifo", "named pipe" },
        { "zero", "device" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void ASaveThatIsNoRegularFileIsRefusedAtOnceAndTheBackupLoads(string kind, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var good = GoodSave();
        using var host = PlayerDataTests.NewHost();
        File.WriteAllText(SavePath(host, "SaveFile.json.bak"), good);
        MakeSpecial(SavePath(host), kind);

        var watch = Stopwatch.StartNew();
        // on a thread of its own, so that a hang fails the test instead of stopping the run
        var load = new Thread(() =>
        {
            host.Engine.MakeCurrent();
            PlayerData.Instance!.Load();
        })
        { IsBackground = true };
        load.Start();
        Assert.True(load.Join(TimeSpan.FromSeconds(10)), "loading a " + kind + " as the save hung");
        host.Engine.MakeCurrent();
        Assert.InRange(watch.ElapsedMilliseconds, 0, 5000);

        AssertGoodProgress(PlayerData.Instance!);
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains("SaveFile.json is unusable (it is a " + said, line, StringComparison.Ordinal);
        Assert.Equal(good, File.ReadAllText(SavePath(host)));
    }

    [Fact]
    public void AnOversizedSaveIsRefusedWithoutReadingIt()
    {
        var good = GoodSave();
        using var host = PlayerDataTests.NewHost();
        File.WriteAllText(SavePath(host, "SaveFile.json.bak"), good);
        using (var fs = File.Create(SavePath(host)))
        {
            fs.SetLength(64L * 1024 * 1024);
        }

        PlayerData.Instance!.Load();
        AssertGoodProgress(PlayerData.Instance);
        Assert.Contains("it is larger than", Assert.Single(host.Engine.Log.Lines), StringComparison.Ordinal);
    }

    internal static void MakeSpecial(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }

                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }
}

using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.UI;

namespace CircuitWarden.Tests.World;

/// <summary>
/// A save that cannot be written is told on screen at once and stays told until a save succeeds
/// again; play goes on, the game tries again at the next save point, and what was saved stays.
/// </summary>
public sealed class SaveFailureWarningTests
{
    private const int NoSpace = 28;

    private static int SavedNode(string dataDir) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "SaveFile.json"))).RootElement.GetProperty("CurrentIndex").GetInt32();

    /// <summary>Travels node 0 → 1 → 2 → 1 on the Ethernet Port with the disk failing in between; checks the banner and the disk at each arrival.</summary>
    private static void PlayThroughAFailure(string dataDir, Action fail, Action heal, string said)
    {
        using var w = WorldDriver.AtEthernetPort(0, [0, 1, 2, 3], dataDir: dataDir);
        var warning = SaveWarning.Instance!;
        w.Travel(KeyCode.RightArrow);
        Assert.False(warning.Shown);
        Assert.Equal(1, SavedNode(dataDir));

        fail();
        w.Travel(KeyCode.RightArrow);
        w.Host.Tick();
        Assert.True(warning.Shown, "no warning after a failed save");
        Assert.StartsWith(SaveWarning.Heading + said, warning.Text, StringComparison.Ordinal);
        Assert.Equal(1, SavedNode(dataDir));

        // the warning stays while play goes on, and nothing saved is lost
        w.Host.Wait(10f);
        Assert.True(warning.Shown);
        Assert.Equal(2, w.Data.CurrentIndex);

        heal();
        w.Travel(KeyCode.LeftArrow);
        w.Host.Tick();
        Assert.False(warning.Shown, "the warning stayed after a save succeeded");
        Assert.Equal(1, SavedNode(dataDir));
        Assert.False(File.Exists(Path.Combine(dataDir, "SaveFile.json.tmp")));
    }

    [Fact]
    public void AFullDiskIsShownUntilASaveSucceedsAgain()
    {
        using var folder = new TempFolder("cw-full-");
        Engine? engine = null;
        PlayThroughAFailure(
            folder.Path,
            () =>
            {
                engine = Engine.Current;
                engine.Storage.BeforeStep = (step, _) =>
                {
                    if (step == StorageStep.Write)
                    {
                        throw new IOException("No space left on device", NoSpace);
                    }
                };
            },
            () => engine!.Storage.BeforeStep = null,
            "THE DISK IS FULL");
    }

    /// <summary>A real small file system, filled up and then made read-only under the running game (where mounts are allowed).</summary>
    [MountTheory]
    [InlineData("full", "THE DISK IS FULL")]
    [InlineData("read-only", "THE DATA FOLDER IS READ-ONLY")]
    public void ARealFullOrReadOnlyFolderIsShownUntilASaveSucceedsAgain(string how, string said)
    {
        using var folder = new TempFolder("cw-mount-");
        Assert.Null(SmallMount.Refused(folder.Path));

        try
        {
            var filler = Path.Combine(folder.Path, "filler");
            PlayThroughAFailure(
                folder.Path,
                () =>
                {
                    if (how == "full")
                    {
                        SmallMount.Fill(filler);
                    }
                    else
                    {
                        SmallMount.Run("mount", "-o", "remount,ro", folder.Path);
                    }
                },
                () =>
                {
                    if (how == "full")
                    {
                        File.Delete(filler);
                    }
                    else
                    {
                        SmallMount.Run("mount", "-o", "remount,rw", folder.Path);
                    }
                },
                said);
        }
        finally
        {
            SmallMount.Unmount(folder.Path);
        }
    }

    [Fact]
    public void AStartThatHadToPlayFromTheBackupSaysSoForAWhile()
    {
        using var folder = new TempFolder("cw-notice-");
        File.WriteAllText(Path.Combine(folder.Path, "SaveFile.json"), "{\"CurrentWorld\":");
        File.WriteAllText(Path.Combine(folder.Path, "SaveFile.json.bak"), Core.SaveSurvivalTests.GoodSave());
        using var w = WorldDriver.Start(Types.WORLDS.RAM, Types.WORLD_START_TYPE.GAME_LOAD, dataDir: folder.Path);
        w.Host.Tick();
        var warning = SaveWarning.Instance!;
        Assert.True(warning.Shown);
        Assert.StartsWith("THE SAVE FILE COULD NOT BE USED: THE GAME GOES ON FROM THE LAST GOOD SAVE", warning.Text, StringComparison.Ordinal);
        Assert.True(w.Data.LevelState[6, 42]);

        w.Host.Wait(SaveWarning.NoticeSeconds + 0.5f);
        Assert.False(warning.Shown);
    }
}

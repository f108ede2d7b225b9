/*
 * Puts links, pipes, folders and failing storage steps in the way of real saves, then checks what
 * is left on disk. PlayerWithSaves gives most tests a known start, with CurrentIndex 42 in the
 * save and 41 in the backup. Failures come from the BeforeStep hook of the storage, which receives
 * the step and the path; an IOException thrown there makes that step fail. The tests check files
 * with plain File calls, which do not pass through the hook. PlayerData.Instance belongs to the
 * host built last.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// What stands in the data folder cannot turn a save against the player: a link is never written
/// through, a failed write touches nothing saved, and a save that cannot be read is kept as it is.
/// </summary>
public sealed class SaveAttackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// every case gets its own folder for link targets.
    /// </summary>
    private readonly TempFolder outside = new("cw-outside-");

    public void Dispose() => outside.Dispose();

    private static string PathIn(SceneHost host, string name) => Path.Combine(host.DataDir, name);

    /// <summary>A player with progress on disk: a save and its backup, both good.</summary>
    private static SceneHost PlayerWithSaves()
    {
        var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        // Sets the start values without writing, so the two Save calls below are the only writes:
        // the first stores 41, and the second stores 42 and turns the 41 into the backup.
        d.Reset(save: false);
        (d.CurrentWorld, d.CurrentIndex) = (WORLDS.RAM, 41);
        d.LevelState[6, 41] = true;
        d.Save();
        d.CurrentIndex = 42;
        d.Save();
        return host;
    }

    [Theory]
    [InlineData("SaveFile.json.tmp")]
    [InlineData("SaveFile.json.bak.tmp")]
    [InlineData("SaveFile.json.bak")]
    [InlineData("SaveFile.json")]
    [InlineData("Test.json.tmp")]
    public void ALinkInTheWayIsNeverWrittenThroughNorKeptAsTheBackup(string linkName)
    {
        using var host = PlayerWithSaves();
        var target = Path.Combine(outside.Path, "victim.txt");
        File.WriteAllText(target, "not yours");
        // A link cannot be created over an existing name, so the save or backup is removed first.
        // File.Delete does nothing when a temporary name is not there.
        File.Delete(PathIn(host, linkName));
        File.CreateSymbolicLink(PathIn(host, linkName), target);

        PlayerData.Instance!.CurrentIndex = 43;
        PlayerData.Instance.Save();
        host.Engine.Storage.WriteAllText("Test.json", "{\"puzzles\":[]}");
        // The second save makes the backup hold 43 as well; after only one, the fallback at the
        // end of this test could not be expected to give 43.
        PlayerData.Instance.Save();

        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.Null(PlayerData.Instance.SaveProblem);
        foreach (var name in Directory.GetFiles(host.DataDir).Select(Path.GetFileName))
        {
            // LinkTarget is null for an ordinary file. The link itself must have been replaced, as
            // an unchanged target alone would not show that.
            Assert.Null(new FileInfo(PathIn(host, name!)).LinkTarget);
        }

        Assert.False(File.Exists(PathIn(host, "SaveFile.json.tmp")) || File.Exists(PathIn(host, "Test.json.tmp")));
        using var next = PlayerDataTests.NewHost(host.DataDir);
        PlayerData.Instance!.Load();
        Assert.Equal((WORLDS.RAM, 43), (PlayerData.Instance.CurrentWorld, PlayerData.Instance.CurrentIndex));
        // With the save gone, Load has to fall back to the backup, which shows that the backup is
        // a real, readable record.
        File.Delete(PathIn(host, "SaveFile.json"));
        PlayerData.Instance.Load();
        Assert.Equal(43, PlayerData.Instance.CurrentIndex);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void SomethingOtherThanAFileAtTheTemporaryNameIsRemovedOrRefusedNeverWrittenInto(string kind)
    {
        // On other systems the case ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var host = PlayerWithSaves();
        var save = File.ReadAllText(PathIn(host, "SaveFile.json"));
        var tmp = PathIn(host, "SaveFile.json.tmp");
        if (kind == "fifo")
        {
            // Opening a pipe for writing waits until someone reads from it, so a save that wrote
            // into this one would hang.
            SaveSurvivalTests.MakeSpecial(tmp, "fifo");
        }
        else
        {
            // Creating the inner folder makes the temporary name itself a folder that is not
            // empty, and the inner one later shows whether its contents were left alone.
            Directory.CreateDirectory(Path.Combine(tmp, "inside"));
        }

        PlayerData.Instance!.CurrentIndex = 43;
        PlayerData.Instance.Save();

        if (kind == "fifo")
        {
            // a named pipe is only a name in the way: it goes, and the save is written
            Assert.Null(PlayerData.Instance.SaveProblem);
            Assert.False(File.Exists(tmp));
            Assert.Contains("\"CurrentIndex\":43", File.ReadAllText(PathIn(host, "SaveFile.json")), StringComparison.Ordinal);
        }
        else
        {
            // a folder may hold someone's files: it is left, and the save fails without touching anything
            Assert.NotNull(PlayerData.Instance.SaveProblem);
            Assert.True(Directory.Exists(Path.Combine(tmp, "inside")));
            Assert.Equal(save, File.ReadAllText(PathIn(host, "SaveFile.json")));
        }
    }

    [Theory]
    [InlineData(StorageStep.Create)]
    [InlineData(StorageStep.Write)]
    [InlineData(StorageStep.Flush)]
    [InlineData(StorageStep.Link)]
    [InlineData(StorageStep.Rename)]
    public void AWriteThatFailsAtAnyStepTouchesNothingSavedAndLeavesNoTemporaryFile(StorageStep failing)
    {
        using var host = PlayerWithSaves();
        var save = File.ReadAllText(PathIn(host, "SaveFile.json"));
        var backup = File.ReadAllText(PathIn(host, "SaveFile.json.bak"));
        // The path is ignored, so the first time the chosen step comes up it fails, whichever file
        // it is for.
        host.Engine.Storage.BeforeStep = (step, _) =>
        {
            if (step == failing)
            {
                throw new IOException("No space left on device");
            }
        };

        PlayerData.Instance!.CurrentIndex = 43;
        PlayerData.Instance.Save();

        // Save does not throw when the disk fails; it reports the message of the exception through
        // SaveProblem and returns.
        Assert.Equal("No space left on device", PlayerData.Instance.SaveProblem);
        Assert.Equal(save, File.ReadAllText(PathIn(host, "SaveFile.json")));
        Assert.Equal(backup, File.ReadAllText(PathIn(host, "SaveFile.json.bak")));
        Assert.Equal(["SaveFile.json", "SaveFile.json.bak"], Directory.GetFiles(host.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // the next save point tries again, and succeeds once the disk has room
        host.Engine.Storage.BeforeStep = null;
        // CurrentIndex is still 43 in memory after the failed save, so saving again is enough, and
        // a success sets SaveProblem back to null.
        PlayerData.Instance.Save();
        Assert.Null(PlayerData.Instance.SaveProblem);
        Assert.Contains("\"CurrentIndex\":43", File.ReadAllText(PathIn(host, "SaveFile.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void AtEveryStepOfASaveTheFolderHoldsAWholeSaveAndAWholeBackup()
    {
        using var host = PlayerWithSaves();
        var problems = new List<string>();
        host.Engine.Storage.BeforeStep = (step, path) =>
        {
            foreach (var name in new[] { "SaveFile.json", "SaveFile.json.bak" })
            {
                var text = File.Exists(PathIn(host, name)) ? File.ReadAllText(PathIn(host, name)) : null;
                // NotAProgressRecord returns a description of what is wrong, or null for a good
                // record. A missing file is passed to it as null text.
                if (PlayerData.NotAProgressRecord(text) is { } problem)
                {
                    // Problems are collected and checked after the saves, because an exception
                    // thrown inside the hook could be taken for a failed storage step.
                    problems.Add("before " + step + " of " + Path.GetFileName(path) + ", " + name + ": " + problem);
                }
            }
        };

        // Repeats the save so that the checks also cover replacing a save and a backup that
        // earlier rounds wrote.
        for (int i = 0; i < 3; i++)
        {
            PlayerData.Instance!.CurrentIndex = 50 + i;
            PlayerData.Instance.Save();
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void TheStartProbeLeavesNothingBehindWhenTheDiskIsFull()
    {
        using var folder = new TempFolder("cw-probe-");
        var storage = new PersistentStorage(folder.Path)
        {
            BeforeStep = (step, _) =>
            {
                if (step == StorageStep.Write)
                {
                    throw new IOException("No space left on device");
                }
            },
        };

        // CheckWritable returns the problem as text instead of throwing. Only the write step
        // fails, so whatever the probe created before it must be removed again.
        Assert.Contains("No space left on device", storage.CheckWritable(PlayerData.SaveFileNames), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ASaveThatCannotBeReadStaysWhereItIsWhileTheGamePlaysFromTheBackup()
    {
        using var host = PlayerWithSaves();
        var newer = File.ReadAllBytes(PathIn(host, "SaveFile.json"));
        var backup = File.ReadAllText(PathIn(host, "SaveFile.json.bak"));
        host.Engine.Storage.BeforeStep = (step, path) =>
        {
            // Only reading the main save fails; the backup stays readable and can take its place.
            if (step == StorageStep.Read && Path.GetFileName(path) == "SaveFile.json")
            {
                throw new IOException("Input/output error");
            }
        };

        using var next = PlayerDataTests.NewHost(host.DataDir);
        // The hook belongs to one storage object, so the new host needs it too, and it must be set
        // before Load reads the save.
        next.Engine.Storage.BeforeStep = host.Engine.Storage.BeforeStep;
        var d = PlayerData.Instance!;
        d.Load();

        // 41 is the backup's value; the unreadable save holds 42.
        Assert.Equal((WORLDS.RAM, 41), (d.CurrentWorld, d.CurrentIndex));
        Assert.Equal(newer, File.ReadAllBytes(PathIn(host, "SaveFile.json")));
        var line = Assert.Single(next.Engine.Log.Lines);
        Assert.Contains("Input/output error", line, StringComparison.Ordinal);
        Assert.EndsWith("it is left where it is; playing from the last good save in SaveFile.json.bak.", line, StringComparison.Ordinal);

        // the first save moves the newer file aside, whole, and never makes it the backup
        d.CurrentIndex = 44;
        d.Save();
        Assert.Null(d.SaveProblem);
        Assert.Equal(newer, File.ReadAllBytes(PathIn(host, "SaveFile.json.bad-1")));
        // A normal save turns the previous file into the backup. Here the file set aside could not
        // be read, so the backup that the game loaded from must stay as it was.
        Assert.Equal(backup, File.ReadAllText(PathIn(host, "SaveFile.json.bak")));
        Assert.Contains("\"CurrentIndex\":44", File.ReadAllText(PathIn(host, "SaveFile.json")), StringComparison.Ordinal);
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Desktop;
using CircuitWarden.Tests.Playthrough;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// The new-game replay is played headless with the storage watched: before every step by which the
/// data folder changes (each create, write, fsync, link, rename and removal), the save files are
/// taken as a kill at that moment would leave them, and a next start on them must load the last
/// completed save or the one that was being written, never less, with a whole backup beside it once
/// two saves are made. A kill of the process leaves just what the steps before it did, so these are
/// the folders every kill can leave; real kills of the executable at chosen steps show that they are.
/// The default run takes the opening of the game (the start screen, the terminal, the Ethernet
/// Port); the long run (CIRCUITWARDEN_LONG_TESTS) the whole replay, to the ending.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class StepKillTests : IDisposable
{
    private const int OpeningFrames = 30000;

    private readonly TempFolder folder = new("cw-step-kill-");

    public void Dispose() => folder.Dispose();

    internal sealed record Snapshot(int Index, StorageStep Step, string Name, Dictionary<string, byte[]> Files, string? LastComplete, string? InFlight, bool BackupDue);

    private static InputScript Replay => InputScript.Parse(File.ReadAllText(NewGameReplay.RepositoryReplay));

    private static int Frames => LongRuns.Enabled ? Replay.FramesNeeded ?? 130000 : OpeningFrames;

    [Fact]
    public void AKillAtAnyStepOfAPlaythroughsSavesLeavesTheLastCompletedSaveOrTheNewOne()
    {
        var pending = new BlockingCollection<Snapshot>(boundedCapacity: 64);
        var failures = new ConcurrentQueue<string>();
        int checkedCount = 0;
        var checkers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            foreach (var s in pending.GetConsumingEnumerable())
            {
                string? problem;
                try
                {
                    problem = Check(s, s.Files, Path.Combine(folder.Path, "check" + w.ToString(CultureInfo.InvariantCulture)));
                }
                catch (Exception e)
                {
                    problem = "the check threw " + e;
                }

                if (problem is not null)
                {
                    failures.Enqueue("kill before step " + s.Index + " (" + s.Step + " " + s.Name + "): " + problem);
                }

                Interlocked.Increment(ref checkedCount);
            }
        })
        { IsBackground = true }).ToArray();
        foreach (var t in checkers)
        {
            t.Start();
        }

        Dictionary<StorageStep, int> counts;
        string game;
        try
        {
            (counts, game) = PlayReplay(Path.Combine(folder.Path, "game"), Frames, pending.Add);
        }
        finally
        {
            pending.CompleteAdding();
            foreach (var t in checkers)
            {
                t.Join();
            }
        }

        int steps = counts.Values.Sum();
        Assert.True(failures.IsEmpty, failures.Count + " of " + checkedCount + " kill points lost progress:\n" + string.Join("\n", failures.Take(10)));
        Assert.True(steps == checkedCount, "checked " + checkedCount + " of " + steps);
        foreach (var step in new[] { StorageStep.Flush, StorageStep.Link, StorageStep.Rename, StorageStep.FolderFlush })
        {
            Assert.True(counts.GetValueOrDefault(step) > 10, "too few " + step + " steps were seen: " + counts.GetValueOrDefault(step));
        }

        if (LongRuns.Enabled)
        {
            NewGameReplay.AssertEnding(game);
        }

        RunFigures.Write("step-kill", "kill points (one before every storage step of " + Frames + " frames of the new-game replay): " + steps
            + " (" + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => c.Value + " " + c.Key)) + "), progress lost: " + failures.Count);
    }

    [Fact]
    public void ARealKillOfTheExecutableAtAStepLeavesWhatTheStepsBeforeItLeft()
    {
        // the kill points: a few of the opening's by default, forty across the whole replay in the long run
        var all = new Dictionary<int, Snapshot>();
        var (counts, _) = PlayReplay(Path.Combine(folder.Path, "model"), Frames, s => all[s.Index] = s);
        int steps = counts.Values.Sum();
        int wanted = LongRuns.Size(3, 40);
        var random = new Random(LongRuns.Seed(2203));
        var points = Enumerable.Range(0, wanted).Select(i => 1 + (int)((long)(steps - 1) * (i + 1) / (wanted + 1)) + random.Next(3)).Select(k => Math.Min(k, steps)).Distinct().ToArray();

        var failures = new ConcurrentQueue<string>();
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var dir = Path.Combine(folder.Path, "kill" + k.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var result = DesktopProcess.Run(
                ["--headless", "--seed", GamePlaythrough.Seed.ToString(CultureInfo.InvariantCulture), "--script", NewGameReplay.RepositoryReplay, "--data-dir", dir],
                environment: env => env["CIRCUITWARDEN_KILL_AT_STORAGE_STEP"] = k.ToString(CultureInfo.InvariantCulture));
            var model = all[k];
            var left = SaveFiles(dir);
            if (result.ExitCode == 0)
            {
                failures.Enqueue("step " + k + ": the run ended without reaching it");
            }
            else if (!left.Keys.Order(StringComparer.Ordinal).SequenceEqual(model.Files.Keys.Order(StringComparer.Ordinal))
                || left.Any(f => Steady(f.Value) != Steady(model.Files[f.Key])))
            {
                failures.Enqueue("step " + k + " (" + model.Step + " " + model.Name + "): the kill left [" + string.Join(", ", left.Keys) + "], the steps before it [" + string.Join(", ", model.Files.Keys) + "] or other bytes");
            }
            else if (Check(model, left, Path.Combine(dir, "check")) is { } problem)
            {
                failures.Enqueue("step " + k + ": " + problem);
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        RunFigures.Write("real-step-kill", "real kills of the executable at storage steps of the new-game replay: " + points.Length + ", progress lost: " + failures.Count);
    }

    /// <summary>Plays the replay headless in <paramref name="game"/>, telling <paramref name="onStep"/> of the folder before every storage step.</summary>
    private static (Dictionary<StorageStep, int> Counts, string Game) PlayReplay(string game, int frames, Action<Snapshot> onStep)
    {
        Directory.CreateDirectory(game);
        var host = new GameHost(
            new EngineOptions { DataDirectory = game, Seed = GamePlaythrough.Seed, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") },
            CircuitWarden.Scenes.GameScenes.Register)
        { Script = Replay };
        string? lastComplete = null;
        string? inFlight = null;
        bool renaming = false;
        int completed = 0;
        int steps = 0;
        var counts = new Dictionary<StorageStep, int>();
        host.Engine.Storage.BeforeStep = (step, path) =>
        {
            var name = Path.GetFileName(path);
            if (renaming)
            {
                // the rename of the new save into place is done by the next step
                (lastComplete, renaming) = (inFlight, false);
                completed++;
            }

            if (step == StorageStep.Rename && name == PlayerData.SaveFile)
            {
                inFlight = System.Text.Encoding.UTF8.GetString(RawFile.ReadAllBytes(Path.Combine(game, PlayerData.SaveFile + PersistentStorage.TemporarySuffix)));
                renaming = true;
            }

            counts[step] = counts.GetValueOrDefault(step) + 1;
            onStep(new Snapshot(++steps, step, name, SaveFiles(game), lastComplete, inFlight, BackupDue: completed >= 2));
        };

        host.Start(null);
        host.RunHeadless(frames, SceneHost.FixedDt);
        return (counts, game);
    }

    // A file's text without the music's play position, the one value that follows the audio clock
    // rather than the game's: a loaded machine may let the two processes' music start a frame apart.
    private static string Steady(byte[] file) =>
        System.Text.RegularExpressions.Regex.Replace(System.Text.Encoding.UTF8.GetString(file), "\"BackgroundMusicOffset\":\\d+", "\"BackgroundMusicOffset\":0");

    private static Dictionary<string, byte[]> SaveFiles(string dir)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(dir, PlayerData.SaveFile + "*"))
        {
            files[Path.GetFileName(f)] = RawFile.ReadAllBytes(f);
        }

        return files;
    }

    /// <summary>What is wrong with a start on the <paramref name="files"/> a kill left at <paramref name="s"/>, or null.</summary>
    private static string? Check(Snapshot s, Dictionary<string, byte[]> files, string dir)
    {
        // once two saves are made there is a whole backup beside the save at every moment
        if (s.BackupDue)
        {
            var backupName = PlayerData.SaveFile + PersistentStorage.BackupSuffix;
            var backup = files.TryGetValue(backupName, out var b) ? System.Text.Encoding.UTF8.GetString(b) : null;
            if (PlayerData.NotAProgressRecord(backup) is { } problem)
            {
                return "the folder holds no whole backup (" + (backup is null ? "it is missing" : problem) + ")";
            }
        }

        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }

        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }

        using var host = PlayerDataTests.NewHost(dir);
        var d = PlayerData.Instance!;
        d.Load();
        if (s.LastComplete is null)
        {
            // a new player's first save was under way: a new game is all there was
            return null;
        }

        var loaded = Steady(System.Text.Encoding.UTF8.GetBytes(d.saveToJSON()));
        if (loaded == Steady(System.Text.Encoding.UTF8.GetBytes(s.LastComplete)) || (s.InFlight is not null && loaded == Steady(System.Text.Encoding.UTF8.GetBytes(s.InFlight))))
        {
            return null;
        }

        return "the next start loads neither the last completed save nor the new one (" + string.Join(" | ", host.Engine.Log.Lines) + ")";
    }
}

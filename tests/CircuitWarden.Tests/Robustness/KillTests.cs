/*
 * Runs the game as a separate headless process, kills it after a random delay and then checks in
 * this process what its save folder loads. Every run has its own folder under root, holding a good
 * save or, for a recovery, a damaged one beside a good backup. ProgressSave makes the save,
 * TravelScript the key presses, Start launches the game and CheckNextStart judges the folder. Up
 * to four runs go at once, so failures are gathered under a lock and asserted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using CircuitWarden.Core;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Desktop;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// The real executable, saving as it plays, is killed at random moments; the next start must load the
/// last completed save with the progress intact. Some kills land while a bad save is being recovered.
/// A few dozen kills by default; CIRCUITWARDEN_LONG_TESTS runs hundreds.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class KillTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cw-kill-" + Guid.NewGuid().ToString("N"));

    public KillTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A file still in use makes the delete throw; the folder is then left behind instead of
        // failing the test.
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Progress the player must never lose: nodes 1 to 3 of the Ethernet Port cleared, the intro seen, music at 0.37.</summary>
    internal static string ProgressSave()
    {
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        d.Reset();
        for (int i = 1; i <= 3; i++)
        {
            d.LevelState[0, i] = true;
        }

        (d.GameIntro, d.MusicValue, d.WorldIntroPlayed[0]) = (true, 0.37f, true);
        return d.saveToJSON();
    }

    /// <summary>
    /// The volume is compared exactly, so 0.37f has to come back from the JSON as the very same
    /// float.
    /// </summary>
    private static bool HasProgress(PlayerData d) =>
        d.GameIntro && d.MusicValue == 0.37f && d.LevelState[0, 1] && d.LevelState[0, 2] && d.LevelState[0, 3];

    /// <summary>Random presses of the arrows along the Ethernet Port's first row: every arrival saves.</summary>
    private string TravelScript()
    {
        var path = Path.Combine(root, "travel.txt");
        if (!File.Exists(path))
        {
            var random = new Random(3);
            var sb = new StringBuilder();
            for (int i = 0; i < 4000; i++)
            {
                // Presses come at 0.50, 0.80, 1.10 and so on. Right is twice as likely as left, so
                // the walk tends onward but also turns back. The invariant culture keeps the
                // decimal point whatever the machine's language.
                sb.Append((0.5 + (i * 0.3)).ToString("F2", CultureInfo.InvariantCulture)).Append(random.Next(3) == 0 ? " key LeftArrow\n" : " key RightArrow\n");
            }

            File.WriteAllText(path, sb.ToString());
        }

        return path;
    }

    private static Process Start(string dataDir, string script)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The huge frame count keeps the game from ending by itself before the kill.
        foreach (var a in new[] { DesktopProcess.Dll, "--headless", "--frames", "10000000", "--scene", "EthernetPort", "--data-dir", dataDir, "--script", script })
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        // The output is read and dropped: a redirected pipe that nobody empties fills up and would
        // block the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>What is wrong after a kill, or null: the next start must load the newest whole save with the progress in it.</summary>
    private static string? CheckNextStart(string dataDir, bool mainMustBeWhole)
    {
        var main = Path.Combine(dataDir, "SaveFile.json");
        // Stays null when the main file is missing or not whole, and the comparison of nodes at
        // the end is then skipped.
        int? lastIndex = null;
        if (File.Exists(main))
        {
            // Parses the file directly to learn its node before Load, further down, gets to act on
            // the folder.
            using var probe = PlayerDataTests.NewHost();
            var d = PlayerData.Instance!;
            if (d.createFromJSON(File.ReadAllText(main)))
            {
                lastIndex = d.CurrentIndex;
            }
            else if (mainMustBeWhole)
            {
                return "SaveFile.json is not a whole save: " + probe.Engine.Log.Lines[0];
            }
        }
        else if (mainMustBeWhole)
        {
            return "there is no SaveFile.json";
        }

        using var host = PlayerDataTests.NewHost(dataDir);
        var data = PlayerData.Instance!;
        data.Load();
        if (!HasProgress(data))
        {
            return "the progress is lost (" + string.Join(" | ", host.Engine.Log.Lines) + ")";
        }

        // An older save could hold the same progress, so the node is what shows that the newest
        // one was loaded.
        if (lastIndex is { } i && data.CurrentIndex != i)
        {
            return "the next start stands on node " + data.CurrentIndex + ", the last completed save on node " + i;
        }

        return null;
    }

    private static string CorruptSave(string good, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        // The first case keeps less than half of the text, perhaps nothing; the second stays
        // well-formed but holds another world number; the last joins the first third to the second
        // half with stray characters between, losing about a sixth of the middle.
        return random.Next(3) switch
        {
            0 => good[..random.Next(good.Length / 2)],
            1 => good.Replace("\"CurrentWorld\":0", "\"CurrentWorld\":77", StringComparison.Ordinal),
            _ => Encoding.Latin1.GetString(bytes, 0, bytes.Length / 3) + "\u00ff\u0000" + good[(good.Length / 2)..],
        };
    }

    [Fact]
    public void KillsWhileSavingAndWhileRecoveringNeverLoseTheLastCompletedSave()
    {
        int kills = LongRuns.Size(24, 300);
        int recoveries = LongRuns.Size(16, 150);
        int seed = LongRuns.Seed(91);
        var good = ProgressSave();
        // Made before the parallel part, as all the runs read this one file.
        var script = TravelScript();
        var failures = new List<string>();
        int killedWhileRunning = 0;

        Parallel.For(0, kills + recoveries, new ParallelOptions { MaxDegreeOfParallelism = 4 }, n =>
        {
            // Random is not safe to share between threads; one per run, seeded by its number, also
            // gives each run the same damage and delay whatever the scheduling.
            var random = new Random(seed + n);
            // The numbers below kills are saving runs and the rest recoveries: with 24 and 16,
            // runs 24 to 39 recover.
            bool recovery = n >= kills;
            var dir = Path.Combine(root, "run" + n.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "SaveFile.json"), recovery ? CorruptSave(good, random) : good);
            if (recovery)
            {
                File.WriteAllText(Path.Combine(dir, "SaveFile.json.bak"), good);
            }

            // recovery happens at the world's start, ordinary saves go on for as long as it runs
            int delay = recovery ? random.Next(100, 1200) : random.Next(150, 2500);
            using var p = Start(dir, script);
            bool exited = p.WaitForExit(delay);
            if (!exited)
            {
                p.Kill();
                Interlocked.Increment(ref killedWhileRunning);
            }

            // Kill only asks for the end; the check must wait until the process is gone and can no
            // longer touch its files.
            p.WaitForExit();
            // A recovery may be killed before the bad file is replaced, so only saving runs demand
            // a whole main file; both kinds demand the progress.
            var problem = CheckNextStart(dir, mainMustBeWhole: !recovery);
            if (problem is not null)
            {
                lock (failures)
                {
                    failures.Add((recovery ? "recovery" : "saving") + " kill " + n + " after " + delay + " ms: " + problem);
                }
            }
        });

        Assert.True(failures.Count == 0, failures.Count + " of " + (kills + recoveries) + " kills lost progress:\n" + string.Join("\n", failures.Take(10)));
        // A game that stopped by itself, for instance at startup, would leave the good save
        // untouched and pass the checks above; this makes sure every run was really cut off.
        Assert.Equal(kills + recoveries, killedWhileRunning);
        KillFigures.Record(kills, recoveries, failures.Count);
    }
}

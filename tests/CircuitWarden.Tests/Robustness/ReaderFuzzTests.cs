/*
 * Feeds randomly mutated copies of valid JSON to three readers and checks that each text is either
 * refused or turned into something usable. Each test mutates a base text with one seeded Random
 * and hands it to Run.Feed with a callback that returns true for accepted, false for refused, and
 * throws when a check breaks. Feed stores exceptions and overruns as failures so that the loop
 * goes on, and AssertClean, called last, reports them. The inputs of one test share a single game
 * or host, so state carries over between them unless the callback resets it.
 */
using System.Diagnostics;
using CircuitWarden.Core;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// Mutated versions of the shipped files fed to the three readers: puzzle lists, the save file and the
/// world scene files. No input may raise an exception, take more than a bounded time or memory, and
/// whatever a reader accepts must be usable: a list writes back and reads again, a save loads and
/// saves the same, a scene builds and runs. A few thousand inputs by default, seeded;
/// CIRCUITWARDEN_LONG_TESTS runs many more.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class ReaderFuzzTests
{
    /// <summary>
    /// Compared only after the callback has returned, so it covers the callback's own checks as
    /// well as the read.
    /// </summary>
    private static readonly TimeSpan MaxTimePerInput = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Counts every byte allocated during the input, including garbage already collected, not the
    /// memory still held.
    /// </summary>
    private const long MaxBytesPerInput = 256L * 1024 * 1024;

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every shipped puzzle list: the JSON files of the content except the scene files and the hard-drive layout.</summary>
    internal static string[] ShippedLists() =>
        Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "scenes" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.EndsWith(Path.Combine("World", "HDD.json"), StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>
    /// Sorted because the tests pick files by random index: directory order is not guaranteed, and
    /// a different order would make the same seed give other inputs.
    /// </summary>
    internal static string[] ShippedScenes() =>
        Directory.GetFiles(Path.Combine(Content, "scenes"), "*.json").Order(StringComparer.Ordinal).ToArray();

    private sealed class Run(string reader, int seed)
    {
        private readonly List<string> failures = [];

        public int Inputs { get; private set; }

        public int Accepted { get; private set; }

        /// <summary>
        /// Assertion failures inside the callback are exceptions too, so they are recorded against
        /// this input instead of ending the test.
        /// </summary>
        public void Feed(string source, string text, string what, Func<string, bool> read)
        {
            // Raised before reading, so a throwing input is counted too and the number can name
            // its kept file.
            Inputs++;
            // The counter covers the current thread only, so the callback's work has to run on
            // this thread to be measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            try
            {
                if (read(text))
                {
                    Accepted++;
                }
            }
            catch (Exception e)
            {
                Fail(source, what, text, e.GetType().Name + ": " + e.Message + " at " + e.StackTrace?.Split('\n').FirstOrDefault()?.Trim());
                // Leaving here means an input adds at most one failure, even if it was also slow.
                return;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (watch.Elapsed > MaxTimePerInput || bytes > MaxBytesPerInput)
            {
                Fail(source, what, text, "took " + watch.ElapsedMilliseconds + " ms and " + (bytes >> 20) + " MB");
            }
        }

        private void Fail(string source, string what, string text, string problem)
        {
            // Reader, seed and input number make the name, so repeating a run with the same seed
            // overwrites its files instead of piling up new ones.
            var keep = Path.Combine(Path.GetTempPath(), "cw-fuzz-" + reader + "-" + seed + "-" + Inputs + ".json");
            File.WriteAllText(keep, text);
            failures.Add(Path.GetFileName(source) + " (" + what + "): " + problem + " [input kept as " + keep + "]");
        }

        public void AssertClean()
        {
            // Written before the assertions so that a failing run leaves its figures as well.
            RunFigures.Write("fuzz-" + reader, reader + ": " + Inputs + " inputs tried (" + Accepted + " accepted), failures: " + failures.Count + ", seed " + seed);
            Assert.True(failures.Count == 0, failures.Count + " of " + Inputs + " " + reader + " inputs failed:\n" + string.Join("\n", failures.Take(8)));
            // Both outcomes must occur: if 3000 of 3000 inputs were accepted, the refusal paths
            // were never tried, and if none were, nothing accepted was checked.
            Assert.True(Accepted > 0 && Accepted < Inputs, reader + ": " + Accepted + " of " + Inputs + " accepted; the mutations do not reach the reader's checks");
        }
    }

    [Fact]
    public void PuzzleListReaderSurvivesMutatedShippedLists()
    {
        int seed = LongRuns.Seed(1201);
        // The file choice and the mutation draw from the same sequence, so an added or removed
        // draw changes every later input for a given seed.
        var random = new Random(seed);
        var files = ShippedLists();
        Assert.NotEmpty(files);
        using var game = new CoreGame();
        var run = new Run("puzzle-lists", seed);
        int inputs = LongRuns.Size(3000, 40000);
        for (int n = 0; n < inputs; n++)
        {
            var file = files[random.Next(files.Length)];
            var (text, what) = JsonMutator.Mutate(File.ReadAllText(file), random);
            run.Feed(file, text, what, t =>
            {
                game.Engine.Log.Clear();
                var list = PuzzleList.CreateFromJSON(t, "fuzz");
                if (list is null)
                {
                    return false;
                }

                foreach (var p in list.puzzles)
                {
                    // The declared sizes must match the array, or code that loops to bitWidth and
                    // bitHeight would run past its end.
                    Assert.Equal((p.bitWidth, p.bitHeight), (p.bits.GetLength(0), p.bits.GetLength(1)));
                }

                // what was accepted writes back and reads again to the same text
                var again = PuzzleList.SaveToJSON(list);
                // Compares two written texts, not the mutated input, which may be formatted
                // differently from what the writer produces.
                Assert.Equal(again, PuzzleList.SaveToJSON(PuzzleList.CreateFromJSON(again, "again")!));
                return true;
            });
        }

        run.AssertClean();
    }

    [Fact]
    public void SaveReaderSurvivesMutatedSaves()
    {
        int seed = LongRuns.Seed(1301);
        var random = new Random(seed);
        var good = KillTests.ProgressSave();
        var run = new Run("saves", seed);
        using var host = PlayerDataTests.NewHost();
        var main = Path.Combine(host.DataDir, "SaveFile.json");
        var backup = main + ".bak";
        int inputs = LongRuns.Size(1000, 20000);
        for (int n = 0; n < inputs; n++)
        {
            var (text, what) = JsonMutator.Mutate(good, random);

            // every eighth input goes the whole way through the save folder, with or without a backup
            bool fromDisk = n % 8 == 0;
            // The second draw happens only for disk inputs because && stops early, so the ratio in
            // fromDisk also affects the random sequence.
            bool withBackup = fromDisk && random.Next(2) == 0;
            run.Feed("SaveFile.json", text, what + (fromDisk ? withBackup ? ", loaded with a good backup" : ", loaded without a backup" : ""), t =>
            {
                host.Engine.Log.Clear();
                var d = PlayerData.Instance!;
                bool accepted;
                if (fromDisk)
                {
                    // Emptied first, or a backup left by an earlier input could rescue a case
                    // meant to run without one.
                    foreach (var f in Directory.GetFiles(host.DataDir))
                    {
                        File.Delete(f);
                    }

                    File.WriteAllText(main, t);
                    if (withBackup)
                    {
                        File.WriteAllText(backup, good);
                    }

                    d.Load();
                    // Acceptance by Load is read from its log message, so this depends on that
                    // wording and on the log having been cleared above.
                    accepted = !host.Engine.Log.Lines.Any(l => l.Contains("is unusable", StringComparison.Ordinal));
                    if (!accepted && withBackup)
                    {
                        // These two values serve as the marks of the good save: both must be set
                        // once the backup has replaced the refused text.
                        Assert.True(d.GameIntro && d.LevelState[0, 3], "the good backup was not restored");
                    }

                    // the folder is left with a save that loads
                    Assert.True(d.createFromJSON(File.ReadAllText(main)), "the save left after loading is refused: " + string.Join(" | ", host.Engine.Log.Lines));
                }
                else
                {
                    // Loading the good save first gives each in-memory input the same starting
                    // state instead of what the previous one left.
                    Assert.True(d.createFromJSON(good));
                    accepted = d.createFromJSON(t);
                }

                // whatever was taken in saves to a text that loads back to the same state
                var canonical = d.saveToJSON();
                Assert.True(d.createFromJSON(canonical), "the progress taken in saves to a text that is refused");
                Assert.Equal(canonical, d.saveToJSON());
                return accepted;
            });
        }

        run.AssertClean();
    }

    [Fact]
    public void WorldSceneReaderSurvivesMutatedShippedScenesAndWhatItAcceptsBuildsAndRuns()
    {
        int seed = LongRuns.Seed(1401);
        var random = new Random(seed);
        var files = ShippedScenes();
        Assert.NotEmpty(files);
        // Hands the scene data to the builder below, which is registered once but reads this
        // variable at each load. It must therefore be set before LoadSceneNow.
        WorldSceneData? pending = null;
        using var host = new SceneHost(e =>
        {
            GameScenes.Register(e);
            e.Scenes.Register("FuzzWorld", 900, s => WorldScene.BuildFrom(s, pending!));
        });
        var run = new Run("world-scenes", seed);
        int inputs = LongRuns.Size(500, 10000);
        for (int n = 0; n < inputs; n++)
        {
            var file = files[random.Next(files.Length)];
            var (text, what) = JsonMutator.Mutate(File.ReadAllText(file), random);
            run.Feed(file, text, what, t =>
            {
                host.Engine.MakeCurrent();
                pending = WorldScene.Read(t, "scenes/" + Path.GetFileNameWithoutExtension(file));
                if (pending is null)
                {
                    return false;
                }

                // Fixed start values, so every accepted scene starts from the same world, index
                // and start type, whichever file was mutated.
                var pd = host.Data;
                (pd.CurrentWorld, pd.CurrentIndex, pd.StartType) = (Types.WORLDS.ETHERNET_PORT, 0, Types.WORLD_START_TYPE.PIPE);
                host.Engine.Scenes.LoadSceneNow("FuzzWorld");
                // Running a few frames brings errors that appear only in per-frame code within the
                // same catch and limits as the read.
                host.Tick(4);
                return true;
            });
        }

        run.AssertClean();
    }
}

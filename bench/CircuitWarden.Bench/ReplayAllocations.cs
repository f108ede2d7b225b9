/*
 * Plays a replay headless at a fixed step of 1/60 s and prints, scene by scene, what the game's
 * thread allocated and which components did it. Run measures each step of the host. An
 * AllocationTally, set as the engine's probe, shares one dictionary with the loop, which empties
 * it before a step and reads it afterwards. The step's figures then go to the SceneFigures of the
 * scene that was active before it, as loading or as play. The scenes are reported after the
 * shutdown, in the order they were first met.
 */
using System.Globalization;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Bench;

/// <summary>
/// The whole replay played headless, with every frame's managed bytes (on the game's thread) laid
/// to the scene it ran in and to the components that allocated them: where play allocates. A frame
/// that loads a scene and the frame after it (the new scene's starts) are counted apart.
/// </summary>
internal static class ReplayAllocations
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Totals under one scene name, added up over its visits. Frames includes LoadFrames, so the
    /// play frames are the difference. The component split, the worst frame and the full
    /// collections come from play frames alone.
    /// </summary>
    private sealed class SceneFigures
    {
        public int Frames;
        public int LoadFrames;
        public long LoadBytes;
        public long PlayBytes;
        public int AllocatingFrames;
        public long MaxFrame;
        public int MaxFrameAt;
        public int FullCollections;
        public double LoadMaxMs;
        public readonly Dictionary<string, (long Bytes, int Calls)> ByComponent = new(StringComparer.Ordinal);
        /// <summary>
        /// For each component, in how many play frames it spent a given number of bytes: 40 B and
        /// 24 B in one frame count once, under 64.
        /// </summary>
        public readonly Dictionary<string, Dictionary<long, int>> Sizes = new(StringComparer.Ordinal);
    }

    public static int Run(string replay, string data, int top)
    {
        var script = InputScript.Parse(File.ReadAllText(replay));
        // The seed equals ReplayScan.Seed, so frame numbers here can be set against that scan's.
        // The log goes to standard error, which keeps it out of the report.
        var host = new GameHost(new EngineOptions { DataDirectory = data, Seed = 12345, Log = new GameLog { Sink = Console.Error.WriteLine } }, GameScenes.Register)
        {
            Script = script,
        };
        Sound.SoundBank.Preload();
        long soundBytes = 0;
        foreach (var e in Sound.SoundBank.Entries)
        {
            soundBytes += Sound.SoundBank.Get(e.Name).samples * sizeof(float);
        }

        Console.WriteLine("the sound bank, every clip made: " + Sound.SoundBank.Entries.Count.ToString(Inv) + " clips, " + (soundBytes / (1024.0 * 1024.0)).ToString("F1", Inv) + " MB of samples");

        host.Start(null);
        var figures = new Dictionary<string, SceneFigures>(StringComparer.Ordinal);
        var order = new List<string>();
        string? current = null;
        var frame = new Dictionary<string, (long Bytes, int Calls)>(StringComparer.Ordinal);
        var tally = new AllocationTally(frame);
        // Set after Start, and the baselines are read inside the loop, so what Start allocates is
        // in none of the scene figures.
        host.Engine.AllocationProbe = tally;
        // Without a length in the script, 600 steps run, which is ten seconds of game time.
        int frames = script.FramesNeeded ?? 600;
        var scene = host.Engine.Scenes.ActiveScene;
        // True at first, so that the step after Start counts as loading, like the step after a
        // later scene change.
        bool afterLoad = true;
        for (int i = 0; i < frames && !host.Engine.QuitRequested; i++)
        {
            // Taken before the step: a step that goes from scene A to scene B is charged to A.
            string name = scene.name;
            if (!figures.TryGetValue(name, out var f))
            {
                figures[name] = f = new SceneFigures();
                order.Add(name);
            }

            frame.Clear();
            tally.Overhead = 0;
            bool loading = scene.Loading;
            int full = GC.CollectionCount(2);
            // Read after the bookkeeping above, whose own allocations would otherwise count as the
            // game's.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Overhead was zeroed before the step and is taken off here: 1000 B between the two
            // readings with an Overhead of 200 count as 800 B.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - tally.Overhead;
            // Compared by reference and not by name, so loading a scene again under the same name
            // still counts as a load.
            bool loaded = !ReferenceEquals(host.Engine.Scenes.ActiveScene, scene);
            scene = host.Engine.Scenes.ActiveScene;
            f.Frames++;
            if (loaded || afterLoad || loading || scene.Loading)
            {
                f.LoadFrames++;
                f.LoadBytes += bytes;
                // Frames and bytes stay with the scene that was left, but the time goes to the
                // scene entered if that one has figures already. On a first visit it has none yet,
                // and the time stays with the scene left.
                var into = loaded ? figures.GetValueOrDefault(host.Engine.Scenes.ActiveScene.name) ?? f : f;
                into.LoadMaxMs = Math.Max(into.LoadMaxMs, ms);
            }
            else
            {
                f.PlayBytes += bytes;
                f.FullCollections += GC.CollectionCount(2) - full;
                if (bytes > 0)
                {
                    f.AllocatingFrames++;
                    // Strictly greater, so the earliest of equal worst frames is kept; i counts
                    // steps from 0.
                    if (bytes > f.MaxFrame)
                    {
                        f.MaxFrame = bytes;
                        f.MaxFrameAt = i;
                    }

                    long inComponents = 0;
                    foreach (var (k, v) in frame)
                    {
                        if (!f.Sizes.TryGetValue(k, out var sizes))
                        {
                            f.Sizes[k] = sizes = [];
                        }

                        sizes[v.Bytes] = sizes.GetValueOrDefault(v.Bytes) + 1;
                        f.ByComponent[k] = f.ByComponent.TryGetValue(k, out var t) ? (t.Bytes + v.Bytes, t.Calls + v.Calls) : v;
                        inComponents += v.Bytes;
                    }

                    // Bytes that no component accounts for: of 500 B with 420 in components, 80 go
                    // under this label. Its Calls count frames, and it gets no entry in Sizes, so
                    // its brackets print empty.
                    if (bytes > inComponents)
                    {
                        const string Engine = "(outside the engine's frame: the script)";
                        f.ByComponent[Engine] = f.ByComponent.TryGetValue(Engine, out var t) ? (t.Bytes + bytes - inComponents, t.Calls + 1) : (bytes - inComponents, 1);
                    }
                }
            }

            afterLoad = loaded;
            if (current != name)
            {
                current = name;
            }
        }

        host.Engine.Shutdown();
        foreach (var name in order)
        {
            var f = figures[name];
            int play = f.Frames - f.LoadFrames;
            // The floor of 1 under the play frames lets a scene that had nothing but loading
            // frames print 0.0 B/frame instead of dividing by zero.
            Console.WriteLine(name + ": " + f.Frames.ToString(Inv) + " frames (" + f.LoadFrames.ToString(Inv) + " loading, " + (f.LoadBytes / 1024.0).ToString("F0", Inv) +
                " KB, worst build " + f.LoadMaxMs.ToString("F1", Inv) + " ms); in play " + (f.PlayBytes / 1024.0).ToString("F1", Inv) + " KB, " + (f.PlayBytes / (double)Math.Max(1, play)).ToString("F1", Inv) + " B/frame, " +
                f.AllocatingFrames.ToString(Inv) + " frames allocate, worst " + f.MaxFrame.ToString(Inv) + " B at frame " + f.MaxFrameAt.ToString(Inv) +
                ", full collections " + f.FullCollections.ToString(Inv));
            foreach (var (k, v) in f.ByComponent.OrderByDescending(p => p.Value.Bytes).Take(top))
            {
                // The four commonest sizes per frame tell a steady cost from a rare burst that
                // adds up to the same total.
                string common = f.Sizes.TryGetValue(k, out var sizes)
                    ? string.Join(", ", sizes.OrderByDescending(p => p.Value).Take(4).Select(p => p.Key.ToString(Inv) + " B x" + p.Value.ToString(Inv)))
                    : "";
                Console.WriteLine("    " + v.Bytes.ToString(Inv).PadLeft(10) + " B in " + v.Calls.ToString(Inv).PadLeft(6) + " calls  " + k + "   [" + common + "]");
            }
        }

        return 0;
    }
}

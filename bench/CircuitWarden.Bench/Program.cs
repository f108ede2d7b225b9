using System.Diagnostics;
using System.Globalization;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;
using Raylib_cs;

namespace CircuitWarden.Bench;

/// <summary>
/// Whole-frame timing in one run, as ratios (shared machines are noisy): a scene's median frame
/// time in the real window against an empty window of the same size, the managed bytes the scene
/// allocates per frame once it runs, and its headless ticks per second; the same frame's draws
/// issued by a bare raylib loop (the engine layer's cost as a ratio); and process start to the
/// first frame against an empty raylib window's start.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? scene = null, allocations = null, replay = null;
        string play = Path.Combine("replays", "new-game.txt");
        int playFrames = 3600;
        int frames = 600, warmup = 120, node = -1, width = DesktopApp.DefaultWidth, height = DesktopApp.DefaultHeight, starts = 5;
        bool copiesOnly = false, freePlayOnly = false, playOnly = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--game": StartupRuns.Game = Path.GetFullPath(args[i + 1]); break;
                case "--copies": copiesOnly = args[i + 1] == "only"; break;
                case "--free-play": freePlayOnly = args[i + 1] == "only"; break;
                case "--play-only": playOnly = args[i + 1] == "yes"; break;
                case "--starts": starts = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--scene": scene = args[i + 1]; break;
                case "--node": node = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--data-dir": data = args[i + 1]; break;
                case "--allocations": allocations = args[i + 1]; break;
                case "--replay": replay = args[i + 1]; break;
                case "--play": play = args[i + 1]; break;
                case "--play-frames": playFrames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: CircuitWarden.Bench [--scene NAME|all] [--node N] [--frames N] [--warmup N] [--width W] [--height H] [--starts N] [--game PATH] [--copies only] [--free-play only] [--play REPLAY|none] [--play-frames N] [--play-only yes] [--replay REPLAY] [--allocations REPLAY]");
                    return 2;
            }
        }

        bool ownData = data is null;
        data ??= Path.Combine(Path.GetTempPath(), "circuitwarden-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (allocations is not null)
            {
                return ReplayAllocations.Run(allocations, Path.Combine(data, "allocations"), 12);
            }

            if (freePlayOnly)
            {
                FreePlayDeals.Report();
                return 0;
            }

            var scenes = ScenesToRun(scene);
            if (!DisplayCheck.HasDisplay())
            {
                Console.WriteLine("no display for the window measurements (run under xvfb-run)");
                return 1;
            }

            if (replay is not null)
            {
                return WholeReplay(replay, width, height, Path.Combine(data, "replay"));
            }

            var scan = play != "none" && File.Exists(play) && node < 0 ? ReplayScan.Run(play, Path.Combine(data, "scan")) : null;

            if (copiesOnly)
            {
                RepeatedMeshes.Report(width, height, frames, warmup);
                return 0;
            }

            if (!DesktopApp.OpenWindow(width, height, hidden: false))
            {
                Console.Error.WriteLine("The window could not be opened.");
                return 1;
            }

            // uncapped: the loop measures work, not the 60 Hz pacing
            Raylib.SetTargetFPS(0);
            var results = new List<SceneResult>();
            foreach (var name in scenes)
            {
                var sceneData = Path.Combine(data, name);
                if (node >= 0)
                {
                    StandOn(name, node, sceneData);
                }

                var r = playOnly ? new SceneResult(name, double.NaN, double.NaN, double.NaN, double.NaN, 0, 0, 0, 0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN) : Run(name, frames, warmup, sceneData);
                if (scan?.FirstVisit(name) is { } visit)
                {
                    int end = playFrames > 0 ? Math.Min(visit.End, visit.Start + playFrames) : visit.End;
                    var f = PlayRun.Play(scan, visit.Start, end, sceneData + "-play", visits: false);
                    Console.WriteLine("  in play (replay frames " + visit.Start.ToString(CultureInfo.InvariantCulture) + " to " + end.ToString(CultureInfo.InvariantCulture) + "): " + PlayRun.Describe(f));
                    foreach (var line in PlayRun.Sources(f, 8))
                    {
                        Console.WriteLine(line);
                    }

                    r = r with { Play = f };
                }

                results.Add(r);
            }

            Raylib.CloseWindow();
            for (int i = 0; i < results.Count && !playOnly; i++)
            {
                results[i] = StartupRuns.Report(results[i], starts, width, height, Path.Combine(data, "starts"));
            }

            if (!playOnly)
            {
                RepeatedMeshes.Report(width, height, Math.Max(60, frames / 4), warmup);
                FreePlayDeals.Report();
            }

            foreach (var r in results)
            {
                Console.WriteLine(r.Json());
            }

            return 0;
        }
        finally
        {
            if (ownData)
            {
                try
                {
                    Directory.Delete(data, true);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private static string? data;

    /// <summary>The whole replay in the window: the play figures, each world visit's memory, and one JSON line.</summary>
    private static int WholeReplay(string replay, int width, int height, string dir)
    {
        var scan = ReplayScan.Run(replay, Path.Combine(dir, "scan"));
        if (!DesktopApp.OpenWindow(width, height, hidden: false))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var f = PlayRun.Play(scan, 0, scan.Frames, Path.Combine(dir, "play"), visits: true);
        Raylib.CloseWindow();
        double peak = Math.Max(f.PeakMb, PlayRun.PeakMemoryMb());
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("whole replay " + replay + " (" + scan.Frames.ToString(inv) + " frames): " + PlayRun.Describe(f));
        foreach (var line in PlayRun.Sources(f, 12))
        {
            Console.WriteLine(line);
        }

        Console.WriteLine("memory (MB, resident) per world visit: at its start, its peak, at its end (managed heap at its end)");
        foreach (var v in f.Visits)
        {
            Console.WriteLine("  " + PlayRun.Line(v));
        }

        var first = f.Visits.FirstOrDefault(v => v.World != "ComputerMonitor");
        Console.WriteLine("peak " + peak.ToString("F0", inv) + " MB; the first world's " + (first?.PeakMb ?? double.NaN).ToString("F0", inv) + " MB");
        Console.WriteLine("{\"replay\": \"" + Path.GetFileName(replay) + "\", \"replay_peak_mb\": " + SceneResult.J(peak) + ", \"replay_first_world_mb\": " + SceneResult.J(first?.PeakMb ?? double.NaN) +
            ", \"replay_max_change_ms\": " + SceneResult.J(f.MaxChangeMs) + ", \"replay_full_collections\": " + f.PlayFullCollections.ToString(inv) +
            ", \"replay_bytes_per_frame\": " + SceneResult.J(f.BytesPerFrame) + ", \"replay_p50_ms\": " + SceneResult.J(f.P50) + ", \"replay_p99_ms\": " + SceneResult.J(f.P99) +
            ", \"replay_max_ms\": " + SceneResult.J(f.Max) + "}");
        return 0;
    }

    /// <summary>Game time a world's warm-up reaches before anything is measured.</summary>
    private const float WarmUpGameSeconds = 8f;

    /// <summary>Every scene the game registers (all, the default) or the one named.</summary>
    private static List<string> ScenesToRun(string? scene)
    {
        if (scene is not null && scene != "all")
        {
            return [scene];
        }

        var host = NewHost(Path.Combine(Path.GetTempPath(), "circuitwarden-bench-list-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
        var names = new List<string>(host.Engine.Scenes.RegisteredNames);
        names.Sort(StringComparer.Ordinal);
        host.Engine.Shutdown();
        return names;
    }

    private static SceneResult Run(string scene, int frames, int warmup, string sceneData)
    {
        const float dt = 1f / 60f;
        // a headless run makes a clip on its first play, in the tick: the bank is made first (once
        // per run), so that the ticks count steady play
        Sound.SoundBank.Preload();
        var headless = NewHost(sceneData + "-headless");
        headless.Start(scene);
        string name = headless.Engine.Scenes.ActiveScene.name;
        headless.RunHeadless(60, dt);
        PuzzleWarmUp.RunToPlay(headless, () => headless.RunHeadless(1, dt), dt);
        // up to a thousand ticks of steady play: a puzzle screen's count ends if its board leaves play
        var steady = PuzzleWarmUp.InSteadyPlay(headless);
        var sw = Stopwatch.StartNew();
        const int MaxTicks = 1000;
        int ticks = 0;
        long headlessBefore = GC.GetTotalAllocatedBytes(precise: true);
        while (ticks < MaxTicks && steady())
        {
            headless.RunHeadless(1, dt);
            ticks++;
        }

        double ticksPerSecond = ticks / sw.Elapsed.TotalSeconds;
        double headlessBytes = (GC.GetTotalAllocatedBytes(precise: true) - headlessBefore) / (double)Math.Max(1, ticks);
        headless.Engine.Shutdown();

        var host = NewHost(sceneData);
        var times = new Block(frames);
        var empty = new Block(frames);
        var bare = new Block(frames);
        var noFocus = new Block(frames);
        var noCache = new Block(frames);
        var oneByOne = new Block(frames);
        var batched = new Block(frames);
        int oneByOneCalls = 0, batchedCalls = 0;
        var interfaceTimes = new Block(frames);
        int bareDraws = 0, meshes, drawCalls, uiOps = 0, targetsRedrawn = 0;
        long allocated = 0;
        bool hasFocus, leftPlay = false;
        var phases = new FramePhases();
        using (var app = DesktopApp.CreateForBenchmark(host))
        {
            host.Start(scene);
            for (int i = 0; i < warmup; i++)
            {
                app.Frame(dt);
            }

            // a world's map opens on its own after seven idle seconds, and its first picture uploads
            // the meshes the main view has not shown: in a world the warm-up runs on to there, in
            // coarse steps of game time
            bool world = host.Engine.Scenes.FindObjectOfType<World.WorldMinimap>(includeInactive: true) is not null;
            while (world && host.Engine.Time.time < WarmUpGameSeconds)
            {
                app.Frame(0.1f);
            }

            PuzzleWarmUp.RunToPlay(host, () => app.Frame(0.1f), 0.1f);

            // the scene's clips are made on the synthesis thread; steady play starts once they are
            ClipSynthesizer.WaitIdle(TimeSpan.FromSeconds(60));
            var active = host.Engine.Scenes.ActiveScene;
            var recorded = new BareFrame();
            hasFocus = active.DepthOfField.enabled;
            for (int i = 0; i < warmup / 4; i++)
            {
                Record(app, recorded);
                BareFrameNow(app, recorded, host);
                EmptyFrame();
            }

            var steadyWindow = PuzzleWarmUp.InSteadyPlay(host);

            // every kind of frame in alternating blocks, so that the machine's load changes hit all alike
            const int Rounds = 6;
            int done = 0;
            for (int round = 0; round < Rounds; round++)
            {
                int end = round == Rounds - 1 ? frames : (round + 1) * frames / Rounds;

                // the bare loop follows what the scene draws now (pieces appear and go as it runs)
                Record(app, recorded);
                bareDraws = 0;
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    EmptyFrame();
                    empty.Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

                long before = GC.GetTotalAllocatedBytes(precise: true);
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    app.Frame(dt);
                    times.Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    interfaceTimes.Values[i] = app.Renderer.InterfaceMilliseconds;
                    targetsRedrawn += app.Renderer.TargetsRedrawn;
                }

                allocated += GC.GetTotalAllocatedBytes(precise: true) - before;
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bareDraws = BareFrameNow(app, recorded, host);
                    bare.Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

                uiOps = recorded.Ui.Count;
                app.Renderer.CacheTargets = false;
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    app.Frame(dt);
                    noCache.Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

                app.Renderer.CacheTargets = true;
                if (hasFocus)
                {
                    active.DepthOfField.enabled = false;
                    for (int i = done; i < end; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        app.Frame(dt);
                        noFocus.Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    }

                    active.DepthOfField.enabled = true;
                }

                leftPlay |= !steadyWindow();
                done = end;
            }

            meshes = app.Renderer.MeshesDrawn;
            drawCalls = app.Renderer.MeshDrawCalls;

            // copies in one call against every piece alone, frame by frame so that both see the same
            // moments of the scene; after the rounds, so that those run on the same frames as ever
            for (int i = 0; i < frames; i++)
            {
                app.Renderer.BatchRuns = i % 2 == 0;
                long t0 = Stopwatch.GetTimestamp();
                app.Frame(dt);
                (i % 2 == 0 ? batched : oneByOne).Values[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (i % 2 == 1)
                {
                    oneByOneCalls = app.Renderer.MeshDrawCalls;
                }
                else
                {
                    batchedCalls = app.Renderer.MeshDrawCalls;
                }
            }

            app.Renderer.BatchRuns = true;

            // the phase split, with the GPU flushed at each phase's end (slower frames: reported apart)
            app.Renderer.Phases = phases;
            for (int i = 0; i < Math.Max(30, frames / 6); i++)
            {
                app.Frame(dt);
            }

            app.Renderer.Phases = null;
            host.Engine.Shutdown();
        }

        var r = new SceneResult(name, times.Median, empty.Median, bare.Median, allocated / (double)frames, meshes, drawCalls, bareDraws, uiOps,
            interfaceTimes.Median, hasFocus ? noFocus.Median : double.NaN, noCache.Median, targetsRedrawn / (double)frames, ticksPerSecond, headlessBytes)
        {
            OneByOneMs = oneByOne.MedianOfOdd,
            BatchedMs = batched.MedianOfEven,
            OneByOneCalls = oneByOneCalls,
            BatchedCalls = batchedCalls,
            LeftPlay = leftPlay,
            HeadlessTicks = ticks,
        };
        r.Print(phases);
        return r;
    }

    private static void Record(DesktopApp app, BareFrame recorded)
    {
        recorded.Clear();
        // the frame as it runs (a render target whose picture is unchanged is not drawn again): what the bare loop replays
        app.Renderer.Recording = recorded;
        app.Frame(1f / 60f);
        app.Renderer.Recording = null;
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(5, 8, 20, 255));
        Raylib.EndDrawing();
    }

    private static int BareFrameNow(DesktopApp app, BareFrame recorded, GameHost host)
    {
        Raylib.BeginDrawing();
        int drawn = app.Renderer.DrawBare(recorded, host.Engine.Time.time);
        Raylib.EndDrawing();
        return drawn;
    }

    /// <summary>A save that puts the avatar on world node <paramref name="node"/> of <paramref name="scene"/>, so the view shows what stands there.</summary>
    private static void StandOn(string scene, int node, string data)
    {
        var host = NewHost(data);
        host.Engine.MakeCurrent();
        var pd = Core.PlayerData.Instance!;
        pd.Load();
        if (Core.WorldList.Current.ByScene(scene) is { } world)
        {
            pd.CurrentWorld = world.World;
            pd.WorldIntroPlayed[(int)world.World] = true;
        }

        pd.CurrentIndex = node;
        pd.Save();
        host.Engine.Shutdown();
    }

    private static GameHost NewHost(string data) =>
        new(new EngineOptions { DataDirectory = data, Log = new GameLog { Sink = Console.Error.WriteLine } }, GameScenes.Register);

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) * 0.5;
    }
}

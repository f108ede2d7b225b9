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
        string? scene = null, probe = null;
        int frames = 600, warmup = 120, node = -1, width = DesktopApp.DefaultWidth, height = DesktopApp.DefaultHeight, starts = 5;
        bool withAudio = false, copiesOnly = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--startup-probe": probe = args[i + 1]; break;
                case "--audio": withAudio = args[i + 1] == "on"; break;
                case "--copies": copiesOnly = args[i + 1] == "only"; break;
                case "--starts": starts = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--scene": scene = args[i + 1]; break;
                case "--node": node = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--data-dir": data = args[i + 1]; break;
                default:
                    Console.Error.WriteLine("usage: CircuitWarden.Bench [--scene NAME|all] [--node N] [--frames N] [--warmup N] [--width W] [--height H] [--starts N] [--copies only]");
                    return 2;
            }
        }

        bool ownData = data is null;
        data ??= Path.Combine(Path.GetTempPath(), "circuitwarden-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (probe is not null)
            {
                return StartupProbe(probe == EmptyProbe ? null : probe, width, height, data, withAudio);
            }

            var scenes = ScenesToRun(scene);
            if (!DisplayCheck.HasDisplay())
            {
                Console.WriteLine("no display for the window measurements (run under xvfb-run)");
                return 1;
            }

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

                results.Add(Run(name, frames, warmup, sceneData));
            }

            Raylib.CloseWindow();
            for (int i = 0; i < results.Count; i++)
            {
                results[i] = ReportStartup(results[i], starts, width, height, Path.Combine(data, "starts"));
            }

            RepeatedMeshes.Report(width, height, Math.Max(60, frames / 4), warmup);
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
        var headless = NewHost(sceneData + "-headless");
        headless.Start(scene);
        string name = headless.Engine.Scenes.ActiveScene.name;
        headless.RunHeadless(60, dt);
        var sw = Stopwatch.StartNew();
        const int ticks = 1000;
        long headlessBefore = GC.GetTotalAllocatedBytes(precise: true);
        headless.RunHeadless(ticks, dt);
        double ticksPerSecond = ticks / sw.Elapsed.TotalSeconds;
        double headlessBytes = (GC.GetTotalAllocatedBytes(precise: true) - headlessBefore) / (double)ticks;
        headless.Engine.Shutdown();

        var host = NewHost(sceneData);
        var times = new Block(frames);
        var empty = new Block(frames);
        var bare = new Block(frames);
        var noFocus = new Block(frames);
        var noCache = new Block(frames);
        var interfaceTimes = new Block(frames);
        int bareDraws = 0, meshes, drawCalls, uiOps = 0, targetsRedrawn = 0;
        long allocated = 0;
        bool hasFocus;
        var phases = new FramePhases();
        using (var app = DesktopApp.CreateForBenchmark(host))
        {
            host.Start(scene);
            for (int i = 0; i < warmup; i++)
            {
                app.Frame(dt);
            }

            var active = host.Engine.Scenes.ActiveScene;
            var recorded = new BareFrame();
            hasFocus = active.DepthOfField.enabled;
            for (int i = 0; i < warmup / 4; i++)
            {
                Record(app, recorded);
                BareFrameNow(app, recorded, host);
                EmptyFrame();
            }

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

                done = end;
            }

            meshes = app.Renderer.MeshesDrawn;
            drawCalls = app.Renderer.MeshDrawCalls;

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
            interfaceTimes.Median, hasFocus ? noFocus.Median : double.NaN, noCache.Median, targetsRedrawn / (double)frames, ticksPerSecond, headlessBytes);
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

    private const string EmptyProbe = "(empty)";

    private static int BareFrameNow(DesktopApp app, BareFrame recorded, GameHost host)
    {
        Raylib.BeginDrawing();
        int drawn = app.Renderer.DrawBare(recorded, host.Engine.Time.time);
        Raylib.EndDrawing();
        return drawn;
    }

    /// <summary>
    /// Process start to the end of the first frame, in fresh processes with sound on (where a device
    /// exists): the game's scene for a new player (no data folder yet) and a returning one (the save
    /// left by an earlier start), against an empty raylib window, the three interleaved.
    /// </summary>
    private static SceneResult ReportStartup(SceneResult r, int starts, int width, int height, string root)
    {
        var fresh = new double[starts];
        var back = new double[starts];
        var empty = new double[starts];
        string returning = Path.Combine(root, r.Scene + "-returning");
        Probe(r.Scene, width, height, returning);
        for (int i = 0; i < starts; i++)
        {
            empty[i] = Probe(EmptyProbe, width, height, Path.Combine(root, "empty"));
            fresh[i] = Probe(r.Scene, width, height, Path.Combine(root, r.Scene + "-new-" + i.ToString(CultureInfo.InvariantCulture)));
            back[i] = Probe(r.Scene, width, height, returning);
        }

        double n = Median(fresh), b = Median(back), e = Median(empty);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("start to 1st frame " + r.Scene + ": new player " + n.ToString("F0", inv) + " ms, returning " + b.ToString("F0", inv) +
            " ms (medians of " + starts.ToString(inv) + " fresh processes, sound on) against " + e.ToString("F0", inv) + " ms for an empty raylib window: " +
            (n / Math.Max(e, 1e-6)).ToString("F2", inv) + " x / " + (b / Math.Max(e, 1e-6)).ToString("F2", inv) + " x");
        return r with { StartNew = n / Math.Max(e, 1e-6), StartReturning = b / Math.Max(e, 1e-6) };
    }

    private static double Probe(string probe, int width, int height, string dataDir)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (var a in (string[])["--startup-probe", probe, "--audio", "on", "--data-dir", dataDir,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture)])
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("the start-up probe could not be started");
        p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        const string Tag = "startup-ms ";
        int at = output.IndexOf(Tag, StringComparison.Ordinal);
        return at < 0 ? double.NaN : double.Parse(output.AsSpan(at + Tag.Length).Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>In a fresh process: opens the window, draws one frame (empty, or the scene's first) and says how long since the process started.</summary>
    private static int StartupProbe(string? scene, int width, int height, string dataDir, bool withAudio)
    {
        if (!DisplayCheck.HasDisplay() || !DesktopApp.OpenWindow(width, height, hidden: false))
        {
            return 1;
        }

        if (scene is null)
        {
            EmptyFrame();
            Report();
        }
        else
        {
            var host = NewHost(dataDir);
            using var app = DesktopApp.CreateForBenchmark(host, withAudio);
            host.Start(scene.Length == 0 ? null : scene);
            app.Frame(1f / 60f);
            Report();
            host.Engine.Shutdown();
        }

        Raylib.CloseWindow();
        return 0;

        static void Report()
        {
            using var self = Process.GetCurrentProcess();
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.WriteLine("startup-ms " + ms.ToString("F1", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A save that puts the avatar on world node <paramref name="node"/> of <paramref name="scene"/>, so the view shows what stands there.</summary>
    private static void StandOn(string scene, int node, string data)
    {
        var host = NewHost(data);
        host.Engine.MakeCurrent();
        var pd = Core.PlayerData.Instance!;
        pd.Load();
        for (int w = 0; w < Core.Types.WORLD_MAX; w++)
        {
            if (Core.Types.WorldToString((Core.Types.WORLDS)w) == scene)
            {
                pd.CurrentWorld = (Core.Types.WORLDS)w;
                pd.WorldIntroPlayed[w] = true;
            }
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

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
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--startup-probe": probe = args[i + 1]; break;
                case "--starts": starts = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--scene": scene = args[i + 1]; break;
                case "--node": node = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: CircuitWarden.Bench [--scene NAME] [--node N] [--frames N] [--warmup N] [--width W] [--height H] [--starts N]");
                    return 2;
            }
        }

        var data = Path.Combine(Path.GetTempPath(), "circuitwarden-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (probe is not null)
            {
                return StartupProbe(probe == EmptyProbe ? null : probe, width, height, data);
            }

            if (node >= 0 && scene is not null)
            {
                StandOn(scene, node, data);
            }

            int code = Run(scene, frames, warmup, width, height, data);
            if (code == 0)
            {
                ReportStartup(scene, starts, width, height);
            }

            return code;
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Run(string? scene, int frames, int warmup, int width, int height, string data)
    {
        const float dt = 1f / 60f;
        var headless = NewHost(data);
        headless.Start(scene);
        string name = headless.Engine.Scenes.ActiveScene.name;
        headless.RunHeadless(60, dt);
        var sw = Stopwatch.StartNew();
        const int ticks = 2000;
        long headlessBefore = GC.GetAllocatedBytesForCurrentThread();
        headless.RunHeadless(ticks, dt);
        double ticksPerSecond = ticks / sw.Elapsed.TotalSeconds;
        double headlessBytes = (GC.GetAllocatedBytesForCurrentThread() - headlessBefore) / (double)ticks;
        headless.Engine.Shutdown();

        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("scene " + name + ": " + ticksPerSecond.ToString("F0", CultureInfo.InvariantCulture) + " headless ticks/s; no display for the window measurements (run under xvfb-run)");
            return 1;
        }

        if (!DesktopApp.OpenWindow(width, height, hidden: false))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }

        // uncapped: the loop measures work, not the 60 Hz pacing
        Raylib.SetTargetFPS(0);
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        var times = new double[frames];
        for (int i = 0; i < warmup + frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(5, 8, 20, 255));
            Raylib.EndDrawing();
            if (i >= warmup)
            {
                times[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }

        double empty = Median(times);

        var host = NewHost(data);
        double sceneMedian;
        double bytesPerFrame;
        int meshes;
        double bareMedian;
        double interfaceMedian;
        var interfaceTimes = new double[frames];
        int bareDraws;
        using (var app = DesktopApp.CreateForBenchmark(host))
        {
            host.Start(scene);
            for (int i = 0; i < warmup; i++)
            {
                app.Frame(dt);
            }

            // the draws (meshes, shader, glow) of one of the scene's frames, for a bare raylib loop to issue;
            // taken again before each round
            var recorded = new BareFrame();
            app.Renderer.Recording = recorded;
            app.Frame(dt);
            app.Renderer.Recording = null;
            bareDraws = recorded.Items.Count;
            float bloomStrength = host.Engine.Scenes.ActiveScene.Bloom;
            var background = DesktopRenderer.ToRaylib(Camera.main?.backgroundColor ?? new CircuitWarden.Platform.Color(0.02f, 0.03f, 0.08f, 1f));
            for (int i = 0; i < warmup; i++)
            {
                BareFrameNow(app, recorded, bloomStrength, background);
            }

            // scene and bare loop in alternating blocks, so that the machine's load changes hit both alike
            const int Rounds = 6;
            var bareTimes = new double[frames];
            long allocated = 0;
            int done = 0;
            for (int round = 0; round < Rounds; round++)
            {
                int end = round == Rounds - 1 ? frames : (round + 1) * frames / Rounds;

                // the bare loop follows what the scene draws now (pieces appear and go as it runs)
                recorded.Views.Clear();
                recorded.Items.Clear();
                app.Renderer.Recording = recorded;
                app.Frame(dt);
                app.Renderer.Recording = null;
                bareDraws = recorded.Items.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    app.Frame(dt);
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    interfaceTimes[i] = app.Renderer.InterfaceMilliseconds;
                }

                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                for (int i = done; i < end; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    BareFrameNow(app, recorded, bloomStrength, background);
                    bareTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

                done = end;
            }

            bytesPerFrame = allocated / (double)frames;
            sceneMedian = Median(times);
            bareMedian = Median(bareTimes);
            interfaceMedian = Median(interfaceTimes);
            meshes = app.Renderer.MeshesDrawn;
            host.Engine.Shutdown();
        }

        Raylib.CloseWindow();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("window " + width.ToString(inv) + " x " + height.ToString(inv) + ", " + frames.ToString(inv) + " frames after " + warmup.ToString(inv) + " warm-up frames");
        Console.WriteLine("empty window          median " + empty.ToString("F3", inv) + " ms/frame");
        Console.WriteLine("scene " + name.PadRight(16) + "median " + sceneMedian.ToString("F3", inv) + " ms/frame (" + (sceneMedian / Math.Max(empty, 1e-6)).ToString("F1", inv) + " x empty, " + meshes.ToString(inv) + " meshes drawn)");
        Console.WriteLine("bare raylib loop      median " + bareMedian.ToString("F3", inv) + " ms/frame for the same " + bareDraws.ToString(inv) + " mesh draws (as last recorded), shader and glow: the scene costs " + (sceneMedian / Math.Max(bareMedian, 1e-6)).ToString("F2", inv) + " x the bare loop (game logic, interface and labels included)");
        Console.WriteLine("  of which labels and canvases " + interfaceMedian.ToString("F3", inv) + " ms/frame (drawn by the engine only: the bare loop has no interface)");
        Console.WriteLine("managed allocation " + bytesPerFrame.ToString("F1", inv) + " bytes/frame once the scene runs");
        Console.WriteLine("headless          " + ticksPerSecond.ToString("F0", inv) + " ticks/s, " + headlessBytes.ToString("F1", inv) + " bytes/tick (the game's share of the allocation)");
        return 0;
    }

    private const string EmptyProbe = "(empty)";

    private static void BareFrameNow(DesktopApp app, BareFrame recorded, float bloomStrength, Raylib_cs.Color background)
    {
        Raylib.BeginDrawing();
        app.Renderer.DrawBare(recorded, bloomStrength, background);
        Raylib.EndDrawing();
    }

    /// <summary>Process start to the end of the first frame, in fresh processes: the game's scene against an empty raylib window.</summary>
    private static void ReportStartup(string? scene, int starts, int width, int height)
    {
        var game = new double[starts];
        var empty = new double[starts];
        for (int i = 0; i < starts; i++)
        {
            empty[i] = Probe(EmptyProbe, width, height);
            game[i] = Probe(scene ?? "", width, height);
        }

        double g = Median(game), e = Median(empty);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("start to 1st frame " + g.ToString("F0", inv) + " ms (median of " + starts.ToString(inv) + " fresh processes) against " +
            e.ToString("F0", inv) + " ms for an empty raylib window: " + (g / Math.Max(e, 1e-6)).ToString("F2", inv) + " x");
    }

    private static double Probe(string probe, int width, int height)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (var a in (string[])["--startup-probe", probe, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture)])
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
    private static int StartupProbe(string? scene, int width, int height, string data)
    {
        if (!DisplayCheck.HasDisplay() || !DesktopApp.OpenWindow(width, height, hidden: false))
        {
            return 1;
        }

        if (scene is null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(5, 8, 20, 255));
            Raylib.EndDrawing();
            Report();
        }
        else
        {
            var host = NewHost(data);
            using var app = DesktopApp.CreateForBenchmark(host);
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

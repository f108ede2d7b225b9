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
/// allocates per frame once it runs, and its headless ticks per second.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? scene = null;
        int frames = 600, warmup = 120, width = DesktopApp.DefaultWidth, height = DesktopApp.DefaultHeight;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": scene = args[i + 1]; break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: CircuitWarden.Bench [--scene NAME] [--frames N] [--warmup N] [--width W] [--height H]");
                    return 2;
            }
        }

        var data = Path.Combine(Path.GetTempPath(), "circuitwarden-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            return Run(scene, frames, warmup, width, height, data);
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
        using (var app = DesktopApp.CreateForBenchmark(host))
        {
            host.Start(scene);
            for (int i = 0; i < warmup; i++)
            {
                app.Frame(dt);
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                app.Frame(dt);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }

            bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            sceneMedian = Median(times);
            meshes = app.Renderer.MeshesDrawn;
            host.Engine.Shutdown();
        }

        Raylib.CloseWindow();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("window " + width.ToString(inv) + " x " + height.ToString(inv) + ", " + frames.ToString(inv) + " frames after " + warmup.ToString(inv) + " warm-up frames");
        Console.WriteLine("empty window      median " + empty.ToString("F3", inv) + " ms/frame");
        Console.WriteLine("scene " + name.PadRight(12) + "median " + sceneMedian.ToString("F3", inv) + " ms/frame (" + (sceneMedian / Math.Max(empty, 1e-6)).ToString("F1", inv) + " x empty, " + meshes.ToString(inv) + " meshes drawn)");
        Console.WriteLine("managed allocation " + bytesPerFrame.ToString("F1", inv) + " bytes/frame once the scene runs");
        Console.WriteLine("headless          " + ticksPerSecond.ToString("F0", inv) + " ticks/s, " + headlessBytes.ToString("F1", inv) + " bytes/tick (the game's share of the allocation)");
        return 0;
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

using System.Diagnostics;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The game in a window: opens it, feeds input, runs the engine's frame, plays the sound and
/// draws, until the window is closed, the game quits or the asked number of frames has run.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The smallest window the game lets itself be made (and shrinks to on a small monitor).</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const string Title = "CircuitWarden";

    private readonly GameHost host;
    private readonly RaylibInput input = new();
    private readonly RaylibAudio audio = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly StateProbe? probe = StateProbe.FromEnvironment();

    private DesktopApp(GameHost host, bool withAudio, FontSource? font = null, bool synthesizeInFrame = false)
    {
        this.host = host;
        // a frame never waits for a clip to be synthesized: the clips are made on a thread of their own
        // (but for a recording on a fixed clock, which must hear every clip where the clock says)
        host.Engine.Audio.SynthesizeInBackground = !synthesizeInFrame;
        Renderer = new DesktopRenderer(host.Engine.Log, font);
        StartupTimeline.Mark(StartupPhase.Renderer);
        // library layout measures text with the font that draws it
        host.Engine.TextMeasurer = Renderer.Font;
        if (withAudio)
        {
            audio.Start(host.Engine);
            StartupTimeline.Mark(StartupPhase.Audio);
        }

        UpdateScreenSize();
    }

    public DesktopRenderer Renderer { get; }

    /// <summary>Keeps the window's place and size for the settings (none in the benchmark).</summary>
    private WindowKeeper? Keeper { get; init; }

    /// <summary>True once the --screenshot picture could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public Engine Engine => host.Engine;

    public static int Run(GameHost host, CommandLineOptions options, TextWriter output, TextWriter error)
    {
        // while the window opens (a few hundred ms spent in the windowing system and GL), another
        // thread readies what the first frame would otherwise wait for
        string? scene = options.Scene;
        _ = Task.Run(() => GameWarmup.Run(scene));

        // the font's glyphs are rasterised and its atlas filtered meanwhile too; raylib's own lines
        // stay at errors until then (the box-drawing glyphs reach past the line height by design,
        // and raylib warns about each)
        var font = Task.Run(FontSource.Read);

        // and the first scene is built: game code only, which lays text out with the library's
        // monospace advance, the very cell the window's font draws in, for a window of this size
        var engine = host.Engine;

        // A script's times are game times of a 1/60 s step: a window that keeps them plays the same game.
        float? step = options.FixedDeltaTime ?? (options.ScriptFile is null ? null : CommandLineOptions.DefaultFixedDeltaTime);

        // a recording on a fixed clock hears each clip from the frame that starts it, as a headless run does
        bool synthesizeInFrame = step is not null && engine.Audio.Recording is not null;
        engine.Audio.SynthesizeInBackground = !synthesizeInFrame;

        // the window opens where and as big as the player left it, unless --size says otherwise
        var kept = engine.Settings.Window;
        var (width, height) = options.WindowSize;
        if (kept.IsSet && !options.WindowSizeGiven)
        {
            (width, height) = (kept.Width, kept.Height);
        }
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var build = Task.Run(() => host.Start(scene));
        bool opened = OpenWindow(width, height, hidden: false, TraceLogLevel.Error);
        var prepared = font.Result;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!opened)
        {
            // nothing goes on beside the exit
            ((IAsyncResult)build).AsyncWaitHandle.WaitOne();
            error.WriteLine(NoWindow);
            return Program.ExitFailure;
        }

        StartupTimeline.Mark(StartupPhase.Window);
        var placement = new WindowKeeper(kept);

        try
        {
            // a failed build stops the start as it did on this thread
            build.GetAwaiter().GetResult();
            using var app = new DesktopApp(host, withAudio: true, prepared, synthesizeInFrame) { Keeper = placement };
            app.Renderer.BatchRuns = !options.DrawOneByOne;
            if (app.Renderer.Font.IsBuiltIn)
            {
                // the built-in font advances otherwise than the monospace cell: laid out again with it
                host.Start(scene);
            }

            int? limit = options.Frames ?? (options.ScreenshotFile is null ? null : CommandLineOptions.DefaultScreenshotFrames);
            int frames = 0;
            while (!Raylib.WindowShouldClose() && !host.Engine.QuitRequested)
            {
                bool last = limit is { } l && frames + 1 >= l;
                app.Frame(step, last ? options.ScreenshotFile : null);
                frames++;
                if (frames == 1 && options.StartupPhases)
                {
                    output.WriteLine(StartupTimeline.Report());
                }
                if (last)
                {
                    break;
                }
            }

            host.Engine.Shutdown();
            if (placement.Leave() is { } left && left != kept)
            {
                engine.Settings.Window = left;
                engine.SaveSettings();
            }

            // the picture asked for on the command line is the run's result: without it the run failed
            return app.ScreenshotFailed ? Program.ExitFailure : Program.ExitOk;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window (portrait, resizable, 60 frames a second); shrinks it to fit a small monitor.</summary>
    private const string NoWindow = "CircuitWarden: the window could not be opened on this display.";

    /// <summary>
    /// Opens a shown window at the command line's size for a tool that draws the game's views into
    /// files (the gallery, the cue sheets), the engine's screen set to it; false, said on
    /// <paramref name="error"/>, when the display gives none.
    /// </summary>
    public static bool OpenToolWindow(Engine engine, CommandLineOptions options, TextWriter error)
    {
        var (width, height) = options.WindowSize;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        if (OpenWindow(width, height, hidden: false))
        {
            return true;
        }

        error.WriteLine(NoWindow);
        return false;
    }

    public static bool OpenWindow(int width, int height, bool hidden, TraceLogLevel logLevel = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(logLevel);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor);
        int mw = Raylib.GetMonitorWidth(monitor);
        if (mh > 0 && mw > 0 && (height > mh * 0.9f || width > mw * 0.9f))
        {
            float k = MathF.Min(mh * 0.9f / height, mw * 0.9f / width);
            int w = Math.Max(MinWidth, (int)(width * k));
            int h = Math.Max(MinHeight, (int)(height * k));
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game (back, menus), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // every press and release reaches the game, also both inside one frame
        GlfwEventQueue.Install();
        return true;
    }

    public static DesktopApp CreateForBenchmark(GameHost host, bool withAudio = false) => new(host, withAudio);

    /// <summary>One frame: input, the game's frame, sound, drawing and any screenshot.</summary>
    public void Frame(float? fixedDeltaTime, string? screenshotPath = null)
    {
        var engine = host.Engine;
        UpdateScreenSize();
        input.Feed(engine.Input);
        if (input.FullscreenPressed)
        {
            if (Keeper is { } keeper)
            {
                keeper.ToggleFullScreen();
            }
            else
            {
                Raylib.ToggleBorderlessWindowed();
            }

            UpdateScreenSize();
        }

        var phases = Renderer.Phases;
        phases?.Begin();
        host.Step(fixedDeltaTime ?? Raylib.GetFrameTime());
        audio.Pump(engine);
        probe?.AfterFrame(engine, input);
        phases?.End(FramePhases.Step);
        StartupTimeline.Mark(StartupPhase.FirstStep);

        Raylib.BeginDrawing();
        Renderer.Draw(engine, clock.Elapsed.TotalSeconds);
        StartupTimeline.Mark(StartupPhase.FirstDraw);
        if (engine.PendingScreenshot is { } requested)
        {
            engine.PendingScreenshot = null;
            Screenshots.SaveInDataFolder(engine, requested);
        }

        if (screenshotPath is not null && !Screenshots.Save(screenshotPath, engine.Log))
        {
            ScreenshotFailed = true;
        }

        if (phases is not null)
        {
            phases.Begin();
            Raylib.EndDrawing();
            phases.End(FramePhases.Swap);
            phases.Frames++;
        }
        else
        {
            Raylib.EndDrawing();
        }

        StartupTimeline.Mark(StartupPhase.Presented);
    }

    private void UpdateScreenSize()
    {
        var screen = host.Engine.Screen;
        screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        audio.Dispose();
        Renderer.Dispose();
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// A person at the real window: the game runs under an X server of its own, and every action is a
/// real X event (xdotool moves the pointer and presses its button, or presses a key), made after a
/// pause to look at the screen as people do. The game's probe file (CIRCUITWARDEN_PROBE) says what
/// the window shows and where, so that the player knows where to click and the test can tell
/// whether each press did what it is for on the first try.
/// <para>
/// The pause is on the game's clock: every timer that can act while a person thinks (the minimap
/// that opens by itself after 7 s, a board's clock, the CPU's bar, the GPU countdown) counts game
/// time, so 9 s of the game's clock are what a person's 9 s are to them, however fast the window
/// runs. To keep the suite short the game runs with a fixed step larger than a frame's share of
/// real time (<see cref="FastStep"/>), so that its clock runs ahead of the wall clock while the
/// player waits; with CIRCUITWARDEN_LONG_TESTS set it runs on the real clock and the pauses are
/// 9 s of real time too.
/// </para>
/// </summary>
internal sealed class WindowPlayer : IDisposable
{
    /// <summary>The person's pause before each action, in seconds of the game's clock.</summary>
    public const float ThinkSeconds = 9f;

    /// <summary>
    /// Game seconds per frame: six times the 1/60 s of a frame at the window's 60 frames a second,
    /// the longest frame the game's clock takes (a slow machine's), so the game moves and hit-tests
    /// as it does at any frame rate it meets.
    /// </summary>
    public const float FastStep = 0.1f;

    /// <summary>The fixed step of the game's clock for a run that asks for <paramref name="fast"/>; null (the real clock) in the long run.</summary>
    public static float? Step(float fast) => LongRuns.Enabled ? null : fast;

    // ceilings in real time for a game that stopped drawing or hung
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan PressLimit = TimeSpan.FromSeconds(20);

    private readonly XvfbDisplay display;
    private readonly Process game;
    private readonly StringBuilder errors;
    private readonly string probeFile;
    private readonly string name;
    private readonly Dictionary<string, System.Numerics.Vector2> lastSeen = [];
    private int shots;

    private WindowPlayer(string name, XvfbDisplay display, Process game, StringBuilder errors, string probeFile, string dataDir, string window)
    {
        this.name = name;
        this.display = display;
        this.game = game;
        this.errors = errors;
        this.probeFile = probeFile;
        DataDir = dataDir;
        Window = window;
    }

    public string DataDir { get; }

    public string Window { get; }

    /// <summary>The first picture after the last action's press reached the game.</summary>
    public ProbeReading? LastArrival { get; private set; }

    /// <summary>Every action taken, with the game time it was made at, for messages.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Starts the game on <paramref name="dataDir"/> under an X server of its own and waits for its first frames.</summary>
    public static WindowPlayer Start(string name, string dataDir, float step = FastStep, params string[] extraArgs)
    {
        var display = XvfbDisplay.Start();
        try
        {
            var probe = Path.Combine(dataDir, "..", name + "-probe.txt");
            var args = new List<string> { DesktopProcess.Dll, "--data-dir", dataDir };
            if (Step(step) is { } dt)
            {
                args.Add("--fixed-dt");
                args.Add(dt.ToString(CultureInfo.InvariantCulture));
            }

            args.AddRange(extraArgs);
            var errors = new StringBuilder();
            var game = display.Launch("dotnet", args, new Dictionary<string, string> { ["CIRCUITWARDEN_PROBE"] = probe }, errors);
            var window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^CircuitWarden$").Split('\n')[0].Trim();
            var player = new WindowPlayer(name, display, game, errors, Path.GetFullPath(probe), dataDir, window);
            player.WaitReal(r => r.Frame > 2, StartLimit, "the game's first frames");
            return player;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>The latest picture of the game.</summary>
    public ProbeReading Now
    {
        get
        {
            for (int attempt = 0; ; attempt++)
            {
                CheckRunning();
                try
                {
                    if (File.Exists(probeFile))
                    {
                        var r = ProbeReading.Parse(File.ReadAllText(probeFile));
                        foreach (var s in r.Selectables)
                        {
                            lastSeen[s.Name] = s.At;
                        }

                        return r;
                    }
                }
                catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException && attempt < 50)
                {
                    // caught between the game's write and rename
                }

                Thread.Sleep(20);
                if (attempt > 50 * 60)
                {
                    throw new TimeoutException("the game wrote no probe file");
                }
            }
        }
    }

    /// <summary>Waits until the condition holds, for at most <paramref name="gameSeconds"/> of the game's clock.</summary>
    public ProbeReading WaitFor(Func<ProbeReading, bool> condition, float gameSeconds, string what)
    {
        var start = Now;
        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromSeconds(Math.Max(30, gameSeconds * 4));
        while (true)
        {
            var r = Now;
            if (condition(r))
            {
                return r;
            }

            if (r.Time - start.Time > gameSeconds || clock.Elapsed > limit)
            {
                Fail("not within " + gameSeconds + " s of game time: " + what, start, r);
            }

            Thread.Sleep(15);
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of the game's clock pass.</summary>
    public ProbeReading Wait(float seconds)
    {
        float from = Now.Time;
        return WaitFor(r => r.Time >= from + seconds, seconds + 5f, seconds + " s pass");
    }

    /// <summary>The person looks at the screen before acting: <see cref="ThinkSeconds"/> of the game's clock.</summary>
    public ProbeReading Think() => Wait(ThinkSeconds);

    /// <summary>
    /// One action as a person makes it: a pause to think, then one press, which must have its
    /// <paramref name="effect"/> within <paramref name="withinSeconds"/> of game time, on the first
    /// try (no second press is made). Returns the first reading that shows the effect.
    /// </summary>
    public ProbeReading Act(string what, Action<ProbeReading> press, Func<ProbeReading, bool> effect, float withinSeconds = 3f, bool think = true)
    {
        var before = think ? Think() : Now;
        long keys = before.KeyPresses, buttons = before.ButtonPresses;
        Log.Add(T(before.Time) + " " + what);
        press(before);
        var clock = Stopwatch.StartNew();
        var arrived = Now;
        while (arrived.KeyPresses == keys && arrived.ButtonPresses == buttons)
        {
            if (clock.Elapsed > PressLimit)
            {
                Fail(what + ": the press never reached the game", before, arrived);
            }

            Thread.Sleep(10);
            arrived = Now;
        }

        var start = arrived;
        LastArrival = arrived;
        while (true)
        {
            var r = Now;
            if (effect(r))
            {
                return r;
            }

            if (r.Time - start.Time > withinSeconds || clock.Elapsed > PressLimit + TimeSpan.FromSeconds(withinSeconds * 4))
            {
                Fail(what + ": the first press had no effect within " + withinSeconds + " s of game time", before, r);
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Clicks a selectable (a button, slider or field) at its centre, as the probe places it; one
    /// that something has just covered is clicked where it was last seen, as a person who saw it
    /// there a moment ago does.
    /// </summary>
    public void Click(ProbeReading r, string selectable)
    {
        if (r.Find(selectable) is { } s)
        {
            Click(s.At);
        }
        else if (lastSeen.TryGetValue(selectable, out var at))
        {
            Click(at);
        }
        else
        {
            throw Failure("no '" + selectable + "' on the screen to click", r, r);
        }
    }

    /// <summary>A mouse click at a window pixel: the pointer moves there, then the button goes down and up as a finger on a mouse does.</summary>
    public void Click(Vector2 at)
    {
        int x = (int)MathF.Round(at.X), y = (int)MathF.Round(at.Y);
        display.Run("xdotool", "mousemove", "--window", Window, I(x), I(y), "sleep", "0.1", "mousedown", "1", "sleep", "0.03", "mouseup", "1");
    }

    /// <summary>A key pressed and released (X key names: Return, Right, s, space, Escape...), <paramref name="times"/> times.</summary>
    public void Key(string key, int times = 1)
    {
        var args = new List<string> { "windowfocus", "--sync", Window };
        for (int i = 0; i < times; i++)
        {
            args.AddRange(["keydown", key, "sleep", "0.06", "keyup", key, "sleep", "0.06"]);
        }

        display.Run("xdotool", [.. args]);
    }

    /// <summary>Types text into the focused window.</summary>
    public void Type(string text) =>
        display.Run("xdotool", "windowfocus", "--sync", Window, "type", "--delay", "60", text);

    /// <summary>A picture of the window, written to the figures folder (CIRCUITWARDEN_FIGURES_DIR) when one is named; the path or null.</summary>
    public string? Picture(string label)
    {
        var dir = Environment.GetEnvironmentVariable("CIRCUITWARDEN_FIGURES_DIR");
        return string.IsNullOrEmpty(dir) ? null : PictureTo(dir, label);
    }

    private string? PictureTo(string dir, string label)
    {
        // the probe is written before the frame is drawn: a few frames later the window shows it
        Thread.Sleep(150);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + "-" + (shots++).ToString("00", CultureInfo.InvariantCulture) + "-" + label + ".png");
        try
        {
            display.Run("import", "-window", Window, file);
            return file;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            return null;
        }
    }

    /// <summary>Waits in real time (the game's first frames, before its clock means anything).</summary>
    private void WaitReal(Func<ProbeReading, bool> condition, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            CheckRunning();
            if (File.Exists(probeFile) && condition(Now))
            {
                return;
            }

            if (clock.Elapsed > limit)
            {
                throw new TimeoutException("not within " + limit.TotalSeconds + " s: " + what + "; the game wrote: " + Errors());
            }

            Thread.Sleep(50);
        }
    }

    private void CheckRunning()
    {
        if (game.HasExited)
        {
            throw new InvalidOperationException("the game ended (exit " + game.ExitCode + "); it wrote: " + Errors() + "\nactions: " + string.Join("; ", Log));
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string what, ProbeReading before, ProbeReading after) => throw Failure(what, before, after);

    private Xunit.Sdk.XunitException Failure(string what, ProbeReading before, ProbeReading after)
    {
        var dir = Environment.GetEnvironmentVariable("CIRCUITWARDEN_FIGURES_DIR");
        var picture = PictureTo(string.IsNullOrEmpty(dir) ? Path.Combine(Path.GetTempPath(), "circuitwarden-window-failures") : dir, "failed");
        return new Xunit.Sdk.XunitException(
            name + ": " + what + "\n before: " + before + "\n after:  " + after +
            "\n presses the game received since: keys " + (after.KeyPresses - before.KeyPresses) + ", mouse buttons " + (after.ButtonPresses - before.ButtonPresses) +
            (picture is null ? "" : "\n the window then: " + picture) +
            "\n actions: " + string.Join("; ", Log.TakeLast(12)) +
            (Errors().Length > 0 ? "\n the game wrote: " + Errors() : ""));
    }

    private string Errors()
    {
        lock (errors)
        {
            return errors.ToString().Trim();
        }
    }

    private static string T(float t) => t.ToString("0.0", CultureInfo.InvariantCulture);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => display.Dispose();
}

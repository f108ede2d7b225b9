/*
 * Times program starts by launching child processes and reading the times they print on standard
 * output. Report drives it: RunGame starts the game and parses its named marks, while RunEmpty
 * starts this benchmark again with a probe argument, which leads Program to EmptyWindow in the
 * child. Both go through Start, which prepares the process, and Run, which waits for it and
 * returns its output. A start that printed no time is left out or becomes NaN instead of stopping
 * the benchmark.
 */
using System.Diagnostics;
using System.Globalization;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;

namespace CircuitWarden.Bench;

/// <summary>
/// Process start to the first frame on screen, in fresh processes with sound on (where a device
/// exists): the game's own executable started in the scene for a new player (no data folder yet)
/// and a returning one (the save left by an earlier start), against an empty raylib window, the
/// three interleaved. The game prints its start-up marks (<c>--startup-phases</c>), so each start
/// also shows where its time went.
/// </summary>
internal static class StartupRuns
{
    /// <summary>
    /// RunEmpty passes this value to the child and Program compares against it before calling
    /// EmptyWindow, so parent and child must share it.
    /// </summary>
    public const string EmptyProbe = "(empty)";

    /// <summary>
    /// The game's marks follow this tag on the same line, as name=milliseconds items separated by
    /// spaces.
    /// </summary>
    private const string PhasesTag = "startup-phases ";
    /// <summary>
    /// Written by EmptyWindow in the child and searched for by RunEmpty in the parent.
    /// </summary>
    private const string EmptyTag = "startup-ms ";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The game executable the starts run; by default the one built next to the benchmark.</summary>
    public static string? Game { get; set; }

    /// <summary>
    /// Gives back a copy of the result with the start ratios set, so the caller has to store what
    /// is returned. With zero starts the medians and both ratios are NaN.
    /// </summary>
    public static SceneResult Report(SceneResult r, int starts, int width, int height, string root)
    {
        var fresh = new List<Dictionary<string, double>>();
        var back = new List<Dictionary<string, double>>();
        var empty = new double[starts];
        string returning = Path.Combine(root, r.Scene + "-returning");
        // This start is not counted: it leaves the save that makes the later starts in the same
        // folder those of a returning player.
        _ = RunGame(r.Scene, returning);
        for (int i = 0; i < starts; i++)
        {
            // One start of each kind per pass, so that a change in the machine's load touches all
            // three. Each new-player start gets a folder numbered by i, because a folder used
            // before would already hold a save.
            empty[i] = RunEmpty(width, height, Path.Combine(root, "empty"));
            fresh.Add(RunGame(r.Scene, Path.Combine(root, r.Scene + "-new-" + i.ToString(Inv))));
            back.Add(RunGame(r.Scene, returning));
        }

        // Only the mark of the first presented frame enters the ratios: 900 ms against 300 ms for
        // the empty window gives 3.00 x. Without any such mark the median is NaN, and so is the
        // ratio.
        double n = MedianOf(fresh, StartupPhase.Presented), b = MedianOf(back, StartupPhase.Presented), e = Median(empty);
        Console.WriteLine("start to 1st frame " + r.Scene + ": new player " + n.ToString("F0", Inv) + " ms, returning " + b.ToString("F0", Inv) +
            " ms (medians of " + starts.ToString(Inv) + " fresh processes of the game, sound on) against " + e.ToString("F0", Inv) + " ms for an empty raylib window: " +
            (n / Math.Max(e, 1e-6)).ToString("F2", Inv) + " x / " + (b / Math.Max(e, 1e-6)).ToString("F2", Inv) + " x");
        PrintPhases("new player", fresh);
        PrintPhases("returning ", back);
        return r with { StartNew = n / Math.Max(e, 1e-6), StartReturning = b / Math.Max(e, 1e-6) };
    }

    /// <summary>In a fresh process: opens the window, draws one empty frame and says how long since the process started.</summary>
    public static int EmptyWindow(int width, int height)
    {
        // Leaving here prints no tag, which RunEmpty turns into NaN.
        if (!DisplayCheck.HasDisplay() || !DesktopApp.OpenWindow(width, height, hidden: false))
        {
            return 1;
        }

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(5, 8, 20, 255));
        Raylib_cs.Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            // Read after EndDrawing, so that opening the window and drawing the frame are both
            // included, along with the runtime's own start. Both times are local, so they can be
            // subtracted.
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.WriteLine(EmptyTag + ms.ToString("F1", Inv));
        }

        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    // each phase: the median time since process start at its end, and the median of its own length
    private static void PrintPhases(string kind, List<Dictionary<string, double>> runs)
    {
        var line = "  phases " + kind + " (ms since process start, and the phase's own ms):";
        string? before = null;
        foreach (var phase in Order(runs))
        {
            double at = MedianOf(runs, phase);
            var lengths = new List<double>();
            foreach (var run in runs)
            {
                if (run.TryGetValue(phase, out double end))
                {
                    // Marks count from process start, so a phase's own length is its mark minus
                    // the one before it: marks at 200 and 350 give 150. The first phase, or one
                    // whose predecessor is missing in this run, is counted from 0.
                    lengths.Add(end - (before is not null && run.TryGetValue(before, out double start) ? start : 0));
                }
            }

            line += " " + phase + " " + at.ToString("F0", Inv) + " (" + Median([.. lengths]).ToString("F0", Inv) + ")";
            before = phase;
        }

        Console.WriteLine(line);
    }

    // the marks in the order the runs passed them
    private static List<string> Order(List<Dictionary<string, double>> runs)
    {
        var names = new List<string>();
        foreach (var run in runs)
        {
            // Runs may lack some marks, so names are collected from all of them; this order only
            // decides ties in the sort below, which is stable.
            foreach (var pair in run.OrderBy(p => p.Value))
            {
                if (!names.Contains(pair.Key))
                {
                    names.Add(pair.Key);
                }
            }
        }

        return [.. names.OrderBy(n => MedianOf(runs, n))];
    }

    /// <summary>
    /// Starts the game for a single frame and returns its marks by name, in milliseconds since
    /// process start. The result is empty when the game printed no marks, and MedianOf then skips
    /// that run.
    /// </summary>
    private static Dictionary<string, double> RunGame(string scene, string dataDir)
    {
        var info = Start(GameExecutable());
        foreach (var a in (string[])["--scene", scene, "--frames", "1", "--data-dir", dataDir, "--startup-phases"])
        {
            info.ArgumentList.Add(a);
        }

        string output = Run(info);
        var marks = new Dictionary<string, double>(StringComparer.Ordinal);
        int at = output.IndexOf(PhasesTag, StringComparison.Ordinal);
        if (at < 0)
        {
            return marks;
        }

        // The marks end with their line, or with the output if no line break follows. Trimming the
        // items also removes a carriage return left on the last one.
        int end = output.IndexOf('\n', at);
        foreach (var item in output[(at + PhasesTag.Length)..(end < 0 ? output.Length : end)].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = item.IndexOf('=', StringComparison.Ordinal);
            // An item needs a name before the equals sign and a readable number after it; others
            // are passed over. An item such as "window=212.5" is stored as 212.5 under "window",
            // and a repeated name keeps its last value.
            if (eq > 0 && double.TryParse(item.AsSpan(eq + 1), NumberStyles.Float, Inv, out double ms))
            {
                marks[item[..eq]] = ms;
            }
        }

        return marks;
    }

    private static double RunEmpty(int width, int height, string dataDir)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = Start(self);
        // When the benchmark itself runs under the dotnet host, the process path is the host's, so
        // the assembly has to come first among the arguments, before the probe's own.
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        foreach (var a in (string[])["--startup-probe", EmptyProbe, "--data-dir", dataDir,
            "--width", width.ToString(Inv), "--height", height.ToString(Inv)])
        {
            info.ArgumentList.Add(a);
        }

        string output = Run(info);
        int at = output.IndexOf(EmptyTag, StringComparison.Ordinal);
        return at < 0 ? double.NaN : double.Parse(output.AsSpan(at + EmptyTag.Length).Trim(), Inv);
    }

    /// <summary>
    /// A path given with --game wins. Otherwise the executable beside the benchmark is used, or the
    /// .dll there if that executable does not exist.
    /// </summary>
    private static string GameExecutable()
    {
        if (Game is { } chosen)
        {
            return chosen;
        }

        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "CircuitWarden.Desktop.exe" : "CircuitWarden.Desktop");
        return File.Exists(apphost) ? apphost : Path.Combine(AppContext.BaseDirectory, "CircuitWarden.Desktop.dll");
    }

    private static ProcessStartInfo Start(string path)
    {
        // A .dll cannot be started by itself, so dotnet runs it with the path as first argument;
        // callers add theirs after it. Redirected output requires UseShellExecute to be off.
        if (path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(path);
            return info;
        }

        return new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    }

    private static string Run(ProcessStartInfo info)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the start-up run could not be started");
        // Standard error is drained at the same time although its text is not used: a child that
        // filled that pipe would block, and the read of standard output below would never end.
        _ = p.StandardError.ReadToEndAsync();
        // Reading comes before waiting for the same reason, since a child with a full output pipe
        // could not exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>
    /// The median over the runs that have this mark, or NaN if none has it, so one incomplete start
    /// does not spoil the figure.
    /// </summary>
    private static double MedianOf(List<Dictionary<string, double>> runs, string phase)
    {
        var values = new List<double>();
        foreach (var run in runs)
        {
            if (run.TryGetValue(phase, out double v))
            {
                values.Add(v);
            }
        }

        return values.Count == 0 ? double.NaN : Median([.. values]);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        // No values give NaN here, unlike Block's 0, so that a missing start shows as null in the
        // JSON and not as an instant one. An even count takes the mean of the middle two: 1, 2, 3,
        // 10 gives 2.5.
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) * 0.5;
    }
}

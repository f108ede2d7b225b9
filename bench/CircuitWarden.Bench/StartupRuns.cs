using System.Diagnostics;
using System.Globalization;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;

namespace CircuitWarden.Bench;

/// <summary>
/// Process launch to the first frame on screen, in fresh processes with sound on (where a device
/// exists): the game's own executable started in the scene for a new player (no data folder yet)
/// and a returning one (the save left by an earlier start), against a separate minimal program
/// that opens a window of the same size and draws one frame with nothing of the game loaded, the
/// three interleaved. Each is timed the same way, from launching the process to the line it
/// writes once its first frame is presented. The game prints its start-up marks
/// (<c>--startup-phases</c>) in that line, so each start also shows where its time went.
/// </summary>
internal static class StartupRuns
{
    private const string PhasesTag = "startup-phases ";
    private const string PresentedTag = "presented";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The game executable the starts run; by default the one built next to the benchmark.</summary>
    public static string? Game { get; set; }

    public static SceneResult Report(SceneResult r, int starts, int width, int height, string root)
    {
        var fresh = new List<Dictionary<string, double>>();
        var back = new List<Dictionary<string, double>>();
        var empty = new double[starts];
        var freshMs = new double[starts];
        var backMs = new double[starts];
        string returning = Path.Combine(root, r.Scene + "-returning");
        _ = RunGame(r.Scene, returning, out _);
        for (int i = 0; i < starts; i++)
        {
            empty[i] = RunMinimal(width, height);
            fresh.Add(RunGame(r.Scene, Path.Combine(root, r.Scene + "-new-" + i.ToString(Inv)), out freshMs[i]));
            back.Add(RunGame(r.Scene, returning, out backMs[i]));
        }

        double n = Median(freshMs), b = Median(backMs), e = Median(empty);
        Console.WriteLine("launch to 1st frame " + r.Scene + ": new player " + n.ToString("F0", Inv) + " ms, returning " + b.ToString("F0", Inv) +
            " ms (medians of " + starts.ToString(Inv) + " fresh processes of the game, sound on) against " + e.ToString("F0", Inv) + " ms for the minimal window program: " +
            (n / Math.Max(e, 1e-6)).ToString("F2", Inv) + " x / " + (b / Math.Max(e, 1e-6)).ToString("F2", Inv) + " x");
        PrintPhases("new player", fresh);
        PrintPhases("returning ", back);
        return r with { StartNew = n / Math.Max(e, 1e-6), StartReturning = b / Math.Max(e, 1e-6) };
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

    private static Dictionary<string, double> RunGame(string scene, string dataDir, out double launchToFrame)
    {
        var info = Start(GameExecutable());
        foreach (var a in (string[])["--scene", scene, "--frames", "1", "--data-dir", dataDir, "--startup-phases"])
        {
            info.ArgumentList.Add(a);
        }

        string output = Run(info, PhasesTag, out launchToFrame);
        var marks = new Dictionary<string, double>(StringComparer.Ordinal);
        int at = output.IndexOf(PhasesTag, StringComparison.Ordinal);
        if (at < 0)
        {
            return marks;
        }

        int end = output.IndexOf('\n', at);
        foreach (var item in output[(at + PhasesTag.Length)..(end < 0 ? output.Length : end)].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = item.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && double.TryParse(item.AsSpan(eq + 1), NumberStyles.Float, Inv, out double ms))
            {
                marks[item[..eq]] = ms;
            }
        }

        return marks;
    }

    /// <summary>The minimal window program: launch to its first frame on screen, ms.</summary>
    private static double RunMinimal(int width, int height)
    {
        var info = Start(Path.Combine(AppContext.BaseDirectory, "CircuitWarden.MinimalWindow.dll"));
        info.ArgumentList.Add(width.ToString(Inv));
        info.ArgumentList.Add(height.ToString(Inv));
        _ = Run(info, PresentedTag, out double ms);
        return ms;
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

    // The process's output; launchToLine: ms from launching it to the first line that starts with
    // the tag (NaN when none came), timed alike for the game and the minimal program.
    private static string Run(ProcessStartInfo info, string tag, out double launchToLine)
    {
        var output = new System.Text.StringBuilder();
        double at = double.NaN;
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the start-up run could not be started");
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (output)
            {
                if (double.IsNaN(at) && e.Data.StartsWith(tag, StringComparison.Ordinal))
                {
                    at = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }

                output.Append(e.Data).Append('\n');
            }
        };
        p.BeginOutputReadLine();
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        lock (output)
        {
            launchToLine = at;
            return output.ToString();
        }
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

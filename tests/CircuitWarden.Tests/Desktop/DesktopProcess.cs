using System.Diagnostics;

namespace CircuitWarden.Tests.Desktop;

/// <summary>Starts the built desktop executable (next to the tests) and collects its exit code and output.</summary>
internal static class DesktopProcess
{
    // a ceiling for a hung run, far above what a loaded machine takes (the whole replayed game takes one or two minutes)
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "CircuitWarden.Desktop.dll");

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Runs "dotnet CircuitWarden.Desktop.dll args" (through <paramref name="launcher"/> when given).
    /// Under xvfb-run the game runs on a server held open beside it, so that the exit code is the
    /// game's own: xvfb-run puts its own 5 in place of the command's when it cannot remove its
    /// temporary folder afterwards.
    /// </summary>
    public static Result Run(IEnumerable<string> args, (string File, string[] Args)? launcher = null, Action<IDictionary<string, string?>>? environment = null)
    {
        if (launcher is { File: "xvfb-run" })
        {
            using var display = XvfbDisplay.Start();
            return Run(args, ("env", ["DISPLAY=" + display.Display, "XAUTHORITY=" + display.Authority]), environment);
        }

        var psi = new ProcessStartInfo(launcher?.File ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (launcher is { } l)
        {
            foreach (var a in l.Args)
            {
                psi.ArgumentList.Add(a);
            }

            psi.ArgumentList.Add("dotnet");
        }

        psi.ArgumentList.Add(Dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop executable did not finish within " + Timeout.TotalSeconds + " s.");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>True when an executable of that name is on the PATH.</summary>
    public static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How to give the program a display: xvfb-run where it is installed, else the desktop's own
    /// display; null (with the reason) when there is neither.
    /// </summary>
    public static (string File, string[] Args)? WindowLauncher(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return ("env", []);
        }

        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                return ("xvfb-run", ["-a", "-s", "-screen 0 1280x2000x24"]);
            }
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return ("env", []);
        }

        reason = "neither xvfb-run nor an X display is available (install xvfb and xauth to run the desktop smoke test)";
        return null;
    }
}

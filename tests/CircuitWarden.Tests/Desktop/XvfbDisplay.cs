using System.Diagnostics;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// An X server of its own (xvfb-run picks a free display) that stays up while a test starts the
/// game, sends it real X events with xdotool and looks at what it draws; closed on dispose.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly Process server;
    private readonly List<Process> started = [];

    private XvfbDisplay(Process server, string display, string authority)
    {
        this.server = server;
        Display = display;
        Authority = authority;
    }

    public string Display { get; }

    public string Authority { get; }

    public static XvfbDisplay Start()
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the shell says where the server is, then holds it open until its input is closed
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x2000x24", "sh", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec cat >/dev/null" })
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run could not be started");
        var stderr = p.StandardError.ReadToEndAsync();
        var display = p.StandardOutput.ReadLineAsync();
        if (!display.Wait(StartLimit) || string.IsNullOrEmpty(display.Result))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("Xvfb did not start: " + (stderr.Wait(TimeSpan.FromSeconds(5)) ? stderr.Result : ""));
        }

        var authority = p.StandardOutput.ReadLine() ?? "";
        return new XvfbDisplay(p, display.Result, authority);
    }

    /// <summary>
    /// Starts a program on this display (with more environment variables, if given); it is ended on
    /// dispose if it still runs. What it writes to its error output is kept in <paramref name="errors"/>, if given.
    /// </summary>
    public Process Launch(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, System.Text.StringBuilder? errors = null)
    {
        var psi = StartInfo(file, args);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[k] = v;
        }

        var p = Process.Start(psi) ?? throw new InvalidOperationException(file + " could not be started");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) =>
        {
            if (errors is not null && e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        started.Add(p);
        return p;
    }

    /// <summary>Runs a program on this display to its end; its standard output, or an exception when it fails.</summary>
    public string Run(string file, params string[] args)
    {
        using var p = Process.Start(StartInfo(file, args)) ?? throw new InvalidOperationException(file + " could not be started");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(StartLimit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(file + " " + string.Join(' ', args) + " did not finish within " + StartLimit.TotalSeconds + " s");
        }

        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException(file + " " + string.Join(' ', args) + " failed with " + p.ExitCode + ": " + stderr.Result);
        }

        return stdout.Result;
    }

    /// <summary>Waits (within a limit) for <paramref name="condition"/>, asking again every <paramref name="every"/>.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan limit, TimeSpan every)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition())
            {
                return true;
            }

            if (clock.Elapsed > limit)
            {
                return false;
            }

            Thread.Sleep(every);
        }
    }

    private ProcessStartInfo StartInfo(string file, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        psi.Environment["XAUTHORITY"] = Authority;
        return psi;
    }

    public void Dispose()
    {
        foreach (var p in started)
        {
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(10000);
                }
            }
            catch (InvalidOperationException)
            {
            }

            p.Dispose();
        }

        // closing the shell's input ends it; xvfb-run then stops its server and removes its files
        try
        {
            server.StandardInput.Close();
            if (!server.WaitForExit(20000))
            {
                server.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }
}

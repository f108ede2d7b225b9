using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Desktop;

/// <summary>The game's executable: reads the command line, then runs the game in a window or headless.</summary>
internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine("CircuitWarden: " + problem + " (see --help)");
            return ExitBadArguments;
        }

        if (options.Help)
        {
            output.Write(CommandLineOptions.HelpText);
            return ExitOk;
        }

        InputScript? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(scriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine("CircuitWarden: cannot read the input script '" + scriptFile + "': " + e.Message);
                return ExitBadArguments;
            }
            catch (FormatException e)
            {
                error.WriteLine("CircuitWarden: " + scriptFile + ": " + e.Message);
                return ExitBadArguments;
            }
        }

        if (options.DataDirectory is { } dataDir)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine("CircuitWarden: cannot use the data folder '" + dataDir + "': " + e.Message);
                return ExitBadArguments;
            }
        }

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            error.WriteLine("CircuitWarden: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run it in a desktop session or pass --headless.");
            return ExitFailure;
        }

        var engineOptions = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Log = new GameLog { Sink = error.WriteLine },
            DeveloperKeys = options.Developer,
        };
        if (options.Seed is { } seed)
        {
            engineOptions.Seed = seed;
        }
        else if (!options.Headless)
        {
            // Play in a window differs from run to run; tests and replays pass --seed or run headless.
            engineOptions.Seed = Environment.TickCount;
        }

        try
        {
            var host = new GameHost(engineOptions, GameScenes.Register) { Script = script };
            if (options.Scene is { } scene && !host.Engine.Scenes.IsRegistered(scene))
            {
                var names = host.Engine.Scenes.RegisteredNames.ToList();
                names.Sort(StringComparer.Ordinal);
                error.WriteLine("CircuitWarden: there is no scene '" + scene + "' (scenes: " + string.Join(", ", names) + ")");
                return ExitBadArguments;
            }

            return options.Headless ? RunHeadless(host, options) : DesktopApp.Run(host, options, error);
        }
        catch (Exception e)
        {
            error.WriteLine("CircuitWarden stopped on an error: " + e);
            return ExitFailure;
        }
    }

    private static int RunHeadless(GameHost host, CommandLineOptions options)
    {
        host.Start(options.Scene);
        host.RunHeadless(options.Frames ?? CommandLineOptions.DefaultHeadlessFrames, options.FixedDeltaTime ?? CommandLineOptions.DefaultFixedDeltaTime);
        host.Engine.Shutdown();
        return ExitOk;
    }
}

/*
 * Turns a command line into one run of the game and a process exit code. Main hands over to the
 * first Run, which parses the options, reads the input script and gives gallery and cue sheet runs
 * a temporary data folder. The second Run checks the data folder, the display and the sound
 * recording, and only then builds the engine and its host and passes control to one of four
 * runners. Refused options, files and folders end in ExitBadArguments; a missing display, or an
 * exception caught while the host is built or runs, ends in ExitFailure.
 */
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Desktop;

/// <summary>The game's executable: reads the command line, then runs the game in a window or headless.</summary>
internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    /// <summary>The largest input script read; a whole replayed game is some tens of kB.</summary>
    public const long MaxScriptBytes = 4 * 1024 * 1024;

    private static int Main(string[] args)
    {
        // Searched for in the raw arguments, so that the Main mark is taken before option parsing
        // spends any time.
        if (Array.IndexOf(args, "--startup-phases") >= 0)
        {
            StartupTimeline.Enable();
            StartupTimeline.Mark(StartupPhase.Main);
        }

        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Whatever is refused here returns before an engine exists; the writers are parameters, so a
    /// caller can capture both outputs.
    /// </summary>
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
        // Without a script file, script stays null and the host runs without one.
        if (options.ScriptFile is { } scriptFile)
        {
            var text = FileKind.ReadAllText(scriptFile, MaxScriptBytes, out var refused);
            if (text is null)
            {
                error.WriteLine("CircuitWarden: cannot read the input script '" + scriptFile + "': " + refused + ".");
                return ExitBadArguments;
            }

            try
            {
                script = InputScript.Parse(text);
            }
            catch (FormatException e)
            {
                error.WriteLine("CircuitWarden: " + scriptFile + ": " + e.Message);
                return ExitBadArguments;
            }
        }

        // the gallery plays on a progress of its own, never on the player's save
        string? galleryData = null;
        // When a data directory was given, galleryData stays null, so that folder is used and the
        // finally block deletes nothing.
        if ((options.ViewGalleryFolder is not null || options.CueSheetsFolder is not null) && options.DataDirectory is null)
        {
            // The GUID gives each run its own folder, so two galleries running at once don't share
            // or delete each other's data.
            galleryData = Path.Combine(Path.GetTempPath(), "circuitwarden-views-" + Guid.NewGuid().ToString("N"));
            options.UseDataDirectory(galleryData);
        }

        try
        {
            return Run(options, script, output, error);
        }
        finally
        {
            // Runs on every way out of the inner Run; the existence test covers a run that ended
            // before the folder could be made, where Delete would throw.
            if (galleryData is not null && Directory.Exists(galleryData))
            {
                Directory.Delete(galleryData, recursive: true);
            }
        }
    }

    private static int Run(CommandLineOptions options, InputScript? script, TextWriter output, TextWriter error)
    {
        if (DataFolderProblem(options.DataDirectory) is { } folderProblem)
        {
            error.WriteLine("CircuitWarden: " + folderProblem);
            return ExitBadArguments;
        }

        // Headless runs skip the display check, so they can start on a machine without a screen.
        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            error.WriteLine("CircuitWarden: " + displayProblem);
            return ExitFailure;
        }

        WavRecording? recording = null;
        if (options.RecordAudioFile is { } wav)
        {
            recording = WavRecording.Create(wav, out var wavProblem);
            if (recording is null)
            {
                error.WriteLine("CircuitWarden: cannot write the sound recording '" + wav + "': " + wavProblem + ".");
                return ExitBadArguments;
            }
        }

        // Declared at method level so that the recording is disposed on every later return, also
        // after the catch blocks below; using accepts the null of a run without recording.
        using var recorded = recording;
        StartupTimeline.Mark(StartupPhase.Checks);

        var engineOptions = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Log = new GameLog { Sink = error.WriteLine },
            DeveloperKeys = options.Developer,
        };
        // A given seed wins in both modes; a headless run without one keeps the default of
        // EngineOptions.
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
            host.Engine.Audio.Recording = recording;
            StorageKillSwitch.Arm(host.Engine.Storage);
            if (options.FreeCode is { } code)
            {
                FreePlaySession.StartWith(host.Engine, code);
            }

            // Checked only after the host is built, because the names come from its engine's scene
            // registry.
            if (options.Scene is { } scene && !host.Engine.Scenes.IsRegistered(scene))
            {
                var names = host.Engine.Scenes.RegisteredNames.ToList();
                names.Sort(StringComparer.Ordinal);
                error.WriteLine("CircuitWarden: there is no scene '" + scene + "' (scenes: " + string.Join(", ", names) + ")");
                return ExitBadArguments;
            }

            // The order decides when several modes are asked for: with both folders given, only
            // the view gallery runs, and either one goes before headless or window play.
            if (options.ViewGalleryFolder is not null)
            {
                return ViewGallery.Run(host, options, output, error);
            }

            if (options.CueSheetsFolder is not null)
            {
                return CueSheetRunner.Run(host, options, output, error);
            }

            return options.Headless ? RunHeadless(host, options) : DesktopApp.Run(host, options, output, error);
        }
        catch (ContentProblemException e)
        {
            error.WriteLine("CircuitWarden: the game's content is broken: " + e.Message);
            return ExitFailure;
        }
        catch (Exception e)
        {
            // Writes the whole exception with its stack trace, whereas broken content above gets
            // only its message.
            error.WriteLine("CircuitWarden stopped on an error: " + e);
            return ExitFailure;
        }
    }

    /// <summary>
    /// The data folder is tried at start (created, written to, and no save name taken by a folder),
    /// so that a session never plays on without saving; null when it can be used.
    /// </summary>
    private static string? DataFolderProblem(string? dataDirectory)
    {
        // Set before the try so that the message can still name something when DefaultDirectory
        // itself throws.
        string where = dataDirectory ?? "(unset)";
        try
        {
            where = dataDirectory ?? PersistentStorage.DefaultDirectory();
            var storage = new PersistentStorage(where);
            var problem = storage.CheckWritable([.. PlayerData.SaveFileNames, .. SettingsFile.FileNames]);
            return problem is null ? null : "cannot use the data folder '" + where + "': " + problem + "; the game could not save.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot use the data folder '" + where + "': " + e.Message + "; the game could not save.";
        }
    }

    private static int RunHeadless(GameHost host, CommandLineOptions options)
    {
        host.Start(options.Scene);
        // An explicit frame count wins, then the script's need, then the default: with no count
        // and a script needing 600 frames, 600 are run.
        host.RunHeadless(options.Frames ?? host.Script?.FramesNeeded ?? CommandLineOptions.DefaultHeadlessFrames, options.FixedDeltaTime ?? CommandLineOptions.DefaultFixedDeltaTime);
        host.Engine.Shutdown();
        return ExitOk;
    }
}

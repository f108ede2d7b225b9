/*
 * Turns the argument list into one options object, or into a one-line error. TryParse walks the
 * arguments once from left to right, splits off an inline "=value" and, for options that need a
 * value, calls TakeValue, which moves the loop's index on when the value is the next argument. A
 * single option's value is checked as it is met; rules about pairs of options wait until the loop
 * is over, so the order on the command line does not matter to them. Options not given stay null
 * or false, except the window size, which starts at the default and has its own flag. Files,
 * folders and scene names are only stored as text here, not opened or looked up.
 */
using System.Globalization;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Desktop;

/// <summary>What the command line asked for. Every option takes "--name value" or "--name=value".</summary>
internal sealed class CommandLineOptions
{
    /// <summary>Frames a headless run takes when --frames is not given (ten seconds of game time).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames a window shows before it takes the --screenshot picture when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// About 0.0167 seconds, so 600 frames make ten seconds. TryParse does not put this into
    /// FixedDeltaTime, which stays null when the option is absent.
    /// </summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>
    /// A constant, so the numbers in it (600, 120, 1/60, 0.1, 540x960, 270x480) are plain text and
    /// do not follow the constants the parser uses: change both together. A new case in TryParse
    /// needs its line here too. The blank line before the closing quotes makes the text end in a
    /// line break.
    /// </summary>
    public const string HelpText =
        """
        CircuitWarden: a 3D logic-puzzle game inside a computer.

        Usage: CircuitWarden.Desktop [options]

          --headless        run without a window (no drawing, no sound)
          --frames N        run N frames, then exit (headless default: 600, or the N of a
                            script's first line "# frames N")
          --fixed-dt S      advance the game clock by S seconds every frame (0 < S <= 0.1;
                            default 1/60 headless or with --script)
          --scene NAME      start in the scene NAME instead of the start screen
          --free CODE       start in free play on the board of CODE (the code a
                            free-play board shows, e.g. S6WB-02Q5)
          --data-dir DIR    keep saves and screenshots in DIR instead of the per-user data folder
          --script FILE     feed timed input from FILE ("time action arguments" per line:
                            key NAME, keydown NAME, keyup NAME, pad BUTTON, type TEXT, click X Y,
                            down X Y, move X Y, up)
          --screenshot FILE write a PNG of the window to FILE after the last frame
                            (without --frames: after 120 frames, then exit)
          --seed N          seed of the game's random numbers (headless runs default to a fixed seed)
          --record-audio FILE
                            write what the game's mixer plays into FILE (a mono 16-bit WAV),
                            in the window or headless; on a fixed clock (headless, --fixed-dt,
                            --script) the same run records the same sound
          --dev             developer keys in worlds (C A U R I H E, below)
          --draw-one-by-one draw every piece of the 3D view by itself, not copies of one
                            mesh in one call (for a graphics driver that draws those wrong)
          --size WxH        open the window at W x H pixels (default 540x960; at least 270x480)
          --view-gallery DIR
                            draw every view of every world (each node, each device view) into
                            DIR/<world>/, then exit; with --scene NAME only that world's
          --cue-sheets DIR  draw the screens whose pieces a player tells apart (hard-drive
                            blocks, ...) into DIR, also as seen with protanopia, deuteranopia,
                            tritanopia and in greyscale, with DIR/report.txt measuring each pair
          --startup-phases  print one line of start-up phase times (ms since the process
                            started) once the first frame is on screen
          --help            show this text

        Keys:
          S                 skip the terminal's text
          Return            continue in the terminal; act on the current node in a world
          arrow keys        move between nodes in a world
          Tab / arrows      move the focus over the start screen's buttons and the settings
          arrow keys        move the cursor on a puzzle board; Space/Return toggle its bit
          L                 the legend on a bit puzzle (arrows turn its pages)
          F1 or ?           the keys of the screen in view
          Escape            close the settings or the legend; leave a board (asks first);
                            quit from the start screen
          Space             screenshot into the data folder (screenShotN.png) where Space
                            is not a play key
          Gamepad           d-pad as the arrows, A as Return, B as Escape, Start as the settings
          F11               borderless full screen on and off
          Escape            in a world: open and close the settings
        Developer keys in a world, only with --dev:
          C / A             clear the current node / all nodes
          U / R             reset the current node / all nodes
          I / H             instant moves on and off / hide the interface
          E                 erase the save and start over (asks first: E again to confirm)
        The left mouse button touches the screen (bits, buttons, sliders, lists, text fields).

        """;

    /// <summary>
    /// Cannot be combined with the gallery, the cue sheets or a screenshot; the checks at the end
    /// of TryParse enforce that unless help was asked for.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// Null when not given, otherwise at least 1. Null lets the caller choose between the two frame
    /// defaults above.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when not given, otherwise finite, above 0 and at most TimeCore.MaxDeltaTime.
    /// </summary>
    public float? FixedDeltaTime { get; private set; }

    /// <summary>
    /// The name as typed, not checked against the scenes that exist. With --free it holds the
    /// free-play scene's name instead, filled in after the loop.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The free-play board to deal at start (--free), checked to be a board's code.</summary>
    public string? FreeCode { get; private set; }

    /// <summary>
    /// Null when not given. UseDataDirectory can replace it after parsing, without the blank check
    /// that --data-dir goes through.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// A path that is not blank, or null. Whether the file exists is not tested during parsing.
    /// </summary>
    public string? ScriptFile { get; private set; }

    /// <summary>
    /// A path that is not blank, or null; needs a window, so it is refused together with
    /// --headless.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>The WAV file the mixer's output is written to (--record-audio).</summary>
    public string? RecordAudioFile { get; private set; }

    /// <summary>
    /// Any int, negative and 0 included, which is why "not given" has to be null and not 0.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Setting it does not end parsing: a later unknown option or bad value still makes TryParse
    /// return false.
    /// </summary>
    public bool Help { get; private set; }

    public bool Developer { get; private set; }

    /// <summary>Every piece drawn by itself: no runs of copies in one draw call.</summary>
    public bool DrawOneByOne { get; private set; }

    public bool StartupPhases { get; private set; }

    /// <summary>The window's first size in pixels.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (DesktopApp.DefaultWidth, DesktopApp.DefaultHeight);

    /// <summary>True when --size was given: it wins over the size the settings kept.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>The folder the cue sheets are drawn into, when asked for.</summary>
    public string? CueSheetsFolder { get; private set; }

    /// <summary>The folder the view gallery is drawn into, when asked for.</summary>
    public string? ViewGalleryFolder { get; private set; }

    /// <summary>Keeps the saves in <paramref name="directory"/> (a run that must not touch the player's own).</summary>
    public void UseDataDirectory(string directory) => DataDirectory = directory;

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        // Created before any argument is read, so the caller gets an object even on failure,
        // holding what was accepted before the error.
        options = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            // An option given twice simply overwrites its property, so the last value wins:
            // "--frames 5 --frames 9" leaves 9.
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them: "--script=a=b.txt"
            // gives the name "--script" and the value "a=b.txt".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Above 2 means at least one character stands between the dashes and the '='. "--=x"
            // is therefore not split and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // The match is exact and case-sensitive: "--Seed" falls through to the default case.
            switch (name)
            {
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                case "--dev":
                    // Tests for null, not for empty, so "--dev=" is refused as well as "--dev=1".
                    // In "--dev 1" the 1 is read as the next argument and fails there as
                    // unexpected.
                    if (inline is not null)
                    {
                        error = "--dev takes no value";
                        return false;
                    }

                    options.Developer = true;
                    break;
                case "--draw-one-by-one":
                    if (inline is not null)
                    {
                        error = "--draw-one-by-one takes no value";
                        return false;
                    }

                    options.DrawOneByOne = true;
                    break;
                case "--startup-phases":
                    if (inline is not null)
                    {
                        error = "--startup-phases takes no value";
                        return false;
                    }

                    options.StartupPhases = true;
                    break;
                case "--headless":
                    if (inline is not null)
                    {
                        error = "--headless takes no value";
                        return false;
                    }

                    options.Headless = true;
                    break;
                case "--frames":
                    // Passing i by reference lets TakeValue step over a value that is a separate
                    // argument; otherwise the loop would read that value as an option.
                    if (!TakeValue(args, ref i, name, inline, out var frames, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None allows digits alone: "+5", "-5", " 5" and "1e3" fail, as
                    // does a number too large for an int. 0 parses and is then stopped by the
                    // lower bound.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--frames needs a whole number of at least 1, not '" + frames + "'";
                        return false;
                    }

                    options.Frames = n;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, name, inline, out var dt, out error))
                    {
                        return false;
                    }

                    // The invariant culture keeps '.' as the decimal point whatever the system's
                    // language. The IsFinite test is needed for "NaN", which parses but makes both
                    // range comparisons false and would otherwise get through.
                    if (!float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ||
                        !float.IsFinite(s) || s <= 0f || s > TimeCore.MaxDeltaTime)
                    {
                        error = "--fixed-dt needs seconds above 0 and at most " +
                            TimeCore.MaxDeltaTime.ToString(CultureInfo.InvariantCulture) + ", not '" + dt + "'";
                        return false;
                    }

                    options.FixedDeltaTime = s;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, name, inline, out var scene, out error))
                    {
                        return false;
                    }

                    options.Scene = scene;
                    break;
                case "--free":
                    if (!TakeValue(args, ref i, name, inline, out var free, out error))
                    {
                        return false;
                    }

                    // Decoded only to test it; both results are dropped and the text is stored as
                    // typed, so whoever deals the board has to decode it again.
                    if (!FreePlayCode.TryDecode(free, out _, out _))
                    {
                        error = "--free needs a board code such as S6WB-02Q5 (8 letters and digits, shown on every free-play board), not '" + free + "'";
                        return false;
                    }

                    options.FreeCode = free;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, name, inline, out var dir, out error))
                    {
                        return false;
                    }

                    options.DataDirectory = dir;
                    break;
                case "--script":
                    if (!TakeValue(args, ref i, name, inline, out var script, out error))
                    {
                        return false;
                    }

                    options.ScriptFile = script;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, inline, out var shot, out error))
                    {
                        return false;
                    }

                    options.ScreenshotFile = shot;
                    break;
                case "--record-audio":
                    if (!TakeValue(args, ref i, name, inline, out var wav, out error))
                    {
                        return false;
                    }

                    options.RecordAudioFile = wav;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, name, inline, out var size, out error))
                    {
                        return false;
                    }

                    // "540x960" gives two parts. "540" gives one, "540x960x2" three, and "540X960"
                    // one because the split is on a small x; these fail on the count before
                    // parts[1] is read.
                    var parts = size.Split('x');
                    // The count must be tested first, since the rest indexes both parts. "540x"
                    // passes it but fails on the empty second part. Each side may be up to 16384
                    // pixels, that value included.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int sw) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int sh) ||
                        sw < DesktopApp.MinWidth || sh < DesktopApp.MinHeight || sw > 16384 || sh > 16384)
                    {
                        error = "--size needs WIDTHxHEIGHT in pixels, at least " + DesktopApp.MinWidth + "x" + DesktopApp.MinHeight + ", not '" + size + "'";
                        return false;
                    }

                    options.WindowSize = (sw, sh);
                    // Set even when the size given equals the default, which WindowSize alone
                    // could not show.
                    options.WindowSizeGiven = true;
                    break;
                case "--view-gallery":
                    if (!TakeValue(args, ref i, name, inline, out var gallery, out error))
                    {
                        return false;
                    }

                    options.ViewGalleryFolder = gallery;
                    break;
                case "--cue-sheets":
                    if (!TakeValue(args, ref i, name, inline, out var sheets, out error))
                    {
                        return false;
                    }

                    options.CueSheetsFolder = sheets;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, name, inline, out var seed, out error))
                    {
                        return false;
                    }

                    // A leading sign is allowed here, unlike for --frames. "--seed -5" works
                    // because TakeValue refuses only a next argument that starts with two dashes.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sd))
                    {
                        error = "--seed needs a whole number, not '" + seed + "'";
                        return false;
                    }

                    options.Seed = sd;
                    break;
                default:
                    // Reports the whole argument, any "=value" included, so the player sees
                    // exactly what was typed.
                    error = arg.StartsWith('-') ? "unknown option '" + arg + "'" : "unexpected argument '" + arg + "'";
                    return false;
            }
        }

        // Waits for the end of the loop so that "--free CODE --scene NAME" and the reverse order
        // are refused alike.
        if (options.FreeCode is not null)
        {
            if (options.Scene is not null)
            {
                error = "--free starts in free play and cannot be combined with --scene";
                return false;
            }

            // Must come after the conflict test above, which reads a Scene that is not null as one
            // the player gave.
            options.Scene = FreePlayScene.Name;
        }

        // With --help the combination is let through, so that asking for help is not answered with
        // this error; the same holds for the three checks below.
        if (options.Headless && options.ViewGalleryFolder is not null && !options.Help)
        {
            error = "--view-gallery draws in a window and cannot be combined with --headless";
            return false;
        }

        if (options.Headless && options.CueSheetsFolder is not null && !options.Help)
        {
            error = "--cue-sheets draws in a window and cannot be combined with --headless";
            return false;
        }

        // Recording is refused with the gallery only; a headless run may still record.
        if (options.ViewGalleryFolder is not null && options.RecordAudioFile is not null && !options.Help)
        {
            error = "--record-audio records a game and cannot be combined with --view-gallery";
            return false;
        }

        // --frames has no part in this rule: a headless run is refused a picture whatever its
        // length.
        if (options.Headless && options.ScreenshotFile is not null && !options.Help)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Gets an option's value from the inline part or else from the next argument, and moves i only
    /// in the second case. On success error is empty and value holds something other than white
    /// space; on failure error names the option and the caller returns at once.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            // The inline form takes text that starts with two dashes, which the separate form does
            // not: "--scene=--x" gives "--x", while "--scene --x" reports a missing value.
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Increments before reading, so i ends on the value itself and the loop's own i++ goes
            // on to the argument after it.
            value = args[++i];
        }
        else
        {
            value = "";
            error = name + " needs a value";
            return false;
        }

        // Catches "--scene=" and a quoted empty or blank argument, which both branches above let
        // through. The value is not trimmed, so spaces around other text are kept.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = name + " needs a value";
            return false;
        }

        return true;
    }
}

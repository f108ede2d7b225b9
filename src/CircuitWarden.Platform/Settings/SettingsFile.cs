using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CircuitWarden.Platform;

/// <summary>
/// The settings file of the data folder, "Settings.json": written as the save is (a temporary file
/// created new, flushed, renamed over the old one, the previous good copy kept as the backup) and
/// read as strictly. A file that is not a settings object at all is set aside and the backup read
/// instead; in one that is, each value is checked alone, and a bad one (of the wrong kind, out of
/// its choices, a key no action may take, keys that clash) falls back to its default with one line
/// naming it, while the other values are kept.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "Settings.json";

    private readonly GuardedFile file;
    private readonly GameLog log;

    public SettingsFile(PersistentStorage storage, GameLog log)
    {
        file = new GuardedFile(storage, FileName);
        this.log = log;
    }

    /// <summary>The names the settings use in the data folder: the file, its backup and their temporary files.</summary>
    public static IReadOnlyList<string> FileNames { get; } =
        [FileName, FileName + PersistentStorage.BackupSuffix, FileName + PersistentStorage.TemporarySuffix, FileName + PersistentStorage.BackupSuffix + PersistentStorage.TemporarySuffix];

    /// <summary>Why the last write failed, or null.</summary>
    public string? WriteProblem => file.WriteProblem;

    /// <summary>Reads the file into <paramref name="settings"/> (left at its defaults when there is none).</summary>
    public void Load(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var read = file.Read(ProblemOf);
        if (read.Message is { } message)
        {
            log.Warning(message);
        }

        if (read.Text is { } text)
        {
            Apply(text, settings, line => log.Warning(FileName + ": " + line));
        }
    }

    /// <summary>Writes the settings; false (with one line) when they could not be written, and what was written before stays.</summary>
    public bool Save(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (file.Write(ToJson(settings)))
        {
            return true;
        }

        log.Warning(FileName + " couldn't be written (" + file.WriteProblem + "); the options are kept for this session.");
        return false;
    }

    /// <summary>What makes a text no settings file at all, or null when it is a JSON object.</summary>
    public static string? ProblemOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? null : "it is not a settings object";
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
    }

    /// <summary>The settings as the file holds them: one value a line, by name, for a person to read.</summary>
    public static string ToJson(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("textSize", s.TextSize);
            w.WriteNumber("renderScale", s.RenderScale);
            w.WriteNumber("timedSpeed", s.TimedSpeed);
            w.WriteBoolean("cameraShake", s.CameraShake);
            w.WriteBoolean("cameraSway", s.CameraSway);
            w.WriteBoolean("depthOfField", s.DepthOfField);
            w.WriteBoolean("flashes", s.Flashes);
            w.WriteStartObject("keys");
            for (int i = 0; i < (int)InputAction.Count; i++)
            {
                w.WriteString(ActionKey((InputAction)i), s.Bindings.Key((InputAction)i).ToString());
            }

            w.WriteEndObject();
            w.WriteStartObject("pad");
            for (int i = 0; i < (int)InputAction.Count; i++)
            {
                w.WriteString(ActionKey((InputAction)i), s.Bindings.Pad((InputAction)i).ToString());
            }

            w.WriteEndObject();
            if (s.Window.IsSet)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", s.Window.X);
                w.WriteNumber("y", s.Window.Y);
                w.WriteNumber("width", s.Window.Width);
                w.WriteNumber("height", s.Window.Height);
                w.WriteBoolean("fullScreen", s.Window.FullScreen);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>An action's name in the file: "travelUp", "action", "back"...</summary>
    public static string ActionKey(InputAction action)
    {
        var n = action.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>
    /// Reads the values of a settings object onto <paramref name="s"/>, each alone: a bad or
    /// unknown one is told to <paramref name="report"/> in one line and leaves its default.
    /// </summary>
    public static void Apply(string text, GameSettings s, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(report);
        using var doc = JsonDocument.Parse(text);
        var keys = new KeyCode[(int)InputAction.Count];
        var pads = new GamepadButton[(int)InputAction.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = s.Bindings.Key((InputAction)i);
            pads[i] = s.Bindings.Pad((InputAction)i);
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "textSize":
                    s.TextSize = Choice(p, GameSettings.TextSizes, report);
                    break;
                case "renderScale":
                    s.RenderScale = Choice(p, GameSettings.RenderScales, report);
                    break;
                case "timedSpeed":
                    s.TimedSpeed = Choice(p, GameSettings.TimedSpeeds, report);
                    break;
                case "cameraShake":
                    s.CameraShake = Flag(p, report);
                    break;
                case "cameraSway":
                    s.CameraSway = Flag(p, report);
                    break;
                case "depthOfField":
                    s.DepthOfField = Flag(p, report);
                    break;
                case "flashes":
                    s.Flashes = Flag(p, report);
                    break;
                case "keys":
                    Bindings(p, keys, static (string name, out KeyCode k) => Enum.TryParse(name, false, out k) && Enum.IsDefined(k) && !InputBindings.IsReserved(k),
                        InputBindings.DefaultKey, "key", report);
                    break;
                case "pad":
                    Bindings(p, pads, static (string name, out GamepadButton b) => Enum.TryParse(name, false, out b) && Enum.IsDefined(b) && b != GamepadButton.Count,
                        InputBindings.DefaultPad, "pad button", report);
                    break;
                case "window":
                    s.Window = Window(p, report);
                    break;
                default:
                    report("'" + p.Name + "' is no setting; it is left out.");
                    break;
            }
        }

        s.Bindings.SetAll(keys, pads);
        if (s.Bindings.FirstClash() is { } clash)
        {
            report(clash + "; every key and pad button is back to its default.");
            s.Bindings.ResetDefaults();
        }
    }

    private delegate bool Parser<T>(string name, out T value);

    private static void Bindings<T>(JsonProperty p, T[] into, Parser<T> parse, Func<InputAction, T> fallback, string what, Action<string> report)
    {
        if (p.Value.ValueKind != JsonValueKind.Object)
        {
            report(p.Name + " is " + Shown(p.Value) + ", not a list of actions; the defaults are used.");
            return;
        }

        foreach (var b in p.Value.EnumerateObject())
        {
            int action = Array.FindIndex(ActionKeys, k => k == b.Name);
            if (action < 0)
            {
                report(p.Name + "." + b.Name + " is no action; it is left out.");
                continue;
            }

            if (b.Value.ValueKind == JsonValueKind.String && parse(b.Value.GetString()!, out var value))
            {
                into[action] = value;
            }
            else
            {
                into[action] = fallback((InputAction)action);
                report(p.Name + "." + b.Name + " " + Shown(b.Value) + " is no " + what + " an action may take; " + fallback((InputAction)action) + " is used.");
            }
        }
    }

    private static readonly string[] ActionKeys = [.. Enumerable.Range(0, (int)InputAction.Count).Select(static i => ActionKey((InputAction)i))];

    private static int Choice(JsonProperty p, int[] choices, Action<string> report)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && Array.IndexOf(choices, v) >= 0)
        {
            return v;
        }

        report(p.Name + " " + Shown(p.Value) + " is not one of " + string.Join(", ", choices.Select(static c => c.ToString(CultureInfo.InvariantCulture))) + "; " + choices[0].ToString(CultureInfo.InvariantCulture) + " is used.");
        return choices[0];
    }

    private static bool Flag(JsonProperty p, Action<string> report)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return p.Value.GetBoolean();
        }

        report(p.Name + " " + Shown(p.Value) + " is not true or false; true is used.");
        return true;
    }

    private static WindowPlacement Window(JsonProperty p, Action<string> report)
    {
        if (p.Value.ValueKind != JsonValueKind.Object)
        {
            report("window " + Shown(p.Value) + " is no window place; the window opens at its default size.");
            return default;
        }

        int x = 0, y = 0, w = 0, h = 0;
        bool full = false, bad = false;
        foreach (var f in p.Value.EnumerateObject())
        {
            switch (f.Name)
            {
                case "x":
                    bad |= !Number(f, -WindowPlacement.MaxOffset, WindowPlacement.MaxOffset, out x);
                    break;
                case "y":
                    bad |= !Number(f, -WindowPlacement.MaxOffset, WindowPlacement.MaxOffset, out y);
                    break;
                case "width":
                    bad |= !Number(f, WindowPlacement.MinWidth, WindowPlacement.MaxSide, out w);
                    break;
                case "height":
                    bad |= !Number(f, WindowPlacement.MinHeight, WindowPlacement.MaxSide, out h);
                    break;
                case "fullScreen":
                    bad |= f.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False);
                    full = f.Value.ValueKind == JsonValueKind.True;
                    break;
                default:
                    bad = true;
                    break;
            }
        }

        if (bad || w == 0 || h == 0)
        {
            report("window " + Shown(p.Value) + " is no window place (x, y, a width of " + WindowPlacement.MinWidth + " to " + WindowPlacement.MaxSide +
                ", a height of " + WindowPlacement.MinHeight + " to " + WindowPlacement.MaxSide + ", fullScreen); the window opens at its default size.");
            return default;
        }

        return new WindowPlacement(x, y, w, h, full);
    }

    private static bool Number(JsonProperty f, int min, int max, out int value)
    {
        if (f.Value.ValueKind == JsonValueKind.Number && f.Value.TryGetInt32(out value) && value >= min && value <= max)
        {
            return true;
        }

        value = 0;
        return false;
    }

    // a value as the file has it, cut short
    private static string Shown(JsonElement e)
    {
        var raw = e.GetRawText();
        raw = raw.Length > 40 ? raw[..40] + "..." : raw;
        return raw.Replace('\n', ' ').Replace('\r', ' ');
    }
}

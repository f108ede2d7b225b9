using System.Globalization;
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// Timed input for headless runs and demos, one event a line: "time action arguments", time in
/// seconds of game time. Actions: key NAME (press and release), keydown NAME, keyup NAME,
/// pad BUTTON (press and release a gamepad button: DpadUp, A, B, Start...),
/// type TEXT, click X Y (press and release the left button at a pixel), down X Y, move X Y, up.
/// Blank lines and lines starting with '#' are skipped; a first line "# frames N" names the frames
/// the script needs (<see cref="FramesNeeded"/>).
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> events;
    private int next;

    private InputScript(List<ScriptEvent> events) => this.events = events;

    public int Count => events.Count;

    /// <summary>The N of a first line "# frames N", or null.</summary>
    public int? FramesNeeded { get; private init; }

    public bool Finished => next >= events.Count;

    /// <summary>Parses a script; a line that cannot be read is reported with its number.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<ScriptEvent>();
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t))
            {
                throw new FormatException("Input script line " + (n + 1) + ": expected 'time action ...'.");
            }

            var action = parts[1].ToLowerInvariant();
            var rest = parts.Length > 2 ? parts[2] : "";
            list.Add(action switch
            {
                "key" or "keydown" or "keyup" => new ScriptEvent(t, action, Key(rest, n), default, null),
                "pad" => new ScriptEvent(t, action, KeyCode.None, default, null, Pad(rest, n)),
                "type" => new ScriptEvent(t, action, KeyCode.None, default, rest),
                "click" or "down" or "move" => new ScriptEvent(t, action, KeyCode.None, Point(rest, n), null),
                "up" => new ScriptEvent(t, action, KeyCode.None, default, null),
                _ => throw new FormatException("Input script line " + (n + 1) + ": unknown action '" + parts[1] + "'."),
            });
        }

        // events of one time keep their order in the file
        var ordered = list.Select((e, i) => (e, i)).OrderBy(static x => x.e.Time).ThenBy(static x => x.i).Select(static x => x.e).ToList();
        return new InputScript(ordered) { FramesNeeded = FramesLine(lines) };
    }

    private static int? FramesLine(string[] lines)
    {
        if (lines.Length == 0)
        {
            return null;
        }

        var first = lines[0].Trim();
        const string prefix = "# frames ";
        return first.StartsWith(prefix, StringComparison.Ordinal) &&
            int.TryParse(first.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : null;
    }

    private static KeyCode Key(string name, int line)
    {
        var n = name.Trim();
        if (n.Length == 1 && char.IsAsciiDigit(n[0]))
        {
            n = "Alpha" + n;
        }

        return Enum.TryParse<KeyCode>(n, true, out var k)
            ? k
            : throw new FormatException("Input script line " + (line + 1) + ": unknown key '" + name + "'.");
    }

    private static GamepadButton Pad(string name, int line) =>
        Enum.TryParse<GamepadButton>(name.Trim(), true, out var b) && b != GamepadButton.Count
            ? b
            : throw new FormatException("Input script line " + (line + 1) + ": unknown gamepad button '" + name + "'.");

    private static Vector2 Point(string s, int line)
    {
        var xy = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) &&
            float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
        {
            return new Vector2(x, y);
        }

        throw new FormatException("Input script line " + (line + 1) + ": expected 'X Y'.");
    }

    /// <summary>
    /// Feeds every event due by <paramref name="time"/> into the input, before the frame runs.
    /// Button and key changes and typed text go through the input's queue, as a backend's do, in
    /// the script's order: a press and a release due in the same frame reach the game as a down
    /// frame followed by an up frame, and typed text keeps its place among the keys.
    /// </summary>
    public void Apply(InputCore input, float time)
    {
        while (next < events.Count && events[next].Time <= time)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case "key":
                    input.QueueKeyTap(e.Key);
                    break;
                case "keydown":
                    input.QueueKey(e.Key, true);
                    break;
                case "keyup":
                    input.QueueKey(e.Key, false);
                    break;
                case "pad":
                    input.TapGamepadButton(e.Button);
                    break;
                case "type":
                    input.QueueText(e.Text ?? "");
                    break;
                case "click":
                    input.SetMousePosition(e.Point);
                    input.QueueMouseButton(0, true);
                    input.QueueMouseButton(0, false);
                    break;
                case "down":
                    input.SetMousePosition(e.Point);
                    input.QueueMouseButton(0, true);
                    break;
                case "move":
                    input.SetMousePosition(e.Point);
                    break;
                case "up":
                    input.QueueMouseButton(0, false);
                    break;
            }
        }
    }

    private sealed record ScriptEvent(float Time, string Action, KeyCode Key, Vector2 Point, string? Text, GamepadButton Button = GamepadButton.Count);
}

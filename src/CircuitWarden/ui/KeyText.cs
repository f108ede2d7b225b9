using System.Text;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// Texts that name keys, made from the player's own: a template names actions in braces and each
/// reads as the key (or pad button) the player chose for it. "{skip} skips" reads "S skips" with
/// the default keys and "K skips" once skip is on K. Names: travel, cursor (the four keys at once,
/// "ARROWS"), travel.up ... cursor.right (one of them), action, back, settings, help, skip, legend,
/// toggle; with "pad." before them the pad's button ("{pad.action}" reads "A"). A template with
/// "keys|meaning" lines is a table: its meanings line up in a column after the longest keys.
/// </summary>
public static class KeyText
{
    public static string Format(InputBindings keys, string template)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Contains('{', StringComparison.Ordinal) && !template.Contains('|', StringComparison.Ordinal))
        {
            return template;
        }

        var text = Names(keys, template);
        return text.Contains('|', StringComparison.Ordinal) ? Table(text) : text;
    }

    /// <summary>The smallest column the meanings of a table start at.</summary>
    public const int TableColumn = 16;

    private static string Table(string text)
    {
        var lines = text.Split('\n');
        int column = TableColumn;
        foreach (var line in lines)
        {
            int bar = line.IndexOf('|', StringComparison.Ordinal);
            if (bar >= 0)
            {
                column = Math.Max(column, bar + 2);
            }
        }

        var sb = new StringBuilder(text.Length + 64);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int bar = line.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0)
            {
                sb.Append(line);
            }
            else
            {
                sb.Append(line, 0, bar).Append(' ', column - bar).Append(line, bar + 1, line.Length - bar - 1);
            }

            if (i < lines.Length - 1)
            {
                sb.Append('\n');
            }
        }

        return sb.ToString();
    }

    private static string Names(InputBindings keys, string template)
    {
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }

            sb.Append(template, i, open - i);
            sb.Append(Name(keys, template.AsSpan(open + 1, close - open - 1)));
            i = close + 1;
        }

        return sb.ToString();
    }

    /// <summary>What one name in braces reads as; an unknown name is kept as written.</summary>
    public static string Name(InputBindings keys, ReadOnlySpan<char> name)
    {
        ArgumentNullException.ThrowIfNull(keys);
        bool pad = name.StartsWith("pad.", StringComparison.Ordinal);
        var what = pad ? name[4..] : name;
        if (what.SequenceEqual("travel"))
        {
            return Four(keys, pad, InputAction.TravelUp);
        }

        if (what.SequenceEqual("cursor"))
        {
            return Four(keys, pad, InputAction.CursorUp);
        }

        if (Action(what) is { } action)
        {
            return pad ? KeyNames.Of(keys.Pad(action)) : KeyNames.Of(keys.Key(action));
        }

        return "{" + name.ToString() + "}";
    }

    private static string Four(InputBindings keys, bool pad, InputAction up) => pad
        ? KeyNames.OfFour(keys.Pad(up), keys.Pad(up + 1), keys.Pad(up + 2), keys.Pad(up + 3))
        : KeyNames.OfFour(keys.Key(up), keys.Key(up + 1), keys.Key(up + 2), keys.Key(up + 3));

    private static InputAction? Action(ReadOnlySpan<char> name)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            if (Matches(a, name))
            {
                return a;
            }
        }

        return null;
    }

    // "travel.up" for TravelUp, "action" for Action
    private static bool Matches(InputAction a, ReadOnlySpan<char> name)
    {
        var key = SettingsFile.ActionKey(a).AsSpan();
        int dot = name.IndexOf('.');
        if (dot < 0)
        {
            return key.Equals(name, StringComparison.OrdinalIgnoreCase);
        }

        var head = name[..dot];
        var tail = name[(dot + 1)..];
        return key.Length == head.Length + tail.Length && key.StartsWith(head, StringComparison.OrdinalIgnoreCase) && key[head.Length..].Equals(tail, StringComparison.OrdinalIgnoreCase);
    }
}

using CircuitWarden.Platform;

namespace CircuitWarden.Editor;

/// <summary>
/// The file names an author may type: a plain name of the data folder (letters, digits, space, '-',
/// '_' and '.', no separators, no leading dot, no device names, at most 64 characters); ".json" is
/// added when the name has no such ending.
/// </summary>
public static class EditorFileName
{
    public const string Extension = ".json";

    /// <summary>The name to use, or null with the reason for refusing it.</summary>
    public static string? Normalize(string typed, out string problem)
    {
        var name = (typed ?? "").Trim();
        problem = "";
        if (name.Length == 0)
        {
            problem = "type a file name first.";
            return null;
        }

        if (!name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            name += Extension;
        }

        if (!PersistentStorage.IsPlainName(name))
        {
            problem = "'" + Printable(typed!) + "' is not a plain file name (letters, digits, space, - _ . only; no leading dot; at most "
                + PersistentStorage.MaxNameLength + " characters).";
            return null;
        }

        if (Engine.Current.Storage.PathOf(name) is null)
        {
            problem = "'" + Printable(typed!) + "' would leave the data folder.";
            return null;
        }

        return name;
    }

    // Control characters of a refused name are shown as '?', so the message stays one clean line.
    private static string Printable(string s)
    {
        var chars = s.Length > 70 ? s[..70].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars) + (s.Length > 70 ? "..." : "");
    }
}

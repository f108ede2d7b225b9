using System.Text;
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;

namespace CircuitWarden.Editor;

/// <summary>
/// The file names an author may type: a plain name of the data folder (letters, digits, space, '-',
/// '_' and '.', no separators, no leading dot, no device names, at most 64 characters); ".json" is
/// added when the name has no such ending. A name is never shortened or changed to fit: one that
/// does not fit is refused with the reason. The game's own files (the save and the free-play bests,
/// their backups, temporary and set-aside copies) are refused whatever the case or spacing of the name.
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

        if (IsTheGamesOwn(name))
        {
            problem = "'" + Printable(typed!) + "' is one of the game's own files (the save, the free-play bests, or a copy of them); choose another name.";
            return null;
        }

        if (ForeignCharacters(name) is { } foreign)
        {
            problem = "'" + Printable(typed!) + "' holds " + foreign + ", which a file name here cannot hold (letters a-z, digits, space, - _ . only).";
            return null;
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

    /// <summary>True for the save, the free-play bests and the settings, their backups, set-aside copies and temporary files, and any temporary file at all.</summary>
    public static bool IsTheGamesOwn(string name)
    {
        foreach (var kept in PlayerData.SaveFileNames.Concat(FreePlayBests.FileNames))
        {
            if (PersistentStorage.IsFileOf(name, kept))
            {
                return true;
            }
        }

        foreach (var kept in SettingsFile.FileNames)
        {
            if (PersistentStorage.IsFileOf(name, kept))
            {
                return true;
            }
        }

        return PersistentStorage.IsTemporaryName(name) || PersistentStorage.IsTemporaryName(name[..^Extension.Length]);
    }

    // The characters a plain name cannot hold, quoted ("'В', 'а'"), or null when there are none.
    private static string? ForeignCharacters(string name)
    {
        var seen = new StringBuilder();
        int count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            bool plain = rune.IsAscii && (char.IsAsciiLetterOrDigit((char)rune.Value) || rune.Value is ' ' or '-' or '_' or '.');
            var quoted = "'" + (Rune.IsControl(rune) ? "?" : rune.ToString()) + "'";
            if (!plain && !seen.ToString().Contains(quoted, StringComparison.Ordinal) && count++ < 4)
            {
                seen.Append(seen.Length == 0 ? "" : ", ").Append(quoted);
            }
        }

        return seen.Length == 0 ? null : seen.ToString();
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

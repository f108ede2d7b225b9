using System.Text;

namespace CircuitWarden.Platform;

/// <summary>
/// The per-user data folder where saves and editor files live. Every name is a plain file name inside
/// this folder: names with separators, a leading dot, reserved device names or other characters than
/// letters, digits, space, '-', '_' and '.' are refused. Writes go to a temporary file that is flushed
/// to disk and then renamed over the target, so a crash never leaves half a file.
/// </summary>
public sealed class PersistentStorage
{
    public const int MaxNameLength = 64;

    public const string DataDirectoryVariable = "CIRCUITWARDEN_DATA_DIR";

    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public PersistentStorage(string? directory)
    {
        persistentDataPath = Path.GetFullPath(directory ?? DefaultDirectory());
    }

    public string persistentDataPath { get; }

    /// <summary>$CIRCUITWARDEN_DATA_DIR, else the platform's per-user data folder joined with "CircuitWarden".</summary>
    public static string DefaultDirectory()
    {
        var env = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env;
        }

        string baseDir;
        if (OperatingSystem.IsWindows())
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "CircuitWarden");
    }

    /// <summary>True when <paramref name="name"/> is a plain file name that may be used in this folder.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.' || name.Trim().Length == 0)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.'))
            {
                return false;
            }
        }

        if (name.EndsWith(' ') || name.EndsWith('.'))
        {
            return false;
        }

        var stem = name.Split('.')[0].Trim();
        return !ReservedNames.Contains(stem);
    }

    /// <summary>The full path of a plain name inside the folder, or null when the name is refused.</summary>
    public string? PathOf(string name)
    {
        if (!IsPlainName(name))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(persistentDataPath, name));
        return Path.GetDirectoryName(full) == persistentDataPath ? full : null;
    }

    private string Require(string name) =>
        PathOf(name) ?? throw new ArgumentException("'" + name + "' is not a plain file name of the data folder.", nameof(name));

    public bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    /// <summary>The file's text, or null when it is missing, refused or unreadable.</summary>
    public string? ReadAllText(string name)
    {
        var p = PathOf(name);
        if (p is null || !File.Exists(p))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(p, Encoding.UTF8);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the text as the whole file: to "name.tmp" first, flushed to disk, then renamed over the
    /// target. With <paramref name="keepBackup"/> the previous file is kept as "name.bak".
    /// </summary>
    public void WriteAllText(string name, string text, bool keepBackup = false)
    {
        var target = Require(name);
        Directory.CreateDirectory(persistentDataPath);
        var tmp = target + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }

        if (File.Exists(target))
        {
            if (keepBackup)
            {
                File.Replace(tmp, target, target + ".bak", ignoreMetadataErrors: true);
                return;
            }
        }

        File.Move(tmp, target, overwrite: true);
    }

    /// <summary>Renames a file aside as "name.bad-N" (never deleting it) and returns the new name, or null.</summary>
    public string? MoveAside(string name, string reason = "bad")
    {
        var p = PathOf(name);
        if (p is null || !File.Exists(p))
        {
            return null;
        }

        for (int i = 1; i < 10000; i++)
        {
            var dest = p + "." + reason + "-" + i;
            if (!File.Exists(dest))
            {
                File.Move(p, dest);
                return Path.GetFileName(dest);
            }
        }

        return null;
    }
}

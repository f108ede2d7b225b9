using System.Text;

namespace CircuitWarden.Platform;

/// <summary>
/// The per-user data folder where saves and editor files live. Every name is a plain file name inside
/// this folder: names with separators, a leading dot, reserved device names or other characters than
/// letters, digits, space, '-', '_' and '.' are refused. Writes go to a temporary file that is flushed
/// to disk and then renamed over the target, and the folder is flushed after the rename, so neither a
/// crash nor a power loss leaves half a file. Only regular files of at most <see cref="MaxFileBytes"/>
/// are read: a named pipe, a device or a link to one is refused, never opened.
/// </summary>
public sealed class PersistentStorage
{
    public const int MaxNameLength = 64;

    /// <summary>The largest file read from the folder; a save is about 30 kB, an editor list less.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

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

    /// <summary>Removes the named file when it is there; throws <see cref="IOException"/> when it cannot.</summary>
    public void Delete(string name)
    {
        if (PathOf(name) is { } p)
        {
            File.Delete(p);
        }
    }

    /// <summary>The file's text, or null when it is missing, refused or unreadable.</summary>
    public string? ReadAllText(string name) => ReadAllText(name, out _);

    /// <summary>The file's text, or null with what kept it from being read ("it is a named pipe, not a file").</summary>
    public string? ReadAllText(string name, out string? problem)
    {
        var p = PathOf(name);
        if (p is null)
        {
            problem = "it is not a plain file name of the data folder";
            return null;
        }

        return FileKind.ReadAllText(p, MaxFileBytes, out problem);
    }

    /// <summary>
    /// Checks at start that the folder can hold the game's files: it is created when missing, a probe
    /// file is written, flushed and removed, and none of <paramref name="fileNames"/> is a folder.
    /// Returns what is wrong, or null.
    /// </summary>
    public string? CheckWritable(IEnumerable<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        var probe = Path.Combine(persistentDataPath, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            if (File.Exists(persistentDataPath))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(persistentDataPath);
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.WriteByte((byte)'\n');
                fs.Flush(true);
            }

            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "it cannot be written (" + e.Message + ")";
        }

        foreach (var name in fileNames)
        {
            if (PathOf(name) is { } p && Directory.Exists(p))
            {
                return "'" + name + "' in it is a folder";
            }
        }

        return null;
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

        if (keepBackup && File.Exists(target))
        {
            File.Replace(tmp, target, target + ".bak", ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tmp, target, overwrite: true);
        }

        FolderSync.Flush(persistentDataPath);
    }

    /// <summary>
    /// Keeps a copy of a file as "name.bad-N" (never overwriting an earlier one) and returns the new
    /// name, or null. The file itself stays, so that it can be replaced in one rename; a file that is
    /// not a regular one, or too large to copy, is renamed aside instead.
    /// </summary>
    public string? CopyAside(string name, string reason = "bad")
    {
        var p = PathOf(name);
        if (p is null || !File.Exists(p))
        {
            return null;
        }

        if (FileKind.NotARegularFile(p) is not null || new FileInfo(p).Length > MaxFileBytes)
        {
            return MoveAside(name, reason);
        }

        var dest = FreeAsideName(p, reason);
        if (dest is null)
        {
            return null;
        }

        var tmp = dest + ".tmp";
        File.Copy(p, tmp, overwrite: true);
        File.Move(tmp, dest);
        FolderSync.Flush(persistentDataPath);
        return Path.GetFileName(dest);
    }

    /// <summary>Renames a file aside as "name.bad-N" (never deleting it) and returns the new name, or null.</summary>
    public string? MoveAside(string name, string reason = "bad")
    {
        var p = PathOf(name);
        if (p is null || !File.Exists(p))
        {
            return null;
        }

        var dest = FreeAsideName(p, reason);
        if (dest is null)
        {
            return null;
        }

        File.Move(p, dest);
        FolderSync.Flush(persistentDataPath);
        return Path.GetFileName(dest);
    }

    private static string? FreeAsideName(string path, string reason)
    {
        for (int i = 1; i < 10000; i++)
        {
            var dest = path + "." + reason + "-" + i;
            if (!File.Exists(dest) && !Directory.Exists(dest))
            {
                return dest;
            }
        }

        return null;
    }
}

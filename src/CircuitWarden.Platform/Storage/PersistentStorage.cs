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

    // the paths a write of a name uses, worked out once per name: a save point does not rebuild them
    private readonly Dictionary<string, (string Target, string Temporary, string Backup, string BackupTemporary)> writePaths = new(StringComparer.Ordinal);

    private (string Target, string Temporary, string Backup, string BackupTemporary) WritePathsOf(string name)
    {
        if (!writePaths.TryGetValue(name, out var paths))
        {
            var target = Require(name);
            paths = (target, target + TemporarySuffix, target + BackupSuffix, target + BackupSuffix + TemporarySuffix);
            writePaths[name] = paths;
        }

        return paths;
    }

    private string Require(string name) =>
        PathOf(name) ?? throw new ArgumentException("'" + name + "' is not a plain file name of the data folder.", nameof(name));

    public bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    /// <summary>Removes the named file (a link itself, never its target) when it is there; throws <see cref="IOException"/> when it cannot.</summary>
    public void Delete(string name)
    {
        if (PathOf(name) is { } p && Occupied(p))
        {
            Step(StorageStep.Remove, p);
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

        try
        {
            Step(StorageStep.Read, p);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }

        return FileKind.ReadAllText(p, MaxFileBytes, out problem);
    }

    /// <summary>
    /// Told of every step before it is taken, with the full path it acts on. A test throws from it to
    /// stand for a full disk or a failing drive, or records the steps; throwing stops the operation as
    /// the file system's own failure would, with everything already saved left as it was.
    /// </summary>
    public Action<StorageStep, string>? BeforeStep { get; set; }

    /// <summary>The suffix of the temporary file a write goes through before it is renamed into place.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>The suffix of the previous good copy that a write with a backup keeps.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>
    /// True when <paramref name="name"/> is, or could be taken for, a file that the folder keeps for
    /// <paramref name="keptName"/>: the file itself, its backup, its temporary files or its set-aside
    /// copies. Case and spaces are ignored, so "savefile.JSON" and " Save File.json" count.
    /// </summary>
    public static bool IsFileOf(string? name, string keptName)
    {
        ArgumentNullException.ThrowIfNull(keptName);
        var n = Squashed(name ?? "");
        var k = Squashed(keptName);
        return n == k || n.StartsWith(k + ".", StringComparison.Ordinal);
    }

    /// <summary>True for the name of a temporary file of a write in progress (whatever its case or spaces).</summary>
    public static bool IsTemporaryName(string? name) => Squashed(name ?? "").EndsWith(TemporarySuffix, StringComparison.Ordinal);

    private static string Squashed(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>
    /// Checks at start that the folder can hold the game's files: it is created when missing, a probe
    /// file is written, flushed and removed, and none of <paramref name="fileNames"/> is a folder.
    /// Returns what is wrong, or null. The probe never stays behind, not even on a full disk.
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
            try
            {
                RemoveStale(probe);
                using var fs = CreateExclusive(probe);
                Step(StorageStep.Write, probe);
                fs.WriteByte((byte)'\n');
                Step(StorageStep.Flush, probe);
                fs.Flush(true);
            }
            finally
            {
                TryRemove(probe);
            }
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
    /// Writes the text as the whole file: to "name.tmp" first (created new, never through a link or
    /// over anything else left at that name), flushed to disk, then renamed over the target. With
    /// <paramref name="keepBackup"/> the previous file becomes "name.bak" in one rename of a second
    /// name given to it, so the folder holds a whole backup at every moment. On failure nothing that
    /// was saved before is touched and no temporary file is left; the exception is passed on.
    /// </summary>
    public void WriteAllText(string name, string text, bool keepBackup = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(name, new UTF8Encoding(false).GetBytes(text), keepBackup);
    }

    /// <inheritdoc cref="WriteAllText"/>
    public void WriteAllBytes(string name, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var paths = WritePathsOf(name);
        var target = paths.Target;
        var tmp = paths.Temporary;
        try
        {
            WriteNew(tmp, bytes);
        }
        catch (DirectoryNotFoundException)
        {
            // the folder is made when a write finds it gone (made at start, it is there for every save after)
            Directory.CreateDirectory(persistentDataPath);
            WriteNew(tmp, bytes);
        }

        try
        {
            if (keepBackup && IsRegularFile(target))
            {
                KeepBackup(target, paths.Backup, paths.BackupTemporary);
            }

            Step(StorageStep.Rename, target);
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            TryRemove(tmp);
            throw;
        }

        FlushFolder();
    }

    // The old backup is replaced in one rename by a second name of the file that is about to be
    // replaced: there is no moment with the save and without a backup.
    private void KeepBackup(string target, string backup, string next)
    {
        RemoveStale(next);
        Step(StorageStep.Link, next);
        if (!HardLink.TryCreate(target, next))
        {
            var bytes = FileKind.ReadAllBytes(target, MaxFileBytes, out var problem) ?? throw new IOException(Path.GetFileName(target) + " could not be copied to its backup: " + problem);
            WriteNew(next, bytes);
        }

        try
        {
            Step(StorageStep.Rename, backup);
            File.Move(next, backup, overwrite: true);
        }
        catch
        {
            TryRemove(next);
            throw;
        }
    }

    // A new file at path with these bytes, flushed to disk; whatever stood at the name before (a link,
    // a left-over temporary file) is removed first, never written through. Nothing stays on failure.
    private void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        RemoveStale(path);
        if (NewFile.Available && WriteNewNative(path, bytes))
        {
            return;
        }

        try
        {
            using var fs = CreateExclusive(path);
            Step(StorageStep.Write, path);
            fs.Write(bytes);
            Step(StorageStep.Flush, path);
            fs.Flush(true);
        }
        catch
        {
            TryRemove(path);
            throw;
        }
    }

    // the same steps through the native layer (no stream or handle object): false when it is missing
    private bool WriteNewNative(string path, ReadOnlySpan<byte> bytes)
    {
        nint fd = -1;
        try
        {
            Step(StorageStep.Create, path);
            if (!NewFile.TryCreate(path, out fd))
            {
                return false;
            }

            Step(StorageStep.Write, path);
            NewFile.Write(fd, bytes, path);
            Step(StorageStep.Flush, path);
            NewFile.Flush(fd, path);
        }
        catch
        {
            if (fd != -1)
            {
                NewFile.Close(fd);
                fd = -1;
            }

            TryRemove(path);
            throw;
        }
        finally
        {
            if (fd != -1)
            {
                NewFile.Close(fd);
            }
        }

        return true;
    }

    private FileStream CreateExclusive(string path)
    {
        Step(StorageStep.Create, path);

        // CreateNew fails when anything, a link included, stands at the name: nothing is followed.
        // written in one call from the caller's buffer: the stream keeps no buffer of its own
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
    }

    // Clears a name for a new file: a file, link or other entry left there is removed; a folder is refused.
    private void RemoveStale(string path)
    {
        if (Directory.Exists(path) && !IsLink(path))
        {
            throw new IOException(Path.GetFileName(path) + " is a folder, not a file");
        }

        if (Occupied(path))
        {
            Step(StorageStep.Remove, path);
            File.Delete(path);
        }
    }

    private void TryRemove(string path)
    {
        try
        {
            if (Occupied(path) && !(Directory.Exists(path) && !IsLink(path)))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the name is cleared again before the next write uses it
        }
    }

    private void FlushFolder()
    {
        Step(StorageStep.FolderFlush, persistentDataPath);
        FolderSync.Flush(persistentDataPath);
    }

    private void Step(StorageStep step, string path) => BeforeStep?.Invoke(step, path);

    /// <summary>True when something (a file, a folder, a link even to nothing) stands at the path.</summary>
    private static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        // told by the file's own status where the system gives it (no objects made), else by the runtime
        if (FileKind.IsSymbolicLink(path) is { } link)
        {
            return link;
        }

        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A regular file that is no link: only such a file is given a second name as the backup.
    private static bool IsRegularFile(string path) => !IsLink(path) && FileKind.NotARegularFile(path) is null;

    /// <summary>
    /// Keeps a copy of a file as "name.bad-N" (never overwriting an earlier one) and returns the new
    /// name, or null. The file itself stays, so that it can be replaced in one rename; the copy is
    /// flushed to disk before it takes its name. A file that is not a regular one, or too large to
    /// copy, is renamed aside instead. Throws <see cref="IOException"/> when the file cannot be read
    /// or the copy cannot be written: then nothing is changed.
    /// </summary>
    public string? CopyAside(string name, string reason = "bad")
    {
        var p = PathOf(name);
        if (p is null || !File.Exists(p))
        {
            return null;
        }

        if (IsLink(p) || FileKind.NotARegularFile(p) is not null || new FileInfo(p).Length > MaxFileBytes)
        {
            return MoveAside(name, reason);
        }

        var dest = FreeAsideName(p, reason);
        if (dest is null)
        {
            return null;
        }

        Step(StorageStep.Read, p);
        var bytes = FileKind.ReadAllBytes(p, MaxFileBytes, out var problem) ?? throw new IOException(name + " could not be read: " + problem);
        var tmp = dest + TemporarySuffix;
        WriteNew(tmp, bytes);
        try
        {
            Step(StorageStep.Rename, dest);
            File.Move(tmp, dest);
        }
        catch
        {
            TryRemove(tmp);
            throw;
        }

        FlushFolder();
        return Path.GetFileName(dest);
    }

    /// <summary>Renames a file aside as "name.bad-N" (never deleting it) and returns the new name, or null.</summary>
    public string? MoveAside(string name, string reason = "bad")
    {
        var p = PathOf(name);
        if (p is null || !Occupied(p))
        {
            return null;
        }

        var dest = FreeAsideName(p, reason);
        if (dest is null)
        {
            return null;
        }

        Step(StorageStep.Rename, dest);
        File.Move(p, dest);
        FlushFolder();
        return Path.GetFileName(dest);
    }

    private static string? FreeAsideName(string path, string reason)
    {
        for (int i = 1; i < 10000; i++)
        {
            var dest = path + "." + reason + "-" + i;
            if (!Occupied(dest))
            {
                return dest;
            }
        }

        return null;
    }
}

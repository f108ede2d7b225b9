namespace CircuitWarden.Platform;

/// <summary>
/// A file of the data folder that holds what a player must never lose (the save, the settings).
/// Writes keep the previous good copy as "name.bak" and never touch what was saved when they fail;
/// the reason of the last failure stays readable until a write succeeds again, so that it can be
/// shown. Reads fall back to the backup when the file is missing or unusable: an unusable file is
/// kept under a new name ("name.bad-N") before anything replaces it, and one that cannot be kept
/// so (it cannot even be read) is left where it is, untouched, until a write moves it aside.
/// </summary>
public sealed class GuardedFile
{
    private bool holdFile;

    public GuardedFile(PersistentStorage storage, string name)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(name);
        if (!PersistentStorage.IsPlainName(name))
        {
            throw new ArgumentException("'" + name + "' is not a plain file name of the data folder.", nameof(name));
        }

        Storage = storage;
        Name = name;
    }

    public PersistentStorage Storage { get; }

    public string Name { get; }

    public string BackupName => Name + PersistentStorage.BackupSuffix;

    /// <summary>The names that writes of this file use: the file, its backup and their temporary files.</summary>
    public IReadOnlyList<string> FileNames =>
        [Name, BackupName, Name + PersistentStorage.TemporarySuffix, BackupName + PersistentStorage.TemporarySuffix];

    /// <summary>Why the last write failed ("No space left on device"), or null when it succeeded.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>True while the file is unusable and unread, kept where it is until a write sets it aside.</summary>
    public bool IsHoldingUnusableFile => holdFile;

    /// <summary>
    /// Reads the file, or its backup when the file is missing or <paramref name="problemOf"/> finds
    /// it unusable (it returns what is wrong with a text, or null). The message says what was done.
    /// </summary>
    public GuardedRead Read(Func<string, string?> problemOf)
    {
        ArgumentNullException.ThrowIfNull(problemOf);
        holdFile = false;
        if (!Storage.Exists(Name))
        {
            return Storage.Exists(BackupName)
                ? FromBackup(Name + " is missing", "; ", problemOf, fileKept: true)
                : new GuardedRead(null, GuardedSource.None, null);
        }

        var text = Storage.ReadAllText(Name, out var readProblem);
        var problem = readProblem ?? problemOf(text!);
        if (problem is null)
        {
            return new GuardedRead(text, GuardedSource.File, null);
        }

        var message = Name + " is unusable (" + problem + ")";
        var backup = Storage.Exists(BackupName) ? Storage.ReadAllText(BackupName, out var backupReadProblem) : null;
        var backupProblem = backup is null ? null : problemOf(backup);
        if (backup is not null && backupProblem is null)
        {
            // The bad file is copied aside first; only then does the backup replace it, in one rename.
            var kept = Keep(copy: true, out var how);
            message += ": " + how;
            return FromBackup(message, " and ", problemOf, fileKept: kept, backupText: backup);
        }

        Keep(copy: false, out var moved);
        message += ": " + moved;
        if (Storage.Exists(BackupName))
        {
            message += "; the backup " + BackupName + " is unusable too (" + (backupProblem ?? "it cannot be read") + "): " + SetAside(BackupName);
        }
        else
        {
            message += "; there is no backup";
        }

        return new GuardedRead(null, GuardedSource.None, message);
    }

    /// <summary>
    /// Writes the text as the whole file, keeping the previous one as the backup. False (with the
    /// reason in <see cref="WriteProblem"/>) when it could not be written; what was saved stays.
    /// </summary>
    public bool Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <inheritdoc cref="Write(string)"/>
    public bool Write(ReadOnlySpan<byte> utf8)
    {
        try
        {
            if (holdFile)
            {
                // the unusable file is never turned into the backup nor renamed over: it goes aside first
                if (Storage.Exists(Name) && Storage.MoveAside(Name) is null)
                {
                    throw new IOException(Name + " is unusable and could not be set aside");
                }

                holdFile = false;
            }

            Storage.WriteAllBytes(Name, utf8, keepBackup: true);
            WriteProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = Reason(e);
            return false;
        }
    }

    // Error numbers of the file system that a player can act on, as the runtime reports them.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>What kept a write from succeeding, said for a player: no paths, the cause first.</summary>
    public static string Reason(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is UnauthorizedAccessException)
        {
            return "the data folder may not be written to";
        }

        return e.HResult switch
        {
            NoSpace or QuotaExceeded => "the disk is full",
            ReadOnlyFileSystem => "the data folder is read-only",
            _ => WithoutPaths(e.Message),
        };
    }

    // "Input/output error : '/home/x/SaveFile.json.tmp'" is shown as "Input/output error".
    private static string WithoutPaths(string message)
    {
        int quote = message.IndexOf('\'', StringComparison.Ordinal);
        var cut = quote < 0 ? message : message[..quote];
        cut = cut.TrimEnd(' ', ':', '.');
        return cut.Length == 0 ? "the file system refused it" : cut;
    }

    private GuardedRead FromBackup(string message, string joiner, Func<string, string?> problemOf, bool fileKept, string? backupText = null)
    {
        string? readProblem = null;
        backupText ??= Storage.ReadAllText(BackupName, out readProblem);
        var problem = backupText is null ? readProblem ?? "it cannot be read" : problemOf(backupText);
        if (problem is not null || backupText is null)
        {
            // only a missing file leads here with a backup unread
            return new GuardedRead(null, GuardedSource.None, message + "; the backup " + BackupName + " is unusable too (" + problem + "): " + SetAside(BackupName));
        }

        if (!fileKept)
        {
            return new GuardedRead(backupText, GuardedSource.Backup, message + "; playing from the last good save in " + BackupName + ".");
        }

        try
        {
            Storage.WriteAllText(Name, backupText, keepBackup: false);
            return new GuardedRead(backupText, GuardedSource.Backup, message + joiner + "restored the last good save from " + BackupName + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what is at the name now is not the last good save: the next write sets it aside first
            holdFile = Storage.Exists(Name);
            return new GuardedRead(backupText, GuardedSource.Backup, message + "; playing from the last good save in " + BackupName + ", which could not be copied back (" + e.Message + ").");
        }
    }

    // Keeps the unusable file under a new name: a copy, so that the backup can replace it in one
    // rename, or the file itself renamed. When neither works it stays where it is, untouched.
    private bool Keep(bool copy, out string how)
    {
        try
        {
            var aside = copy ? Storage.CopyAside(Name) : Storage.MoveAside(Name);
            if (aside is not null)
            {
                how = "kept it as " + aside;
                return true;
            }

            how = "it could not be set aside, so it is left where it is";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            how = "it could not be set aside (" + e.Message + "), so it is left where it is";
        }

        holdFile = true;
        return false;
    }

    private string SetAside(string name)
    {
        try
        {
            return Storage.MoveAside(name) is { } aside ? "kept it as " + aside : "it could not be set aside";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be set aside (" + e.Message + ")";
        }
    }
}

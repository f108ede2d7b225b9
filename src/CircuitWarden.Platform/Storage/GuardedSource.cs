namespace CircuitWarden.Platform;

/// <summary>Where the text of a <see cref="GuardedFile"/> read came from.</summary>
public enum GuardedSource
{
    /// <summary>Neither the file nor its backup is usable (or there is neither): start afresh.</summary>
    None,

    /// <summary>The file itself.</summary>
    File,

    /// <summary>The backup of the last good copy, because the file is missing or unusable.</summary>
    Backup,
}

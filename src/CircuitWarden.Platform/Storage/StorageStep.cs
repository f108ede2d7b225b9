namespace CircuitWarden.Platform;

/// <summary>
/// The steps by which the data folder's files change or are read, each one a single call to the
/// file system. <see cref="PersistentStorage.BeforeStep"/> is told of each before it is taken.
/// </summary>
public enum StorageStep
{
    /// <summary>A file is read whole.</summary>
    Read,

    /// <summary>A new file is created, exclusively: nothing may stand at its name.</summary>
    Create,

    /// <summary>The bytes of a new file are written.</summary>
    Write,

    /// <summary>A file's bytes are flushed to disk.</summary>
    Flush,

    /// <summary>A second name is given to a file (a hard link).</summary>
    Link,

    /// <summary>A file is renamed, replacing what had the new name.</summary>
    Rename,

    /// <summary>A name is removed (a link itself, never what it points to).</summary>
    Remove,

    /// <summary>The folder's entries are flushed to disk.</summary>
    FolderFlush,
}

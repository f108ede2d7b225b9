namespace CircuitWarden.Platform;

/// <summary>
/// The read-only text assets shipped with the game, addressed by a relative path without extension
/// ("EthernetPort/12", "World\HDD"). Either separator works; paths never leave the content folder.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = [".json", ".txt", ""];

    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The largest asset read; the biggest shipped one is a world scene of some tens of kB.</summary>
    public const long MaxAssetBytes = 4 * 1024 * 1024;

    /// <summary>Where refusals are reported (the engine's log).</summary>
    public Action<string>? Report { get; set; }

    /// <summary>
    /// The text of an asset, or null when there is none. An asset that is no regular file or larger
    /// than <see cref="MaxAssetBytes"/> is refused, with one line saying so.
    /// </summary>
    public string? LoadText(string path)
    {
        var full = Resolve(path);
        if (full is null)
        {
            return null;
        }

        var text = FileKind.ReadAllText(full, MaxAssetBytes, out var problem);
        if (problem is not null)
        {
            Report?.Invoke("Content '" + path + "' refused: " + problem + ".");
        }

        return text;
    }

    public bool Exists(string path) => Resolve(path) is not null;

    /// <summary>
    /// The names (without extension, in ordinal order) of the <paramref name="extension"/> files
    /// directly in a folder of the store; none for a folder that is not there.
    /// </summary>
    public IReadOnlyList<string> Names(string folder, string extension = ".json")
    {
        var parts = folder.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains(':', StringComparison.Ordinal))
            {
                return [];
            }
        }

        var full = Path.GetFullPath(Path.Combine([Root, .. parts]));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(full))
        {
            return [];
        }

        var files = Directory.GetFiles(full, "*" + extension);
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            names[i] = Path.GetFileNameWithoutExtension(files[i]);
        }

        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    private string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var parts = path.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains(':', StringComparison.Ordinal))
            {
                return null;
            }
        }

        var baseName = Path.Combine([Root, .. parts]);
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(baseName + ext);
            if (full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }
}

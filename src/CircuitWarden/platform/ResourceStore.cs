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

    /// <summary>The text of an asset, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        var full = Resolve(path);
        return full is null ? null : File.ReadAllText(full);
    }

    public bool Exists(string path) => Resolve(path) is not null;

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

namespace CircuitWarden.Core;

/// <summary>
/// One world of the machine, as the world list holds it.
/// </summary>
/// <param name="World">The number its progress is stored under (a save keeps it: it never changes).</param>
/// <param name="SceneName">The scene's name, loaded by it, and its scene file content/scenes/&lt;SceneName&gt;.json.</param>
/// <param name="DisplayName">The name the player reads: the title on arrival, the minimap caption.</param>
/// <param name="Music">The music loop the world plays, by the loop's name (a world's key, e.g. ETHERNET_PORT).</param>
/// <param name="StatusLine">The world's line in the terminal's status check: its area name with the tab run before
/// the mark; null for a world the check does not name.</param>
public sealed record WorldEntry(Types.WORLDS World, string SceneName, string DisplayName, string Music, string? StatusLine)
{
    /// <summary>The world's name in scene files: its scene name in upper case, words parted by '_' (EthernetPort: ETHERNET_PORT).</summary>
    public string Key { get; } = KeyOf(SceneName);

    /// <summary>The key of a scene name: a '_' before each capital that follows a small letter, then all in capitals.</summary>
    public static string KeyOf(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var sb = new System.Text.StringBuilder(sceneName.Length + 4);
        for (int i = 0; i < sceneName.Length; i++)
        {
            char c = sceneName[i];
            if (i > 0 && char.IsUpper(c) && char.IsLower(sceneName[i - 1]))
            {
                sb.Append('_');
            }

            sb.Append(char.ToUpperInvariant(c));
        }

        return sb.ToString();
    }
}

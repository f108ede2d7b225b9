using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Sound;

namespace CircuitWarden.Scenes;

/// <summary>
/// The world list held against the content when the game registers its scenes: every world has its
/// scene file, and the file says it is that world; every scene file belongs to a world; every world
/// plays a music loop that exists; every pipe leads to a world of the list. Each fault is one line
/// naming the world or the file. The scene files are only searched for their world and pipe targets
/// here; a world reads its whole file when it loads, and a file that is no scene at all is refused
/// there (one log line, the world built empty).
/// </summary>
public static class WorldRegistryCheck
{
    /// <summary>The folder of the world scene files in the content.</summary>
    public const string SceneFolder = "scenes";

    // the content folders already found to agree with a list (every test host registers the game's scenes)
    private static readonly Lock Gate = new();
    private static readonly List<(string Root, WorldList List)> Agreed = [];

    /// <summary>Every way in which <paramref name="worlds"/> and the content disagree, one line each; empty when they agree.</summary>
    public static IReadOnlyList<string> Problems(WorldList worlds, ResourceStore content)
    {
        ArgumentNullException.ThrowIfNull(worlds);
        ArgumentNullException.ThrowIfNull(content);
        lock (Gate)
        {
            foreach (var (root, list) in Agreed)
            {
                if (list == worlds && root == content.Root)
                {
                    return [];
                }
            }
        }

        var problems = new List<string>(worlds.Problems);
        foreach (var w in worlds.Entries)
        {
            string file = FileOf(w.SceneName);
            if (!HasMusic(w.Music))
            {
                problems.Add("world " + w.SceneName + " plays the music loop " + w.Music + ", which does not exist (the loops: " + string.Join(", ", SoundBank.WorldMusicNames) + ")");
            }

            if (worlds.ByScene(w.SceneName) != w)
            {
                // the second world of one scene name: the list's own problem says so
                continue;
            }

            var text = content.LoadText(SceneFolder + "/" + w.SceneName);
            if (text is null)
            {
                problems.Add("world " + w.SceneName + " has no scene file " + file);
                continue;
            }

            ScanFile(file, text, w, worlds, problems);
        }

        foreach (var name in content.Names(SceneFolder))
        {
            if (worlds.ByScene(name) is null)
            {
                problems.Add(FileOf(name) + " is the scene file of no world: the world list has no world with the scene name " + name);
            }
        }

        if (problems.Count == 0)
        {
            lock (Gate)
            {
                Agreed.Add((content.Root, worlds));
            }
        }

        return problems;
    }

    private static bool HasMusic(string name)
    {
        foreach (var loop in SoundBank.WorldMusicNames)
        {
            if (loop == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Throws a <see cref="ContentProblemException"/> listing every problem of <see cref="Problems"/>.</summary>
    public static void Require(WorldList worlds, ResourceStore content)
    {
        var problems = Problems(worlds, content);
        if (problems.Count > 0)
        {
            throw new ContentProblemException("The world list and the scene files do not agree:\n  " + string.Join("\n  ", problems));
        }
    }

    private static string FileOf(string sceneName) => "content/" + SceneFolder + "/" + sceneName + ".json";

    // The file's own world ("world") and every pipe's target ("toWorld"), found by their keys in the
    // text: a start reads no scene whole. (No other key of a scene file is "world" or "toWorld".)
    private static void ScanFile(string file, string text, WorldEntry own, WorldList worlds, List<string> problems)
    {
        bool sawWorld = false;
        foreach (var key in (ReadOnlySpan<string>)["\"world\"", "\"toWorld\""])
        {
            for (int at = text.IndexOf(key, StringComparison.Ordinal); at >= 0; at = text.IndexOf(key, at + key.Length, StringComparison.Ordinal))
            {
                if (ValueAfter(text, at + key.Length) is not { } written)
                {
                    continue;
                }

                var world = WorldOf(written, worlds);
                if (key == "\"world\"")
                {
                    sawWorld = true;
                    if (world != own.World)
                    {
                        problems.Add(file + " says it is world " + written + ", but the world list gives this file to " + own.Key);
                    }
                }
                else if (world is not { } target || !worlds.Contains(target))
                {
                    problems.Add(file + " has a pipe to world " + written + ", which is not in the world list");
                }
            }
        }

        // a file without "world" reads as world 0
        if (!sawWorld && own.World != Types.WORLDS.ETHERNET_PORT)
        {
            problems.Add(file + " does not say which world it is (\"world\": \"" + own.Key + "\")");
        }
    }

    // the value of a key at i (past the key's closing quote): a name in quotes or a number; null when i is no key
    private static string? ValueAfter(string text, int i)
    {
        i = SkipSpace(text, i);
        if (i >= text.Length || text[i] != ':')
        {
            return null;
        }

        i = SkipSpace(text, i + 1);
        if (i < text.Length && text[i] == '"')
        {
            int end = text.IndexOf('"', i + 1);
            return end > i ? text[(i + 1)..end] : null;
        }

        int start = i;
        while (i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] == '-'))
        {
            i++;
        }

        return i > start ? text[start..i] : null;
    }

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    private static Types.WORLDS? WorldOf(string written, WorldList worlds)
    {
        if (worlds.ByKey(written) is { } entry)
        {
            return entry.World;
        }

        if (int.TryParse(written, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            return (Types.WORLDS)n;
        }

        return written.Length > 0 && char.IsAsciiLetter(written[0]) && Enum.TryParse<Types.WORLDS>(written, ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : null;
    }
}

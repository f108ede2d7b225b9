using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>
/// Where the puzzle scenes get their lists: the shipped lists of the resource store, and the lists
/// that the editor saved in the persistent folder. A bad file gives null and one log line naming it.
/// </summary>
public static class PuzzleListLoader
{
    /// <summary>The list played when a node has none of its own.</summary>
    public const string DefaultList = "Default";

    /// <summary>
    /// The list of a world node, "scene name/node index" in the resource store, or the list "Default"
    /// when the node has none, or when its list is unreadable or holds no puzzle at all (with one log
    /// line: there would be nothing to play).
    /// </summary>
    public static PuzzleList? ForNode(string sceneName, string levelPuzzle)
    {
        var path = Path.Combine(sceneName ?? "", levelPuzzle ?? "");
        if (!string.IsNullOrEmpty(sceneName) && !string.IsNullOrEmpty(levelPuzzle) && Resources.LoadText(path) is { } text)
        {
            var list = PuzzleList.Read(text, out var problem);
            if (list is { puzzles.Length: > 0 })
            {
                return list;
            }

            Log.Warning(list is null
                ? "Puzzle definition '" + path + "' rejected: " + problem + "; the list '" + DefaultList + "' is played instead."
                : "Puzzle list '" + path + "' holds no puzzles; the list '" + DefaultList + "' is played instead.");
        }

        return FromResource(DefaultList);
    }

    /// <summary>The list of a world node by the world's scene name (<see cref="Types.WorldToString"/>).</summary>
    public static PuzzleList? ForNode(Types.WORLDS puzzleWorld, string levelPuzzle) =>
        ForNode(Types.WorldToString(puzzleWorld), levelPuzzle);

    /// <summary>A list of the resource store by its path without extension ("Scroll/ScrollAll").</summary>
    public static PuzzleList? FromResource(string path)
    {
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning("Puzzle list '" + path + "' is missing from the game's content.");
            return null;
        }

        return PuzzleList.CreateFromJSON(text, path);
    }

    /// <summary>A list that the editor saved in the persistent folder, by its plain file name ("Test.json").</summary>
    public static PuzzleList? FromPersistentFile(string fileName) => FromPersistentFile(fileName, out _);

    /// <summary>
    /// As <see cref="FromPersistentFile(string)"/>, with what kept the list from being read: "there is
    /// no such file", "it is larger than ... bytes", "it is not a puzzle list (...)".
    /// </summary>
    public static PuzzleList? FromPersistentFile(string fileName, out string? problem)
    {
        var storage = Engine.Current.Storage;
        if (!PersistentStorage.IsPlainName(fileName))
        {
            problem = "it is not a plain file name of the data folder";
            Log.Warning("Puzzle list '" + fileName + "' refused: not a plain file name of the data folder.");
            return null;
        }

        var text = storage.ReadAllText(fileName, out var readProblem);
        if (text is null)
        {
            problem = storage.Exists(fileName) ? readProblem ?? "it cannot be read" : "there is no such file";
            Log.Warning("Puzzle list '" + fileName + "' couldn't be read from the data folder: " + problem + ".");
            return null;
        }

        var list = PuzzleList.Read(text, out var listProblem);
        if (list is null)
        {
            problem = "it is not a puzzle list (" + listProblem + ")";
            Puzzle.Reject(fileName, listProblem ?? "");
            return null;
        }

        problem = null;
        return list;
    }
}

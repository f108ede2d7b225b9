using System.Text.Json;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>The boards that one puzzle node plays in sequence, with the kind and the limits of the whole list.</summary>
public sealed class PuzzleList
{
    public Puzzle[] puzzles = [];
    public Types.PuzzleType puzzleType;

    /// <summary>Seconds for the whole list when the kind is TIME or BOTH.</summary>
    public int timeLimit;

    /// <summary>Moves for the whole list when the kind is MOVE or BOTH.</summary>
    public int moveLimit;

    /// <summary>A list with its grids rebuilt, or null (with a log line) when the text is not a well-formed list.</summary>
    public static PuzzleList? CreateFromJSON(string jsonString) => CreateFromJSON(jsonString, "puzzle list");

    /// <summary>As <see cref="CreateFromJSON(string)"/>; <paramref name="sourceName"/> names the text in the log line.</summary>
    public static PuzzleList? CreateFromJSON(string jsonString, string sourceName)
    {
        PuzzleList? list;
        try
        {
            list = Json.FromJson(jsonString ?? "", CoreJsonContext.Default.PuzzleList);
        }
        catch (JsonException ex)
        {
            Puzzle.Reject(sourceName, "it is not a puzzle list in JSON: " + ex.Message);
            return null;
        }

        if (list is null)
        {
            Puzzle.Reject(sourceName, "it holds no puzzle list");
            return null;
        }

        for (int i = 0; i < list.puzzles.Length; i++)
        {
            var problem = list.puzzles[i] is null ? "it is empty" : list.puzzles[i].Rebuild();
            if (problem is not null)
            {
                Puzzle.Reject(sourceName, "puzzle " + i + ": " + problem);
                return null;
            }
        }

        return list;
    }

    /// <summary>Flattens the grids of every puzzle and returns the list as compact JSON.</summary>
    public static string SaveToJSON(PuzzleList puzzleList)
    {
        ArgumentNullException.ThrowIfNull(puzzleList);
        puzzleList.puzzles ??= [];
        foreach (var puzzle in puzzleList.puzzles)
        {
            puzzle?.Flatten();
        }

        return Json.ToJson(puzzleList, CoreJsonContext.Default.PuzzleList);
    }
}

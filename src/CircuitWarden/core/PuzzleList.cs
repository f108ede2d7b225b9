using System.Text.Json;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>The boards that one puzzle node plays in sequence, with the kind and the limits of the whole list.</summary>
public sealed class PuzzleList
{
    /// <summary>The most boards one list may hold; the shipped lists hold up to a dozen, the editor's eight.</summary>
    public const int MaxPuzzles = 64;

    /// <summary>The longest time limit of a list, in seconds (the shipped lists stay within six minutes).</summary>
    public const int MaxTimeLimit = 3600;

    /// <summary>The most moves a list may allow (the shipped lists allow under a hundred).</summary>
    public const int MaxMoveLimit = 9999;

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
        var list = Read(jsonString, out var problem);
        if (problem is not null)
        {
            Puzzle.Reject(sourceName, problem);
        }

        return list;
    }

    /// <summary>
    /// A list with its grids rebuilt, or null with what is wrong: text that is not a list, a kind that
    /// is not a puzzle type, more than <see cref="MaxPuzzles"/> boards, or a board that breaks its
    /// invariants or is larger than the screen shows (a scroll list's lines are dealt one by one, so it may hold up to <see cref="Puzzle.MaxScrollLines"/>).
    /// </summary>
    internal static PuzzleList? Read(string? jsonString, out string? problem)
    {
        PuzzleList? list;
        try
        {
            list = Json.FromJson(jsonString ?? "", CoreJsonContext.Default.PuzzleList);
        }
        catch (JsonException ex)
        {
            problem = "it is not a puzzle list in JSON: " + ex.Message;
            return null;
        }

        problem = list switch
        {
            null => "it holds no puzzle list",
            { puzzles: null } => "its \"puzzles\" are null",
            { puzzleType: < Types.PuzzleType.BIT or >= Types.PuzzleType.NUM_PUZZLE_TYPE } => "puzzleType " + (int)list.puzzleType + " is not a puzzle type",
            { puzzles.Length: > MaxPuzzles } => "it holds " + list.puzzles.Length + " puzzles, at most " + MaxPuzzles + " are played",
            { timeLimit: < 0 or > MaxTimeLimit } => "timeLimit = " + list.timeLimit + " is out of range (0 to " + MaxTimeLimit + " s)",
            { moveLimit: < 0 or > MaxMoveLimit } => "moveLimit = " + list.moveLimit + " is out of range (0 to " + MaxMoveLimit + ")",
            _ => null,
        };
        if (problem is not null || list is null)
        {
            return null;
        }

        var puzzles = list.puzzles!;
        int maxHeight = list.puzzleType == Types.PuzzleType.SCROLL ? Puzzle.MaxScrollLines : Puzzle.MaxBitHeight;
        for (int i = 0; i < puzzles.Length; i++)
        {
            var puzzleProblem = puzzles[i] is { } puzzle ? puzzle.Rebuild(maxHeight) : "it is empty";
            if (puzzleProblem is not null)
            {
                problem = "puzzle " + i + ": " + puzzleProblem;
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

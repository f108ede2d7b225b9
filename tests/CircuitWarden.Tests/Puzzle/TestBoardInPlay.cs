using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>One board played on the bit puzzle screen as the editor's TEST plays it, in a window of the given size.</summary>
internal static class TestBoardInPlay
{
    public static SceneHost Start(Puzzle board, int width, int height)
    {
        var host = new SceneHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Engine.Storage.WriteAllText("Test.json", PuzzleList.SaveToJSON(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, board)));
        var pd = host.Data;
        pd.PuzzleType = Types.PuzzleType.TEST;
        pd.LevelPuzzle = "Test.json";
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        host.Load("BitPuzzle").Tick();
        var logic = host.Find<LogicManager>();
        host.TickUntil(() => logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the board in play");
        host.Tick(3);
        return host;
    }
}

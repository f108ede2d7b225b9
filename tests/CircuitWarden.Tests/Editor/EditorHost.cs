using CircuitWarden.Core;
using CircuitWarden.Editor;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Editor;

/// <summary>
/// The puzzle editor open on a fresh data folder whose base list holds one 3 x 2 board of AND
/// links, its first bit locked (so a key cursor starts on bit (1, 0)).
/// </summary>
public sealed class EditorHost : IDisposable
{
    private readonly TempFolder folder;

    public EditorHost(string folderPrefix)
    {
        folder = new TempFolder(folderPrefix);
        Host = new SceneHost(dataDir: folder.Path);
        var board = TestPuzzles.Board(["000", "L00"], Types.OPERATIONS.AND, "RT");
        File.WriteAllText(Path.Combine(Host.DataDir, "Base.json"), PuzzleList.SaveToJSON(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, board)));
        Host.Data.LevelPuzzle = "";
        Host.Load("CreatePuzzle").Tick(2);
    }

    public SceneHost Host { get; }

    public PuzzleCreateManager Editor => Host.Find<PuzzleCreateManager>();

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}

/*
 * Covers where PuzzleListLoader finds its lists: ForNode reads game content by world and node and
 * falls back to Default, while FromPersistentFile reads a named file from the data folder. Each
 * test fills a fresh CoreGame first, calls the loader, then checks both the returned list and the
 * game's log. The time limit serves as a tag that tells which list came back.
 */
using CircuitWarden.Core;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

public sealed class PuzzleListLoaderTests
{
    /// <summary>
    /// Replace returns the text unchanged if it finds no match, so the example must contain exactly
    /// "timeLimit":0, without a space.
    /// </summary>
    private static string ListWithLimits(int timeLimit) =>
        PuzzleFileTests.ExampleList.Replace("\"timeLimit\":0", "\"timeLimit\":" + timeLimit, StringComparison.Ordinal);

    /// <summary>
    /// Node 12 has its own list, node 13 has none, and "../Default" is no node name. The last two
    /// both give 99 from Default, and neither leaves a log line, unlike a list that exists but is
    /// rejected.
    /// </summary>
    [Fact]
    public void NodeListComesFromTheWorldFolderAndFallsBackToDefault()
    {
        using var game = new CoreGame();
        game.WriteContent("EthernetPort/12", ListWithLimits(12));
        game.WriteContent("Default", ListWithLimits(99));

        Assert.Equal(12, PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "12")!.timeLimit);
        Assert.Equal(99, PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "13")!.timeLimit);
        Assert.Equal(99, PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "../Default")!.timeLimit);
        Assert.Empty(game.Log);
    }

    [Fact]
    public void BadNodeListIsRejectedAndTheDefaultListPlays()
    {
        using var game = new CoreGame();
        // The board states its size but has none of the arrays that should fill it, so the text is
        // valid JSON and still no usable list.
        game.WriteContent("HardDrive/3", "{\"puzzles\":[{\"bitWidth\":4,\"bitHeight\":4}]}");
        game.WriteContent("Default", ListWithLimits(99));

        Assert.Equal(99, PuzzleListLoader.ForNode("HardDrive", "3")!.timeLimit);
        var line = Assert.Single(game.Log);
        // Path.Combine is used because the logged name carries the platform's own separator.
        Assert.Contains("'" + Path.Combine("HardDrive", "3") + "' rejected", line, StringComparison.Ordinal);
        Assert.EndsWith("the list 'Default' is played instead.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void NodeListWithoutPuzzlesPlaysTheDefaultListWithOneLogLine()
    {
        using var game = new CoreGame();
        // This list is well formed and breaks no limit, but an empty one gives the player nothing
        // to play, so it is treated like a bad list.
        game.WriteContent("EthernetPort/4", "{\"puzzleType\":0,\"timeLimit\":0,\"moveLimit\":0,\"puzzles\":[]}");
        game.WriteContent("Default", ListWithLimits(99));

        var list = PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "4");
        Assert.NotNull(list);
        Assert.Equal(99, list.timeLimit);
        Assert.NotEmpty(list.puzzles);
        Assert.Contains("holds no puzzles", Assert.Single(game.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingDefaultListIsLogged()
    {
        using var game = new CoreGame();
        // With neither a node list nor Default the result is null, so callers must be ready for
        // it. The one log line names Default, not the node that was asked for.
        Assert.Null(PuzzleListLoader.ForNode("RAM", "7"));
        Assert.Equal("Puzzle list 'Default' is missing from the game's content.", Assert.Single(game.Log));
    }

    [Fact]
    public void EditorListIsReadFromTheDataFolder()
    {
        using var game = new CoreGame();
        File.WriteAllText(Path.Combine(game.DataDir, "Test.json"), ListWithLimits(5));
        Assert.Equal(5, PuzzleListLoader.FromPersistentFile("Test.json")!.timeLimit);
        Assert.Empty(game.Log);
    }

    /// <summary>
    /// Null content means that no file is created. The three rows fail at different steps: the file
    /// is absent, the name leaves the data folder, or the text breaks off inside an object.
    /// </summary>
    [Theory]
    [InlineData("Missing.json", null, "Puzzle list 'Missing.json' couldn't be read from the data folder: there is no such file.")]
    [InlineData("../Test.json", null, "Puzzle list '../Test.json' refused: not a plain file name of the data folder.")]
    [InlineData("Broken.json", "{\"puzzles\":[{\"bitWidth\":1,", "Puzzle definition 'Broken.json' rejected: it is not a puzzle list in JSON")]
    public void BadEditorFileGivesNoListAndOneLogLine(string name, string? content, string logStart)
    {
        using var game = new CoreGame();
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(game.DataDir, name), content);
        }

        Assert.Null(PuzzleListLoader.FromPersistentFile(name));
        // Only the start is compared, which leaves the rest of the rejection line free to carry
        // details of the JSON error.
        Assert.StartsWith(logStart, Assert.Single(game.Log), StringComparison.Ordinal);
    }
}

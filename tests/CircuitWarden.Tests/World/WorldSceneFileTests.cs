/*
 * Checks the text form of world scenes in three steps: reading, tidying and rule checking. One
 * small scene written with numbers is tidied and read back, and the names must lead to the same
 * data as the numbers. Broken scenes then go through Read and into WorldSceneRules.Check, whose
 * messages are compared word for word. Saves and puzzle lists are held to the other form, in which
 * enumerations stay numbers.
 */
using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.SceneData;

namespace CircuitWarden.Tests.World;

/// <summary>The world scene file's text: enumerations by name, the tidy layout, and rule messages that point at the fault.</summary>
public sealed class WorldSceneFileTests
{
    /// <summary>
    /// A scene of two linked nodes, a pipe and a lock, with enumerations as numbers. The first
    /// position is broken across two lines on purpose of the layout check: tidying has to join it
    /// again.
    /// </summary>
    private const string Numbered = """
        {"world": 1, "nodes": [{"index": 0, "type": 7, "position": [0,
        0, 0], "cleared": true, "right": {"node": 1, "connector": 0}},
        {"index": 1, "type": 1, "position": [5, 0, 0], "left": {"node": 0, "connector": 0},
        "pipe": {"toWorld": 0, "toIndex": 20, "locks": []}}],
        "connectors": [{"index": 0}], "locks": [{"worldLockIndex": 3, "unlockType": 2, "position": [1, 2, 3]}]}
        """;

    [Fact]
    public void TidyNamesEnumerationsPutsShortValuesOnOneLineAndAddsNoKeys()
    {
        var tidy = WorldSceneText.Tidy(Numbered);
        // The number 1 stands for ETHERNET_CARD as a world but for PIPE as a node type, so the
        // name has to follow from the field.
        Assert.Contains("\"world\": \"ETHERNET_CARD\"", tidy, StringComparison.Ordinal);
        Assert.Contains("\"type\": \"EMPTY\"", tidy, StringComparison.Ordinal);
        Assert.Contains("\"type\": \"PIPE\"", tidy, StringComparison.Ordinal);
        Assert.Contains("\"toWorld\": \"ETHERNET_PORT\"", tidy, StringComparison.Ordinal);
        Assert.Contains("\"unlockType\": \"NODE_COMPLETE\"", tidy, StringComparison.Ordinal);
        // The line break inside the expected text shows that the array ends its line and that
        // lines end in a bare line feed.
        Assert.Contains("\"position\": [0, 0, 0],\n", tidy, StringComparison.Ordinal);
        Assert.Contains("\"right\": { \"node\": 1, \"connector\": 0 }\n", tidy, StringComparison.Ordinal);
        // The input has no such key; tidying must not write out a value the author of a scene left
        // to its default.
        Assert.DoesNotContain("playerVisible", tidy, StringComparison.Ordinal);
        // Tidying a tidy text changes nothing, so repeated runs leave a file alone.
        Assert.Equal(tidy, WorldSceneText.Tidy(tidy));
        // Position lines may run past the width; each other line has to fit. The line itself is
        // the failure message.
        Assert.All(tidy.Split('\n'), line => Assert.True(line.Length <= WorldSceneText.LineWidth || line.TrimStart().StartsWith("\"position\"", StringComparison.Ordinal), line));
    }

    [Fact]
    public void NamesAndNumbersReadAsTheSameScene()
    {
        var fromNumbers = WorldSceneText.Read(Numbered);
        // Takes the long way through Tidy, so a name written by the tidier but unknown to the
        // reader would fail here.
        var fromNames = WorldSceneText.Read(WorldSceneText.Tidy(Numbered));
        foreach (var d in new[] { fromNumbers, fromNames })
        {
            Assert.Equal(Types.WORLDS.ETHERNET_CARD, d.world);
            Assert.Equal([Types.WORLD_NODE_TYPE.EMPTY, Types.WORLD_NODE_TYPE.PIPE], d.nodes.Select(n => n.type));
            Assert.Equal(Types.WORLDS.ETHERNET_PORT, d.nodes[1].pipe!.toWorld);
            Assert.Equal(Types.LOCK_UNLOCK_TYPE.NODE_COMPLETE, d.locks[0].unlockType);
        }

        // An unknown name must throw and not fall back to a default world.
        Assert.Throws<JsonException>(() => WorldSceneText.Read("""{"world": "NO_SUCH_WORLD"}"""));
    }

    [Fact]
    public void TheSaveFileAndPuzzleListsKeepTheirNumbers()
    {
        var list = new PuzzleList { puzzleType = Types.PuzzleType.MOVE };
        Assert.Contains("\"puzzleType\":" + (int)Types.PuzzleType.MOVE, PuzzleList.SaveToJSON(list), StringComparison.Ordinal);
        // The comma ends the number, so a longer number with the same first digits would not
        // match.
        Assert.Contains("\"CurrentWorld\":" + (int)Types.WORLDS.RAM + ",", CircuitWarden.Tests.Core.SaveSurvivalTests.GoodSave(), StringComparison.Ordinal);
    }

    /// <summary>Each broken rule is reported with its file, its node and the rule.</summary>
    [Theory]
    [InlineData("""{"nodes": [{"index": 0, "right": {"node": 1, "connector": 0}}, {"index": 1}], "connectors": [{"index": 0}]}""",
        "Test.json node 0: links right to node 1, which has no left link back through connector 0")]
    [InlineData("""{"nodes": [{"index": 0, "right": {"node": 4, "connector": 0}}], "connectors": [{"index": 0}]}""",
        "Test.json node 0: links right to node 4, which does not exist")]
    [InlineData("""{"nodes": [{"index": 0}, {"index": 0}]}""", "Test.json node 0: index is used by two nodes")]
    [InlineData("""{"nodes": [{"index": 2, "type": "BIT_PUZZLE"}]}""", "Test.json node 2: is a puzzle node without a puzzle list")]
    [InlineData("""{"nodes": [{"index": 2, "type": "INFO"}]}""", "Test.json node 2: is an info node without info pages")]
    [InlineData("""{"nodes": [{"index": 2, "type": "PIPE", "pipe": {"toWorld": "CPU", "toIndex": 0}}]}""", "Test.json node 2: is a pipe to CPU, which has no scene file")]
    [InlineData("""{"nodes": [{"index": 2, "type": "PIPE", "pipe": {"toWorld": "ROM", "toIndex": 0, "locks": [5]}}]}""",
        "Test.json node 2: is a pipe shut by lock 5, which this scene does not have")]
    [InlineData("""{"locks": [{"worldLockIndex": 1, "unlockType": "NODE_COMPLETE", "worldNodeIndex": 9}]}""",
        "Test.json lock 1: opens when node 9 is cleared, which does not exist")]
    public void ARuleBreakNamesTheFileTheNodeAndTheRule(string scene, string message)
    {
        // The last function stands in for the other scene files: ROM has a scene with one node,
        // other worlds have none. That is why the pipe to CPU fails for want of a file, while the
        // pipe to ROM gets as far as its missing lock 5.
        var errors = WorldSceneRules.Check("Test.json", WorldSceneText.Read(scene), _ => false,
            w => w == Types.WORLDS.ROM ? new WorldSceneData { nodes = [new WorldNodeData()] } : null);
        // Looks for the message among the errors, so a scene may break further rules without
        // failing the case.
        Assert.Contains(message, errors);
    }
}

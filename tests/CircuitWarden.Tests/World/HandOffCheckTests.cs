/*
 * Builds save files with hand-off values that do not fit the scene, starts a world from them and
 * checks where the avatar ends up. Save makes the JSON from a real PlayerData, StartFrom writes it
 * to a new data folder and loads the Ethernet Port from it. The tests then read the position and
 * the log, and finish with a reset or a travel to show that the world still answers.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Core;
using CircuitWarden.World;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.World;

/// <summary>Hand-off values of a save are checked against the scene that reads them at the next start.</summary>
public sealed class HandOffCheckTests
{
    /// <summary>
    /// A save of a player at node 3 of the Ethernet Port with nodes 1 to 3 cleared, edited by
    /// <paramref name="edit"/>, whose CurrentWorld reads <paramref name="savedWorld"/>.
    /// </summary>
    private static string Save(WORLDS savedWorld, Action<PlayerData> edit)
    {
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        d.Reset();
        for (int i = 1; i <= 3; i++)
        {
            d.LevelState[0, i] = true;
        }

        (d.CurrentWorld, d.CurrentIndex, d.GameIntro) = (WORLDS.ETHERNET_PORT, 3, true);
        edit(d);
        // The world is swapped in the text, after the edit, so PlayerData itself holds
        // ETHERNET_PORT throughout. The pattern matches the value 0 followed by a comma, so an
        // edit must leave CurrentWorld alone, or the replacement finds nothing.
        return d.saveToJSON().Replace("\"CurrentWorld\":0,", "\"CurrentWorld\":" + (int)savedWorld + ",", StringComparison.Ordinal);
    }

    /// <summary>
    /// The folder is chosen here because the save has to exist before the engine starts; each test
    /// deletes it in its finally block.
    /// </summary>
    private static WorldDriver StartFrom(string save)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-handoff-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "SaveFile.json"), save);
        return WorldDriver.Start(WORLDS.ETHERNET_PORT, WORLD_START_TYPE.GAME_LOAD, dataDir: dir);
    }

    [Theory]
    [InlineData(WORLDS.SCROLL_PUZZLE)]
    [InlineData(WORLDS.CREATE_PUZZLE)]
    [InlineData(WORLDS.COMPUTER_MONITOR)]
    [InlineData(WORLDS.BIT_PUZZLE)]
    public void ASaveTakenOutsideAWorldGoesOnInTheWorldThePuzzleReturnsTo(WORLDS saved)
    {
        using var w = StartFrom(Save(saved, d => d.ReturnWorld = WORLDS.ETHERNET_PORT));
        try
        {
            w.Host.Tick(5);
            Assert.Equal((WORLDS.ETHERNET_PORT, 3), (w.Data.CurrentWorld, w.Manager.NodeIndex));
            // Single also proves that nothing else was logged, so the bad world is reported once
            // and causes no further message.
            var line = Assert.Single(w.Host.Engine.Log.Lines);
            Assert.Contains("CurrentWorld " + (int)saved + " (" + WorldToString(saved) + ") is not a world", line, StringComparison.Ordinal);

            // the world's own grids are the ones its commands change: resetting the node the avatar is on
            w.Host.Find<WorldTouchInput>().ResetNode();
            w.Host.Tick(5);
            // Node 3 loses its win while node 2 keeps its own, so the reset reached this world's
            // row of LevelState and touched the avatar's node without wiping its neighbour.
            Assert.False(w.Data.LevelState[0, 3]);
            Assert.True(w.Data.LevelState[0, 2]);
        }
        finally
        {
            Directory.Delete(w.Host.DataDir, true);
        }
    }

    [Theory]
    [InlineData(120)]
    [InlineData(200)]
    [InlineData(249)]
    public void AnIndexThatIsNoNodeOfTheSceneStartsOnTheArrivalNodeAndTheAvatarCanTravel(int index)
    {
        using var w = StartFrom(Save(WORLDS.ETHERNET_PORT, d => d.CurrentIndex = index));
        try
        {
            w.UntilState(WORLD_STATE.NONE);
            Assert.Equal(0, w.Manager.NodeIndex);
            // The saved index has to be corrected along with the manager's, or the next save would
            // carry the bad node on.
            Assert.Equal(0, w.Data.CurrentIndex);
            Assert.Equal("Node " + index + " is no node of EthernetPort; the avatar starts on its arrival node.", Assert.Single(w.Host.Engine.Log.Lines));
            Assert.NotNull(w.Manager.Player);

            // Node 0 to node 1 is the first step of the world; arriving there shows that the
            // fallback left the avatar properly placed on the node graph.
            w.Travel(KeyCode.RightArrow);
            Assert.Equal(1, w.Data.CurrentIndex);
        }
        finally
        {
            Directory.Delete(w.Host.DataDir, true);
        }
    }
}

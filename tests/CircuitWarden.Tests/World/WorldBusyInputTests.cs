/*
 * Presses keys at moments when the world is in the middle of something: the arrival intro, a
 * travel, a lock's opening, the tutorial's pages, the minimap or the big map. Each test brings a
 * WorldDriver into the state in question, sends the input and then checks the world state, the UI
 * state and the node index. Most go on until the world is idle or the puzzle has loaded, so that a
 * key that left the player stuck would show. Loops and waits are bounded, so a state that never
 * ends fails the test instead of hanging it.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>Keys pressed while the world is busy, and the minimap and big map: no stuck player, no lost or moved win.</summary>
public sealed class WorldBusyInputTests
{
    private const int EP = (int)Types.WORLDS.ETHERNET_PORT;

    private static WorldDriver At(int node, params int[] cleared) => WorldDriver.AtEthernetPort(node, cleared);

    /// <summary>
    /// Reads the save file rather than PlayerData, so it proves that the flag reached the disk and
    /// not just memory.
    /// </summary>
    private static bool SavedIntroPlayed(WorldDriver w) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"))).RootElement
            .GetProperty("WorldIntroPlayed")[EP].GetBoolean();

    [Fact]
    public void KeysDuringTheArrivalIntroWaitAndTheIntroEndsCleanlyAndIsSaved()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE);
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        KeyCode[] keys = [KeyCode.RightArrow, KeyCode.Return, KeyCode.UpArrow, KeyCode.Return];
        // The keys take turns by i % 4, so travel and enter keys both fall at many points of the
        // intro. The node is checked after each press, which catches a travel at the key that
        // caused it.
        for (int i = 0; w.State == WORLD_STATE.INTRO; i++)
        {
            Assert.True(i < 400, "the intro did not end");
            w.Press(keys[i % keys.Length]);
            Assert.Equal(0, w.Manager.NodeIndex);
            w.Host.Tick(4);
        }

        // the intro ended as if untouched: no travel, no prompt, the camera on the node, the intro saved
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(UI_STATE.NONE, w.UI.uiState);
        Assert.Equal(0, w.Manager.NodeIndex);
        // Exact equality: the intro has to finish its camera move on the node's camera point, not
        // merely near it.
        Assert.Equal(w.Manager.CurrentNode!.CameraPoint!.position, w.Manager.Camera!.transform.position);
        Assert.True(SavedIntroPlayed(w));

        // and the world answers: the way on, then the tutorial's ENTER
        Assert.True(w.Active(w.UI.RightArrow));
        w.Travel(KeyCode.RightArrow);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.TUTORIAL_PRE_LEVEL, w.State);
    }

    [Fact]
    public void ReturnMidTravelIsIgnoredAndTheAvatarArrives()
    {
        // Node 2 is cleared, so the way right to node 3 is open.
        using var w = At(2, 1, 2);
        w.Press(KeyCode.RightArrow);
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        w.Host.Tick(5);
        w.Press(KeyCode.Return);
        w.Host.Tick(3);
        w.Press(KeyCode.Return);
        Assert.NotEqual(UI_STATE.PRELEVEL, w.UI.uiState);
        w.Host.TickUntil(() => w.State != WORLD_STATE.MOVING, 5f, "the end of the travel");
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(3, w.Data.CurrentIndex);
        // State, saved index, readiness and position are checked together: an interrupted travel
        // could leave one of them behind the others.
        Assert.True(w.Manager.Player!.Is_Ready());
        Assert.Equal(w.Manager.CurrentNode!.PlayerPoint!.transform.position, w.Manager.Player.transform.position);
    }

    [Fact]
    public void ReturnDuringTheLocksOpeningDoesNotRelaunchThePuzzleAndTheLockOpens()
    {
        // every level but node 6 won: winning it opens the lock
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.WorldIntroPlayed[EP] = true;
            foreach (var c in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
            {
                // False for node 6 alone. The win is handed over through CurrentIndex and
                // LevelResult, as on a return from a puzzle, so the world itself has to record it
                // and then find the lock's condition met.
                pd.LevelState[EP, c] = c != 6;
            }

            pd.CurrentIndex = 6;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
        });
        w.Host.TickUntil(() => w.State == WORLD_STATE.WORLD_LOCK_UNLOCK, 6f, "the lock's opening");
        // At most 30 presses, ending early once the lock has opened. The scene's name is checked
        // after each, since a relaunched puzzle would load another scene.
        for (int i = 0; i < 30 && w.State == WORLD_STATE.WORLD_LOCK_UNLOCK; i++)
        {
            w.Press(KeyCode.Return);
            w.Host.Tick(5);
            Assert.Equal("EthernetPort", w.Host.Scene.name);
        }

        w.UntilState(WORLD_STATE.NONE, 6f);
        Assert.True(w.Manager.WorldLocks[0].GetUnlockState());
        // The lock object and the saved flag are separate records; both must say open, or the lock
        // would differ after the next load.
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS]);
        Assert.Equal("EthernetPort", w.Host.Scene.name);
    }

    [Fact]
    public void ReturnMashedAfterTheTutorialsLastPageLeadsIntoThePuzzle()
    {
        using var w = At(1);
        w.Press(KeyCode.Return);
        w.UntilState(WORLD_STATE.INFO, 3f);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        // One press for each page, so the last one leaves the tutorial and starts entering the
        // node.
        for (int page = 0; page < info.PageCount; page++)
        {
            w.Press(KeyCode.Return);
        }

        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
        for (int i = 0; i < 200 && w.Host.Scene.name != "BitPuzzle"; i++)
        {
            w.Press(KeyCode.Return);
            // After the scene changes, the world's state no longer matters, so NODE_ENTER is put
            // in its place to let the check pass. Until then, neither the tutorial nor its prompt
            // may come back.
            Assert.NotEqual(WORLD_STATE.INFO, w.Host.Scene.name == "BitPuzzle" ? WORLD_STATE.NODE_ENTER : w.State);
            Assert.NotEqual(WORLD_STATE.TUTORIAL_PRE_LEVEL, w.Host.Scene.name == "BitPuzzle" ? WORLD_STATE.NODE_ENTER : w.State);
        }

        Assert.Equal("BitPuzzle", w.Host.Scene.name);
        Assert.Equal("1", w.Data.LevelPuzzle);
    }

    /// <summary>Ticks until the frame in which the minimap is about to open by itself (the next frame opens it).</summary>
    private static void UntilMinimapIsDue(WorldDriver w)
    {
        // TickUntil tests the condition before each step, so it stops with the map still closed
        // and the timer less than one frame short. With a wait of 7 s, that is a timer just above
        // 6.983 s.
        w.Host.TickUntil(() => w.UI.MapTimer + SceneHost_Dt > WorldUI.mapWaitTime, WorldUI.mapWaitTime + 2f, "the minimap's wait");
    }

    private const float SceneHost_Dt = CircuitWarden.Tests.Support.SceneHost.FixedDt;

    [Fact]
    public void ReturnInTheFrameTheMinimapOpensStillOpensThePrompt()
    {
        using var w = At(2, 1);
        UntilMinimapIsDue(w);
        w.Press(KeyCode.Return);
        // The key and the map's opening compete for the same frame; the key has to win, with the
        // prompt up and the map closed.
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        Assert.False(w.UI.IsMinimapOpen());
    }

    [Fact]
    public void OnTheOpenMinimapReturnClosesItAndActsAndAnArrowClosesItAndTravels()
    {
        using var w = At(2, 1);
        w.Host.TickUntil(() => w.UI.IsMinimapOpen(), WorldUI.mapWaitTime + 1f, "the minimap");
        w.Press(KeyCode.Return);
        Assert.False(w.UI.IsMinimapOpen());
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);

        // A second world, this time with node 2 cleared as well, because an arrow can leave an
        // uncleared node only toward a cleared one and node 3 is not cleared.
        using var v = At(2, 1, 2);
        v.Host.TickUntil(() => v.UI.IsMinimapOpen(), WorldUI.mapWaitTime + 1f, "the minimap");
        v.Press(KeyCode.RightArrow);
        Assert.False(v.UI.IsMinimapOpen());
        Assert.Equal(WORLD_STATE.MOVING, v.State);
        v.Host.TickUntil(() => v.State == WORLD_STATE.NONE, 5f);
        Assert.Equal(3, v.Data.CurrentIndex);
    }

    [Fact]
    public void TheMapNodesBigMapStaysOpenWithoutTravelUntilItIsClosed()
    {
        // The avatar stands on node 10, whose object carries the WorldMap; the cleared nodes open
        // a way down, which the arrow's return at the end confirms.
        using var w = At(10, 1, 2, 6);
        var map = w.Manager.CurrentNode!.GetComponent<WorldMap>()!;
        w.Press(KeyCode.Return);
        Assert.True(w.Active(map.Panel));
        Assert.Equal(UI_STATE.MAP, w.UI.uiState);
        Assert.False(w.Active(w.UI.DownArrow));
        w.Press(KeyCode.DownArrow);
        w.Host.Tick(3);
        // The key must be swallowed, not put off: three frames later the avatar is still on node
        // 10.
        Assert.Equal(10, w.Data.CurrentIndex);
        Assert.True(w.Active(map.Panel));

        // a tap on the screen does not take the map's state away either
        w.Host.TapScreen(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(UI_STATE.MAP, w.UI.uiState);
        Assert.False(w.Active(w.UI.DownArrow));

        // The same key that opened the map closes it, and the down arrow's return shows that
        // travel is offered again.
        w.Press(KeyCode.Return);
        Assert.False(w.Active(map.Panel));
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.Active(w.UI.DownArrow));
    }
}

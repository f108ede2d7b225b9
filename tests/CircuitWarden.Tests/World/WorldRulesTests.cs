/*
 * Plays the Ethernet Port through its keys, buttons and taps, and checks what the player may do at
 * a node and what is saved. The helpers At and Dev give a WorldDriver standing at a chosen node;
 * the tests then press or click, let time pass, and read the manager's state, the interface, the
 * player data and SaveFile.json. Many waits sit just below or above a time limit, so their lengths
 * are part of the check. The tilt test is the exception: it builds a small scene of its own from
 * data and drives a SceneHost directly.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>Travel rules, the minimap, the settings panel, developer keys and the saves of the world, in the Ethernet Port.</summary>
public sealed class WorldRulesTests
{
    private const int EP = (int)Types.WORLDS.ETHERNET_PORT;

    /// <summary>The Ethernet Port entered through its pipe at a node, with the given nodes cleared and no intro.</summary>
    private static WorldDriver At(int node, params int[] cleared) => At(false, node, cleared);

    /// <summary>The same, with the developer keys on (the --dev flag).</summary>
    private static WorldDriver Dev(int node, params int[] cleared) => At(true, node, cleared);

    /// <summary>
    /// Both short forms end here. The leading bool selects this overload; with an int in first
    /// place the call would go to the params form instead.
    /// </summary>
    private static WorldDriver At(bool developerKeys, int node, int[] cleared) => WorldDriver.AtEthernetPort(node, cleared, developerKeys);

    [Theory]
    [InlineData(new int[] { 1 }, true, false, false, false)]
    [InlineData(new int[] { 1, 3 }, true, true, false, false)]
    [InlineData(new int[] { 1, 6 }, true, false, false, false)]
    [InlineData(new int[] { 2 }, true, true, false, false)]
    public void AnUnclearedNodeLetsTheAvatarGoOnlyTowardClearedNeighbours(int[] cleared, bool left, bool right, bool up, bool down)
    {
        using var w = At(2, cleared);
        var m = w.Manager;
        // Node 2 has node 1 to its left and node 3 to its right. With 1 cleared only left opens,
        // and clearing 6 adds nothing. In the last row node 2 itself is cleared, and both sides
        // open although neither neighbour is.
        Assert.Equal((left, right, up, down), (m.HasLeft(), m.HasRight(), m.HasUp(), m.HasDown()));
        // The arrows on show must agree with the manager's answers, or the player would be offered
        // a direction that is refused.
        Assert.Equal((left, right, up, down), (w.Active(w.UI.LeftArrow), w.Active(w.UI.RightArrow), w.Active(w.UI.UpArrow), w.Active(w.UI.DownArrow)));
        Assert.True(w.Active(w.UI.EnterLevel));

        // A refused direction does nothing; an allowed one travels.
        w.Press(KeyCode.DownArrow);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        w.Travel(KeyCode.LeftArrow);
        Assert.Equal(1, w.Data.CurrentIndex);
    }

    [Fact]
    public void HoldingAnArrowTravelsOnceAndTravelSavesOnArrival()
    {
        using var w = At(0, 1, 2, 3);
        // SetKey keeps the key down across ticks, which a single press would not do.
        w.Host.Engine.Input.SetKey(KeyCode.RightArrow, true);
        w.Host.TickUntil(() => w.State == WORLD_STATE.MOVING, 1f);
        // Until the avatar arrives, both the player data and the file still name the node it left.
        Assert.Equal(0, w.Data.CurrentIndex);
        Assert.Equal(0, WorldFlowTests.SavedInt(w, "CurrentIndex"));
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE, 5f);
        // The key is still down for this second. Node 1 is cleared and so is node 2 beyond it, so
        // only the rule against repeats can keep the avatar here.
        w.Host.Wait(1f);
        Assert.Equal(1, w.Data.CurrentIndex);
        Assert.Equal(1, WorldFlowTests.SavedInt(w, "CurrentIndex"));
        w.Host.Engine.Input.SetKey(KeyCode.RightArrow, false);
        // One tick with the key up lets the next press count as a new one.
        w.Host.Tick();
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(2, w.Data.CurrentIndex);
    }

    [Fact]
    public void TheMinimapOpensAfterSevenQuietSecondsAndAnyTouchClosesIt()
    {
        using var w = At(1, 1);
        w.Host.Wait(5f);
        Assert.False(w.UI.IsMinimapOpen());

        // A travel before the 7 s restarts the count.
        w.Travel(KeyCode.LeftArrow);
        // Counted from the arrival, 6.5 s is too early and the 0.7 s that follow make 7.2, just
        // past the limit.
        w.Host.Wait(6.5f);
        Assert.False(w.UI.IsMinimapOpen());
        w.Host.Wait(0.7f);
        Assert.True(w.UI.IsMinimapOpen());
        Assert.Equal(UI_STATE.MAP, w.UI.uiState);
        Assert.Equal("Ethernet Port", w.UI.MinimapText!.text);
        Assert.True(w.Active(w.UI.SettingsEnter));
        // the map leaves the node's buttons up: a press on one closes the map and does what it does
        Assert.True(w.Manager.HasRight());
        Assert.True(w.Active(w.UI.RightArrow));

        // A tap on the settings button keeps the map and opens the panel; the map's close hint steps aside.
        Assert.True(w.Active(w.UI.MapCloseHint));
        w.Host.Click(w.UI.SettingsEnter!.GetComponent<UIButton>()!);
        Assert.True(w.UI.IsMinimapOpen());
        Assert.True(w.UI.IsSettingsActive());
        Assert.False(w.Active(w.UI.MapCloseHint));
        // Setting the slider reaches the player data and the volume of the playing music at once,
        // with no need to close the panel.
        w.UI.MusicSlider!.value = 0.25f;
        Assert.Equal(0.25f, w.Data.MusicValue);
        Assert.Equal(0.25f, w.Manager.Sound!.BackgroundMusic!.volume);
        w.UI.MuteSoundSlider();
        Assert.Equal(0f, w.Data.SoundValue);
        Assert.True(w.Manager.Sound.IsSoundFX(WorldSound.SoundEffects.SETTINGS_CHANGE));
        // Both values are in the file while the panel is still open, so closing it is not what
        // saves them.
        Assert.Equal(0.25f, SavedFloat(w, "MusicValue"));
        Assert.Equal(0f, SavedFloat(w, "SoundValue"));

        // Escape closes the panel as its close button does, and saves.
        w.Press(KeyCode.Escape);
        Assert.False(w.UI.IsSettingsActive());
        w.Host.Click(w.UI.SettingsEnter!.GetComponent<UIButton>()!);
        Assert.True(w.UI.IsSettingsActive());

        // With the panel open a tap elsewhere keeps the minimap, and so does the tap on its close button;
        // a tap after that closes the map.
        w.Host.TapScreen(new Vector2(20f, 20f));
        Assert.True(w.UI.IsMinimapOpen());
        var close = w.UI.SettingsUI!.GetComponentsInChildren<UIButton>().Single(b => b.name == "Close");
        w.Host.Click(close);
        Assert.False(w.UI.IsSettingsActive());
        Assert.True(w.UI.IsMinimapOpen());
        Assert.True(w.Active(w.UI.MapCloseHint));
        // The same point on the screen left the map open a moment ago; only the closed panel makes
        // the difference.
        w.Host.TapScreen(new Vector2(20f, 20f));
        Assert.False(w.UI.IsMinimapOpen());
        Assert.Equal(UI_STATE.NONE, w.UI.uiState);
        Assert.True(w.Active(w.UI.RightArrow));
    }

    [Fact]
    public void ReturnWhileTheMinimapIsOpenClosesItAndActsWhereTheNodeAllows()
    {
        // Return closes the map and opens the prompt at once: the press is not spent on the map alone.
        using (var w = At(2, 1))
        {
            // 7.2 s is just past the seven quiet seconds after which the map opens by itself.
            w.Host.Wait(7.2f);
            Assert.True(w.UI.IsMinimapOpen());
            w.Press(KeyCode.Return);
            Assert.False(w.UI.IsMinimapOpen());
            Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        }

        // An info node opens its pages at once.
        using (var w = At(9, 1, 2, 6))
        {
            w.Host.Wait(7.2f);
            Assert.True(w.UI.IsMinimapOpen());
            w.Press(KeyCode.Return);
            Assert.False(w.UI.IsMinimapOpen());
            Assert.Equal(WORLD_STATE.INFO, w.State);
        }
    }

    [Fact]
    public void TheMenuButtonSavesAndReturnsToTheStartScreen()
    {
        using var w = At(1, 1);
        w.Host.Wait(7.2f);
        w.Host.Click(w.UI.SettingsEnter!.GetComponent<UIButton>()!);
        var menu = w.UI.MainMenuUI!.GetComponentInChildren<UIButton>()!;
        // Removes the save written so far, so the file's presence at the end proves that the menu
        // click wrote it.
        File.Delete(Path.Combine(w.Host.DataDir, "SaveFile.json"));
        w.Host.Click(menu);
        Assert.Equal(0, w.Host.Scene.buildIndex);
        Assert.True(File.Exists(Path.Combine(w.Host.DataDir, "SaveFile.json")));
    }

    [Fact]
    public void InstantMovePlacesTheAvatarAtOnceAndSaves()
    {
        using var w = Dev(0, 1, 2);
        w.Press(KeyCode.I);
        Assert.True(w.Manager.InstantMove);
        w.Press(KeyCode.RightArrow);
        // The press ends in NONE without passing through MOVING, and the save is written in the
        // same step.
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(1, w.Data.CurrentIndex);
        Assert.Equal(1, WorldFlowTests.SavedInt(w, "CurrentIndex"));
        var node = w.Manager.GetNode(1)!;
        // Exact equality is meant: the avatar and the camera are put on the node's own points, not
        // eased toward them.
        Assert.Equal(node.PlayerPoint!.transform.position, w.Manager.Player!.transform.position);
        Assert.Equal(node.CameraPoint!.position, w.Manager.Camera!.transform.position);
    }

    [Fact]
    public void PromptTypesTheCommandAndASecondReturnSkipsTheRest()
    {
        using var w = At(2, 1);
        w.Press(KeyCode.Return);
        var typer = w.UI.PreLevelNodeText!.GetComponent<PreLevelType>()!;
        Assert.Equal("", typer.uiText!.text);
        Assert.False(w.Active(w.UI.EnterLevel));
        // The command has 12 characters, so after the 0.25 s it gets 13 ticks, one for each
        // character and one to spare.
        w.Host.Wait(0.25f).Tick("./enter_node".Length + 1);
        Assert.Equal("./enter_node", typer.uiText.text);
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
        Assert.True(w.Manager.Player!.GetComponentInChildren<NodeRings>()!.IsAnimating);
        // After 1.2 s the port must still be loaded, and within another 0.2 s the puzzle must be,
        // which holds the entry to about 1.2 to 1.4 s.
        w.Host.Wait(1.2f);
        Assert.Equal("EthernetPort", w.Host.Scene.name);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 0.2f);
    }

    [Fact]
    public void DeveloperKeysClearAndResetNodesThroughAReload()
    {
        using var w = Dev(2, 1);
        w.Press(KeyCode.C);
        // The key leads to a reload of the scene, which this further tick lets happen. CurrentNode
        // is therefore read from the manager again each time and not kept in a variable.
        w.Host.Tick();
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        Assert.True(w.Manager.CurrentNode!.IsClearing());
        // The player data has the node as cleared while the node is still playing its clearing;
        // its own flag is checked once the world is back at NONE.
        Assert.True(w.Data.LevelState[EP, 2]);
        w.UntilState(WORLD_STATE.NONE, 4f);
        Assert.True(w.Manager.CurrentNode!.cleared);

        w.Press(KeyCode.U);
        w.Host.Tick();
        Assert.False(w.Manager.CurrentNode!.cleared);
        Assert.Equal(2, w.Data.LastIndex);
        w.UntilState(WORLD_STATE.NONE, 4f);

        w.Press(KeyCode.A);
        w.Host.Tick();
        Assert.True(w.Data.LevelState[EP, 249]);
        // With all levels cleared, a lock has its condition met and the world goes into the
        // unlocking state by itself.
        w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 4f);

        // The unlocking has to finish before E is tried, hence the longer limit of 10 s.
        w.UntilState(WORLD_STATE.NONE, 10f);

        // E asks first; the second E within the time erases
        w.Press(KeyCode.E);
        // After the first E nothing has changed but the text: same scene, and node 2 is still
        // cleared.
        Assert.Equal("EthernetPort", w.Host.Scene.name);
        Assert.Equal(WorldTouchInput.EraseQuestion, w.UI.WorldText!.DisplayText!.text);
        Assert.True(w.Data.LevelState[EP, 2]);
        w.Host.Wait(0.5f);
        w.Press(KeyCode.E);
        // Erasing leads to the start screen, and the start type is back at GAME_LOAD, so the next
        // world does not begin as a return from a puzzle or pipe.
        Assert.Equal(0, w.Host.Scene.buildIndex);
        Assert.False(w.Data.LevelState[EP, 2]);
        Assert.Equal(Types.WORLD_START_TYPE.GAME_LOAD, w.Data.StartType);
    }

    [Fact]
    public void WithoutTheDeveloperFlagTheDeveloperKeysDoNothing()
    {
        using var w = At(2, 1);
        string saved = File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"));
        // E is there twice because one press only asks; the second is the one that would erase.
        foreach (var key in new[] { KeyCode.C, KeyCode.A, KeyCode.U, KeyCode.R, KeyCode.I, KeyCode.H, KeyCode.E, KeyCode.E })
        {
            w.Press(key);
            // Three ticks give a reload or a scene change the time to show itself.
            w.Host.Tick(3);
            Assert.Equal(WORLD_STATE.NONE, w.State);
        }

        Assert.Equal("EthernetPort", w.Host.Scene.name);
        Assert.False(w.Manager.InstantMove);
        Assert.False(w.Data.LevelState[EP, 2]);
        // Comparing the whole text catches a change to any saved field, not only those checked
        // above.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json")));
    }

    [Fact]
    public void EscapeOpensTheSettingsWhenNothingElseIsOpenAndClosesThem()
    {
        using var w = At(2, 1);
        w.Press(KeyCode.Escape);
        Assert.True(w.UI.IsSettingsActive());

        // the world waits behind the panel
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        w.Press(KeyCode.Escape);
        Assert.False(w.UI.IsSettingsActive());

        // with the prompt open Escape leaves the world alone
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        w.Press(KeyCode.Escape);
        Assert.False(w.UI.IsSettingsActive());
    }

    [Fact]
    public void InfoPagesTurnWithReturnAndTheLastPageClearsTheNode()
    {
        using var w = At(6, 1, 2, 6);
        w.Travel(KeyCode.LeftArrow);
        Assert.Equal(9, w.Data.CurrentIndex);
        Assert.True(w.Active(w.UI.InfoEnter));
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.INFO, w.State);
        // Node 6 to the right is cleared, so it is the open page that blocks the way.
        Assert.False(w.Manager.HasRight());
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        w.Press(KeyCode.Return);
        Assert.True(w.Active(info.InfoSprites[1]));
        Assert.True(w.Active(info.Decrement!.gameObject));
        w.Host.Click(info.Decrement);
        Assert.True(w.Active(info.InfoSprites[0]));
        // From page 0 the first Return turns to page 1, the last one, and the second Return closes
        // the pages and clears the node.
        w.Press(KeyCode.Return).Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.Manager.CurrentNode.cleared);
        Assert.True(WorldFlowTests.SavedLevel(w, EP, 9));
        Assert.False(w.Active(info.CanvasInfoImage));
    }

    [Fact]
    public void TheMapNodeOpensItsMapAndAlwaysOffersItsActions()
    {
        using var w = At(6, 1, 2, 6);
        w.Travel(KeyCode.UpArrow);
        Assert.True(w.Active(w.UI.MapEnter));
        var map = w.Manager.CurrentNode!.GetComponent<WorldMap>()!;
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.MAP, w.State);

        // the open map keeps its interface state: no travel until it is closed
        Assert.Equal(UI_STATE.MAP, w.UI.uiState);
        Assert.False(w.Active(w.UI.DownArrow));
        Assert.True(w.Active(map.Map) && w.Active(map.Panel) && map.MapCamera!.enabled);
        // The button stays while the map is open, because the same action closes it again.
        Assert.True(w.Active(w.UI.MapEnter));
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.False(w.Active(map.Map) || map.MapCamera.enabled);
    }

    [Fact]
    public void ArrowButtonsAreClickableWithTheMouse()
    {
        using var w = At(0, 1);
        var arrow = w.UI.RightArrow!.GetComponent<UIButton>()!;
        // A click starts the same travel as the arrow key, so the mouse alone is enough to move
        // and to enter a node.
        w.Host.Click(arrow);
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE, 5f);
        Assert.Equal(1, w.Data.CurrentIndex);
        w.Host.Click(w.UI.EnterLevel!.GetComponent<UIButton>()!);
        // Node 1 is a tutorial puzzle, so its prompt has a state of its own, unlike the
        // BIT_PRE_LEVEL of node 2.
        Assert.Equal(WORLD_STATE.TUTORIAL_PRE_LEVEL, w.State);
    }

    [Fact]
    public void TravelBetweenTwoTiltedNodesKeepsTheAvatarTilted()
    {
        // An up direction halfway between +Y and -Z, which is a tilt of 45 degrees.
        var tilt = new[] { 0f, 0.7071f, -0.7071f };
        // Three cleared, empty nodes in a row, 5 units apart, so nothing blocks travel. Nodes 0
        // and 1 carry the tilt and node 2 does not; each pair is linked both ways through one
        // connector.
        var data = new WorldSceneData
        {
            world = Types.WORLDS.ETHERNET_PORT,
            nodes =
            [
                new WorldNodeData { index = 0, type = Types.WORLD_NODE_TYPE.EMPTY, position = [0, 0, 0], cleared = true, overrideRotation = true, nodeUp = tilt, right = new WorldLinkData { node = 1, connector = 0 } },
                new WorldNodeData { index = 1, type = Types.WORLD_NODE_TYPE.EMPTY, position = [5, 0, 0], cleared = true, overrideRotation = true, nodeUp = tilt, left = new WorldLinkData { node = 0, connector = 0 }, right = new WorldLinkData { node = 2, connector = 1 } },
                new WorldNodeData { index = 2, type = Types.WORLD_NODE_TYPE.EMPTY, position = [10, 0, 0], cleared = true, left = new WorldLinkData { node = 1, connector = 1 } },
            ],
            connectors = [new WorldConnectorData { index = 0 }, new WorldConnectorData { index = 1 }],
        };
        using var host = new SceneHost(e => e.Scenes.Register("Tilt", 1, s => WorldScene.BuildFrom(s, data)));
        host.Engine.MakeCurrent();
        PlayerData.Instance!.StartType = Types.WORLD_START_TYPE.PIPE;
        host.Load("Tilt").Tick();
        var m = host.Find<WorldManager>();
        host.TickUntil(() => m.WorldState == WORLD_STATE.NONE, 3f);
        var up = Vector3.Normalize(new Vector3(tilt[0], tilt[1], tilt[2]));
        // A dot product above 0.99 allows about 8 degrees of error, while an upright avatar would
        // give only about 0.71.
        Assert.True(Vector3.Dot(m.Player!.transform.up, up) > 0.99f, "spawned tilted");

        host.PressKey(KeyCode.RightArrow).Tick(20);
        // Makes sure that 20 ticks fall within the jump; otherwise the next line would only look
        // at the avatar at rest.
        Assert.Equal(WORLD_STATE.MOVING, m.WorldState);
        Assert.True(Vector3.Dot(m.Player.transform.up, up) > 0.99f, "tilted during the jump");
        host.TickUntil(() => m.WorldState == WORLD_STATE.NONE, 5f);

        host.PressKey(KeyCode.RightArrow).Tick(20);
        // The avatar takes the target node's up direction early in the jump, not only on landing.
        Assert.True(m.Player.transform.up.Y > 0.99f, "upright toward an untilted node");
    }

    /// <summary>
    /// Reads the file on disk and not the driver's data, so it shows what was saved; GetProperty
    /// throws if the field is absent.
    /// </summary>
    private static float SavedFloat(WorldDriver w, string field) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"))).RootElement.GetProperty(field).GetSingle();
}

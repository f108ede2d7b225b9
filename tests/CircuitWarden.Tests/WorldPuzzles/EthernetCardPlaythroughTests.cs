using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>
/// The Ethernet Card played by input only, from the pipe arrival with the Ethernet Port done: two
/// bit puzzles on the way, the tuners and the switch set by buttons and arrow keys, both locks
/// opened by the trains, and the pipe taken on to Southbridge. Game state is read only to choose
/// the next input and to check what the player would see.
/// </summary>
public sealed class EthernetCardPlaythroughTests
{
    private const int EC = (int)Types.WORLDS.ETHERNET_CARD;

    [Fact]
    public void TheCardIsPlayedFromArrivalThroughBothLocksToSouthbridge()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            // a fresh record as the terminal makes it, with the Ethernet Port done
            pd.Load();
            pd.CurrentWorld = Types.WORLDS.ETHERNET_CARD;
            pd.WorldComplete[(int)Types.WORLDS.ETHERNET_PORT] = true;
            pd.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS] = true;
            pd.CurrentIndex = 0;
        });
        w.UntilState(WORLD_STATE.NONE, 15f);

        // The info node teaches the trains before any tuner is met: four pages, paged to the end.
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(10, w.Data.CurrentIndex);
        w.Press(KeyCode.Return).UntilState(WORLD_STATE.INFO, 3f);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        Assert.Equal(4, info.PageCount);
        for (int page = 0; page < info.PageCount; page++)
        {
            Assert.True(w.Active(info.InfoSprites[page]));
            w.Press(KeyCode.Return);
        }

        w.UntilState(WORLD_STATE.NONE, 3f);

        // Two bit puzzles stand between the arrival and the paths.
        w.Travel(KeyCode.RightArrow);
        PlayNode(w, 1);
        w.Travel(KeyCode.RightArrow);
        PlayNode(w, 2);
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(11, w.Data.CurrentIndex);

        // Output path: tuner 1 from AND to XOR with its on-screen arrow (XOR with switch bit 1 = 1 inverts,
        // like the XOR transformer in front of the platform).
        w.Travel(KeyCode.DownArrow);
        Assert.Equal(14, w.Data.CurrentIndex);
        Assert.Equal(WORLD_STATE.TUNER, w.State);
        var tuner1 = w.Manager.CurrentNode!.GetComponent<BitTuner>()!;
        Assert.True(w.Active(w.UI.Action("TunerRight")));
        Assert.False(w.Active(w.UI.LeftArrow));
        var right = w.UI.Action("TunerRight")!.GetComponent<UIButton>()!;
        w.Host.Click(right).Click(right);
        Assert.Equal(Types.OPERATIONS.XOR, w.Data.Ethernet_Tuner[0]);
        w.Host.Tick();
        Assert.Equal("XOR", tuner1.OperationText[0]!.text);

        w.Host.TickUntil(() => w.Data.WorldPuzzleComplete[0], 40f, "the output station matches");
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, w.Manager.CurrentNode!.NodeType);
        Assert.False(w.Active(w.UI.Action("TunerRight")));

        // The lock waits until the avatar leaves the tuner node, then opens.
        w.Travel(KeyCode.UpArrow);
        w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 3f).UntilState(WORLD_STATE.NONE, 10f);
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH]);

        // Input path: switch bit 2 to 1 on the switch node, then tuner 3 from NAND down to AND.
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(WORLD_STATE.SWITCH, w.State);
        Assert.True(w.Active(w.UI.Action("SwitchDownOff")));
        w.Press(KeyCode.DownArrow);
        Assert.True(w.Data.Ethernet_SwitchBit2);
        Assert.True(w.Active(w.UI.Action("SwitchDownOn")));
        w.Travel(KeyCode.RightArrow).Travel(KeyCode.UpArrow).Travel(KeyCode.UpArrow);
        Assert.Equal(17, w.Data.CurrentIndex);
        Assert.Equal(WORLD_STATE.TUNER, w.State);
        for (int i = 0; i < 3; i++)
        {
            w.Press(KeyCode.LeftArrow);
            Assert.Equal((Types.OPERATIONS)(2 - i), w.Data.Ethernet_Tuner[2]);
        }

        Assert.Equal(Types.OPERATIONS.AND, w.Data.Ethernet_Tuner[2]);
        w.Host.TickUntil(() => w.Data.WorldPuzzleComplete[1], 40f, "the input station matches");
        w.Travel(KeyCode.DownArrow);
        w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 3f).UntilState(WORLD_STATE.NONE, 10f);
        Assert.True(w.Data.WorldComplete[EC]);

        // The settings reached the save file; the pipe behind both locks leads to Southbridge.
        var saved = File.ReadAllText(Path.Combine(w.Host.DataDir, w.Data.SaveFileName));
        Assert.Contains("\"Ethernet_Tuner\":[2,1,0]", saved, StringComparison.Ordinal);
        w.Travel(KeyCode.DownArrow).Travel(KeyCode.RightArrow);
        Assert.Equal(20, w.Data.CurrentIndex);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.PIPE_PRE_LEVEL, w.State);
        w.Host.TickUntil(() => w.Host.Scene.name == "SouthBridge", 6f, "Southbridge loads");
        w.Host.Tick(2);
        Assert.Equal(Types.WORLDS.SOUTH_BRIDGE, w.Data.CurrentWorld);
        Assert.Equal(0, w.Data.CurrentIndex);

        // The terminal's status now reads the card clean.
        w.Host.Engine.Scenes.LoadSceneNow("ComputerMonitor");
        w.Host.Tick(2);
        var com = w.Host.Find<COMManager>();
        Assert.StartsWith("Ethernet Card", com.Lines[3], StringComparison.Ordinal);
        Assert.EndsWith("O", com.Lines[3], StringComparison.Ordinal);
    }

    /// <summary>Enters the bit-puzzle node the avatar stands on and wins it by tapping bits.</summary>
    private static void PlayNode(WorldDriver w, int node)
    {
        Assert.Equal(node, w.Data.CurrentIndex);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        w.UntilState(WORLD_STATE.NODE_ENTER, 3f);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle", 3f, "the puzzle scene loads");
        Assert.Equal(node.ToString(CultureInfo.InvariantCulture), w.Data.LevelPuzzle);
        w.SolveBitPuzzleByTaps(60 * 120);

        Assert.Equal("EthernetCard", w.Host.Scene.name);
        w.Host.Tick(2);
        w.Host.TickUntil(() => w.Manager.CurrentNode!.cleared && w.State == WORLD_STATE.NONE, 8f, "the node clears");
        Assert.True(w.Data.LevelState[EC, node], "node " + node + " not cleared, result " + w.Data.LevelResult + ", world " + w.Data.LastWorld);
    }
}

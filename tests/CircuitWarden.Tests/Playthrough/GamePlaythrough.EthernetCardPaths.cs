using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.WorldPuzzles;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Ethernet Card's bit paths, after its bit puzzles: the info node read, the tuner of the
/// output path turned by its on-screen arrows, the switch and the input path's tuners set, both
/// stations matched by the running trains, both locks opened, and the pipe taken on to Southbridge.
/// The settings are chosen by the path solver from what the scene shows; the inputs are taps.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const int CardInfoNode = 10;
    private const int CardSwitchNode = 12;
    private const int CardPipeNode = 20;

    public GamePlaythrough PlayEthernetCardBitPaths()
    {
        Assert.Equal("EthernetCard", Scene);
        ReadInfoNode(CardInfoNode);
        var stations = Host.Engine.Scenes.FindObjectsOfType<BitStation>();
        var output = Array.Find(stations, s => s.WorldPuzzleIndex == (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH)!;
        var input = Array.Find(stations, s => s.WorldPuzzleIndex == (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_INPUT_PATH)!;

        SolveBitPath(output, Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH);
        SolveBitPath(input, Types.WORLD_LOCK_INDEX.ETHERNET_CARD_INPUT_PATH);
        Assert.True(Disk.Complete(EC), "both locks are open but the Ethernet Card is not complete in the save file");

        TakePipe(CardPipeNode, Types.WORLDS.SOUTH_BRIDGE);
        Assert.Equal(Types.WORLDS.SOUTH_BRIDGE, Disk.CurrentWorld);
        Assert.Equal(0, Disk.CurrentIndex);
        return this;
    }

    /// <summary>
    /// Sets the controls of one path to the nearest setting that completes it (the switches on the
    /// switch node, each tuner on its node), waits for the station to match, then steps off the last
    /// control so the lock can open.
    /// </summary>
    private void SolveBitPath(BitStation station, Types.WORLD_LOCK_INDEX opens)
    {
        var manager = station.gameObject.GetComponentInParent<BitPathManager>()!;
        var tuners = new List<BitTuner>();
        foreach (var n in station.BitTuners)
        {
            tuners.Add(n!.GetComponent<BitTuner>()!);
        }

        var now = CurrentSetting();
        var target = NearestSolution(manager, station, now, tuners);
        Assert.True(target.HasValue, "no setting of this path's controls completes its station");
        var goal = target.Value;

        if (goal.S1 != now.S1 || goal.S2 != now.S2)
        {
            TravelAmongControls(CardSwitchNode);
            Assert.Equal(WORLD_STATE.SWITCH, WorldState);
            if (goal.S1 != now.S1)
            {
                Tap(Host.Data.Ethernet_SwitchBit1 ? UI.Action("SwitchUpOn") : UI.Action("SwitchUpOff"), "switch bit 1");
            }

            if (goal.S2 != now.S2)
            {
                Tap(Host.Data.Ethernet_SwitchBit2 ? UI.Action("SwitchDownOn") : UI.Action("SwitchDownOff"), "switch bit 2");
            }

            Assert.Equal((goal.S1, goal.S2), (Host.Data.Ethernet_SwitchBit1, Host.Data.Ethernet_SwitchBit2));
        }

        int last = -1;
        foreach (var tuner in tuners)
        {
            int node = tuner.GetComponent<WorldNode>()!.Index;
            int from = (int)Host.Data.Ethernet_Tuner[tuner.TunerIndex];
            int to = (int)goal.Tuner(tuner.TunerIndex);
            int right = ((to - from) % 6 + 6) % 6;
            if (right == 0)
            {
                continue;
            }

            TravelAmongControls(node);
            Assert.Equal(WORLD_STATE.TUNER, WorldState);
            var arrow = right <= 3 ? UI.Action("TunerRight") : UI.Action("TunerLeft");
            for (int i = 0; i < (right <= 3 ? right : 6 - right); i++)
            {
                Tap(arrow, "tuner " + (tuner.TunerIndex + 1) + " at node " + node);
            }

            Host.Tick();
            Assert.Equal(Types.OperationsToString(to), tuner.OperationText[0]!.text);
            last = node;
        }

        // the trains run until the station has compared a full train under the new setting
        Until(() => Host.Data.WorldPuzzleComplete[station.WorldPuzzleIndex], 45f, "the station of " + opens + " matches its platform");
        Assert.True(Disk.PuzzleComplete((Types.WORLD_PUZZLE_INDEX)station.WorldPuzzleIndex));
        foreach (var n in station.BitTuners)
        {
            Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, n!.NodeType);
        }

        // a lock opens once the avatar stands where the world state is NONE: off a tuner or switch node
        if (last >= 0 || Node(NodeIndex).NodeType == Types.WORLD_NODE_TYPE.SWITCH)
        {
            var n = Node(NodeIndex);
            var (dir, next) = n.UpNode is { } up ? (KeyCode.UpArrow, up) : n.DownNode is { } down ? (KeyCode.DownArrow, down) : n.LeftNode is { } l ? (KeyCode.LeftArrow, l) : (KeyCode.RightArrow, n.RightNode!);
            TravelAmongControls(next.Index);
        }

        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK || Host.Data.WorldLockCleared[(int)opens], 5f, "the lock " + opens + " starts opening");
        UntilWorldReady(15f, "the lock " + opens + " has opened");
        Assert.True(Disk.LockCleared(opens));
    }

    /// <summary>
    /// Travels like <see cref="TravelTo"/>, also from tuner and switch nodes, where the world waits in
    /// its TUNER or SWITCH state instead of NONE.
    /// </summary>
    private void TravelAmongControls(int target)
    {
        foreach (var (dir, next) in PathTo(target))
        {
            Until(() => WorldState is WORLD_STATE.NONE or WORLD_STATE.TUNER or WORLD_STATE.SWITCH && World.Player is { } p && p.Is_Ready(), 20f, "the avatar stands ready at node " + NodeIndex);
            Tap(ArrowButton(dir), "the " + dir + " button at node " + NodeIndex);
            Assert.Equal(WORLD_STATE.MOVING, WorldState);
            Until(() => WorldState != WORLD_STATE.MOVING, 10f, "the end of the travel to node " + next);
            Assert.Equal(next, NodeIndex);
        }

        Assert.Equal(target, Disk.CurrentIndex);
    }

    private BitPathSetting CurrentSetting()
    {
        var pd = Host.Data;
        return new(pd.Ethernet_Tuner[0], pd.Ethernet_Tuner[1], pd.Ethernet_Tuner[2], pd.Ethernet_SwitchBit1, pd.Ethernet_SwitchBit2);
    }

    /// <summary>The completing setting reachable with this path's tuners and the switches in the fewest taps.</summary>
    private static BitPathSetting? NearestSolution(BitPathManager m, BitStation station, BitPathSetting now, List<BitTuner> tuners)
    {
        BitPathSetting? best = null;
        int bestCost = int.MaxValue;
        foreach (var s in BitPathSetting.All())
        {
            int cost = (s.S1 != now.S1 ? 1 : 0) + (s.S2 != now.S2 ? 1 : 0);
            bool reachable = true;
            for (int i = 0; i < 3; i++)
            {
                int d = Math.Abs((int)s.Tuner(i) - (int)now.Tuner(i));
                if (d == 0)
                {
                    continue;
                }

                if (!tuners.Exists(t => t.TunerIndex == i))
                {
                    reachable = false;
                    break;
                }

                cost += Math.Min(d, 6 - d);
            }

            if (reachable && cost < bestCost && BitPathSolver.MatchingBits(m, station, s) == 2)
            {
                best = s;
                bestCost = cost;
            }
        }

        return best;
    }
}

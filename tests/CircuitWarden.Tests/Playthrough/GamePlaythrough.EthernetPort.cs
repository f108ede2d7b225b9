using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Ethernet Port segment: from the arrival at node 0 to the pipe into the Ethernet Card. The
/// tutorial's prompt and pages, every bit puzzle in the teaching order (one lost on purpose and
/// retried), the lock's opening, the info and map nodes, a trip to the start screen and back, and
/// the pipe.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS EP = Types.WORLDS.ETHERNET_PORT;

    /// <summary>The bit-puzzle nodes after the tutorial, in the order the world teaches them (each list adds one thing).</summary>
    public static readonly int[] EthernetPortPuzzleOrder = [2, 3, 4, 5, 8, 7, 6];

    public GamePlaythrough PlayEthernetPort()
    {
        Assert.Equal("EthernetPort", Scene);
        EthernetPortTutorial();

        foreach (int node in EthernetPortPuzzleOrder)
        {
            TravelTo(node, byKeys: node % 2 == 1);
            if (node == 4)
            {
                // a move-limited list lost on purpose, then retried from the same node with the short intro
                LoseBitPuzzleHere();
                TapNodeAction("the retry's ENTER");
                Wait(0.2f);
                TapNodeActionOrEnterKey();
                Until(() => Scene == "BitPuzzle", 4f, "the retried puzzle");
                Assert.True(Host.Data.FastIntro, "a retried puzzle plays the short intro");
                PlayBoardsByTaps();
                BackFromWonPuzzle(EP, node);
                continue;
            }

            // Return pressed again and again during the node-enter animation changes nothing
            WinBitPuzzleHere(skipPrompt: node != 5, mashDuringEnter: node == 3 ? KeyCode.Return : KeyCode.None);
        }

        EthernetPortLockOpens();
        EthernetPortInfoAndMap();

        // to the start screen and back: the same world and node, the progress kept
        int at = NodeIndex;
        MenuToStartScreen();
        Assert.True(Disk.Level(EP, 8));
        ContinueFromStartScreen(EP, at);
        Assert.True(Node(8).cleared);
        Assert.True(World.WorldLocks[0].GetUnlockState());

        EthernetPortPipe();
        return this;
    }

    private void EthernetPortTutorial()
    {
        TravelTo(1);
        var node = Node(1);
        Assert.Equal(Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE, node.NodeType);
        TapNodeAction("the tutorial's ENTER");
        Assert.Equal(WORLD_STATE.TUTORIAL_PRE_LEVEL, WorldState);
        Until(() => WorldState == WORLD_STATE.INFO, 3f, "the tutorial's pages");
        var info = node.GetComponent<WorldInfo>()!;
        Assert.Equal(5, info.PageCount);
        TurnInfoPages(info, "the tutorial");

        // the last page's DONE leads into the puzzle; Return mashed meanwhile does not start the pages again
        Assert.Equal(WORLD_STATE.NODE_ENTER, WorldState);
        IntoPuzzle(EP, 1, KeyCode.Return);
        PlayBoardsByTaps();
        BackFromWonPuzzle(EP, 1);
    }

    private void EthernetPortLockOpens()
    {
        // the last level opened the lock: the camera flies to it; Return there does not relaunch the puzzle
        var worldLock = World.WorldLocks[0];
        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the lock's opening");
        int node = NodeIndex;
        UntilPressing(() => WorldState != WORLD_STATE.WORLD_LOCK_UNLOCK, KeyCode.Return, 8f, "the end of the lock's opening");
        Assert.Equal("EthernetPort", Scene);
        Assert.Equal(node, NodeIndex);
        UntilWorldReady();
        Assert.True(worldLock.GetUnlockState());
        var disk = Disk;
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS));
        Assert.True(disk.Complete(EP));
        Assert.True(disk.Level(EP, 11), "the pipe opened with the lock");
        Assert.True(disk.Level(Types.WORLDS.ETHERNET_CARD, 0), "the pipe's arrival node in the Ethernet Card counts as cleared");
    }

    private void EthernetPortInfoAndMap()
    {
        // the info node: READ, its pages, and the last page clears it
        TravelTo(9);
        TapNodeAction("the info node's READ");
        Assert.Equal(WORLD_STATE.INFO, WorldState);
        TurnInfoPages(Node(9).GetComponent<WorldInfo>()!, "the info node");
        UntilWorldReady();
        Assert.True(Disk.Level(EP, 9));

        // the map node: the big map opens and closes again with the same button, and nothing travels meanwhile
        TravelTo(10);
        TapNodeAction("the map node's MAP");
        var map = Node(10).GetComponent<WorldMap>()!;
        Assert.True(Shown(map.Panel), "the big map opens");
        Assert.False(Shown(UI.DownArrow), "no travel while the big map is open");
        Key(KeyCode.DownArrow);
        Assert.Equal(10, NodeIndex);
        Assert.NotEqual(WORLD_STATE.MOVING, WorldState);
        Key(KeyCode.Return);
        Assert.False(Shown(map.Panel), "Return closes the big map");
        UntilWorldReady();
        Assert.True(Shown(UI.DownArrow));
    }

    private void EthernetPortPipe()
    {
        TravelTo(11);
        Assert.Equal(Types.WORLD_NODE_TYPE.PIPE, Node(11).NodeType);
        TapNodeAction("the pipe's ENTER");
        Assert.Equal(WORLD_STATE.PIPE_PRE_LEVEL, WorldState);
        Until(() => Scene == "EthernetCard", 6f, "the Ethernet Card through the pipe");
        ArrivalIntro(Types.WORLDS.ETHERNET_CARD);
        Assert.True(Disk.IntroPlayed(Types.WORLDS.ETHERNET_CARD));
    }
}

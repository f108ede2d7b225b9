using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Ethernet Card segment: from the arrival at node 0, every bit puzzle of the world won by
/// taps, nearest first. (The card's trains, tuners and switches are the next part of this segment.)
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS EC = Types.WORLDS.ETHERNET_CARD;

    /// <summary>The bit-puzzle nodes of the world not yet cleared, in travel distance from the avatar.</summary>
    public List<int> OpenBitPuzzles()
    {
        var open = new List<int>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (World.GetNode(i) is { NodeType: Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE, cleared: false } n && Reachable(n.Index))
            {
                open.Add(i);
            }
        }

        open.Sort((a, b) => PathTo(a).Count.CompareTo(PathTo(b).Count));
        return open;
    }

    private bool Reachable(int node)
    {
        try
        {
            PathTo(node);
            return true;
        }
        catch (Xunit.Sdk.XunitException)
        {
            return false;
        }
    }

    /// <summary>Wins every bit puzzle that can be reached, nearest first, until none is left.</summary>
    public GamePlaythrough WinEveryBitPuzzle(int? except = null)
    {
        for (int round = 0; round < Types.WORLD_NODE_MAX; round++)
        {
            UntilWorldReady();
            var open = OpenBitPuzzles();
            open.Remove(except ?? -1);
            if (open.Count == 0)
            {
                return this;
            }

            TravelTo(open[0]);
            WinBitPuzzleHere();
        }

        return this;
    }

    public GamePlaythrough PlayEthernetCardBitPuzzles()
    {
        Assert.Equal("EthernetCard", Scene);
        WinEveryBitPuzzle();
        var disk = Disk;
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (World.GetNode(i) is { NodeType: Types.WORLD_NODE_TYPE.BIT_PUZZLE } n && Reachable(i))
            {
                Assert.True(disk.Level(EC, i), "bit puzzle " + i + " of the Ethernet Card is not won in the save file");
            }
        }

        return this;
    }

    /// <summary>
    /// Quits the game while a puzzle is on the screen and starts it again: Continue brings the
    /// player back to the world at the node of that puzzle, not cleared, with everything won before
    /// still won; the puzzle can be played again.
    /// </summary>
    public GamePlaythrough QuitDuringAPuzzleAndRestart(int node)
    {
        var world = CurrentWorld;
        TravelTo(node);
        var before = Disk.ClearedNodes(world);
        TapNodeAction("the puzzle's ENTER");
        Wait(0.3f);
        TapNodeActionOrEnterKey();
        Until(() => Scene == "BitPuzzle", 4f, "the puzzle");
        Until(() => Logic.puzzleState == CircuitWarden.Puzzles.PUZZLE_STATE.PUZZLE_PLAY, 40f, "the first board");
        TapWorldObject(Host.Find<CircuitWarden.Puzzles.CreatePuzzle>().puzzleObjects[Logic.iCurrentPuzzle].bits[0, 0].gameObject);

        QuitAndRestart();
        ContinueFromStartScreen(world, node);
        Assert.False(Node(node).cleared);
        Assert.Equal(before, Disk.ClearedNodes(world));
        WinBitPuzzleHere();
        return this;
    }
}

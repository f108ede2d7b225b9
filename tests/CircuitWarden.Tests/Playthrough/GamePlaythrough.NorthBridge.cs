using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Northbridge segment: the first bit puzzles, the north block crossed to its locked puzzle and
/// solved, the south block likewise, both puzzles won; the RAM and graphics pipes open with their
/// locks, the CPU pipe stays shut until RAM and Graphics Card are done; the pipe to RAM.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS NB = Types.WORLDS.NORTH_BRIDGE;

    public GamePlaythrough PlayNorthBridge()
    {
        Assert.Equal("NorthBridge", Scene);
        WinEveryBitPuzzle();

        TravelTo(5);
        SolveRampBlock(3, 5, Types.WORLD_LOCK_INDEX.NORTHBRIDGE_LARGE_PUZZLE_3);
        WinBitPuzzleHere();
        Assert.True(Node(40).cleared && Disk.Level(NB, 40), "the RAM pipe opens with its lock");

        TravelTo(6);
        SolveRampBlock(4, 6, Types.WORLD_LOCK_INDEX.NORTHBRIDGE_LARGE_PUZZLE_4);
        WinBitPuzzleHere();
        Assert.True(Node(41).cleared && Disk.Level(NB, 41), "the graphics pipe opens with its lock");

        var disk = Disk;
        Assert.True(disk.Complete(NB), "both ramp locks open complete the Northbridge");
        Assert.False(Node(42).cleared, "the CPU pipe waits for RAM and Graphics Card");
        TakePipe(40, Types.WORLDS.RAM);
        return this;
    }

    /// <summary>
    /// Takes the back pipe at node 1 of a world reached from the Northbridge and waits until the
    /// player is free there, on <paramref name="pipeNode"/>, the Northbridge's pipe to that world.
    /// </summary>
    public GamePlaythrough BackToNorthBridge(int pipeNode)
    {
        TravelTo(1);
        TapNodeAction("the pipe's ENTER");
        Until(() => Scene == "NorthBridge", 6f, "the Northbridge through the pipe");
        UntilWorldReady(15f, "the player is free in the Northbridge");
        Assert.Equal(pipeNode, NodeIndex);
        return this;
    }
}

using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Southbridge segment: from the arrival at node 0 the first bit puzzle, the info node that
/// teaches elevators and ramps, the two small ramp blocks (whose locks open the pipes to ROM and to
/// the hard drive), the large block crossed to the locked puzzle behind it and solved, that
/// puzzle and the last ones won, the all-levels lock, and the pipe to Northbridge.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS SB = Types.WORLDS.SOUTH_BRIDGE;

    public GamePlaythrough PlaySouthBridge()
    {
        Assert.Equal("SouthBridge", Scene);
        TravelTo(2);
        WinBitPuzzleHere();
        ReadInfoNode(3);
        TravelTo(4);
        WinBitPuzzleHere();

        SolveRampBlock(1, 5, Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1);
        Assert.True(Node(40).cleared && Disk.Level(SB, 40), "the ROM pipe opens with its lock");
        TravelTo(6);
        WinBitPuzzleHere();
        SolveRampBlock(2, 8, Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_2);
        Assert.True(Node(41).cleared && Disk.Level(SB, 41), "the hard-drive pipe opens with its lock");
        TravelTo(9);
        WinBitPuzzleHere();

        // the large block is a bridge: across its elevators stands the puzzle its lock keeps shut
        TravelTo(12);
        Assert.False(World.HasLevelEnter(), "the locked puzzle cannot be entered before its block is solved");
        SolveRampBlock(0, 12, Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_LARGE_PUZZLE_0);
        Assert.Equal(12, NodeIndex);
        WinBitPuzzleHere();
        Assert.Same(Node(12), Node(11).UpNode);

        WinEveryBitPuzzle();
        Until(() => WorldState == CircuitWarden.World.WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the all-levels lock opening");
        UntilWorldReady(15f, "the end of the all-levels lock's opening");
        var disk = Disk;
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_ALL_LEVELS));
        Assert.True(disk.Complete(SB), "all four locks open complete the Southbridge");
        Assert.True(disk.Level(SB, 42), "the Northbridge pipe opened");
        TakePipe(42, Types.WORLDS.NORTH_BRIDGE);
        return this;
    }
}

/*
 * Takes ramp blocks in the South Bridge world to their solved state and checks what follows in the
 * stored data, the world locks, the nodes and the cover. The first test makes the solving rides
 * itself and follows the result over ticks, so its asserts depend on the order of rides, ticks and
 * waits. The second sets the solved flags in the data before the scene starts and checks only the
 * state it comes up in. RampDriver.Start gives both their host, data and manager, which are
 * released when the test ends.
 */
using CircuitWarden.Core;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>Solving a ramp block, and a block that was solved before the scene started.</summary>
public sealed class RampSolveTests
{
    /// <summary>
    /// Used both to fetch the ramp and as the first index of Ramp_Elevators, so the two numberings
    /// have to agree.
    /// </summary>
    private const int SmallRamp = 1;
    private const int Landing = 5;

    [Fact]
    public void TheSolvingRideSetsTheFlagOnlyAfterTheLastElevatorStopsThenTheBlockIsCutOut()
    {
        using var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, Landing);
        var ramp = w.Ramp(SmallRamp);
        w.Host.Tick(3);
        var e = ramp.BitElevators;

        // 1 0 1 0 -> 0 1 1 1: rides on elevators 0, 1 and 3; the last one is still moving
        e[0].ToggleElevator();
        e[1].ToggleElevator();
        e[3].ToggleElevator();
        Assert.True(e[3].IsSwitching());
        Assert.True(ramp.GetCheckPuzzle());
        Assert.True(w.Data.Ramp_Elevators[SmallRamp, 3], "the ride is stored at once");
        w.Host.Tick();
        // The check is pending, but a tick during the ride must not complete the block.
        Assert.False(ramp.IsPuzzleDone());
        Assert.False(w.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1]);

        w.Host.TickUntil(() => !e[3].IsSwitching(), 2f);
        // The elevator's stop ends the first wait; two more ticks let the ramp act on it before
        // the flags are read.
        w.Host.Tick(2);
        Assert.True(ramp.IsPuzzleDone());
        Assert.False(ramp.GetCheckPuzzle());
        Assert.True(w.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1]);
        Assert.Equal(WorldLock.LOCK_STATE.UNLOCKING, w.Manager.WorldLocks.Single(l => l.WorldLockIndex == (int)Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1).LockState);

        // the single entrance loses its link into the block and becomes a plain node
        var landing = w.Manager.GetNode(Landing)!;
        Assert.Null(landing.UpNode);
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, landing.NodeType);

        // the cover sinks to its solved height; a ride now changes nothing
        w.Host.TickUntil(() => ramp.RampShell!.IsSunk, 10f, "the cover to sink");
        Assert.Equal(BitRampShell.solveHeight, ramp.RampShell!.transform.position.Y, 3);
        e[2].ToggleElevator();
        Assert.False(e[2].IsSwitching());
        // Elevator 2 was not part of the solution, so it still holds its starting 1; a refused
        // ride must not flip it.
        Assert.True(e[2].State);

        // bits roll the open lines at four times the speed and are not restarted
        int resets = ramp.Resets;
        w.Host.TickUntil(() => Enumerable.Range(0, ramp.BitRampLines.Length).All(a => !ramp.BitOf(a)!.gameObject.activeSelf), 10f);
        // With every bit inactive, two more seconds give a restart the chance to show up in
        // Resets.
        w.Host.Wait(2f);
        Assert.Equal(resets, ramp.Resets);
        Assert.Equal(BitRampManager.completeSpeedMult, ramp.bitSpeedMult);
    }

    [Fact]
    public void ABlockSolvedBeforeTheSceneStartsHasNoBitsASunkCoverAndItsEntrancesJoined()
    {
        using var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, 11, pd =>
        {
            pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_LARGE_PUZZLE_0] = true;
            pd.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_LARGE_PUZZLE_0] = true;
        });
        var ramp = w.Ramp(0);
        Assert.True(ramp.IsPuzzleDone());
        Assert.Null(ramp.BitOf(0));
        Assert.Equal(BitRampShell.solveHeight, ramp.RampShell!.transform.position.Y, 3);
        var near = w.Manager.GetNode(11)!;
        var far = w.Manager.GetNode(12)!;
        Assert.Same(far, near.UpNode);
        Assert.Same(near, far.DownNode);
        Assert.All(ramp.BitElevators, e => Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, e.GetComponent<WorldNode>()!.NodeType));
        Assert.True(w.Manager.HasUp(), "the landing offers the way across the solved block");
    }
}

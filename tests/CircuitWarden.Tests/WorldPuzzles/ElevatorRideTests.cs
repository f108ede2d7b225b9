/*
 * Drives Southbridge's small ramp block by key presses and checks what elevator rides do to the
 * world state, the action buttons, the avatar and the saved data. One test rides once in a
 * temporary data directory, then starts a second world on the same directory to see that the
 * position was kept. The other makes three rides in a fixed order, because the positions they add
 * up to solve the block.
 */
using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>Riding Southbridge's first small block by keys, as a player would.</summary>
public sealed class ElevatorRideTests
{
    private const int SmallRamp = 1;

    /// <summary>
    /// The save keeps the elevators of the ramps in one flat array with PlayerData.Max_Elevators
    /// slots per ramp, so ramp 1 starts at index Max_Elevators. Only the first four slots of the
    /// row are returned.
    /// </summary>
    private static bool[] SavedRow(WorldDriver w, int ramp)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json")));
        var flat = doc.RootElement.GetProperty("serializableRampElevators").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        return flat.Skip(PlayerData.Max_Elevators * ramp).Take(4).ToArray();
    }

    private static void Ride(WorldDriver w)
    {
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.ELEVATOR_MOVE, w.State);
        Assert.False(w.Active(w.UI.Action("ElevatorUp")) || w.Active(w.UI.Action("ElevatorDown")) || w.Active(w.UI.RightArrow), "no action is offered during a ride");
        w.UntilState(WORLD_STATE.NONE, 5f);
    }

    [Fact]
    public void ARideMovesTheAvatarWithThePlatformAndIsSavedAndKeptAcrossALoad()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cw-ride-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both worlds are disposed by the time this call returns, so the directory is deleted
            // only after they have ended.
            RideAndReload(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void RideAndReload(string dir)
    {
        // The block disposes the first world before the second starts on the same directory.
        using (var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, 50, dataDir: dir))
        {
            var ramp = w.Ramp(SmallRamp);
            w.Host.Tick(3);
            var e0 = ramp.BitElevators[0];
            Assert.True(e0.State);
            Assert.True(w.Active(w.UI.Action("ElevatorDown")));
            Assert.False(w.Active(w.UI.Action("ElevatorUp")));
            float before = w.Manager.Player!.transform.position.Y;

            w.Press(KeyCode.Return);
            Assert.Equal(WORLD_STATE.ELEVATOR_MOVE, w.State);
            w.Host.Wait(0.25f);
            float halfway = w.Manager.Player!.transform.position.Y;
            // Partway through, the avatar must already be 0.2 to 1.0 lower, which rules out a jump
            // at the end of the ride.
            Assert.InRange(halfway, before - 1.0f, before - 0.2f);
            w.UntilState(WORLD_STATE.NONE, 5f);
            Assert.False(e0.State);
            Assert.True(w.Active(w.UI.Action("ElevatorUp")));
            Assert.False(w.Active(w.UI.Action("ElevatorDown")));
            Assert.Equal(e0.OffLoc!.position.Y, e0.Elevator!.transform.position.Y, 3);
            Assert.Equal(new[] { false, false, true, false }, SavedRow(w, SmallRamp));
        }

        using var again = WorldDriver.Start(Types.WORLDS.SOUTH_BRIDGE, Types.WORLD_START_TYPE.GAME_LOAD, dataDir: dir);
        again.UntilState(WORLD_STATE.NONE).Host.Tick(3);
        var e = again.Ramp(SmallRamp).BitElevators[0];
        Assert.False(e.State);
        Assert.True(again.Active(again.UI.Action("ElevatorUp")), "the ride button follows the saved position");
        Assert.False(again.Active(again.UI.Action("ElevatorDown")));
        Assert.Equal(e.OffLoc!.position.Y, e.Elevator!.transform.position.Y, 3);
        // This start is given no index, so 50 has to come from the save.
        Assert.Equal(50, again.Data.CurrentIndex);
        Assert.Equal(e.GetComponent<WorldNode>()!.PlayerPoint!.transform.position.Y, again.Manager.Player!.transform.position.Y, 3);
    }

    [Fact]
    public void TheSolvingRideEndsWithTheAvatarOnTheExitAndTheLockOpening()
    {
        using var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, 50);
        w.Host.Tick(3);

        // 1 0 1 0 -> 0 1 1 1
        Ride(w);
        // The first ride turned 1 0 1 0 into 0 0 1 0; the ride after this step makes it 0 1 1 0,
        // and the one at node 53 makes it 0 1 1 1.
        w.Travel(KeyCode.RightArrow);
        Ride(w);
        w.Travel(KeyCode.UpArrow);
        Assert.Equal(53, w.Data.CurrentIndex);
        Ride(w);

        // No key is pressed between node 53 and node 5: the last ride itself carries the avatar to
        // the exit.
        Assert.Equal(5, w.Data.CurrentIndex);
        Assert.True(w.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1]);
        w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 3f);
        w.UntilState(WORLD_STATE.NONE, 15f);
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1]);
        Assert.True(w.Manager.GetNode(40)!.cleared, "the ROM pipe opens with its lock");
        Assert.False(w.Manager.HasUp(), "the solved block is cut out of the graph");
        Assert.True(w.Manager.HasDown());
    }
}

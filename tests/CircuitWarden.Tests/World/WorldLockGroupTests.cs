/*
 * Plays the Ethernet Card world through its two puzzle locks, from a fresh start to the saved
 * result. Completing a puzzle through the manager sends the world into its unlock state on the
 * next tick, and the test waits for NONE before it goes on to the second lock.
 */
using CircuitWarden.Core;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

public sealed class WorldLockGroupTests
{
    [Fact]
    public void WorldPuzzleLocksOpenOneByOneAndTheLastOfTheGroupCompletesTheWorld()
    {
        const int card = (int)Types.WORLDS.ETHERNET_CARD;
        // The intro is marked as played, so the world is expected to settle in NONE within 3
        // seconds.
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.PIPE, pd => pd.WorldIntroPlayed[card] = true);
        w.UntilState(WORLD_STATE.NONE, 3f);
        Assert.All(w.Manager.WorldLocks, l => Assert.False(l.GetUnlockState()));

        // The pipe back to the port has no locks: it opened at the first scene start.
        Assert.True(w.Manager.GetNode(9)!.cleared);

        w.Manager.ToggleWorldPuzzleComplete((int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH);
        w.Host.Tick();
        Assert.Equal(WORLD_STATE.WORLD_LOCK_UNLOCK, w.State);
        w.UntilState(WORLD_STATE.NONE, 6f);
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH]);
        // One of the two locks is still shut, so the world must not count as complete yet.
        Assert.False(w.Data.WorldComplete[card]);

        w.Manager.ToggleWorldPuzzleComplete((int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_INPUT_PATH);
        w.Host.Tick();
        w.UntilState(WORLD_STATE.NONE, 6f);
        Assert.True(w.Data.WorldComplete[card]);
        Assert.True(System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json")))
            .RootElement.GetProperty("WorldComplete")[card].GetBoolean());
    }
}

using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Tests.Hardware;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The RAM segment: from the arrival at node 0, the info node read, the six chips crossed by the
/// arrow keys on their rhythm (waiting on the safe pads for the blast that opens the way), the lock
/// of the RAM opened, and the pipe back to the Northbridge taken.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS RAM = Types.WORLDS.RAM;

    /// <summary>How long the player here takes to react to the blast he waits for.</summary>
    private const float RamReaction = 0.2f;

    public GamePlaythrough PlayRam()
    {
        Assert.Equal("RAM", Scene);
        TravelTo(2);
        TapNodeAction("the RAM info node's READ");
        TurnInfoPages(Node(2).GetComponent<WorldInfo>()!, "the RAM info node");
        UntilWorldReady();
        Assert.True(Disk.Level(RAM, 2));

        foreach (var chip in RamDriver.Scene.chips)
        {
            TravelTo(chip.resetNode);
            CrossChip(chip);
            Assert.True(Disk.Raw.GetProperty("RAM_ChipSolved")[chip.chipIndex].GetBoolean(), "chip " + chip.chipIndex + " is not solved in the save file");
        }

        // the sixth chip completed the RAM: its lock opens while the player stands on the last goal
        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the RAM lock's opening");
        Until(() => WorldState != WORLD_STATE.WORLD_LOCK_UNLOCK, 10f, "the end of the lock's opening");
        UntilWorldReady();
        var disk = Disk;
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.RAM_COMPLETE));
        Assert.True(disk.Complete(RAM));

        // back to the Northbridge through the pipe, onto its RAM pipe node
        BackToNorthBridge(40);
        Assert.Equal(Types.WORLDS.NORTH_BRIDGE, Disk.CurrentWorld);
        return this;
    }

    // Up the chip's course: on each safe pad wait for the blast that opens the way ahead, then go,
    // pressing Up as soon as the avatar lands on each panel.
    private void CrossChip(RamChipData data)
    {
        var chip = Host.Find<RAMManager>().RAMChips.Single(c => c.ChipIndex == data.chipIndex);
        var course = RamDriver.Course(data);
        int k = 0;
        while (k < course.Count - 1)
        {
            var group = new List<int>();
            for (int j = k + 1; j < course.Count && RamDriver.Timers(data, course[j]) is not null; j++)
            {
                group.Add(course[j]);
            }

            UntilWorldReady();
            if (group.Count > 0)
            {
                WaitForCycle(chip, RamDriver.WindowOpening(data, group) + RamReaction);
            }

            for (int h = 0; h <= group.Count; h++)
            {
                Until(() => WorldState == WORLD_STATE.NONE && World.Player!.Is_Ready(), 5f, "the avatar ready on chip " + data.chipIndex);
                Key(KeyCode.UpArrow);
                Assert.Equal(WORLD_STATE.MOVING, WorldState);
                Until(() => WorldState != WORLD_STATE.MOVING, 5f, "the hop");
                Assert.True(course[k + h + 1] == NodeIndex, "chip " + data.chipIndex + ": a blast sent the avatar back");
            }

            k += group.Count + 1;
        }

        Assert.True(chip.GetSolved());
    }

    private void WaitForCycle(RAMChip chip, float cycleTime) =>
        Until(RamDriver.CycleCrosses(chip, cycleTime), chip.ResetTime * 2f + 1f, "the chip's rhythm");
}

using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Hardware;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The ROM and Hard Drive Disk segments. ROM: the info node, the walk through the BIOS seal that
/// opens the ROM, every virus purged and its puzzle won, the status board clean, the pipe back to
/// Southbridge. Hard drive: the info node, then each disk in turn, entered over its view trigger and
/// sorted by taps on LIFT, the block arrows and DROP (the moves chosen by a search over the disk's
/// colours as the game shows them), the lock that completes the world, the pipe back.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS RomWorld = Types.WORLDS.ROM;
    private const Types.WORLDS HddWorld = Types.WORLDS.HARD_DRIVE;

    public GamePlaythrough PlayROM()
    {
        Assert.Equal("ROM", Scene);
        ReadInfoNode(2);
        Assert.False(Host.Data.ROM_unlocked, "the ROM opens only at its seal");
        TravelTo(3);
        Assert.True(Host.Data.ROM_unlocked, "walking through the seal opens the ROM");
        Assert.False(Shown(GameObject.Find("ROMBios")), "the seal is gone");
        Assert.True(Disk.Raw.GetProperty("ROM_unlocked").GetBoolean(), "the travel's save holds the open ROM");

        var status = Host.Find<ROMStatus>();
        foreach (int node in (int[])[4, 6, 8, 10, 12])
        {
            TravelTo(node);
            Assert.Equal(Types.WORLD_NODE_TYPE.ROM, Node(node).NodeType);
            Assert.NotNull(Node(node).Virus?.VirusInstance);
            Tap(UI.Action("ROMEnter"), "PURGE at ROM node " + node);
            Assert.Equal(Types.WORLD_NODE_TYPE.BIT_PUZZLE, Node(node).NodeType);
            Assert.Null(Node(node).Virus!.VirusInstance);
            Assert.True(Disk.Raw.GetProperty("serializableVirusClear")[(250 * (int)RomWorld) + node].GetBoolean(), "the purge is saved");
            WinBitPuzzleHere();
            status = Host.Find<ROMStatus>();
            Host.Tick();
        }

        Assert.True(status.IsClean, "the status board shows the ROM clean");
        Assert.Equal(ROMStatus.CleanText, status.Board!.text);
        return TakePipeBack(1, 40);
    }

    public GamePlaythrough PlayHardDrive()
    {
        Assert.Equal("HardDrive", Scene);
        ReadInfoNode(2);
        var hdd = Host.Find<HDDManager>();
        for (int d = 0; d < HDDManager.DiskCount; d++)
        {
            SortDisk(d);
        }

        // the lock opened (its camera flight) right after the last drop, before the walk off the disk
        UntilWorldReady(15f, "the hard drive's lock opens");
        var disk = Disk;
        Assert.True(disk.PuzzleComplete(Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE));
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.HDD_COMPLETE));
        Assert.True(disk.Complete(HddWorld), "lock 7 completes the hard drive");
        Assert.False(World.Part<HardDriveControls>()!.HasResetEnter(), "a sorted drive offers no reset");
        _ = hdd;
        return TakePipeBack(1, 41);
    }

    /// <summary>Takes the pipe back to Southbridge and waits until the player stands on its pipe node there.</summary>
    public GamePlaythrough TakePipeBack(int node, int arrival)
    {
        TravelTo(node);
        Assert.True(Node(node).cleared, "the way back at node " + node + " is shut");
        TapNodeAction("the pipe's ENTER");
        Assert.Equal(WORLD_STATE.PIPE_PRE_LEVEL, WorldState);
        Until(() => Scene == "SouthBridge", 6f, "Southbridge through the pipe");
        Host.Tick();
        UntilWorldReady(15f, "the player is free back in Southbridge");
        Assert.Equal(arrival, NodeIndex);
        Assert.Equal(Types.WORLDS.SOUTH_BRIDGE, Disk.CurrentWorld);
        Assert.Equal(arrival, Disk.CurrentIndex);
        return this;
    }

    /// <summary>Onto disk <paramref name="d"/> over its view trigger, sorted by taps, and back off it.</summary>
    public GamePlaythrough SortDisk(int d)
    {
        var hdd = Host.Find<HDDManager>();
        int start = hdd.Disks[d].NodeIndexStart;
        TravelTo(10 + d);
        Step(KeyCode.LeftArrow, start + 8);
        for (int other = 0; other < HDDManager.DiskCount; other++)
        {
            Assert.Equal(other == d, hdd.Disks[other].gameObject.activeSelf);
        }

        var colours = new MemoryBlockType[64];
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 16; c++)
            {
                colours[(r * 16) + c] = Host.Data.HDD_memoryblocks[d, r, c];
            }
        }

        var moves = HddSearch.Solve(colours) ?? throw new InvalidOperationException("no way found to sort disk " + d);
        foreach (var m in moves)
        {
            switch (m[0])
            {
                case 'L':
                    var parts = m.Split(' ');
                    TravelTo(start + (int.Parse(parts[1]) * 16) + int.Parse(parts[2]));
                    Tap(UI.Action("HDDSelect"), "LIFT at node " + NodeIndex);
                    Assert.Equal(WORLD_STATE.HDD_SELECT, WorldState);
                    break;
                case 'P':
                    Tap(UI.Action("HDDDrop"), "DROP at node " + NodeIndex);

                    // the drop that sorts the last disk opens the drive's lock at once
                    Assert.True(WorldState is WORLD_STATE.NONE or WORLD_STATE.WORLD_LOCK_UNLOCK, "the drop at node " + NodeIndex + " leaves state " + WorldState);
                    break;
                default:
                    var arrow = m[0] switch { 'U' => UI.Action("HDDUp"), 'D' => UI.Action("HDDDown"), 'I' => UI.Action("HDDLeft"), _ => UI.Action("HDDRight") };
                    int before = NodeIndex;
                    Tap(arrow, "the block arrow " + m + " at node " + before);
                    Assert.Equal(WORLD_STATE.HDD_SELECT, WorldState);
                    Assert.Equal(NodeIndex, Disk.CurrentIndex);
                    break;
            }
        }

        Assert.True(Host.Data.HDD_DiskComplete[d], "disk " + d + " is sorted");
        Assert.True(Disk.Raw.GetProperty("HDD_DiskComplete")[d].GetBoolean(), "the sorted disk is saved");
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, Node(start + 8).NodeType);
        TravelTo(10 + d);
        Assert.All(hdd.Disks, x => Assert.True(x.gameObject.activeSelf, "off the disk every disk shows again"));
        return this;
    }
}

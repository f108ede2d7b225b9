using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Core;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The ROM and Hard Drive Disk segments, by input only, from saves where the worlds before them are complete.</summary>
public sealed class StoragePlaythroughTests
{
    [Fact]
    public void TheRomThenTheHardDrivePlayThroughAndLeadBackToSouthbridgeAndOnToNorthbridge()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.ROM);
        play.PlayROM();
        Assert.Equal("SouthBridge", play.Scene);
        play.TakePipe(41, Types.WORLDS.HARD_DRIVE);
        Assert.Equal(0, play.NodeIndex);
        play.PlayHardDrive();
        Assert.Equal("SouthBridge", play.Scene);
        var disk = play.Disk;
        Assert.True(disk.Complete(Types.WORLDS.HARD_DRIVE));
        Assert.Equal(Types.WORLDS.SOUTH_BRIDGE, disk.CurrentWorld);
        Assert.Equal(41, disk.CurrentIndex);

        // the journey goes on from the hub as it would after the Southbridge segment
        play.TakePipe(42, Types.WORLDS.NORTH_BRIDGE);
        play.PlayNorthBridge();
        Assert.Equal("RAM", play.Scene);
    }

    [Fact]
    public void TheHardDriveSegmentRunsAloneFromASaveWithTheWorldsBeforeItComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.HARD_DRIVE);
        play.PlayHardDrive();
        Assert.Equal("SouthBridge", play.Scene);
    }

    [Fact]
    public void QuitWhileASegmentIsHeldAndRestartFindsTheLayoutAsItWasWithNoBlockLostOrDoubled()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.HARD_DRIVE);
        var shippedCounts = DiskCounts(play);
        play.TravelTo(10).Step(KeyCode.LeftArrow, 28);

        // lift the red run of ring 0 (columns 6..9) under the avatar, move it down past the yellows, then up again and down
        var before = Layout(play);
        int lifted = play.NodeIndex - play.Host.Find<HDDManager>().Disks[0].NodeIndexStart;
        var model = new HddDiskModel(before.Take(64).Select(ch => (MemoryBlockType)(ch - '0')).ToArray());
        model.Play("L " + (lifted / 16) + " " + (lifted % 16) + "; D; U; D");
        var expected = string.Concat(model.Colours().Select(c => (char)('0' + (int)c))) + before[64..];
        Assert.NotEqual(before, expected);
        play.Tap(play.UI.Action("HDDSelect"), "LIFT");
        play.Tap(play.UI.Action("HDDDown"), "the block arrow down");
        play.Tap(play.UI.Action("HDDUp"), "the block arrow up");
        play.Tap(play.UI.Action("HDDDown"), "the block arrow down");
        Assert.Equal(WORLD_STATE.HDD_SELECT, play.WorldState);
        int standing = play.NodeIndex;
        var held = Layout(play);

        // the taps moved the blocks as the disk's rules say, and the other disks are as they were
        Assert.Equal(expected, held);
        Assert.NotEqual(Layout(play, fromDisk: true), string.Empty);
        Assert.Equal(held, Layout(play, fromDisk: true));

        play.QuitAndRestart();
        play.ContinueFromStartScreen(Types.WORLDS.HARD_DRIVE, standing);
        Assert.Equal(held, Layout(play));
        Assert.Equal(shippedCounts, DiskCounts(play));
        Assert.Equal(WORLD_STATE.NONE, play.WorldState);
        Assert.True(GamePlaythrough.Shown(play.UI.Action("HDDSelect")), "after the restart the segment rests and can be lifted again");
        var disk0 = play.Host.Find<HDDManager>().Disks[0];
        Assert.True(disk0.gameObject.activeSelf && !play.Host.Find<HDDManager>().Disks[1].gameObject.activeSelf, "the view shows the disk the avatar stands on");
        Assert.All(disk0.MemoryBlocks.Cast<HDDMemoryBlock>(), b => Assert.False(b.IsSelected));
    }

    // the 192 colours as the game holds them, or as the save file on disk has them
    private static string Layout(GamePlaythrough play, bool fromDisk = false)
    {
        if (fromDisk)
        {
            return string.Concat(play.Disk.Raw.GetProperty("serializableMemoryBlocks").EnumerateArray().Select(e => (char)('0' + e.GetInt32())));
        }

        var grid = play.Host.Data.HDD_memoryblocks;
        var s = new System.Text.StringBuilder();
        for (int d = 0; d < 3; d++)
        {
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 16; c++)
                {
                    s.Append((char)('0' + (int)grid[d, r, c]));
                }
            }
        }

        Assert.Equal(192, s.Length);
        return s.ToString();
    }

    // per disk, how many blocks of each colour (dead included)
    private static int[][] DiskCounts(GamePlaythrough play)
    {
        var l = Layout(play);
        return [.. Enumerable.Range(0, 3).Select(d => Enumerable.Range(0, 5).Select(t => l.Substring(d * 64, 64).Count(ch => ch == '0' + t)).ToArray())];
    }
}

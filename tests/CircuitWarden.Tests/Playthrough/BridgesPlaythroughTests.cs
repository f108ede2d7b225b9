/*
 * Plays the two bridge worlds in a row, then Northbridge alone, from saves prepared by ArriveAt.
 * The scene name after a segment shows that the next world was reached.
 */
using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The Southbridge and Northbridge segments, by input only, from saves where the worlds before them are complete.</summary>
public sealed class BridgesPlaythroughTests
{
    [Fact]
    public void SouthbridgeThenNorthbridgePlayThroughFromASaveWithTheEthernetCardComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.SOUTH_BRIDGE);
        play.PlaySouthBridge();
        Assert.Equal("NorthBridge", play.Scene);
        play.PlayNorthBridge();
        Assert.Equal("RAM", play.Scene);
        // Read after both segments, so the save must hold both completions and the arrival in RAM.
        var disk = play.Disk;
        Assert.True(disk.Complete(Types.WORLDS.SOUTH_BRIDGE) && disk.Complete(Types.WORLDS.NORTH_BRIDGE));
        Assert.Equal(Types.WORLDS.RAM, disk.CurrentWorld);
    }

    [Fact]
    public void TheNorthbridgeSegmentRunsAloneFromASaveWithTheWorldsBeforeItComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.NORTH_BRIDGE);
        play.PlayNorthBridge();
        Assert.Equal("RAM", play.Scene);
    }
}

using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The Ethernet Card segment by input only, from a save with the Ethernet Port complete, on to Southbridge.</summary>
public sealed class EthernetCardPlaythroughTests
{
    [Fact]
    public void TheCardsPuzzlesAndBothBitPathsArePlayedThroughToSouthbridge()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.ETHERNET_CARD);
        play.PlayEthernetCardBitPuzzles().PlayEthernetCardBitPaths();
        Assert.Equal("SouthBridge", play.Scene);
        var disk = play.Disk;
        Assert.True(disk.Complete(Types.WORLDS.ETHERNET_CARD));
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH) && disk.LockCleared(Types.WORLD_LOCK_INDEX.ETHERNET_CARD_INPUT_PATH));
    }
}

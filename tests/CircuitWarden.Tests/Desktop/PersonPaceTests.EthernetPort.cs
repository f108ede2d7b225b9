using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    private const Types.WORLDS EP = Types.WORLDS.ETHERNET_PORT;

    /// <summary>
    /// From the front door on a fresh data folder: START, the first opening let play, then the
    /// Ethernet Port: travel, the tutorial's pages, its board and the next two lists won (by taps
    /// and by the key cursor), a move-limited list lost and left, and entered again.
    /// </summary>
    [XdotoolFact]
    public void EthernetPortFromTheFrontDoor() => Play(nameof(EthernetPortFromTheFrontDoor), PlayEthernetPortFromTheFrontDoor);

    private static void PlayEthernetPortFromTheFrontDoor(PaceRun run)
    {
        using var play = run.NewGame("EthernetPort");
        play.StartOrContinue("StartButton", byKey: false);
        play.UntilWorldWaits(150f, "the first arrival in the Ethernet Port");
        play.P.Picture("arrival");

        // the tutorial: its pages, then its board by taps
        play.TravelTo(1, byKeys: false);
        play.Enter(byKey: true);
        play.ReadPages(byKeyFirst: false);
        play.UntilBoardInPlay();
        play.WinList(byKeys: false);
        play.UntilWorldWaits(20f, "the world after the tutorial");
        Assert.True(play.Disk.Level(EP, 1), "the tutorial's win is not saved");

        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        play.WinList(byKeys: true);
        play.UntilWorldWaits(20f, "the world after node 2");
        Assert.True(play.Disk.Level(EP, 2), "node 2's win is not saved");

        play.TravelTo(3, byKeys: false);
        play.Enter(byKey: true);
        play.UntilBoardInPlay();
        play.WinList(byKeys: false);
        play.UntilWorldWaits(20f, "the world after node 3");

        // a list with a move limit, lost; the lose screen's EXIT leads back to the node, which can be entered again
        play.TravelTo(4, byKeys: true);
        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        play.LoseByMoves();
        play.P.Picture("lost");
        play.P.Act("EXIT on the lose screen by mouse", r => play.P.Click(r, "ExitButton"), r => r.World is not null);
        var back = play.UntilWorldWaits(20f, "the world after the lost list");
        Assert.Equal(4, back.Node);
        Assert.False(play.Disk.Level(EP, 4), "a lost list cleared its node");
        Assert.Equal(4, play.Disk.LastIndex);
        play.Enter(byKey: true);
        float seconds = play.UntilBoardInPlay();
        play.P.Log.Add("seen node 4: Return to a playable board took " + seconds + " s of game time");
    }
}

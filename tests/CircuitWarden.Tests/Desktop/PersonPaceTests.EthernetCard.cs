using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    private const Types.WORLDS EC = Types.WORLDS.ETHERNET_CARD;

    /// <summary>
    /// The Ethernet Card from its arrival through CONTINUE: a list won by the key cursor, a timed
    /// list lost by looking at it too long (the lose screen then leads back by itself) and won on
    /// the second try by taps, a tuner turned by its button and by a key, the switches flipped by a
    /// button and by a key.
    /// </summary>
    [XdotoolFact]
    public void EthernetCardTunerSwitchAndPuzzles() => Play(nameof(EthernetCardTunerSwitchAndPuzzles), PlayEthernetCardTunerSwitchAndPuzzles);

    private static void PlayEthernetCardTunerSwitchAndPuzzles(PaceRun run)
    {
        using var play = run.ArriveAt(EC, continueByKey: true);

        var r = play.UntilWorldWaits();
        int won = WindowPlaythrough.Nearest(r, true, "BIT_PUZZLE");
        play.TravelTo(won, byKeys: false);
        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        play.WinList(byKeys: true);
        play.UntilWorldWaits(20f, "the world after node " + won);
        Assert.True(play.Disk.Level(EC, won), "node " + won + "'s win is not saved");

        // node 2's list has a clock: a player who stares at its board loses it, and the lose screen leads back by itself
        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: true);
        play.UntilBoardInPlay();
        play.LoseByTime(138f);
        var back = play.UntilWorldWaits(WindowPlayer.ThinkSeconds + 10f, "the way back after the lost list");
        Assert.Equal(2, back.Node);
        Assert.False(play.Disk.Level(EC, 2), "a lost list cleared its node");
        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        play.WinList(byKeys: false);
        play.UntilWorldWaits(20f, "the world after node 2");
        Assert.True(play.Disk.Level(EC, 2), "node 2's win is not saved");

        // a tuner: its right button turns its operation on, the left key turns it back
        int tuner = WindowPlaythrough.Nearest(play.UntilWorldWaits(), false, "TUNER");
        play.TravelTo(tuner, byKeys: true);
        var at = play.P.WaitFor(x => x.World == "TUNER" && x.Shows("TunerRight"), 5f, "the tuner's buttons");
        string before = at.Tuners!;
        var turned = play.P.Act("TunerRight by mouse", x => play.P.Click(x, "TunerRight"), x => x.Tuners != before);
        play.P.Act("the tuner turned back by the Left key", _ => play.P.Key("Left"), x => x.Tuners == before && x.Tuners != turned.Tuners);

        // the switch node: the up bit by its button, the down bit by the Down key
        int sw = WindowPlaythrough.Nearest(play.UntilWorldWaits(), false, "SWITCH");
        play.TravelTo(sw, byKeys: false);
        var onSwitch = play.P.WaitFor(x => x.World == "SWITCH", 5f, "the switch's buttons");
        string bits = onSwitch.Switches!;
        string up = onSwitch.Shows("SwitchUpOn") ? "SwitchUpOn" : "SwitchUpOff";
        var flipped = play.P.Act(up + " by mouse", x => play.P.Click(x, up), x => x.Switches![0] != bits[0] && x.Switches[2] == bits[2]);
        play.P.Act("the down bit by the Down key", _ => play.P.Key("Down"), x => x.Switches![2] != bits[2] && x.Switches[0] == flipped.Switches![0]);
    }
}

using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    /// <summary>
    /// The Southbridge from its arrival through CONTINUE: two lists won (by taps, by the key cursor),
    /// the info node's pages, a move-limited list lost and left by EXIT, and two elevators of a ramp
    /// block ridden by the RIDE button and by Return.
    /// </summary>
    [XdotoolFact]
    public void SouthBridgeRidesAndPuzzles() => Play(nameof(SouthBridgeRidesAndPuzzles), PlaySouthBridgeRidesAndPuzzles);

    private static void PlaySouthBridgeRidesAndPuzzles(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.SOUTH_BRIDGE, continueByKey: false);
        play.WinPuzzleAt(2, travelByKeys: false, enterByKey: true, boardsByKeys: false);
        play.TravelTo(3, byKeys: true);
        play.Enter(byKey: false, "InfoEnter");
        play.ReadPages(byKeyFirst: true);
        play.UntilWorldWaits(10f, "the world after the info pages");
        play.WinPuzzleAt(4, travelByKeys: false, enterByKey: false, boardsByKeys: true);
        play.LosePuzzleByMovesAt(6, travelByKeys: true, enterByKey: true);

        // the small block beside node 5: onto its first elevator, a ride by the button, then the next one by Return
        play.TravelTo(50, byKeys: false);
        play.Ride(byKey: false);
        play.TravelTo(51, byKeys: true);
        play.Ride(byKey: true);
    }

    /// <summary>
    /// The Northbridge from its arrival through CONTINUE: a list won by the key cursor, a
    /// move-limited list lost, elevators of the north block ridden by Return and by the button.
    /// </summary>
    [XdotoolFact]
    public void NorthBridgeRidesAndPuzzles() => Play(nameof(NorthBridgeRidesAndPuzzles), PlayNorthBridgeRidesAndPuzzles);

    private static void PlayNorthBridgeRidesAndPuzzles(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.NORTH_BRIDGE, continueByKey: true);
        play.WinPuzzleAt(2, travelByKeys: true, enterByKey: false, boardsByKeys: true);
        play.LosePuzzleByMovesAt(3, travelByKeys: false, enterByKey: true);
        play.WinPuzzleAt(3, travelByKeys: false, enterByKey: true, boardsByKeys: false);
        play.TravelTo(70, byKeys: true);
        play.Ride(byKey: true);
        play.TravelTo(71, byKeys: false);
        play.Ride(byKey: false);
    }
}

using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    /// <summary>
    /// A player who has seen the pause between boards cuts it short with Return: the next board
    /// comes at once, and the Return is not also a move on it (no bit toggles, the moves stand).
    /// </summary>
    [XdotoolFact(Skip = KnownFaults.SkipPressIsAMove)]
    public void ReturnBetweenBoardsIsNoMove() => Play(nameof(ReturnBetweenBoardsIsNoMove), PlayReturnBetweenBoardsIsNoMove);

    private static void PlayReturnBetweenBoardsIsNoMove(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.SOUTH_BRIDGE, continueByKey: true);
        var p = play.P;
        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: true);
        play.UntilBoardInPlay();
        play.SolveBoard(byKeys: false);
        var pause = p.WaitFor(r => r.Puzzle == "PUZZLE_TRANSITION", 5f, "the pause after the first board");
        var next = p.Act("Return in the pause between boards", _ => p.Key("Return"), r => r.Puzzle == "PUZZLE_PLAY" && r.Board == pause.Board + 1, withinSeconds: 1f, think: false);
        var later = p.Wait(1f);
        Assert.True(later.Moves == pause.Moves && later.Bits.Select(b => b.On).SequenceEqual(next.Bits.Select(b => b.On)), "the Return that cut the pause was also a move on the next board: " + pause.Moves + " moves before it, " + later.Moves + " after; " + later);
    }
}

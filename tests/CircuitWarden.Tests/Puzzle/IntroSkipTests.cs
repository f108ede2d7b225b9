using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Scroll;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// A player who has seen a puzzle screen's intro cuts it short with one press: the card intro, a
/// board's intro, the pause between boards and the win screen. The first time they play whole.
/// </summary>
public sealed class IntroSkipTests
{
    public static TheoryData<string> Presses() => new("S", "Return", "Space", "pad A", "pad B", "tap");

    [Theory]
    [MemberData(nameof(Presses))]
    public void OncePuzzleIntrosAreSeenAPressSkipsEachWaitOfANewList(string press)
    {
        // a node never played, by a player who has watched an intro on another node
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()), setup: SeenElsewhere);
        Assert.False(d.Logic.FastIntro);
        d.Host.Tick(5);
        Press(d.Host, press);
        d.Host.Tick(3);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        Assert.Equal(0, d.Logic.moveCount);
        Assert.All(d.Logic.puzzleCards, c => Assert.NotNull(c));
        Assert.False(d.Logic.txtLoadingNode!.gameObject.activeInHierarchy, "the loading line stays over the board");
        Assert.False(d.Logic.LoadingBar!.gameObject.activeInHierarchy);

        // the pause after a board and the next board's intro go in one press, which is no move on the next board
        d.Solve().UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
        d.Host.Tick();
        int moves = d.Logic.moveCount;
        Press(d.Host, press);
        d.Host.Tick(3);
        Assert.Equal((PUZZLE_STATE.PUZZLE_PLAY, 1), (d.State, d.Logic.iCurrentPuzzle));
        Assert.Equal(moves, d.Logic.moveCount);

        // after the last board, a press leaves with the win
        d.Solve().UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
        d.Host.Tick();
        Press(d.Host, press);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
        Assert.Equal("EthernetCard", d.Host.Engine.Scenes.LastRequestedScene);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void TheFirstIntroPlaysWholeWhateverIsPressed(string press)
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps(), TestPuzzles.TwoTaps()));
        d.Host.Tick(5);
        Press(d.Host, press);
        d.Host.Tick(3);
        Assert.Equal(PUZZLE_STATE.NODE_LOAD, d.State);
        d.UntilState(PUZZLE_STATE.PUZZLE_INTRO);
        Press(d.Host, press);
        d.Host.Tick(3);
        Assert.Equal(PUZZLE_STATE.PUZZLE_INTRO, d.State);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Solve().UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
        d.Host.Tick();
        Press(d.Host, press);
        d.Host.Tick(3);
        Assert.Equal(PUZZLE_STATE.PUZZLE_TRANSITION, d.State);
    }

    [Fact]
    public void EscapeStillAsksDuringASeenIntroWhileThePadsBSkipsIt()
    {
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()), setup: SeenElsewhere);
        d.Host.Tick(5);
        d.Host.PressKey(KeyCode.Escape);
        var question = d.Host.Find<LeaveQuestion>();
        Assert.True(question.IsOpen);
        Assert.Equal(PUZZLE_STATE.NODE_LOAD, d.State);

        // Escape stays; then the pad's B, which the keyboard's Escape shares, skips the seen intro
        d.Host.PressKey(KeyCode.Escape);
        Assert.False(question.IsOpen);
        d.Host.Tick();
        d.Host.PressPad(GamepadButton.B);
        d.Host.Tick(3);
        Assert.False(question.IsOpen);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
    }

    [Fact]
    public void APlayedNodeIsRecordedAsSeenOnceItsFirstBoardIsInPlay()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "5");
        Assert.False(IntroSeen.PuzzleNode(d.Data, Types.WORLDS.ETHERNET_PORT, 5));
        Assert.False(IntroSeen.PuzzleIntro(d.Data));
        d.UntilState(PUZZLE_STATE.PUZZLE_INTRO, 40f);
        Assert.False(d.Data.NodeSeen[(int)Types.WORLDS.ETHERNET_PORT, 5]);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 10f);
        Assert.True(IntroSeen.PuzzleNode(d.Data, Types.WORLDS.ETHERNET_PORT, 5));
        Assert.True(IntroSeen.PuzzleIntro(d.Data));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheScrollScreenSkipsASeenIntroOnAPressAndPlaysTheFirstWhole(bool seen)
    {
        using var d = ScrollPuzzleDriver.Start(coresCleared: 0, setup: seen ? SeenElsewhere : null);
        d.Host.Tick(5);
        d.Host.PressKey(KeyCode.Return);
        d.Host.Tick(3);
        Assert.Equal(seen ? PUZZLE_STATE.PUZZLE_PLAY : PUZZLE_STATE.NODE_LOAD, d.State);
    }

    private static void SeenElsewhere(PlayerData pd) => pd.NodeSeen[(int)Types.WORLDS.ETHERNET_PORT, 2] = true;

    private static void Press(SceneHost host, string press)
    {
        switch (press)
        {
            case "tap":
                // above the board, away from the buttons
                host.TapScreen(new Vector2(270f, 250f));
                break;
            case "pad A":
                host.PressPad(GamepadButton.A);
                break;
            case "pad B":
                host.PressPad(GamepadButton.B);
                break;
            default:
                host.PressKey(Enum.Parse<KeyCode>(press));
                break;
        }
    }
}

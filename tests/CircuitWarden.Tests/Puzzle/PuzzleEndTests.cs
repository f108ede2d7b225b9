using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.Tests.Cpu;
using CircuitWarden.Tests.Scroll;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>The end of a list: the way out after the last board, the lose screen's texts and the move warning at the limit.</summary>
public sealed class PuzzleEndTests
{
    [Fact]
    public void AfterTheLastBoardTheWorldButtonIsGoneAndATapThereKeepsTheWin()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "1");
        var button = d.Host.FindObject("ReturnButton");
        // The spot is read up front, so the later tap can aim at it once the button is inactive.
        var at = button.GetComponent<UIButton>()!.rectTransform.ScreenCenter;
        int boards = d.Logic.puzzleList!.puzzles.Length;
        for (int b = 0; b < boards; b++)
        {
            d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 40f);
            d.Host.Tick();
            Assert.True(button.activeInHierarchy, "the way out is offered while a board is played");
            d.Solve();
            // Waits for the solved board to leave play; otherwise UntilState at the top of the
            // loop would return at once on the same board.
            d.Host.TickUntil(() => d.State != PUZZLE_STATE.PUZZLE_PLAY, 5f);
        }

        Assert.Equal(PUZZLE_STATE.PUZZLE_TRANSITION, d.State);
        d.Host.Tick();
        Assert.False(button.activeInHierarchy, "the way out is still shown after the last board");

        // a tap where the button stood (and a direct press of it) does not turn the win into a loss
        d.Host.TapScreen(at);
        d.Logic.ReturnToWorld();
        d.Host.TickUntil(() => d.Host.Scene.name != "BitPuzzle", 20f, "the hand-back");
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
    }

    [Fact]
    public void AtTheMoveLimitTheWarningStaysAndTheLoseScreenShowsOnlyItsVerdict()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "4");
        var logic = d.Logic;
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 40f);
        int limit = logic.puzzleList!.moveLimit;
        Assert.True(limit > 0);
        var solution = PuzzleSolver.Solve(logic.puzzleList.puzzles[0]);
        // Tapping one bit over and over only alternates between the starting board and that board
        // with one bit changed. If the solver's answer is just (0, 0), the test taps (0, 1)
        // instead so that play goes on.
        var (bi, bj) = solution.Toggles.Count == 1 && solution.Toggles[0] == (0, 0) ? (0, 1) : (0, 0);
        for (int m = 0; m < limit; m++)
        {
            d.TapBit(bi, bj);
        }

        // Using up the limit is not yet a loss: with a limit of 9, taps 1 to 9 keep the board in
        // play and the tenth loses.
        Assert.Equal(limit, logic.moveCount);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, d.State);
        d.Host.Wait(1f);
        Assert.Equal(logic.MoveDecreaseColor, logic.txtMoveLimit!.color);

        d.TapBit(bi, bj);
        d.Host.Tick();
        Assert.Equal(PUZZLE_STATE.GAMEOVER_LOSE, d.State);
        Assert.True(logic.txtSolved!.gameObject.activeInHierarchy);
        Assert.Equal("You Lose", logic.txtSolved.text);
        Assert.False(logic.txtMoveLimit.gameObject.activeInHierarchy, "the move count past the limit stays on the lose screen");
        Assert.False(logic.txtPuzzleIndex!.gameObject.activeInHierarchy);
    }

    public static TheoryData<string> Screens() => new("BitPuzzle", "CPUPuzzle", "ScrollPuzzle");

    [Theory]
    [MemberData(nameof(Screens))]
    public void ALossIsToldInItsOwnColourAndSoundNotInTheGreenOfAWin(string screen)
    {
        using var host = screen switch
        {
            "CPUPuzzle" => CPUPuzzleDriver.Start().Host,
            "ScrollPuzzle" => ScrollPuzzleDriver.Start(coresCleared: 0).Host,
            _ => BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 3, 0, TestPuzzles.TwoTaps())).Host,
        };
        var sound = host.Find<PuzzleSound>();
        PUZZLE_STATE State() => screen == "ScrollPuzzle" ? host.Find<ScrollManager>().puzzleState : host.Find<PuzzleSeriesController>().puzzleState;
        UIText verdict = screen == "ScrollPuzzle" ? host.Find<ScrollManager>().txtSolved! : host.Find<PuzzleSeriesController>().txtSolved!;
        if (screen == "CPUPuzzle")
        {
            host.TickUntil(() => State() == PUZZLE_STATE.PUZZLE_PLAY, 40f);
            host.Find<PuzzleSeriesController>().timeLeft = 0.2f;
        }

        // left alone, the clock runs out (or an unsolved row reaches the bottom)
        host.TickUntil(() => State() == PUZZLE_STATE.GAMEOVER_LOSE, 90f, "the loss");
        Assert.Equal("You Lose", verdict.text);
        Assert.Equal(Palette.Lost, verdict.color);
        Assert.True(Distance(verdict.color, BitPuzzleLook.On) > 0.8f, "the verdict is drawn in the colour of a win");
        Assert.Equal(1, sound.PlayCount[(int)PuzzleSound.SoundEffects.PUZZLE_LOSE]);
        Assert.Equal(0, sound.PlayCount[(int)PuzzleSound.SoundEffects.PUZZLE_WIN]);
    }

    [Fact]
    public void AfterALossTheNextBoardsSolvedIsGreenAgain()
    {
        // the verdict text is shared: a list won after a lost one on the same screen shows SOLVED in green
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, TestPuzzles.TwoTaps()));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Logic.txtSolved!.color = Palette.Lost;
        d.Solve();
        d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
        Assert.Equal(BitPuzzleLook.On, d.Logic.txtSolved.color);
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}

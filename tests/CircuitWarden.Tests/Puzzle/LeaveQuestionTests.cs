using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Cpu;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>Leaving a series counts it as lost: every way out asks first, and only LEAVE leaves.</summary>
public sealed class LeaveQuestionTests
{
    public static TheoryData<string> Screens() => new("BitPuzzle", "CPUPuzzle");

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheWorldButtonAsksAsEscapeDoesAndOnlyLeaveLeaves(string screen)
    {
        using var host = Open(screen);
        var series = host.Find<PuzzleSeriesController>();
        var world = host.FindObject("ReturnButton").GetComponent<UIButton>()!;
        var question = host.Find<LeaveQuestion>();

        // during the intro: the button asks, STAY lets the intro run on
        host.Tick(10);
        host.Click(world);
        Assert.Equal(screen, host.Scene.name);
        Assert.True(question.IsOpen, "the button did not ask");
        host.Click(Button(host, "StayButton"));
        Assert.False(question.IsOpen);
        host.TickUntil(() => series.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the first board");
        host.Tick();

        // in play: the question takes the board's taps and keys, and the clock stands still while it is up
        host.Click(world);
        Assert.True(question.IsOpen);
        float left = series.timeLeft;
        var bits = host.Find<CreatePuzzle>().puzzleObjects[series.iCurrentPuzzle].bits;
        var before = States(bits);
        var box = host.FindObject("LeaveQuestionBox").GetComponent<UIImage>()!.rectTransform;
        foreach (var b in bits)
        {
            var at = host.ScreenPointOf(b.transform.position);
            if (!box.ContainsScreenPoint(at))
            {
                host.TapScreen(at);
            }
        }

        // the screen's other buttons lie under the question too
        if (screen == "BitPuzzle")
        {
            host.Click(host.FindObject("LegendButton").GetComponent<UIButton>()!);
            Assert.False(host.FindObject("LegendUI").activeSelf, "LEGEND opened under the question");
        }

        host.Click(world);
        host.PressKey(KeyCode.Space).Wait(1f);
        Assert.True(question.IsOpen, "a tap beside the question closed it");
        Assert.Equal(before, States(bits));
        Assert.Equal(left, series.timeLeft);
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, series.puzzleState);

        host.Click(Button(host, "LeaveButton"));
        host.TickUntil(() => host.Scene.name != screen, 2f, "the way back");
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, host.Data.LevelResult);
    }

    private static SceneHost Open(string screen)
    {
        if (screen == "CPUPuzzle")
        {
            return CPUPuzzleDriver.Start().Host;
        }

        return BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 60, 0, TestPuzzles.TwoTaps())).Host;
    }

    private static UIButton Button(SceneHost host, string name)
    {
        var o = host.FindObject(name);
        Assert.True(o.activeInHierarchy, name + " is not shown");
        return o.GetComponent<UIButton>()!;
    }

    private static string States(scrBit[,] bits)
    {
        var s = new System.Text.StringBuilder();
        foreach (var b in bits)
        {
            s.Append(b.bState ? '1' : '0');
        }

        return s.ToString();
    }
}

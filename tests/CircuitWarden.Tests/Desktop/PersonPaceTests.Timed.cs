using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    // a step of a thirtieth of a second for the RAM's hops and the falling rows: their windows of a
    // second or so are still some thirty frames long, which leaves real X events time to land inside them
    private const float TimedStep = 1f / 30f;

    /// <summary>
    /// The RAM from its arrival through CONTINUE: the info node, then the first chip crossed by
    /// the Up key on its rhythm, each second hop pressed ahead while the first is under way (the
    /// press is kept and acted on when the hop ends), up to the goal, which solves the chip.
    /// </summary>
    [XdotoolFact]
    public void RamHopsPressedAhead() => Play(nameof(RamHopsPressedAhead), PlayRamHopsPressedAhead);

    private static void PlayRamHopsPressedAhead(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.RAM, continueByKey: true, step: TimedStep);
        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: false, "InfoEnter");
        play.ReadPages(byKeyFirst: true);
        play.TravelTo(10, byKeys: false);

        // chip 0: 10 (start) -> 11 (panel, calm from 0.3 s to 1.674 s of its cycle) -> 12 (safe pad)
        // -> 13 (panel, calm from 0 s to 1.374 s) -> 14 (goal)
        HopTwice(play, after: 0.35f, over: 11, to: 12, clickFirst: false);
        HopTwice(play, after: 0.05f, over: 13, to: 14, clickFirst: true);
        play.P.WaitFor(r => r.Chips[0].Solved, 5f, "chip 0 solved at its goal");
        Assert.True(play.Disk.Raw.GetProperty("RAM_ChipSolved")[0].GetBoolean(), "the solved chip is not saved");
    }

    // a think, then Up (the key, or a click on the up arrow) just after the panel ahead has blasted
    // and the Up key again while that hop is under way (0.12 s later, or once the clicked hop is
    // seen): the second press must carry the avatar on to the safe pad or goal beyond
    private static void HopTwice(WindowPlaythrough play, float after, int over, int to, bool clickFirst)
    {
        var p = play.P;
        p.Think();
        var here = p.WaitFor(r => r.WorldWaits && r.Shows("UpArrow"), 5f, "the avatar ready");
        float last = here.Chips[0].Cycle;
        var start = p.WaitFor(
            r =>
            {
                float now = r.Chips[0].Cycle;
                bool crossed = (last < after && now >= after) || (now < last && now >= after);
                last = now;
                return crossed;
            },
            10f,
            "the chip's cycle passes " + after + " s");
        p.Log.Add(start.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " Up twice from node " + here.Node + (clickFirst ? ", the first by a click on the arrow" : "") + ", the second during the hop");
        ProbeReading second;
        if (clickFirst)
        {
            // a click is taken when the button comes up, a frame or more after it went down: the
            // key follows once the hop the click started is seen, as a person's eye on the avatar does
            p.Click(here.Find("UpArrow")!.At);
            p.WaitFor(r => r.World == "MOVING" && r.Node == over, 3f, "the hop the click on the up arrow starts");
            p.Key("Up");
            second = p.WaitFor(r => r.KeyPresses >= start.KeyPresses + 1, 3f, "the Up key reaches the game");
        }
        else
        {
            var presses = Task.Run(() => p.Key("Up", 2));
            second = p.WaitFor(r => r.KeyPresses >= start.KeyPresses + 2, 3f, "both Up presses reach the game");
            presses.Wait();
        }

        Assert.True(second.Node == over && second.World == "MOVING", "the second Up did not come during the hop to node " + over + " (it came at " + second + ")");
        p.WaitFor(r => r.Node == to && r.World != "MOVING", 3f, "the press made during the hop carries the avatar on to node " + to);
    }

    /// <summary>
    /// The Graphics Card from its arrival through CONTINUE: the info node, a core's scroll puzzle
    /// entered by Return and lost by watching its rows fall, entered again by ENTER and won by taps
    /// and keys by turns; back in the world the countdown runs and the very next key press travels.
    /// </summary>
    [XdotoolFact]
    public void GraphicsCardCoreLostAndWon() => Play(nameof(GraphicsCardCoreLostAndWon), PlayGraphicsCardCoreLostAndWon);

    private static void PlayGraphicsCardCoreLostAndWon(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.GRAPHICS_CARD, continueByKey: false, step: TimedStep);
        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: true);
        play.ReadPages(byKeyFirst: false);
        play.TravelTo(10, byKeys: false);

        play.Enter(byKey: true);
        play.UntilBoardInPlay();
        play.P.WaitFor(r => r.Scroll == "GAMEOVER_LOSE", 120f, "the rows reach the bottom");
        play.P.Picture("core-lost");
        var back = play.UntilWorldWaits(20f, "the world after the lost core");
        Assert.Equal(10, back.Node);
        Assert.False(back.Gpu!.Value.On, "a lost first core started the countdown");

        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        WinScroll(play);
        var won = play.P.WaitFor(r => r.World is not null && r.Node == 10 && r.Nodes[10].Cleared, 20f, "the world after the won core");
        Assert.True(won.Gpu!.Value.On, "the won core did not start the countdown");

        // a player in a hurry presses at once: the world takes it
        play.P.Act("Down at once after the core", _ => play.P.Key("Down"), r => r.World == "MOVING" || r.Node == 3, withinSeconds: 1f, think: false);
    }

    // solves the lowest open row in view a press at a time, by taps and keys by turns (Left, Down,
    // Right toggle the left, middle and right bit of the lowest open row), each press solving its
    // row or moving its answer on
    private static void WinScroll(WindowPlaythrough play)
    {
        var p = play.P;
        string[] keys = ["Left", "Down", "Right"];
        bool byKey = false;
        for (int guard = 0; guard < 400; guard++)
        {
            var r = p.Now;
            if (r.Scroll is null || r.Scene != "ScrollPuzzle")
            {
                return;
            }

            Assert.NotEqual("GAMEOVER_LOSE", r.Scroll);

            // the keys act on the lowest open row from the bottom of the screen up: a row so low
            // that a tap could miss it is left to fall (its loss fails the play)
            var open = r.Rows.FindAll(x => x.Depth <= (byKey ? 5.2f : 5f) && x.Depth > (byKey ? -4.6f : -4.3f));
            open.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            if (r.Scroll != "PUZZLE_PLAY" || open.Count == 0 || open[0].Depth <= -4.3f)
            {
                p.Wait(0.1f);
                continue;
            }

            var row = open[0];
            p.Act(
                "the bit of row " + row.Row + (byKey ? " by " + keys[row.Column] : " by a tap"),
                _ =>
                {
                    if (byKey)
                    {
                        p.Key(keys[row.Column]);
                    }
                    else
                    {
                        p.Click(row.Tap);
                    }
                },
                x => x.Scroll != "PUZZLE_PLAY" || !x.Rows.Exists(y => y.Row == row.Row && y.Column == row.Column),
                withinSeconds: 1f,
                think: false);
            byKey = !byKey;
            p.Wait(0.35f);
        }

        p.Fail("the scroll puzzle did not end", p.Now, p.Now);
    }

    /// <summary>
    /// The CPU from its arrival through CONTINUE: up the input row to its first input, where the
    /// stage's train arrives; an input switched by its button, the next input reached by a key and
    /// switched by Return. The core, its lock still shut, cannot be entered by Return.
    /// </summary>
    [XdotoolFact]
    public void CpuInputsAndTheLockedCore() => Play(nameof(CpuInputsAndTheLockedCore), PlayCpuInputsAndTheLockedCore);

    private static void PlayCpuInputsAndTheLockedCore(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.CPU, continueByKey: true);
        play.TravelTo(17, byKeys: true);

        // the stages run on their own time (a train, then 12 s to meet it): the player looks at the
        // screen, then acts when a train has come in, a few seconds into its bar
        var p = play.P;
        p.Think();
        var stage = NextStage(p, "input node 17");
        string inputs = stage.Cpu!.Value.Inputs;
        string button = stage.Shows("CPUInputOn") ? "CPUInputOn" : "CPUInputOff";
        p.Act(button + " at input node 17 by mouse", r => p.Click(r, button), r => r.Cpu!.Value.Inputs != inputs, think: false);

        // the next input by a key, switched by Return while a stage's bar runs
        play.Step(1, 16, byKey: true);
        var next = NextStage(p, "input node 16");
        string now = next.Cpu!.Value.Inputs;
        p.Act("Return at input node 16", _ => p.Key("Return"), r => r.Cpu!.Value.Inputs != now, think: false);

        play.TravelTo(30, byKeys: false);
        p.Think();
        p.Key("Return");
        var after = p.Wait(3f);
        Assert.True(after.Scene == "CPU" && after.World is "NONE", "Return on the core behind its shut lock left the world: " + after);
    }

    /// <summary>
    /// The CPU with its six stages met and the core's lock open: the core entered by its ENTER and
    /// its prompt cut by Return, the final series won by the key cursor and by taps by turns, and
    /// the win saved with the CPU complete, the game on to its ending at the terminal.
    /// </summary>
    [XdotoolFact]
    public void CpuCoreWonToTheEnding() => Play(nameof(CpuCoreWonToTheEnding), PlayCpuCoreWonToTheEnding);

    private static void PlayCpuCoreWonToTheEnding(PaceRun run)
    {
        using var play = run.ArriveAt(Types.WORLDS.CPU, continueByKey: false, change: pd =>
        {
            pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = true;
            pd.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.CPU_COMPLETE] = true;
        });
        var p = play.P;
        play.TravelTo(30, byKeys: true);
        play.Enter(byKey: false);
        play.UntilBoardInPlay();
        p.Picture("core-board");
        bool byKeys = true;
        while (true)
        {
            var r = p.WaitFor(x => x.Puzzle is "PUZZLE_PLAY" or "GAMEOVER_LOSE" || x.Scene != "CPUPuzzle", 40f, "the next CPU board, or the end of the series");
            if (r.Scene != "CPUPuzzle")
            {
                break;
            }

            Assert.NotEqual("GAMEOVER_LOSE", r.Puzzle);
            play.SolveBoard(byKeys);
            byKeys = !byKeys;
        }

        var end = p.WaitFor(x => x.Scene == "ComputerMonitor", 20f, "the terminal after the won series");
        p.Picture("ending");
        Assert.True(play.Disk.Complete(Types.WORLDS.CPU), "the won series does not save the CPU complete: " + end);
    }

    // the next stage whose train is in with most of its bar left (the one running may be nearly over), its input button shown
    private static ProbeReading NextStage(WindowPlayer p, string where)
    {
        p.WaitFor(r => r.Cpu is { State: "Solve", Bar: < 3f } && (r.Shows("CPUInputOn") || r.Shows("CPUInputOff")), 40f, "a stage's train at " + where);
        return p.Wait(2f);
    }
}

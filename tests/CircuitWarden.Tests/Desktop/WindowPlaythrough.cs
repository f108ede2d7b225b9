using CircuitWarden.Core;
using CircuitWarden.Tests.Playthrough;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Steps of play at the real window at a person's pace, shared by the worlds: the start screen,
/// travel by the arrow buttons or keys, entering a node, info pages, boards won by taps or by the
/// key cursor, a list lost and left. Each press is one <see cref="WindowPlayer.Act"/>: a pause
/// to think, one press, and its effect checked on the screen the probe describes (and in the save
/// file on disk where the game saves).
/// </summary>
internal sealed class WindowPlaythrough(WindowPlayer player, Types.WORLDS world) : IDisposable
{
    /// <summary>The pause between further taps on a board whose answer the player has worked out.</summary>
    public const float TapSeconds = 1.5f;

    // the arrows in the order of the probe's links
    private static readonly string[] Keys = ["Left", "Right", "Up", "Down"];
    private static readonly string[] Arrows = ["LeftArrow", "RightArrow", "UpArrow", "DownArrow"];

    public WindowPlayer P { get; } = player;

    public Types.WORLDS World { get; set; } = world;

    public SavedGame Disk => SavedGame.Read(P.DataDir);

    private static string By(bool key) => key ? "by key" : "by mouse";

    /// <summary>The start screen is up, its buttons shown.</summary>
    public ProbeReading AtStartScreen() =>
        P.WaitFor(r => r.Terminal == "START" && (r.Shows("StartButton") || r.Shows("ContinueButton")), 30f, "the start screen");

    /// <summary>START (or CONTINUE) on the start screen, by a click or by Return.</summary>
    public void StartOrContinue(string button, bool byKey)
    {
        AtStartScreen();
        P.Act(button + " " + By(byKey), r =>
        {
            if (byKey)
            {
                P.Key("Return");
            }
            else
            {
                P.Click(r, button);
            }
        }, r => r.Terminal != "START" || r.Scene != "ComputerMonitor");
    }

    /// <summary>Waits (as a person who lets the terminal and the flights play) until the world waits for the player.</summary>
    public ProbeReading UntilWorldWaits(float gameSeconds = 30f, string what = "the world waits for the player") =>
        P.WaitFor(r => r.WorldWaits, gameSeconds, what);

    /// <summary>The shortest way to a node over the links the travel rules allow (a node not cleared may only be left toward a cleared one).</summary>
    public static List<(int Dir, int Node)> PathTo(ProbeReading r, int target)
    {
        var previous = new Dictionary<int, (int From, int Dir)> { [r.Node] = (-1, -1) };
        var queue = new Queue<int>();
        queue.Enqueue(r.Node);
        while (queue.Count > 0 && !previous.ContainsKey(target))
        {
            var n = r.Nodes[queue.Dequeue()];
            for (int d = 0; d < 4; d++)
            {
                int next = n.Links[d];
                if (next < 0 || previous.ContainsKey(next) || !r.Nodes.TryGetValue(next, out var m) || !(n.Cleared || m.Cleared))
                {
                    continue;
                }

                previous[next] = (n.Index, d);
                queue.Enqueue(next);
            }
        }

        Assert.True(previous.ContainsKey(target), "node " + target + " cannot be reached from node " + r.Node + " in " + r.Scene);
        var path = new List<(int, int)>();
        for (int at = target; at != r.Node; at = previous[at].From)
        {
            path.Add((previous[at].Dir, at));
        }

        path.Reverse();
        return path;
    }

    /// <summary>Travels to a node one arrow at a time, each a first press after a pause.</summary>
    public void TravelTo(int target, bool byKeys)
    {
        foreach (var (dir, next) in PathTo(UntilWorldWaits(), target))
        {
            Step(dir, next, byKeys);
        }
    }

    /// <summary>
    /// One travel by an arrow button or key; the avatar sets off at once and the save names the
    /// node reached. On a tuner the side arrow keys turn it, and on a switch up and down flip it:
    /// there those travels are made by the buttons.
    /// </summary>
    public void Step(int dir, int next, bool byKey, bool think = true)
    {
        var from = UntilWorldWaits();
        byKey &= !(from.NodeType == "TUNER" && dir < 2) && !(from.NodeType == "SWITCH" && dir >= 2);
        P.Act("travel " + Keys[dir] + " from node " + from.Node + " to node " + next + " " + By(byKey), r =>
        {
            if (byKey)
            {
                P.Key(Keys[dir]);
            }
            else
            {
                P.Click(r, Arrows[dir]);
            }
        }, r => r.World == "MOVING" || r.Node == next, think: think);
        P.WaitFor(r => r.Node == next && r.World != "MOVING", 15f, "the end of the travel to node " + next);
        Assert.Equal(next, Disk.CurrentIndex);
    }

    /// <summary>The nearest node of one of the types (only those not cleared yet, if asked) that can be reached now, or -1.</summary>
    public static int Nearest(ProbeReading r, bool uncleared, params string[] types)
    {
        int best = -1, steps = int.MaxValue;
        foreach (var n in r.Nodes.Values)
        {
            if (Array.IndexOf(types, n.Type) < 0 || (uncleared && n.Cleared) || n.Index == r.Node)
            {
                continue;
            }

            try
            {
                int k = PathTo(r, n.Index).Count;
                if (k < steps)
                {
                    (best, steps) = (n.Index, k);
                }
            }
            catch (Xunit.Sdk.XunitException)
            {
                // not reachable yet
            }
        }

        return best;
    }

    /// <summary>
    /// The node's button (ENTER, READ, MAP, PURGE...) by a click, or Return; by default the world
    /// leaves its waiting state at once, else <paramref name="effect"/> must show.
    /// </summary>
    public ProbeReading Enter(bool byKey, string button = "EnterLevel", Func<ProbeReading, bool>? effect = null)
    {
        var at = UntilWorldWaits();
        return P.Act(button + " at node " + at.Node + " " + By(byKey), r =>
        {
            if (byKey)
            {
                P.Key("Return");
            }
            else
            {
                P.Click(r, button);
            }
        }, effect ?? (r => r.World is not "NONE" and not null || r.Scene != at.Scene));
    }

    /// <summary>Enters the node's bit puzzle and wins its list (boards by taps or by the key cursor); back in the world, the win is saved.</summary>
    public void WinPuzzleAt(int node, bool travelByKeys, bool enterByKey, bool boardsByKeys)
    {
        TravelTo(node, travelByKeys);
        Enter(enterByKey);
        UntilBoardInPlay();
        WinList(boardsByKeys);
        UntilWorldWaits(20f, "the world after node " + node + "'s list");
        Assert.True(Disk.Level(World, node), "node " + node + "'s win is not saved");
    }

    /// <summary>Enters the node's bit puzzle and loses it by using up its moves; the lose screen's EXIT is clicked before the screen leaves by itself.</summary>
    public void LosePuzzleByMovesAt(int node, bool travelByKeys, bool enterByKey)
    {
        TravelTo(node, travelByKeys);
        Enter(enterByKey);
        UntilBoardInPlay();
        LoseByMoves();
        P.Picture("lost-" + node);

        // the lose screen goes back to the world by itself after a few seconds: a quick look, then EXIT
        P.Wait(1.5f);
        P.Act("EXIT on the lose screen by mouse", r => P.Click(r, "ExitButton"), r => r.World is not null, think: false);
        var back = UntilWorldWaits(20f, "the world after the lost list");
        Assert.Equal(node, back.Node);
        Assert.False(Disk.Level(World, node), "a lost list cleared its node");
        Assert.Equal(node, Disk.LastIndex);
    }

    /// <summary>Rides the elevator the avatar stands on by its RIDE button or Return: the ride starts at once and the platform ends at its other position.</summary>
    public void Ride(bool byKey)
    {
        var at = UntilWorldWaits();
        Assert.True(at.Elevators.TryGetValue(at.Node, out bool up), "node " + at.Node + " is no elevator");
        string button = up ? "ElevatorDown" : "ElevatorUp";
        P.Act(button + " at node " + at.Node + " " + By(byKey), r =>
        {
            if (byKey)
            {
                P.Key("Return");
            }
            else
            {
                P.Click(r, button);
            }
        }, r => r.World == "ELEVATOR_MOVE" || r.Elevators[at.Node] != up);
        P.WaitFor(r => r.World != "ELEVATOR_MOVE" && r.Elevators[at.Node] != up, 10f, "the end of the ride");
    }

    /// <summary>Turns the open info panel's pages to the end, one press per page (mouse and keys by turns); the panel closes after the last.</summary>
    public void ReadPages(bool byKeyFirst)
    {
        var open = P.WaitFor(r => r.Info is not null, 5f, "the info pages open");
        bool byKey = byKeyFirst;
        for (int page = open.Info!.Value.Page; page < open.Info.Value.Of; page++)
        {
            int now = page;
            P.Act("info page " + now + " on " + By(byKey), r =>
            {
                if (byKey)
                {
                    P.Key("Right");
                }
                else
                {
                    P.Click(r, r.Selectables.Find(s => s.Name.StartsWith("InfoNext", StringComparison.Ordinal))?.Name ?? "InfoNext");
                }
            }, r => r.Info is not { } i || i.Page != now);
            byKey = !byKey;
        }
    }

    /// <summary>From ENTER to the first board in play (the prompt, the node's animation and the puzzle's intro play meanwhile); game seconds taken.</summary>
    public float UntilBoardInPlay(float gameSeconds = 40f)
    {
        float from = P.Now.Time;
        var r = P.WaitFor(r => r.Puzzle == "PUZZLE_PLAY" || r.Scroll == "PUZZLE_PLAY", gameSeconds, "the first board in play");
        return r.Time - from;
    }

    /// <summary>Plays every board of the list in view until the game is back in a world; each board by taps or by the key cursor.</summary>
    public void WinList(bool byKeys)
    {
        while (true)
        {
            var r = P.WaitFor(r => r.Puzzle == "PUZZLE_PLAY" || r.World is not null, 40f, "the next board, or the world after the list");
            if (r.World is not null)
            {
                return;
            }

            Assert.NotEqual("GAMEOVER_LOSE", r.Puzzle);
            SolveBoard(byKeys);
        }
    }

    /// <summary>Solves the board in play: the solver's taps, each checked on the board (a bit toggled, or the board won).</summary>
    public void SolveBoard(bool byKeys)
    {
        var start = P.Now;
        int board = start.Board;
        bool first = true;
        for (int guard = 0; guard < 40; guard++)
        {
            var r = P.Now;
            if (r.Puzzle != "PUZZLE_PLAY" || r.Board != board || r.Scene != start.Scene)
            {
                return;
            }

            Assert.NotEmpty(r.Solution);
            var (c, row) = r.Solution[0];
            bool was = r.BitAt(c, row).On;
            if (byKeys)
            {
                CursorTo(c, row, first);
            }

            P.Act("bit " + c + "," + row + " of board " + board + " " + By(byKeys), now =>
            {
                if (byKeys)
                {
                    P.Key("space");
                }
                else
                {
                    P.Click(now.BitAt(c, row).At);
                }
            }, now => now.Puzzle != "PUZZLE_PLAY" || now.Board != board || now.BitAt(c, row).On != was, think: first && !byKeys);
            P.Wait(TapSeconds);
            first = false;
        }

        P.Fail("board " + board + " was not solved by its answer's taps", start, P.Now);
    }

    /// <summary>Moves the board's key cursor onto a bit by the arrow keys; every press moves it.</summary>
    private void CursorTo(int column, int row, bool think)
    {
        for (int guard = 0; guard < 24; guard++)
        {
            var r = P.Now;
            var target = r.BitAt(column, row).At;
            var at = r.Cursor ?? throw new Xunit.Sdk.XunitException("no key cursor on the board: " + r);
            var d = target - at;
            if (d.Length() < 3f)
            {
                return;
            }

            string key = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Down" : "Up");
            P.Act("cursor " + key + " toward bit " + column + "," + row, _ => P.Key(key), now => now.Cursor is { } c && (c - at).Length() > 1f, think: think && guard == 0);
            P.Wait(0.3f);
        }

        P.Fail("the key cursor did not reach bit " + column + "," + row, P.Now, P.Now);
    }

    /// <summary>Loses a list with a time limit as a player stuck on its board does: by looking at it until the clock runs out.</summary>
    public void LoseByTime(float timeLimit) =>
        P.WaitFor(r => r.Puzzle == "GAMEOVER_LOSE", timeLimit + 10f, "the board's clock runs out");

    /// <summary>Loses the board in play by using up its moves on one bit that solves nothing; ends on the lose screen.</summary>
    public void LoseByMoves()
    {
        var r = P.WaitFor(r => r.Puzzle == "PUZZLE_PLAY", 40f, "the board in play");
        var bit = r.Bits.Find(b => !b.Locked && !(r.Solution.Count == 1 && r.Solution[0] == (b.Column, b.Row))) ?? throw new Xunit.Sdk.XunitException("no bit to waste moves on: " + r);
        bool first = true;
        for (int guard = 0; guard < 200; guard++)
        {
            var now = P.Now;
            if (now.Puzzle == "GAMEOVER_LOSE")
            {
                return;
            }

            Assert.Equal("PUZZLE_PLAY", now.Puzzle);
            int moves = now.Moves;
            P.Act("a wasted move (" + moves + " so far)", x => P.Click(x.BitAt(bit.Column, bit.Row).At), x => x.Moves != moves || x.Puzzle != "PUZZLE_PLAY", think: first);
            first = false;
            P.Wait(0.5f);
        }

        P.Fail("the list was not lost", r, P.Now);
    }

    public void Dispose() => P.Dispose();
}

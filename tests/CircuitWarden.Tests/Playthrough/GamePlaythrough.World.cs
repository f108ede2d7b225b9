using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>Steps every world segment uses: waiting for the world, travelling, entering nodes, winning and losing bit puzzles.</summary>
internal sealed partial class GamePlaythrough
{
    public Types.WORLDS CurrentWorld => Host.Data.CurrentWorld;

    public int NodeIndex => World.NodeIndex;

    public WorldNode Node(int index) => World.GetNode(index) ?? throw new InvalidOperationException("no node " + index + " in " + Scene);

    /// <summary>The world is waiting for the player: state NONE, the avatar standing, no prompt or panel open (the minimap that opens by itself takes no press: it counts as none).</summary>
    public bool WorldReady() =>
        Host.Engine.Scenes.ActiveScene.name != "BitPuzzle" && Host.Engine.Scenes.FindObjectOfType<WorldManager>() is { } w &&
        w.WorldState == WORLD_STATE.NONE && w.Player is { } p && p.Is_Ready() && w.uiManager is { } ui &&
        (ui.uiState == UI_STATE.NONE || w.SelfOpenedMapUp) && !ui.IsSettingsActive();

    public GamePlaythrough UntilWorldReady(float maxSeconds = 20f, string what = "the world waits for the player") =>
        Until(WorldReady, maxSeconds, what);

    /// <summary>Travels to <paramref name="target"/> along a path the travel rules allow, one arrow at a time.</summary>
    public GamePlaythrough TravelTo(int target, bool byKeys = false)
    {
        UntilWorldReady();
        var path = PathTo(target);
        foreach (var (dir, next) in path)
        {
            Step(dir, next, byKeys);
        }

        Assert.Equal(target, NodeIndex);
        return this;
    }

    /// <summary>One travel by the arrow button (or key) of a direction; the save on disk names the node reached.</summary>
    public GamePlaythrough Step(KeyCode dir, int expectedNode, bool byKey = false)
    {
        UntilWorldReady();
        if (byKey)
        {
            Key(dir);
        }
        else
        {
            Tap(ArrowButton(dir), "the " + dir + " button at node " + NodeIndex);
        }

        Assert.True(WorldState == WORLD_STATE.MOVING || NodeIndex == expectedNode, "travel " + dir + " did not start at node " + NodeIndex + " (state " + WorldState + ")");
        Until(() => WorldState != WORLD_STATE.MOVING, 10f, "the end of the travel to node " + expectedNode);
        Assert.Equal(expectedNode, NodeIndex);
        Assert.Equal(expectedNode, Disk.CurrentIndex);
        return this;
    }

    private GameObject? ArrowButton(KeyCode dir) => dir switch
    {
        KeyCode.LeftArrow => UI.LeftArrow,
        KeyCode.RightArrow => UI.RightArrow,
        KeyCode.UpArrow => UI.UpArrow,
        _ => UI.DownArrow,
    };

    /// <summary>The shortest path of (arrow, node) steps to a node, over links the travel rules allow now.</summary>
    public List<(KeyCode Dir, int Node)> PathTo(int target)
    {
        int start = NodeIndex;
        var previous = new Dictionary<int, (int From, KeyCode Dir)> { [start] = (-1, KeyCode.None) };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            if (at == target)
            {
                break;
            }

            var n = Node(at);
            foreach (var (dir, next) in new[] { (KeyCode.LeftArrow, n.LeftNode), (KeyCode.RightArrow, n.RightNode), (KeyCode.UpArrow, n.UpNode), (KeyCode.DownArrow, n.DownNode) })
            {
                // an uncleared node may only be left toward a cleared one
                if (next is null || previous.ContainsKey(next.Index) || !(n.cleared || next.cleared))
                {
                    continue;
                }

                previous[next.Index] = (at, dir);
                queue.Enqueue(next.Index);
            }
        }

        Assert.True(previous.ContainsKey(target), "node " + target + " cannot be reached from node " + start + " in " + Scene);
        var path = new List<(KeyCode, int)>();
        for (int at = target; at != start; at = previous[at].From)
        {
            path.Add((previous[at].Dir, at));
        }

        path.Reverse();
        return path;
    }

    /// <summary>Taps the node's action button (ENTER, READ or MAP), whichever the node shows.</summary>
    public GamePlaythrough TapNodeAction(string what)
    {
        var ui = UI;
        var button = Shown(ui.EnterLevel) ? ui.EnterLevel : Shown(ui.InfoEnter) ? ui.InfoEnter : ui.MapEnter;
        return Tap(button, what + " (node " + NodeIndex + ")");
    }

    /// <summary>
    /// Wins the bit puzzle of the node the avatar stands on: taps ENTER, taps it again to skip the
    /// rest of the prompt (or lets the prompt run), then plays every board by taps. Ends back in the
    /// world, the node cleared in the save file.
    /// </summary>
    public GamePlaythrough WinBitPuzzleHere(bool skipPrompt = true, KeyCode mashDuringEnter = KeyCode.None)
    {
        var world = CurrentWorld;
        int node = NodeIndex;
        UntilWorldReady();
        TapNodeAction("the puzzle's ENTER");
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, WorldState);
        if (skipPrompt)
        {
            Wait(0.3f);
            TapNodeActionOrEnterKey();
        }

        Until(() => Scene == "BitPuzzle" || WorldState == WORLD_STATE.NODE_ENTER, 3f, "the node-enter animation of node " + node);
        IntoPuzzle(world, node, mashDuringEnter);
        PlayBoardsByTaps();
        BackFromWonPuzzle(world, node);
        return this;
    }

    // the prompt hides the world's buttons: a second Return skips the rest of it
    private void TapNodeActionOrEnterKey()
    {
        if (Shown(UI.EnterLevel))
        {
            TapNodeAction("the prompt's second ENTER");
        }
        else
        {
            Key(KeyCode.Return);
        }
    }

    /// <summary>From the node-enter animation to the puzzle scene (pressing a key meanwhile, if asked), checking the hand-off.</summary>
    private void IntoPuzzle(Types.WORLDS world, int node, KeyCode mash)
    {
        if (mash == KeyCode.None)
        {
            Until(() => Scene == "BitPuzzle", 4f, "the puzzle scene of node " + node);
        }
        else
        {
            UntilPressing(() => Scene == "BitPuzzle", mash, 4f, "the puzzle scene of node " + node, 5);
        }

        var pd = Host.Data;
        Assert.Equal(node.ToString(CultureInfo.InvariantCulture), pd.LevelPuzzle);
        Assert.Equal(world, pd.PuzzleWorld);
        Assert.Equal(world, pd.ReturnWorld);
    }

    /// <summary>Plays the boards of the puzzle scene by tapping the solver's toggles, until the scene hands back.</summary>
    public GamePlaythrough PlayBoardsByTaps()
    {
        Until(() => Scene != "BitPuzzle" || Logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the first board");
        int guard = 0;
        while (Scene == "BitPuzzle")
        {
            Assert.True(++guard < 60 * 90, "the puzzle did not hand back (state " + Logic.puzzleState + ")");
            var logic = Logic;
            Assert.NotEqual(PUZZLE_STATE.GAMEOVER_LOSE, logic.puzzleState);
            if (logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY)
            {
                int board = logic.iCurrentPuzzle;
                var solution = PuzzleSolver.Solve(logic.puzzleList!.puzzles[board]);
                Assert.True(solution.Solvable, "board " + board + " has no solution");
                var bits = Host.Find<CreatePuzzle>().puzzleObjects[board].bits;
                foreach (var (i, j) in solution.Toggles)
                {
                    TapWorldObject(bits[i, j].gameObject);
                }

                Until(() => Scene != "BitPuzzle" || logic.puzzleState != PUZZLE_STATE.PUZZLE_PLAY || logic.iCurrentPuzzle != board, 5f, "board " + board + " is solved");
            }

            Host.Tick();
        }

        return this;
    }

    /// <summary>Back in the world after a won list: the node clears, and the save on disk holds the win at that node.</summary>
    private void BackFromWonPuzzle(Types.WORLDS world, int node)
    {
        Until(() => Host.Engine.Scenes.FindObjectOfType<WorldManager>() is not null, 2f, "the world after the puzzle");
        Host.Tick();
        Assert.Equal(Types.WorldToString(world), Scene);
        Assert.Equal(node, NodeIndex);
        Assert.True(Disk.Level(world, node), "the win of node " + node + " is not in the save file (cleared: " + Disk.ClearedNodes(world) + ")");
        Until(() => Node(node).cleared, 4f, "node " + node + " cleared");
        Until(() => WorldState is WORLD_STATE.NONE or WORLD_STATE.WORLD_LOCK_UNLOCK, 4f, "the world after the node cleared");
    }

    /// <summary>
    /// Loses the node's puzzle on purpose: enters it, then taps one bit back and forth, never
    /// solving, until the move limit (or the clock) runs out; leaves by the lose screen's EXIT.
    /// The save file then names the node as the last one lost.
    /// </summary>
    public GamePlaythrough LoseBitPuzzleHere()
    {
        var world = CurrentWorld;
        int node = NodeIndex;
        UntilWorldReady();
        TapNodeAction("the puzzle's ENTER");
        Wait(0.3f);
        TapNodeActionOrEnterKey();
        IntoPuzzle(world, node, KeyCode.None);
        Until(() => Logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the first board");
        var logic = Logic;
        int board = logic.iCurrentPuzzle;
        var puzzle = logic.puzzleList!.puzzles[board];
        var bits = Host.Find<CreatePuzzle>().puzzleObjects[board].bits;
        var solution = PuzzleSolver.Solve(puzzle);

        // a bit whose single toggle does not solve the board
        var (bi, bj) = (0, 0);
        if (solution.Toggles.Count == 1 && solution.Toggles[0] == (0, 0))
        {
            (bi, bj) = (0, 1);
        }

        int guard = 0;
        while (logic.puzzleState != PUZZLE_STATE.GAMEOVER_LOSE)
        {
            Assert.True(++guard < 400, "the puzzle was not lost");
            Assert.Equal(board, logic.iCurrentPuzzle);
            if (logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY)
            {
                TapWorldObject(bits[bi, bj].gameObject);
            }
            else
            {
                Host.Tick();
            }
        }

        Wait(0.5f);
        Tap(Host.FindObject("ExitButton"), "the lose screen's EXIT");
        Until(() => Host.Engine.Scenes.FindObjectOfType<WorldManager>() is not null, 6f, "the world after the lost puzzle");
        Host.Tick();
        Assert.Equal(node, NodeIndex);
        var disk = Disk;
        Assert.False(disk.Level(world, node));
        Assert.Equal(world, disk.LastWorld);
        Assert.Equal(node, disk.LastIndex);
        UntilWorldReady();
        return this;
    }

    /// <summary>Turns the info pages of the open info panel with its NEXT button until the panel closes.</summary>
    public GamePlaythrough TurnInfoPages(WorldInfo info, string what)
    {
        Until(() => Shown(info.Increment), 3f, what + ": the pages open");
        for (int page = 0; page < info.PageCount; page++)
        {
            // a page is read before it is turned
            Wait(0.5f);
            Assert.True(Shown(info.InfoSprites[page]), what + ": page " + page + " is not shown");
            Tap(info.Increment!, what + ": NEXT on page " + page);
            Host.Tick();
        }

        return this;
    }

    /// <summary>
    /// Back to the start screen through the settings panel's menu button (the world saves first).
    /// The settings button stands beside the minimap, which opens by itself after a quiet spell;
    /// with <paramref name="byEscape"/> Escape opens the panel instead.
    /// </summary>
    public GamePlaythrough MenuToStartScreen(bool byEscape = false)
    {
        UntilWorldReady();
        if (byEscape)
        {
            Key(KeyCode.Escape);
        }
        else
        {
            Until(() => UI.IsMinimapOpen(), WorldUI.mapWaitTime + 1f, "the minimap opens by itself");
            Tap(UI.SettingsEnter, "the settings button");
        }

        Assert.True(UI.IsSettingsActive());
        Tap(UI.MainMenuUI, "the menu button");
        Until(() => Host.Engine.Scenes.ActiveScene.buildIndex == 0, 2f, "the start screen");
        Host.Tick(2);
        return this;
    }
}

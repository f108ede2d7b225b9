using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.World;
using static CircuitWarden.Opening.COMManager;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The CPU segment: the info node read, the six timed stages met on the input row (each train's
/// inputs switched by the interface's buttons, the arrows walking the row), the core's lock opened,
/// the final series won by taps, and the ending on the terminal back to the start screen.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const int CPUFirstInput = 10;
    private const int CPUInfoNode = 2;
    private const int CPUCoreNode = 30;

    public CPUPathManager CPUStages => Host.Find<CPUPathManager>();

    /// <summary>Game time each stage took from its train's arrival until the inputs met it.</summary>
    public List<float> CPUStageTimes { get; } = [];

    /// <summary>From the CPU's arrival node to the CPU puzzle's win; ends on the terminal, the ending about to play.</summary>
    public GamePlaythrough PlayCPU()
    {
        Assert.Equal("CPU", Scene);
        ReadInfoNode(CPUInfoNode);
        TravelTo(CPUFirstInput + 7);
        for (int k = 0; k < 6; k++)
        {
            MeetCPUStage((Types.OPERATIONS)k);
        }

        // the last stage opens the core's lock: the camera flies to it, then the player is free
        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK, 2f, "the camera flies to the core's lock");
        UntilWorldReady(15f, "the core's lock opens");
        var disk = Disk;
        Assert.True(disk.PuzzleComplete(Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE), "the CPU's stages are not saved as done");
        Assert.True(disk.LockCleared(Types.WORLD_LOCK_INDEX.CPU_COMPLETE), "the core's lock is not saved as open");

        TravelTo(CPUCoreNode);
        TapNodeAction("the CPU core's ENTER");
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, WorldState);
        Wait(0.3f);
        TapNodeActionOrEnterKey();
        Until(() => Scene == "CPUPuzzle", 5f, "the CPU puzzle");
        Assert.Equal(Types.WORLDS.CPU, Host.Data.ReturnWorld);
        PlayCPUSeriesByTaps();
        return this;
    }

    /// <summary>Waits for the stage's train, then switches the inputs whose column is not met, walking the row by the arrows.</summary>
    private void MeetCPUStage(Types.OPERATIONS op)
    {
        var stages = CPUStages;
        Until(() => stages.state == CPUPathManager.CPUState.Solve, 40f, "the train of stage " + op);
        Assert.Equal(op, stages.operation);
        float opened = Host.Engine.Time.time;

        // the minimap opens by itself while the player waits for a train; a tap anywhere closes it
        if (UI.IsMinimapOpen())
        {
            Tap(new System.Numerics.Vector2(Host.Engine.Screen.Width * 0.5f, Host.Engine.Screen.Height * 0.35f));
        }

        var todo = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            bool want = Types.TransformBits(false, stages.platformInStates[i], op) != stages.Target(i);
            if (stages.CPUInputPlatform!.State(i) != want)
            {
                todo.Add(CPUFirstInput + i);
            }
        }

        // one sweep along the row, the nearer end of the inputs to switch first
        int here = NodeIndex;
        foreach (int node in Order(here, todo))
        {
            if (NodeIndex != node)
            {
                WalkInputRowTo(node);
            }

            UntilWorldReady(3f, "at input node " + node);
            var button = Shown(UI.Action("CPUInputOn")) ? UI.Action("CPUInputOn") : UI.Action("CPUInputOff");
            Tap(button, "the switch of input node " + node);
        }

        Until(() => stages.state != CPUPathManager.CPUState.Solve, 1f, "stage " + op + " met");
        float took = Host.Engine.Time.time - opened;
        Assert.True(took < CPUPathManager.solveTime, "stage " + op + " took " + took + " s");
        CPUStageTimes.Add(took);
        if (op != Types.OPERATIONS.NXOR)
        {
            Assert.Equal(op + 1, stages.operation);
        }
    }

    // the inputs to visit from where the avatar stands: the nearer end first
    private static List<int> Order(int here, List<int> todo)
    {
        var sorted = new List<int>(todo);
        sorted.Sort();
        if (sorted.Count > 1 && Math.Abs(here - sorted[^1]) < Math.Abs(here - sorted[0]))
        {
            sorted.Reverse();
        }

        return sorted;
    }

    // along the row: the next lower node index stands to the right
    private void WalkInputRowTo(int node)
    {
        while (NodeIndex != node)
        {
            int next = NodeIndex + (node < NodeIndex ? -1 : 1);
            Step(node < NodeIndex ? KeyCode.RightArrow : KeyCode.LeftArrow, next);
        }
    }

    /// <summary>Plays the CPU series by tapping the solver's toggles until the scene hands on; the win saves the CPU complete.</summary>
    public GamePlaythrough PlayCPUSeriesByTaps()
    {
        var cpu = Host.Find<CPUManager>();
        Until(() => cpu.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the CPU's first board");
        int guard = 0;
        while (Scene == "CPUPuzzle")
        {
            Assert.True(++guard < 60 * 120, "the CPU puzzle did not hand on (state " + cpu.puzzleState + ")");
            Assert.NotEqual(PUZZLE_STATE.GAMEOVER_LOSE, cpu.puzzleState);
            if (cpu.puzzleState == PUZZLE_STATE.PUZZLE_PLAY)
            {
                int board = cpu.iCurrentPuzzle;
                var solution = PuzzleSolver.Solve(cpu.puzzleList!.puzzles[board]);
                var bits = Host.Find<CreatePuzzle>().puzzleObjects[board].bits;
                foreach (var (i, j) in solution.Toggles)
                {
                    TapWorldObject(bits[i, j].gameObject);
                }

                Until(() => Scene != "CPUPuzzle" || cpu.puzzleState != PUZZLE_STATE.PUZZLE_PLAY || cpu.iCurrentPuzzle != board, 5f, "CPU board " + board + " is solved");
            }

            Host.Tick();
        }

        Assert.Equal("ComputerMonitor", Scene);
        var disk = Disk;
        Assert.True(disk.Complete(Types.WORLDS.CPU), "the won series does not save the CPU complete");
        Assert.True(ShowEndingOnDisk(), "the won series does not save the ending to play");
        return this;
    }

    /// <summary>
    /// The ending on the terminal: the tunnel backwards, the ending text under the machine's status,
    /// then the start screen again. The status must count <paramref name="compromised"/> areas; with
    /// none, every area reads "O".
    /// </summary>
    public GamePlaythrough WatchTheEnding(int compromised = 0)
    {
        Host.Tick();
        var com = Terminal;
        Assert.Equal(COM_STATE.REVERSE_HOLE, com.State);
        Until(() => com.UIText.text.Contains("Anti-Hack complete", StringComparison.Ordinal), 30f, "the ending text");
        var text = com.UIText.text;
        Assert.Contains("\n" + compromised.ToString(System.Globalization.CultureInfo.InvariantCulture) + " compromised areas", text, StringComparison.Ordinal);
        if (compromised == 0)
        {
            Assert.DoesNotContain("X", StatusLines(text), StringComparison.Ordinal);
        }

        Assert.False(ShowEndingOnDisk(), "the ending is still marked to play on disk");
        Until(() => !ReferenceEquals(Host.Engine.Scenes.FindObjectOfType<COMManager>(), com), 20f, "the start screen after the ending");
        Host.Tick(2);
        Assert.Equal(COM_STATE.START, Terminal.State);
        Assert.True(Shown(Terminal.ContinueButton));
        return this;
    }

    // the status lines of the terminal text: the machine's areas and their marks
    private static string StatusLines(string text)
    {
        int from = text.IndexOf("status", StringComparison.Ordinal);
        int to = text.IndexOf("compromised areas", StringComparison.Ordinal);
        return from >= 0 && to > from ? text[from..to] : text;
    }

    private bool ShowEndingOnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "SaveFile.json")));
        return doc.RootElement.GetProperty("Show_ending").GetBoolean();
    }
}

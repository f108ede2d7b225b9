/*
 * Drives the CPU world on a simulated host by key presses and ticks, from the input row through
 * the core to the ending. The tests wait for CPUPathManager to reach its Solve state, switch
 * inputs while that stage is open, and then read the operation it moved to and the progress kept
 * in the player data. SetInputsByWalking holds the shared way of solving a stage, and OnLastInput
 * the shared start at the left end of the row. The last test measures allocation instead of play,
 * after one warm-up stage.
 */
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.Cpu;

/// <summary>The CPU world played by input: the six stages on the input nodes, the core's lock, and the final series to the ending.</summary>
[Collection(AllocationCollection.Name)]
public sealed class CPUWorldTests(ITestOutputHelper output)
{
    /// <summary>
    /// Input i sits on node 10 + i, so the row covers nodes 10 to 17, with input 7 at the left end
    /// and input 0 at the right.
    /// </summary>
    private const int FirstInputNode = 10;
    private const int CoreNode = 30;

    /// <summary>
    /// Pairs each stage, in playing order, with an arrived bit that lets the input decide the
    /// result. AND needs true, because false AND anything is false; OR needs false, because true OR
    /// anything is true. NAND and NOR follow the same reasoning, while XOR and NXOR would work with
    /// either bit.
    /// </summary>
    private static readonly (Types.OPERATIONS Op, bool Arrived)[] EverySwitchCounts =
    [
        (Types.OPERATIONS.AND, true), (Types.OPERATIONS.OR, false), (Types.OPERATIONS.XOR, false),
        (Types.OPERATIONS.NAND, true), (Types.OPERATIONS.NOR, false), (Types.OPERATIONS.NXOR, true),
    ];

    private static WorldDriver OnLastInput(Action<PlayerData>? setup = null) =>
        WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PIPE, d =>
        {
            // The start node is set before the setup runs, so a caller's setup can still replace
            // it.
            d.CurrentIndex = FirstInputNode + 7;
            setup?.Invoke(d);
        });

    private static CPUPathManager Cpu(WorldDriver w) => w.Host.Find<CPUPathManager>();

    [Fact]
    public void EachStageIsMetByInputWithinItsTimeEvenWhenEveryInputMustSwitch()
    {
        using var w = OnLastInput();
        var cpu = Cpu(w);
        w.UntilState(WORLD_STATE.NONE, 5f);
        foreach (var (op, arrived) in EverySwitchCounts)
        {
            w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "stage " + op + " to open");
            Assert.Equal(op, cpu.operation);
            Assert.True(w.Active(cpu.Timer!.WorldCanvas));
            Assert.True(w.Active(w.UI.Action("CPUInputOff")), "the input node offers its switch");

            // The hardest stage there is: an arrived pattern for which every input must be switched on.
            for (int i = 0; i < 8; i++)
            {
                cpu.platformInStates[i] = arrived;
                // The target becomes the result of an input that is on. For NAND with an arrived
                // true that is false, while an input left off gives true, so only switching on
                // meets it; the next assertion guards this for each table row.
                cpu.bitTrain[0, i]!.bitState = Types.TransformBits(true, arrived, op);
                Assert.NotEqual(Types.TransformBits(false, arrived, op), cpu.bitTrain[0, i]!.bitState);
            }

            float opened = w.Host.Engine.Time.time;
            SetInputsByWalking(w, cpu);
            float took = w.Host.Engine.Time.time - opened;
            Assert.True(took < CPUPathManager.solveTime, "stage " + op + " took " + took + " s to set by input");
            output.WriteLine("stage " + op + ": eight inputs switched by input in " + took.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " s");
            // NXOR is the last stage and has no following operation; its completion is checked
            // after the loop.
            if (op != Types.OPERATIONS.NXOR)
            {
                Assert.Equal(op + 1, w.Data.CPUManager_operation);
            }

            // Back to the left end for the next train (after the last one the core's lock opens).
            while (op != Types.OPERATIONS.NXOR && w.Data.CurrentIndex != FirstInputNode + 7)
            {
                w.Travel(KeyCode.LeftArrow);
            }
        }

        Assert.True(w.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE]);
        Assert.Equal(CPUPathManager.CPUState.Complete, cpu.state);
        // The unlock is awaited first because the world may still be in NONE at this point, and
        // waiting for NONE alone could pass before the lock opens.
        w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 3f).UntilState(WORLD_STATE.NONE, 8f);
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.CPU_COMPLETE]);
    }

    /// <summary>Walks the input row from the left end to the right, switching every input that does not meet its column.</summary>
    internal static void SetInputsByWalking(WorldDriver w, CPUPathManager cpu)
    {
        // Counts down because moving right lowers the index. The player should already stand on
        // node 17, since each step makes at most one move.
        for (int i = 7; i >= 0; i--)
        {
            if (w.Data.CurrentIndex != FirstInputNode + i)
            {
                w.Travel(KeyCode.RightArrow);
            }

            Assert.Equal(FirstInputNode + i, w.Data.CurrentIndex);
            // If an input that is off misses the target, on is wanted. Where both settings meet
            // it, as for AND with arrived false and target false, off is wanted.
            bool want = Types.TransformBits(false, cpu.platformInStates[i], cpu.operation) != cpu.Target(i);
            // The stage can be met before the walk is over, and from then on the remaining inputs
            // are left alone.
            if (cpu.CPUInputPlatform!.State(i) != want && cpu.state == CPUPathManager.CPUState.Solve)
            {
                w.Press(KeyCode.Return);
            }
        }

        // Gives the manager a frame to act on the last switch before the caller reads the
        // operation.
        w.Host.Tick();
    }

    [Fact]
    public void ATimeoutFallsBackToAndAndTheInputsCannotBeSwitchedBetweenStages()
    {
        // Starting at NAND makes the fall back to AND visible; a stage that began at AND would
        // look the same after a timeout.
        using var w = OnLastInput(d => d.CPUManager_operation = Types.OPERATIONS.NAND);
        var cpu = Cpu(w);
        w.UntilState(WORLD_STATE.NONE, 5f);
        Assert.True(w.Active(cpu.Display!.WorldCanvas));
        Assert.False(w.Active(w.UI.Action("CPUInputOn")) || w.Active(w.UI.Action("CPUInputOff")));
        w.Press(KeyCode.Return);
        Assert.False(cpu.CPUInputPlatform!.State(7));

        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "the stage to open");
        w.Press(KeyCode.Return);
        Assert.True(cpu.CPUInputPlatform.State(7));
        Assert.True(w.Active(w.UI.Action("CPUInputOn")));
        // The stage was already open before this wait, so a full solveTime is enough to run it out
        // with the other inputs unset.
        w.Host.Wait(CPUPathManager.solveTime);
        Assert.Equal(Types.OPERATIONS.AND, cpu.operation);
        Assert.Equal(Types.OPERATIONS.AND, w.Data.CPUManager_operation);
        Assert.False(w.Active(cpu.Display.WorldCanvas));
        Assert.False(w.Active(w.UI.Action("CPUInputOn")) || w.Active(w.UI.Action("CPUInputOff")));
    }

    [Fact]
    public void TheCoreOpensOnceTheStagesAreDoneAndItsSeriesLeadsToTheEnding()
    {
        using var w = WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PIPE, d =>
        {
            d.CurrentIndex = FirstInputNode;
            d.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = true;
            d.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.CPU_COMPLETE] = true;
        });
        Assert.Equal(CPUPathManager.CPUState.Complete, Cpu(w).state);
        w.UntilState(WORLD_STATE.NONE, 5f);
        w.Travel(KeyCode.DownArrow);
        Assert.Equal(CoreNode, w.Data.CurrentIndex);
        Assert.True(w.Active(w.UI.EnterLevel));
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        w.Host.TickUntil(() => w.Host.Scene.name == "CPUPuzzle", 10f, "the CPU puzzle");
        Assert.Equal(Types.WORLDS.CPU, w.Data.ReturnWorld);

        w.Host.Tick();
        var cpu = w.Host.Find<CPUManager>();
        var creator = w.Host.Find<CreatePuzzle>();
        for (int b = 0; b < cpu.puzzleList!.puzzles.Length; b++)
        {
            w.Host.TickUntil(() => cpu.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 15f);
            foreach (var (i, j) in PuzzleSolver.Solve(cpu.puzzleList.puzzles[b]).Toggles)
            {
                w.Host.TapObject(creator.puzzleObjects[b].bits[i, j].gameObject);
            }

            // Waiting for the state to leave play keeps the next pass from tapping while the board
            // just solved still counts as in play.
            w.Host.TickUntil(() => cpu.puzzleState is PUZZLE_STATE.PUZZLE_INTRO or PUZZLE_STATE.GAMEOVER_WIN, 6f);
        }

        w.Host.TickUntil(() => w.Host.Scene.name == "ComputerMonitor", 8f, "the terminal");
        Assert.True(w.Data.Show_ending);
        Assert.True(w.Data.WorldComplete[(int)Types.WORLDS.CPU]);
    }

    [Fact]
    public void RunningTrainsAndAnOpenStageAllocateNothingPerFrame()
    {
        using var w = OnLastInput();
        var cpu = Cpu(w);

        // one whole stage first (opened, timed out, its train gone), so that every code path has run once
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.LineUpdate, 13f);
        w.Host.Wait(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(120);
        long running = GC.GetAllocatedBytesForCurrentThread() - before;

        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f);
        // Keeps the frames just after the opening out of the measurement.
        w.Host.Tick(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Tick(120);
        long solving = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the stage did not close during the 120 ticks, which would have mixed other
        // work into the figure.
        Assert.Equal(CPUPathManager.CPUState.Solve, cpu.state);
        Assert.Equal((0L, 0L), (running, solving));
    }
}

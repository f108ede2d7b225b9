using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Cpu;

/// <summary>A stage's time in the CPU world waits for the player: not during the arrival, nor while the info pages are open; no minimap over a stage.</summary>
public sealed class CPUPaceTests
{
    private static CPUPathManager Cpu(WorldDriver w) => w.Host.Find<CPUPathManager>();

    /// <summary>The CPU world, its arrival seen, with the avatar back on <paramref name="node"/> from nothing it played.</summary>
    internal static WorldDriver StandingOn(int node, Action<PlayerData>? setup = null) =>
        WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = node;
            pd.ReturnWorld = Types.WORLDS.CPU;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;
            pd.WorldIntroPlayed[(int)Types.WORLDS.CPU] = true;
            setup?.Invoke(pd);
        });

    [Fact]
    public void NoStageTimeRunsDuringTheArrivalFlight()
    {
        using var w = WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PIPE);
        var cpu = Cpu(w);
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        bool openedBeforeThePlayerCouldAct = false;
        while (!w.Manager.PlayerCanAct)
        {
            openedBeforeThePlayerCouldAct |= cpu.state == CPUPathManager.CPUState.Solve;
            Assert.Equal(0f, cpu.solveTimer);
            w.Host.Tick();
        }

        Assert.True(openedBeforeThePlayerCouldAct, "the first stage opened only after the arrival (the case is not met)");
        w.Host.Wait(2f);
        Assert.InRange(cpu.solveTimer, 1.9f, 2.1f);
    }

    [Fact]
    public void NoStageTimeRunsWhileTheInfoPagesAreOpenAndNoMinimapOpensOverAStage()
    {
        using var w = StandingOn(2);
        var cpu = Cpu(w);
        w.UntilState(WORLD_STATE.NONE, 5f);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.INFO, w.State);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage opening");
        w.Host.Wait(CPUPathManager.solveTime + 3f);
        Assert.Equal(CPUPathManager.CPUState.Solve, cpu.state);
        Assert.Equal(0f, cpu.solveTimer);

        // the pages read, the stage's time runs; the avatar standing still gets no map over it
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        for (int page = 0; page < info.PageCount; page++)
        {
            w.Press(KeyCode.Return);
        }

        Assert.Equal(WORLD_STATE.NONE, w.State);
        w.Host.Wait(WorldUI.mapWaitTime + 1f);
        Assert.InRange(cpu.solveTimer, WorldUI.mapWaitTime + 0.9f, WorldUI.mapWaitTime + 1.1f);
        Assert.False(w.UI.IsMinimapOpen());
    }

    /// <summary>
    /// A player who stands still on an input through a whole stage and the next train's coming
    /// never gets the minimap over the CPU: it would cover the train and close again as the
    /// next stage opens.
    /// </summary>
    [Fact]
    public void NoMinimapOpensWhileTheNextStagesTrainComesIn()
    {
        using var w = StandingOn(17);
        var cpu = Cpu(w);
        w.UntilState(WORLD_STATE.NONE, 5f);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage opening");
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.LineUpdate, CPUPathManager.solveTime + 1f, "the stage's end");
        float between = 0f;
        while (cpu.state == CPUPathManager.CPUState.LineUpdate)
        {
            Assert.False(w.UI.IsMinimapOpen(), "the minimap opened by itself " + between + " s into the next train's coming");
            w.Host.Tick();
            between += SceneHost.FixedDt;
            Assert.True(between < 30f, "no next stage opened");
        }

        // the trains' way is longer than the map's idle wait, so the map had its time to open
        Assert.True(between > WorldUI.mapWaitTime, "the next train came in after " + between + " s");
        Assert.False(w.UI.IsMinimapOpen());
    }

    /// <summary>The avatar's column is marked on the readout only while the avatar stands on an input node.</summary>
    [Fact]
    public void TheReadoutMarksTheAvatarsColumnOnlyOnAnInput()
    {
        using var w = WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.GAME_LOAD, pd =>
        {
            pd.CurrentIndex = 0;
            pd.LevelState[(int)Types.WORLDS.CPU, 0] = true;
            pd.WorldIntroPlayed[(int)Types.WORLDS.CPU] = true;
        });
        var cpu = Cpu(w);
        var readout = w.Host.Find<CPUReadout>();
        w.UntilState(WORLD_STATE.NONE, 5f);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage opening");
        w.Host.Tick();
        Assert.True(readout.Showing);
        Assert.False(readout.Here!.gameObject.activeSelf, "the arrival node is no input, yet a column is marked as the avatar's");

        w.Travel(KeyCode.UpArrow);
        w.Host.Tick();
        Assert.True(readout.Here.gameObject.activeSelf);
        Assert.Equal(7, readout.HereBit);

        w.Travel(KeyCode.DownArrow);
        w.Host.Tick();
        Assert.False(readout.Here.gameObject.activeSelf);
    }

    /// <summary>
    /// While a stage is open, the screen reads out every column at once: the arrived, input and
    /// target bits of all eight, in the order the input nodes stand, each target marked met or
    /// not, and the avatar's column; an input switched shows at once.
    /// </summary>
    [Fact]
    public void AnOpenStageShowsEveryColumnsArrivedInputAndTargetBitsOnScreen()
    {
        using var w = StandingOn(17);
        var cpu = Cpu(w);
        var readout = w.Host.Find<CPUReadout>();
        w.UntilState(WORLD_STATE.NONE, 5f);
        Assert.False(readout.Showing);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage opening");
        w.Host.Tick();
        Assert.True(readout.Showing);
        Assert.Equal(7, readout.HereBit);
        Assert.Contains(Types.OperationsToString((int)cpu.operation), readout.Rule!.text, StringComparison.Ordinal);

        void AssertReadsTheStage()
        {
            var inputs = cpu.CPUInputPlatform!;
            for (int i = 0; i < CPUReadout.Columns; i++)
            {
                Assert.Equal(cpu.platformInStates[i] ? "1" : "0", readout.Arrived[i]!.text);
                Assert.Equal(inputs.State(i) ? "1" : "0", readout.Inputs[i]!.text);
                Assert.Equal(cpu.Target(i) ? "1" : "0", readout.Targets[i]!.text);
                bool met = Types.TransformBits(inputs.State(i), cpu.platformInStates[i], cpu.operation) == cpu.Target(i);
                Assert.Equal(met ? readout.Met : readout.Unmet, readout.Targets[i]!.color);
                foreach (var cell in new[] { readout.Heads[i]!, readout.Arrived[i]!, readout.Inputs[i]!, readout.Targets[i]! })
                {
                    var at = cell.rectTransform.ScreenCenter;
                    Assert.InRange(at.X, 10f, 530f);
                    Assert.InRange(at.Y, 10f, 950f);
                }

                // bit 7 leftmost, as the nodes stand
                if (i > 0)
                {
                    Assert.True(readout.Arrived[i]!.rectTransform.ScreenCenter.X < readout.Arrived[i - 1]!.rectTransform.ScreenCenter.X);
                }
            }
        }

        AssertReadsTheStage();
        bool before = cpu.CPUInputPlatform!.State(7);
        w.Press(KeyCode.Return);
        Assert.NotEqual(before, cpu.CPUInputPlatform.State(7));
        AssertReadsTheStage();

        // a step along the inputs moves the avatar's column
        w.Travel(KeyCode.RightArrow);
        w.Host.Tick();
        Assert.Equal(6, readout.HereBit);

        // the stage over, the readout goes
        w.Host.TickUntil(() => cpu.state != CPUPathManager.CPUState.Solve, CPUPathManager.solveTime + 1f, "the stage's end");
        w.Host.Tick();
        Assert.False(readout.Showing);
    }
}

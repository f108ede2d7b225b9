using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Cpu;

/// <summary>A stage's time in the CPU world waits for the player: not during the arrival, nor while the info pages are open; no minimap over a stage.</summary>
public sealed class CPUPaceTests
{
    private static CPUPathManager Cpu(WorldDriver w) => w.Host.Find<CPUPathManager>();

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
        using var w = WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = 2;
            pd.ReturnWorld = Types.WORLDS.CPU;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;
            pd.WorldIntroPlayed[(int)Types.WORLDS.CPU] = true;
        });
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
}

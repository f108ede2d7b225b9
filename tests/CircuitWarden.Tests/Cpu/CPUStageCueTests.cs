using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Cpu;

/// <summary>
/// The CPU world tells its states by shape as well as by colour: an unmet target stands in a box on
/// the readout, the readout counts the stages with a pip each (done filled, open a large ring, ahead
/// a small one), and the wall's tiles wear a tick once done and a second frame while in play.
/// </summary>
public sealed class CPUStageCueTests
{
    [Fact]
    public void TheStagesAndTargetsAreMarkedByShapeAsTheyChange()
    {
        using var w = CPUPaceTests.StandingOn(17, pd => pd.CPUManager_operation = Types.OPERATIONS.XOR);
        var cpu = w.Host.Find<CPUPathManager>();
        var readout = w.Host.Find<CPUReadout>();
        var display = w.Host.Find<CPUDisplay>();
        w.UntilState(WORLD_STATE.NONE, 5f);

        // two stages done as the world loads: the wall shows it before a train comes in
        AssertTiles(display, 2);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage opening");
        w.Host.Tick();
        AssertReadout(readout, cpu, 2);

        // an input switched changes its column's box at once
        bool wasMet = Met(cpu, 7);
        w.Press(KeyCode.Return);
        w.Host.Tick();
        Assert.NotEqual(wasMet, Met(cpu, 7));
        AssertReadout(readout, cpu, 2);

        // the stage met, the next one opens a stage further on the wall and on the readout
        var inputs = cpu.CPUInputPlatform!;
        for (int i = 0; i < CPUReadout.Columns; i++)
        {
            if (!Met(cpu, i))
            {
                inputs.Inputs[i]!.SwitchState();
            }
        }

        w.Host.TickUntil(() => cpu.operation == Types.OPERATIONS.NAND, 2f, "the stage to be met");
        AssertTiles(display, 3);
        w.Host.TickUntil(() => cpu.state == CPUPathManager.CPUState.Solve, 30f, "the next stage opening");
        w.Host.Tick();
        AssertReadout(readout, cpu, 3);
    }

    private static bool Met(CPUPathManager cpu, int i) =>
        Types.TransformBits(cpu.CPUInputPlatform!.State(i), cpu.platformInStates[i], cpu.operation) == cpu.Target(i);

    private static void AssertTiles(CPUDisplay display, int open)
    {
        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            var tile = display.ShownTile(k);
            Assert.NotNull(tile);
            bool tick = tile.transform.Find(CPUDisplay.DoneMark) is { gameObject.activeInHierarchy: true };
            bool frame = tile.transform.Find(CPUDisplay.CurrentFrame) is { gameObject.activeInHierarchy: true };
            Assert.True(tick == k < open, "stage " + k + " of open stage " + open + (tick ? " wears" : " lacks") + " the done tick");
            Assert.True(frame == (k == open), "stage " + k + " of open stage " + open + (frame ? " wears" : " lacks") + " the frame of the stage in play");
        }
    }

    private static void AssertReadout(CPUReadout readout, CPUPathManager cpu, int open)
    {
        Assert.True(readout.Showing);
        Assert.Equal("STAGE " + (open + 1) + "/6", readout.Stage!.text);
        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            var pip = readout.StagePips[k]!;
            var (shape, size) = k < open ? (ImageShape.Circle, CPUReadout.PipSize)
                : k == open ? (ImageShape.Ring, CPUReadout.PipSize * 1.4f) : (ImageShape.Ring, CPUReadout.PipSize * 0.7f);
            Assert.True(pip.shape == shape && Math.Abs(pip.rectTransform.sizeDelta.X - size) < 0.01f, "stage pip " + k + " of open stage " + open + " is a " + pip.shape + " of " + pip.rectTransform.sizeDelta.X);
        }

        for (int i = 0; i < CPUReadout.Columns; i++)
        {
            bool boxed = readout.UnmetBoxes[i]!.gameObject.activeInHierarchy;
            Assert.True(boxed != Met(cpu, i), "target " + i + (boxed ? " is boxed though met" : " is not boxed though unmet"));
        }
    }
}

/*
 * Runs the CPU's six-stage machine in the bare CPURig, away from the world and its input nodes.
 * The first test meets each stage for all 256 train patterns and follows the machine from AND to
 * Complete; the others let the clock run out or start from a completed CPU. The checks pair the
 * machine's own state with the copy in PlayerData, since both must move together.
 */
using CircuitWarden.Core;
using CircuitWarden.Cpu;

namespace CircuitWarden.Tests.Cpu;

public sealed class CPUStageTests
{
    /// <summary>
    /// Matches the numeric order of the enumeration, which lets the tests write the next stage as
    /// op + 1.
    /// </summary>
    private static readonly Types.OPERATIONS[] Order =
        [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR, Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR];

    [Fact]
    public void EveryTrainOfEveryStageIsMetBySettingTheInputsAndTheStagesRunInOperationOrder()
    {
        using var rig = CPURig.Start();
        var cpu = rig.Cpu;
        int forcedOpen = 0;
        // Eight bits give 256 patterns, and with six operations the test plays 1536 stages.
        for (int pattern = 0; pattern < 256; pattern++)
        {
            foreach (var op in Order)
            {
                Assert.Equal(op, cpu.operation);
                rig.NextTrain(pattern);
                rig.UntilStageOpens();
                Assert.True(rig.Data.CPUManager_inputActive);
                // The platform must have recorded the train exactly as NextTrain wrote it, before
                // the inputs are touched.
                Assert.Equal(pattern, Pattern(cpu.platformInStates));

                // The all-off inputs meet a new stage only when 50 redraws could not avoid it.
                if (cpu.Check())
                {
                    forcedOpen++;
                    Assert.True(Forced(pattern, op), "stage " + op + " opened already met for train " + pattern);
                }

                rig.SetInputs(rig.Answer());
                // One tick lets the machine notice that the inputs now meet the target and leave
                // the stage.
                rig.Host.Tick();
                Assert.False(rig.Data.CPUManager_inputActive);
                // NXOR is the last stage and has no successor; its outcome is checked after the
                // loop.
                if (op != Types.OPERATIONS.NXOR)
                {
                    Assert.Equal(op + 1, cpu.operation);
                    Assert.Equal(op + 1, rig.Data.CPUManager_operation);
                    Assert.Equal(CPUPathManager.CPUState.LineUpdate, cpu.state);
                }
            }

            Assert.Equal(CPUPathManager.CPUState.Complete, cpu.state);
            Assert.True(rig.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE]);
            Assert.True(cpu.Display!.IsShownComplete(5));

            // Start over for the next pattern.
            rig.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = false;
            // The finished machine stays in Complete, so operation and state are both put back
            // along with the saved flag, or the next pattern would find no stage to play.
            cpu.operation = Types.OPERATIONS.AND;
            cpu.state = CPUPathManager.CPUState.LineUpdate;
        }

        // Only trains whose every bit forces the target (AND of all zeros, OR of all ones, ...) open met.
        Assert.InRange(forcedOpen, 1, 4 * 2);
    }

    // An operation whose result does not depend on its second operand for this arrived bit.
    private static bool Forced(int pattern, Types.OPERATIONS op)
    {
        for (int i = 0; i < 8; i++)
        {
            bool a = ((pattern >> i) & 1) == 1;
            // One bit whose result changes with the second operand is enough to refuse. Pattern 0
            // under AND gives false either way at each bit and is forced; XOR always depends on
            // both operands and never is.
            if (Types.TransformBits(a, false, op) != Types.TransformBits(a, true, op))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reverses the encoding of NextTrain: bits 0 and 2 set give 1 + 4 = 5.
    /// </summary>
    private static int Pattern(bool[] bits)
    {
        int p = 0;
        for (int i = 0; i < bits.Length; i++)
        {
            p |= bits[i] ? 1 << i : 0;
        }

        return p;
    }

    /// <summary>
    /// AND is included because a timeout there has no earlier stage to fall back to and must still
    /// close and clear the displays.
    /// </summary>
    [Theory]
    [InlineData(Types.OPERATIONS.AND)]
    [InlineData(Types.OPERATIONS.XOR)]
    [InlineData(Types.OPERATIONS.NOR)]
    [InlineData(Types.OPERATIONS.NXOR)]
    public void RunningOutOfTimeSendsTheCPUBackToAndWithTheBarFallingToEmpty(Types.OPERATIONS reached)
    {
        using var rig = CPURig.Start(progress: d => d.CPUManager_operation = reached);
        var cpu = rig.Cpu;
        Assert.Equal(reached, cpu.operation);
        // The display is hidden on the first stage and visible on any later one, including right
        // after a load.
        Assert.Equal(reached > Types.OPERATIONS.AND, cpu.Display!.WorldCanvas!.activeSelf);
        rig.UntilStageOpens();
        var bar = cpu.Timer!.TimerBar!;
        Assert.Equal(1f, bar.value);
        Assert.True(cpu.Timer.WorldCanvas!.activeSelf);
        Assert.True(cpu.Current!.WorldCanvas!.activeSelf);

        // The bar falls linearly; the train stands still meanwhile.
        var standing = cpu.bitTrain[0, 0]!.transform.position;
        // Six seconds use up half the bar; the tolerance of 0.02 absorbs frame steps.
        rig.Host.Wait(6f);
        Assert.Equal(0.5f, bar.value, 0.02f);
        Assert.Equal(standing, cpu.bitTrain[0, 0]!.transform.position);
        Assert.Equal(reached, cpu.operation);

        // The other half takes about six seconds more, and the extra half second leaves room for
        // frame steps.
        rig.Host.TickUntil(() => cpu.state != CPUPathManager.CPUState.Solve, 6.5f);
        Assert.InRange(cpu.Timeouts, 1, 1);
        Assert.Equal(Types.OPERATIONS.AND, cpu.operation);
        Assert.Equal(Types.OPERATIONS.AND, rig.Data.CPUManager_operation);
        Assert.False(rig.Data.CPUManager_inputActive);
        Assert.False(cpu.Display.WorldCanvas.activeSelf);
        Assert.False(cpu.Timer.WorldCanvas.activeSelf);
        Assert.False(cpu.Current.WorldCanvas.activeSelf);
        // The bar is full again although its canvas is hidden, ready for the next stage.
        Assert.Equal(1f, bar.value);

        // The released train leaves the tracks before the next one starts.
        float released = rig.Host.Engine.Time.time;
        // Taken right after the timeout, so a changed start time can only mean a following train.
        float before = cpu.trainStartTime;
        rig.Host.TickUntil(() => cpu.trainStartTime != before, 5f, "the next train");
        // The gap shows that the next train does not start in the very frame that releases the old
        // one.
        Assert.True(rig.Host.Engine.Time.time - released > 0.1f);
        Assert.Equal(CPUPathManager.CPUState.LineUpdate, cpu.state);
    }

    [Fact]
    public void ACompletedCPUStartsCompleteAndLetsItsTrainsRunThrough()
    {
        using var rig = CPURig.Start(progress: d => d.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = true);
        var cpu = rig.Cpu;
        Assert.Equal(CPUPathManager.CPUState.Complete, cpu.state);
        Assert.True(cpu.Display!.IsShownComplete(0) && cpu.Display.IsShownComplete(5));
        float first = cpu.trainStartTime;
        rig.Host.TickUntil(() => cpu.trainStartTime != first, 10f, "the train to run through and the next to start");
        Assert.Equal(CPUPathManager.CPUState.Complete, cpu.state);
        // A new train has started without any stage having opened, so the first one passed the
        // platform without stopping.
        Assert.Equal(0, cpu.StagesOpened);
        Assert.False(rig.Data.CPUManager_inputActive);
    }
}

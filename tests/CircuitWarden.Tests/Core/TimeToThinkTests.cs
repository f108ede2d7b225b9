/*
 * Compares how far each timed part's clock runs with how far the game clock runs over the same
 * wait, and expects their ratio to match the player's speed setting. Start brings one part into
 * play through its driver and wraps its state in a Clock that counts up in seconds, whatever the
 * part itself stores. Parts crosses the part names with GameSettings.TimedSpeeds; its names must
 * match the cases in Start, which throws on others.
 */
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Scroll;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// Time to think: each timed part (a puzzle's time limit, the scroll rows' fall, the GPU countdown,
/// a CPU stage's bar, the RAM panels' timetable) runs at 75 % or 50 % of its speed when the player
/// asks for it, measured against the game clock over the same stretch of play; at 100 % (the
/// default) its clock is the game clock itself.
/// </summary>
public sealed class TimeToThinkTests
{
    /// <summary>
    /// Game seconds each part is watched. At 50 % its clock should gain about 1 second, so the 0.01
    /// allowed in the ratio is about 0.02 seconds.
    /// </summary>
    private const float Stretch = 2f;

    /// <summary>A timed part brought into play at a speed: the host, and how far its clock has run.</summary>
    private sealed record Part(SceneHost Host, Func<float> Clock, IDisposable Owner);

    private static Part Start(string part, int speed)
    {
        // Passed as the driver's setup callback, so the speed is set before the part comes into
        // play; the PlayerData argument is not needed.
        void Pace(PlayerData _) => Engine.Current.Settings.TimedSpeed = speed;
        switch (part)
        {
            case "puzzle time limit":
            {
                var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.TIME, 60, 0, TestPuzzles.TwoTaps()), setup: Pace);
                d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
                // timeLeft counts down from the limit of 60, so 58.5 left reads as 1.5 seconds
                // run.
                return new Part(d.Host, () => 60f - d.Logic.timeLeft, d);
            }

            case "scroll rows' fall":
            {
                var d = ScrollPuzzleDriver.Start(0, setup: Pace);
                d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
                float top = d.Board.RowDepth(0);
                float speed0 = d.Manager.RowSpeed;
                // Distance fallen divided by the row speed read at the start gives seconds,
                // comparable with the other clocks.
                return new Part(d.Host, () => (top - d.Board.RowDepth(0)) / speed0, d);
            }

            case "GPU countdown":
            {
                var w = WorldDriver.Start(Types.WORLDS.GRAPHICS_CARD, Types.WORLD_START_TYPE.PUZZLE_RETURN, setup: pd =>
                {
                    Pace(pd);
                    pd.CurrentIndex = 10;
                    pd.ReturnWorld = Types.WORLDS.GRAPHICS_CARD;
                    pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
                });
                w.Host.TickUntil(() => w.Manager.PlayerCanAct && w.Data.GPUManager_timerOn, 10f, "the countdown running");
                return new Part(w.Host, () => GPUManager.timeLength - w.Data.GPUManager_timerLeft, w);
            }

            case "CPU stage bar":
            {
                var w = WorldDriver.Start(Types.WORLDS.CPU, Types.WORLD_START_TYPE.PIPE, setup: Pace);
                var cpu = w.Host.Find<CPUPathManager>();
                // Both conditions are needed: a stage can open during the arrival flight, when its
                // timer still stands at 0.
                w.Host.TickUntil(() => w.Manager.PlayerCanAct && cpu.state == CPUPathManager.CPUState.Solve, 30f, "a stage open");
                return new Part(w.Host, () => cpu.solveTimer, w);
            }

            case "RAM panels":
            {
                var w = WorldDriver.Start(Types.WORLDS.RAM, Types.WORLD_START_TYPE.GAME_LOAD, setup: Pace);
                w.Host.Tick(2);
                var chip = w.Host.Find<RAMChip>();
                return new Part(w.Host, () => chip.CycleTime, w);
            }

            default:
                throw new ArgumentException(part);
        }
    }

    public static TheoryData<string, int> Parts()
    {
        var data = new TheoryData<string, int>();
        foreach (var part in new[] { "puzzle time limit", "scroll rows' fall", "GPU countdown", "CPU stage bar", "RAM panels" })
        {
            foreach (var speed in GameSettings.TimedSpeeds)
            {
                data.Add(part, speed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void ATimedPartRunsAtThePlayersPace(string part, int speed)
    {
        var p = Start(part, speed);
        using var owner = p.Owner;
        float before = p.Clock();
        double gameBefore = p.Host.Engine.Time.timeAsDouble;
        p.Host.Wait(Stretch);
        float ran = p.Clock() - before;
        // Divides by the time that really passed, not by Stretch, so a wait that ends slightly off
        // 2 seconds does not skew the ratio.
        float game = (float)(p.Host.Engine.Time.timeAsDouble - gameBefore);
        Assert.InRange(ran / game, (speed / 100f) - 0.01f, (speed / 100f) + 0.01f);
    }

    /// <summary>
    /// Steps of uneven length, up to 0.05 seconds, would expose any rounding difference between the
    /// two clocks. The equality is exact, and the fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void AtFullPaceTheTimedClockIsTheGameClockToTheLastBit()
    {
        using var host = new SceneHost();
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            host.Host.Step((float)rng.NextDouble() * 0.05f);
            Assert.Equal(host.Engine.Time.time, host.Engine.Time.timedTime);
            Assert.Equal(host.Engine.Time.deltaTime, host.Engine.Time.timedDeltaTime);
        }
    }
}

/*
 * Starts the Graphics Card world through a test driver and checks the countdown that ties its
 * cores together: it begins at thirty seconds with the first win, gains time with further wins,
 * resets the cores when it runs out and ends for good with the fourth. Return puts the player back
 * from a core's puzzle and ticks until GPUManager has taken in the result, so a test can assert at
 * once. From there the tests move engine time on with Wait, Tick and TickUntil and compare the
 * progress record, the display and the sound counts. Time checks use ranges because a few frames
 * pass before each reading.
 */
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

public sealed class GpuCountdownTests
{
    private const int GC = (int)Types.WORLDS.GRAPHICS_CARD;
    /// <summary>
    /// These numbers serve both as node indices in the world and as the second index of LevelState,
    /// which is why one loop can check both.
    /// </summary>
    private static readonly int[] Cores = [10, 11, 12, 13];

    /// <summary>The Graphics Card as a core's puzzle hands back to it: <paramref name="won"/> cores set in the progress first.</summary>
    private static WorldDriver Return(int core, Types.LEVEL_RESULT result, Action<PlayerData>? setup = null, string? dataDir = null)
    {
        // The data is prepared inside the setup callback because the world reads the result while
        // it starts; setting it afterwards would come too late for the return to be played.
        var w = WorldDriver.Start(Types.WORLDS.GRAPHICS_CARD, Types.WORLD_START_TYPE.PUZZLE_RETURN, dataDir: dataDir, setup: pd =>
        {
            pd.CurrentIndex = core;
            pd.ReturnWorld = Types.WORLDS.GRAPHICS_CARD;
            pd.LevelResult = result;
            pd.WorldComplete[GC] = false;
            // The caller's setup runs last, so a test can add earlier wins or a running countdown
            // and can override any default set above.
            setup?.Invoke(pd);
        });
        // The result is counted by the time GPUManager reports Initialised; without this wait the
        // assertions could read the record as it stood before the return.
        w.Host.TickUntil(() => w.Host.Find<GPUManager>().Initialised, 5f, "the GPU's first tick");
        return w;
    }

    private static int Played(WorldDriver w, WorldSound.SoundEffects e) => w.Host.Find<WorldSound>().PlayCount[(int)e];

    [Fact]
    public void WinningTheFirstCoreStartsThirtySecondsOnScreenAndTheCameraWatchesTheGpu()
    {
        // No countdown and no cleared core are set up here, so this win is the one that must
        // switch the timer on and bring the count to 1.
        using var w = Return(10, Types.LEVEL_RESULT.LEVEL_WON);
        var pd = w.Data;
        var gpu = w.Host.Find<GPUManager>();
        Assert.True(pd.GPUManager_timerOn);
        Assert.Equal(1, pd.GPUManager_coresCleared);
        Assert.InRange(pd.GPUManager_timerLeft, 29.5f, 30f);
        Assert.Equal(1, Played(w, WorldSound.SoundEffects.SUBPUZZLE_COMPLETE));
        Assert.Same(gpu.transform, w.Manager.AlternativeFocus);
        Assert.True(gpu.CountdownText!.gameObject.activeInHierarchy);
        Assert.True(gpu.MapCountdownCircle!.gameObject.activeInHierarchy);
        Assert.True(gpu.Beams!.activeSelf);
        Assert.True(w.Host.FindObject("GPUCore 10").GetComponent<GPUCore>()!.IsLit);

        // the countdown runs from the moment the avatar stands free of the core
        w.Host.TickUntil(() => w.Manager.PlayerCanAct, 5f, "the player free");
        // Ten seconds off the full thirty leave about 20, so the text reads 20 and the circle is
        // filled to 20/30, about 0.667, inside the range checked below.
        w.Host.Wait(10f);
        Assert.InRange(pd.GPUManager_timerLeft, 19.4f, 20.1f);
        Assert.Equal("20", gpu.CountdownText.text);
        Assert.InRange(gpu.MapCountdownCircle.fillAmount, 0.64f, 0.68f);
        // The stored value is only refreshed at intervals while the live one falls, so it may lag
        // behind but must never be lower; 0.05 is added to the two seconds for frame steps.
        float saved = WorldFlowTests.SavedFloat(w, "GPUManager_timerLeft");
        Assert.InRange(saved, pd.GPUManager_timerLeft, pd.GPUManager_timerLeft + 2.05f); // saved every two seconds
    }

    [Fact]
    public void WhileTheCountdownRunsTheViewsChromaticAberrationPulsesWithTheGlowFromAFifthToFull()
    {
        // A lost core starts no countdown, so this world gives the resting value of 0.2. Its own
        // using block disposes it before the second world is started.
        using (var idle = Return(10, Types.LEVEL_RESULT.LEVEL_LOST))
        {
            idle.Host.Wait(1.5f);
            Assert.Equal(0.2f, idle.Host.Scene.ChromaticAberration);
        }

        using var w = Return(10, Types.LEVEL_RESULT.LEVEL_WON);
        var scene = w.Host.Scene;
        // The extremes start at the opposite ends of the float range so that the first frame
        // replaces both, and each keeps the bloom of its own frame.
        float low = float.MaxValue, high = float.MinValue, atLow = 0f, atHigh = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.Host.Tick();
            float a = scene.ChromaticAberration;
            Assert.InRange(a, 0.2f, 1f);
            if (a < low)
            {
                (low, atLow) = (a, scene.Bloom);
            }

            if (a > high)
            {
                (high, atHigh) = (a, scene.Bloom);
            }
        }

        Assert.InRange(low, 0.2f, 0.25f);
        Assert.InRange(high, 0.95f, 1f);
        // Bloom is compared at the frames of the two aberration extremes, which shows that the two
        // rise together; checking each range alone would also pass if they pulsed out of step.
        Assert.True(atHigh > atLow, "the glow peaks with the aberration");
    }

    /// <summary>
    /// Back from a won core, the player is not kept waiting: the world takes an arrow at once (the
    /// avatar stops coming out of the core and travels), and no countdown time passes before the
    /// player can act, nor while the settings panel is open.
    /// </summary>
    [Fact]
    public void BackFromACoreAnArrowIsTakenAtOnceAndTheCountdownWaitsForThePlayer()
    {
        using var w = Return(10, Types.LEVEL_RESULT.LEVEL_WON);
        var pd = w.Data;
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        Assert.False(w.Manager.PlayerCanAct);
        w.Host.Wait(0.5f);
        // Half a second has gone by with the player still unable to act, yet no more than 0.05 s
        // may be missing from the thirty.
        Assert.InRange(pd.GPUManager_timerLeft, 29.95f, 30f);
        // The key press is only registered here; the tick that follows lets the world act on it,
        // so the state must be read after that tick.
        w.Press(KeyCode.DownArrow).Host.Tick();
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        Assert.InRange(pd.GPUManager_timerLeft, 29.9f, 30f);
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE, 5f, "the travel's end");
        Assert.NotEqual(10, pd.CurrentIndex);

        // no minimap opens by itself over the countdown
        w.Host.Wait(WorldUI.mapWaitTime + 1f);
        Assert.False(w.UI.IsMinimapOpen());

        // the settings panel stops the clock
        float before = pd.GPUManager_timerLeft;
        w.Press(KeyCode.Escape);
        Assert.True(w.UI.IsSettingsActive());
        w.Host.Wait(5f);
        Assert.InRange(pd.GPUManager_timerLeft, before - 0.05f, before);
        w.Press(KeyCode.Escape);
        w.Host.Wait(2f);
        // Two seconds after closing the panel about two seconds are gone, which shows both that
        // the clock runs again and that the five seconds spent in the panel are not charged
        // afterwards.
        Assert.InRange(pd.GPUManager_timerLeft, before - 2.1f, before - 1.9f);
    }

    /// <summary>
    /// The first case is the plain bonus, 12 + 5 = 17; the second would give 27 + 5 = 32 and is
    /// held at the ceiling of 30.
    /// </summary>
    [Theory]
    [InlineData(12f, 17f)]
    [InlineData(27f, 30f)]
    public void AFurtherCoreWonAddsFiveSecondsUpToThirty(float left, float expected)
    {
        using var w = Return(11, Types.LEVEL_RESULT.LEVEL_WON, pd =>
        {
            // Core 11 is already marked as won while the count still says 1: the puzzle records
            // the level itself, and the return to this world is what raises the count to 2.
            pd.LevelState[GC, 10] = true;
            pd.LevelState[GC, 11] = true;
            pd.GPUManager_timerOn = true;
            pd.GPUManager_coresCleared = 1;
            pd.GPUManager_timerLeft = left;
        });
        Assert.Equal(2, w.Data.GPUManager_coresCleared);
        Assert.InRange(w.Data.GPUManager_timerLeft, expected - 0.1f, expected);
        // The sub-puzzle sound belongs to the win that starts the countdown, so a further core
        // must not play it.
        Assert.Equal(0, Played(w, WorldSound.SoundEffects.SUBPUZZLE_COMPLETE));
    }

    [Fact]
    public void ALostCoreChangesNoCountAndNoTime()
    {
        using var w = Return(11, Types.LEVEL_RESULT.LEVEL_LOST, pd =>
        {
            pd.LevelState[GC, 10] = true;
            pd.GPUManager_timerOn = true;
            pd.GPUManager_coresCleared = 1;
            pd.GPUManager_timerLeft = 8f;
        });
        // Had the loss been treated as a win, the count would be 2 and the time about 13, so both
        // values tell the cases apart.
        Assert.Equal(1, w.Data.GPUManager_coresCleared);
        Assert.InRange(w.Data.GPUManager_timerLeft, 7.9f, 8f);
    }

    [Fact]
    public void WhenTheCountdownRunsOutEveryCoreResetsAndTheScrollPuzzleIsEasyAgain()
    {
        using var w = Return(12, Types.LEVEL_RESULT.LEVEL_WON, pd =>
        {
            foreach (int c in (int[])[10, 11, 12])
            {
                pd.LevelState[GC, c] = true;
            }

            pd.GPUManager_timerOn = true;
            pd.GPUManager_coresCleared = 2;
            pd.GPUManager_timerLeft = 3f;
        });
        // The win first adds its five seconds to the three left, so the countdown has to run 8 s.
        // The limit of 12 s below leaves room for the time before the player stands free, when the
        // clock does not move.
        Assert.InRange(w.Data.GPUManager_timerLeft, 7.9f, 8f);
        w.Host.TickUntil(() => !w.Data.GPUManager_timerOn, 12f, "the countdown's end");
        Assert.Equal(1, Played(w, WorldSound.SoundEffects.GPU_RESET));
        var notice = w.Host.Find<WorldText>().DisplayText!;
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal(GPUManager.TimeUpText, notice.text);
        Assert.Equal(0, w.Data.GPUManager_coresCleared);
        // The reset has to reach three places for each core: the progress record, the world node
        // and the lit look of the core. Core 13 was never won and must simply stay unset.
        foreach (int c in Cores)
        {
            Assert.False(w.Data.LevelState[GC, c]);
            Assert.False(w.Manager.GetNode(c)!.cleared);
            Assert.False(w.Host.FindObject("GPUCore " + c).GetComponent<GPUCore>()!.IsLit);
        }

        Assert.Null(w.Manager.AlternativeFocus);
        // The saved record is checked as well as the live one, since a reset kept only in memory
        // would bring the old wins back at the next load.
        Assert.False(WorldFlowTests.SavedLevel(w, GC, 10));
        Assert.Equal(0, WorldFlowTests.SavedInt(w, "GPUManager_coresCleared"));
        Assert.False(w.Host.Find<GPUManager>().CountdownText!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheLastCoreInTimeCompletesTheGpuOpensItsLockAndAReturnLaterStaysQuiet()
    {
        // The test names its own data folder because a second driver has to load what the first
        // one saved; the new GUID keeps it apart from other runs.
        string dir = Path.Combine(Path.GetTempPath(), "cw-gpu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        {
            // This inner block disposes the first world before the second one opens the same
            // folder.
            using var w = Return(13, Types.LEVEL_RESULT.LEVEL_WON, pd =>
            {
                foreach (int c in Cores)
                {
                    pd.LevelState[GC, c] = true;
                }

                pd.GPUManager_timerOn = true;
                // The count is 3 with all four levels marked, so this return supplies the fourth
                // and last core.
                pd.GPUManager_coresCleared = 3;
                pd.GPUManager_timerLeft = 6f;
            }, dir);
            Assert.True(w.Data.GPUManager_cleared);
            Assert.False(w.Data.GPUManager_timerOn);
            Assert.True(w.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.GPU_COMPLETE]);
            Assert.True(w.Data.WorldComplete[GC]);
            Assert.Equal(1, Played(w, WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE));
            var gpu = w.Host.Find<GPUManager>();
            Assert.True(gpu.CountdownCircleComplete!.gameObject.activeSelf);
            Assert.False(gpu.CountdownText!.gameObject.activeInHierarchy);
            w.Host.TickUntil(() => w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.GPU_COMPLETE], 15f, "the GPU lock opening");
            // Forty seconds is longer than the longest possible countdown of thirty, so a timer
            // still running unseen would have reset the cores by now.
            w.Host.Wait(40f);
            Assert.All(Cores, c => Assert.True(w.Data.LevelState[GC, c])); // no countdown left to run out
        }

        // No setup is passed, so everything asserted below comes from the saved record: the GPU
        // shows as complete, but its completion sound is not played again.
        var again = WorldDriver.Start(Types.WORLDS.GRAPHICS_CARD, Types.WORLD_START_TYPE.GAME_LOAD, dataDir: dir);
        using (again)
        {
            again.Host.TickUntil(() => again.Host.Find<GPUManager>().Initialised, 5f);
            Assert.True(again.Data.GPUManager_cleared);
            Assert.Equal(0, Played(again, WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE));
            Assert.True(again.Host.Find<GPUManager>().CountdownCircleComplete!.gameObject.activeSelf);
        }

        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The countdown across scene loads, by input: with about eight seconds left the player enters a
    /// core and plays its scroll puzzle for most of a minute; back in the world the countdown stands
    /// where it stood, plus the bonus when the core was won.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeInsideACorePuzzleDoesNotCount(bool win)
    {
        using var w = Return(10, Types.LEVEL_RESULT.LEVEL_WON);
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE && w.Manager.Player!.Is_Ready(), 10f);
        // The way from core 10 to core 11 takes three moves, and each Travel call finishes before
        // the next begins.
        w.Travel(KeyCode.DownArrow).Travel(KeyCode.RightArrow).Travel(KeyCode.UpArrow);
        Assert.Equal(11, w.Data.CurrentIndex);

        // wait until about 11 s are left, then enter: the prompt and the avatar's entry take no countdown time
        w.Host.TickUntil(() => w.Data.GPUManager_timerLeft <= 11f, 30f);
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.SCROLL_PRE_LEVEL, w.State);
        Assert.Equal(0, Played(w, WorldSound.SoundEffects.NODE_OPEN)); // a core's prompt opens without the node sound
        w.Host.TickUntil(() => w.Host.Scene.name == "ScrollPuzzle", 10f, "the core's puzzle");
        float leftAtLaunch = w.Data.GPUManager_timerLeft;
        // The clock stood at 11 or just under when Return was pressed, so at most 0.1 s may have
        // gone during the prompt and the entry.
        Assert.InRange(leftAtLaunch, 10.9f, 11f);
        Assert.Equal("11", w.Data.LevelPuzzle);
        Assert.Equal(Types.WORLDS.GRAPHICS_CARD, w.Data.ReturnWorld);

        w.Host.Tick();
        var scroll = w.Host.Find<ScrollManager>();
        // One core is cleared at this point, and the puzzle's row speed must be the one for that
        // count.
        Assert.Equal(ScrollManager.SpeedFor(1), scroll.RowSpeed);
        float puzzleStart = w.Host.Engine.Time.time;
        var board = w.Host.Find<CreateScroll>();
        float nextTap = 0f;
        // The condition doubles as the player: it is called repeatedly, may tap one block as a
        // side effect, and returns true only once the scene is no longer the puzzle. In the losing
        // case it never taps.
        w.Host.TickUntil(
            () =>
            {
                if (w.Host.Scene.name != "ScrollPuzzle")
                {
                    return true;
                }

                if (win && scroll.puzzleState == PUZZLE_STATE.PUZZLE_PLAY && w.Host.Engine.Time.time >= nextTap)
                {
                    for (int r = 0; r < board.RowCount; r++)
                    {
                        float z = board.RowDepth(r);
                        // A row is tapped only while it is within reach on screen, still
                        // unanswered and visible. The margin of 0.3 above the bottom edge skips
                        // rows about to leave.
                        if (z < 5f && z > CreateScroll.bottomOfScreen + 0.3f && !board.CheckTransistorRows(r) && board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy)
                        {
                            var s = ScrollTestLines.Solve(board, r);
                            w.Host.TapObject(board.puzzleObjects.bits[s, r].gameObject);
                            // Taps are spaced at least 0.3 s of engine time apart, and the break
                            // allows one row per call.
                            nextTap = w.Host.Engine.Time.time + 0.3f;
                            break;
                        }
                    }
                }

                return false;
            },
            90f,
            "the way back to the world");
        // More than 15 s were spent in the puzzle with at most 11 s on the clock, so a countdown
        // that kept running there would have ended.
        Assert.True(w.Host.Engine.Time.time - puzzleStart > 15f);
        w.Host.TickUntil(() => w.Host.Find<GPUManager>().Initialised, 5f);
        Assert.Equal(win ? 2 : 1, w.Data.GPUManager_coresCleared);
        // From 11 s left, a win must return with about 16 and a loss with about 11; 0.1 s below
        // covers the first frames, 0.01 above only rounding.
        Assert.InRange(w.Data.GPUManager_timerLeft, leftAtLaunch + (win ? 5f : 0f) - 0.1f, leftAtLaunch + (win ? 5f : 0f) + 0.01f);
        Assert.True(w.Data.GPUManager_timerOn);
    }
}

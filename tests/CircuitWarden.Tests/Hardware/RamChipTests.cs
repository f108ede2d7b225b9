/*
 * Plays the RAM world's chips against their blast rhythm, taking nodes, panels and timers from the
 * scene data, so the tests follow the layout instead of repeating it. A chip's course runs from
 * its reset node over panels to its goal node, and its panels blow at set times within a cycle of
 * resetTime seconds. RamDriver starts the avatar at a node, times its steps to that cycle and
 * counts sounds. Those counts build up over a driver's life, so tests compare them with a value
 * taken earlier, or expect an exact total from a fresh driver.
 */
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

public sealed class RamChipTests
{
    /// <summary>
    /// The cases carry the chip's own index, not its position in the list, and ChipData turns that
    /// index back into the chip.
    /// </summary>
    public static TheoryData<int> Chips()
    {
        var d = new TheoryData<int>();
        foreach (var c in RamDriver.Scene.chips)
        {
            d.Add(c.chipIndex);
        }

        return d;
    }

    /// <summary>
    /// Single throws when an index is missing or used twice, so a broken chip list fails here
    /// instead of testing the wrong chip.
    /// </summary>
    private static RamChipData ChipData(int index) => RamDriver.Scene.chips.Single(c => c.chipIndex == index);

    [Fact]
    public void TheWorldHasSixChipsEachWithPanelsOnItsCourseAndEveryPanelBlowsEveryCycle()
    {
        // Sorted first, so the order of the chips in the scene data doesn't matter, while a gap or
        // a duplicate still fails.
        Assert.Equal([0, 1, 2, 3, 4, 5], RamDriver.Scene.chips.Select(c => c.chipIndex).Order().ToArray());
        foreach (var c in RamDriver.Scene.chips)
        {
            var course = RamDriver.Course(c);
            // The two ends of the course have no timers, which makes them places where the avatar
            // can wait.
            Assert.Null(RamDriver.Timers(c, c.resetNode));
            Assert.Null(RamDriver.Timers(c, c.goalNode));
            Assert.All(c.panels, p => Assert.Contains(p.node, course));
            foreach (var p in c.panels)
            {
                Assert.NotEmpty(p.timers);
                Assert.Equal(p.timers.Order().ToArray(), p.timers);
                // A timer has to fall inside the cycle, at least 0.01 s before it ends.
                Assert.All(p.timers, t => Assert.InRange(t, 0f, c.resetTime - 0.01f));
            }
        }
    }

    /// <summary>A player who waits on the safe pads for the blast that opens the way crosses every chip, at any reaction from quick to slow.</summary>
    [Theory]
    [MemberData(nameof(Chips))]
    public void APlayerWatchingTheRhythmCrossesTheChipAndItStaysSolved(int chip)
    {
        var data = ChipData(chip);
        foreach (float reaction in (float[])[0.1f, 0.35f])
        {
            // Each reaction time needs a driver of its own, because the first crossing leaves the
            // chip solved.
            using var d = RamDriver.StartAt(data.resetNode);
            int resets = d.Played(WorldSound.SoundEffects.RAM_RESET);
            d.CrossOnRhythm(data, reaction);
            Assert.Equal(data.goalNode, d.W.Data.CurrentIndex);
            // An unchanged count shows that the avatar got across without being sent back on the
            // way.
            Assert.Equal(resets, d.Played(WorldSound.SoundEffects.RAM_RESET));
            var c = d.Chip(chip);
            Assert.True(c.GetSolved());
            Assert.True(d.W.Data.RAM_ChipSolved[chip]);
            Assert.True(d.SaveFile().GetProperty("RAM_ChipSolved")[chip].GetBoolean());
            Assert.Equal(1, d.Played(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE));
            Assert.All(c.Panels, p => Assert.False(p.IsActive));

            // solved panels blow no more: standing on one for a whole cycle is safe
            d.W.Host.Wait(data.resetTime + 0.5f);
            // The avatar has stood on the goal node for longer than a full cycle and must still be
            // there.
            Assert.Equal(data.goalNode, d.W.Data.CurrentIndex);
        }
    }

    /// <summary>One who just runs, at any moment of the cycle and even a little slower than the quickest, is caught.</summary>
    [Theory]
    [MemberData(nameof(Chips))]
    public void APlayerWhoJustRunsIsSentBackWhateverTheMomentHeStarts(int chip)
    {
        var data = ChipData(chip);
        using var d = RamDriver.StartAt(data.resetNode);
        var c = d.Chip(chip);
        // A course of n nodes takes n - 1 steps.
        int hops = RamDriver.Course(data).Count - 1;
        const int Phases = 12;
        foreach (float lateness in (float[])[0f, 0.15f])
        {
            for (int k = 0; k < Phases; k++)
            {
                Assert.Equal(data.resetNode, d.W.Data.CurrentIndex);
                // Starts lie in the middle of twelve equal slices of the cycle: k = 0 begins at
                // 1/24 of resetTime and k = 11 at 23/24.
                d.WaitForCycleTime(c, (k + 0.5f) * data.resetTime / Phases);
                bool through = d.RunUp(hops, data.resetNode, lateness);
                Assert.False(through, "chip " + chip + ": a run started at cycle time " + ((k + 0.5f) * data.resetTime / Phases) + " got through");
                // The avatar has to come to rest before the next run, which begins by asserting
                // that it is back on the reset node.
                d.UntilIdle();
            }
        }

        Assert.False(c.GetSolved());
        Assert.False(d.W.Data.RAM_ChipSolved[chip]);
    }

    [Theory]
    [MemberData(nameof(Chips))]
    public void StandingStillOnAPanelSendsTheAvatarBackToTheChipsStartAndSaves(int chip)
    {
        var data = ChipData(chip);
        using var d = RamDriver.StartAt(data.resetNode);
        var c = d.Chip(chip);
        var first = RamDriver.Course(data)[1];
        // Steps on just after the first panel's window opens, so the avatar arrives unharmed and
        // the blast that follows is the one under test.
        d.WaitForCycleTime(c, RamDriver.WindowOpening(data, [first]) + 0.1f);
        Assert.True(d.RunUp(1, data.resetNode));
        Assert.Equal(first, d.W.Data.CurrentIndex);
        // Both counts are taken once the avatar is on the panel, so only what happens from here on
        // is measured.
        int resets = d.Played(WorldSound.SoundEffects.RAM_RESET);
        int blasts = d.Played(WorldSound.SoundEffects.RAM_EXPLOSION);

        // One cycle is limit enough, since a panel's timers come round again within resetTime.
        d.W.Host.TickUntil(() => d.W.Data.CurrentIndex == data.resetNode, data.resetTime, "the blast under the avatar");
        Assert.Equal(resets + 1, d.Played(WorldSound.SoundEffects.RAM_RESET));
        // Only an increase is asked for, as more than one panel may have blown by then, whereas
        // the reset must have sounded exactly once.
        Assert.True(d.Played(WorldSound.SoundEffects.RAM_EXPLOSION) > blasts);
        Assert.Equal(data.resetNode, d.W.Manager.NodeIndex);
        Assert.Equal(data.resetNode, d.SaveFile().GetProperty("CurrentIndex").GetInt32());
        Assert.Equal(WORLD_STATE.NONE, d.W.State);
        Assert.False(c.GetSolved());
    }

    [Fact]
    public void BlastsOnOtherChipsAreSilentAndAWarningShowsBeforeEachBlast()
    {
        var data = ChipData(0);
        using var d = RamDriver.StartAt(1); // the back pipe, beside no chip
        d.W.Host.Wait(data.resetTime * 2f);
        Assert.Equal(0, d.Played(WorldSound.SoundEffects.RAM_EXPLOSION));

        // each blast of a panel is preceded by its warning
        var panel = d.Chip(0).Panels[0];
        var look = panel.GetComponent<RAMPanelLook>()!;
        // Starts far in the past, so a blast with no warning before it fails the 0.1 s check
        // instead of passing by chance.
        float lastWarning = -10f;
        int checkedBlasts = 0;
        // Begins with the effect's present state, so that a blast already under way isn't taken
        // for a new one.
        bool shown = panel.Effect!.activeSelf;
        d.W.Host.TickUntil(
            () =>
            {
                if (look.Warning)
                {
                    lastWarning = d.Now;
                }

                // the warning shows by its hazard border as well as by its blink, the whole time and only then
                Assert.Equal(look.Warning, look.WarnMark!.activeSelf);

                bool now = panel.Effect!.activeSelf;
                // Only the change from hidden to shown counts as a blast; the effect stays on for
                // several ticks and would otherwise be counted on each.
                if (now && !shown)
                {
                    Assert.True(d.Now - lastWarning < 0.1f, "a blast came without a warning");
                    checkedBlasts++;
                }

                shown = now;
                // Four blasts within the limit of three cycles means that the panel must blow more
                // than once per cycle on average.
                return checkedBlasts >= 4;
            },
            data.resetTime * 3f);
    }

    [Fact]
    public void ChipsSolvedBeforeStayStillAndTheSixthCompletesTheRamAndOpensItsLock()
    {
        var last = ChipData(5);
        using var d = RamDriver.StartAt(last.resetNode, pd =>
        {
            // Chips 0..4 are marked solved in the setup, which leaves chip 5 as the one that
            // completes the RAM.
            for (int i = 0; i < 5; i++)
            {
                pd.RAM_ChipSolved[i] = true;
            }
        });
        for (int i = 0; i < 5; i++)
        {
            Assert.True(d.Chip(i).GetSolved());
            Assert.All(d.Chip(i).Panels, p => Assert.Equal(RamArt.TileSolved.Value, p.CenterMesh!.sharedMaterial));
        }

        // Five solved chips must not be enough; without this check the assertion after the
        // crossing could pass too early.
        Assert.False(d.W.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.RAM_COMPLETE]);
        d.CrossOnRhythm(last, 0.2f);
        Assert.True(d.W.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.RAM_COMPLETE]);
        Assert.Equal(1, d.Played(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE));

        // a second touch of a solved goal does nothing
        int saves = d.Played(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE);
        // Calls the goal's trigger directly, and the unchanged sound count shows that a solved
        // chip ignores it.
        d.Chip(5).TriggerSolved();
        Assert.Equal(saves, d.Played(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE));

        // the lock of the RAM opens at once and the world is complete; then the way back down is free
        d.W.Host.TickUntil(() => d.W.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.RAM_COMPLETE], 10f, "the RAM lock opening");
        Assert.True(d.W.Data.WorldComplete[(int)Types.WORLDS.RAM]);
        Assert.True(d.SaveFile().GetProperty("WorldLockCleared")[(int)Types.WORLD_LOCK_INDEX.RAM_COMPLETE].GetBoolean());
        d.UntilIdle();
        // Walks the whole course backwards, one step fewer than its nodes, without any timing,
        // which works only if the solved panels no longer blow.
        for (int i = RamDriver.Course(last).Count - 1; i > 0; i--)
        {
            d.W.Travel(KeyCode.DownArrow);
        }

        Assert.Equal(last.resetNode, d.W.Data.CurrentIndex);
    }
}

/*
 * Runs the CPU puzzle scene through CPUPuzzleDriver, which loads it on a simulated host and moves
 * time forward in ticks. Winning, losing and walking out are told apart by three traces: the scene
 * last requested, the player data, and whether SaveFile.json exists in the host's data folder. The
 * series itself is checked for coming from the pool without repeats and for fitting on the screen.
 * The draw test skips the scene and calls CPUManager.DrawSeries directly.
 */
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Cpu;

public sealed class CPUPuzzleSceneTests
{
    [Fact]
    public void AWonSeriesCompletesTheCPUSavesAndGoesToTheTerminalNotTheWorld()
    {
        using var d = CPUPuzzleDriver.Start();
        Assert.False(File.Exists(d.SavePath));
        d.WinSeries();
        Assert.Equal("CLEARED", d.Cpu.txtPuzzleIntro!.text);
        // The last request stays CPUPuzzle while the win screen shows, so a change of that name
        // marks the moment the scene hands over.
        d.Host.TickUntil(() => d.Host.Engine.Scenes.LastRequestedScene != "CPUPuzzle", 5f);

        Assert.Equal("ComputerMonitor", d.Host.Engine.Scenes.LastRequestedScene);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
        Assert.Equal(Types.WORLDS.CPU, d.Data.CurrentWorld);
        var saved = File.ReadAllText(d.SavePath);
        Assert.Contains("\"Show_ending\":true", saved, StringComparison.Ordinal);
        using var disk = System.Text.Json.JsonDocument.Parse(saved);
        Assert.True(disk.RootElement.GetProperty("WorldComplete")[(int)Types.WORLDS.CPU].GetBoolean());
    }

    [Fact]
    public void ALostSeriesSavesBeforeReturningAndWalkingOutDoesNot()
    {
        using (var d = CPUPuzzleDriver.Start())
        {
            d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 15f);
            Assert.True(d.Host.FindObject("TimeLimit").activeSelf);
            // Cutting the clock to half a second once play has begun brings on the loss without
            // waiting out the real limit.
            d.Cpu.timeLeft = 0.5f;
            d.UntilState(PUZZLE_STATE.GAMEOVER_LOSE, 2f);
            Assert.Equal("You Lose", d.Cpu.txtSolved!.text);
            // Losing alone writes nothing yet; the file has to appear between this state and the
            // request for the CPU scene.
            Assert.False(File.Exists(d.SavePath));
            d.Host.TickUntil(() => d.Host.Engine.Scenes.LastRequestedScene != "CPUPuzzle", 5f);
            Assert.Equal("CPU", d.Host.Engine.Scenes.LastRequestedScene);
            Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
            Assert.Equal(Types.WORLD_START_TYPE.PUZZLE_RETURN, d.Data.StartType);
            Assert.True(File.Exists(d.SavePath));
            Assert.False(d.Data.WorldComplete[(int)Types.WORLDS.CPU]);
            Assert.False(d.Data.Show_ending);
        }

        // The first run left a save behind, so the check for no file here depends on this driver
        // having a data folder of its own.
        using (var d = CPUPuzzleDriver.Start())
        {
            d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 15f);
            d.Host.Click(d.Host.FindObject("ReturnButton").GetComponent<UIButton>()!);
            d.Host.Click(d.Host.FindObject("LeaveButton").GetComponent<UIButton>()!);
            Assert.Equal("CPU", d.Host.Engine.Scenes.LastRequestedScene);
            Assert.Equal(Types.LEVEL_RESULT.LEVEL_LOST, d.Data.LevelResult);
            Assert.False(File.Exists(d.SavePath));
        }
    }

    [Fact]
    public void TheSeriesIsDrawnFromThePoolWithoutALegend()
    {
        using var d = CPUPuzzleDriver.Start();
        var shell = PuzzleListLoader.FromResource(CPUManager.ShellPath)!;
        var pool = d.Cpu.puzzleOptions!;
        var series = d.Cpu.puzzleList!;
        Assert.Equal(shell.puzzles.Length, series.puzzles.Length);
        Assert.Equal((shell.puzzleType, shell.timeLimit, shell.moveLimit), (series.puzzleType, series.timeLimit, series.moveLimit));
        Assert.All(series.puzzles, p => Assert.Contains(p, pool.puzzles));
        Assert.Equal(series.puzzles.Length, series.puzzles.Distinct().Count());
        // A name missing from the scene makes FindObject throw, so the exception is the proof of
        // absence.
        Assert.Throws<InvalidOperationException>(() => d.Host.FindObject("LegendButton"));
        Assert.Throws<InvalidOperationException>(() => d.Host.FindObject("LegendUI"));

        // and its key help offers no legend key
        d.Host.PressKey(KeyCode.F1);
        var help = d.Host.Find<CircuitWarden.UI.KeyHelpOverlay>();
        Assert.True(help.Shown);
        Assert.DoesNotContain("legend", string.Concat(help.Panel!.GetComponentsInChildren<UIText>().Select(t => t.text)), StringComparison.OrdinalIgnoreCase);
        d.Host.PressKey(KeyCode.F1);

        // The camera frames the boards of the series: every bit is on the screen.
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 15f);
        foreach (var board in d.Creator.puzzleObjects)
        {
            foreach (var bit in board.bits)
            {
                var p = d.Host.ScreenPointOf(bit.transform.position);
                Assert.InRange(p.X, 0f, d.Host.Engine.Screen.Width);
                Assert.InRange(p.Y, 0f, d.Host.Engine.Screen.Height);
            }
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 4)]
    [InlineData(5, 5)]
    public void ADrawUsesEachPoolEntryAtMostOnceAndAFullDrawUsesThemAll(int poolSize, int slots)
    {
        using var host = new Support.SceneHost(seed: 7);
        // DrawSeries is static and is handed no engine, so the seeded one is made current before
        // the draws.
        host.Engine.MakeCurrent();
        var pool = Enumerable.Range(0, poolSize).Select(_ => new Puzzle()).ToArray();
        var orders = new HashSet<string>();
        for (int run = 0; run < 20; run++)
        {
            var series = CPUManager.DrawSeries(pool, slots);
            Assert.Equal(slots, series.Length);
            Assert.Equal(slots, series.Distinct().Count());
            if (poolSize == slots)
            {
                Assert.Equal(pool.ToHashSet(), series.ToHashSet());
            }

            // Pool positions joined in order, such as "2,0,3,1", form the key, so the same puzzles
            // in another order count as a different series.
            orders.Add(string.Join(",", series.Select(p => Array.IndexOf(pool, p))));
        }

        // Four of four can be ordered in only 24 ways, so repeats among 20 draws are expected; six
        // different orders are enough.
        Assert.True(orders.Count > 5, "20 draws gave only " + orders.Count + " different series");
    }
}

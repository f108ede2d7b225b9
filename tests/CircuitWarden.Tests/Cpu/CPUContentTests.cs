/*
 * Checks the shipped CPU puzzle files on disk, without a scene. The shell supplies the number of
 * boards and the clock, the pool supplies the boards, and PuzzleSolver gives the fewest moves for
 * each. One test proves that even the slowest possible draw fits the time limit, the other
 * compares the pool with the numbered lists of the worlds in size and depth.
 */
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Cpu;

/// <summary>The CPU puzzle's shell and pool: any series drawn from them is playable, and they are the machine's hardest boards.</summary>
public sealed class CPUContentTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Resource paths carry no extension and may use backslashes, so both are adapted to the file
    /// system. A null parse result becomes an exception that names the path.
    /// </summary>
    private static PuzzleList Load(string resourcePath) =>
        PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(ContentRoot, resourcePath.Replace('\\', '/') + ".json")))
        ?? throw new InvalidOperationException(resourcePath + " does not read");

    [Fact]
    public void EveryPoolBoardIsSolvableAndAnyDrawFitsTheShellsClock()
    {
        var shell = Load(CPUManager.ShellPath);
        var pool = Load(CPUManager.PoolPath);
        // A draw takes no board twice, so the pool must hold at least as many boards as the shell
        // has slots.
        Assert.InRange(shell.puzzles.Length, 2, pool.puzzles.Length);
        Assert.Equal(Types.PuzzleType.TIME, shell.puzzleType);

        var fewest = new List<int>();
        foreach (var p in pool.puzzles)
        {
            Assert.False(PuzzleSolver.IsSolvedAtStart(p), "a pool board is solved before the first move");
            var s = PuzzleSolver.Solve(p);
            Assert.True(s.Solvable, "a pool board cannot be solved");
            fewest.Add(s.MinMoves);
        }

        // The draw may bring the slowest boards together: the clock allows for them.
        int slowest = fewest.OrderDescending().Take(shell.puzzles.Length).Sum();
        // Allows 15 seconds per board and 4 per move: three boards needing 5, 6 and 7 moves would
        // require 45 + 72 = 117 seconds.
        Assert.True(shell.timeLimit >= (15 * shell.puzzles.Length) + (4 * slowest), "time limit " + shell.timeLimit + " s for " + slowest + " fewest moves");
    }

    [Fact]
    public void ThePoolHoldsTheBiggestAndDeepestBoardsOfTheMachine()
    {
        var pool = Load(CPUManager.PoolPath).puzzles;
        int worldBits = 0;
        double worldMoves = 0;
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            var dir = Path.GetFileName(Path.GetDirectoryName(file)!);
            // A world list has a whole number as file name and lies in a folder named after the
            // scene of a world numbered 0 to 8; other JSON files are skipped.
            bool worldList = int.TryParse(Path.GetFileNameWithoutExtension(file), out _)
                && Enum.GetValues<Types.WORLDS>().Any(w => (int)w is >= 0 and < 9 && Types.WorldToString(w) == dir);
            if (!worldList || PuzzleList.CreateFromJSON(File.ReadAllText(file)) is not { } list)
            {
                continue;
            }

            worldBits = Math.Max(worldBits, list.puzzles.Max(p => p.bitWidth * p.bitHeight));
            // Depth is the average of the fewest moves within one list, and the highest such
            // average is kept.
            worldMoves = Math.Max(worldMoves, list.puzzles.Average(p => PuzzleSolver.Solve(p).MinMoves));
        }

        // Without this check a wrong folder would leave both maxima at zero and the comparisons
        // below would pass too easily.
        Assert.True(worldBits > 0, "no world lists found");
        Assert.All(pool, p => Assert.True(p.bitWidth * p.bitHeight >= worldBits, "a CPU board of " + p.bitWidth + "x" + p.bitHeight + " is smaller than a world's"));
        Assert.All(pool, p => Assert.True(p.transistorsTop && p.transistorsBottom && p.transistorsLeft && p.transistorsRight));
        Assert.True(pool.Average(p => PuzzleSolver.Solve(p).MinMoves) > worldMoves, "the pool is not deeper than the worlds' lists");
    }
}

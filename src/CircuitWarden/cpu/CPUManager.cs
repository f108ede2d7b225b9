using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Cpu;

/// <summary>
/// Runs the CPU puzzle, the last puzzle of the machine: a series of bit boards played exactly as a
/// bit-puzzle series, but drawn at random from the CPU's pool, without the operations legend, saving
/// when the series is lost, and completing the CPU and going to the ending when it is won.
/// </summary>
public sealed class CPUManager : PuzzleSeriesController
{
    /// <summary>The series' shape: how many boards, their kind and limits. Its boards are replaced by draws.</summary>
    public const string ShellPath = "CPU\\CPUShell";

    /// <summary>The pool the boards are drawn from.</summary>
    public const string PoolPath = "CPU\\CPUPuzzle";

    public PuzzleList? puzzleOptions;

    /// <summary>The camera framing; it frames the boards of the series once they are drawn.</summary>
    public PuzzleCameraFit? CameraFit;

    protected override PuzzleList? LoadSeries()
    {
        var shell = PuzzleListLoader.FromResource(ShellPath);
        puzzleOptions = PuzzleListLoader.FromResource(PoolPath);
        if (shell is null || puzzleOptions is null)
        {
            return null;
        }

        if (puzzleOptions.puzzles.Length < shell.puzzles.Length)
        {
            Log.Warning("The CPU pool holds " + puzzleOptions.puzzles.Length + " puzzles, fewer than the series' " + shell.puzzles.Length + " slots.");
            return null;
        }

        shell.puzzles = DrawSeries(puzzleOptions.puzzles, shell.puzzles.Length);
        BoardFit ??= CameraFit;
        if (shell.puzzles.Length > 0)
        {
            BoardFit?.FrameBoard(shell.puzzles[0], PuzzleCreator?.ObjectDist ?? 1f);
        }
        return shell;
    }

    /// <summary>
    /// <paramref name="count"/> distinct puzzles of the pool in a random order: each slot takes one
    /// of the entries not drawn yet, all equally likely.
    /// </summary>
    public static Puzzle[] DrawSeries(Puzzle[] pool, int count)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var left = new List<Puzzle>(pool);
        var series = new Puzzle[Math.Min(count, pool.Length)];
        for (int i = 0; i < series.Length; i++)
        {
            int k = Math.Min(Rand.Range(0, left.Count), left.Count - 1);
            series[i] = left[k];
            left.RemoveAt(k);
        }

        return series;
    }

    protected override Types.WORLDS HandBack(PlayerData data, Types.LEVEL_RESULT result, bool seriesOver)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!seriesOver)
        {
            // Walking out takes nothing back and saves nothing, as in the bit puzzle.
            return data.ReturnWorld;
        }

        if (result != Types.LEVEL_RESULT.LEVEL_WON)
        {
            data.Save();
            return data.ReturnWorld;
        }

        data.WorldComplete[(int)Types.WORLDS.CPU] = true;
        data.Show_ending = true;
        data.Save();
        return Types.WORLDS.COMPUTER_MONITOR;
    }
}

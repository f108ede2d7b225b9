using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Cpu;

/// <summary>Starts the CPU puzzle as the CPU world launches it and plays it through the camera like a player.</summary>
internal sealed class CPUPuzzleDriver : IDisposable
{
    private CPUPuzzleDriver(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    public CPUManager Cpu => Host.Find<CPUManager>();

    public CreatePuzzle Creator => Host.Find<CreatePuzzle>();

    public PUZZLE_STATE State => Cpu.puzzleState;

    public PlayerData Data => Host.Data;

    public string SavePath => Path.Combine(Host.DataDir, "SaveFile.json");

    /// <summary>The hand-off of a launch from the CPU world's puzzle node (index <paramref name="node"/>).</summary>
    public static CPUPuzzleDriver Start(int seed = 1, int node = 30)
    {
        var host = new SceneHost(seed: seed);
        var pd = host.Data;
        pd.LevelPuzzle = node.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pd.PuzzleWorld = Types.WORLDS.CPU;
        pd.ReturnWorld = Types.WORLDS.CPU;
        pd.CurrentWorld = Types.WORLDS.CPU_PUZZLE;
        pd.CurrentIndex = node;
        host.Load("CPUPuzzle").Tick();
        return new CPUPuzzleDriver(host);
    }

    public CPUPuzzleDriver UntilState(PUZZLE_STATE state, float maxSeconds = 30f)
    {
        Host.TickUntil(() => State == state, maxSeconds, "state " + state + " (now " + State + ")");
        return this;
    }

    /// <summary>Taps the fewest toggles that solve the board in play.</summary>
    public CPUPuzzleDriver Solve()
    {
        int b = Cpu.iCurrentPuzzle;
        var s = PuzzleSolver.Solve(Cpu.puzzleList!.puzzles[b]);
        Assert.True(s.Solvable);
        foreach (var (i, j) in s.Toggles)
        {
            Host.TapObject(Creator.puzzleObjects[b].bits[i, j].gameObject);
        }

        return this;
    }

    /// <summary>Plays every board of the series to the win screen.</summary>
    public CPUPuzzleDriver WinSeries()
    {
        int boards = Cpu.puzzleList!.puzzles.Length;
        for (int b = 0; b < boards; b++)
        {
            UntilState(PUZZLE_STATE.PUZZLE_PLAY, 15f);
            Solve();
            UntilState(b < boards - 1 ? PUZZLE_STATE.PUZZLE_INTRO : PUZZLE_STATE.GAMEOVER_WIN, 6f);
        }

        return this;
    }

    public void Dispose() => Host.Dispose();
}

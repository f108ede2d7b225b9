using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>Free play played headless by taps and keys: its menu, a dealt board on the bit puzzle screen, and the way back.</summary>
internal sealed class FreePlayDriver
{
    /// <summary>Real time a deal may take on a loaded machine (it runs on another thread).</summary>
    public static readonly TimeSpan DealLimit = TimeSpan.FromSeconds(30);

    public FreePlayDriver(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    public FreePlayMenu Menu => Host.Find<FreePlayMenu>();

    public LogicManager Logic => Host.Find<LogicManager>();

    public FreePlayBoardScreen Screen => Host.Find<FreePlayBoardScreen>();

    public FreePlaySession Session
    {
        get
        {
            Host.Engine.MakeCurrent();
            return FreePlaySession.Instance!;
        }
    }

    public bool OnMenu => Host.Scene.name == FreePlayScene.Name;

    public bool OnBoard => Host.Scene.name == BitPuzzleScene.Name;

    /// <summary>A game started straight on free play's menu.</summary>
    public static FreePlayDriver OnTheMenu(SceneHost? host = null)
    {
        host ??= new SceneHost();
        host.Load(FreePlayScene.Name).Tick(2);
        return new FreePlayDriver(host);
    }

    /// <summary>Waits (in real time: the deal runs on another thread) for the dealt board to be in play.</summary>
    public FreePlayDriver UntilBoardInPlay()
    {
        Host.TickUntilReal(() => OnBoard, DealLimit, "the dealt board's screen");
        Host.TickUntil(() => Logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 40f, "the board in play (now " + Logic.puzzleState + ")");
        return this;
    }

    public FreePlayDriver UntilMenu(float maxSeconds = 20f)
    {
        Host.TickUntil(() => OnMenu, maxSeconds, "free play's menu");
        Host.Tick(2);
        return this;
    }

    public scrBit Bit(int i, int j) => Host.Find<CreatePuzzle>().puzzleObjects[0].bits[i, j];

    public FreePlayDriver TapBit(int i, int j)
    {
        Host.TapObject(Bit(i, j).gameObject);
        return this;
    }

    /// <summary>The board's bits as they stand.</summary>
    public bool[,] Bits()
    {
        var b = Host.Find<CreatePuzzle>().puzzleObjects[0].bits;
        var now = new bool[b.GetLength(0), b.GetLength(1)];
        for (int i = 0; i < now.GetLength(0); i++)
        {
            for (int j = 0; j < now.GetLength(1); j++)
            {
                now[i, j] = b[i, j].bState;
            }
        }

        return now;
    }

    /// <summary>Taps a shortest solution from the board as it stands, and returns how many taps it took.</summary>
    public int SolveFromHere()
    {
        var p = Logic.puzzleList!.puzzles[0];
        var s = PuzzleSolver.Solve(Bits(), p.locks, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight);
        Assert.True(s.Solvable);
        foreach (var (i, j) in s.Toggles)
        {
            TapBit(i, j);
        }

        return s.Toggles.Count;
    }

    public string SaveFileText() => File.ReadAllText(Path.Combine(Host.DataDir, "SaveFile.json"));
}

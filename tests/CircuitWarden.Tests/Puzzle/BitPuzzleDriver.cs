using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>Starts the bit-puzzle scene on a given list and plays it through the camera like a player.</summary>
internal sealed class BitPuzzleDriver : IDisposable
{
    private BitPuzzleDriver(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    public LogicManager Logic => Host.Find<LogicManager>();

    public CreatePuzzle Creator => Host.Find<CreatePuzzle>();

    public PuzzleSound Sound => Host.Find<PuzzleSound>();

    public PUZZLE_STATE State => Logic.puzzleState;

    public PlayerData Data => Host.Data;

    /// <summary>
    /// A scene started from a world node: the list is written to the data folder and played as the
    /// editor's test list would be, with the world hand-off fields of a launch.
    /// </summary>
    public static BitPuzzleDriver Start(PuzzleList list, bool fastIntro = false, Types.WORLDS returnWorld = Types.WORLDS.ETHERNET_CARD, Action<PlayerData>? setup = null)
    {
        var host = new SceneHost();
        var pd = host.Data;
        host.Engine.Storage.WriteAllText("Test.json", PuzzleList.SaveToJSON(list));
        pd.PuzzleType = Types.PuzzleType.TEST;
        pd.LevelPuzzle = "Test.json";
        pd.ReturnWorld = returnWorld;
        pd.PuzzleWorld = returnWorld;
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        pd.FastIntro = fastIntro;
        setup?.Invoke(pd);
        host.Load("BitPuzzle").Tick();
        return new BitPuzzleDriver(host);
    }

    /// <summary>The scene as launched from a world node whose list ships with the game.</summary>
    public static BitPuzzleDriver StartNode(Types.WORLDS world, string levelPuzzle)
    {
        var host = new SceneHost();
        var pd = host.Data;
        pd.PuzzleWorld = world;
        pd.ReturnWorld = world;
        pd.LevelPuzzle = levelPuzzle;
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        host.Load("BitPuzzle").Tick();
        return new BitPuzzleDriver(host);
    }

    public BitPuzzleDriver UntilState(PUZZLE_STATE state, float maxSeconds = 30f)
    {
        Host.TickUntil(() => State == state, maxSeconds, "state " + state + " (now " + State + ")");
        return this;
    }

    /// <summary>Game time spent until the controller reaches <paramref name="state"/>.</summary>
    public float SecondsUntil(PUZZLE_STATE state, float maxSeconds = 30f)
    {
        float start = Host.Engine.Time.time;
        UntilState(state, maxSeconds);
        return Host.Engine.Time.time - start;
    }

    /// <summary>Runs until <paramref name="until"/> and returns the game time at which each state was entered.</summary>
    public Dictionary<PUZZLE_STATE, float> Timeline(PUZZLE_STATE until, float maxSeconds = 40f)
    {
        var entered = new Dictionary<PUZZLE_STATE, float> { [State] = 0f };
        float t0 = Host.Engine.Time.time - SceneHost.FixedDt;
        var last = State;
        Host.TickUntil(
            () =>
            {
                if (State != last)
                {
                    last = State;
                    entered.TryAdd(State, Host.Engine.Time.time - t0);
                }

                return State == until;
            },
            maxSeconds);
        return entered;
    }

    public int Played(PuzzleSound.SoundEffects e) => Sound.PlayCount[(int)e];

    public scrBit Bit(int i, int j) => Creator.puzzleObjects[Logic.iCurrentPuzzle].bits[i, j];

    public BitPuzzleDriver TapBit(int i, int j)
    {
        Host.TapObject(Bit(i, j).gameObject);
        return this;
    }

    /// <summary>Taps the fewest toggles that solve the current board.</summary>
    public BitPuzzleDriver Solve()
    {
        var p = Logic.puzzleList!.puzzles[Logic.iCurrentPuzzle];
        var s = PuzzleSolver.Solve(p);
        Assert.True(s.Solvable);
        foreach (var (i, j) in s.Toggles)
        {
            TapBit(i, j);
        }

        return this;
    }

    public Vector2 ScreenOf(GameObject obj) => Host.ScreenPointOf(obj.transform.position);

    public void Dispose() => Host.Dispose();
}

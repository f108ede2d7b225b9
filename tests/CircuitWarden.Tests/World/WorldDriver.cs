using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>Starts a world scene headless and reads what the player would see.</summary>
internal sealed class WorldDriver : IDisposable
{
    private WorldDriver(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    public WorldManager Manager => Host.Find<WorldManager>();

    public WorldUI UI => Host.Find<WorldUI>();

    public WORLD_STATE State => Manager.WorldState;

    public PlayerData Data => Host.Data;

    /// <summary>A world scene started as the game would: the progress set up by <paramref name="setup"/>, then the scene loaded.</summary>
    public static WorldDriver Start(Types.WORLDS world, Types.WORLD_START_TYPE startType, Action<PlayerData>? setup = null, string? dataDir = null, bool developerKeys = false)
    {
        var host = new SceneHost(dataDir: dataDir, developerKeys: developerKeys);
        var pd = host.Data;
        pd.CurrentWorld = world;
        setup?.Invoke(pd);
        pd.StartType = startType;
        host.Load(Types.WorldToString(world)).Tick();
        return new WorldDriver(host);
    }

    /// <summary>The Ethernet Port after its intro, the avatar resting on <paramref name="node"/> with the <paramref name="cleared"/> nodes cleared.</summary>
    public static WorldDriver AtEthernetPort(int node, int[] cleared, bool developerKeys = false, string? dataDir = null)
    {
        const int EP = (int)Types.WORLDS.ETHERNET_PORT;
        var w = Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE, dataDir: dataDir, developerKeys: developerKeys, setup: pd =>
        {
            pd.CurrentIndex = node;
            pd.WorldIntroPlayed[EP] = true;
            foreach (var c in cleared)
            {
                pd.LevelState[EP, c] = true;
            }
        });
        w.UntilState(WORLD_STATE.NONE, 3f);
        return w;
    }

    public WorldDriver UntilState(WORLD_STATE s, float maxSeconds = 20f)
    {
        Host.TickUntil(() => Host.Scene.name != "BitPuzzle" && State == s, maxSeconds, "world state " + s);
        return this;
    }

    public WorldDriver Press(KeyCode key)
    {
        Host.PressKey(key);
        return this;
    }

    /// <summary>Presses an arrow and waits until the travel has ended.</summary>
    public WorldDriver Travel(KeyCode arrow)
    {
        int from = Data.CurrentIndex;
        Host.PressKey(arrow);
        Assert.True(State == WORLD_STATE.MOVING, "travel " + arrow + " from node " + from + " did not start (state " + State + ")");
        Host.TickUntil(() => State != WORLD_STATE.MOVING, 10f, "end of travel");
        return this;
    }

    /// <summary>
    /// In the bit-puzzle scene: taps the solver's toggles on each board in play until the scene
    /// hands back, failing after <paramref name="maxFrames"/> frames.
    /// </summary>
    public void SolveBitPuzzleByTaps(int maxFrames)
    {
        int guard = 0;
        while (Host.Scene.name == "BitPuzzle")
        {
            Assert.True(++guard < maxFrames, "the puzzle did not hand back within " + maxFrames + " frames (state " + Host.Find<LogicManager>().puzzleState + ")");
            var logic = Host.Find<LogicManager>();
            if (logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY)
            {
                var creator = Host.Find<CreatePuzzle>();
                var solution = PuzzleSolver.Solve(logic.puzzleList!.puzzles[logic.iCurrentPuzzle]);
                Assert.True(solution.Solvable);
                foreach (var (i, j) in solution.Toggles)
                {
                    Host.TapObject(creator.puzzleObjects[logic.iCurrentPuzzle].bits[i, j].gameObject);
                }

                Host.TickUntil(() => Host.Scene.name != "BitPuzzle" || logic.puzzleState != PUZZLE_STATE.PUZZLE_PLAY, 5f, "the board is solved");
            }

            Host.Tick();
        }
    }

    public bool Active(GameObject? o) => o is not null && o.activeInHierarchy;

    public void Dispose() => Host.Dispose();
}

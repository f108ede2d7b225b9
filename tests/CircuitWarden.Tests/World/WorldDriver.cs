using CircuitWarden.Core;
using CircuitWarden.Platform;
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

    public bool Active(GameObject? o) => o is not null && o.activeInHierarchy;

    public void Dispose() => Host.Dispose();
}

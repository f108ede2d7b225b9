using CircuitWarden.Core;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// A save file for a playthrough segment that runs alone: every world before the chosen one is
/// complete (all its nodes cleared, its locks open, its world puzzles done, its intro seen), and
/// the player stands on the chosen world's arrival node (node 0), its intro not yet played.
/// Used by <see cref="GamePlaythrough.ArriveAt"/>; <see cref="With"/> adds changes of a segment's own.
/// </summary>
internal sealed class PlaythroughSave
{
    /// <summary>The worlds in the order the game reaches them.</summary>
    public static IReadOnlyList<Types.WORLDS> GameOrder => WorldList.Shipped.Worlds;

    private readonly List<Action<PlayerData>> changes = [];

    private PlaythroughSave(Types.WORLDS arrival) => Arrival = arrival;

    public Types.WORLDS Arrival { get; }

    /// <summary>Every world before <paramref name="world"/> (in <see cref="GameOrder"/>) complete; the player at its node 0.</summary>
    public static PlaythroughSave CompletedBefore(Types.WORLDS world)
    {
        var save = new PlaythroughSave(world);
        save.changes.Add(pd =>
        {
            pd.GameIntro = true;
            foreach (var w in GameOrder)
            {
                if (w == world)
                {
                    break;
                }

                Complete(pd, w);
            }

            pd.LevelState[(int)world, 0] = true;
            pd.CurrentWorld = world;
            pd.CurrentIndex = 0;
            pd.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        });
        return save;
    }

    /// <summary>A further change of the progress, applied after the completed worlds.</summary>
    public PlaythroughSave With(Action<PlayerData> change)
    {
        changes.Add(change);
        return this;
    }

    /// <summary>Marks a world as the game leaves it when it is done.</summary>
    public static void Complete(PlayerData pd, Types.WORLDS world)
    {
        int w = (int)world;
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            pd.LevelState[w, i] = true;
        }

        pd.WorldIntroPlayed[w] = true;
        pd.WorldComplete[w] = true;
        string? prefix = LockPrefix(world);
        foreach (var l in Enum.GetValues<Types.WORLD_LOCK_INDEX>())
        {
            if (prefix is not null && l != Types.WORLD_LOCK_INDEX.NUM_WORLD_LOCKS && l.ToString().StartsWith(prefix, StringComparison.Ordinal))
            {
                pd.WorldLockCleared[(int)l] = true;
            }
        }

        foreach (var p in Enum.GetValues<Types.WORLD_PUZZLE_INDEX>())
        {
            if (prefix is not null && p != Types.WORLD_PUZZLE_INDEX.NUM_WORLD_PUZZLES && p.ToString().StartsWith(prefix, StringComparison.Ordinal))
            {
                pd.WorldPuzzleComplete[(int)p] = true;
            }
        }

        if (world == Types.WORLDS.ROM)
        {
            pd.ROM_unlocked = true;
        }
    }

    // the lock and world-puzzle names begin with their world's short name; another world has none of them
    private static string? LockPrefix(Types.WORLDS world) => world switch
    {
        Types.WORLDS.ETHERNET_PORT => "ETHERNET_PORT",
        Types.WORLDS.ETHERNET_CARD => "ETHERNET_CARD",
        Types.WORLDS.SOUTH_BRIDGE => "SOUTHBRIDGE",
        Types.WORLDS.ROM => "ROM",
        Types.WORLDS.HARD_DRIVE => "HDD",
        Types.WORLDS.NORTH_BRIDGE => "NORTHBRIDGE",
        Types.WORLDS.RAM => "RAM",
        Types.WORLDS.GRAPHICS_CARD => "GPU",
        Types.WORLDS.CPU => "CPU",
        _ => null,
    };

    /// <summary>Writes the save file into a data folder, as the game itself writes it (made by <paramref name="game"/> when given).</summary>
    public void WriteTo(string dataDir, Func<string, SceneHost>? game = null)
    {
        using var host = game?.Invoke(dataDir) ?? new SceneHost(dataDir: dataDir);
        var pd = host.Data;
        pd.Load();
        foreach (var c in changes)
        {
            c(pd);
        }

        pd.Save();
    }
}

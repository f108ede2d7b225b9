namespace CircuitWarden.Core;

/// <summary>
/// What the player has already watched, read from the progress record: an intro of a kind the
/// player has seen before may be cut short by a press; the first showing plays whole.
/// </summary>
public static class IntroSeen
{
    /// <summary>
    /// A world's arrival flight may be cut short once the player has watched an arrival flight to its
    /// end: any world's intro-played flag is set. Each world's flight plays once (its flag is set
    /// when it ends), so the first flight of a game, the Ethernet Port's after the opening, plays
    /// whole, and every later world's flight, or a flight cut off by quitting, gives way to a press.
    /// </summary>
    public static bool ArrivalFlight(PlayerData pd)
    {
        foreach (bool played in pd.WorldIntroPlayed)
        {
            if (played)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The terminal's opening (the status check, the flight and the tunnel, on a first run the
    /// cinematic) has been watched to the world once: one press skips all of it to the world.
    /// </summary>
    public static bool Opening(PlayerData pd)
    {
        ArgumentNullException.ThrowIfNull(pd);
        return pd.GameIntro;
    }

    /// <summary>
    /// A puzzle node is seen once the player has watched its screen's intro to the first board, won
    /// its list or lost (or left) it last: it then opens to a playable board quickly.
    /// </summary>
    public static bool PuzzleNode(PlayerData pd, Types.WORLDS world, int index)
    {
        ArgumentNullException.ThrowIfNull(pd);
        int w = (int)world;
        if (w < 0 || w >= pd.NodeSeen.GetLength(0) || index < 0 || index >= pd.NodeSeen.GetLength(1))
        {
            return false;
        }

        return pd.NodeSeen[w, index] || pd.LevelState[w, index] || (pd.LastWorld == world && pd.LastIndex == index);
    }

    /// <summary>Records that the player watched the intro of a puzzle node's screen to its first board.</summary>
    public static void MarkPuzzleNode(PlayerData pd, Types.WORLDS world, int index)
    {
        ArgumentNullException.ThrowIfNull(pd);
        int w = (int)world;
        if (w >= 0 && w < pd.NodeSeen.GetLength(0) && index >= 0 && index < pd.NodeSeen.GetLength(1))
        {
            pd.NodeSeen[w, index] = true;
        }
    }

    /// <summary>
    /// The way back out of a node into the world (the avatar's node-leave and a won node's
    /// clearing) may be cut short once the player has been back from a won list before: a puzzle
    /// node other than <paramref name="world"/>'s node <paramref name="index"/> was watched and is
    /// cleared, or a world is complete. The first win of a game comes back whole.
    /// </summary>
    public static bool NodeLeave(PlayerData pd, Types.WORLDS world, int index)
    {
        ArgumentNullException.ThrowIfNull(pd);
        int worlds = Math.Min(pd.NodeSeen.GetLength(0), pd.LevelState.GetLength(0));
        int nodes = Math.Min(pd.NodeSeen.GetLength(1), pd.LevelState.GetLength(1));
        for (int w = 0; w < worlds; w++)
        {
            for (int i = 0; i < nodes; i++)
            {
                if (pd.NodeSeen[w, i] && pd.LevelState[w, i] && (w != (int)world || i != index))
                {
                    return true;
                }
            }
        }

        foreach (bool complete in pd.WorldComplete)
        {
            if (complete)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A lock's opening (the camera's flight to it and its wait) may be cut short once the player
    /// has watched a lock open before: a lock other than <paramref name="lockIndex"/> is cleared.
    /// </summary>
    public static bool LockOpening(PlayerData pd, int lockIndex)
    {
        ArgumentNullException.ThrowIfNull(pd);
        for (int i = 0; i < pd.WorldLockCleared.Length; i++)
        {
            if (pd.WorldLockCleared[i] && i != lockIndex)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The intro of the puzzle screens (the loading bar, the cards, a board's intro, the waits between
    /// boards and after the last) has been watched to a board once, on any node: a press then cuts
    /// them short. A save from before nodes were recorded counts a completed world as seen.
    /// </summary>
    public static bool PuzzleIntro(PlayerData pd)
    {
        ArgumentNullException.ThrowIfNull(pd);
        foreach (bool seen in pd.NodeSeen)
        {
            if (seen)
            {
                return true;
            }
        }

        foreach (bool complete in pd.WorldComplete)
        {
            if (complete)
            {
                return true;
            }
        }

        return false;
    }
}

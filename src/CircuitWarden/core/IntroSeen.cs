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
}

namespace CircuitWarden.FreePlay;

/// <summary>A player's bests at one difficulty: boards won, the fewest moves over a board's minimum, and the streaks of boards won in a row.</summary>
public sealed class FreePlayBest
{
    public int won;

    /// <summary>The fewest moves beyond a board's minimum on a board won without a hint; -1 before the first.</summary>
    public int bestOverMinimum = -1;

    /// <summary>Boards won in a row, up to now; a board left unsolved ends the streak.</summary>
    public int streak;
    public int bestStreak;

    /// <summary>Puts values a file could hold out of range back in range.</summary>
    internal void Repair()
    {
        won = Math.Max(0, won);
        bestOverMinimum = Math.Max(-1, bestOverMinimum);
        streak = Math.Clamp(streak, 0, won);
        bestStreak = Math.Clamp(Math.Max(bestStreak, streak), 0, won);
    }
}

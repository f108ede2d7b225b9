namespace CircuitWarden.FreePlay;

/// <summary>How many moves a free-play board needs at the fewest, as a range that the board's settings give.</summary>
public enum FreePlayDifficulty
{
    EASY = 0,
    MEDIUM = 1,
    HARD = 2,
}

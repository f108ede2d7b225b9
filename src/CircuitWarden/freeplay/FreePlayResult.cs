namespace CircuitWarden.FreePlay;

/// <summary>How the last free-play board ended: won or left, in how many moves and with how many hints.</summary>
public sealed record FreePlayResult(FreePlayBoard Board, bool Won, int Moves, int Hints)
{
    /// <summary>"SOLVED in 12 moves (fewest 10), 1 hint" or "LEFT UNSOLVED after 4 moves".</summary>
    public string Text => Won
        ? "SOLVED in " + Moves + (Moves == 1 ? " move" : " moves") + " (fewest " + Board.MinMoves + "), " + Hints + (Hints == 1 ? " hint" : " hints")
        : "LEFT UNSOLVED after " + Moves + (Moves == 1 ? " move" : " moves");
}

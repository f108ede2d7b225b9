using CircuitWarden.Core;

namespace CircuitWarden.FreePlay;

/// <summary>
/// A dealt free-play board: the puzzle, the fewest moves the solver found for it (within the
/// difficulty's <see cref="Range"/>), the settings and seed it was dealt from and their code.
/// </summary>
public sealed record FreePlayBoard(FreePlaySettings Settings, int Seed, string Code, Puzzle Puzzle, int MinMoves, FreePlayRange Range)
{
    /// <summary>The date of a daily board, else null.</summary>
    public DateOnly? Daily { get; init; }
}

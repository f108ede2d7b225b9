namespace CircuitWarden.Puzzles;

/// <summary>
/// What the solver found for one board: whether every transistor can be turned on, the fewest
/// bit toggles that do it, and one such set of toggles as (column, row) pairs.
/// </summary>
public sealed class PuzzleSolution
{
    public static readonly PuzzleSolution Unsolvable = new(false, -1, []);

    public PuzzleSolution(bool solvable, int minMoves, (int Column, int Row)[] toggles)
    {
        Solvable = solvable;
        MinMoves = minMoves;
        Toggles = toggles;
    }

    public bool Solvable { get; }

    /// <summary>The fewest toggles, or -1 when the board cannot be solved.</summary>
    public int MinMoves { get; }

    public IReadOnlyList<(int Column, int Row)> Toggles { get; }
}

using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.FreePlay;

/// <summary>A hint for a board as it stands: one bit that a shortest solution from the current bits toggles.</summary>
public static class FreePlayHint
{
    /// <summary>
    /// The bit (column, row) to toggle next, worked out by the solver from <paramref name="bits"/>
    /// (the board now, not as it started) with the board's locks, gates and sides; null when the
    /// board is solved already or cannot be solved from here.
    /// </summary>
    public static (int Column, int Row)? Next(Puzzle puzzle, bool[,] bits)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(bits);
        var s = PuzzleSolver.SolveEitherWay(bits, puzzle.locks, puzzle.rowOperations, puzzle.columnOperations, puzzle.transistorsTop, puzzle.transistorsBottom, puzzle.transistorsLeft, puzzle.transistorsRight);
        return s.Solvable && s.Toggles.Count > 0 ? s.Toggles[0] : null;
    }
}

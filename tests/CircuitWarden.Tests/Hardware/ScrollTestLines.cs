using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;

namespace CircuitWarden.Tests.Hardware;

/// <summary>Reads a row of the scroll board as it stands and finds the next bit to tap.</summary>
internal static class ScrollTestLines
{
    /// <summary>The column of the first bit of the fewest taps that solve board row <paramref name="row"/>.</summary>
    public static int Solve(CreateScroll board, int row) => RowSolution(board, row).Toggles[0].Column;

    /// <summary>The fewest taps that solve board row <paramref name="row"/> as it stands, and which bits.</summary>
    public static PuzzleSolution RowSolution(CreateScroll board, int row)
    {
        var po = board.puzzleObjects;
        var bits = new bool[3, 1];
        var locks = new bool[3, 1];
        for (int k = 0; k < 3; k++)
        {
            bits[k, 0] = po.bits[k, row].bState;
            locks[k, 0] = po.bits[k, row].bLocked;
        }

        var ops = new[,] { { po.operationsRow[0, row].eOperation }, { po.operationsRow[1, row].eOperation } };
        return PuzzleSolver.Solve(bits, locks, ops, new Types.OPERATIONS[3, 0], false, false, true, true);
    }
}

using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The pieces of one built board, indexed like the puzzle's grids. Sides without transistors stay empty.</summary>
public sealed class PuzzleObject
{
    public GameObject? parent;
    public scrBit[,] bits = new scrBit[0, 0];
    public scrOperation[,] operationsColumn = new scrOperation[0, 0];
    public scrOperation[,] operationsRow = new scrOperation[0, 0];

    /// <summary>[i, 0] top, [i, 1] bottom.</summary>
    public scrTransistor?[,] transistorsColumn = new scrTransistor?[0, 0];

    /// <summary>[0, j] left, [1, j] right.</summary>
    public scrTransistor?[,] transistorsRow = new scrTransistor?[0, 0];
    public scrOperation?[,] transistorsColumnOperation = new scrOperation?[0, 0];
    public scrOperation?[,] transistorsRowOperation = new scrOperation?[0, 0];

    /// <summary>The touch input's tables of this board's piece objects, made once (see <see cref="CreatePuzzle.SetTouchInput"/>).</summary>
    public GameObject[,]? touchBits, touchRowOperations, touchColumnOperations, touchRowTransistors, touchColumnTransistors;
}

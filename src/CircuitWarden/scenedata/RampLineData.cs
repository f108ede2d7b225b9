using CircuitWarden.Core;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.SceneData;

/// <summary>A ramp line: the elevators a bit crosses in order, the gates between them, the way it rolls.</summary>
public sealed class RampLineData
{
    /// <summary>The way the bit rolls.</summary>
    public DIRECTIONS direction;

    /// <summary>Elevator numbers (positions in the puzzle's elevator list) in rolling order.</summary>
    public int[] elevators = [];

    /// <summary>One gate per ramp: ramp k lies between elevators k and k+1.</summary>
    public Types.OPERATIONS[] operations = [];
    public float speed = 3.5f;
}

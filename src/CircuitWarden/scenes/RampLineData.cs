namespace CircuitWarden.Scenes;

/// <summary>A ramp line: the elevators a bit crosses in order, the gates between them, the way it rolls.</summary>
public sealed class RampLineData
{
    /// <summary>A <c>DIRECTIONS</c> value: 0 north, 1 south, 2 east, 3 west.</summary>
    public int direction;

    /// <summary>Elevator numbers (positions in the puzzle's elevator list) in rolling order.</summary>
    public int[] elevators = [];

    /// <summary>One <c>Types.OPERATIONS</c> value per ramp: ramp k lies between elevators k and k+1.</summary>
    public int[] operations = [];
    public float speed = 3.5f;
}

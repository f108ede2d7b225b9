namespace CircuitWarden.WorldPuzzles;

/// <summary>The way bits roll along a ramp line; also the index of an elevator's crossing points.</summary>
public enum DIRECTIONS
{
    North = 0,
    South = 1,
    East = 2,
    West = 3,
    NUM_DIRECTIONS = 4,
}

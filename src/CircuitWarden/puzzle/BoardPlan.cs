using CircuitWarden.Core;

namespace CircuitWarden.Puzzles;

/// <summary>
/// What a drawn board must look like: its size (W columns, H rows), the gates it may use, the
/// transistor sides as letters ("T", "B", "L", "R" in any order), how many bits to lock, and the
/// range of fewest moves a player needs.
/// </summary>
public sealed record BoardPlan(int W, int H, Types.OPERATIONS[] Ops, string Sides, int Locks, int MinMoves, int MaxMoves)
{
    public bool Top => Sides.Contains('T', StringComparison.Ordinal);

    public bool Bottom => Sides.Contains('B', StringComparison.Ordinal);

    public bool Left => Sides.Contains('L', StringComparison.Ordinal);

    public bool Right => Sides.Contains('R', StringComparison.Ordinal);
}

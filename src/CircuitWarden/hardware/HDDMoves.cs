using CircuitWarden.Core;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// The moves of a held segment as the world offers them: along its ring past the neighbouring
/// segment (never onto a dead block), or into the next ring in or out where a segment of exactly
/// the same columns lies. Each move returns the block the avatar stands on afterwards, at the same
/// place within the held segment.
/// </summary>
public static class HDDMoves
{
    /// <summary>The block just past the held segment's end (up) or before its start (down).</summary>
    public static HDDMemoryBlock? RowNeighbour(HDDMemoryBlock held, bool up)
    {
        var disk = held.ParentDisk;
        if (disk is null)
        {
            return null;
        }

        int column = up ? HDDisks.Wrap(held.BlockEnd + 1) : HDDisks.Wrap(held.BlockStart - 1);
        return disk.MemoryBlocks[held.rowIndex, column];
    }

    /// <summary>The block in the avatar's column one ring further in (inward) or out; none past the edge.</summary>
    public static HDDMemoryBlock? ColumnNeighbour(HDDMemoryBlock held, bool inward)
    {
        var disk = held.ParentDisk;
        int row = inward ? held.rowIndex + 1 : held.rowIndex - 1;
        return disk is null || row < 0 || row >= HDDisks.BlockHeight ? null : disk.MemoryBlocks[row, held.columnIndex];
    }

    public static bool IsDead(HDDMemoryBlock? block) => block is not null && block.Type == MemoryBlockType.Dead;

    public static bool AreAligned(HDDMemoryBlock held, HDDMemoryBlock? other) =>
        other is not null && other.BlockStart == held.BlockStart && other.BlockEnd == held.BlockEnd;

    /// <summary>A segment that fills its whole ring has nothing to pass.</summary>
    public static bool CanMoveAlong(HDDMemoryBlock held, bool up) => held.BlockLength < HDDisks.BlockWidth && RowNeighbour(held, up) is { } n && !IsDead(n);

    /// <summary>The partner ring must be a live memory block (finished disks have none), aligned, and not dead.</summary>
    public static bool CanExchange(HDDMemoryBlock held, bool inward)
    {
        var node = held.GetComponent<WorldNode>();
        bool linked = node is not null && (inward ? node.HasLeftMemoryBlock() : node.HasRightMemoryBlock());
        var other = ColumnNeighbour(held, inward);
        return linked && AreAligned(held, other) && !IsDead(other);
    }

    /// <summary>Moves the held segment past its neighbour; the avatar keeps its offset within the segment.</summary>
    public static HDDMemoryBlock MoveAlong(HDDMemoryBlock held, bool up)
    {
        var disk = held.ParentDisk!;
        var swap = RowNeighbour(held, up)!;
        int n = swap.BlockLength;
        int a = held.BlockStart;
        int k = HDDisks.Wrap(held.columnIndex - a);
        disk.SwapMemoryBlocks(held, swap, up);
        int column = up ? HDDisks.Wrap(a + n + k) : HDDisks.Wrap(held.columnIndex - n);
        return disk.MemoryBlocks[held.rowIndex, column];
    }

    /// <summary>Exchanges the held segment with the aligned one of the next ring; the avatar follows it.</summary>
    public static HDDMemoryBlock Exchange(HDDMemoryBlock held, bool inward)
    {
        var disk = held.ParentDisk!;
        var swap = ColumnNeighbour(held, inward)!;
        disk.SwapMemoryBlocks(held, swap, true);
        return disk.MemoryBlocks[swap.rowIndex, held.columnIndex];
    }
}

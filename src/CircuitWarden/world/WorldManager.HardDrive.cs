using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The hard-drive mechanism: on a memory block Enter lifts the segment under the avatar or drops
/// the held one, and while one is held the arrows move it along its ring (up, down) or exchange it
/// with an identical segment of the next ring (left inward, right outward); the reset node puts the
/// unfinished disks back to the default layout.
/// </summary>
public sealed partial class WorldManager
{
    private HDDManager? hddManager;

    /// <summary>The memory block under the avatar, if it stands on one.</summary>
    public HDDMemoryBlock? CurrentMemoryBlock => CurrentNode?.GetComponent<HDDMemoryBlock>();

    public bool HasHDDResetEnter() => worldState != WORLD_STATE.RESET_PRE_LEVEL && NodeIs(Types.WORLD_NODE_TYPE.HDD_RESET)
        && !Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE];

    public bool HasHDDSelect() => !Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE]
        && NodeIs(Types.WORLD_NODE_TYPE.MEMORY_BLOCK) && worldState != WORLD_STATE.HDD_SELECT;

    public bool HasHDDDrop() => NodeIs(Types.WORLD_NODE_TYPE.MEMORY_BLOCK) && worldState == WORLD_STATE.HDD_SELECT;

    // A held segment that fills its whole ring is offered no move along it: it has nothing to pass.
    public bool HasHDDUp() => worldState == WORLD_STATE.HDD_SELECT && CurrentMemoryBlock is { } b && HDDMoves.CanMoveAlong(b, true);

    public bool HasHDDDown() => worldState == WORLD_STATE.HDD_SELECT && CurrentMemoryBlock is { } b && HDDMoves.CanMoveAlong(b, false);

    public bool HasHDDLeft() => worldState == WORLD_STATE.HDD_SELECT && CurrentNode is { } n && n.HasLeftMemoryBlock()
        && areMemoryBlocksAligned(true) && !isDeadMemoryBlock(getMemoryBlockColumn(true));

    public bool HasHDDRight() => worldState == WORLD_STATE.HDD_SELECT && CurrentNode is { } n && n.HasRightMemoryBlock()
        && areMemoryBlocksAligned(false) && !isDeadMemoryBlock(getMemoryBlockColumn(false));

    public bool isDeadMemoryBlock(WorldNode? checkNode) => HDDMoves.IsDead(checkNode?.GetComponent<HDDMemoryBlock>());

    /// <summary>The node just past the held segment along its ring: after its end (up) or before its start.</summary>
    public WorldNode? getMemoryBlockRow(bool up) => CurrentMemoryBlock is { } b ? HDDMoves.RowNeighbour(b, up)?.GetComponent<WorldNode>() : null;

    /// <summary>The node in the avatar's column one ring further in (left) or out.</summary>
    public WorldNode? getMemoryBlockColumn(bool left) => CurrentMemoryBlock is { } b ? HDDMoves.ColumnNeighbour(b, left)?.GetComponent<WorldNode>() : null;

    public bool areMemoryBlocksAligned(bool left) => CurrentMemoryBlock is { } b && HDDMoves.AreAligned(b, HDDMoves.ColumnNeighbour(b, left));

    /// <summary>The hard drive's manager is found by its object's name; it exists only in that world.</summary>
    private void HardDriveStart() => hddManager = GameObject.Find(HDDManager.ObjectName)?.GetComponent<HDDManager>();

    /// <summary>
    /// After the save is loaded and before the graph is registered, the disks build their blocks from
    /// the layout it holds, so that a player saved on a block starts on it.
    /// </summary>
    private void HardDriveCreateNodes() => GameObject.Find(HDDManager.ObjectName)?.GetComponent<HDDManager>()?.CreateDisks();

    /// <summary>Arrow keys while a segment is held move it. True when taken.</summary>
    private bool HardDriveMove(WorldNode n, Direction dir)
    {
        if (n.NodeType != Types.WORLD_NODE_TYPE.MEMORY_BLOCK || worldState != WORLD_STATE.HDD_SELECT)
        {
            return false;
        }

        switch (dir)
        {
            case Direction.Left when HasHDDLeft() && getMemoryBlockColumn(true) is { } inner:
                swapMemoryBlockColumn(inner);
                return true;
            case Direction.Right when HasHDDRight() && getMemoryBlockColumn(false) is { } outer:
                swapMemoryBlockColumn(outer);
                return true;
            case Direction.Up when HasHDDUp() && getMemoryBlockRow(true) is { } after:
                swapMemoryBlockRow(after, true);
                return true;
            case Direction.Down when HasHDDDown() && getMemoryBlockRow(false) is { } before:
                swapMemoryBlockRow(before, false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>One frame of <see cref="WORLD_STATE.HDD_SELECT"/>: the held segment waits for the player.</summary>
    private void HardDriveStep()
    {
    }

    /// <summary>Lifts the segment under the avatar (the interface's select button).</summary>
    public void HDDSelect()
    {
        if (worldState != WORLD_STATE.HDD_SELECT && NodeIs(Types.WORLD_NODE_TYPE.MEMORY_BLOCK))
        {
            Enter();
        }
    }

    /// <summary>Drops the held segment (the interface's drop button).</summary>
    public void HDDDrop()
    {
        if (worldState == WORLD_STATE.HDD_SELECT)
        {
            Enter();
        }
    }

    /// <summary>Enter on a memory block: lift the segment under the avatar, or drop the held one.</summary>
    public void selectHDDMemoryBlock()
    {
        var b = CurrentMemoryBlock;
        var disk = b?.ParentDisk;
        if (b is null || disk is null)
        {
            return;
        }

        if (worldState == WORLD_STATE.HDD_SELECT)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_DROP);
            worldState = WORLD_STATE.NONE;
            int length = b.BlockLength;
            disk.MemoryBlockReturn(b);
            if (length < b.BlockLength)
            {
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_HIGHLIGHT);
                disk.ParentManager?.HighlightMemBlock(b);
            }

            disk.ParentManager?.StartWaitTimer();
            resetHDDCamera();
            disk.ParentManager?.CheckComplete();
            if (Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE])
            {
                // the last disk sorted: lock 7 may open now
                checkLocksCleared();
            }

            Data.Save();
        }
        else
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_LIFT);
            worldState = WORLD_STATE.HDD_SELECT;
            disk.MemoryBlockSelect(b);
            toggleHDDCamera();
        }
    }

    /// <summary>Exchanges the held segment with the aligned one of the next ring; the avatar goes with it.</summary>
    public void swapMemoryBlockColumn(WorldNode swapNode)
    {
        var c = CurrentMemoryBlock;
        var s = swapNode.GetComponent<HDDMemoryBlock>();
        if (c?.ParentDisk is null || s is null)
        {
            return;
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_MOVE);
        var target = HDDMoves.Exchange(c, s.rowIndex > c.rowIndex);
        SetPlayerToWorldNode(target.GetComponent<WorldNode>()!, WORLD_STATE.HDD_SELECT);
        toggleHDDCamera();
        updateWorldUI();
    }

    /// <summary>Moves the held segment along its ring past its neighbour; the avatar keeps its place in it.</summary>
    public void swapMemoryBlockRow(WorldNode swapNode, bool up)
    {
        var c = CurrentMemoryBlock;
        if (c?.ParentDisk is null || swapNode.GetComponent<HDDMemoryBlock>() is null)
        {
            return;
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_MOVE);
        var target = HDDMoves.MoveAlong(c, up);
        SetPlayerToWorldNode(target.GetComponent<WorldNode>()!, WORLD_STATE.HDD_SELECT);
        toggleHDDCamera();
        updateWorldUI();
    }

    /// <summary>
    /// While a segment is held: the camera pulled toward the disk's alignment point the longer the
    /// segment reaches past the avatar, the avatar riding on its lifted block, the pad under it.
    /// </summary>
    public void toggleHDDCamera()
    {
        var n = CurrentNode;
        var b = CurrentMemoryBlock;
        if (n is null || b is null)
        {
            return;
        }

        if (n.CameraPoint is not null)
        {
            b.ParentDisk?.ParentManager?.AlignBehind(n.CameraPoint);
            worldCamera?.ResetCamera(n.CameraPoint.position + b.GetCameraOffset(), n.CameraPoint.rotation);
        }

        if (player is not null && b.SelectPosition is not null && n.PlayerPoint is not null)
        {
            player.transform.position = n.PlayerPoint.transform.position + (b.SelectPosition.position - b.transform.position);
        }

        n.PadOverride = b.PadOverride;
    }

    public void resetHDDCamera()
    {
        resetWorldCamera();
        var n = CurrentNode;
        if (n is null)
        {
            return;
        }

        if (player is not null && n.PlayerPoint is not null)
        {
            player.transform.position = n.PlayerPoint.transform.position;
        }

        n.PadOverride = null;
    }

    public void enterHDDReset()
    {
        if (uiState == UI_STATE.PRERESET)
        {
            PerformHDDReset();
        }
        else if (uiState == UI_STATE.NONE)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_OPEN);
            uiState = UI_STATE.PRERESET;
            worldState = WORLD_STATE.RESET_PRE_LEVEL;
            uiManager?.SetPreHDDResetUI();
        }
    }

    private void PerformHDDReset()
    {
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDD_RESET);
        worldState = WORLD_STATE.NONE;
        uiState = UI_STATE.NONE;
        updateWorldUI();
        hddManager?.ResetHDDPuzzle();
        uiManager?.UnsetPreHDDResetUI();
    }
}

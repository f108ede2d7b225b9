using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// The hard drive's controls as a part of its world: on a memory block LIFT (Return) lifts the
/// segment under the avatar and DROP puts the held one down; while one is held the world rests in
/// <see cref="WORLD_STATE.HDD_SELECT"/>, the travel arrows give way to the block arrows, which move it
/// along its ring (up, down) or exchange it with an identical segment of the next ring (left inward,
/// right outward), and the avatar rides on it. The reset node types its command and puts the
/// unfinished disks back to the default layout. The layout is kept in <c>PlayerData.HDD_memoryblocks</c>
/// and saved at each drop.
/// </summary>
public sealed class HardDriveControls : WorldMechanism
{
    /// <summary>The reset node's typed command.</summary>
    public const string ResetCommand = "./reset_HDD";

    private HDDManager? hddManager;

    private static PlayerData Data => PlayerData.Instance!;

    private bool Sorted => Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE];

    private bool Holding => World.WorldState == WORLD_STATE.HDD_SELECT;

    /// <summary>The memory block under the avatar, if it stands on one.</summary>
    public HDDMemoryBlock? CurrentMemoryBlock => World.CurrentNode?.GetComponent<HDDMemoryBlock>();

    public bool HasResetEnter() => World.WorldState != WORLD_STATE.RESET_PRE_LEVEL && On(Types.WORLD_NODE_TYPE.HDD_RESET) && !Sorted;

    public bool HasSelect() => !Sorted && On(Types.WORLD_NODE_TYPE.MEMORY_BLOCK) && !Holding;

    public bool HasDrop() => On(Types.WORLD_NODE_TYPE.MEMORY_BLOCK) && Holding;

    // A held segment that fills its whole ring is offered no move along it: it has nothing to pass.
    public bool HasUp() => Holding && CurrentMemoryBlock is { } b && HDDMoves.CanMoveAlong(b, true);

    public bool HasDown() => Holding && CurrentMemoryBlock is { } b && HDDMoves.CanMoveAlong(b, false);

    public bool HasLeft() => Holding && World.CurrentNode is { } n && n.HasLeftMemoryBlock() && AreAligned(true) && !IsDead(ColumnNeighbour(true));

    public bool HasRight() => Holding && World.CurrentNode is { } n && n.HasRightMemoryBlock() && AreAligned(false) && !IsDead(ColumnNeighbour(false));

    /// <summary>The disks build their blocks from the layout the save holds, so that a player saved on a block starts on it.</summary>
    public override void BeforeNodes() => GameObject.Find(HDDManager.ObjectName)?.GetComponent<HDDManager>()?.CreateDisks();

    /// <summary>The hard drive's manager is found by its object's name.</summary>
    public override void Start() => hddManager = GameObject.Find(HDDManager.ObjectName)?.GetComponent<HDDManager>();

    public override bool HoldsAvatar(WORLD_STATE state) => state is WORLD_STATE.HDD_SELECT or WORLD_STATE.RESET_PRE_LEVEL;

    public override bool PlayerActs(WORLD_STATE state) => state == WORLD_STATE.HDD_SELECT;

    /// <summary>A held segment waits for the player; the reset's prompt types.</summary>
    public override bool Step(WORLD_STATE state)
    {
        switch (state)
        {
            case WORLD_STATE.HDD_SELECT:
                return true;
            case WORLD_STATE.RESET_PRE_LEVEL:
                World.PromptTimer();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The reset's command has typed: the disks are reset.</summary>
    public override bool PromptTyped(WORLD_STATE state)
    {
        if (state != WORLD_STATE.RESET_PRE_LEVEL)
        {
            return false;
        }

        PerformReset();
        return true;
    }

    public override bool Enter(WorldNode node)
    {
        switch (node.NodeType)
        {
            case Types.WORLD_NODE_TYPE.MEMORY_BLOCK:
                LiftOrDrop();
                return true;
            case Types.WORLD_NODE_TYPE.HDD_RESET:
                EnterReset();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Arrow keys while a segment is held move it.</summary>
    public override bool Move(WorldNode node, WorldManager.Direction direction)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.MEMORY_BLOCK || !Holding)
        {
            return false;
        }

        switch (direction)
        {
            case WorldManager.Direction.Left when HasLeft() && ColumnNeighbour(true) is { } inner:
                SwapColumn(inner);
                return true;
            case WorldManager.Direction.Right when HasRight() && ColumnNeighbour(false) is { } outer:
                SwapColumn(outer);
                return true;
            case WorldManager.Direction.Up when HasUp() && RowNeighbour(true) is { } after:
                SwapRow(after, true);
                return true;
            case WorldManager.Direction.Down when HasDown() && RowNeighbour(false) is { } before:
                SwapRow(before, false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Return on a memory block: lift the segment under the avatar, or drop the held one.</summary>
    private void LiftOrDrop()
    {
        var b = CurrentMemoryBlock;
        var disk = b?.ParentDisk;
        if (b is null || disk is null)
        {
            return;
        }

        var sound = World.Sound;
        if (Holding)
        {
            sound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_DROP);
            World.SetState(WORLD_STATE.NONE);
            int length = b.BlockLength;
            disk.MemoryBlockReturn(b);
            if (length < b.BlockLength)
            {
                sound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_HIGHLIGHT);
                disk.ParentManager?.HighlightMemBlock(b);
            }

            disk.ParentManager?.StartWaitTimer();
            ResetCamera();
            disk.ParentManager?.CheckComplete();
            if (Sorted)
            {
                // the last disk sorted: lock 7 may open now
                World.checkLocksCleared();
            }

            Data.Save();
        }
        else
        {
            sound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_LIFT);
            World.SetState(WORLD_STATE.HDD_SELECT);
            disk.MemoryBlockSelect(b);
            FollowSegment();
        }
    }

    /// <summary>Exchanges the held segment with the aligned one of the next ring; the avatar goes with it.</summary>
    private void SwapColumn(WorldNode swapNode)
    {
        var c = CurrentMemoryBlock;
        var s = swapNode.GetComponent<HDDMemoryBlock>();
        if (c?.ParentDisk is null || s is null)
        {
            return;
        }

        World.Sound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_MOVE);
        var target = HDDMoves.Exchange(c, s.rowIndex > c.rowIndex);
        World.SetPlayerToWorldNode(target.GetComponent<WorldNode>()!, WORLD_STATE.HDD_SELECT);
        FollowSegment();
        World.updateWorldUI();
    }

    /// <summary>Moves the held segment along its ring past its neighbour; the avatar keeps its place in it.</summary>
    private void SwapRow(WorldNode swapNode, bool up)
    {
        var c = CurrentMemoryBlock;
        if (c?.ParentDisk is null || swapNode.GetComponent<HDDMemoryBlock>() is null)
        {
            return;
        }

        World.Sound?.PlaySoundFX(WorldSound.SoundEffects.HDDBLOCK_MOVE);
        var target = HDDMoves.MoveAlong(c, up);
        World.SetPlayerToWorldNode(target.GetComponent<WorldNode>()!, WORLD_STATE.HDD_SELECT);
        FollowSegment();
        World.updateWorldUI();
    }

    /// <summary>
    /// While a segment is held: the camera pulled toward the disk's alignment point the longer the
    /// segment reaches past the avatar, the avatar riding on its lifted block, the pad under it.
    /// </summary>
    private void FollowSegment()
    {
        var n = World.CurrentNode;
        var b = CurrentMemoryBlock;
        if (n is null || b is null)
        {
            return;
        }

        if (n.CameraPoint is not null)
        {
            b.ParentDisk?.ParentManager?.AlignBehind(n.CameraPoint);
            World.Camera?.ResetCamera(n.CameraPoint.position + b.GetCameraOffset(), n.CameraPoint.rotation);
        }

        if (World.Player is { } player && b.SelectPosition is not null && n.PlayerPoint is not null)
        {
            player.transform.position = n.PlayerPoint.transform.position + (b.SelectPosition.position - b.transform.position);
        }

        n.PadOverride = b.PadOverride;
    }

    private void ResetCamera()
    {
        World.resetWorldCamera();
        var n = World.CurrentNode;
        if (n is null)
        {
            return;
        }

        if (World.Player is { } player && n.PlayerPoint is not null)
        {
            player.transform.position = n.PlayerPoint.transform.position;
        }

        n.PadOverride = null;
    }

    /// <summary>Return on the reset node: its command types; a second Return resets at once.</summary>
    private void EnterReset()
    {
        if (World.InterfaceState == UI_STATE.PRERESET)
        {
            PerformReset();
        }
        else if (World.InterfaceState == UI_STATE.NONE)
        {
            World.Sound?.PlaySoundFX(WorldSound.SoundEffects.NODE_OPEN);
            World.InterfaceState = UI_STATE.PRERESET;
            World.SetState(WORLD_STATE.RESET_PRE_LEVEL);
            World.uiManager?.OpenPrompt(ResetCommand);
        }
    }

    private void PerformReset()
    {
        World.Sound?.PlaySoundFX(WorldSound.SoundEffects.HDD_RESET);
        World.SetState(WORLD_STATE.NONE);
        World.InterfaceState = UI_STATE.NONE;
        World.updateWorldUI();
        hddManager?.ResetHDDPuzzle();
        World.uiManager?.ClosePrompt();
    }

    private static bool IsDead(WorldNode? node) => HDDMoves.IsDead(node?.GetComponent<HDDMemoryBlock>());

    /// <summary>The node just past the held segment along its ring: after its end (up) or before its start.</summary>
    private WorldNode? RowNeighbour(bool up) => CurrentMemoryBlock is { } b ? HDDMoves.RowNeighbour(b, up)?.GetComponent<WorldNode>() : null;

    /// <summary>The node in the avatar's column one ring further in (left) or out.</summary>
    private WorldNode? ColumnNeighbour(bool left) => CurrentMemoryBlock is { } b ? HDDMoves.ColumnNeighbour(b, left)?.GetComponent<WorldNode>() : null;

    private bool AreAligned(bool left) => CurrentMemoryBlock is { } b && HDDMoves.AreAligned(b, HDDMoves.ColumnNeighbour(b, left));

    private bool On(Types.WORLD_NODE_TYPE type) => World.CurrentNode is { } n && n.NodeType == type;
}

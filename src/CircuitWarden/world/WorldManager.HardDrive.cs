using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The hard-drive mechanism: block arrows, select and drop, and the reset node.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasHDDResetEnter() => worldState != WORLD_STATE.RESET_PRE_LEVEL && NodeIs(Types.WORLD_NODE_TYPE.HDD_RESET)
        && !Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE];

    public bool HasHDDSelect() => false;

    public bool HasHDDDrop() => false;

    public bool HasHDDLeft() => false;

    public bool HasHDDRight() => false;

    public bool HasHDDUp() => false;

    public bool HasHDDDown() => false;

    /// <summary>Hard-drive state at scene start (called once the nodes are registered).</summary>
    private void HardDriveStart()
    {
    }

    /// <summary>Arrow keys while a block is held move it. True when taken.</summary>
    private bool HardDriveMove(WorldNode n, Direction dir) => false;

    /// <summary>One frame of <see cref="WORLD_STATE.HDD_SELECT"/>.</summary>
    private void HardDriveStep()
    {
    }

    /// <summary>Picks up the block at the current node.</summary>
    public void HDDSelect()
    {
    }

    /// <summary>Drops the held block at the current node.</summary>
    public void HDDDrop()
    {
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

        // The disks themselves are reset by the hard-drive world's manager.
        uiManager?.UnsetPreHDDResetUI();
    }
}

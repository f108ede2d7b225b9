using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The way back into the world after a node (the avatar coming out of it, a won node's clearing)
/// and a lock's opening: both play whole the first time, and give way to a press once the player
/// has seen them (<see cref="IntroSeen.NodeLeave"/>, <see cref="IntroSeen.LockOpening"/>).
/// </summary>
public sealed partial class WorldManager
{
    // whether a press may cut them short: decided when each starts, from what the player saw before
    private bool leaveSkippable;
    private bool lockFlightSkippable;

    /// <summary>True while the avatar comes out of a node, or a lock opens, and a press may cut it short.</summary>
    public bool ReturnSkippable =>
        (worldState == WORLD_STATE.NODE_LEAVE && leaveSkippable) || (worldState == WORLD_STATE.WORLD_LOCK_UNLOCK && lockFlightSkippable);

    /// <summary>
    /// Cuts the way back short, as if it had just ended: out of the node, the avatar stands ready
    /// on its node, cleared if its list was won (the node's progress was saved when the world
    /// started); a lock's opening ends with the lock open, its progress saved and the camera back on
    /// the avatar. A lock that the return opens still opens afterwards, with its own flight.
    /// Returns whether anything was cut.
    /// </summary>
    public bool SkipReturn()
    {
        if (!ReturnSkippable)
        {
            return false;
        }

        if (worldState == WORLD_STATE.NODE_LEAVE)
        {
            player?.FinishNodeLeave();
            CurrentNode?.FinishClearing();
            worldState = WORLD_STATE.NONE;
            updateWorldUI();
            return true;
        }

        worldCamera?.CancelCameraMove();
        if (unlockingLockIndex < 0 || unlockingLockIndex >= worldLocks.Length)
        {
            worldState = WORLD_STATE.NONE;
            resetWorldCamera();
            updateWorldUI();
            return true;
        }

        var l = worldLocks[unlockingLockIndex];
        l.FinishUnlock();
        LockOpened(l);
        return true;
    }
}

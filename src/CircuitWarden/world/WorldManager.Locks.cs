/*
 * Takes a lock from closed to open and carries the result on to world completion and pipes.
 * checkLocksCleared marks a lock as UNLOCKING, startWorldLockUnlock hides the interface and starts
 * the flight, LockOpeningStep waits for the camera and then for the lock, and LockOpened records
 * the outcome. unlockingLockIndex links the last three steps and goes back to -1 when the opening
 * ends. Two numberings are in use: a position in worldLocks finds the lock object, while
 * WorldLockIndex finds its flag in the save.
 */
using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// Locks and pipes: which locks open, the camera flight to an opening lock, and pipes that open
/// when their locks are cleared.
/// </summary>
public sealed partial class WorldManager
{
    /// <summary>
    /// A node whose clearing is still playing counts as done. Node types other than these three are
    /// ignored, so a world without them answers true.
    /// </summary>
    public bool checkAllLevelsComplete()
    {
        foreach (var n in levelNodes)
        {
            if (n.NodeType is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE
                && !n.cleared && !n.IsClearing())
            {
                return false;
            }
        }

        return true;
    }

    public void checkLocksCleared()
    {
        var pd = Data;
        foreach (var l in worldLocks)
        {
            if (l.GetUnlockState() || l.LockState == WorldLock.LOCK_STATE.UNLOCKING)
            {
                continue;
            }

            // A missing node or a puzzle index outside the save's array leaves the lock shut
            // instead of throwing.
            bool open = l.UnlockType switch
            {
                Types.LOCK_UNLOCK_TYPE.NODE_COMPLETE => GetNode(l.WorldNodeIndex)?.cleared ?? false,
                Types.LOCK_UNLOCK_TYPE.WORLD_PUZZLE => l.WorldPuzzleIndex >= 0 && l.WorldPuzzleIndex < pd.WorldPuzzleComplete.Length && pd.WorldPuzzleComplete[l.WorldPuzzleIndex],
                Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE => checkAllLevelsComplete(),
                _ => false,
            };
            if (open)
            {
                l.LockState = WorldLock.LOCK_STATE.UNLOCKING;
                // One call starts at most one lock; another that could open too stays as it is
                // until a later call.
                return;
            }
        }
    }

    public void ToggleWorldPuzzleComplete(int index)
    {
        Data.WorldPuzzleComplete[index] = true;
        checkLocksCleared();
        Data.Save();
    }

    public void startWorldLockUnlock(int index)
    {
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        unlockingLockIndex = index;
        var l = worldLocks[index];
        if (l.CameraPoint is not null)
        {
            worldCamera?.StartMove(l.CameraPoint.position, l.CameraPoint.rotation, WorldLock.unlockCameraTime, false, 1.0f);
        }

        // Decided before LockOpened sets this lock's flag, so the answer rests on what was seen
        // before this opening.
        lockFlightSkippable = IntroSeen.LockOpening(Data, l.WorldLockIndex);
        worldState = WORLD_STATE.WORLD_LOCK_UNLOCK;
    }

    private void LockOpeningStep()
    {
        if (worldCamera is not null && worldCamera.State != CAMERA_STATE.NONE)
        {
            return;
        }

        if (unlockingLockIndex < 0 || unlockingLockIndex >= worldLocks.Length)
        {
            worldState = WORLD_STATE.NONE;
            return;
        }

        var l = worldLocks[unlockingLockIndex];
        if (l.UnlockUpdate())
        {
            LockOpened(l);
        }
    }

    // the lock has shown open: its progress is kept and the camera goes back to the avatar
    private void LockOpened(WorldLock l)
    {
        var pd = Data;
        pd.WorldLockCleared[l.WorldLockIndex] = true;
        if (l.WorldComplete)
        {
            // The world is complete when no lock with the same WorldCompleteIndex lacks its flag.
            // With two such locks, the first to open finds the other unset and changes nothing;
            // the second completes the world.
            bool all = true;
            foreach (var other in worldLocks)
            {
                if (other.WorldComplete && other.WorldCompleteIndex == l.WorldCompleteIndex && !pd.WorldLockCleared[other.WorldLockIndex])
                {
                    all = false;
                }
            }

            if (all)
            {
                pd.WorldComplete[l.WorldCompleteIndex] = true;
            }
        }

        pd.Save();
        // Must follow the flag set above, because pipes are judged by WorldLockCleared.
        checkPipesCleared();
        unlockingLockIndex = -1;
        worldState = WORLD_STATE.NONE;
        resetWorldCamera();
        updateWorldUI();
    }

    public void checkPipesCleared()
    {
        var pd = Data;
        foreach (var p in pipeNodes)
        {
            var node = p.GetComponent<WorldNode>();
            if (node is null || node.cleared)
            {
                continue;
            }

            // A pipe with no locks keeps this true and opens at the first check.
            bool all = true;
            foreach (var l in p.WorldLocks)
            {
                if (!pd.WorldLockCleared[l.WorldLockIndex])
                {
                    all = false;
                }
            }

            if (!all)
            {
                continue;
            }

            pd.LevelState[(int)pd.CurrentWorld, node.Index] = true;
            SetWorldNodeState(node.Index, true);
            // The far end may lie in another world, so just its saved flag is set; a target
            // outside the grid is skipped.
            if ((int)p.ToWorld >= 0 && (int)p.ToWorld < pd.WorldCount && p.ToIndex >= 0 && p.ToIndex < Types.WORLD_NODE_MAX)
            {
                pd.LevelState[(int)p.ToWorld, p.ToIndex] = true;
            }

            if (!starting)
            {
                pd.Save();
            }
        }
    }
}

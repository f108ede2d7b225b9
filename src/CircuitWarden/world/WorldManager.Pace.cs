using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The world at a person's pace: arrows pressed while the avatar is still on its way are kept and
/// acted on when it arrives, timed mechanisms learn when the player can act, and the minimap stays
/// shut over a timed part.
/// </summary>
public sealed partial class WorldManager
{
    /// <summary>Arrow presses kept while the avatar hops (or comes out of a node): enough for a quick run of presses, not a runaway.</summary>
    public const int MaxPendingMoves = 2;

    private readonly Direction[] pendingMoves = new Direction[MaxPendingMoves];
    private int pendingCount;
    private ITimedMechanism[] timedMechanisms = [];

    /// <summary>Arrow presses waiting for the avatar to arrive.</summary>
    public int PendingMoves => pendingCount;

    /// <summary>
    /// True when the player can act in the world: it waits for input or the avatar travels (the
    /// player's own move), with no prompt, panel or settings open. A timed mechanism's clock runs
    /// only then: not during an arrival, a node's enter or leave, a lock's opening or info pages.
    /// </summary>
    public bool PlayerCanAct =>
        (worldState is WORLD_STATE.NONE or WORLD_STATE.MOVING || PartActs(worldState))
        && (uiState is UI_STATE.NONE or UI_STATE.MAP)
        && uiManager?.IsSettingsActive() != true;

    /// <summary>True while a timed mechanism keeps the minimap from opening by itself (see <see cref="ITimedMechanism.HoldsMinimap"/>).</summary>
    public bool MinimapHeld()
    {
        for (int i = 0; i < timedMechanisms.Length; i++)
        {
            if (timedMechanisms[i].HoldsMinimap)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True while a timed mechanism's timed part runs.</summary>
    public bool TimedPartRunning()
    {
        for (int i = 0; i < timedMechanisms.Length; i++)
        {
            if (timedMechanisms[i].TimedPartRunning)
            {
                return true;
            }
        }

        return false;
    }

    private void CollectTimedMechanisms()
    {
        var found = new List<ITimedMechanism>();
        var all = gameObject.engine.Scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is ITimedMechanism t)
            {
                found.Add(t);
            }
        }

        timedMechanisms = [.. found];
    }

    // An arrow pressed during a hop: kept for the arrival, unless enough are waiting already.
    private bool KeepMove(Direction dir)
    {
        if (pendingCount >= MaxPendingMoves)
        {
            return false;
        }

        pendingMoves[pendingCount++] = dir;
        return true;
    }

    private void DropPendingMoves() => pendingCount = 0;

    /// <summary>
    /// Acts on the first kept arrow once the avatar stands on its node. A kept arrow only travels:
    /// on a node whose device takes the arrows (a tuner, a switch, an elevator), or where the way is
    /// closed, the kept presses are dropped, as they were meant for another node.
    /// </summary>
    private void TakePendingMove()
    {
        if (pendingCount == 0 || worldState != WORLD_STATE.NONE || player is not { } p || !p.Is_Ready())
        {
            return;
        }

        var dir = pendingMoves[0];
        for (int i = 1; i < pendingCount; i++)
        {
            pendingMoves[i - 1] = pendingMoves[i];
        }

        pendingCount--;
        var n = CurrentNode;
        bool travels = n is not null && !PartWorksAt(n)
            && dir switch
            {
                Direction.Left => HasLeft(),
                Direction.Right => HasRight(),
                Direction.Up => HasUp(),
                _ => HasDown(),
            };
        if (!travels || !Move(dir))
        {
            DropPendingMoves();
        }
    }
}

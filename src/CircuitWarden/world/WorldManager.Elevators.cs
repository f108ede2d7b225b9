using CircuitWarden.Core;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.World;

/// <summary>
/// The elevator mechanism: entering an elevator node rides its platform to the other position; the
/// world waits in <see cref="WORLD_STATE.ELEVATOR_MOVE"/> until the ride has ended and the ramp
/// puzzle has been checked, and puts the avatar on the puzzle's exit when that ride solved it.
/// </summary>
public sealed partial class WorldManager
{
    private BitElevator? ridingElevator;

    private BitElevator? CurrentElevator => CurrentNode is { NodeType: Types.WORLD_NODE_TYPE.ELEVATOR } n ? n.GetComponent<BitElevator>() : null;

    public bool HasElevatorUp() => worldState != WORLD_STATE.ELEVATOR_MOVE && CurrentElevator is { State: false } e && !IsSolvedElevator(e);

    public bool HasElevatorDown() => worldState != WORLD_STATE.ELEVATOR_MOVE && CurrentElevator is { State: true } e && !IsSolvedElevator(e);

    /// <summary>Rides the elevator under the avatar. A solved block's elevators no longer ride, so the world never waits on one.</summary>
    public void toggleElevator()
    {
        if (worldState == WORLD_STATE.ELEVATOR_MOVE || CurrentElevator is not { } e || IsSolvedElevator(e) || e.IsSwitching())
        {
            return;
        }

        e.ToggleElevator();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.ELEVATOR_MOVE);
        worldState = WORLD_STATE.ELEVATOR_MOVE;
        ridingElevator = e;
    }

    private static bool IsSolvedElevator(BitElevator e) => e.RampManager is null || e.RampManager.IsPuzzleDone();

    /// <summary>Elevator state at scene start (called once the nodes are registered).</summary>
    private void ElevatorsStart() => ridingElevator = null;

    /// <summary>The arrows on an elevator node travel to its neighbours; a ride is entered with the action button.</summary>
    private static bool ElevatorMove(WorldNode n, Direction dir)
    {
        _ = n;
        _ = dir;
        return false;
    }

    /// <summary>One frame of <see cref="WORLD_STATE.ELEVATOR_MOVE"/>: the avatar rides the platform until it stops and the puzzle is checked.</summary>
    private void ElevatorStep()
    {
        var e = ridingElevator ?? CurrentElevator;
        if (e is null)
        {
            worldState = WORLD_STATE.NONE;
            updateWorldUI();
            return;
        }

        if (player is not null && e.GetComponent<WorldNode>()?.PlayerPoint is { } standing)
        {
            player.transform.position = standing.transform.position;
        }

        if (e.GetMoveState() != PLAYER_STATE.FINISHED_MOVE || (e.RampManager?.GetCheckPuzzle() ?? false))
        {
            return;
        }

        worldState = WORLD_STATE.NONE;
        ridingElevator = null;
        updateWorldUI();
        e.SetMoveState(PLAYER_STATE.NONE);
        worldSound?.StopSoundFX(WorldSound.SoundEffects.ELEVATOR_MOVE);
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.ELEVATOR_FINISH);
        if (e.RampManager is { } ramp && ramp.IsPuzzleDone() && ramp.Exit is not null)
        {
            SetPlayerToWorldNode(ramp.Exit, WORLD_STATE.NONE);
        }

        Data.Save();
    }
}

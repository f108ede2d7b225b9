using CircuitWarden.Core;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The ramps' elevators as a part of their world: on an elevator node RIDE UP or RIDE DOWN (Return)
/// rides its platform to the other position. The world waits in <see cref="WORLD_STATE.ELEVATOR_MOVE"/>
/// (the avatar held, Return ignored) until the ride has ended and the ramp puzzle has been checked,
/// and puts the avatar on the puzzle's exit when that ride solved it. A solved block's elevators no
/// longer ride. The elevators' positions are kept in <c>PlayerData.Ramp_Elevators</c> and saved at
/// the end of each ride.
/// </summary>
public sealed class ElevatorRides : WorldMechanism
{
    private BitElevator? riding;

    private BitElevator? Here => World.CurrentNode is { NodeType: Types.WORLD_NODE_TYPE.ELEVATOR } n ? n.GetComponent<BitElevator>() : null;

    /// <summary>RIDE UP is offered: the elevator under the avatar is down and its block not solved.</summary>
    public bool HasRideUp() => World.WorldState != WORLD_STATE.ELEVATOR_MOVE && Here is { State: false } e && !IsSolved(e);

    /// <summary>RIDE DOWN is offered: the elevator under the avatar is up and its block not solved.</summary>
    public bool HasRideDown() => World.WorldState != WORLD_STATE.ELEVATOR_MOVE && Here is { State: true } e && !IsSolved(e);

    public override void Start() => riding = null;

    public override bool HoldsAvatar(WORLD_STATE state) => state == WORLD_STATE.ELEVATOR_MOVE;

    public override bool Busy(WORLD_STATE state) => state == WORLD_STATE.ELEVATOR_MOVE;

    public override bool WorksAt(WorldNode node) => node.NodeType == Types.WORLD_NODE_TYPE.ELEVATOR;

    /// <summary>An elevator is reached from a node not yet cleared only from a locked bit puzzle (the block's own).</summary>
    public override bool BarsWayFromUncleared(WorldNode from, WorldNode to) =>
        to.NodeType == Types.WORLD_NODE_TYPE.ELEVATOR && from.NodeType != Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE;

    /// <summary>Return on an elevator node rides it.</summary>
    public override bool Enter(WorldNode node)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.ELEVATOR)
        {
            return false;
        }

        Ride();
        return true;
    }

    /// <summary>Rides the elevator under the avatar, unless one rides already or its block is solved.</summary>
    public void Ride()
    {
        if (World.WorldState == WORLD_STATE.ELEVATOR_MOVE || Here is not { } e || IsSolved(e) || e.IsSwitching())
        {
            return;
        }

        e.ToggleElevator();
        World.Sound?.PlaySoundFX(WorldSound.SoundEffects.ELEVATOR_MOVE);
        World.SetState(WORLD_STATE.ELEVATOR_MOVE);
        riding = e;
    }

    /// <summary>One frame of the ride: the avatar stands on the platform until it stops and the puzzle is checked.</summary>
    public override bool Step(WORLD_STATE state)
    {
        if (state != WORLD_STATE.ELEVATOR_MOVE)
        {
            return false;
        }

        var e = riding ?? Here;
        if (e is null)
        {
            World.SetState(WORLD_STATE.NONE);
            World.updateWorldUI();
            return true;
        }

        if (World.Player is { } player && e.GetComponent<WorldNode>()?.PlayerPoint is { } standing)
        {
            player.transform.position = standing.transform.position;
        }

        if (e.GetMoveState() != PLAYER_STATE.FINISHED_MOVE || (e.RampManager?.GetCheckPuzzle() ?? false))
        {
            return true;
        }

        World.SetState(WORLD_STATE.NONE);
        riding = null;
        World.updateWorldUI();
        e.SetMoveState(PLAYER_STATE.NONE);
        World.Sound?.StopSoundFX(WorldSound.SoundEffects.ELEVATOR_MOVE);
        World.Sound?.PlaySoundFX(WorldSound.SoundEffects.ELEVATOR_FINISH);
        if (e.RampManager is { } ramp && ramp.IsPuzzleDone() && ramp.Exit is not null)
        {
            World.SetPlayerToWorldNode(ramp.Exit, WORLD_STATE.NONE);
        }

        PlayerData.Instance!.Save();
        return true;
    }

    private static bool IsSolved(BitElevator e) => e.RampManager is null || e.RampManager.IsPuzzleDone();
}

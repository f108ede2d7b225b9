namespace CircuitWarden.World;

/// <summary>
/// The elevator mechanism: nodes that ride a ramp elevator up or down.
/// </summary>
public sealed partial class WorldManager
{
    // Elevators arrive with their world mechanism.
    public bool HasElevatorUp() => false;

    public bool HasElevatorDown() => false;

    /// <summary>Elevator state at scene start (called once the nodes are registered).</summary>
    private void ElevatorsStart()
    {
    }

    /// <summary>Up and down on an elevator node ride it. True when taken.</summary>
    private bool ElevatorMove(WorldNode n, Direction dir) => false;

    /// <summary>One frame of <see cref="WORLD_STATE.ELEVATOR_MOVE"/>.</summary>
    private void ElevatorStep()
    {
    }
}

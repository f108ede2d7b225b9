using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Scenes;

/// <summary>The ramps' elevators: a world with elevator nodes gets their part, with RIDE UP and RIDE DOWN.</summary>
public static partial class WorldScene
{
    private static void BuildElevatorRides(WorldBuild build)
    {
        if (!Array.Exists(build.Data.nodes, n => n.type == Core.Types.WORLD_NODE_TYPE.ELEVATOR))
        {
            return;
        }

        var rides = new ElevatorRides();
        build.Manager.Attach(rides);
        build.Interface.AddEntryButton("ElevatorUp", "RIDE UP", rides.HasRideUp, 38f, entry: false);
        build.Interface.AddEntryButton("ElevatorDown", "RIDE DOWN", rides.HasRideDown, 38f, entry: false);
    }
}

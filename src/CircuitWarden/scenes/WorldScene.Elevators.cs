namespace CircuitWarden.Scenes;

/// <summary>Builds the ramp elevators from the scene file's "elevators" section.</summary>
public static partial class WorldScene
{
    private static void BuildElevators(WorldBuild build)
    {
        if (build.Data.elevators is null)
        {
            return;
        }
    }
}

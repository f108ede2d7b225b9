namespace CircuitWarden.Scenes;

/// <summary>Builds the CPU: its input nodes and the connection to the CPU puzzle from the scene file's "cpu" section.</summary>
public static partial class WorldScene
{
    private static void BuildCPU(WorldBuild build)
    {
        if (build.Data.cpu is null)
        {
            return;
        }
    }
}

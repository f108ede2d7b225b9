namespace CircuitWarden.Scenes;

/// <summary>Builds the bit paths: the trains of bits, their switches and tuners from the scene file's "bitPaths" section.</summary>
public static partial class WorldScene
{
    private static void BuildBitPaths(WorldBuild build)
    {
        if (build.Data.bitPaths is null)
        {
            return;
        }
    }
}

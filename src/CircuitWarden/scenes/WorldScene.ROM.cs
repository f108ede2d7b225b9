namespace CircuitWarden.Scenes;

/// <summary>Builds the ROM: its virus nodes from the scene file's "rom" section.</summary>
public static partial class WorldScene
{
    private static void BuildROM(WorldBuild build)
    {
        if (build.Data.rom is null)
        {
            return;
        }
    }
}

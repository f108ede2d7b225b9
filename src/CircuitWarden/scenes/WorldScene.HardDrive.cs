namespace CircuitWarden.Scenes;

/// <summary>Builds the hard drive: its disks, blocks and reset from the scene file's "hardDrive" section.</summary>
public static partial class WorldScene
{
    private static void BuildHardDrive(WorldBuild build)
    {
        if (build.Data.hardDrive is null)
        {
            return;
        }
    }
}

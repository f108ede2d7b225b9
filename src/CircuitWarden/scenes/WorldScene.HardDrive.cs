namespace CircuitWarden.Scenes;

/// <summary>Builds the hard drive: its disks, blocks and reset from the scene file's "hardDrive" section.</summary>
public static partial class WorldScene
{
    // The disks start after the world manager, which may load the save first: they build their
    // blocks from the layout it holds, and on their first tick have the manager register them.
    private static void BuildHardDrive(WorldBuild build)
    {
        if (build.Data.hardDrive is null)
        {
            return;
        }

        var nodes = new Dictionary<int, World.WorldNode>();
        foreach (var n in build.Nodes)
        {
            nodes[n.Index] = n;
        }

        var hdd = HardDriveBuilder.Build(build.Data.hardDrive, nodes, build.Connectors, build.Materials, build.Sound, build.Interface.UI);
        hdd.worldManager = build.Manager;
    }
}

using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>Builds the RAM world's chips and panels and the Graphics Card's GPU from the "ram" and "gpu" sections.</summary>
public static partial class WorldScene
{
    private static void BuildRamAndGpu(WorldBuild build)
    {
        var data = build.Data;
        if (data.ram is null && data.gpu is null)
        {
            return;
        }

        var byIndex = new Dictionary<int, WorldNode>();
        foreach (var n in build.Nodes)
        {
            byIndex[n.Index] = n;
        }

        WorldNode? Node(int i) => byIndex.TryGetValue(i, out var n) ? n : null;
        if (data.ram is not null)
        {
            RamWorldBuilder.Build(data.ram, Node, build.Manager, build.Sound);
        }

        if (data.gpu is not null)
        {
            GpuWorldBuilder.Build(data.gpu, Node, build.Manager, build.Sound);
        }
    }
}

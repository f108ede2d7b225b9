using CircuitWarden.Cpu;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>Builds the CPU: its tracks, platforms, input nodes and displays from the scene file's "cpu" section, and the inputs' part with its buttons.</summary>
public static partial class WorldScene
{
    private static void BuildCPU(WorldBuild build)
    {
        if (build.Data.cpu is null)
        {
            return;
        }

        // the world's sound rides on the main camera, which the wall's canvas is seen through
        var camera = build.Sound.transform.parent?.gameObject.GetComponent<Camera>();
        CPUWorldBuilder.Build(build.Data.cpu, build.Nodes, build.Manager, build.Sound, camera);

        // an input shows the value it would switch to
        var inputs = new CPUInputs();
        build.Manager.Attach(inputs);
        build.Interface.AddEntryButton("CPUInputOn", "SET 0", inputs.HasInputOn);
        build.Interface.AddEntryButton("CPUInputOff", "SET 1", inputs.HasInputOff);
    }
}

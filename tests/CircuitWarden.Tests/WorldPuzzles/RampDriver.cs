/*
 * Gives bridge tests a world that is ready for input on a chosen node, and finds its ramp puzzles
 * by RampIndex.
 */
using CircuitWarden.Core;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>A bridge world started on a node of a ramp block, with a fresh save's elevator positions.</summary>
internal static class RampDriver
{
    public static WorldDriver Start(Types.WORLDS world, int node, Action<PlayerData>? setup = null, string? dataDir = null)
    {
        var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.Reset();
            pd.CurrentWorld = world;
            pd.CurrentIndex = node;
            // Marked as played so that the arrival flight does not stand between the start and the
            // chosen node. The caller's setup runs last and can override these values.
            pd.WorldIntroPlayed[(int)world] = true;
            setup?.Invoke(pd);
        }, dataDir);
        w.UntilState(WORLD_STATE.NONE);
        return w;
    }

    /// <summary>
    /// Inactive managers are searched too, and a missing index throws instead of returning null.
    /// </summary>
    public static BitRampManager Ramp(this WorldDriver w, int rampIndex)
    {
        foreach (var m in w.Host.Engine.Scenes.FindObjectsOfType<BitRampManager>(includeInactive: true))
        {
            if (m.RampIndex == rampIndex)
            {
                return m;
            }
        }

        throw new InvalidOperationException("No ramp puzzle " + rampIndex);
    }
}

/*
 * Runs the card scene until both stations have compared once and checks that the peak of visible
 * mesh draws plus labels stays within the budget.
 */
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.WorldPuzzles;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.WorldPuzzles;

public sealed class BitPathDrawBudgetTests(ITestOutputHelper output)
{
    // the world's budget of draws and labels, as for every world scene
    private const int DrawBudget = 300;

    [Fact]
    public void TheCardStaysWithinTheWorldDrawBudgetThroughAWholeCycleOfBothPaths()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.GAME_LOAD);
        var stations = Component.FindObjectsOfType<BitStation>();
        // Inactive renderers are collected too, so one that is switched on later in the cycle is
        // still counted.
        var renderers = Component.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        int labels = Component.FindObjectsOfType<TextMesh>().Length;
        int peak = 0;
        // Takes a sample every sixth frame and stops after 1800 frames at the latest.
        for (int frame = 0; frame < 60 * 30 && (stations[0].Comparisons < 1 || stations[1].Comparisons < 1); frame += 6)
        {
            w.Host.Tick(6);
            int draws = 0;
            foreach (var r in renderers)
            {
                // Minimap objects are left out of the count.
                if (r.enabled && r.mesh is not null && r.gameObject.activeInHierarchy && r.gameObject.layer != WorldAvatar.MinimapLayer)
                {
                    draws++;
                }
            }

            peak = Math.Max(peak, draws + labels);
        }

        output.WriteLine("peak " + peak + " draws and labels");
        // The lower bound makes a run that found nothing to draw fail as well.
        Assert.InRange(peak, 1, DrawBudget);
    }
}

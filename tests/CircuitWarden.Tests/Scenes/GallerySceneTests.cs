/*
 * Runs the gallery scene headlessly and checks its layout, its lighting and its steady-state
 * allocations. The first test confirms that the six pieces follow GalleryScene.Order, then steps
 * through the input pairs and compares each glow with the truth table. The second warms the scene
 * up and then measures further frames.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public sealed class GallerySceneTests
{
    [Fact]
    public void TheGalleryShowsTheSixGatesLitByTheirTruthTables()
    {
        using var host = new SceneHost();
        host.Host.Start(GalleryScene.Name);
        Assert.Equal(GalleryScene.Name, host.Scene.name);

        // starting the game loads the progress record; a first start writes a fresh one
        Assert.True(File.Exists(Path.Combine(host.DataDir, "SaveFile.json")));
        Assert.NotNull(host.Find<PlayerData>());
        host.Tick(300);

        var demo = host.Find<GalleryDemo>();
        var pieces = host.Engine.Scenes.FindObjectsOfType<scrOperation>();
        Assert.Equal(6, pieces.Length);
        // Compared in sequence, because the loop below uses one index for the piece, its operation
        // and its glow.
        Assert.Equal(GalleryScene.Order.Select(o => o.ToString()), pieces.Select(p => p.Get_Operation_String()));
        var cam = Camera.main!;
        foreach (var piece in pieces)
        {
            Assert.NotNull(piece.CurrentGate);
            Assert.Equal("scr" + piece.Get_Operation_String(), piece.CurrentGate!.GetType().Name);

            // every gate and both of its bits are on screen
            foreach (var x in new[] { -0.75f, 0f, 0.75f })
            {
                var p = cam.WorldToScreenPoint(piece.transform.position + new System.Numerics.Vector3(x, 0f, 0f));
                Assert.InRange(p.X, 0f, host.Engine.Screen.Width);
                Assert.InRange(p.Y, 0f, host.Engine.Screen.Height);
                Assert.True(p.Z > 0f);
            }
        }

        // walk through all four input pairs: each gate glows exactly when its output is 1
        var seen = new HashSet<int>();
        // Waits for a step change first, so that sampling starts at the beginning of a step and
        // the 0.8 wait below cannot cross into the next.
        int first = demo.Step;
        host.TickUntil(() => demo.Step != first, GalleryDemo.StepTime * 1.1f);
        for (int k = 0; k < 4; k++)
        {
            int step = demo.Step;
            host.Wait(GalleryDemo.StepTime * 0.8f);
            Assert.Equal(step, demo.Step);
            seen.Add(step);
            for (int i = 0; i < pieces.Length; i++)
            {
                bool on = Types.TransformBits(demo.InputA, demo.InputB, GalleryScene.Order[i]);
                // An exact comparison, so any fade has to be finished by 0.8 of the step.
                Assert.Equal(on ? GalleryDemo.LitGlow : 0f, demo.GlowOf(i));
            }

            host.TickUntil(() => demo.Step != step, GalleryDemo.StepTime * 1.1f);
        }

        // The set drops repeats, so four entries mean four different steps were sampled.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void ARunningGalleryAllocatesNothingPerFrame()
    {
        using var host = new SceneHost();
        host.Host.Start(GalleryScene.Name);
        host.Tick(400); // every input pair and every caption has been shown once
        // Counts this thread only; a single allocation in the 200 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

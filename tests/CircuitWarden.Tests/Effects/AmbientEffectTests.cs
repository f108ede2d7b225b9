/*
 * Checks four ambient visuals by running small scenes and reading the material or camera values
 * they produce. The first two tests build their objects in a callback passed to Scene, then
 * advance frames and compare colours, tiling and offsets. The camera fit test wires its own host,
 * because the screen size has to be set before the scene loads. The last test loads a real world
 * and compares the depth of field with the distance the camera should focus at.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Effects;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Effects;

public sealed class AmbientEffectTests
{
    /// <summary>
    /// The builder runs inside Load, so locals assigned in it are still null until this returns;
    /// that is why the tests declare them nullable.
    /// </summary>
    private static SceneHost Scene(Action build) => new SceneHost(e => e.Scenes.Register("Test", 0, _ => build())).Load("Test");

    private static MeshRenderer Piece(string name, Vector3 scale, Material shared)
    {
        var o = new GameObject(name);
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void TheEntrancePulseSwingsBetweenItsColoursAndNeverOvershootsOnLongFrames()
    {
        var mat = new Material("Pipe", Color.white);
        EntrancePulse? pulse = null;
        using var host = Scene(() =>
        {
            pulse = new GameObject("pipe").AddComponent<EntrancePulse>();
            pulse.EntranceMat = mat;
            pulse.StartColor = new Color(0f, 0f, 0f, 0f);
            pulse.PulseColor = new Color(1f, 0.5f, 0f, 1f);
        });

        // A full swing takes three seconds: near the pulse colour at 1.5 s, back at the start
        // colour at 3 s. Alpha runs from 0 to 1 here, so it can be checked against the same range
        // as the factor.
        host.Wait(1.5f);
        Assert.InRange(pulse!.PulseFactor, 0.97f, 1f);
        Assert.InRange(mat.gridColor.a, 0.97f, 1f);
        host.Wait(1.5f);
        Assert.InRange(pulse.PulseFactor, 0f, 0.03f);

        // Frames as long as the clock allows keep the blend inside its two colours.
        for (int k = 0; k < 200; k++)
        {
            // The step cycles through seven lengths from 0.1 s to 0.4 s, so frames hit the swing
            // at uneven points, including its turning points.
            host.Host.Step(0.1f + (k % 7 * 0.05f));
            Assert.InRange(pulse.PulseFactor, 0f, 1f);
            Assert.InRange(mat.GetColor(Material.GridColorProperty).r, 0f, 1f);
        }
    }

    [Fact]
    public void TilingFollowsScaleOnOwnCopiesOfTheMaterial()
    {
        var shared = new Material("Shared", Color.white);
        MeshRenderer? floor = null, building = null, pylon0 = null, pylon3 = null;
        using var host = Scene(() =>
        {
            floor = Piece("floor", new Vector3(25f, 1f, 50f), shared);
            var fr = floor.gameObject.AddComponent<FloorResize>();
            fr.floorTileX = fr.floorTileY = 2.5f;
            building = Piece("building", new Vector3(16f, 32f, 4f), shared);
            building.gameObject.AddComponent<BuildingPattern>();
            pylon0 = Piece("pylon0", Vector3.One, shared);
            pylon0.gameObject.AddComponent<PylonOffset>();
            pylon3 = Piece("pylon3", Vector3.One, shared);
            pylon3.gameObject.AddComponent<PylonOffset>().PylonIndex = 3;
        });
        host.Tick();

        // Floor tiling is scale over tile size: 25 / 2.5 = 10 and 50 / 2.5 = 20. The building's 16
        // by 32 face gives 1.6 by 3.2, a tenth of its scale. A pylon's offset grows with its
        // index, from 0 to 0.15 at index 3.
        Assert.Equal(new Vector4(10f, 20f, 0.15f, 0.2f), floor!.DrawMaterial!.tiling);
        Assert.Equal(new Vector2(1.6f, 3.2f), building!.DrawMaterial!.textureScale);
        Assert.Equal(Vector2.Zero, pylon0!.DrawMaterial!.textureOffset);
        Assert.Equal(0.15f, pylon3!.DrawMaterial!.textureOffset.X, 4);

        // The shared material is left as it was for everything else that uses it.
        Assert.Equal(Vector4.Zero, shared.tiling);
        Assert.Equal(Vector2.One, shared.textureScale);
        Assert.NotSame(shared, floor.DrawMaterial);
    }

    /// <summary>
    /// The first two sizes share the ratio 0.45, below 9/16 = 0.5625, and must give the same result
    /// whatever their pixel count. The ratios 0.5625 and 0.625 keep the configured size of 7.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 5.3333f)]
    [InlineData(540, 1200, 5.3333f)]
    [InlineData(1080, 1920, 7f)]
    [InlineData(1200, 1920, 7f)]
    public void AnOrthographicCameraIsFittedOnlyToScreensNarrowerThanNineBySixteen(int w, int h, float expected)
    {
        Camera? cam = null;
        var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 7f;
            cam.gameObject.AddComponent<OrthographicResize>();
        }));
        using (host)
        {
            host.Engine.Screen.Width = w;
            host.Engine.Screen.Height = h;
            host.Load("Test");
            Assert.Equal(expected, cam!.orthographicSize, 3);
        }
    }

    [Fact]
    public void TheWorldKeepsWhatItsCameraLooksAtInFocus()
    {
        using var host = new SceneHost();
        host.Data.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        host.Load("EthernetPort").Wait(1f);
        var dof = host.Scene.DepthOfField;
        var manager = host.Find<WorldManager>();
        Assert.True(dof.enabled);
        float expected = Vector3.Distance(manager.GetFocusPosition(), Camera.main!.transform.position);
        // Rules out a match between two distances that are both close to zero.
        Assert.True(expected > 1f);
        Assert.Equal(expected, dof.focusDistance, 2);
    }
}

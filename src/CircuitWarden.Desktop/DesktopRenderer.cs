using System.Diagnostics;
using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;
using GameCamera = CircuitWarden.Platform.Camera;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws one frame of the running game into the window: cameras with targets into their textures,
/// the window's cameras into the 3D view (through the glow when the scene has one; the labels that
/// pieces may hide go in with the main camera's pass, tested against its depth), then the labels
/// that are always on top and the canvases over it all. Needs an open window.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private static readonly Platform.Color DefaultBackground = new(0.02f, 0.03f, 0.08f, 1f);

    private readonly SceneRenderer scene;
    private readonly BloomEffect bloom;
    private readonly TargetTextures targets = new();
    private readonly UIRenderer ui;

    public DesktopRenderer(GameLog log)
    {
        Font = FontAtlas.Load(log);
        scene = new SceneRenderer(log);
        bloom = new BloomEffect(log);
        ui = new UIRenderer(new Painter(Font), targets);
        // 2D drawing does not depend on winding; the 3D pass turns culling on for itself
        Rlgl.DisableBackfaceCulling();
    }

    public FontAtlas Font { get; }

    /// <summary>Meshes drawn in the last frame over all cameras.</summary>
    public int MeshesDrawn => scene.DrawnLastFrame;

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine, double realTime)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth());
        int h = Math.Max(1, Raylib.GetScreenHeight());
        var size = new Vector2(w, h);
        var active = engine.Scenes.ActiveScene;
        scene.Collect(engine);
        targets.NextFrame();
        var cameras = scene.Cameras;

        // cameras that draw into a texture (a minimap)
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture is { } target && targets.TryGet(target, out var rt))
            {
                Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                scene.Draw(cam, active);
                Raylib.EndTextureMode();
            }
        }

        var main = scene.MainCamera;
        var background = ToRaylib(main?.backgroundColor ?? DefaultBackground);
        bool anyWindowCamera = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            anyWindowCamera |= cameras[i].targetTexture is null;
        }

        bool glow = anyWindowCamera && active.Bloom > 0f && bloom.Ready && bloom.EnsureSize(w, h);
        if (glow)
        {
            Raylib.BeginTextureMode(bloom.SceneTarget);
        }

        Raylib.ClearBackground(background);
        bool first = true;
        bool labelsWithView = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture is not null)
            {
                continue;
            }

            if (!first)
            {
                ClearDepthOnly();
            }

            scene.Draw(cam, active);
            if (cam == main)
            {
                ui.DrawDepthTestedLabels(engine, main, size);
                labelsWithView = true;
            }

            first = false;
        }

        if (glow)
        {
            Raylib.EndTextureMode();
            bloom.Composite(active.Bloom, active.DepthOfField, main);
        }

        long interfaceStart = Stopwatch.GetTimestamp();
        ui.DrawLabels(engine, main, size, all: !labelsWithView);
        ui.DrawCanvases(engine, main, size, realTime);
        Rlgl.DrawRenderBatchActive();
        InterfaceMilliseconds = Stopwatch.GetElapsedTime(interfaceStart).TotalMilliseconds;
    }

    /// <summary>Time the last frame spent on labels and canvases (for the benchmark's split of a frame).</summary>
    public double InterfaceMilliseconds { get; private set; }

    /// <summary>Writes down the 3D draws of the frames drawn while set (the benchmark's bare loop replays them).</summary>
    public BareFrame? Recording
    {
        get => scene.Recording;
        set => scene.Recording = value;
    }

    /// <summary>
    /// The recorded window passes issued straight to raylib with the same glow, as a bare loop
    /// would: the engine layer's share of a frame is what <see cref="Draw"/> costs on top.
    /// </summary>
    public void DrawBare(BareFrame frame, float bloomStrength, Raylib_cs.Color background)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth());
        int h = Math.Max(1, Raylib.GetScreenHeight());
        bool glow = bloomStrength > 0f && bloom.Ready && bloom.EnsureSize(w, h);
        if (glow)
        {
            Raylib.BeginTextureMode(bloom.SceneTarget);
        }

        Raylib.ClearBackground(background);
        bool first = true;
        for (int i = 0; i < frame.Views.Count; i++)
        {
            var view = frame.Views[i];
            if (!view.ToWindow)
            {
                continue;
            }

            if (!first)
            {
                ClearDepthOnly();
            }

            scene.DrawBare(view, frame.Items);
            first = false;
        }

        if (glow)
        {
            Raylib.EndTextureMode();
            bloom.Composite(bloomStrength);
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A later camera draws over the earlier ones: keep their colour, forget their depth.</summary>
    private static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public static Raylib_cs.Color ToRaylib(Platform.Color c) =>
        new(Painter.Byte(c.r), Painter.Byte(c.g), Painter.Byte(c.b), Painter.Byte(c.a));

    public void Dispose()
    {
        scene.Dispose();
        bloom.Dispose();
        targets.Dispose();
        Font.Dispose();
    }
}

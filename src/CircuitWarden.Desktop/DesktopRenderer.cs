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
    private readonly Painter painter;
    private readonly HaloShader haloShader;
    private readonly InterfaceShader interfaceShader;
    private Scene? drawnScene;
    private readonly GameLog log;

    /// <param name="log">Where loading problems are told.</param>
    /// <param name="font">The font's CPU half prepared beforehand (see <see cref="FontSource"/>), or null to prepare it now.</param>
    public DesktopRenderer(GameLog log, FontSource? font = null)
    {
        this.log = log;
        Font = font is null ? FontAtlas.Load(log) : FontAtlas.Load(log, font);
        StartupTimeline.Mark(StartupPhase.Font);
        scene = new SceneRenderer(log);
        bloom = new BloomEffect(log);
        haloShader = new HaloShader(log);
        interfaceShader = new InterfaceShader(log);
        painter = new Painter(Font, haloShader, interfaceShader);
        ui = new UIRenderer(painter, targets);
        // 2D drawing does not depend on winding; the 3D pass turns culling on for itself
        Rlgl.DisableBackfaceCulling();
    }

    public FontAtlas Font { get; }

    /// <summary>Meshes drawn in the last frame over all cameras.</summary>
    public int MeshesDrawn => scene.DrawnLastFrame;

    /// <summary>Draw calls that drew them (a run of copies of one mesh is one call).</summary>
    public int MeshDrawCalls => scene.DrawCallsLastFrame;

    /// <summary>Runs of copies of one mesh drawn in one call (off only to measure what it saves).</summary>
    public bool BatchRuns
    {
        get => scene.BatchRuns;
        set => scene.BatchRuns = value;
    }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine, double realTime)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth());
        int h = Math.Max(1, Raylib.GetScreenHeight());
        var size = new Vector2(w, h);
        var active = engine.Scenes.ActiveScene;
        Font.TakeFullerAtlas();
        if (!ReferenceEquals(active, drawnScene))
        {
            drawnScene = active;
            targets.BeginScene();
            ui.Prepare(engine);
            targets.EndScene();
        }

        Phases?.Begin();
        scene.Collect(engine);
        Phases?.End(FramePhases.Collect);
        var cameras = scene.Cameras;

        // cameras that draw into a texture (a minimap): drawn again only when the picture would change
        TargetsRedrawn = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture is { } target && targets.TryGet(target, out var rt))
            {
                scene.Prepare(cam, active);
                ulong signature = scene.PreparedSignature;
                if (CacheTargets && TargetTextures.Holds(target, signature))
                {
                    continue;
                }

                Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                scene.DrawPrepared(cam, active, rt);
                Raylib.EndTextureMode();
                TargetsRedrawn++;
                TargetTextures.Drew(target, signature);
            }
        }

        var main = scene.MainCamera;
        var background = ToRaylib(main?.backgroundColor ?? DefaultBackground);
        bool anyWindowCamera = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            anyWindowCamera |= cameras[i].targetTexture is null;
        }

        // the player's render scale: the view and its glow drawn smaller and stretched over the
        // window, the labels and the interface drawn at the window's size after the stretch (only
        // where the view's depth can be laid into the window for the labels to be hidden by)
        int scale = Recording is null ? engine.Settings.RenderScale : 100;
        int vw = scale == 100 ? w : Math.Max(1, w * scale / 100);
        int vh = scale == 100 ? h : Math.Max(1, h * scale / 100);
        bool glow = anyWindowCamera && (active.Bloom > 0f || scale != 100) && bloom.Ready && bloom.EnsureSize(vw, vh, w, h);
        bool smaller = glow && scale != 100 && bloom.CanCopyDepth;
        if (glow && !smaller && scale != 100)
        {
            glow = bloom.EnsureSize(w, h);
        }

        ViewSize = glow ? new Vector2(smaller ? vw : w, smaller ? vh : h) : size;
        if (ViewSize != lastViewSize)
        {
            lastViewSize = ViewSize;
            if (smaller)
            {
                log.Info("Render scale " + scale + " %: the 3D view is drawn at " + vw + " x " + vh + " and stretched to " + w + " x " + h + ".");
            }
        }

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
            if (cam == main && !smaller)
            {
                int tapeStart = Recording?.Ui.Count ?? 0;
                ui.DrawDepthTestedLabels(engine, main, size);
                labelsWithView = true;
                if (Recording is { } rec && rec.Views.Count > 0)
                {
                    rec.Views[^1] = rec.Views[^1] with { UiFirst = tapeStart, UiCount = rec.Ui.Count - tapeStart };
                }
            }

            first = false;
        }

        Phases?.End(FramePhases.Pass3D);
        if (glow)
        {
            Raylib.EndTextureMode();
            bloom.Composite(active.Bloom, active.ChromaticAberration, active.DepthOfField, main);
        }

        if (smaller && main is not null)
        {
            // the labels that pieces may hide, at the window's size, against the view's depth
            bloom.CopyDepth();
            ui.DrawDepthTestedLabels(engine, main, size);
            labelsWithView = true;
        }

        Phases?.End(FramePhases.Post);

        if (Recording is { } recorded)
        {
            recorded.OverlayFirst = recorded.Ui.Count;
            recorded.Background = background;
            recorded.Glow = glow;
            recorded.BloomStrength = active.Bloom;
            recorded.Aberration = active.ChromaticAberration;
            recorded.Focus = active.DepthOfField;
            recorded.FocusCamera = main;
        }

        long interfaceStart = Stopwatch.GetTimestamp();
        painter.BeginInterface();
        ui.DrawLabels(engine, main, size, all: !labelsWithView);
        ui.DrawCanvases(engine, main, size, realTime);
        painter.EndInterface();
        Rlgl.DrawRenderBatchActive();
        InterfaceMilliseconds = Stopwatch.GetElapsedTime(interfaceStart).TotalMilliseconds;
        Phases?.End(FramePhases.Interface);
    }

    /// <summary>The size the last frame's 3D view was drawn at: the window's, or smaller by the render scale.</summary>
    public Vector2 ViewSize { get; private set; }

    private Vector2 lastViewSize;

    /// <summary>When set, frames are split into phases with the GPU flushed at each phase's end (the benchmark).</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>Camera pictures kept in their textures while nothing in them changes (off only to measure what it saves).</summary>
    public bool CacheTargets { get; set; } = true;

    /// <summary>Render-target pictures drawn in the last frame.</summary>
    public int TargetsRedrawn { get; private set; }

    /// <summary>Time the last frame spent on labels and canvases (for the benchmark's split of a frame).</summary>
    public double InterfaceMilliseconds { get; private set; }

    /// <summary>Writes down the draws of the frames drawn while set (the benchmark's bare loop replays them).</summary>
    public BareFrame? Recording
    {
        get => scene.Recording;
        set
        {
            scene.Recording = value;
            ui.Tape = value?.Ui;
        }
    }

    /// <summary>
    /// A recorded frame issued straight to raylib, as a bare loop would: the same render-target
    /// passes, window passes, glow and depth of field, and the interface's batch calls, with none
    /// of the scene walk, culling, sorting, layout or glyph look-ups. The engine layer's share of a
    /// frame is what <see cref="Draw"/> costs on top. Returns the mesh draw calls it issued.
    /// </summary>
    public int DrawBare(BareFrame frame, float time)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth());
        int h = Math.Max(1, Raylib.GetScreenHeight());
        int drawn = 0;
        int pass = 0;
        for (int i = 0; i < frame.Views.Count; i++)
        {
            var view = frame.Views[i];
            if (!view.ToWindow && view.Target.Id != 0)
            {
                Raylib.BeginTextureMode(view.Target);
                Raylib.ClearBackground(view.Clear);
                drawn += scene.DrawBare(view, frame, pass++, time);
                Raylib.EndTextureMode();
            }
        }

        bool glow = frame.Glow && bloom.Ready && bloom.EnsureSize(w, h);
        if (glow)
        {
            Raylib.BeginTextureMode(bloom.SceneTarget);
        }

        Raylib.ClearBackground(frame.Background);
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

            drawn += scene.DrawBare(view, frame, pass++, time);
            Painter.Replay(frame.Ui, view.UiFirst, view.UiCount, haloShader.Shader, interfaceShader.Shader);
            first = false;
        }

        if (glow)
        {
            Raylib.EndTextureMode();
            bloom.Composite(frame.BloomStrength, frame.Aberration, frame.Focus, frame.FocusCamera);
        }

        Painter.Replay(frame.Ui, frame.OverlayFirst, frame.Ui.Count - frame.OverlayFirst, haloShader.Shader, interfaceShader.Shader);
        Rlgl.DrawRenderBatchActive();
        return drawn;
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
        haloShader.Dispose();
        interfaceShader.Dispose();
        targets.Dispose();
        Font.Dispose();
    }
}

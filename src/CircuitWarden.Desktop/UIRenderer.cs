using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using Color = CircuitWarden.Platform.Color;
using GameCamera = CircuitWarden.Platform.Camera;
using Rlgl = Raylib_cs.Rlgl;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws the 3D labels and every canvas, lowest sorting order first: a depth-first walk over each
/// canvas that skips inactive objects and draws each element's graphics in its own rectangle, which
/// may be rotated or tilted; world-space canvases are seen through their camera.
/// </summary>
internal sealed partial class UIRenderer
{
    private static readonly Vector4 Accent = new(0.2f, 0.95f, 0.85f, 1f);

    private readonly Painter painter;
    private readonly FontAtlas font;
    private readonly TargetTextures targets;
    private readonly Dictionary<UIImage, Color> tints = new(256);
    private readonly List<UIDropdown> openLists = new(8);
    private readonly List<Vector2> loopA = new(256);

    // the labels in view this frame and where they stand once kept inside the window
    private readonly LabelLayout layout = new();
    private readonly List<Vector2> loopB = new(256);
    private readonly List<Vector2> loopC = new(256);
    private Vector2 screen;
    private Vector2 mouse;
    private double clock;
    private Canvas? canvas;
    private bool worldCanvas;
    private float canvasScale;
    private Matrix4x4 canvasToWorld;
    private Matrix4x4 viewProjection;

    /// <summary>Where the painter writes its calls while a frame is recorded (null otherwise).</summary>
    public List<UiOp>? Tape
    {
        get => painter.Tape;
        set => painter.Tape = value;
    }

    public UIRenderer(Painter painter, TargetTextures targets)
    {
        this.painter = painter;
        font = painter.Font;
        this.targets = targets;
    }

    /// <summary>
    /// The labels that are not always on top, each at its own depth and tested against the 3D view
    /// just drawn into the current target (pieces in front hide them). Called right after the main
    /// camera's pass, so that they share its depth and its glow.
    /// </summary>
    public void DrawDepthTestedLabels(Engine engine, GameCamera main, Vector2 screenSize)
    {
        painter.Mark(UiOp.Kinds.DepthTestedBegin);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawLabels(engine, main, screenSize, depthTested: true);
        Rlgl.DrawRenderBatchActive();
        painter.SetDepth(null);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        painter.Mark(UiOp.Kinds.DepthTestedEnd);
    }

    /// <summary>
    /// Every <see cref="TextMesh"/> the main camera sees, facing the camera, sized by its character
    /// size: those always on top, or all when the depth-tested ones were not drawn with the view
    /// (<paramref name="all"/>, a main camera that draws into a texture).
    /// </summary>
    public void DrawLabels(Engine engine, GameCamera? main, Vector2 screenSize, bool all)
    {
        if (main is not null)
        {
            DrawLabels(engine, main, screenSize, all ? null : false);
        }
    }

    /// <summary>The labels of one pass: depth-tested ones (true), always-on-top ones (false), or all (null).</summary>
    private void DrawLabels(Engine engine, GameCamera main, Vector2 screenSize, bool? depthTested)
    {
        screen = screenSize;
        var labelViewProjection = main.ViewMatrix * main.ProjectionMatrix;
        layout.Build(engine.Scenes.AllComponents, main, screenSize, font);
        for (int i = 0; i < layout.Count; i++)
        {
            var label = layout[i];
            if (depthTested is { } tested && label.alwaysOnTop == tested)
            {
                continue;
            }

            if (depthTested == true)
            {
                // drawn a little nearer the camera than its point, so that what it stands among does not cut it
                var clip = Vector4.Transform(new Vector4(LabelLayout.DrawnPoint(label, main.transform.position), 1f), labelViewProjection);
                if (clip.W <= 1e-6f)
                {
                    continue;
                }

                painter.SetDepth(Math.Clamp(((clip.Z / clip.W) + 1f) * 0.5f, 0f, 1f));
            }

            painter.MapPixels(layout.Centre(i), screen);
            DrawBlock(label.text, layout.Pixels(i), LabelLayout.LineSpacing, Painter.ToVector(label.color), TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, 0f);
        }
    }

    /// <summary>
    /// Readies what a scene that has just been built may show later: every text is laid out and
    /// every camera picture gets its texture, shown or not, so that a panel, prompt or map that
    /// opens in play draws without allocating then.
    /// </summary>
    public void Prepare(Engine engine)
    {
        var all = engine.Scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case UIText t when !t.IsDestroyed:
                    _ = t.Lines;
                    break;
                case GameCamera { targetTexture: { } target } when !all[i].IsDestroyed:
                    // a camera's picture (a minimap) gets its texture with the scene, not when it first shows
                    _ = targets.TryGet(target, out _);
                    break;
            }
        }
    }

    public void DrawCanvases(Engine engine, GameCamera? main, Vector2 screenSize, double realTime)
    {
        screen = screenSize;
        mouse = engine.Input.mousePosition;
        clock = realTime;
        CollectTints(engine);
        var list = engine.UI.OrderedCanvases();
        for (int i = 0; i < list.Count; i++)
        {
            DrawCanvas(list[i], main);
        }

        canvas = null;
    }

    private void CollectTints(Engine engine)
    {
        tints.Clear();
        var all = engine.Scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is UIButton { targetGraphic: { } target } b && b.isActiveAndEnabled)
            {
                tints[target] = b.StateTint;
            }
        }
    }

    private void DrawCanvas(Canvas cv, GameCamera? main)
    {
        canvas = cv;
        if (cv.IsScreenSpace)
        {
            worldCanvas = false;
            canvasScale = cv.ScaleFactor;
        }
        else
        {
            var cam = WorldCanvasCamera(cv, main);
            if (cam is null)
            {
                return;
            }

            worldCanvas = true;
            canvasToWorld = cv.transform.localToWorldMatrix;
            viewProjection = cam.ViewMatrix * cam.ProjectionMatrix;
        }

        openLists.Clear();
        DrawNode(cv.transform, true);
        foreach (var d in openLists)
        {
            DrawOpenList(d);
        }
    }

    /// <summary>
    /// The camera a world-space canvas is seen through (its own, else the main one), or null when
    /// that camera is switched off or draws into a texture: the canvas is then not drawn at all.
    /// </summary>
    internal static GameCamera? WorldCanvasCamera(Canvas cv, GameCamera? main)
    {
        var cam = cv.worldCamera ?? main;
        return cam is not null && cam.isActiveAndEnabled && cam.targetTexture is null ? cam : null;
    }

    private void MapElement(in Matrix4x4 localToCanvas)
    {
        if (worldCanvas)
        {
            painter.MapWorld(localToCanvas * canvasToWorld, viewProjection, screen);
        }
        else
        {
            painter.MapScreenCanvas(localToCanvas, canvasScale, screen);
        }
    }

    private void DrawNode(Transform t, bool root)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        UIElement? element = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!root && c is Canvas)
            {
                return; // a nested canvas draws itself in its own turn
            }

            if (element is null && c is UIElement e && !c.IsDestroyed)
            {
                element = e;
            }
        }

        if (element is not null)
        {
            MapElement(element.CanvasMatrix);
            var (min, max) = element.LocalRect;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.enabled || c.IsDestroyed)
                {
                    continue;
                }

                switch (c)
                {
                    case UIImage image:
                        DrawImage(image, min, max, ButtonTint(image, components));
                        break;
                    case UIText text:
                        DrawText(text, min, max);
                        break;
                    case UIRawImage raw:
                        DrawRawImage(raw, min, max);
                        break;
                    case UIVectorArt art:
                        DrawVectorArt(art);
                        break;
                    case UISlider slider:
                        DrawSlider(slider, min, max);
                        break;
                    case UIDropdown dropdown:
                        DrawDropdown(dropdown, min, max);
                        break;
                    case UIInputField field:
                        DrawInputField(field, min, max);
                        break;
                }
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            DrawNode(t.GetChild(i), false);
        }
    }

    private Color ButtonTint(UIImage image, IReadOnlyList<Component> sameObject)
    {
        if (tints.TryGetValue(image, out var tint))
        {
            return tint;
        }

        for (int i = 0; i < sameObject.Count; i++)
        {
            if (sameObject[i] is UIButton b && b.enabled && !b.IsDestroyed && (b.targetGraphic is null || b.targetGraphic == image))
            {
                return b.StateTint;
            }
        }

        return Color.white;
    }
}

using System.Numerics;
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
internal sealed class UIRenderer
{
    private static readonly Vector4 Accent = new(0.2f, 0.95f, 0.85f, 1f);

    private readonly Painter painter;
    private readonly FontAtlas font;
    private readonly TargetTextures targets;
    private readonly Dictionary<UIImage, Color> tints = [];
    private readonly List<UIDropdown> openLists = [];
    private readonly List<Vector2> loopA = [];
    private readonly List<Vector2> loopB = [];
    private readonly List<Vector2> loopC = [];
    private Vector2 screen;
    private Vector2 mouse;
    private double clock;
    private Canvas? canvas;
    private bool worldCanvas;
    private float canvasScale;
    private Matrix4x4 canvasToWorld;
    private Matrix4x4 viewProjection;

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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawLabels(engine, main, screenSize, depthTested: true);
        Rlgl.DrawRenderBatchActive();
        painter.SetDepth(null);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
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
        var all = engine.Scenes.AllComponents;
        float tanHalf = MathF.Tan(main.fieldOfView * Mathf.Deg2Rad * 0.5f);
        var labelViewProjection = main.ViewMatrix * main.ProjectionMatrix;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not TextMesh label || !label.isActiveAndEnabled || label.text.Length == 0 ||
                (main.cullingMask & (1 << (label.gameObject.layer & 31))) == 0 ||
                (depthTested is { } tested && label.alwaysOnTop == tested))
            {
                continue;
            }

            if (depthTested == true)
            {
                var clip = Vector4.Transform(new Vector4(label.transform.position, 1f), labelViewProjection);
                if (clip.W <= 1e-6f)
                {
                    continue;
                }

                painter.SetDepth(Math.Clamp(((clip.Z / clip.W) + 1f) * 0.5f, 0f, 1f));
            }

            var sp = main.WorldToScreenPoint(label.transform.position);
            if (sp.Z <= main.nearClipPlane)
            {
                continue;
            }

            float height = label.characterSize * MathF.Abs(label.transform.lossyScale.Y);
            float px = main.orthographic
                ? height * screen.Y / (2f * main.orthographicSize)
                : height * screen.Y / (2f * sp.Z * tanHalf);
            if (px < 2f)
            {
                continue;
            }

            painter.MapPixels(new Vector2(sp.X, sp.Y), screen);
            DrawBlock(label.text, px, 1.15f, Painter.ToVector(label.color), TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, 0f);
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

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(UIImage image, Vector2 min, Vector2 max, Color tint)
    {
        var color = Painter.ToVector(image.color * tint);
        var outline = Painter.ToVector(image.outlineColor * tint);
        var shape = image.shape;
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        float glow = MathF.Max(0f, image.glow);
        var center = ShapeOutline.Center(shape, min, max);
        ShapeOutline.Build(shape, min, max, image.cornerRadius, 0f, loopA);
        if (shape == ImageShape.Ring)
        {
            float thickness = image.outlineWidth > 0f ? image.outlineWidth : 0.12f * MathF.Min(w, h);
            thickness = MathF.Min(thickness, MathF.Min(w, h) * 0.5f);
            ShapeOutline.Build(shape, min, max, 0f, -thickness, loopB);
            if (glow > 0f)
            {
                var halo = color with { W = color.W * 0.5f };
                ShapeOutline.Build(shape, min, max, 0f, glow, loopC);
                painter.Band(loopA, loopC, halo, halo with { W = 0f });
                float inner = MathF.Min(glow, (MathF.Min(w, h) * 0.5f) - thickness);
                if (inner > 0f)
                {
                    ShapeOutline.Build(shape, min, max, 0f, -thickness - inner, loopC);
                    painter.Band(loopB, loopC, halo, halo with { W = 0f });
                }
            }

            painter.Band(loopA, loopB, color, color);
        }
        else
        {
            if (glow > 0f)
            {
                var halo = color.W > 0f ? color with { W = color.W * 0.5f } : outline with { W = outline.W * 0.5f };
                ShapeOutline.Build(shape, min, max, image.cornerRadius, glow, loopC);
                painter.Band(loopA, loopC, halo, halo with { W = 0f });
            }

            float ow = image.outlineWidth;
            if (ow > 0f)
            {
                ShapeOutline.Build(shape, min, max, image.cornerRadius, -ow, loopB);
                painter.Band(loopA, loopB, outline, outline);
                painter.Fan(center, loopB, color);
            }
            else
            {
                painter.Fan(center, loopA, color);
            }
        }

        painter.Flush(image.fillMethod, image.fillAmount, image.fillFromEnd, min, max);
    }

    private void DrawRawImage(UIRawImage raw, Vector2 min, Vector2 max)
    {
        if (raw.texture is null || !targets.TryGet(raw.texture, out var rt))
        {
            return;
        }

        painter.TexturedQuad(rt.Texture.Id, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), Painter.ToVector(raw.color));
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(UIText text, Vector2 min, Vector2 max)
    {
        var lines = text.Lines;
        int n = lines.Count;
        if (n == 0 || text.fontSize <= 0f)
        {
            return;
        }

        float fs = text.fontSize;
        float lh = fs * text.lineSpacing;
        float block = fs + ((n - 1) * lh);
        var color = Painter.ToVector(text.color);
        float glow = text.glow * fs * 0.35f;
        float top = Vertical(text.alignment) switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) * 0.5f) + (block * 0.5f),
            _ => min.Y + block,
        };
        int horizontal = Horizontal(text.alignment);
        for (int i = 0; i < n; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            float width = font.MeasureWidth(line, fs);
            float x = horizontal switch
            {
                0 => min.X,
                1 => ((min.X + max.X) * 0.5f) - (width * 0.5f),
                _ => max.X - width,
            };
            painter.GlowText(line, new Vector2(x, top - (i * lh)), fs, color, glow);
        }
    }

    /// <summary>Lines separated by '\n' around an anchor point (labels): aligned as the anchor says.</summary>
    private void DrawBlock(string text, float fs, float spacing, Vector4 color, TextAnchor alignment, Vector2 min, Vector2 max, float glow)
    {
        int n = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                n++;
            }
        }

        float lh = fs * spacing;
        float block = fs + ((n - 1) * lh);
        float top = Vertical(alignment) switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) * 0.5f) + (block * 0.5f),
            _ => min.Y + block,
        };
        int horizontal = Horizontal(alignment);
        var rest = text.AsSpan();
        for (int i = 0; i < n; i++)
        {
            int cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? [] : rest[(cut + 1)..];
            float width = font.MeasureWidth(line, fs);
            float x = horizontal switch
            {
                0 => min.X,
                1 => ((min.X + max.X) * 0.5f) - (width * 0.5f),
                _ => max.X - width,
            };
            painter.GlowText(line, new Vector2(x, top - (i * lh)), fs, color, glow);
        }
    }

    private static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    private static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };

    // ---- vector art --------------------------------------------------------------------------

    private void DrawVectorArt(UIVectorArt art)
    {
        var tint = Painter.ToVector(art.color);
        var commands = art.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            var col = Painter.ToVector(cmd.Color) * tint;
            float t = cmd.Thickness;
            switch (cmd.Kind)
            {
                case VectorCommandKind.Line:
                    painter.Line(cmd.A, cmd.B, t > 0f ? t : 2f, col);
                    break;
                case VectorCommandKind.Rectangle:
                    Box(Vector2.Min(cmd.A, cmd.B), Vector2.Max(cmd.A, cmd.B), ImageShape.Rectangle, t, col);
                    break;
                case VectorCommandKind.Circle:
                    Box(cmd.A - new Vector2(cmd.Size), cmd.A + new Vector2(cmd.Size), ImageShape.Circle, t, col);
                    break;
                case VectorCommandKind.Polygon:
                    Polygon(cmd.Points, t, col);
                    break;
                case VectorCommandKind.Text:
                    painter.Flush();
                    if (!string.IsNullOrEmpty(cmd.Text))
                    {
                        DrawBlock(cmd.Text, cmd.Size, 1.15f, col, cmd.Alignment, cmd.A, cmd.A, 0f);
                    }

                    break;
            }
        }

        painter.Flush();
    }

    /// <summary>A filled shape, or its stroke centred on the boundary when <paramref name="stroke"/> is above 0.</summary>
    private void Box(Vector2 min, Vector2 max, ImageShape shape, float stroke, Vector4 color)
    {
        if (stroke <= 0f)
        {
            ShapeOutline.Build(shape, min, max, 0f, 0f, loopA);
            painter.Fan((min + max) * 0.5f, loopA, color);
            return;
        }

        ShapeOutline.Build(shape, min, max, 0f, stroke * 0.5f, loopA);
        ShapeOutline.Build(shape, min, max, 0f, -stroke * 0.5f, loopB);
        painter.Band(loopA, loopB, color, color);
    }

    private void Polygon(Vector2[]? points, float stroke, Vector4 color)
    {
        if (points is null || points.Length < 2)
        {
            return;
        }

        if (stroke <= 0f)
        {
            for (int k = 1; k + 1 < points.Length; k++)
            {
                painter.Triangle(points[0], points[k], points[k + 1], color);
            }

            return;
        }

        // a closed stroke with mitred corners (capped so that sharp corners do not spike)
        loopA.Clear();
        loopB.Clear();
        int n = points.Length;
        float half = stroke * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var p = points[i];
            var next = points[(i + 1) % n];
            var n1 = Normal(p - prev);
            var n2 = Normal(next - p);
            var miter = n1 + n2;
            float len = miter.Length();
            miter = len < 1e-6f ? n1 : miter / len;
            float d = MathF.Max(Vector2.Dot(miter, n1), 0.3f);
            loopA.Add(p + (miter * (half / d)));
            loopB.Add(p - (miter * (half / d)));
        }

        painter.Band(loopA, loopB, color, color);
    }

    private static Vector2 Normal(Vector2 edge)
    {
        float len = edge.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / len;
    }

    // ---- widgets -----------------------------------------------------------------------------

    private static float Dim(UISelectable s) => s.interactable ? 1f : 0.5f;

    private void DrawSlider(UISlider slider, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        float dim = Dim(slider);
        float t = Math.Clamp(slider.normalizedValue, 0f, 1f);
        float cy = (min.Y + max.Y) * 0.5f;
        float track = h * 0.36f;
        var trackMin = new Vector2(min.X, cy - (track * 0.5f));
        var trackMax = new Vector2(max.X, cy + (track * 0.5f));
        var trackColor = Painter.ToVector(slider.trackColor) * new Vector4(1f, 1f, 1f, dim);
        var fillColor = Painter.ToVector(slider.fillColor) * new Vector4(1f, 1f, 1f, dim);
        var handleColor = Painter.ToVector(slider.handleColor) * new Vector4(1f, 1f, 1f, dim);
        ShapeOutline.Build(ImageShape.RoundedRectangle, trackMin, trackMax, track * 0.5f, 0f, loopA);
        painter.Fan((trackMin + trackMax) * 0.5f, loopA, trackColor);
        float fx = min.X + (w * t);
        if (fx > min.X + 0.5f)
        {
            var fillMax = new Vector2(MathF.Max(fx, min.X + track), trackMax.Y);
            ShapeOutline.Build(ImageShape.RoundedRectangle, trackMin, fillMax, track * 0.5f, 0f, loopA);
            painter.Fan((trackMin + fillMax) * 0.5f, loopA, fillColor);
        }

        float r = h * (slider.IsPressed ? 0.55f : 0.5f);
        var c = new Vector2(fx, cy);
        ShapeOutline.Build(ImageShape.Circle, c - new Vector2(r), c + new Vector2(r), 0f, 0f, loopA);
        ShapeOutline.Build(ImageShape.Circle, c - new Vector2(r), c + new Vector2(r), 0f, r * 0.5f, loopB);
        var halo = fillColor with { W = fillColor.W * (slider.IsHovered || slider.IsPressed ? 0.5f : 0.3f) };
        painter.Band(loopA, loopB, halo, halo with { W = 0f });
        painter.Fan(c, loopA, handleColor);
        painter.Flush();
    }

    private void DrawDropdown(UIDropdown dropdown, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        float dim = Dim(dropdown);
        var box = Painter.ToVector(dropdown.boxColor) * new Vector4(1f, 1f, 1f, dim);
        var textColor = Painter.ToVector(dropdown.textColor) * new Vector4(1f, 1f, 1f, dim);
        var edge = dropdown.IsOpen || dropdown.IsHovered ? Accent * new Vector4(1f, 1f, 1f, dim) : textColor with { W = textColor.W * 0.35f };
        float radius = MathF.Min(h * 0.2f, 16f);
        RoundedBox(min, max, radius, box, edge, 3f);

        float fs = dropdown.fontSize;
        float pad = fs * 0.4f;
        float cy = (min.Y + max.Y) * 0.5f;
        float s = fs * 0.45f;
        var arrowCenter = new Vector2(max.X - pad - (s * 0.5f), cy);
        var half = new Vector2(s * 0.5f, s * 0.3f);
        if (dropdown.IsOpen)
        {
            painter.Triangle(arrowCenter + new Vector2(-half.X, -half.Y), arrowCenter + new Vector2(half.X, -half.Y), arrowCenter + new Vector2(0f, half.Y), textColor);
        }
        else
        {
            painter.Triangle(arrowCenter + new Vector2(-half.X, half.Y), arrowCenter + new Vector2(0f, -half.Y), arrowCenter + new Vector2(half.X, half.Y), textColor);
        }

        painter.Flush();
        var caption = dropdown.captionText.AsSpan();
        caption = Fit(caption, fs, w - (3f * pad) - s, fromEnd: false);
        painter.Text(caption, new Vector2(min.X + pad, cy + (fs * 0.5f)), fs, textColor);
        if (dropdown.IsOpen)
        {
            openLists.Add(dropdown);
        }
    }

    private void DrawOpenList(UIDropdown dropdown)
    {
        int n = dropdown.options.Count;
        if (n == 0 || canvas is null)
        {
            return;
        }

        MapElement(Matrix4x4.Identity);
        var (firstMin, firstMax) = dropdown.OptionCanvasRect(0);
        var (lastMin, _) = dropdown.OptionCanvasRect(n - 1);
        var box = Painter.ToVector(dropdown.boxColor);
        var textColor = Painter.ToVector(dropdown.textColor);
        var listMin = new Vector2(firstMin.X, lastMin.Y);
        var listMax = firstMax;
        RoundedBox(listMin, listMax, 8f, box * new Vector4(1.25f, 1.25f, 1.25f, 1f) with { W = MathF.Max(box.W, 0.95f) }, Accent, 3f);
        Vector2? pointer = canvas.IsScreenSpace ? canvas.ScreenToCanvas(mouse) : null;
        float fs = dropdown.fontSize;
        float pad = fs * 0.4f;
        for (int i = 0; i < n; i++)
        {
            var (omin, omax) = dropdown.OptionCanvasRect(i);
            bool over = pointer is { } p && p.X >= omin.X && p.X <= omax.X && p.Y >= omin.Y && p.Y <= omax.Y;
            if (over)
            {
                painter.Quad(omin + new Vector2(3f), new Vector2(omax.X - 3f, omin.Y + 3f), omax - new Vector2(3f), new Vector2(omin.X + 3f, omax.Y - 3f), Accent with { W = 0.22f });
            }

            if (i == dropdown.value)
            {
                painter.Quad(new Vector2(omin.X + 3f, omin.Y + 6f), new Vector2(omin.X + 11f, omin.Y + 6f), new Vector2(omin.X + 11f, omax.Y - 6f), new Vector2(omin.X + 3f, omax.Y - 6f), Accent);
            }

            painter.Flush();
            var label = Fit(dropdown.options[i].AsSpan(), fs, omax.X - omin.X - (2f * pad) - 8f, fromEnd: false);
            painter.Text(label, new Vector2(omin.X + pad + 8f, ((omin.Y + omax.Y) * 0.5f) + (fs * 0.5f)), fs, textColor);
        }
    }

    private void DrawInputField(UIInputField field, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        float dim = Dim(field);
        var box = Painter.ToVector(field.boxColor) * new Vector4(1f, 1f, 1f, dim);
        var textColor = Painter.ToVector(field.textColor) * new Vector4(1f, 1f, 1f, dim);
        var edge = field.isFocused ? Accent : textColor with { W = textColor.W * (field.IsHovered ? 0.5f : 0.25f) };
        RoundedBox(min, max, MathF.Min(h * 0.2f, 14f), box, edge, field.isFocused ? 4f : 3f);
        painter.Flush();

        float fs = field.fontSize;
        float pad = fs * 0.4f;
        float cy = (min.Y + max.Y) * 0.5f;
        float caretWidth = MathF.Max(2f, fs * 0.08f);
        var topLeft = new Vector2(min.X + pad, cy + (fs * 0.5f));
        float shown = 0f;
        if (field.text.Length > 0)
        {
            // the end of a long text stays in view, as it is where typing happens
            var visible = Fit(field.text.AsSpan(), fs, w - (2f * pad) - caretWidth, fromEnd: true);
            painter.Text(visible, topLeft, fs, textColor);
            shown = font.MeasureWidth(visible, fs);
        }
        else if (!field.isFocused && field.placeholder.Length > 0)
        {
            var hint = Fit(field.placeholder.AsSpan(), fs, w - (2f * pad), fromEnd: false);
            painter.Text(hint, topLeft, fs, textColor with { W = textColor.W * 0.45f });
        }

        if (field.isFocused && clock % 1.0 < 0.55)
        {
            float x = topLeft.X + shown + 1f;
            painter.Quad(new Vector2(x, cy - (fs * 0.45f)), new Vector2(x + caretWidth, cy - (fs * 0.45f)), new Vector2(x + caretWidth, cy + (fs * 0.45f)), new Vector2(x, cy + (fs * 0.45f)), Accent);
            painter.Flush();
        }
    }

    /// <summary>A rounded box with a border of a width inside its edge.</summary>
    private void RoundedBox(Vector2 min, Vector2 max, float radius, Vector4 fill, Vector4 edge, float edgeWidth)
    {
        ShapeOutline.Build(ImageShape.RoundedRectangle, min, max, radius, 0f, loopA);
        ShapeOutline.Build(ImageShape.RoundedRectangle, min, max, radius, -edgeWidth, loopB);
        painter.Band(loopA, loopB, edge, edge);
        painter.Fan((min + max) * 0.5f, loopB, fill);
    }

    /// <summary>The longest start (or end) of the text that fits a width.</summary>
    private ReadOnlySpan<char> Fit(ReadOnlySpan<char> text, float fs, float width, bool fromEnd)
    {
        if (font.MeasureWidth(text, fs) <= width)
        {
            return text;
        }

        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            var part = fromEnd ? text[^mid..] : text[..mid];
            if (font.MeasureWidth(part, fs) <= width)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return fromEnd ? text[^lo..] : text[..lo];
    }
}

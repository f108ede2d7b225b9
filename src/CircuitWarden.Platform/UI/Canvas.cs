using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// The root of a UI tree. Screen canvases use a reference layout of 1080 × 1920 units scaled to fit
/// the window; the canvas grows along the window's longer side, so anchors at the edges stay at the
/// edges. Canvas space has its origin at the centre and y up.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in ascending order; higher ones are on top and get the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The camera a camera-space or world-space canvas is seen through (the main camera when empty).</summary>
    public Camera? worldCamera { get; set; }

    protected override void Awake()
    {
        gameObject.engine.UI.AddCanvas(this);
        if (GetComponent<UIElement>() is null)
        {
            gameObject.AddComponent<UIElement>();
        }
    }

    protected override void OnDestroy() => gameObject.engine.UI.RemoveCanvas(this);

    public bool IsScreenSpace => renderMode != CanvasRenderMode.WorldSpace;

    /// <summary>Pixels per canvas unit on a screen canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = gameObject.engine.Screen;
            return MathF.Min(s.Width / ReferenceResolution.X, s.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The size of the canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!IsScreenSpace)
            {
                var e = GetComponent<UIElement>();
                return e?.sizeDelta ?? ReferenceResolution;
            }

            var s = gameObject.engine.Screen;
            float k = ScaleFactor;
            return k <= 0f ? ReferenceResolution : new Vector2(s.Width / k, s.Height / k);
        }
    }

    public Vector2 CanvasToScreen(Vector2 p)
    {
        var s = gameObject.engine.Screen;
        float k = ScaleFactor;
        return new Vector2((s.Width * 0.5f) + (p.X * k), (s.Height * 0.5f) - (p.Y * k));
    }

    public Vector2 ScreenToCanvas(Vector2 p)
    {
        var s = gameObject.engine.Screen;
        float k = ScaleFactor;
        return k <= 0f ? Vector2.Zero : new Vector2((p.X - (s.Width * 0.5f)) / k, ((s.Height * 0.5f) - p.Y) / k);
    }
}

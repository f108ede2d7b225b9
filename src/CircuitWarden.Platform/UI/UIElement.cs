using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Its position is the transform's local
/// position (x, y in canvas units, y up) measured from the anchor point; its size is the anchors'
/// share of the parent's size plus <see cref="sizeDelta"/>. Rotation and scale come from the transform.
/// </summary>
public class UIElement : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Canvas? canvasCache;

    public Vector2 anchorMin { get; set; } = Half;

    public Vector2 anchorMax { get; set; } = Half;

    public Vector2 pivot { get; set; } = Half;

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The position relative to the anchors, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The canvas this element belongs to.</summary>
    public Canvas? canvas
    {
        get
        {
            if (canvasCache is null || canvasCache.IsDestroyed || !transform.IsChildOf(canvasCache.transform))
            {
                canvasCache = gameObject.GetComponentInParent<Canvas>();
            }

            return canvasCache;
        }
    }

    private UIElement? ParentElement => transform.parent?.gameObject.GetComponent<UIElement>();

    private bool IsCanvasRoot => GetComponent<Canvas>() is not null;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 rectSize
    {
        get
        {
            if (IsCanvasRoot)
            {
                return GetComponent<Canvas>()!.Size;
            }

            var parentSize = ParentElement?.rectSize ?? Canvas.ReferenceResolution;
            return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        }
    }

    /// <summary>The rectangle in this element's own space, whose origin is the pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = rectSize;
            var p = IsCanvasRoot ? Half : pivot;
            var min = -p * size;
            return (min, min + size);
        }
    }

    /// <summary>From this element's space to its canvas's space (row vectors).</summary>
    public Matrix4x4 CanvasMatrix
    {
        get
        {
            if (IsCanvasRoot)
            {
                return Matrix4x4.Identity;
            }

            var parent = ParentElement;
            Vector2 anchorPoint = Vector2.Zero;
            Matrix4x4 parentMatrix = Matrix4x4.Identity;
            if (parent is not null)
            {
                var (pMin, pMax) = parent.LocalRect;
                var pSize = pMax - pMin;
                anchorPoint = pMin + (Vector2.Lerp(anchorMin, anchorMax, pivot) * pSize);
                parentMatrix = parent.CanvasMatrix;
            }

            var lp = transform.localPosition;
            var local = Matrix4x4.CreateScale(transform.localScale) * Matrix4x4.CreateFromQuaternion(transform.localRotation) *
                Matrix4x4.CreateTranslation(anchorPoint.X + lp.X, anchorPoint.Y + lp.Y, lp.Z);
            return local * parentMatrix;
        }
    }

    /// <summary>A canvas-space point as a screen point in pixels, for screen canvases.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvas?.CanvasToScreen(canvasPoint) ?? canvasPoint;

    /// <summary>The centre of this element on the screen in pixels (what a test taps).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var (min, max) = LocalRect;
            var c = Vector3.Transform(new Vector3((min + max) * 0.5f, 0f), CanvasMatrix);
            var cv = canvas;
            if (cv is null)
            {
                return Vector2.Zero;
            }

            if (cv.IsScreenSpace)
            {
                return cv.CanvasToScreen(new Vector2(c.X, c.Y));
            }

            var world = cv.transform.TransformPoint(c);
            var cam = cv.worldCamera ?? Camera.main;
            if (cam is null)
            {
                return Vector2.Zero;
            }

            var sp = cam.WorldToScreenPoint(world);
            return new Vector2(sp.X, sp.Y);
        }
    }

    /// <summary>True when the screen point falls inside this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var cv = canvas;
        if (cv is null)
        {
            return false;
        }

        if (!Matrix4x4.Invert(CanvasMatrix, out var inv))
        {
            return false;
        }

        Vector3 local;
        if (cv.IsScreenSpace)
        {
            var cp = cv.ScreenToCanvas(screen);
            local = Vector3.Transform(new Vector3(cp, 0f), inv);
        }
        else
        {
            // a world canvas is seen, and so pointed at, only through a camera that draws to the window
            var cam = cv.worldCamera ?? Camera.main;
            if (cam is null || !cam.isActiveAndEnabled || cam.targetTexture is not null)
            {
                return false;
            }

            var ray = cam.ScreenPointToRay(screen);
            var toCanvas = cv.transform.worldToLocalMatrix;
            var o = Vector3.Transform(Vector3.Transform(ray.origin, toCanvas), inv);
            var d = Vector3.TransformNormal(Vector3.TransformNormal(ray.direction, toCanvas), inv);
            if (MathF.Abs(d.Z) < 1e-9f)
            {
                return false;
            }

            float t = -o.Z / d.Z;
            if (t < 0f)
            {
                return false;
            }

            local = o + (d * t);
        }

        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }
}

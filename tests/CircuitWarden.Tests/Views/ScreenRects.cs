using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Views;

/// <summary>Where an interface element of a screen canvas stands in the window, in pixels (y down).</summary>
internal static class ScreenRects
{
    public static (Vector2 Min, Vector2 Max) Of(UIElement e)
    {
        var (lo, hi) = e.LocalRect;
        return Of(e, lo, hi);
    }

    /// <summary>A rectangle given in the element's own space.</summary>
    public static (Vector2 Min, Vector2 Max) Of(UIElement e, Vector2 lo, Vector2 hi)
    {
        var canvas = e.canvas ?? throw new InvalidOperationException(e.gameObject.name + " is on no canvas");
        var m = e.CanvasMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
        {
            var p = Vector3.Transform(new Vector3(c, 0f), m);
            var s = canvas.CanvasToScreen(new Vector2(p.X, p.Y));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return (min, max);
    }

    /// <summary>A canvas-space rectangle (an open list's option) in window pixels.</summary>
    public static (Vector2 Min, Vector2 Max) OfCanvas(Canvas canvas, Vector2 lo, Vector2 hi)
    {
        var a = canvas.CanvasToScreen(lo);
        var b = canvas.CanvasToScreen(hi);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Pixels between two rectangles (negative where they overlap).</summary>
    public static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
    {
        float dx = MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X);
        float dy = MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y);
        return MathF.Max(dx, dy);
    }

    public static bool Inside((Vector2 Min, Vector2 Max) r, int width, int height) =>
        r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f;

    public static string Text((Vector2 Min, Vector2 Max) r) => (int)r.Min.X + ", " + (int)r.Min.Y + " to " + (int)r.Max.X + ", " + (int)r.Max.Y;
}

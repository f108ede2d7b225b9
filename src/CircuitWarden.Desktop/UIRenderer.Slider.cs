/*
 * Paints one slider from back to front, so each layer covers the one before: track, fill, halo,
 * then handle. The value, held to 0 to 1, gives one x position that ends the fill and centres the
 * handle. The shared loopA is rebuilt for each shape, so a shape must be painted before the next
 * is built.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of sliders: track, fill and handle with its halo.
/// </summary>
internal sealed partial class UIRenderer
{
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
        var handleColor = Painter.ToVector(slider.IsFocused ? UIKeyFocus.FocusColor : slider.handleColor) * new Vector4(1f, 1f, 1f, dim);
        ShapeOutline.Build(ImageShape.RoundedRectangle, trackMin, trackMax, track * 0.5f, 0f, loopA);
        painter.Fan((trackMin + trackMax) * 0.5f, loopA, trackColor);
        float fx = min.X + (w * t);
        if (fx > min.X + 0.5f)
        {
            // The fill is never narrower than the track is high, which leaves room for both
            // rounded ends. With w 200, h 20 and t 0.01, fx is 2 past min.X but the fill reaches
            // 7.2.
            var fillMax = new Vector2(MathF.Max(fx, min.X + track), trackMax.Y);
            ShapeOutline.Build(ImageShape.RoundedRectangle, trackMin, fillMax, track * 0.5f, 0f, loopA);
            painter.Fan((trackMin + fillMax) * 0.5f, loopA, fillColor);
        }

        float r = h * (slider.IsPressed || slider.IsFocused ? 0.6f : 0.5f);
        var c = new Vector2(fx, cy);
        // From here loopA holds the handle's circle until the last Fan, so the fallback halo
        // builds its wider ring in loopB.
        ShapeOutline.Build(ImageShape.Circle, c - new Vector2(r), c + new Vector2(r), 0f, 0f, loopA);
        var halo = fillColor with { W = fillColor.W * (slider.IsHovered || slider.IsPressed ? 0.5f : 0.3f) };
        if (painter.ShapeGlowReady)
        {
            painter.ShapeGlow(c - new Vector2(r), c + new Vector2(r), r, r * 0.5f, halo);
        }
        else
        {
            ShapeOutline.Build(ImageShape.Circle, c - new Vector2(r), c + new Vector2(r), 0f, r * 0.5f, loopB);
            // Fades from the handle's edge to zero alpha at one and a half radii.
            painter.Band(loopA, loopB, halo, halo with { W = 0f });
        }

        painter.Fan(c, loopA, handleColor);
        painter.Flush();
    }
}

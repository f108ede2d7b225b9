/*
 * Draws UI images by building loops with ShapeOutline and filling the space between them with
 * bands and fans, and draws raw images as one textured quad. The loops loopA, loopB and loopC are
 * scratch lists shared with the other drawers, rebuilt before use and valid only until the next
 * Build into them. In DrawImage, loopA holds the shape's edge, loopB its inner edge and loopC the
 * far side of a glow.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of images and raw images (render-target pictures).
/// </summary>
internal sealed partial class UIRenderer
{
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
            // Without an outline width the ring is 12% of the shorter side thick, 7.2 for a 100 by
            // 60 image; the cap of half that side, here 30, keeps the inner loop from passing the
            // centre.
            float thickness = image.outlineWidth > 0f ? image.outlineWidth : 0.12f * MathF.Min(w, h);
            thickness = MathF.Min(thickness, MathF.Min(w, h) * 0.5f);
            ShapeOutline.Build(shape, min, max, 0f, -thickness, loopB);
            if (glow > 0f)
            {
                var halo = color with { W = color.W * 0.5f };
                ShapeOutline.Build(shape, min, max, 0f, glow, loopC);
                painter.Band(loopA, loopC, halo, halo with { W = 0f });
                // The inward glow stops at the centre: with sides 100 by 60 and thickness 7.2, a
                // glow of 40 is cut to 22.8.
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
                // An image with a fully transparent fill glows in its outline colour instead.
                var halo = color.W > 0f ? color with { W = color.W * 0.5f } : outline with { W = outline.W * 0.5f };
                if (painter.ShapeGlowReady && GlowCorner(image, w, h) is { } corner)
                {
                    painter.ShapeGlow(min, max, corner, glow, halo);
                }
                else
                {
                    ShapeOutline.Build(shape, min, max, image.cornerRadius, glow, loopC);
                    painter.Band(loopA, loopC, halo, halo with { W = 0f });
                }
            }

            float ow = image.outlineWidth;
            if (ow > 0f)
            {
                // The outline lies inside the edge and the fill starts at its inner loop, so a
                // see-through fill and outline do not blend over each other.
                ShapeOutline.Build(shape, min, max, image.cornerRadius, -ow, loopB);
                painter.Band(loopA, loopB, outline, outline);
                painter.Fan(center, loopB, color);
            }
            else
            {
                painter.Fan(center, loopA, color);
            }
        }

        // The fill settings are applied in this flush, so the shapes of the image must be queued
        // before it.
        painter.Flush(image.fillMethod, image.fillAmount, image.fillFromEnd, min, max);
    }

    /// <summary>
    /// The corner radius of the rounded box the image's shape is, for the interface shader's glow;
    /// null for shapes that are not (a triangle, an ellipse) or a glow a partial fill must clip.
    /// </summary>
    private static float? GlowCorner(UIImage image, float w, float h)
    {
        if (image.fillMethod != FillMethod.None && image.fillAmount < 1f)
        {
            return null;
        }

        // The rounded radius is clamped as in ShapeOutline.Build, so glow and shape share their
        // corners. A circle qualifies when its sides differ by at most 0.1%: 100 by 100.05 gives
        // radius 50, while 100 by 101 falls to null and gets a band.
        return image.shape switch
        {
            ImageShape.Rectangle => 0f,
            ImageShape.RoundedRectangle => Math.Clamp(image.cornerRadius, 0f, MathF.Min(w, h) * 0.5f),
            ImageShape.Circle when MathF.Abs(w - h) <= 1e-3f * MathF.Max(w, h) => w * 0.5f,
            _ => null,
        };
    }

    private void DrawRawImage(UIRawImage raw, Vector2 min, Vector2 max)
    {
        // TryGet also marks the texture as used this frame, which keeps a displayed picture from
        // being released as idle.
        if (raw.texture is null || !targets.TryGet(raw.texture, out var rt))
        {
            return;
        }

        painter.TexturedQuad(rt.Texture.Id, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), Painter.ToVector(raw.color));
    }
}

using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// What the widget drawers share: the dimming of disabled widgets, the bordered rounded
/// box and text fitted to a width.
/// </summary>
internal sealed partial class UIRenderer
{
    /// <summary>Widgets that cannot be used are drawn at half strength.</summary>
    private static float Dim(UISelectable s) => s.interactable ? 1f : 0.5f;

    /// <summary>
    /// The box of a dropdown or an input field: fill and text colours at half strength when the widget
    /// cannot be used, corners rounded by a fifth of the height up to <paramref name="maxRadius"/>, the
    /// border in <paramref name="litEdge"/> when given, else in the text colour at <paramref name="edgeAlpha"/>.
    /// Returns the text colour.
    /// </summary>
    private Vector4 FieldBox(UISelectable widget, Color boxColor, Color textColor, Vector2 min, Vector2 max, float maxRadius, Vector4? litEdge, float edgeAlpha, float edgeWidth)
    {
        var strength = new Vector4(1f, 1f, 1f, Dim(widget));
        var box = Painter.ToVector(boxColor) * strength;
        var text = Painter.ToVector(textColor) * strength;
        var edge = litEdge ?? text with { W = text.W * edgeAlpha };
        RoundedBox(min, max, MathF.Min((max.Y - min.Y) * 0.2f, maxRadius), box, edge, edgeWidth);
        return text;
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

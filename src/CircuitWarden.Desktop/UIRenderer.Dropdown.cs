/*
 * Draws a dropdown in two stages, so that its open list covers elements the tree walk reaches
 * later. DrawNode calls DrawDropdown, which paints the box and adds an open dropdown to openLists;
 * after the whole canvas is walked, DrawCanvas passes each entry to DrawOpenList. DrawCanvas
 * empties openLists before each walk, so a list is drawn with its own canvas. In both methods y
 * grows upward.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of dropdowns: the closed box with its caption, and the open list drawn over the canvas.
/// </summary>
internal sealed partial class UIRenderer
{
    private void DrawDropdown(UIDropdown dropdown, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // FieldBox returns the colour that arrow and caption share; Dim scales only the alpha of
        // the accent edge.
        var textColor = FieldBox(dropdown, dropdown.boxColor, dropdown.textColor, min, max, 16f,
            dropdown.IsOpen || dropdown.IsHovered ? Accent * new Vector4(1f, 1f, 1f, Dim(dropdown)) : null, 0.35f, 3f);

        float fs = dropdown.fontSize;
        float pad = fs * 0.4f;
        float cy = (min.Y + max.Y) * 0.5f;
        float s = fs * 0.45f;
        var arrowCenter = new Vector2(max.X - pad - (s * 0.5f), cy);
        var half = new Vector2(s * 0.5f, s * 0.3f);
        // The arrow points up while open and down while closed; both triangles list their corners
        // counter-clockwise.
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
        // Three pads and the arrow are taken off the width: at font size 20 and width 200, 200 -
        // 24 - 9 leaves 167.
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

        // Option rectangles are in canvas space, but the mapping in force is still that of the
        // last element drawn.
        MapElement(Matrix4x4.Identity);
        var (firstMin, firstMax) = dropdown.OptionCanvasRect(0);
        var (lastMin, lastMax) = dropdown.OptionCanvasRect(n - 1);
        var box = Painter.ToVector(dropdown.boxColor);
        var textColor = Painter.ToVector(dropdown.textColor);
        // Taking both minimum and maximum covers the rows whether they run down or up from the
        // first.
        var listMin = Vector2.Min(firstMin, lastMin);
        var listMax = Vector2.Max(firstMax, lastMax);
        RoundedBox(listMin, listMax, 8f, box * new Vector4(1.25f, 1.25f, 1.25f, 1f) with { W = MathF.Max(box.W, 0.95f) }, Accent, 3f);
        // On a world-space canvas the pointer stays null, so no row is highlighted there.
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
            // The extra 8 units shift the label right to make room for the selected row's bar.
            var label = Fit(dropdown.options[i].AsSpan(), fs, omax.X - omin.X - (2f * pad) - 8f, fromEnd: false);
            painter.Text(label, new Vector2(omin.X + pad + 8f, ((omin.Y + omax.Y) * 0.5f) + (fs * 0.5f)), fs, textColor);
        }
    }
}

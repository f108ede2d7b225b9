/*
 * Places lines of text by a shared rule: the block's height and the alignment's row give the top
 * of the first line, each later line sits one line height lower, and LineLeft finds its left edge.
 * DrawText takes lines already wrapped by the element, while DrawBlock splits a string itself and
 * serves the 3D labels. Coordinates are those of the mapping set on the painter beforehand, with y
 * growing upward.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of text elements: wrapped, aligned blocks with an optional glow.
/// </summary>
internal sealed partial class UIRenderer
{
    private void DrawText(UIText text, Vector2 min, Vector2 max)
    {
        var lines = text.Lines;
        int n = lines.Count;
        float fs = text.DrawnFontSize;
        if (n == 0 || fs <= 0f)
        {
            return;
        }

        float lh = fs * text.lineSpacing;
        // The last line adds only its font size, not a full line height: size 20, spacing 1.2 and
        // 3 lines give 20 + 2 * 24 = 68. Centred in a height of 100, the first top is 50 + 34 =
        // 84.
        float block = fs + ((n - 1) * lh);
        var color = Painter.ToVector(text.color);
        float glow = text.glow * fs * 0.35f;
        float top = text.alignment.Row() switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) * 0.5f) + (block * 0.5f),
            _ => min.Y + block,
        };
        int horizontal = text.alignment.Column();
        if (glow > 0f && painter.HalosReady)
        {
            // every line's halo in one batch, then the letters (the same colour blends the same in either order)
            painter.BeginHalos();
            for (int i = 0; i < n; i++)
            {
                var line = lines[i];
                // An empty line draws nothing but keeps its slot, since the offset depends on i.
                if (line.Length > 0)
                {
                    painter.Halo(line, new Vector2(LineLeft(line, fs, horizontal, min, max), top - (i * lh)), fs, color, glow);
                }
            }

            painter.EndHalos();
            // Zeroed so that GlowText below does not add a second glow; without ready halos it
            // receives the full value.
            glow = 0f;
        }

        for (int i = 0; i < n; i++)
        {
            var line = lines[i];
            if (line.Length > 0)
            {
                painter.GlowText(line, new Vector2(LineLeft(line, fs, horizontal, min, max), top - (i * lh)), fs, color, glow);
            }
        }
    }

    /// <summary>
    /// Each line is measured separately, so lines of unequal width are centred or right-aligned one
    /// by one.
    /// </summary>
    private float LineLeft(ReadOnlySpan<char> line, float fs, int horizontal, Vector2 min, Vector2 max)
    {
        float width = font.MeasureWidth(line, fs);
        return horizontal switch
        {
            0 => min.X,
            1 => ((min.X + max.X) * 0.5f) - (width * 0.5f),
            _ => max.X - width,
        };
    }

    /// <summary>Lines separated by '\n' around an anchor point (labels): aligned as the anchor says.</summary>
    private void DrawBlock(string text, float fs, float spacing, Vector4 color, TextAnchor alignment, Vector2 min, Vector2 max, float glow)
    {
        // One more than the line breaks, so empty text counts as one line and the last pass below
        // finds no break.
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
        float top = alignment.Row() switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) * 0.5f) + (block * 0.5f),
            _ => min.Y + block,
        };
        int horizontal = alignment.Column();
        var rest = text.AsSpan();
        for (int i = 0; i < n; i++)
        {
            int cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? [] : rest[(cut + 1)..];
            painter.GlowText(line, new Vector2(LineLeft(line, fs, horizontal, min, max), top - (i * lh)), fs, color, glow);
        }
    }
}

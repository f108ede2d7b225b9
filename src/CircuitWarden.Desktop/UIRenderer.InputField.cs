using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of input fields: box, text or placeholder, and the blinking caret.
/// </summary>
internal sealed partial class UIRenderer
{
    private void DrawInputField(UIInputField field, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // typing: the accent edge; the key focus resting on it: the focus colour, as on a button
        Vector4? edge = field.isFocused ? Accent : field.IsFocused ? Painter.ToVector(UIKeyFocus.FocusColor) : null;
        var textColor = FieldBox(field, field.boxColor, field.textColor, min, max, 14f,
            edge, field.IsHovered ? 0.5f : 0.25f, field.isFocused ? 4f : field.IsFocused ? 7f : 3f);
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
            shown = font.MeasureWidth(visible, fs);
            if (field.isFocused && field.isAllSelected)
            {
                // the selection: a band behind the whole text, which the next key replaces
                var sel = Accent with { W = 0.35f };
                float x0 = topLeft.X - 2f, x1 = topLeft.X + shown + 2f, y0 = cy - (fs * 0.55f), y1 = cy + (fs * 0.55f);
                painter.Quad(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), sel);
                painter.Flush();
            }

            painter.Text(visible, topLeft, fs, textColor);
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
}

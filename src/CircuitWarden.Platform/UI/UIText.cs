namespace CircuitWarden.Platform;

/// <summary>Text in the game's monospace font, laid out in its rectangle.</summary>
public sealed class UIText : UIGraphic
{
    private string textValue = "";
    private List<string>? lines;
    private bool linesStale = true;
    private float linesFontSize;
    private float linesWidth;
    private float linesHeight;
    private float drawnSize;

    public UIText() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (!string.Equals(value, textValue, StringComparison.Ordinal))
            {
                textValue = value;
                linesStale = true;
            }
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize { get; set; } = 48f;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>
    /// When above 0, a wrapped text whose lines would run past its rectangle's height is drawn
    /// smaller, down to this size, so that it stays inside its rectangle (a long message over a
    /// row of controls).
    /// </summary>
    public float minFontSize { get; set; }

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or less where <see cref="minFontSize"/> lets it shrink to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            _ = Lines;
            return drawnSize;
        }
    }

    /// <summary>Soft glow behind the letters (0 = none), as a share of the font size.</summary>
    public float glow { get; set; }

    /// <summary>The laid-out lines (tabs expanded, wrapped); rebuilt only when the text, size or width change.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var size = rectTransform.rectSize;
            float width = wrap ? size.X : 0f;
            float height = minFontSize > 0f && wrap ? size.Y : 0f;
            if (lines is null || linesStale || linesFontSize != fontSize || linesWidth != width || linesHeight != height)
            {
                var measurer = gameObject.engine.TextMeasurer;
                drawnSize = fontSize;
                if (lines is not null && IsOneLine(textValue) && (width <= 0f || measurer.MeasureWidth(textValue, fontSize) <= width))
                {
                    // a counter's new value on one line that fits: the same list holds it, nothing is made
                    lines.Clear();
                    lines.Add(textValue);
                }
                else
                {
                    lines = TextLayout.Lines(textValue, fontSize, width, measurer);
                    while (height > 0f && drawnSize > minFontSize && BlockHeight(lines.Count, drawnSize) > height)
                    {
                        drawnSize = MathF.Max(minFontSize, drawnSize * 0.9f);
                        lines = TextLayout.Lines(textValue, drawnSize, width, measurer);
                    }
                }

                linesStale = false;
                linesFontSize = fontSize;
                linesWidth = width;
                linesHeight = height;
            }

            return lines;
        }
    }

    private float BlockHeight(int count, float size) => size + (Math.Max(0, count - 1) * size * lineSpacing);

    private static bool IsOneLine(string s) => s.AsSpan().IndexOfAny('\n', '\r', '\t') < 0;
}

namespace CircuitWarden.Platform;

/// <summary>Text in the game's monospace font, laid out in its rectangle.</summary>
public sealed class UIText : UIGraphic
{
    private string textValue = "";
    // made with the text: a one-line text that fits is laid out into it without allocating, also the first time
    private List<string>? lines = new(1);
    private bool linesStale = true;
    private float linesFontSize;
    private float linesWidth;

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

    /// <summary>Soft glow behind the letters (0 = none), as a share of the font size.</summary>
    public float glow { get; set; }

    /// <summary>The laid-out lines (tabs expanded, wrapped); rebuilt only when the text, size or width change.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            float width = wrap ? rectTransform.rectSize.X : 0f;
            if (lines is null || linesStale || linesFontSize != fontSize || linesWidth != width)
            {
                var measurer = gameObject.engine.TextMeasurer;
                if (lines is not null && IsOneLine(textValue) && (width <= 0f || measurer.MeasureWidth(textValue, fontSize) <= width))
                {
                    // a counter's new value on one line that fits: the same list holds it, nothing is made
                    lines.Clear();
                    lines.Add(textValue);
                }
                else
                {
                    lines = TextLayout.Lines(textValue, fontSize, width, measurer);
                }

                linesStale = false;
                linesFontSize = fontSize;
                linesWidth = width;
            }

            return lines;
        }
    }

    private static bool IsOneLine(string s) => s.AsSpan().IndexOfAny('\n', '\r', '\t') < 0;
}

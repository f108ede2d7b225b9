namespace CircuitWarden.Platform;

/// <summary>Text in the game's monospace font, laid out in its rectangle.</summary>
public sealed class UIText : UIGraphic
{
    private string textValue = "";
    // made with the text: a one-line text that fits is laid out into it without allocating, also the first time
    private readonly List<string> ownLines = new(1);
    private IReadOnlyList<string>? lines;

    // lines laid out ahead for texts the game will show (a terminal's typed steps), for this size and width
    private Dictionary<string, List<string>>? prepared;
    private float preparedFontSize = -1f;
    private float preparedWidth = -1f;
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

    /// <summary>
    /// When above 0, a wrapped text whose lines would run past its rectangle's height is drawn
    /// smaller, down to this size, so that it stays inside its rectangle (a long message over a
    /// row of controls).
    /// </summary>
    public float minFontSize { get; set; }

    /// <summary>
    /// The text is a table (keys and their meanings in a column): a larger text size grows it only
    /// as far as none of its rows breaks onto another line, which would put a meaning under the keys.
    /// </summary>
    public bool keepRows { get; set; }

    /// <summary>
    /// When set, a larger text size draws the text at the size it gives this sample (the most the
    /// text will ever hold: a terminal typing its lines out), so that the text keeps one size while
    /// it grows instead of shrinking back as its lines fill its place.
    /// </summary>
    public string? sizeSample
    {
        get => sample;
        set
        {
            if (!string.Equals(value, sample, StringComparison.Ordinal))
            {
                sample = value;
                sampleFactor = 0f;
                linesStale = true;
            }
        }
    }

    private string? sample;
    private float sampleFactor;
    private float sampleFontSize;
    private System.Numerics.Vector2 sampleBox;
    private float sampleSize;

    /// <summary>
    /// The size the text is drawn at: <see cref="fontSize"/> grown by the player's text size, as far
    /// as its lines still fit its rectangle (never smaller than <see cref="fontSize"/>), so that a
    /// larger text never leaves its place; smaller where <see cref="minFontSize"/> lets a long text
    /// shrink into its rectangle.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            _ = Lines;
            return drawnFontSize;
        }
    }

    private float drawnFontSize;
    private float linesFactor = 1f;
    private float linesHeight;

    /// <summary>
    /// Lays out <paramref name="value"/> now, at the text's present size and width, for the moment it
    /// is set as the text: a text that changes in play through steps known ahead (a terminal typing
    /// its lines) is laid out with the scene instead of at every step.
    /// </summary>
    public void PrepareLines(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        float width = wrap ? rectTransform.rectSize.X : 0f;
        if (prepared is null || preparedFontSize != fontSize || preparedWidth != width)
        {
            prepared = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            preparedFontSize = fontSize;
            preparedWidth = width;
        }

        if (!prepared.ContainsKey(value))
        {
            prepared[value] = TextLayout.Lines(value, fontSize, width, gameObject.engine.TextMeasurer);
        }
    }

    /// <summary>The laid-out lines at <see cref="DrawnFontSize"/> (tabs expanded, wrapped); rebuilt only when the text, size, rectangle or text size change.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var box = rectTransform.rectSize;
            float width = wrap ? box.X : 0f;
            float factor = gameObject.engine.Settings.TextFactor;
            if (lines is null || linesStale || linesFontSize != fontSize || linesWidth != width || linesFactor != factor || ((factor != 1f || minFontSize > 0f) && linesHeight != box.Y))
            {
                var measurer = gameObject.engine.TextMeasurer;
                if (factor == 1f && prepared is not null && preparedFontSize == fontSize && preparedWidth == width && prepared.TryGetValue(textValue, out var ready))
                {
                    // a step laid out ahead
                    lines = ready;
                    drawnFontSize = fontSize;
                }
                else if ((sample is null || factor == 1f) && IsOneLine(textValue) && (width <= 0f || measurer.MeasureWidth(textValue, fontSize) <= width))
                {
                    // a counter's new value on one line that fits: the same list holds it, nothing is made
                    ownLines.Clear();
                    ownLines.Add(textValue);
                    lines = ownLines;
                    drawnFontSize = factor == 1f ? fontSize : OneLineSize(measurer, box, factor);
                }
                else
                {
                    var laid = TextLayout.Lines(textValue, fontSize, width, measurer);
                    drawnFontSize = fontSize;
                    if (factor != 1f && sample is not null)
                    {
                        float f = SampleSize(measurer, box, width, factor);
                        if (f != fontSize)
                        {
                            laid = TextLayout.Lines(textValue, f, width, measurer);
                            drawnFontSize = f;
                        }
                    }
                    else if (factor != 1f)
                    {
                        laid = Grow(textValue, laid, measurer, box, width, factor, out drawnFontSize);
                    }

                    while (minFontSize > 0f && wrap && drawnFontSize > minFontSize && Block(laid.Count, drawnFontSize) > box.Y + 0.01f)
                    {
                        drawnFontSize = MathF.Max(minFontSize, drawnFontSize * 0.9f);
                        laid = TextLayout.Lines(textValue, drawnFontSize, width, measurer);
                    }

                    lines = laid;
                }

                linesStale = false;
                linesFontSize = fontSize;
                linesWidth = width;
                linesFactor = factor;
                linesHeight = box.Y;
            }

            return lines;
        }
    }

    // one line: its width and height grow with the size, so the largest that fits is worked out at once
    private float OneLineSize(ITextMeasurer measurer, System.Numerics.Vector2 box, float factor)
    {
        float target = fontSize * factor;
        float unit = measurer.MeasureWidth(textValue, 1f);
        float roomX = MathF.Max(box.X, unit * fontSize);
        float roomY = MathF.Max(box.Y, fontSize);
        float f = MathF.Min(target, roomY);
        if (unit > 0f)
        {
            f = MathF.Min(f, roomX / unit);
        }

        return MathF.Max(fontSize, f);
    }

    // the size the sample grows to, worked out again only when the size, place or text size change
    private float SampleSize(ITextMeasurer measurer, System.Numerics.Vector2 box, float width, float factor)
    {
        if (sampleFactor != factor || sampleFontSize != fontSize || sampleBox != box)
        {
            var own = TextLayout.Lines(sample!, fontSize, width, measurer);
            _ = Grow(sample!, own, measurer, box, width, factor, out sampleSize);
            sampleFactor = factor;
            sampleFontSize = fontSize;
            sampleBox = box;
        }

        return sampleSize;
    }

    // several lines: the largest of a few sizes up to the player's whose lines fit the rectangle
    // as well as the lines at the text's own size (<paramref name="own"/>) do
    private List<string> Grow(string text, List<string> own, ITextMeasurer measurer, System.Numerics.Vector2 box, float width, float factor, out float size)
    {
        float roomX = MathF.Max(box.X, Widest(own, fontSize, measurer));
        float roomY = MathF.Max(box.Y, Block(own.Count, fontSize));
        const int Steps = 8;
        float target = fontSize * factor;
        for (int i = 0; i < Steps; i++)
        {
            float f = target - ((target - fontSize) * i / Steps);
            var grown = TextLayout.Lines(text, f, width, measurer);
            if (keepRows && grown.Count > own.Count)
            {
                continue;
            }

            if (Block(grown.Count, f) <= roomY + 0.01f && Widest(grown, f, measurer) <= roomX + 0.01f)
            {
                size = f;
                return grown;
            }
        }

        size = fontSize;
        return own;
    }

    private float Block(int count, float size) => count <= 0 ? 0f : size + ((count - 1) * size * lineSpacing);

    private static float Widest(IReadOnlyList<string> list, float size, ITextMeasurer measurer)
    {
        float w = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            w = MathF.Max(w, measurer.MeasureWidth(list[i], size));
        }

        return w;
    }

    private static bool IsOneLine(string s) => s.AsSpan().IndexOfAny('\n', '\r', '\t') < 0;
}

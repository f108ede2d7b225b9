namespace CircuitWarden.Platform;

/// <summary>The game's monospace font: every character advances 0.6 of the font size.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.6f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * Advance;
}

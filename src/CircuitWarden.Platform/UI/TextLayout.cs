namespace CircuitWarden.Platform;

/// <summary>Splits text into lines: explicit line breaks, tabs expanded to stops of 8 columns, and word wrap to a width.</summary>
public static class TextLayout
{
    public const int TabStop = 8;

    /// <summary>Replaces each tab by the spaces that reach the next tab stop of its line.</summary>
    public static string ExpandTabs(string text)
    {
        if (!text.Contains('\t', StringComparison.Ordinal))
        {
            return text;
        }

        var sb = new System.Text.StringBuilder(text.Length + 16);
        int col = 0;
        foreach (char c in text)
        {
            if (c == '\t')
            {
                int spaces = TabStop - (col % TabStop);
                sb.Append(' ', spaces);
                col += spaces;
            }
            else
            {
                sb.Append(c);
                col = c == '\n' ? 0 : col + 1;
            }
        }

        return sb.ToString();
    }

    /// <summary>The lines of <paramref name="text"/> at a font size, wrapped at <paramref name="maxWidth"/> when it is positive.</summary>
    public static List<string> Lines(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var result = new List<string>();
        foreach (var raw in ExpandTabs(text).Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0f || measurer.MeasureWidth(raw, fontSize) <= maxWidth)
            {
                result.Add(raw);
                continue;
            }

            int start = 0;
            while (start < raw.Length)
            {
                int end = start;
                int lastBreak = -1;
                while (end < raw.Length && measurer.MeasureWidth(raw.AsSpan(start, end - start + 1), fontSize) <= maxWidth)
                {
                    if (raw[end] == ' ')
                    {
                        lastBreak = end;
                    }

                    end++;
                }

                if (end >= raw.Length)
                {
                    result.Add(raw[start..]);
                    break;
                }

                if (lastBreak > start)
                {
                    end = lastBreak;
                }
                else if (end == start)
                {
                    end = start + 1;
                }

                result.Add(raw[start..end]);
                start = end;
                while (start < raw.Length && raw[start] == ' ')
                {
                    start++;
                }
            }
        }

        return result;
    }
}

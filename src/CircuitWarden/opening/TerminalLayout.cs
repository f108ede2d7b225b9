using System.Text;

namespace CircuitWarden.Opening;

/// <summary>How the terminal lays out its status lines: the marks after the tab runs stand in one column.</summary>
public static class TerminalLayout
{
    /// <summary>The column (from 0) at which every status mark stands: the tab stop after the longest area name.</summary>
    public const int MarkColumn = 24;

    /// <summary>
    /// Appends the first <paramref name="count"/> characters of <paramref name="line"/>, a run of tabs
    /// padding to <see cref="MarkColumn"/> (or one space past a longer text). Text after a line break
    /// starts a new column count.
    /// </summary>
    public static void AppendAligned(StringBuilder sb, string line, int count)
    {
        int col = 0;
        bool inRun = false;
        count = Math.Min(count, line.Length);
        for (int i = 0; i < count; i++)
        {
            char c = line[i];
            if (c == '\t')
            {
                if (!inRun)
                {
                    int pad = col < MarkColumn ? MarkColumn - col : 1;
                    sb.Append(' ', pad);
                    col += pad;
                    inRun = true;
                }

                continue;
            }

            inRun = false;
            sb.Append(c);
            col = c == '\n' ? 0 : col + 1;
        }
    }
}

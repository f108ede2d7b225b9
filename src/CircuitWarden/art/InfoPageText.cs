using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The layout every info page shares: its heading with the rule under it, lines of body text
/// stepping down from a top, and the arrow the pages point with.
/// </summary>
public static class InfoPageText
{
    /// <summary>The heading colour of most worlds' pages.</summary>
    public static readonly Color Title = new(0.2f, 0.95f, 0.85f);

    /// <summary>The body text colour of most worlds' pages.</summary>
    public static readonly Color Body = new(0.8f, 0.92f, 1f);

    /// <summary>The colour of what a page shows but does not stress.</summary>
    public static readonly Color Dim = new(0.4f, 0.55f, 0.7f);

    public static void Heading(UIVectorArt a, string text, Color title)
    {
        a.Label(new Vector2(0f, 560f), text, 70f, title);
        a.Line(new Vector2(-400f, 500f), new Vector2(400f, 500f), 4f, title);
    }

    public static void Lines(UIVectorArt a, float top, Color body, string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            a.Label(new Vector2(0f, top - (i * 62f)), lines[i], 44f, body);
        }
    }

    public static void Arrow(UIVectorArt a, Vector2 from, Vector2 to, Color c)
    {
        a.Line(from, to, 6f, c);
        var d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X);
        a.Polygon([to + (d * 20f), to - (d * 10f) + (n * 18f), to - (d * 10f) - (n * 18f)], c);
    }
}

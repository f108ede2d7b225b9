/*
 * Collects drawing steps as VectorCommand records in the order of the calls. Each shape method
 * appends one record and returns this, so calls can be chained. The record's fields change meaning
 * with the kind: A and B are the ends of a line or the corners of a box, while a circle uses A as
 * its centre and Size as its radius. Commands is a live view, so Clear empties it for its readers
 * too.
 */
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>Pictures drawn in code: lines, boxes, circles, polygons and labels (info pages, icons, diagrams).</summary>
public sealed class UIVectorArt : UIGraphic
{
    private readonly List<VectorCommand> commands = [];

    /// <summary>
    /// Keeps the picture from blocking the pointer, since UISystem counts only graphics that are
    /// raycast targets.
    /// </summary>
    public UIVectorArt() => raycastTarget = false;

    public IReadOnlyList<VectorCommand> Commands => commands;

    public void Clear() => commands.Clear();

    public UIVectorArt Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        commands.Add(new VectorCommand(VectorCommandKind.Line, c) { A = a, B = b, Thickness = thickness });
        return this;
    }

    public UIVectorArt Rect(Vector2 min, Vector2 max, Color c, float outline = 0f)
    {
        commands.Add(new VectorCommand(VectorCommandKind.Rectangle, c) { A = min, B = max, Thickness = outline });
        return this;
    }

    public UIVectorArt Circle(Vector2 center, float radius, Color c, float outline = 0f)
    {
        commands.Add(new VectorCommand(VectorCommandKind.Circle, c) { A = center, Size = radius, Thickness = outline });
        return this;
    }

    /// <summary>A convex polygon (filled) or any closed polyline (outline &gt; 0).</summary>
    public UIVectorArt Polygon(Vector2[] points, Color c, float outline = 0f)
    {
        // The array itself is kept, not a copy, so points the caller changes later change this
        // command too.
        commands.Add(new VectorCommand(VectorCommandKind.Polygon, c) { Points = points, Thickness = outline });
        return this;
    }

    public UIVectorArt Label(Vector2 at, string text, float size, Color c, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        commands.Add(new VectorCommand(VectorCommandKind.Text, c) { A = at, Text = text, Size = size, Alignment = alignment });
        return this;
    }
}

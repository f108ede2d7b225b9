/*
 * Replays an element's commands in list order, so later ones paint over earlier ones, with
 * coordinates taken as they stand in the element's local space. Each command's colour is
 * multiplied by the element's tint. For boxes, circles and polygons a thickness of 0 or less means
 * filled; above 0 it means a stroke, painted as a band between the shared loopA and loopB. Those
 * lists are scratch space, refilled for each shape.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Drawing of vector art: boxes and polygons of an element's drawing commands.
/// </summary>
internal sealed partial class UIRenderer
{
    private void DrawVectorArt(UIVectorArt art)
    {
        var tint = Painter.ToVector(art.color);
        var commands = art.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            var col = Painter.ToVector(cmd.Color) * tint;
            float t = cmd.Thickness;
            switch (cmd.Kind)
            {
                case VectorCommandKind.Line:
                    // A line has no filled form, so a thickness of 0 or less becomes 2.
                    painter.Line(cmd.A, cmd.B, t > 0f ? t : 2f, col);
                    break;
                case VectorCommandKind.Rectangle:
                    // Puts the corners in order, so A and B may be any two opposite ones.
                    Box(Vector2.Min(cmd.A, cmd.B), Vector2.Max(cmd.A, cmd.B), ImageShape.Rectangle, t, col);
                    break;
                case VectorCommandKind.Circle:
                    Box(cmd.A - new Vector2(cmd.Size), cmd.A + new Vector2(cmd.Size), ImageShape.Circle, t, col);
                    break;
                case VectorCommandKind.Polygon:
                    Polygon(cmd.Points, t, col);
                    break;
                case VectorCommandKind.Text:
                    painter.Flush();
                    if (!string.IsNullOrEmpty(cmd.Text))
                    {
                        // Passing A as both min and max makes the block align around a point
                        // instead of inside a rectangle.
                        DrawBlock(cmd.Text, cmd.Size, 1.15f, col, cmd.Alignment, cmd.A, cmd.A, 0f);
                    }

                    break;
            }
        }

        painter.Flush();
    }

    /// <summary>A filled shape, or its stroke centred on the boundary when <paramref name="stroke"/> is above 0.</summary>
    private void Box(Vector2 min, Vector2 max, ImageShape shape, float stroke, Vector4 color)
    {
        if (stroke <= 0f)
        {
            ShapeOutline.Build(shape, min, max, 0f, 0f, loopA);
            painter.Fan((min + max) * 0.5f, loopA, color);
            return;
        }

        // Half the stroke lies on each side of the boundary: a circle of radius 10 with stroke 2
        // runs from 11 in to 9.
        ShapeOutline.Build(shape, min, max, 0f, stroke * 0.5f, loopA);
        ShapeOutline.Build(shape, min, max, 0f, -stroke * 0.5f, loopB);
        painter.Band(loopA, loopB, color, color);
    }

    private void Polygon(Vector2[]? points, float stroke, Vector4 color)
    {
        if (points is null || points.Length < 2)
        {
            return;
        }

        if (stroke <= 0f)
        {
            // A fan from the first point, which suits convex outlines; two points make no
            // triangle.
            for (int k = 1; k + 1 < points.Length; k++)
            {
                painter.Triangle(points[0], points[k], points[k + 1], color);
            }

            return;
        }

        // a closed stroke with mitred corners (capped so that sharp corners do not spike)
        loopA.Clear();
        loopB.Clear();
        int n = points.Length;
        float half = stroke * 0.5f;
        for (int i = 0; i < n; i++)
        {
            // The modulo wraps at both ends, joining the last point to the first.
            var prev = points[(i + n - 1) % n];
            var p = points[i];
            var next = points[(i + 1) % n];
            var n1 = Normal(p - prev);
            var n2 = Normal(next - p);
            var miter = n1 + n2;
            float len = miter.Length();
            miter = len < 1e-6f ? n1 : miter / len;
            // d is the cosine between the corner's direction and the edge normal, so half / d
            // keeps the stroke's width along the edges. A square corner with stroke 4 has d 0.707
            // and moves 2.83; the floor of 0.3 limits the move to 3.33 times half.
            float d = MathF.Max(Vector2.Dot(miter, n1), 0.3f);
            loopA.Add(p + (miter * (half / d)));
            loopB.Add(p - (miter * (half / d)));
        }

        painter.Band(loopA, loopB, color, color);
    }

    /// <summary>
    /// Unit vector to the right of the edge, so (1, 0) gives (0, -1); an edge shorter than 1e-6
    /// gives zero, which avoids dividing by almost nothing.
    /// </summary>
    private static Vector2 Normal(Vector2 edge)
    {
        float len = edge.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / len;
    }
}

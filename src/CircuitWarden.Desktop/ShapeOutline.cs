using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// The boundary of a UI image's shape as a counter-clockwise loop (y up), grown or shrunk by a
/// distance. A shape gives loops of the same length at every distance, so that the band between
/// two of them (an outline, a ring, a glow) is a simple strip.
/// </summary>
internal static class ShapeOutline
{
    public const int CornerSegments = 6;
    public const int EllipseSegments = 48;

    /// <summary>The loop of <paramref name="shape"/> over min..max, moved outwards by <paramref name="grow"/> (inwards when negative).</summary>
    public static void Build(ImageShape shape, Vector2 min, Vector2 max, float cornerRadius, float grow, List<Vector2> loop)
    {
        loop.Clear();
        switch (shape)
        {
            case ImageShape.Circle:
            case ImageShape.Ring:
                Ellipse((min + max) * 0.5f, ((max - min) * 0.5f) + new Vector2(grow), loop);
                break;
            case ImageShape.Triangle:
                Triangle(min, max, grow, loop);
                break;
            default:
                float r0 = shape == ImageShape.RoundedRectangle
                    ? Math.Clamp(cornerRadius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f)
                    : 0f;
                RoundedBox(min - new Vector2(grow), max + new Vector2(grow), MathF.Max(0f, r0 + grow), loop);
                break;
        }
    }

    /// <summary>The centre a fill fans out from.</summary>
    public static Vector2 Center(ImageShape shape, Vector2 min, Vector2 max) =>
        shape == ImageShape.Triangle
            ? new Vector2((min.X + max.X) * 0.5f, ((2f * min.Y) + max.Y) / 3f)
            : (min + max) * 0.5f;

    private static void Ellipse(Vector2 c, Vector2 radii, List<Vector2> loop)
    {
        radii = Vector2.Max(radii, Vector2.Zero);
        for (int i = 0; i < EllipseSegments; i++)
        {
            float a = i * MathF.Tau / EllipseSegments;
            loop.Add(c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
    }

    private static void RoundedBox(Vector2 min, Vector2 max, float r, List<Vector2> loop)
    {
        if (max.X < min.X || max.Y < min.Y)
        {
            var c = (min + max) * 0.5f;
            min = max = c;
            r = 0f;
        }

        r = MathF.Min(r, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        Corner(new Vector2(max.X - r, min.Y + r), r, -MathF.PI * 0.5f, loop);
        Corner(new Vector2(max.X - r, max.Y - r), r, 0f, loop);
        Corner(new Vector2(min.X + r, max.Y - r), r, MathF.PI * 0.5f, loop);
        Corner(new Vector2(min.X + r, min.Y + r), r, MathF.PI, loop);
    }

    private static void Corner(Vector2 c, float r, float start, List<Vector2> loop)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = start + (i * MathF.PI * 0.5f / CornerSegments);
            loop.Add(c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
    }

    private static void Triangle(Vector2 min, Vector2 max, float grow, List<Vector2> loop)
    {
        Span<Vector2> p = [min, new Vector2(max.X, min.Y), new Vector2((min.X + max.X) * 0.5f, max.Y)];
        for (int i = 0; i < 3; i++)
        {
            if (grow == 0f)
            {
                loop.Add(p[i]);
                continue;
            }

            var prev = p[(i + 2) % 3];
            var next = p[(i + 1) % 3];
            var n1 = Outward(p[i] - prev);
            var n2 = Outward(next - p[i]);
            var miter = n1 + n2;
            float len = miter.Length();
            if (len < 1e-6f)
            {
                loop.Add(p[i] + (n1 * grow));
                continue;
            }

            miter /= len;
            float d = Vector2.Dot(miter, n1);
            // a very sharp corner would shoot far out: cap the miter at four times the distance
            float k = Math.Clamp(grow / MathF.Max(d, 0.25f), -4f * MathF.Abs(grow), 4f * MathF.Abs(grow));
            loop.Add(p[i] + (miter * k));
        }
    }

    private static Vector2 Outward(Vector2 edge)
    {
        var n = new Vector2(edge.Y, -edge.X);
        float len = n.Length();
        return len < 1e-6f ? Vector2.Zero : n / len;
    }
}

using System.Numerics;

namespace CircuitWarden.Art;

/// <summary>
/// Flat outlines for extrusion. A point (x, y) of an outline lies at (x, 0, y) in 3D: outlines are
/// drawn in the horizontal plane, x to the right and y towards +Z.
/// </summary>
public static class Polygon
{
    /// <summary>Twice the signed area; positive when the points run counter-clockwise with y up.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        float a = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            a += (p.X * q.Y) - (q.X * p.Y);
        }

        return a;
    }

    /// <summary>Points on a circular arc, angles in degrees from +x towards +y, both ends included.</summary>
    public static List<Vector2> Arc(Vector2 center, float radius, float fromDeg, float toDeg, int segments)
    {
        var list = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + ((toDeg - fromDeg) * i / segments)) * MathF.PI / 180f;
            list.Add(center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
        }

        return list;
    }

    /// <summary>Points on a quadratic Bézier curve, both ends included.</summary>
    public static List<Vector2> Bezier(Vector2 from, Vector2 control, Vector2 to, int segments)
    {
        var list = new List<Vector2>(segments + 1);
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float u = 1f - t;
            list.Add((from * (u * u)) + (control * (2f * u * t)) + (to * (t * t)));
        }

        return list;
    }

    /// <summary>Appends <paramref name="points"/> to <paramref name="outline"/>, skipping a first point equal to the last one there.</summary>
    public static void AppendPath(List<Vector2> outline, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(points);
        for (int i = 0; i < points.Count; i++)
        {
            if (outline.Count > 0 && Vector2.DistanceSquared(outline[^1], points[i]) < 1e-10f)
            {
                continue;
            }

            outline.Add(points[i]);
        }

        if (outline.Count > 1 && Vector2.DistanceSquared(outline[0], outline[^1]) < 1e-10f)
        {
            outline.RemoveAt(outline.Count - 1);
        }
    }

    /// <summary>Triangles (index triples) that fill a simple polygon, by ear clipping.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new List<int>();
        int n = points.Count;
        if (n < 3)
        {
            return result;
        }

        var idx = new List<int>(n);
        bool ccw = SignedArea2(points) >= 0f;
        for (int i = 0; i < n; i++)
        {
            idx.Add(ccw ? i : n - 1 - i);
        }

        int guard = n * n;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                if (Cross(b - a, c - b) <= 1e-12f || AnyInside(points, idx, ia, ib, ic))
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Only collinear or nearly degenerate corners are left: drop the flattest one.
                idx.RemoveAt(FlattestCorner(points, idx));
            }
        }

        if (idx.Count == 3)
        {
            result.Add(idx[0]);
            result.Add(idx[1]);
            result.Add(idx[2]);
        }

        return result;
    }

    private static int FlattestCorner(IReadOnlyList<Vector2> points, List<int> idx)
    {
        int best = 0;
        float bestArea = float.MaxValue;
        for (int k = 0; k < idx.Count; k++)
        {
            var a = points[idx[(k + idx.Count - 1) % idx.Count]];
            var b = points[idx[k]];
            var c = points[idx[(k + 1) % idx.Count]];
            float area = MathF.Abs(Cross(b - a, c - b));
            if (area < bestArea)
            {
                bestArea = area;
                best = k;
            }
        }

        return best;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> points, List<int> idx, int ia, int ib, int ic)
    {
        Vector2 a = points[ia], b = points[ib], c = points[ic];
        foreach (int i in idx)
        {
            if (i == ia || i == ib || i == ic)
            {
                continue;
            }

            var p = points[i];
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
            {
                return true;
            }
        }

        return false;
    }

    internal static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}

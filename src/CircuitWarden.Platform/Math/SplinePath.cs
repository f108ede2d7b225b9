using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// A smooth path through control points (Catmull-Rom), in its object's local space. The parameter
/// runs from 0 at the first point to 1 at the last; positions and orientations are in world space.
/// </summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSegment = 16;
    private readonly List<Vector3> points = [];
    private float[] arc = [];
    private bool arcDirty = true;

    public bool closed { get; set; }

    public float MinParameter => 0f;

    public float MaxParameter => 1f;

    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        points.Clear();
        points.AddRange(localPoints);
        arcDirty = true;
    }

    // the arc-length table is made as the scene starts (not at the path's first use in play, a flight)
    protected override void Start() => BuildArc();

    private int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>
    /// Control point lookup that tolerates indices just outside the list. A closed path wraps, so
    /// with four points -1 gives ((-1 % 4) + 4) % 4 = 3. An open path invents a point by mirroring
    /// the neighbour across the end, which needs at least two points; LocalAt returns early below
    /// that.
    /// </summary>
    private Vector3 P(int i)
    {
        int n = points.Count;
        if (closed)
        {
            return points[((i % n) + n) % n];
        }

        if (i < 0)
        {
            return points[0] + (points[0] - points[1]);
        }

        if (i >= n)
        {
            return points[n - 1] + (points[n - 1] - points[n - 2]);
        }

        return points[i];
    }

    private Vector3 LocalAt(float t, out Vector3 tangent)
    {
        tangent = Vector3.UnitZ;
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }

        if (points.Count == 1)
        {
            return points[0];
        }

        int segs = SegmentCount;
        float u = Mathf.Clamp01(t) * segs;
        // At t = 1, u equals segs, so the cap keeps the last segment with f = 1 instead of
        // stepping past it. With three segments, t = 0.5 gives u = 1.5, hence segment 1 and f =
        // 0.5.
        int i = Math.Min((int)u, segs - 1);
        float f = u - i;
        Vector3 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
        float f2 = f * f, f3 = f2 * f;
        var pos = 0.5f * ((2f * p1) + ((-p0 + p2) * f) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * f2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * f3));
        tangent = 0.5f * ((-p0 + p2) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * 2f * f) + ((-p0 + (3f * p1) - (3f * p2) + p3) * 3f * f2));
        // Repeated control points can make the derivative vanish, so the chord of the segment
        // supplies a direction instead.
        if (tangent.LengthSquared() < 1e-10f)
        {
            tangent = p2 - p1;
        }

        return pos;
    }

    /// <summary>The world position at parameter t (0 to 1).</summary>
    public Vector3 EvaluatePosition(float t) => transform.TransformPoint(LocalAt(t, out _));

    /// <summary>The world rotation at t, looking along the path with up towards world up.</summary>
    public Quaternion EvaluateOrientation(float t)
    {
        LocalAt(t, out var tan);
        return Quat.LookRotation(transform.TransformDirection(tan), Vector3.UnitY);
    }

    /// <summary>The path's length in world units.</summary>
    public float Length
    {
        get
        {
            BuildArc();
            return arc.Length == 0 ? 0f : arc[^1];
        }
    }

    /// <summary>The parameter at a distance along the path, for movement at even speed.</summary>
    public float ParameterAtDistance(float distance)
    {
        BuildArc();
        if (arc.Length < 2)
        {
            return 0f;
        }

        if (distance <= 0f)
        {
            return 0f;
        }

        if (distance >= arc[^1])
        {
            return 1f;
        }

        // The search keeps arc[lo] < distance <= arc[hi]; the early returns above establish this
        // for the two ends.
        int lo = 0, hi = arc.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (arc[mid] < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        // Interpolates inside the bracket. With 33 entries, lo = 4 and distance halfway between
        // its neighbours, the result is 4.5 / 32, about 0.14. The floor on the divisor covers
        // chords of zero length.
        float f = (distance - arc[lo]) / MathF.Max(arc[hi] - arc[lo], 1e-6f);
        return (lo + f) / (arc.Length - 1);
    }

    private void BuildArc()
    {
        if (!arcDirty)
        {
            return;
        }

        int n = SegmentCount * SamplesPerSegment;
        int length = n == 0 ? 0 : n + 1;
        if (arc.Length != length)
        {
            arc = new float[length];
        }
        if (n > 0)
        {
            var prev = EvaluatePosition(0f);
            for (int i = 1; i <= n; i++)
            {
                var p = EvaluatePosition(i / (float)n);
                arc[i] = arc[i - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
        }

        arcDirty = false;
    }
}

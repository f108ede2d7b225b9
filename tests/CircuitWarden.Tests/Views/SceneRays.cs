using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Views;

/// <summary>
/// Rays through the pieces a camera draws as solid (opaque, in its layers, active): the nearest
/// face the ray meets from its front, as the window's depth buffer keeps it (back faces are culled).
/// </summary>
internal sealed class SceneRays
{
    private readonly List<Piece> pieces = [];

    public SceneRays(Engine engine, Camera camera)
    {
        foreach (var c in engine.Scenes.AllComponents)
        {
            if (c is not MeshRenderer r || r.mesh is not { } mesh || !r.isActiveAndEnabled ||
                (camera.cullingMask & (1 << (r.gameObject.layer & 31))) == 0 || (r.DrawMaterial?.transparent ?? false) || mesh.Triangles.Length == 0 ||
                Momentary(r.transform))
            {
                continue;
            }

            var world = r.transform.localToWorldMatrix;
            if (!Matrix4x4.Invert(world, out var inverse))
            {
                continue;
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var w = Vector3.Transform(corner, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }

            pieces.Add(new Piece(r, mesh, inverse, min, max));
        }
    }

    public int Count => pieces.Count;

    // A RAM panel's blast flashes for a third of a second on its timetable: a moment, not a piece of the view.
    private static bool Momentary(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<CircuitWarden.Hardware.RAMEffect>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest solid piece the ray from <paramref name="from"/> meets before <paramref name="to"/>, or null.</summary>
    public MeshRenderer? FirstBetween(Vector3 from, Vector3 to, Func<MeshRenderer, bool>? ignore = null, float stopShort = 0.05f)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= stopShort)
        {
            return null;
        }

        return Nearest(from, d / length, length - stopShort, ignore).Renderer;
    }

    /// <summary>The nearest solid piece along a ray (unit direction) within <paramref name="maxDistance"/>, with its distance.</summary>
    public (MeshRenderer? Renderer, float Distance) Nearest(Vector3 origin, Vector3 direction, float maxDistance, Func<MeshRenderer, bool>? ignore = null)
    {
        MeshRenderer? best = null;
        float bestT = maxDistance;
        foreach (var p in pieces)
        {
            if ((ignore is not null && ignore(p.Renderer)) || !HitsBox(origin, direction, p.Min, p.Max, bestT))
            {
                continue;
            }

            var o = Vector3.Transform(origin, p.Inverse);
            var dir = Vector3.TransformNormal(direction, p.Inverse);
            var v = p.Mesh.Vertices;
            var tris = p.Mesh.Triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = v[tris[i]];
                var b = v[tris[i + 1]];
                var c = v[tris[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                float facing = Vector3.Dot(n, dir);
                // a face shows where the ray runs against its outward normal (the window culls the
                // other side, and turns its culling over for a mirroring scale so that this holds)
                if (facing >= 0f)
                {
                    continue;
                }

                if (Triangle(o, dir, a, b, c, out float t) && t > 1e-4f && t < bestT)
                {
                    bestT = t;
                    best = p.Renderer;
                }
            }
        }

        return (best, bestT);
    }

    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return true;
    }

    private static bool HitsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }

                continue;
            }

            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    private sealed record Piece(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Inverse, Vector3 Min, Vector3 Max);
}

using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The generated meshes of the terminal scene: boxes, rings, discs, the tunnel wall and sphere
/// backdrops. A triangle (a, b, c) faces along (b − a) × (c − a), the rule the renderer culls by.
/// </summary>
public static class OpeningMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = [];

    // meshes are shared by every load of the scene (and by engines on other test threads)
    private static bool TryCached(string key, out Mesh mesh)
    {
        lock (Cache)
        {
            return Cache.TryGetValue(key, out mesh!);
        }
    }

    private static Mesh Keep(string key, Mesh mesh)
    {
        lock (Cache)
        {
            Cache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        string key = "Box" + size;
        return TryCached(key, out var m) ? m : Keep(key, MeshFactory.Box(size, key));
    }

    /// <summary>A flat ring in the XY plane facing −Z, from <paramref name="inner"/> to <paramref name="outer"/> radius, seen from both sides.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 48)
    {
        string key = "Ring" + inner + "/" + outer + "/" + segments;
        if (TryCached(key, out var m))
        {
            return m;
        }

        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            int b = v.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                v.Add(dir * inner);
                v.Add(dir * outer);
                n.Add(normal);
                n.Add(normal);
            }

            for (int i = 0; i < segments; i++)
            {
                int a0 = b + (i * 2), a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                if (side == 0)
                {
                    t.AddRange([a0, b1, a1, a0, b0, b1]);
                }
                else
                {
                    t.AddRange([a0, a1, b1, a0, b1, b0]);
                }
            }
        }

        m = new Mesh(key, [.. v], [.. n], [.. t]);
        return Keep(key, m);
    }

    /// <summary>A disc in the XY plane facing −Z, seen from both sides.</summary>
    public static Mesh Disc(float radius, int segments = 48) => Ring(0.001f, radius, segments);

    /// <summary>An open tube along +Z from 0 to <paramref name="length"/>, its faces turned inwards.</summary>
    public static Mesh TubeInside(float radius, float length, int segments = 32)
    {
        string key = "Tube" + radius + "/" + length + "/" + segments;
        if (TryCached(key, out var m))
        {
            return m;
        }

        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            v.Add(dir * radius);
            v.Add((dir * radius) + new Vector3(0f, 0f, length));
            n.Add(-dir);
            n.Add(-dir);
        }

        for (int i = 0; i < segments; i++)
        {
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            t.AddRange([a0, a1, b1, a0, b1, b0]);
        }

        return TwoSided(key, v, n, t);
    }

    /// <summary>A sphere whose faces look inwards: a backdrop that surrounds a stage.</summary>
    public static Mesh SphereInside(float radius, int rings = 16, int segments = 32)
    {
        string key = "SphereIn" + radius + "/" + rings + "/" + segments;
        if (TryCached(key, out var m))
        {
            return m;
        }

        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * radius);
                n.Add(-d);
            }
        }

        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (r * row) + s, b = a + row;
                t.AddRange([a, b + 1, a + 1, a, b, b + 1]);
            }
        }

        return TwoSided(key, v, n, t);
    }

    /// <summary>A sphere with outward faces.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 20)
    {
        string key = "Sphere" + radius + "/" + rings + "/" + segments;
        return TryCached(key, out var m) ? m : Keep(key, MeshFactory.Sphere(radius, rings, segments, key));
    }

    /// <summary>
    /// A surface meant to be seen from inside (tunnel walls, the stage backdrop), given a second,
    /// outward-facing copy: it shows whichever side a renderer keeps.
    /// </summary>
    private static Mesh TwoSided(string key, List<Vector3> v, List<Vector3> n, List<int> t)
    {
        int count = v.Count;
        int tris = t.Count;
        for (int i = 0; i < count; i++)
        {
            v.Add(v[i]);
            n.Add(-n[i]);
        }

        for (int i = 0; i < tris; i += 3)
        {
            t.Add(t[i] + count);
            t.Add(t[i + 2] + count);
            t.Add(t[i + 1] + count);
        }

        return Keep(key, new Mesh(key, [.. v], [.. n], [.. t]));
    }
}

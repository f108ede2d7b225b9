using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Faces are added together with the
/// direction they face, and the builder orders their corners so that the winding always agrees
/// with the normals: a triangle (a, b, c) faces along (b − a) × (c − a). That is counter-clockwise
/// about the outward normal by the left-hand rule of the game's left-handed space, and it appears
/// clockwise on the screen of a camera looking at the face; the renderer culls by this rule.
/// </summary>
public sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-12f;

    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    /// <summary>The direction a triangle a, b, c faces: (b − a) × (c − a), not normalised.</summary>
    public static Vector3 WindingNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        vertices.Add(position);
        normals.Add(SafeNormalize(normal));
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned to face along <paramref name="facing"/>; slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = WindingNormal(vertices[a], vertices[b], vertices[c]);
        if (n.LengthSquared() < DegenerateArea)
        {
            return;
        }

        if (Vector3.Dot(n, facing) >= 0f)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(a);
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    /// <summary>Adds a triangle of existing vertices, turned to face the way their normals point.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>Adds a quad of existing vertices given around its edge (either direction), facing the way their normals point.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad with its own four vertices; the corners go around the edge in either direction.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0f, 0f));
        int b = AddVertex(p1, normal, new Vector2(1f, 0f));
        int c = AddVertex(p2, normal, new Vector2(1f, 1f));
        int d = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>
    /// A surface sampled on a grid: (rows + 1) × (cols + 1) vertices from <paramref name="sample"/>
    /// (position and normal at row i, column j), joined into quads that face along the normals.
    /// </summary>
    public void AddGrid(int rows, int cols, Func<int, int, (Vector3 Position, Vector3 Normal)> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        int start = vertices.Count;
        for (int i = 0; i <= rows; i++)
        {
            for (int j = 0; j <= cols; j++)
            {
                var (p, n) = sample(i, j);
                AddVertex(p, n, new Vector2(cols == 0 ? 0f : (float)j / cols, rows == 0 ? 0f : (float)i / rows));
            }
        }

        int stride = cols + 1;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                int a = start + (i * stride) + j;
                AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    /// <summary>Appends another mesh, moved by <paramref name="matrix"/> (row vectors, as transforms use).</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int start = vertices.Count;
        bool mirrored = matrix.GetDeterminant() < 0f;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.UV is { } uv && i < uv.Length ? uv[i] : default);
        }

        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            triangles.Add(start + t[i]);
            triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
            triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    public void Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    public Mesh ToMesh(string name) => new(name, [.. vertices], [.. normals], [.. triangles], [.. uvs]);

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.UnitY;
    }
}

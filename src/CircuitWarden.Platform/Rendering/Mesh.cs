using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// Triangle mesh data. Triangles list vertex indices, three per triangle; a triangle (a, b, c) faces
/// along (b − a) × (c − a), so in the game's left-handed space its front looks clockwise on screen.
/// Meshes are shared by renderers; the backend
/// uploads a mesh once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        UV = uv;
        VertexCount = vertices.Length;
        IndexCount = triangles.Length;
        Id = Interlocked.Increment(ref nextId);
        RecalculateBounds();
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[]? UV { get; private set; }

    public int[] Triangles { get; private set; }

    /// <summary>The vertices in use: the first of <see cref="Vertices"/> (all of them unless a rebuild keeps room to spare).</summary>
    public int VertexCount { get; private set; }

    /// <summary>The triangle indices in use: the first of <see cref="Triangles"/>.</summary>
    public int IndexCount { get; private set; }

    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv = null) =>
        SetData(vertices, normals, triangles, vertices.Length, triangles.Length, uv);

    /// <summary>
    /// New data of which only the first <paramref name="vertexCount"/> vertices and
    /// <paramref name="indexCount"/> indices are used: a mesh rebuilt in play keeps its arrays with
    /// room to spare instead of making new ones of the exact size.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] triangles, int vertexCount, int indexCount, Vector2[]? uv = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertexCount, vertices.Length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(indexCount, triangles.Length);
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        UV = uv;
        VertexCount = vertexCount;
        IndexCount = indexCount;
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (VertexCount == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices.AsSpan(0, VertexCount))
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => Name;
}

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
        Id = Interlocked.Increment(ref nextId);
        RecalculateBounds();
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[]? UV { get; private set; }

    public int[] Triangles { get; private set; }

    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv = null)
    {
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        UV = uv;
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => Name;
}

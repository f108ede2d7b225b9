using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Gathers the parts of bit-path models that never change into one mesh per material, so a whole
/// path's rails, shafts, boards and housings cost a handful of draws.
/// </summary>
public sealed class BitPathBatch
{
    private readonly List<(Material Material, MeshBuilder Builder)> parts = [];

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/> to the part drawn with <paramref name="material"/>.</summary>
    public void Add(Material material, Mesh mesh, Matrix4x4 world)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(mesh);
        Builder(material).Append(mesh, world);
    }

    /// <summary>Adds a mesh at a world position, turned and scaled.</summary>
    public void Add(Material material, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale) =>
        Add(material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at));

    /// <summary>Adds a mesh placed in the local space of <paramref name="parent"/>.</summary>
    public void Add(Material material, Mesh mesh, Transform parent, Vector3 local, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Add(material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(local) * Matrix4x4.CreateFromQuaternion(parent.rotation) * Matrix4x4.CreateTranslation(parent.position));
    }

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> with the given cross-section.</summary>
    public void Beam(Material material, Vector3 a, Vector3 b, float width, float height)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        Add(material, Meshes.Cube, (a + b) * 0.5f, Quat.LookRotation(d / len), new Vector3(width, height, len));
    }

    /// <summary>Makes one renderer per material under <paramref name="root"/>.</summary>
    public void Finish(Transform root, string name)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var (mat, b) = parts[i];
            if (b.VertexCount > 0)
            {
                var r = MeshPart.Add(root, name + " " + mat.name, b.ToMesh(name + " " + mat.name), mat, Vector3.Zero, Vector3.One);

                // the meshes are in world space; undo the root's pose
                r.transform.position = Vector3.Zero;
                r.transform.rotation = Quaternion.Identity;
            }
        }

        parts.Clear();
    }

    private MeshBuilder Builder(Material material)
    {
        foreach (var (m, b) in parts)
        {
            if (ReferenceEquals(m, material))
            {
                return b;
            }
        }

        var nb = new MeshBuilder();
        parts.Add((material, nb));
        return nb;
    }
}

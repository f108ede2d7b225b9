using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>Builds the child objects that make up a model: one mesh with a shared material each.</summary>
public static class MeshPart
{
    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> at a local position and scale.</summary>
    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 at) =>
        Add(parent, name, mesh, material, at, Vector3.One);

    /// <summary>A child named after its mesh, at the parent's origin.</summary>
    public static MeshRenderer Add(Transform parent, Mesh mesh, Material material) =>
        Add(parent, mesh.Name, mesh, material, Vector3.Zero, Vector3.One);

    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material) =>
        Add(parent, name, mesh, material, Vector3.Zero, Vector3.One);
}

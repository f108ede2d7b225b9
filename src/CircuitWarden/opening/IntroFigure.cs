/*
 * Assembles a humanoid figure from primitive meshes under a single root object. Build places each
 * piece by calling Part with a mesh from OpeningMeshes, a position relative to the root, and one
 * of the caller's two materials. Sizes and positions must be changed together, because nothing
 * computes one from the other.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>The small program figure of the intro, built from primitives (the avatar's stand-in until the world's own exists).</summary>
public static class IntroFigure
{
    public static readonly Color Body = new(0.15f, 0.85f, 0.75f);
    public static readonly Color Visor = new(0.85f, 1f, 1f);

    /// <summary>A figure about 1.6 units tall, standing on its origin and facing +Z.</summary>
    public static GameObject Build(string name, Material body, Material visor)
    {
        var root = new GameObject(name);
        Part(root, "Torso", OpeningMeshes.Box(new Vector3(0.7f, 0.75f, 0.45f)), new Vector3(0f, 0.85f, 0f), body);
        Part(root, "Head", OpeningMeshes.Sphere(0.28f), new Vector3(0f, 1.45f, 0f), body);
        Part(root, "Visor", OpeningMeshes.Box(new Vector3(0.42f, 0.1f, 0.08f)), new Vector3(0f, 1.48f, 0.25f), visor);
        // The leg is 0.5 tall and centred at 0.25, so it spans 0 to 0.5; the torso's underside is
        // at 0.85 - 0.375 = 0.475, which leaves a small overlap and no gap.
        Part(root, "LegL", OpeningMeshes.Box(new Vector3(0.22f, 0.5f, 0.25f)), new Vector3(-0.18f, 0.25f, 0f), body);
        Part(root, "LegR", OpeningMeshes.Box(new Vector3(0.22f, 0.5f, 0.25f)), new Vector3(0.18f, 0.25f, 0f), body);
        Part(root, "ArmL", OpeningMeshes.Box(new Vector3(0.16f, 0.6f, 0.18f)), new Vector3(-0.48f, 0.9f, 0f), body);
        Part(root, "ArmR", OpeningMeshes.Box(new Vector3(0.16f, 0.6f, 0.18f)), new Vector3(0.48f, 0.9f, 0f), body);
        // The torso's front is at z 0.225 and this plate reaches 0.255, so it stands out.
        Part(root, "Core", OpeningMeshes.Box(new Vector3(0.2f, 0.2f, 0.05f)), new Vector3(0f, 0.95f, 0.23f), visor);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Vector3 at, Material mat)
    {
        var o = new GameObject(name);
        o.transform.SetParent(root.transform, false);
        o.transform.localPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
    }
}

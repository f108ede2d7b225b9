using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GameMesh = CircuitWarden.Platform.Mesh;

namespace CircuitWarden.Desktop;

/// <summary>
/// GPU copies of the game's meshes, uploaded once per mesh and again when its version changes.
/// Meshes no renderer has drawn for a while are released (scenes that were unloaded).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames after which a mesh nobody drew is released.</summary>
    public const int IdleFrames = 600;

    // entries are values in room made ahead: a mesh seen for the first time (a row of pieces that
    // scrolls into view) costs no managed allocation
    private readonly Dictionary<int, Entry> entries = new(4096);
    private readonly List<int> stale = new(4096);
    private int frame;

    public int Count => entries.Count;

    /// <summary>Called once per drawn frame; now and then releases idle meshes.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (id, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFrames)
            {
                stale.Add(id);
            }
        }

        foreach (int id in stale)
        {
            Release(ref CollectionsMarshal.GetValueRefOrNullRef(entries, id));
            entries.Remove(id);
        }
    }

    /// <summary>The uploaded mesh, or false when it has nothing to draw.</summary>
    public bool TryGet(GameMesh mesh, out Raylib_cs.Mesh gpu)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh.Id, out bool known);
        if (!known)
        {
            entry.Version = int.MinValue;
        }

        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            Release(ref entry);
            entry.Version = mesh.Version;
            entry.Valid = Upload(mesh, out entry.Gpu);
        }

        gpu = entry.Gpu;
        return entry.Valid;
    }

    private static bool Upload(GameMesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        // a mesh rebuilt in play may keep room to spare: only what is in use is sent
        var v = mesh.Vertices.AsSpan(0, mesh.VertexCount);
        var tris = mesh.Triangles.AsSpan(0, mesh.IndexCount);
        int triCount = tris.Length / 3;
        if (v.Length == 0 || triCount == 0)
        {
            return false;
        }

        for (int i = 0; i < triCount * 3; i++)
        {
            if ((uint)tris[i] >= (uint)v.Length)
            {
                // a broken index list would read outside the vertex buffer on the GPU
                return false;
            }
        }

        ReadOnlySpan<Vector3> normals = mesh.Normals.Length >= v.Length ? mesh.Normals.AsSpan(0, v.Length) : FaceNormals(v, tris);
        var uv = mesh.UV is { } u && u.Length >= v.Length ? u.AsSpan(0, v.Length) : default;
        bool hasUv = mesh.UV is { } w && w.Length >= v.Length;
        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : triCount * 3;
        gpu = new Raylib_cs.Mesh(vertexCount, triCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var tex = gpu.TexCoordsAs<Vector2>();
        if (indexed)
        {
            v.CopyTo(pos);
            normals.CopyTo(nor);
            if (hasUv)
            {
                uv.CopyTo(tex);
            }
            else
            {
                tex.Clear();
            }

            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triCount * 3; i++)
            {
                idx[i] = (ushort)tris[i];
            }
        }
        else
        {
            // too many vertices for 16-bit indices: send every triangle's corners as they are
            for (int i = 0; i < triCount * 3; i++)
            {
                int k = tris[i];
                pos[i] = v[k];
                nor[i] = normals[k];
                tex[i] = hasUv ? uv[k] : Vector2.Zero;
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu.VaoId != 0 || gpu.VboId != null;
    }

    private static Vector3[] FaceNormals(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            n[tris[i]] += face;
            n[tris[i + 1]] += face;
            n[tris[i + 2]] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }

    private static void Release(ref Entry entry)
    {
        if (entry.Valid)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entry.Valid = false;
        entry.Gpu = default;
    }

    public void Dispose()
    {
        foreach (int id in entries.Keys)
        {
            Release(ref CollectionsMarshal.GetValueRefOrNullRef(entries, id));
        }

        entries.Clear();
    }

    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Valid;
    }
}

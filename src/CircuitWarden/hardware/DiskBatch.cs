/*
 * Merges the meshes of a disk's blocks, marks and map tiles into one combined mesh for each pair
 * of material and layer. MarkDirty only sets a flag, and LateUpdate does the rebuild once the disk
 * has been created. A rebuild goes over the blocks twice: the first pass switches the blocks' own
 * renderers on or off and totals vertices and indices per group, the second copies the transformed
 * geometry into arrays sized from those totals. Both passes must pick the same renderers, or the
 * copied data would not match the room made for it. Reserve creates the groups beforehand, sized
 * for the fullest case.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>
/// Draws the resting blocks of one disk, and their minimap tiles, as one mesh per material instead
/// of one draw per block. The meshes are rebuilt only when a block's look changes (a move, a drop,
/// a highlight); lifted blocks leave the batch and draw themselves, so they can hover.
/// </summary>
public sealed class DiskBatch : Component
{
    public HDDisks? Disk;

    /// <summary>
    /// Only grows: a group with nothing to draw is deactivated by Finish and kept for reuse.
    /// </summary>
    private readonly List<Group> groups = [];
    /// <summary>
    /// Starts true so the first LateUpdate with a created disk builds the batch; until then the
    /// flag simply stays set.
    /// </summary>
    private bool dirty = true;

    /// <summary>
    /// Cheap to call repeatedly: any number of marks before the next LateUpdate costs one rebuild.
    /// </summary>
    public void MarkDirty() => dirty = true;

    /// <summary>The meshes that draw the disk, one per material in use (for checks).</summary>
    public int GroupsInUse
    {
        get
        {
            int n = 0;
            foreach (var g in groups)
            {
                n += g.Renderer.gameObject.activeSelf ? 1 : 0;
            }

            return n;
        }
    }

    protected override void LateUpdate()
    {
        if (dirty && Disk is { Created: true })
        {
            Rebuild(Disk);
            dirty = false;
        }
    }

    /// <summary>Rebuilds the batched meshes now.</summary>
    public void Rebuild(HDDisks disk)
    {
        if (groups.Count == 0)
        {
            Reserve(disk);
        }

        foreach (var g in groups)
        {
            // From here to Allocate the two counters are totals, so they must start at zero.
            g.Vertices = 0;
            g.Indices = 0;
        }

        foreach (var b in disk.MemoryBlocks)
        {
            if (b is null)
            {
                continue;
            }

            var r = b.VisibleRenderer;
            if (r is not null)
            {
                // A selected block draws itself and a resting one is drawn by the batch; exactly
                // one of the two may be on, or the block would show twice or not at all.
                r.enabled = b.IsSelected;
                if (!b.IsSelected)
                {
                    Count(r);
                }
            }

            if (b.VisibleMarkRenderer is { } k)
            {
                k.enabled = b.IsSelected;
                if (!b.IsSelected)
                {
                    Count(k);
                }
            }

            if (b.VisibleMapRenderer is { } m)
            {
                // The map tile is batched whether or not its block is selected, so its own
                // renderer stays off.
                m.enabled = false;
                Count(m);
            }
        }

        foreach (var g in groups)
        {
            g.Allocate();
            // The totals have served to size the arrays; from here the same counters are the write
            // positions that Append advances.
            g.Vertices = 0;
            g.Indices = 0;
        }

        // Group objects sit under this transform without an offset, so their vertices have to be
        // in its local space.
        var toLocal = transform.worldToLocalMatrix;
        // The conditions here mirror those of the counting pass; a renderer appended but not
        // counted could run past the end of the arrays.
        foreach (var b in disk.MemoryBlocks)
        {
            if (b is null)
            {
                continue;
            }

            if (b.VisibleRenderer is { } r && !b.IsSelected)
            {
                Append(r, toLocal);
            }

            if (b.VisibleMarkRenderer is { } k && !b.IsSelected)
            {
                Append(k, toLocal);
            }

            if (b.VisibleMapRenderer is { } m)
            {
                Append(m, toLocal);
            }
        }

        foreach (var g in groups)
        {
            g.Finish();
        }
    }

    /// <summary>
    /// Makes, with the disk, a group for every look a block or tile can take, each with room for all
    /// the blocks that could take it at once: a move, drop or highlight in play then only refills them.
    /// </summary>
    public void Reserve(HDDisks disk)
    {
        ArgumentNullException.ThrowIfNull(disk);
        // Works only on an empty batch, so a second call adds no room. Rebuild calls it itself if
        // nobody has done so before.
        if (groups.Count > 0)
        {
            return;
        }

        var looks = new List<Material>();
        foreach (var b in disk.MemoryBlocks)
        {
            if (b?.VisibleRenderer is { mesh: { } mesh } r)
            {
                looks.Clear();
                b.AddPossibleLooks(looks);
                foreach (var look in looks)
                {
                    // Each block adds its mesh to every look it could take, not just the present
                    // one. If 16 blocks of 24 vertices can all take a look, that look's group gets
                    // room for 384.
                    Room(GroupFor(look, r.gameObject.layer), mesh);
                }

                // The largest mark is what gets reserved, so a change to a smaller one still fits.
                if (b.LargestMark() is { } mark && b.Marks[b.rowIndex] is { sharedMaterial: { } ink } k)
                {
                    Room(GroupFor(ink, k.gameObject.layer), mark);
                }
            }

            if (b?.VisibleMapRenderer is { mesh: { } tile } m)
            {
                foreach (var look in b.MapMaterial)
                {
                    if (look is not null)
                    {
                        Room(GroupFor(look, m.gameObject.layer), tile);
                    }
                }
            }
        }

        foreach (var g in groups)
        {
            g.Allocate();
            g.Vertices = 0;
            g.Indices = 0;
            // Creating the mesh now leaves Finish only its data to refill during play.
            g.Renderer.mesh = new Mesh("DiskBatch " + g.Material.name, g.Positions, g.Normals, g.Triangles);
        }
    }

    private static void Room(Group g, Mesh mesh)
    {
        g.Vertices += mesh.VertexCount;
        g.Indices += mesh.IndexCount;
    }

    private Group? Find(MeshRenderer source) => source.sharedMaterial is { } mat ? Find(mat, source.gameObject.layer) : null;

    /// <summary>
    /// The layer is part of the key because a game object has just one: the same material on two
    /// layers needs two groups.
    /// </summary>
    private Group? Find(Material mat, int layer)
    {
        foreach (var g in groups)
        {
            if (g.Material == mat && g.Layer == layer)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>
    /// Also called while counting, so a look that Reserve did not foresee gets its group then, with
    /// its arrays sized by Allocate in the same rebuild.
    /// </summary>
    private Group GroupFor(Material material, int layer)
    {
        if (Find(material, layer) is { } g)
        {
            return g;
        }

        var o = new GameObject("Batch " + material.name) { layer = layer };
        o.transform.SetParent(transform, false);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        g = new Group(material, layer, renderer);
        groups.Add(g);
        return g;
    }

    private void Count(MeshRenderer source)
    {
        // Append skips the same cases, which keeps totals and copied data equal.
        if (source.mesh is null || source.sharedMaterial is null)
        {
            return;
        }

        var g = GroupFor(source.sharedMaterial, source.gameObject.layer);
        g.Vertices += source.mesh.VertexCount;
        g.Indices += source.mesh.IndexCount;
    }

    private void Append(MeshRenderer source, Matrix4x4 toLocal)
    {
        var mesh = source.mesh;
        if (mesh is null || Find(source) is not { } g)
        {
            return;
        }

        // System.Numerics multiplies row vectors, so the product applies left to right: the
        // block's space to world, then world to the batch's space.
        var m = source.transform.localToWorldMatrix * toLocal;
        int baseVertex = g.Vertices;
        // Cut to VertexCount, since the array can be longer than the part in use; the triangles
        // below are treated likewise.
        var v = mesh.Vertices.AsSpan(0, mesh.VertexCount);
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            g.Positions[baseVertex + i] = Vector3.Transform(v[i], m);
            // Normalised again because the matrix may scale; a vertex without a normal gets one
            // pointing up.
            g.Normals[baseVertex + i] = i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], m)) : Vector3.UnitY;
        }

        var t = mesh.Triangles.AsSpan(0, mesh.IndexCount);
        for (int i = 0; i < t.Length; i++)
        {
            // Indices count from the block's own first vertex, so they are shifted by those
            // already written: after a block of 24 vertices, the next block's index 0 becomes 24.
            g.Triangles[g.Indices + i] = baseVertex + t[i];
        }

        g.Vertices += v.Length;
        g.Indices += t.Length;
    }

    private sealed class Group(Material material, int layer, MeshRenderer renderer)
    {
        public Material Material { get; } = material;

        public int Layer { get; } = layer;

        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>
        /// First the totals of the counting pass, then the write positions, and at Finish the
        /// amount in use.
        /// </summary>
        public int Vertices;
        public int Indices;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public int[] Triangles = [];

        // the arrays keep their room from rebuild to rebuild (the mesh uses the part in use): a block
        // moved, dropped or lit in play allocates nothing once the disk has held its fullest batch
        public void Allocate()
        {
            // Growing drops the old contents, which is harmless because the group is refilled
            // afterwards. Normals always has the length of Positions, so one test covers both.
            if (Positions.Length < Vertices)
            {
                Positions = new Vector3[Vertices];
                Normals = new Vector3[Vertices];
            }

            if (Triangles.Length < Indices)
            {
                Triangles = new int[Indices];
            }
        }

        public void Finish()
        {
            bool any = Indices > 0;
            Renderer.gameObject.SetActive(any);
            if (!any)
            {
                return;
            }

            // True for a group first made while counting, which Reserve gave no mesh.
            if (Renderer.mesh is null)
            {
                Renderer.mesh = new Mesh("DiskBatch " + Material.name, Positions, Normals, Triangles);
            }

            // The counts are passed along because the arrays may be longer and hold leftovers of a
            // fuller batch past them. The arrays are passed too, as Allocate may have replaced
            // them.
            Renderer.mesh.SetData(Positions, Normals, Triangles, Vertices, Indices);
        }
    }
}

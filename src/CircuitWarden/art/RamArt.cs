using System.Collections.Concurrent;
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// The RAM world's pieces: memory packages with their legs on a module board, the panel tiles in
/// their four looks, the blast, and the map icons. Meshes are made once per size and shared; every
/// panel draws with the same few materials.
/// </summary>
public static class RamArt
{
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static readonly Lazy<Material> Package = new(() => Materials.Glow("RamPackage", new Color(0.05f, 0.06f, 0.09f), 0.06f, 0.85f, 0.5f));
    public static readonly Lazy<Material> Legs = new(() => Materials.Neon("RamLegs", new Color(1f, 0.78f, 0.3f), 0.95f, 0.35f, 0.8f, 0.4f));
    public static readonly Lazy<Material> Board = new(() => Materials.Glow("RamBoard", new Color(0.02f, 0.16f, 0.1f), 0.12f, 0.8f, 0.3f));
    public static readonly Lazy<Material> TileIdle = new(() => Materials.Neon("RamTileIdle", new Color(0.35f, 0.45f, 0.7f), 0.55f, 0.25f, 0.8f, 0.4f));
    public static readonly Lazy<Material> TileWarnDim = new(() => Materials.Neon("RamTileWarnDim", new Color(1f, 0.45f, 0.08f), 0.55f, 0.5f, 0.6f, 0.4f));
    public static readonly Lazy<Material> TileWarnBright = new(() => Materials.Neon("RamTileWarn", new Color(1f, 0.5f, 0.05f), 1.25f, 0.6f, 0.5f, 0.4f));
    public static readonly Lazy<Material> TileSolved = new(() => Materials.Neon("RamTileSolved", new Color(0.2f, 1f, 0.55f), 0.6f, 0.45f, 0.6f, 0.4f));
    public static readonly Lazy<Material> Blast = new(() => Materials.Neon("RamBlast", new Color(1f, 0.22f, 0.06f), 1.1f, 0.7f, 0.3f, 0.6f));
    public static readonly Lazy<Material> BlastCore = new(() => Materials.Neon("RamBlastCore", new Color(1f, 0.7f, 0.25f), 1.3f, 0.7f, 0.2f, 0.3f));
    public static readonly Lazy<Material> LedLive = new(() => Materials.Glow("RamLedLive", new Color(1f, 0.2f, 0.15f), 1.6f, 0.3f, 0.2f));
    public static readonly Lazy<Material> LedDone = new(() => Materials.Glow("RamLedDone", new Color(0.2f, 1f, 0.45f), 1.6f, 0.3f, 0.2f));
    public static readonly Lazy<Material> MapBlast = new(() => Materials.Glow("RamMapBlast", new Color(1f, 0.35f, 0.1f), 1.5f, 0.2f, 0f));
    public static readonly Lazy<Material> MapQuiet = new(() => Materials.Glow("RamMapQuiet", new Color(0.2f, 0.3f, 0.5f), 0.6f, 0.2f, 0f));
    public static readonly Lazy<Material> Goal = new(() => Materials.Glow("RamGoal", new Color(0.25f, 1f, 0.7f), 1.0f, 0.4f, 0.4f));

    /// <summary>The size of a panel's tile (and, a little taller, of its volume).</summary>
    public static readonly Vector3 TileSize = new(2.2f, 0.1f, 2.3f);

    public static Mesh Tile => Shared("tile", Vector3.One, _ => MeshFactory.RoundedBox(TileSize, 0.12f, 2, "RamTile"));

    /// <summary>
    /// What a panel wears in its warning time, so that a coming blast shows by shape and not only by
    /// its orange blink: a hazard border of slanted dashes round the tile's edge, clear of the avatar
    /// standing in its middle. Lies on the tile's top, facing up.
    /// </summary>
    public static Mesh WarnMark => Shared("warnmark", Vector3.One, _ => MakeWarnMark());

    public static Mesh BlastMesh => Shared("blast", Vector3.One, _ => MeshFactory.Cylinder(0.5f, 0.6f, 20, "RamBlast"));

    public static Mesh BlastCoreMesh => Shared("blastcore", Vector3.One, _ => MeshFactory.Sphere(0.28f, 8, 16, "RamBlastCore"));

    public static Mesh MapIcon => Shared("mapicon", Vector3.One, _ => MeshFactory.Box(new Vector3(1.8f, 0.05f, 1.8f), "RamMapIcon"));

    public static Mesh Led => Shared("led", Vector3.One, _ => MeshFactory.Box(new Vector3(0.35f, 0.12f, 0.35f), "RamLed"));

    public static Mesh GoalRing => Shared("goal", Vector3.One, _ => MeshFactory.Torus(1.05f, 0.07f, 32, 8, "RamGoalRing"));

    /// <summary>A memory package of <paramref name="size"/> (x across, z along the course): its body.</summary>
    public static Mesh PackageBody(Vector3 size) => Shared("body", size, s => MeshFactory.RoundedBox(s, 0.15f, 2, "RamPackage"));

    /// <summary>The legs along both long sides of a package of <paramref name="size"/>, one mesh.</summary>
    public static Mesh PackageLegs(Vector3 size) => Shared("legs", size, BuildLegs);

    /// <summary>The module board under the chips with its copper lanes and gold edge fingers, one mesh each.</summary>
    public static Mesh BoardSlab(Vector3 size) => Shared("board", size, s => MeshFactory.Box(s, "RamBoard"));

    public static Mesh BoardFingers(Vector3 size) => Shared("fingers", size, BuildFingers);

    private static Mesh BuildLegs(Vector3 size)
    {
        var b = new MeshBuilder();
        int n = Math.Max(2, (int)(size.Z / 0.8f));
        float step = size.Z / n;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < n; i++)
            {
                float z = (-size.Z / 2f) + (step * (i + 0.5f));
                float x = side * ((size.X / 2f) + 0.22f);
                MeshFactory.AddBox(b, new Vector3(x, -size.Y * 0.25f, z), new Vector3(0.22f, 0.05f, 0.12f));
                MeshFactory.AddBox(b, new Vector3(x + (side * 0.2f), -size.Y * 0.5f, z), new Vector3(0.05f, size.Y * 0.25f, 0.12f));
            }
        }

        return b.ToMesh("RamLegs");
    }

    private static Mesh BuildFingers(Vector3 size)
    {
        var b = new MeshBuilder();
        int n = Math.Max(4, (int)(size.X / 0.6f));
        float step = size.X / n;
        for (int i = 0; i < n; i++)
        {
            float x = (-size.X / 2f) + (step * (i + 0.5f));
            MeshFactory.AddBox(b, new Vector3(x, 0f, 0f), new Vector3(step * 0.32f, 0.03f, size.Z / 2f));
        }

        return b.ToMesh("RamFingers");
    }

    private static Mesh Shared(string kind, Vector3 size, Func<Vector3, Mesh> make) =>
        meshes.GetOrAdd(kind + size.ToString(), _ => make(size));

    private static Mesh MakeWarnMark()
    {
        var b = new MeshBuilder();
        const float y = 0.012f, band = 0.34f, dash = 0.2f, gap = 0.17f, slant = 0.2f;
        float hx = (TileSize.X * 0.5f) - 0.08f, hz = (TileSize.Z * 0.5f) - 0.08f;

        // each side's dashes, in the side's own frame: u along it, v from the edge inward
        void Side(Vector3 origin, Vector3 along, Vector3 inward, float length)
        {
            for (float u = -length * 0.5f; u + dash + slant <= length * 0.5f; u += dash + gap)
            {
                var p0 = origin + (along * u);
                var p1 = origin + (along * (u + dash));
                var p2 = origin + (along * (u + dash + slant)) + (inward * band);
                var p3 = origin + (along * (u + slant)) + (inward * band);
                b.AddFlatQuad(p0, p1, p2, p3, Vector3.UnitY);
            }
        }

        Side(new Vector3(0f, y, hz), Vector3.UnitX, -Vector3.UnitZ, 2f * hx);
        Side(new Vector3(0f, y, -hz), -Vector3.UnitX, Vector3.UnitZ, 2f * hx);
        Side(new Vector3(hx, y, 0f), -Vector3.UnitZ, -Vector3.UnitX, 2f * (hz - band));
        Side(new Vector3(-hx, y, 0f), Vector3.UnitZ, Vector3.UnitX, 2f * (hz - band));
        return b.ToMesh("RamWarnMark");
    }
}

using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Art;

/// <summary>
/// The CPU's look: the package with its gold pin rim, the silicon die with its cores and cache under
/// the play area, and the looks of the input switches. The bits, slots and rails are the bit paths' own.
/// </summary>
public static class CPUArt
{
    public static readonly Color Amber = new(1f, 0.62f, 0.12f);
    public static readonly Color OnHue = new(0.25f, 1f, 0.55f);
    public static readonly Color OffHue = new(0.2f, 0.35f, 0.75f);

    private static readonly Lazy<Material> bitOn = new(() => Materials.Neon("CPUBitOn", OnHue, 1.5f, 0.55f));
    private static readonly Lazy<Material> bitOff = new(() => Materials.Neon("CPUBitOff", OffHue, 0.55f, 0.35f));
    private static readonly Lazy<Material> inkOn = new(() => new Material("CPUDigitOn", new Color(0.02f, 0.12f, 0.05f)) { lighting = 0.2f });
    private static readonly Lazy<Material> inkOff = new(() => Materials.Glow("CPUDigitOff", new Color(0.55f, 0.75f, 1f), 0.9f));
    private static readonly Lazy<Material> substrate = new(() => Materials.Glow("CPUSubstrate", new Color(0.03f, 0.07f, 0.06f), 0.05f, 0.8f, 0.3f));
    private static readonly Lazy<Material> silicon = new(() => Materials.Neon("CPUSilicon", new Color(0.12f, 0.1f, 0.2f), 0.35f, 0.1f, 0.9f, 0.6f));
    private static readonly Lazy<Material> coreLines = new(() => Materials.Glow("CPUCoreLines", new Color(0.5f, 0.3f, 0.06f), 0.22f, 0f, 0f));
    private static readonly Lazy<Material> cache = new(() => Materials.Glow("CPUCache", new Color(0.07f, 0.13f, 0.25f), 0.12f, 0.6f, 0.3f));
    private static readonly Lazy<Material> pins = new(() => Materials.Neon("CPUPins", new Color(1f, 0.8f, 0.3f), 1.0f, 0.4f, 0.8f, 0.4f));

    private static readonly Lazy<Mesh> one = new(() => GlyphText.Get("1", 0.06f, 0.02f));
    private static readonly Lazy<Mesh> zero = new(() => GlyphText.Get("0", 0.06f, 0.02f));

    /// <summary>Platform slots: the bit paths' slot markers, grown to be read from the input row.</summary>
    public static readonly Template SlotOn = Grown("CPUSlotOn", BitPathArt.SlotOnTemplate, 2.2f);

    public static readonly Template SlotOff = Grown("CPUSlotOff", BitPathArt.SlotOffTemplate, 2.2f);

    private static Template Grown(string name, Template look, float k) => new(name, () =>
    {
        var o = new GameObject(name);
        var inner = look.Instantiate(o.transform);
        inner.transform.SetParent(o.transform, false);
        inner.transform.localScale = new Vector3(k);
        return o;
    });

    /// <summary>The input looks over the input nodes: a flat lit block with a 1, a dim one with a 0.</summary>
    public static readonly Template InputOn = new("InputOn", () => Block("InputOn", bitOn.Value, one.Value, inkOn.Value, 1.1f));

    public static readonly Template InputOff = new("InputOff", () => Block("InputOff", bitOff.Value, zero.Value, inkOff.Value, 1.1f));

    private static GameObject Block(string name, Material body, Mesh digit, Material ink, float size)
    {
        var o = new GameObject(name);
        MeshPart.Add(o.transform, "Body", Meshes.RoundedCube, body, Vector3.Zero, new Vector3(size, 0.35f, size));
        MeshPart.Add(o.transform, "Digit", digit, ink, new Vector3(0f, 0.18f, 0f), new Vector3(size * 2.2f));
        return o;
    }

    /// <summary>
    /// The CPU under the play area: the package (<paramref name="package"/> wide and deep) with a rim
    /// of gold pins, the die on it with four cores in amber lines and a band of cache.
    /// </summary>
    public static void Die(Vector3 center, Vector2 package, Vector2 die)
    {
        var root = new GameObject("CPU Die");
        root.transform.position = center;
        float y = WorldScene.FloorY + 0.02f;
        var plate = new MeshBuilder();
        MeshFactory.AddBox(plate, new Vector3(0f, y + 0.04f, 0f), new Vector3(package.X / 2f, 0.04f, package.Y / 2f));
        MeshPart.Add(root.transform, "Package", plate.ToMesh("CPUPackage"), substrate.Value);

        var gold = new MeshBuilder();
        const float step = 1.2f;
        for (float x = -package.X / 2f + 0.6f; x < package.X / 2f; x += step)
        {
            MeshFactory.AddBox(gold, new Vector3(x, y + 0.1f, -package.Y / 2f + 0.5f), new Vector3(0.22f, 0.03f, 0.22f));
            MeshFactory.AddBox(gold, new Vector3(x, y + 0.1f, package.Y / 2f - 0.5f), new Vector3(0.22f, 0.03f, 0.22f));
        }

        for (float z = -package.Y / 2f + 1.8f; z < package.Y / 2f - 1.2f; z += step)
        {
            MeshFactory.AddBox(gold, new Vector3(-package.X / 2f + 0.5f, y + 0.1f, z), new Vector3(0.22f, 0.03f, 0.22f));
            MeshFactory.AddBox(gold, new Vector3(package.X / 2f - 0.5f, y + 0.1f, z), new Vector3(0.22f, 0.03f, 0.22f));
        }

        MeshPart.Add(root.transform, "Pins", gold.ToMesh("CPUPins"), pins.Value);

        var si = new MeshBuilder();
        MeshFactory.AddBox(si, new Vector3(0f, y + 0.1f, 0f), new Vector3(die.X / 2f, 0.03f, die.Y / 2f));
        MeshPart.Add(root.transform, "Silicon", si.ToMesh("CPUSilicon"), silicon.Value);

        // four cores in a row across the die, the shared cache as a band along its back edge
        var lines = new MeshBuilder();
        float top = y + 0.14f;
        float coreW = die.X / 4f;
        float coreZ0 = -die.Y / 2f + 0.4f, coreZ1 = die.Y / 2f - 2.6f;
        for (int k = 0; k < 4; k++)
        {
            float x0 = -die.X / 2f + (k * coreW) + 0.3f, x1 = x0 + coreW - 0.6f;
            Outline(lines, x0, x1, coreZ0, coreZ1, top, 0.06f);
            Outline(lines, x0 + 0.6f, x1 - 0.6f, coreZ0 + 0.6f, coreZ0 + 2.0f, top, 0.04f);
        }

        Outline(lines, -die.X / 2f + 0.3f, die.X / 2f - 0.3f, coreZ1 + 0.3f, die.Y / 2f - 0.3f, top, 0.06f);
        MeshPart.Add(root.transform, "Cores", lines.ToMesh("CPUCores"), coreLines.Value);

        var cacheCells = new MeshBuilder();
        for (float x = -die.X / 2f + 0.8f; x < die.X / 2f - 0.6f; x += 0.9f)
        {
            MeshFactory.AddBox(cacheCells, new Vector3(x, top, (coreZ1 + (die.Y / 2f)) / 2f), new Vector3(0.3f, 0.02f, 0.7f));
        }

        MeshPart.Add(root.transform, "Cache", cacheCells.ToMesh("CPUCacheCells"), cache.Value);
    }

    private static void Outline(MeshBuilder b, float x0, float x1, float z0, float z1, float y, float w)
    {
        MeshFactory.AddBox(b, new Vector3((x0 + x1) / 2f, y, z0), new Vector3((x1 - x0) / 2f, 0.01f, w));
        MeshFactory.AddBox(b, new Vector3((x0 + x1) / 2f, y, z1), new Vector3((x1 - x0) / 2f, 0.01f, w));
        MeshFactory.AddBox(b, new Vector3(x0, y, (z0 + z1) / 2f), new Vector3(w, 0.01f, (z1 - z0) / 2f));
        MeshFactory.AddBox(b, new Vector3(x1, y, (z0 + z1) / 2f), new Vector3(w, 0.01f, (z1 - z0) / 2f));
    }

    /// <summary>The name of an operation as shown over the CPU.</summary>
    public static string Name(Types.OPERATIONS op) => Types.OperationsToString((int)op);
}

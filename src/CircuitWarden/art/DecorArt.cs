/*
 * Turns one decoration record into a scene object with mesh parts and an optional text label.
 * Build places the object, picks the parts by the record's kind and hands each one a mesh and a
 * material. Meshes come through Shared, which runs the matching builder on a cache miss and
 * otherwise returns the stored mesh; materials are created on first use. The builders work in the
 * object's own space, centred in X and Z, and most rise from y = 0, so position and rotation stay
 * out of the meshes and one mesh can serve many objects.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;

namespace CircuitWarden.Art;

/// <summary>
/// The machine scenery of the worlds, all generated: an RJ45 jack with its gold contacts and link
/// lights, chips with their legs, capacitors, resistors, a crystal, gold edge fingers and copper
/// traces with vias. Each piece is a handful of merged meshes (one per material), made once for each
/// size and shared, so that the scenery costs a few draws apiece.
/// </summary>
public static class DecorArt
{
    /// <summary>
    /// Keyed by part name and rounded size, see Shared. Entries stay for the life of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    private static readonly Lazy<Material> shell = new(() => Materials.Neon("DecorShell", new Color(0.55f, 0.62f, 0.72f), 0.55f, 0.12f, 0.9f, 0.55f));
    private static readonly Lazy<Material> cavity = new(() => Materials.Glow("DecorCavity", new Color(0.02f, 0.03f, 0.06f), 0.05f, 0.6f, 0.2f));
    private static readonly Lazy<Material> gold = new(() => Materials.Neon("DecorGold", new Color(1f, 0.78f, 0.3f), 1.0f, 0.4f, 0.8f, 0.4f));
    private static readonly Lazy<Material> chipBody = new(() => Materials.Glow("DecorChip", new Color(0.07f, 0.09f, 0.14f), 0.08f, 0.8f, 0.5f));
    private static readonly Lazy<Material> silver = new(() => Materials.Neon("DecorLeg", new Color(0.75f, 0.8f, 0.88f), 0.75f, 0.2f, 0.85f, 0.4f));
    private static readonly Lazy<Material> capCan = new(() => Materials.Neon("DecorCapacitor", new Color(0.2f, 0.35f, 0.75f), 0.7f, 0.2f, 0.85f, 0.55f));
    private static readonly Lazy<Material> capMark = new(() => Materials.Neon("DecorCapMark", new Color(0.75f, 0.85f, 1f), 0.8f, 0.3f, 0.8f, 0.3f));
    private static readonly Lazy<Material> copper = new(() => Materials.Neon("DecorTrace", new Color(0.15f, 0.85f, 0.7f), 0.55f, 0.55f, 0.3f, 0f));
    private static readonly Lazy<Material> pillar = new(() => Materials.Glow("Pillar", new Color(0.08f, 0.16f, 0.3f), 0.10f));
    private static readonly Lazy<Material> pillarCap = new(() => Materials.Glow("PillarCap", Palette.Tube, 1.2f));
    private static readonly Lazy<Material> ledGreen = new(() => Materials.Glow("DecorLedGreen", new Color(0.2f, 1f, 0.4f), 1.6f, 0.3f, 0.2f));
    private static readonly Lazy<Material> ledAmber = new(() => Materials.Glow("DecorLedAmber", new Color(1f, 0.65f, 0.15f), 1.6f, 0.3f, 0.2f));
    private static readonly Lazy<Material> resistor = new(() => Materials.Glow("DecorResistor", new Color(0.05f, 0.05f, 0.07f), 0.05f, 0.8f, 0.4f));

    /// <summary>Builds one piece of scenery under <paramref name="root"/>.</summary>
    public static void Build(Transform root, WorldDecorData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Full extents, not half: the builders halve X and Z themselves and use Y as the height
        // above the base.
        var size = WorldScene.V(d.size);
        var o = new GameObject("Decor " + d.kind);
        o.transform.SetParent(root, false);
        o.transform.position = WorldScene.V(d.position);
        o.transform.rotation = Quat.Euler(0f, d.rotation, 0f);
        // Labels start from the piece's top; the cases below override this where size.Y is not a
        // good guide.
        float labelY = size.Y;
        switch (d.kind)
        {
            case "port":
                Jack(o.transform, size);
                break;
            case "pillar":
                MeshPart.Add(o.transform, Shared("pillar", size, BuildPillar), pillar.Value);
                MeshPart.Add(o.transform, Shared("pillarcap", size, BuildPillarCap), pillarCap.Value);
                break;
            case "capacitor":
                MeshPart.Add(o.transform, Shared("capacitor", size, BuildCapacitor), capCan.Value);
                MeshPart.Add(o.transform, Shared("capmark", size, BuildCapacitorMarks), capMark.Value);
                break;
            case "resistor":
                MeshPart.Add(o.transform, Shared("resistor", size, BuildResistor), resistor.Value);
                MeshPart.Add(o.transform, Shared("resistorcaps", size, BuildResistorCaps), silver.Value);
                break;
            case "crystal":
                MeshPart.Add(o.transform, Shared("crystal", size, BuildCrystal), silver.Value);
                // a small can's name floats clear over it rather than run over its edges
                labelY = size.Y + 0.4f;
                break;
            case "fingers":
                MeshPart.Add(o.transform, Shared("fingers", size, BuildFingers), gold.Value);
                // The fingers are 0.06 high whatever size.Y says, so the label is placed from a
                // fixed low height.
                labelY = 0.1f;
                break;
            case "trace":
                MeshPart.Add(o.transform, Shared("trace", size, BuildTrace), copper.Value);
                // BuildTrace ignores size.Y as well, so a tall size must not lift the label.
                labelY = 0.1f;
                break;
            // Chips have no case of their own: "chip" and any unknown kind both end here.
            default:
                MeshPart.Add(o.transform, Shared("chip", size, BuildChip), chipBody.Value);
                MeshPart.Add(o.transform, Shared("chiplegs", size, BuildChipLegs), silver.Value);
                break;
        }

        // An empty label creates no text object; the label must not be null.
        if (d.label.Length > 0)
        {
            var t = new GameObject("Label");
            t.transform.SetParent(o.transform, false);
            t.transform.localPosition = new Vector3(0f, labelY + 0.45f, 0f);
            var tm = t.AddComponent<TextMesh>();
            tm.text = d.label;
            tm.color = Palette.TextDim;
            tm.characterSize = 0.5f;
            tm.alwaysOnTop = false;
            tm.depthOffset = LabelLayout.WorldDepthOffset;
        }
    }

    private static void Jack(Transform o, Vector3 size)
    {
        MeshPart.Add(o, Shared("jackshell", size, BuildJackShell), shell.Value);
        MeshPart.Add(o, Shared("jackcavity", size, BuildJackCavity), cavity.Value);
        MeshPart.Add(o, Shared("jackpins", size, BuildJackPins), gold.Value);
        // The front is -Z. The lights' centres lie 0.02 before the face and their half depth is
        // 0.05, so they stick out 0.07 and stay rooted 0.03 inside the shell.
        float fz = (-size.Z * 0.5f) - 0.02f;
        // Both lights use one mesh, built around the origin; only material and local position
        // differ. At 0.88 of the height they sit in the slab above the opening, which starts at
        // 0.74.
        var led = Shared("jackled", size, BuildJackLed);
        MeshPart.Add(o, led, ledGreen.Value).transform.localPosition = new Vector3(-size.X * 0.36f, size.Y * 0.88f, fz);
        MeshPart.Add(o, led, ledAmber.Value).transform.localPosition = new Vector3(size.X * 0.36f, size.Y * 0.88f, fz);
    }

    /// <summary>
    /// The builder is not part of the key, so each kind string must belong to one builder only. The
    /// returned mesh is shared: changing it would change every piece that uses it.
    /// </summary>
    private static Mesh Shared(string kind, Vector3 size, Func<Vector3, MeshBuilder> build)
    {
        // Sizes are rounded to three decimals, so 2 and 2.0001 give the same key and share the
        // mesh built for whichever came first.
        var key = string.Create(CultureInfo.InvariantCulture, $"{kind}:{size.X:0.###}:{size.Y:0.###}:{size.Z:0.###}");
        // Under a race GetOrAdd may run the builder twice, but it stores one mesh and returns that
        // one to all callers.
        return meshes.GetOrAdd(key, _ => build(size).ToMesh("Decor_" + kind));
    }

    // The jack faces -Z: a metal shell open at the front, around a dark socket with a latch notch.
    private static MeshBuilder BuildJackShell(Vector3 s)
    {
        var b = new MeshBuilder();
        float w = s.X * 0.5f, h = s.Y, d = s.Z * 0.5f;
        // Half width, bottom and top of the opening. BuildJackCavity and BuildJackPins repeat
        // these fractions, so change them together or the socket and pins leave the hole. At
        // height 2 the opening runs from 0.24 to 1.48.
        float ow = s.X * 0.36f, oh0 = s.Y * 0.12f, oh1 = s.Y * 0.74f;
        const float t = 0.08f;
        MeshFactory.AddBox(b, new Vector3(0f, h - ((h - oh1) * 0.5f), 0f), new Vector3(w, (h - oh1) * 0.5f, d));
        MeshFactory.AddBox(b, new Vector3(0f, oh0 * 0.5f, 0f), new Vector3(w, oh0 * 0.5f, d));
        // Half the thickness of a side wall, used as both offset and half extent. For width 2, w
        // is 1, ow 0.72 and side 0.14, so the walls span 0.72 to 1 on either side.
        float side = (w - ow) * 0.5f;
        MeshFactory.AddBox(b, new Vector3(-w + side, (oh0 + oh1) * 0.5f, 0f), new Vector3(side, (oh1 - oh0) * 0.5f, d));
        MeshFactory.AddBox(b, new Vector3(w - side, (oh0 + oh1) * 0.5f, 0f), new Vector3(side, (oh1 - oh0) * 0.5f, d));

        // a rim standing proud of the face, and the two solder tabs at the sides
        MeshFactory.AddBox(b, new Vector3(0f, oh1 + t, -d - (t * 0.5f)), new Vector3(ow + t, t, t * 0.5f));
        MeshFactory.AddBox(b, new Vector3(0f, oh0 - t, -d - (t * 0.5f)), new Vector3(ow + t, t, t * 0.5f));
        // The tabs lie outside the given width and add 0.12 at each side.
        MeshFactory.AddBox(b, new Vector3(-w - 0.06f, 0.05f, 0f), new Vector3(0.06f, 0.05f, d * 0.4f));
        MeshFactory.AddBox(b, new Vector3(w + 0.06f, 0.05f, 0f), new Vector3(0.06f, 0.05f, d * 0.4f));
        return b;
    }

    private static MeshBuilder BuildJackCavity(Vector3 s)
    {
        var b = new MeshBuilder();
        float d = s.Z * 0.5f;
        // Same opening as in BuildJackShell. The box filling it starts 0.4 d behind the face: with
        // depth 1 the face is at z = -0.5 and the dark front at -0.3.
        float ow = s.X * 0.36f, oh0 = s.Y * 0.12f, oh1 = s.Y * 0.74f;

        // the socket's back wall sits a little inside the shell; the notch of the latch below it
        MeshFactory.AddBox(b, new Vector3(0f, (oh0 + oh1) * 0.5f, d * 0.2f), new Vector3(ow, (oh1 - oh0) * 0.5f, d * 0.8f));
        // Reaches 0.02 in front of the shell's face, so the notch shows dark on the lower slab
        // instead of being buried in it, and overlaps the socket slightly so no gap is left.
        MeshFactory.AddBox(b, new Vector3(0f, oh0 * 0.55f, -d + 0.3f), new Vector3(ow * 0.35f, oh0 * 0.5f, 0.32f));
        return b;
    }

    private static MeshBuilder BuildJackPins(Vector3 s)
    {
        var b = new MeshBuilder();
        float d = s.Z * 0.5f;
        float ow = s.X * 0.36f, oh1 = s.Y * 0.74f;
        for (int i = 0; i < 8; i++)
        {
            // Subtracting 3.5 centres the eight pins: the factor runs from -0.875 to 0.875, so the
            // outer pins lie at 0.7 of the opening's half width.
            float x = ((i - 3.5f) / 4f) * ow * 0.8f;
            var from = new Vector3(x, oh1 - 0.03f, -d + 0.15f);
            // Each pin slopes down towards the back, dropping 0.22 of the jack's height.
            var to = new Vector3(x, oh1 - (s.Y * 0.22f), -d + (s.Z * 0.45f));
            MeshFactory.AddBar(b, from, to, 0.07f, 0.04f);
        }

        return b;
    }

    private static MeshBuilder BuildJackLed(Vector3 s)
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, Vector3.Zero, new Vector3(s.X * 0.08f, s.Y * 0.05f, 0.05f), 0.03f, 2);
        return b;
    }

    private static MeshBuilder BuildChip(Vector3 s)
    {
        var b = new MeshBuilder();
        // Raised by 0.08 to leave room under the body, so the top is at s.Y + 0.08. The rounding
        // is capped at a quarter of the height, which keeps it below the half height on thin
        // chips.
        MeshFactory.AddRoundedBox(b, new Vector3(0f, (s.Y * 0.5f) + 0.08f, 0f), new Vector3(s.X * 0.5f, s.Y * 0.5f, s.Z * 0.5f), MathF.Min(0.12f, s.Y * 0.25f));
        return b;
    }

    // Gull-wing legs on all four sides, spaced by a fixed pitch whatever the chip's size, and the pin-1 dot.
    private static MeshBuilder BuildChipLegs(Vector3 s)
    {
        var b = new MeshBuilder();
        const float pitch = 0.42f;
        float hx = s.X * 0.5f, hz = s.Z * 0.5f;
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 are the -Z and +Z edges, 2 and 3 the -X and +X edges.
            bool alongX = side < 2;
            float edge = alongX ? hz : hx;
            float span = alongX ? s.X : s.Z;
            // The pitch is a minimum: the count is rounded down and the legs are spread over the
            // span less 0.2 at each end. A span of 2 gives 1.6 / 0.42, so 3 legs 0.533 apart.
            // Spans must exceed 0.4 for the legs to spread at all.
            int count = Math.Max(2, (int)((span - 0.4f) / pitch));
            float sign = side % 2 == 0 ? -1f : 1f;
            for (int i = 0; i < count; i++)
            {
                float u = ((i + 0.5f) / count - 0.5f) * (span - 0.4f);
                // The inner end starts 0.02 inside the body so no gap shows; the outer end drops
                // to 0.04 and reaches 0.28 beyond the chip's size.
                var inner = alongX ? new Vector3(u, 0.2f, sign * (edge - 0.02f)) : new Vector3(sign * (edge - 0.02f), 0.2f, u);
                var outer = alongX ? new Vector3(u, 0.04f, sign * (edge + 0.28f)) : new Vector3(sign * (edge + 0.28f), 0.04f, u);
                MeshFactory.AddBar(b, inner, outer, 0.16f, 0.05f);
            }
        }

        // Rests on the raised top: centred at s.Y + 0.09 and 0.02 high, it begins exactly at s.Y +
        // 0.08.
        MeshFactory.AddCylinder(b, new Vector3(-hx + 0.35f, s.Y + 0.09f, -hz + 0.35f), 0.12f, 0.02f, 12);
        return b;
    }

    private static MeshBuilder BuildCapacitor(Vector3 s)
    {
        var b = new MeshBuilder();
        // Only X sets the radius; Z is not used.
        float r = s.X * 0.5f, h = s.Y;
        // Radius, height and normal, from bottom to top: a wider foot, the can, then a groove
        // below the rim. The foot has fixed heights, so the can must be taller than about 0.16 for
        // the profile to keep rising.
        MeshFactory.AddLathe(b, [
            (r * 1.08f, 0f, Vector2.UnitX),
            (r * 1.08f, 0.12f, Vector2.UnitX),
            (r, 0.14f, Vector2.UnitX),
            (r, h * 0.88f, Vector2.UnitX),
            (r * 0.92f, h * 0.92f, new Vector2(0.7f, 0.7f)),
            (r * 0.96f, h, new Vector2(0.4f, 0.9f)),
        ], 24);
        // Closes the open top; radius and segment count match the last ring of the profile so the
        // edges meet.
        MeshFactory.AddDisc(b, new Vector3(0f, h, 0f), r * 0.96f, 24, Vector3.UnitY);
        return b;
    }

    // The scored cross on the top and the polarity stripe down the side.
    private static MeshBuilder BuildCapacitorMarks(Vector3 s)
    {
        var b = new MeshBuilder();
        float r = s.X * 0.5f, h = s.Y;
        // The bars dip 0.002 below the top disc, so their undersides are hidden and no faces
        // coincide.
        MeshFactory.AddBox(b, new Vector3(0f, h + 0.01f, 0f), new Vector3(r * 0.7f, 0.012f, 0.03f));
        MeshFactory.AddBox(b, new Vector3(0f, h + 0.01f, 0f), new Vector3(0.03f, 0.012f, r * 0.7f));
        // Covers 0.14 to 0.86 of the height on the -Z side, ending below the groove that starts at
        // 0.88.
        MeshFactory.AddBox(b, new Vector3(0f, h * 0.5f, -r - 0.005f), new Vector3(r * 0.25f, h * 0.36f, 0.02f));
        return b;
    }

    private static MeshBuilder BuildResistor(Vector3 s)
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.34f, s.Y * 0.5f, s.Z * 0.5f), 0.04f, 2);
        return b;
    }

    private static MeshBuilder BuildResistorCaps(Vector3 s)
    {
        var b = new MeshBuilder();
        foreach (float sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each cap spans 0.33 to 0.51 of the length, overlapping the body, which ends at 0.34.
            // The factor 0.52 makes it slightly thicker than the body, so their surfaces do not
            // coincide and flicker.
            MeshFactory.AddRoundedBox(b, new Vector3(sign * s.X * 0.42f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.09f, s.Y * 0.52f, s.Z * 0.52f), 0.04f, 2);
        }

        return b;
    }

    private static MeshBuilder BuildCrystal(Vector3 s)
    {
        var b = new MeshBuilder();
        // A box with a round end at each side. X 1.2 and Z 0.5 give r 0.25 and half 0.35. When X
        // is not larger than Z, half is 0 and the can becomes a plain cylinder of diameter Z.
        float r = s.Z * 0.5f, half = MathF.Max(0f, (s.X * 0.5f) - r);
        MeshFactory.AddBox(b, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(half, s.Y * 0.5f, r));
        foreach (float sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MeshFactory.AddCylinder(b, new Vector3(sign * half, s.Y * 0.5f, 0f), r, s.Y, 16);
        }

        // The base flange sticks out 0.08 beyond the can all round.
        MeshFactory.AddBox(b, new Vector3(0f, 0.03f, 0f), new Vector3(half + r + 0.08f, 0.03f, r + 0.08f));
        return b;
    }

    private static MeshBuilder BuildFingers(Vector3 s)
    {
        var b = new MeshBuilder();
        const float pitch = 0.32f;
        // Rounded down, at least one, then spread over the full width: X = 2 gives 6 fingers 0.333
        // apart, while each keeps its fixed width of about 0.2.
        int count = Math.Max(1, (int)(s.X / pitch));
        for (int i = 0; i < count; i++)
        {
            float x = ((i + 0.5f) / count - 0.5f) * s.X;
            MeshFactory.AddRoundedBox(b, new Vector3(x, 0.03f, 0f), new Vector3(pitch * 0.32f, 0.03f, s.Z * 0.5f), 0.03f, 1);
        }

        return b;
    }

    // A flat copper run lying on the floor with a via ring at each end.
    private static MeshBuilder BuildTrace(Vector3 s)
    {
        var b = new MeshBuilder();
        // This height is local, so the object's own Y position is added to it.
        float y = WorldScene.FloorY + 0.04f;
        // The longer side sets the direction, and a tie runs along X.
        bool alongX = s.X >= s.Z;
        float len = alongX ? s.X : s.Z;
        float width = alongX ? s.Z : s.X;
        var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var side = alongX ? Vector3.UnitZ : Vector3.UnitX;
        MeshFactory.AddOrientedBox(b, new Vector3(0f, y, 0f), axis * (len * 0.5f), new Vector3(0f, 0.015f, 0f), side * (width * 0.5f));
        foreach (float sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The rings are centred on the ends of the run, so they reach 0.26 past its length.
            var c = (axis * (sign * len * 0.5f)) + new Vector3(0f, y, 0f);
            MeshFactory.AddTorus(b, c, 0.2f, 0.06f, 16, 6);
        }

        return b;
    }

    private static MeshBuilder BuildPillar(Vector3 s)
    {
        var b = new MeshBuilder();
        // X is the diameter; Z is not used.
        MeshFactory.AddCylinder(b, new Vector3(0f, s.Y * 0.5f, 0f), s.X * 0.5f, s.Y, 20);
        return b;
    }

    private static MeshBuilder BuildPillarCap(Vector3 s)
    {
        var b = new MeshBuilder();
        // The ring is wider than the pillar, whose radius is 0.5 of X: at X = 1 its inner edge is
        // at 0.54, leaving a gap of 0.04.
        MeshFactory.AddTorus(b, new Vector3(0f, s.Y, 0f), s.X * 0.6f, 0.06f, 28, 8);
        return b;
    }
}

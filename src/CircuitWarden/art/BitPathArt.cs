using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Art;

/// <summary>
/// The look of bit paths: glowing bit cubes that carry their digit, rails, launch shafts and sinks,
/// and one model per device and control, each showing what it does.
/// </summary>
public static class BitPathArt
{
    public const float BitSize = 0.46f;
    public const float RailDrop = 0.3f;

    public static readonly Color OnHue = new(0.25f, 1f, 0.55f);
    public static readonly Color OffHue = new(0.2f, 0.35f, 0.75f);
    private static readonly Color MissHue = new(1f, 0.22f, 0.2f);
    private static readonly Color GoldHue = new(1f, 0.8f, 0.3f);

    private static readonly Lazy<Material> bitOn = new(() => Materials.Neon("WorldBitOn", OnHue, 1.5f, 0.55f));
    private static readonly Lazy<Material> bitOff = new(() => Materials.Neon("WorldBitOff", OffHue, 0.9f, 0.5f));
    private static readonly Lazy<Material> digitOnInk = new(() => new Material("WorldBitDigitOn", new Color(0.02f, 0.12f, 0.05f)) { lighting = 0.2f });
    private static readonly Lazy<Material> rail = new(() => Materials.Glow("BitRail", new Color(0.1f, 0.35f, 0.6f), 0.55f));
    private static readonly Lazy<Material> housing = new(() => Materials.Neon("BitDeviceHousing", new Color(0.25f, 0.3f, 0.45f), 0.5f, 0.1f));
    private static readonly Lazy<Material> dark = new(() => new Material("BitDeviceDark", new Color(0.03f, 0.04f, 0.08f)) { lighting = 0.6f });
    private static readonly Lazy<Material> match = new(() => Materials.Neon("BitMatch", OnHue, 1.6f, 0.6f));
    private static readonly Lazy<Material> miss = new(() => Materials.Neon("BitMiss", MissHue, 1.5f, 0.6f));
    private static readonly Lazy<Material> gold = new(() => Materials.Neon("BitComplete", GoldHue, 1.5f, 0.6f));

    private static readonly Lazy<Material> labelGlow = new(() => Materials.Glow("BitDeviceLabel", new Color(0.85f, 0.95f, 1f), 0.8f));
    /// <summary>A hollow rounded square of unit size: the shape of a 0 seen from above.</summary>
    private static readonly Lazy<Mesh> zeroRing = new(() =>
    {
        var b = new MeshBuilder();
        // low walls round a wide hole, so the 0 reads from the slanted world camera too
        const float h = 0.5f, wall = 0.16f, tall = 0.28f, wide = 0.4f;
        MeshFactory.AddBox(b, new Vector3(0f, 0f, h - (wall * 0.5f)), new Vector3(wide, tall, wall * 0.5f));
        MeshFactory.AddBox(b, new Vector3(0f, 0f, -h + (wall * 0.5f)), new Vector3(wide, tall, wall * 0.5f));
        MeshFactory.AddBox(b, new Vector3(wide - (wall * 0.5f), 0f, 0f), new Vector3(wall * 0.5f, tall, h));
        MeshFactory.AddBox(b, new Vector3(-wide + (wall * 0.5f), 0f, 0f), new Vector3(wall * 0.5f, tall, h));
        return b.ToMesh("ZeroRing");
    });

    private static readonly Lazy<Mesh> digitOne = new(() => GlyphText.Get("1", 0.05f, 0.02f));
    private static readonly Lazy<Mesh[]> operationNames = new(() =>
    {
        var list = new Mesh[6];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = GlyphText.Get(Types.OperationsToString(i), 0.06f, 0.03f);
        }

        return list;
    });

    /// <summary>The six operation names as flat text meshes, indexed by operation value.</summary>
    public static Mesh?[] OperationNames => [.. operationNames.Value];

    /// <summary>A glowing cube with its digit on top; green with a dark 1, or dim blue with a bright 0.</summary>
    public static readonly Template BitTemplate = new("WorldBit", () =>
    {
        var o = new GameObject("WorldBit");
        var bit = o.AddComponent<WorldBit>();
        bit.MatOn = bitOn.Value;
        bit.MatOff = bitOff.Value;
        // a 1 is a solid cube with a dark 1 on top; a 0 is a glowing ring, the digit's own shape
        bit.Body = MeshPart.Add(o.transform, "Body", zeroRing.Value, bitOff.Value, Vector3.Zero, new Vector3(BitSize));
        bit.MeshOn = Meshes.RoundedCube;
        bit.MeshOff = zeroRing.Value;
        float top = BitSize * 0.5f;
        bit.LabelOn = MeshPart.Add(o.transform, "One", digitOne.Value, digitOnInk.Value, new Vector3(0f, top, 0f)).gameObject;
        bit.MinimapOn = MapIcon(o.transform, bitOn.Value);
        bit.MinimapOff = MapIcon(o.transform, bitOff.Value);
        bit.SetBitState(false);
        return o;
    });

    private static GameObject MapIcon(Transform parent, Material mat)
    {
        var r = MeshPart.Add(parent, "MapIcon", Meshes.Cube, mat, new Vector3(0f, 2f, 0f), new Vector3(1.1f, 0.1f, 1.1f));
        r.gameObject.layer = WorldAvatar.MinimapLayer;
        return r.gameObject;
    }

    /// <summary>Slot markers of a platform: a lit cube with a 1, a dim one with a 0.</summary>
    public static readonly Template SlotOnTemplate = new("SlotOn", () => Slot(bitOn.Value, digitOne.Value, digitOnInk.Value));

    public static readonly Template SlotOffTemplate = new("SlotOff", () =>
    {
        var o = new GameObject("Slot");
        MeshPart.Add(o.transform, "Body", zeroRing.Value, bitOff.Value, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f));
        return o;
    });


    private static GameObject Slot(Material body, Mesh digit, Material ink)
    {
        var o = new GameObject("Slot");
        MeshPart.Add(o.transform, "Body", Meshes.RoundedCube, body, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f));
        MeshPart.Add(o.transform, "Digit", digit, ink, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f));
        return o;
    }

    /// <summary>A rail under each stretch of a track, a shaft at a launch line's start, a sink where a line ends in nothing.</summary>
    public static void Track(BitPathBatch batch, BitLine line, bool launches, bool sinks)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(line);
        for (int i = 0; i + 1 < line.MovePoints.Length; i++)
        {
            var a = line.MovePoints[i].position - new Vector3(0f, RailDrop, 0f);
            var b = line.MovePoints[i + 1].position - new Vector3(0f, RailDrop, 0f);
            if (MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z) > 1e-3f)
            {
                batch.Beam(rail.Value, a, b, 0.14f, 0.05f);
            }
        }

        if (line.MovePoints.Length == 0)
        {
            return;
        }

        if (launches)
        {
            var p = line.MovePoints[0].position;
            batch.Add(rail.Value, Meshes.Torus, new Vector3(p.X, WorldScene.FloorY + 0.05f, p.Z), Quaternion.Identity, new Vector3(0.9f, 1.6f, 0.9f));
            batch.Add(dark.Value, Meshes.Disc, new Vector3(p.X, WorldScene.FloorY + 0.04f, p.Z), Quaternion.Identity, new Vector3(0.75f, 1f, 0.75f));
        }

        if (sinks)
        {
            var p = line.MovePoints[^1].position;
            batch.Add(dark.Value, Meshes.Disc, new Vector3(p.X, WorldScene.FloorY + 0.04f, p.Z), Quaternion.Identity, new Vector3(0.7f, 1f, 0.7f));
            batch.Add(rail.Value, Meshes.Torus, new Vector3(p.X, WorldScene.FloorY + 0.05f, p.Z), Quaternion.Identity, new Vector3(0.8f, 1f, 0.8f));
        }
    }

    /// <summary>A path's name written large on the floor beside it.</summary>
    public static void Title(BitPathBatch batch, string text, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(batch);
        batch.Add(titleGlow.Value, GlyphText.Get(text, 0.1f, 0.02f), at, Quaternion.Identity, Vector3.One);
    }

    private static readonly Lazy<Material> titleGlow = new(() => Materials.Glow("BitPathTitle", new Color(0.2f, 0.5f, 0.8f), 0.7f));

    /// <summary>A transformer: a housing in its gate's colour, the gate on top and its name in front.</summary>
    public static void Transformer(BitPathBatch batch, BitTransformer device)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(device);
        var t = device.transform;
        var op = device.Operation;
        batch.Add(Materials.Operation(op), Meshes.RoundedCube, t, new Vector3(0f, -0.05f, 0f), new Vector3(1.1f, 0.55f, 0.8f));
        batch.Add(Materials.OperationHighlight(op), GateMeshes.BodyWithLeads(op), t, new Vector3(0f, 0.3f, 0f), new Vector3(2.2f));
        batch.Add(labelGlow.Value, operationNames.Value[(int)op], t, new Vector3(0f, 0.12f, -0.75f), new Vector3(1.3f));
    }

    /// <summary>A separator: a fork whose arms glow in its tuner's colour, the operation's name on its top.</summary>
    public static void Separator(BitPathBatch batch, BitSeparator device, Vector3 arm1, Vector3 arm2)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(device);
        var t = device.transform;
        device.SeperatorRenderer1 = Body(t, Meshes.RoundedCube, new Vector3(1.0f, 0.5f, 1.0f), arm1, arm2);

        // which switch bit each output takes, written beside its arm
        ArmLabel(batch, t.position, arm1, "S1");
        ArmLabel(batch, t.position, arm2, "S2");
        device.OperationSymbols = OperationNames;
        device.SymbolRenderer = MeshPart.Add(t, "Symbol", operationNames.Value[0], Materials.Ink, new Vector3(0f, 0.26f, 0f), new Vector3(1.1f));
    }

    /// <summary>A combinator: a drum whose arms glow in its tuner's colour, the operation's name on its top.</summary>
    public static void Combinator(BitPathBatch batch, BitCombinator device, Vector3 arm1, Vector3 arm2)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(device);
        var t = device.transform;
        device.SeperatorRenderer1 = Body(t, Meshes.Cylinder, new Vector3(1.1f, 0.5f, 1.1f), arm1, arm2);
        device.OperationSymbols = OperationNames;
        device.SymbolRenderer = MeshPart.Add(t, "Symbol", operationNames.Value[0], Materials.Ink, new Vector3(0f, 0.27f, 0f), new Vector3(1.1f));
    }

    private static void ArmLabel(BitPathBatch batch, Vector3 device, Vector3 arm, string text)
    {
        var flat = new Vector3(arm.X, 0f, arm.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            // an arm straight on along the track: the label goes beside the device
            flat = new Vector3(-0.9f, 0f, 0.3f);
        }
        else
        {
            flat = Vector3.Normalize(flat) * 0.95f;
        }

        var side = new Vector3(-flat.Z, 0f, flat.X) * 0.45f;
        batch.Add(labelGlow.Value, GlyphText.Get(text, 0.045f, 0.02f), device + flat + side + new Vector3(0f, 0.3f, 0f), Quaternion.Identity, Vector3.One);
    }

    /// <summary>A device body and both its arms as one mesh, the arms from the device's centre along two offsets.</summary>
    private static MeshRenderer Body(Transform device, Mesh housingMesh, Vector3 housingScale, Vector3 arm1, Vector3 arm2)
    {
        var b = new MeshBuilder();
        b.Append(housingMesh, Matrix4x4.CreateScale(housingScale));
        foreach (var arm in new[] { arm1, arm2 })
        {
            float len = arm.Length();
            if (len < 1e-3f)
            {
                continue;
            }

            var d = arm / len;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)) * 0.13f;
            MeshFactory.AddOrientedBox(b, arm * 0.5f, side, new Vector3(0f, 0.09f, 0f), d * (len * 0.5f));
        }

        return MeshPart.Add(device, "Body", b.ToMesh("DeviceBody"), housing.Value, Vector3.Zero, Vector3.One);
    }

    /// <summary>A platform: a dark board with a socket per slot along its local x.</summary>
    public static void Platform(BitPathBatch batch, BitPlatform device, float spacing)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(device);
        var t = device.transform;
        float len = spacing * (BitPlatform.bitTrainLength - 1);
        batch.Add(dark.Value, Meshes.RoundedCube, t, new Vector3(len * 0.5f, -0.25f, 0f), new Vector3(len + 0.9f, 0.15f, 0.9f));
        for (int i = 0; i < BitPlatform.bitTrainLength; i++)
        {
            batch.Add(housing.Value, Meshes.Cube, t, new Vector3(spacing * i, -0.17f, 0f), new Vector3(0.6f, 0.03f, 0.6f));
        }

        device.OnMarkerTemplate = SlotOnTemplate;
        device.OffMarkerTemplate = SlotOffTemplate;
        device.SpaceOffset = spacing;
    }

    /// <summary>
    /// A station: a gate over the end of its track with result lamps (a round one for a match, a
    /// cross for a miss), and a mark per slot between train and platform (a square where the slots
    /// are equal, a cross where they differ).
    /// </summary>
    public static void Station(BitPathBatch batch, BitStation device, Vector3[] slotMarks)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(slotMarks);
        var t = device.transform;
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(-0.6f, 0.2f, 0f), new Vector3(0.2f, 1.2f, 0.3f));
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(0.6f, 0.2f, 0f), new Vector3(0.2f, 1.2f, 0.3f));
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(0f, 0.85f, 0f), new Vector3(1.5f, 0.22f, 0.35f));
        device.ResultMatch = MeshPart.Add(t, "Match", Meshes.Sphere, match.Value, new Vector3(-0.35f, 1.15f, 0f), new Vector3(0.4f)).gameObject;
        device.ResultMiss = MeshPart.Add(t, "Miss", missLampMesh.Value, miss.Value, new Vector3(0.35f, 1.15f, 0f), Vector3.One).gameObject;
        device.CompleteLight = MeshPart.Add(t, "Complete", Meshes.Torus, gold.Value, new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 1.2f, 1.9f)).gameObject;
        device.CompleteLabel = Label(t, BitStation.PathCompleteText, new Vector3(0f, 1.9f, 0f), 0.42f, BitStation.PathCompleteColor).gameObject;
        device.ResultMatch.SetActive(false);
        device.ResultMiss.SetActive(false);
        device.CompleteLight.SetActive(false);
        device.CompleteLabel.SetActive(false);
        for (int k = 0; k < BitStation.bitTrainLength && k < slotMarks.Length; k++)
        {
            var m = MeshPart.Add(t, "SlotMatch" + k, Meshes.Cube, match.Value, Vector3.Zero, new Vector3(0.3f, 0.06f, 0.3f));
            m.transform.position = slotMarks[k];
            var x = MeshPart.Add(t, "SlotMiss" + k, crossMesh.Value, miss.Value, Vector3.Zero, Vector3.One);
            x.transform.position = slotMarks[k];
            device.MatchMarks[k] = m.gameObject;
            device.MissMarks[k] = x.gameObject;
            m.gameObject.SetActive(false);
            x.gameObject.SetActive(false);
        }

        device.StationComplete = t.gameObject.AddComponent<AudioSource>();
        device.StationComplete.clip = Sound.SoundBank.StationComplete();
        device.StationFail = t.gameObject.AddComponent<AudioSource>();
        device.StationFail.clip = Sound.SoundBank.StationFail();
    }

    // an upright cross, facing the camera side (-Z)
    private static readonly Lazy<Mesh> missLampMesh = new(() =>
    {
        var b = new MeshBuilder();
        MeshFactory.AddBar(b, new Vector3(-0.2f, -0.2f, 0f), new Vector3(0.2f, 0.2f, 0f), 0.12f, 0.14f);
        MeshFactory.AddBar(b, new Vector3(-0.2f, 0.2f, 0f), new Vector3(0.2f, -0.2f, 0f), 0.12f, 0.14f);
        return b.ToMesh("StationMissLamp");
    });

    private static readonly Lazy<Mesh> crossMesh = new(() =>
    {
        var b = new MeshBuilder();
        var q1 = Quat.Euler(0f, 45f, 0f);
        var q2 = Quat.Euler(0f, -45f, 0f);
        MeshFactory.AddOrientedBox(b, Vector3.Zero, Vector3.Transform(new Vector3(0.2f, 0f, 0f), q1), new Vector3(0f, 0.03f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.04f), q1));
        MeshFactory.AddOrientedBox(b, Vector3.Zero, Vector3.Transform(new Vector3(0.2f, 0f, 0f), q2), new Vector3(0f, 0.03f, 0f), Vector3.Transform(new Vector3(0f, 0f, 0.04f), q2));
        return b.ToMesh("SlotCross");
    });

    /// <summary>A tuner on its node: a pad in its colour, the operation as a gate and as a name, above the node's far side.</summary>
    public static void Tuner(BitPathBatch batch, BitTuner tuner)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(tuner);
        var t = tuner.transform;
        tuner.HighlightArea = MeshPart.Add(t, "TunerPad", Meshes.Torus, rail.Value, new Vector3(0f, 0.1f, 0f), new Vector3(2.3f, 1f, 2.3f));
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(1.9f, 0.35f, 1.4f), new Vector3(1.2f, 0.7f, 0.3f));
        var symbols = new Mesh?[6];
        for (int i = 0; i < symbols.Length; i++)
        {
            symbols[i] = GateMeshes.BodyWithLeads((Types.OPERATIONS)i);
        }

        tuner.OperationSymbols = symbols;
        tuner.SymbolRenderer = MeshPart.Add(t, "Symbol", symbols[0]!, Materials.Glow("TunerSymbol", tuner.HighlightColor, 0.9f), new Vector3(1.9f, 0.85f, 1.4f), new Vector3(2.2f));
        tuner.SymbolRenderer.transform.localRotation = Quat.Euler(-60f, 0f, 0f);
        tuner.OperationText = [Label(t, "AND", new Vector3(3.4f, 0.7f, 1.4f), 0.55f, tuner.SolidColor)];
    }

    /// <summary>A switch on its node: a lamp for each bit on either side, lit with a 1 or dim with a 0.</summary>
    public static void Switch(BitPathBatch batch, BitSwitch sw)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(sw);
        var t = sw.transform;
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(-1.9f, 0.3f, 1.4f), new Vector3(0.9f, 0.6f, 0.3f));
        batch.Add(housing.Value, Meshes.RoundedCube, t, new Vector3(1.9f, 0.3f, 1.4f), new Vector3(0.9f, 0.6f, 0.3f));
        sw.Bit1On = Lamp(t, "Bit1On", new Vector3(-1.9f, 0.85f, 1.4f), true);
        sw.Bit1Off = Lamp(t, "Bit1Off", new Vector3(-1.9f, 0.85f, 1.4f), false);
        sw.Bit2On = Lamp(t, "Bit2On", new Vector3(1.9f, 0.85f, 1.4f), true);
        sw.Bit2Off = Lamp(t, "Bit2Off", new Vector3(1.9f, 0.85f, 1.4f), false);
        sw.Bit1On2 = Pip(t, "Bit1On2", new Vector3(-1.9f, 0.3f, -1.4f), true);
        sw.Bit1Off2 = Pip(t, "Bit1Off2", new Vector3(-1.9f, 0.3f, -1.4f), false);
        sw.Bit2On2 = Pip(t, "Bit2On2", new Vector3(1.9f, 0.3f, -1.4f), true);
        sw.Bit2Off2 = Pip(t, "Bit2Off2", new Vector3(1.9f, 0.3f, -1.4f), false);
        batch.Add(labelGlow.Value, GlyphText.Get("S1", 0.05f, 0.02f), t, new Vector3(-1.9f, 0.65f, 0.95f), Vector3.One);
        batch.Add(labelGlow.Value, GlyphText.Get("S2", 0.05f, 0.02f), t, new Vector3(1.9f, 0.65f, 0.95f), Vector3.One);
    }

    // a small lit or dim block: the switch bits' second display
    private static GameObject Pip(Transform parent, string name, Vector3 at, bool on) =>
        MeshPart.Add(parent, name, Meshes.RoundedCube, on ? bitOn.Value : bitOff.Value, at, new Vector3(0.45f, on ? 0.45f : 0.15f, 0.45f)).gameObject;

    private static GameObject Lamp(Transform parent, string name, Vector3 at, bool on)
    {
        var o = (on ? SlotOnTemplate : SlotOffTemplate).Instantiate(parent);
        o.name = name;
        o.transform.localPosition = at;
        o.transform.localScale = new Vector3(1.2f);
        return o;
    }

    /// <summary>"PATH COMPLETE" by a lock the station opens, shown with the station's completion.</summary>
    public static GameObject LockLabel(Transform lockTransform, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(lockTransform);
        var label = Label(lockTransform, BitStation.PathCompleteText, offset, 0.28f, BitStation.PathCompleteColor).gameObject;
        label.name = "PathComplete";
        label.SetActive(false);
        return label;
    }

    private static TextMesh Label(Transform parent, string text, Vector3 at, float size, Color color)
    {
        var o = new GameObject("Label");
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        var tm = o.AddComponent<TextMesh>();
        tm.text = text;
        tm.color = color;
        tm.characterSize = size;
        tm.alwaysOnTop = false;
        tm.depthOffset = LabelLayout.WorldDepthOffset;
        return tm;
    }
}

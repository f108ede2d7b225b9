using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Art;

/// <summary>The generated look of world nodes, tubes, pipes and scenery.</summary>
public static class NodeArt
{
    private static readonly Color LabelColor = new(0.6f, 0.8f, 0.95f);

    private static readonly Lazy<Mesh> padMesh = new(() => MeshFactory.Cylinder(0.95f, 0.18f, 32, "NodePad"));
    private static readonly Lazy<Mesh> baseMesh = new(() => MeshFactory.Cylinder(1.15f, 0.3f, 6, "NodeBase"));
    private static readonly Lazy<Mesh> tickMesh = new(() =>
    {
        // a tick standing upright and facing the camera side (-Z)
        var b = new MeshBuilder();
        MeshFactory.AddBar(b, new Vector3(-0.26f, 0.02f, 0f), new Vector3(-0.06f, -0.2f, 0f), 0.09f, 0.11f);
        // Starts at x = -0.1, left of the first bar's end at -0.06, so the bars overlap and the
        // corner of the tick is closed.
        MeshFactory.AddBar(b, new Vector3(-0.1f, -0.2f, 0f), new Vector3(0.3f, 0.26f, 0f), 0.09f, 0.11f);
        return b.ToMesh("NodeTick");
    });

    private static readonly Lazy<Mesh> retryMesh = new(() =>
    {
        // a circling arrow standing upright and facing the camera side (-Z): the list can be played again
        var b = new MeshBuilder();
        const float r = 0.22f;
        const int steps = 9;
        float from = MathF.PI * 0.35f;
        float to = MathF.PI * 1.95f;
        for (int i = 0; i < steps; i++)
        {
            float a0 = from + ((to - from) * i / steps);
            float a1 = from + ((to - from) * (i + 1) / steps);
            MeshFactory.AddBar(b, new Vector3(r * MathF.Cos(a0), r * MathF.Sin(a0), 0f), new Vector3(r * MathF.Cos(a1), r * MathF.Sin(a1), 0f), 0.12f, 0.12f);
        }

        var tip = new Vector3(r * MathF.Cos(to), r * MathF.Sin(to), 0f);
        MeshFactory.AddBar(b, tip, tip + new Vector3(-0.18f, 0.02f, 0f), 0.12f, 0.12f);
        MeshFactory.AddBar(b, tip, tip + new Vector3(-0.04f, 0.18f, 0f), 0.12f, 0.12f);
        return b.ToMesh("NodeRetry");
    });

    /// <summary>
    /// With a radius of 1.05 and a tube of 0.05, the ring's inner edge is at 1.0, just clear of the
    /// pad's 0.95.
    /// </summary>
    private static readonly Lazy<Mesh> ringMesh = new(() => MeshFactory.Torus(1.05f, 0.05f, 40, 8, "NodeRing"));

    /// <summary>How far a node's name hangs from its centre, on the side its camera looks from.</summary>
    public const float LabelDistance = 1.6f;

    /// <summary>
    /// How far from the camera a node's name is still drawn: the nodes around the avatar keep
    /// theirs, while the names of nodes across the world (small, and seen past whatever stands
    /// between) are left out.
    /// </summary>
    public const float LabelReach = 32f;

    /// <summary>
    /// A node: a hexagonal base, a glowing pad and a ring, with a glyph for its kind, and its name
    /// hung on the camera's side of it (at first that of <paramref name="cameraAt"/>, the pose its
    /// own camera rests at), where neither the pad nor the avatar standing on it covers the name.
    /// </summary>
    public static (MeshRenderer Pad, MeshRenderer Ring) Build(Transform node, Types.WORLD_NODE_TYPE type, string label, NodeMaterials mats, Vector3 cameraAt)
    {
        var b = MeshPart.Add(node, "Base", baseMesh.Value, mats.Base, new Vector3(0f, -0.2f, 0f), Vector3.One);
        _ = b;
        var pad = MeshPart.Add(node, "Pad", padMesh.Value, mats.PadOff(type), Vector3.Zero, Vector3.One);
        var ring = MeshPart.Add(node, "Ring", ringMesh.Value, mats.PadOff(type), new Vector3(0f, 0.05f, 0f), Vector3.One);
        Glyph(node, type, mats);
        if (label.Length > 0)
        {
            var t = new GameObject("Label");
            t.transform.SetParent(node, false);
            var side = t.AddComponent<CameraSideLabel>();
            side.Centre = node.position;
            side.Distance = LabelDistance;
            t.transform.position = side.PlaceFor(cameraAt);
            var tm = t.AddComponent<TextMesh>();
            tm.text = label;
            tm.color = LabelColor;
            tm.characterSize = 0.42f;
            tm.alwaysOnTop = false;
            tm.depthOffset = LabelLayout.WorldDepthOffset;
            tm.maxDistance = LabelReach;
        }

        return (pad, ring);
    }

    private static void Glyph(Transform node, Types.WORLD_NODE_TYPE type, NodeMaterials mats)
    {
        switch (type)
        {
            case Types.WORLD_NODE_TYPE.BIT_PUZZLE:
            case Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE:
            case Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE:
                // A 2 x 2 of bit cubes floating over the pad.
                for (int i = 0; i < 4; i++)
                {
                    float x = (i % 2 == 0 ? -1 : 1) * 0.22f;
                    float z = (i < 2 ? -1 : 1) * 0.22f;
                    MeshPart.Add(node, "Bit" + i, Meshes.RoundedCube, i is 0 or 3 ? Materials.BitOn : Materials.BitOff, new Vector3(x, 0.3f, z), new Vector3(0.3f, 0.18f, 0.3f));
                }

                if (type == Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE)
                {
                    MeshPart.Add(node, "Halo", Meshes.Torus, mats.PadInfo, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 1f, 1.2f));
                }

                break;
            case Types.WORLD_NODE_TYPE.INFO:
                // an "i" standing on the pad; it makes way for an avatar that stands there
                var dot = MeshPart.Add(node, "InfoDot", Meshes.Sphere, mats.Glyph, new Vector3(0f, 1.05f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
                var bar = MeshPart.Add(node, "InfoBar", Meshes.RoundedCube, mats.Glyph, new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 0.55f, 0.16f));
                node.gameObject.AddComponent<GlyphUnderAvatar>().Glyph = [dot, bar];
                break;
            case Types.WORLD_NODE_TYPE.MAP:
                MeshPart.Add(node, "MapSheet", Meshes.RoundedCube, mats.PadMap, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.05f, 0.65f));
                MeshPart.Add(node, "MapPin", Meshes.Cone, mats.Glyph, new Vector3(0.15f, 0.55f, 0.05f), new Vector3(0.16f, -0.35f, 0.16f));
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// A puzzle node's tick, hovering over it once its level is cleared, in its place a red circling
    /// arrow while its list stands lost, and a small shut padlock while a locked node's lock is shut.
    /// </summary>
    public static void StatusMark(WorldNode node, NodeMaterials mats)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(mats);
        if (node.NodeType is not (Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE))
        {
            return;
        }

        var tick = MeshPart.Add(node.transform, "ClearedTick", tickMesh.Value, mats.Tick, new Vector3(0.8f, 1.05f, 0.55f), new Vector3(1.3f, 1.3f, 1.3f));
        var mark = node.gameObject.AddComponent<NodeStatusMark>();
        mark.Node = node;
        mark.Mark = tick.gameObject;
        var retry = MeshPart.Add(node.transform, "LostMark", retryMesh.Value, mats.Lost, new Vector3(0.8f, 1.05f, 0.55f), new Vector3(1.7f, 1.7f, 1.7f));
        retry.gameObject.SetActive(false);
        mark.LostMark = retry.gameObject;
        if (node.NodeType is Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE)
        {
            mark.LockedMark = PadlockArt.Mark(node.transform, mark.Offset, 1.25f);
            mark.LockedMark.SetActive(false);
        }
    }

    /// <summary>The mouth of a pipe that lights up when the pipe opens.</summary>
    public static MeshRenderer PipeMouth(Transform node, Material shut)
    {
        // The y scale of 3 stretches the flat torus upwards into a low wall. Only the disc inside
        // it is returned, so the rim keeps its look when the caller swaps the mouth's material.
        MeshPart.Add(node, "PipeWall", Meshes.Torus, Materials.Glow("PipeRim", new Color(0.9f, 0.45f, 0.15f), 0.28f), new Vector3(0f, 0.25f, 0f), new Vector3(1.5f, 3f, 1.5f));
        return MeshPart.Add(node, "PipeMouth", Meshes.Disc, shut, new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 1f, 1.3f));
    }

    /// <summary>The light tube of a connector: one segment per stretch between its end nodes and jump points.</summary>
    public static void Tube(Connector c, Vector3 a, Vector3 b, Material mat)
    {
        var pts = new List<Vector3> { a };
        foreach (var p in c.MovePoints)
        {
            pts.Add(p.position);
        }

        pts.Add(b);

        // The tube lies at the nodes' level (the jump points are in the air): between two nodes of
        // one level it is flat, and from one level to another it falls evenly along the way.
        var heights = new float[pts.Count];
        float total = 0f;
        for (int i = 1; i < pts.Count; i++)
        {
            total += Vector3.Distance(pts[i - 1], pts[i]);
        }

        float run = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            run += i == 0 ? 0f : Vector3.Distance(pts[i - 1], pts[i]);
            heights[i] = Mathf.Lerp(a.Y, b.Y, total > 1e-4f ? run / total : 0f) - 0.05f;
        }

        var renderers = new List<MeshRenderer>(c.Connectors);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var p0 = new Vector3(pts[i].X, heights[i], pts[i].Z);
            var p1 = new Vector3(pts[i + 1].X, heights[i + 1], pts[i + 1].Z);
            var d = p1 - p0;
            float len = d.Length();
            if (len < 1e-3f)
            {
                continue;
            }

            var o = new GameObject("Tube" + i);
            o.transform.SetParent(c.transform, false);
            o.transform.position = (p0 + p1) * 0.5f;
            o.transform.rotation = Quat.LookRotation(d / len) * Quat.Euler(90f, 0f, 0f);
            o.transform.localScale = new Vector3(0.16f, len, 0.16f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = Meshes.Cylinder;
            r.sharedMaterial = mat;
            renderers.Add(r);
        }

        c.Connectors = [.. renderers];
    }

    /// <summary>A burst of glowing chips shown when the node turns cleared.</summary>
    public static GameObject ClearBurst(Transform node)
    {
        var o = new GameObject("ClearParticles");
        o.transform.SetParent(node, false);
        var mat = Materials.Glow("ClearBurst", Palette.NodePadCleared, 2f);
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the circle, while i % 3 cycles the height through
            // 0.15, 0.25 and 0.35. Chip 2, for example, sits at about (0, 0.35, 1.2).
            float ang = i * MathF.PI / 4f;
            MeshPart.Add(o.transform, "Chip" + i, Meshes.Cube, mat, new Vector3(MathF.Cos(ang) * 1.2f, 0.15f + (0.1f * (i % 3)), MathF.Sin(ang) * 1.2f), new Vector3(0.1f, 0.1f, 0.1f));
        }

        o.AddComponent<ClearBurst>();
        // Returned inactive, so the chips stay hidden until the caller activates the object.
        o.SetActive(false);
        return o;
    }
}

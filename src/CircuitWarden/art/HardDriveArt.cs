using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.World;

namespace CircuitWarden.Art;

/// <summary>
/// The generated look of the hard drive: curved memory blocks for each ring, their minimap tiles,
/// the platters, the finished-disk ring, and the block and connector templates the disks copy.
/// </summary>
public static class HardDriveArt
{
    /// <summary>Half the radial depth of a block; rings are 5 units apart.</summary>
    public const float BlockHalfDepth = 1.9f;

    /// <summary>The platters' outer radius.</summary>
    public const float PlatterRadius = 24.5f;
    public const float BlockTop = 0.35f;
    public const float BlockBottom = -0.25f;
    private const float BlockGap = 0.2f;
    private const int ArcSteps = 4;

    private static readonly Color[] Hues =
    [
        new(1.00f, 0.82f, 0.18f),
        new(1.00f, 0.28f, 0.30f),
        new(0.25f, 1.00f, 0.45f),
        new(0.25f, 0.55f, 1.00f),
    ];

    private static readonly Lazy<Mesh[]> blockMeshes = new(() => MakeRingMeshes(BlockBottom, BlockTop, BlockHalfDepth, "HDDBlock"));
    private static readonly Lazy<Mesh[]> outlineMeshes = new(() => MakeOutlineMeshes(BlockTop + 0.03f, BlockHalfDepth));
    private static readonly Lazy<Material> liftedOutline = new(() => Materials.Glow("HDDLiftedOutline", new Color(0.95f, 1f, 1f), 1.6f, 0.2f, 0.3f));
    private static readonly Lazy<Mesh[]> mapMeshes = new(() => MakeRingMeshes(-0.05f, 0.05f, BlockHalfDepth + 0.3f, "HDDMapTile"));
    private static readonly Lazy<Mesh[][]> markMeshes = new(MakeMarkMeshes);

    /// <summary>The ink of the blocks' marks: dark on every colour, so the mark reads in any light and to any eye.</summary>
    public static readonly Lazy<Material> MarkInk = new(() => Materials.Glow("HDDMark", new Color(0.02f, 0.025f, 0.05f), 0.02f, 0.6f, 0.1f));
    private static readonly Lazy<Mesh> platter = new(() =>
    {
        var b = new MeshBuilder();
        const float r = PlatterRadius;
        MeshFactory.AddLathe(b, [(r, -0.45f, Vector2.UnitX), (r, -0.02f, Vector2.UnitX)], 64);
        MeshFactory.AddLathe(b, [(3.2f, -0.02f, -Vector2.UnitX), (3.2f, -0.45f, -Vector2.UnitX)], 32);
        Annulus(b, 3.2f, r, -0.02f, Vector3.UnitY, 64);
        Annulus(b, 3.2f, r, -0.45f, -Vector3.UnitY, 64);
        return b.ToMesh("HDDPlatter");
    });

    private static readonly Lazy<Mesh> trackRings = new(() =>
    {
        // the thin bright grooves between the rings, as on a real platter
        var b = new MeshBuilder();
        for (int r = 0; r <= HDDisks.BlockHeight; r++)
        {
            float rr = HDDisks.RingRadius(0) + 2.5f - (r * 5f);
            if (rr > 3.3f)
            {
                Annulus(b, rr - 0.06f, rr + 0.06f, 0f, Vector3.UnitY, 96);
            }
        }

        return b.ToMesh("HDDTracks");
    });

    private static readonly Lazy<Mesh> completeRing = new(() => MeshFactory.Torus(24.6f, 0.28f, 96, 10, "HDDCompleteRing"));

    private static readonly Lazy<Material[]> colours = new(() => MakeColours(false));
    private static readonly Lazy<Material[]> highlights = new(() => MakeColours(true));
    private static readonly Lazy<Material> dead = new(() => Materials.Glow("HDDDead", new Color(0.16f, 0.12f, 0.14f), 0.05f, 0.9f, 0.25f));
    private static readonly Lazy<Material> deadTrans = new(() => new Material(dead.Value) { name = "HDDDeadTrans", transparent = true, color = new Color(0.16f, 0.12f, 0.14f, 0.5f) });
    private static readonly Lazy<Material[]> mapColours = new(() =>
    [
        Materials.Glow("HDDMapYellow", Hues[0], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapRed", Hues[1], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapGreen", Hues[2], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapBlue", Hues[3], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapDead", new Color(0.12f, 0.1f, 0.12f), 0.2f, 0f, 0f),
    ]);

    public static Material DiskBody { get; } = Materials.Neon("HDDPlatter", new Color(0.55f, 0.62f, 0.78f), 0.5f, 0.12f, 0.95f, 0.7f);

    public static Material DiskTrans { get; } = new(Materials.Neon("HDDPlatterTrans", new Color(0.55f, 0.62f, 0.78f), 0.5f, 0.12f, 0.95f, 0.7f))
    {
        name = "HDDPlatterTrans",
        transparent = true,
        color = new Color(0.35f, 0.4f, 0.5f, 0.55f),
    };

    public static Material DiskComplete { get; } = Materials.Neon("HDDPlatterDone", new Color(0.45f, 0.95f, 0.75f), 0.6f, 0.3f, 0.9f, 0.8f);

    public static Material CompleteGlow { get; } = Materials.Glow("HDDCompleteRing", new Color(0.25f, 1f, 0.6f), 1.8f, 0.2f, 0.3f);

    public static Material TrackGlow { get; } = Materials.Glow("HDDTrack", new Color(0.3f, 0.75f, 1f), 0.9f, 0.2f, 0f);

    /// <summary>The camera's rest pose over a block, in the block's space (x along the ring, z inward).</summary>
    public static readonly Vector3 CameraOffset = new(-15f, 21f, -3f);
    public static readonly Vector3 CameraLookAt = new(3f, 0f, 0.5f);

    /// <summary>A memory block: its node, one curved visual per ring, minimap tiles, the lifted pose and the pad the interface uses while it is held.</summary>
    public static Template BlockTemplate(NodeMaterials mats) => new("HDDMemoryBlock", () => MakeBlock(mats));

    /// <summary>The one connector every block link uses: a short hop with no jump points.</summary>
    public static Template ConnectorTemplate(NodeMaterials mats) => new("HDDBlockConnector", () =>
    {
        var o = new GameObject("HDDBlockConnector");
        var c = o.AddComponent<Connector>();
        c.matOn = mats.TubeOn;
        c.matOff = mats.TubeOff;
        c.PlayerSpeed = 9f;
        c.OverridePlayerSpeed = true;
        c.CameraSpeed = 9f;
        c.OverrideCameraSpeed = true;
        return o;
    });

    /// <summary>A platter with its grooves and the ring that lights up once the disk is sorted.</summary>
    public static (MeshRenderer Body, GameObject CompleteMark) Platter(Transform disk)
    {
        var body = MeshPart.Add(disk, "Platter", platter.Value, DiskBody, Vector3.Zero, Vector3.One);
        MeshPart.Add(disk, "Tracks", trackRings.Value, TrackGlow, new Vector3(0f, 0.01f, 0f), Vector3.One);
        var mark = MeshPart.Add(disk, "CompleteRing", completeRing.Value, CompleteGlow, new Vector3(0f, 0.1f, 0f), Vector3.One).gameObject;
        mark.SetActive(false);
        return (body, mark);
    }

    private static GameObject MakeBlock(NodeMaterials mats)
    {
        var o = new GameObject("HDDMemoryBlock");
        var b = o.AddComponent<HDDMemoryBlock>();
        var cols = colours.Value;
        var highs = highlights.Value;
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            var vis = MeshPart.Add(o.transform, "Ring" + r, blockMeshes.Value[r], cols[0], Vector3.Zero, Vector3.One);
            b.BlockObjects[r] = vis.gameObject;
            var mark = MeshPart.Add(vis.transform, "Mark", markMeshes.Value[r][0], MarkInk.Value, Vector3.Zero, Vector3.One);
            b.MarkObjects[r] = mark.gameObject;
            b.MarkMeshes[r] = markMeshes.Value[r];
            var outline = MeshPart.Add(vis.transform, "Outline", outlineMeshes.Value[r], liftedOutline.Value, Vector3.Zero, Vector3.One);
            outline.gameObject.SetActive(false);
            b.Outlines[r] = outline.gameObject;
            var map = MeshPart.Add(o.transform, "Map" + r, mapMeshes.Value[r], mapColours.Value[0], new Vector3(0f, 3f, 0f), Vector3.One);
            map.gameObject.layer = WorldAvatar.MinimapLayer;
            b.MapObjects[r] = map.gameObject;
            b.TypeMaterials0[r] = cols[0];
            b.TypeMaterials1[r] = cols[1];
            b.TypeMaterials2[r] = cols[2];
            b.TypeMaterials3[r] = cols[3];
            b.TransMaterials0[r] = highs[0];
            b.TransMaterials1[r] = highs[1];
            b.TransMaterials2[r] = highs[2];
            b.TransMaterials3[r] = highs[3];
        }

        b.MarkMaterial = MarkInk.Value;
        b.DeadMat = dead.Value;
        b.DeadTrans = deadTrans.Value;
        b.MapMaterial = [.. mapColours.Value];
        var select = new GameObject("SelectPosition");
        select.transform.SetParent(o.transform, false);
        select.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        b.SelectPosition = select.transform;
        var pad = new GameObject("PadOverride");
        pad.transform.SetParent(o.transform, false);
        pad.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        b.PadOverride = pad;

        var n = o.AddComponent<WorldNode>();
        n.NodeType = Types.WORLD_NODE_TYPE.MEMORY_BLOCK;
        n.cleared = true;
        n.matOn = mats.TubeOn;
        n.matOff = mats.TubeOff;
        var pp = new GameObject("PlayerPoint");
        pp.transform.SetParent(o.transform, false);
        pp.transform.localPosition = new Vector3(0f, BlockTop + 0.02f, 0f);
        n.PlayerPoint = pp;

        // The camera looks along the ring with the disk's centre to its left: left moves inward,
        // right outward, up and down along the ring (local x is the way the columns count up).
        n.CameraPoint = WorldScene.Pose(o.transform, "CameraPoint", new WorldCameraPoseData { position = [0f, 0f, 0f], lookAt = [1f, 0f, 0f] });
        n.CameraPoint.localPosition = CameraOffset;
        n.CameraPoint.localRotation = Quat.LookRotation(Vector3.Normalize(CameraLookAt - CameraOffset));
        return o;
    }

    private static Material[] MakeColours(bool highlight)
    {
        var list = new Material[Hues.Length];
        string[] names = ["Yellow", "Red", "Green", "Blue"];
        for (int i = 0; i < Hues.Length; i++)
        {
            list[i] = highlight
                ? new Material(Materials.Neon("HDDHighlight" + names[i], Hues[i], 1.6f, 0.7f, 0.6f, 0.8f)) { transparent = true, color = (Hues[i] * 0.6f) with { a = 0.75f } }
                : Materials.Neon("HDDBlock" + names[i], Hues[i], 0.95f, 0.35f, 0.8f, 0.5f);
        }

        return list;
    }

    /// <summary>
    /// Per ring, the mark each colour wears on its blocks' tops (yellow a ring, red a cross, green a
    /// triangle, blue two bars), in dark ink: the colours are told apart by their marks too, from
    /// the world camera.
    /// </summary>
    public static Mesh[] MarksOf(int ring) => markMeshes.Value[ring];

    private static Mesh[][] MakeMarkMeshes()
    {
        var all = new Mesh[HDDisks.BlockHeight][];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            // a long block wears its mark twice, at either end, so that the avatar in its middle
            // never covers both; a short one once, in its middle
            float rr = HDDisks.RingRadius(r);
            float half = (MathF.PI / HDDisks.BlockWidth) - (BlockGap / (rr - BlockHalfDepth));
            float arc = 2f * rr * half;
            bool twice = arc > 4.5f;
            float g = twice ? MathF.Min((arc * 0.5f) - 0.3f, 2.6f) : MathF.Min(arc * 0.8f, 2.6f);
            float[] centres = twice ? [-arc * 0.25f, arc * 0.25f] : [0f];
            all[r] = new Mesh[4];
            string[] names = ["Ring", "Cross", "Triangle", "Bars"];
            for (int t = 0; t < 4; t++)
            {
                var b = new MeshBuilder();
                foreach (float cx in centres)
                {
                    Mark(b, t, cx, g, BlockTop + 0.015f);
                }

                all[r][t] = b.ToMesh("HDDMark" + names[t] + r);
            }
        }

        return all;
    }

    // one mark of colour t in a g x g square centred at (cx, 0) on the top at height y
    private static void Mark(MeshBuilder b, int t, float cx, float g, float y)
    {
        var up = Vector3.UnitY;
        float h = g * 0.5f;
        float stroke = g * 0.18f;
        switch (t)
        {
            case 0:
                // yellow: a ring
                float ro = h, ri = h - stroke;
                for (int s = 0; s < 24; s++)
                {
                    float a0 = s * MathF.Tau / 24f, a1 = (s + 1) * MathF.Tau / 24f;
                    b.AddFlatQuad(
                        new Vector3(cx + (ri * MathF.Cos(a0)), y, ri * MathF.Sin(a0)),
                        new Vector3(cx + (ro * MathF.Cos(a0)), y, ro * MathF.Sin(a0)),
                        new Vector3(cx + (ro * MathF.Cos(a1)), y, ro * MathF.Sin(a1)),
                        new Vector3(cx + (ri * MathF.Cos(a1)), y, ri * MathF.Sin(a1)),
                        up);
                }

                break;
            case 1:
                // red: a cross
                Stroke(b, new Vector3(cx - h, y, -h), new Vector3(cx + h, y, h), stroke);
                Stroke(b, new Vector3(cx + h, y, -h), new Vector3(cx - h, y, h), stroke);
                break;
            case 2:
                // green: a triangle pointing to the disk's centre
                int t0 = b.AddVertex(new Vector3(cx - h, y, -h), up);
                int t1 = b.AddVertex(new Vector3(cx + h, y, -h), up);
                int t2 = b.AddVertex(new Vector3(cx, y, h), up);
                b.AddTriangle(t0, t1, t2, up);
                break;
            default:
                // blue: two bars along the ring
                Stroke(b, new Vector3(cx - h, y, -h * 0.55f), new Vector3(cx + h, y, -h * 0.55f), stroke * 1.3f);
                Stroke(b, new Vector3(cx - h, y, h * 0.55f), new Vector3(cx + h, y, h * 0.55f), stroke * 1.3f);
                break;
        }
    }

    // a flat stroke of width w from a to b, facing up
    private static void Stroke(MeshBuilder b, Vector3 from, Vector3 to, float w)
    {
        var along = Vector3.Normalize(to - from);
        var side = Vector3.Cross(Vector3.UnitY, along) * (w * 0.5f);
        b.AddFlatQuad(from - side, from + side, to + side, to - side, Vector3.UnitY);
    }

    // The block of ring r in its own space: local x along the ring, local z toward the disk's centre.
    private static Mesh[] MakeRingMeshes(float bottom, float top, float halfDepth, string name)
    {
        var list = new Mesh[HDDisks.BlockHeight];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            float rr = HDDisks.RingRadius(r);
            float inner = rr - halfDepth;
            float outer = rr + halfDepth;
            float half = (MathF.PI / HDDisks.BlockWidth) - (BlockGap / inner);
            var b = new MeshBuilder();
            Vector3 P(float rho, float a, float y) => new(rho * MathF.Sin(a), y, rr - (rho * MathF.Cos(a)));
            for (int s = 0; s < ArcSteps; s++)
            {
                float a0 = -half + (2f * half * s / ArcSteps);
                float a1 = -half + (2f * half * (s + 1) / ArcSteps);
                b.AddFlatQuad(P(inner, a0, top), P(outer, a0, top), P(outer, a1, top), P(inner, a1, top), Vector3.UnitY);
                var outN = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) * 0.5f), 0f, -MathF.Cos((a0 + a1) * 0.5f)));
                b.AddFlatQuad(P(outer, a0, bottom), P(outer, a1, bottom), P(outer, a1, top), P(outer, a0, top), outN);
                b.AddFlatQuad(P(inner, a0, bottom), P(inner, a0, top), P(inner, a1, top), P(inner, a1, bottom), -outN);
            }

            var endN0 = new Vector3(-MathF.Cos(half), 0f, -MathF.Sin(half));
            b.AddFlatQuad(P(inner, -half, bottom), P(outer, -half, bottom), P(outer, -half, top), P(inner, -half, top), endN0);
            var endN1 = new Vector3(MathF.Cos(half), 0f, -MathF.Sin(half));
            b.AddFlatQuad(P(inner, half, bottom), P(inner, half, top), P(outer, half, top), P(outer, half, bottom), endN1);
            list[r] = b.ToMesh(name + r);
        }

        return list;
    }

    // A bright frame around the top of ring r's block: what a lifted block wears, so that a held
    // segment stands out from the resting blocks of its colour.
    private static Mesh[] MakeOutlineMeshes(float y, float halfDepth)
    {
        const float w = 0.16f;
        var list = new Mesh[HDDisks.BlockHeight];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            float rr = HDDisks.RingRadius(r);
            float inner = rr - halfDepth + (w * 0.5f);
            float outer = rr + halfDepth - (w * 0.5f);
            float half = (MathF.PI / HDDisks.BlockWidth) - (BlockGap / inner);
            var b = new MeshBuilder();
            Vector3 P(float rho, float a) => new(rho * MathF.Sin(a), y, rr - (rho * MathF.Cos(a)));
            for (int s = 0; s < ArcSteps; s++)
            {
                float a0 = -half + (2f * half * s / ArcSteps);
                float a1 = -half + (2f * half * (s + 1) / ArcSteps);
                MeshFactory.AddBar(b, P(inner, a0), P(inner, a1), w, w);
                MeshFactory.AddBar(b, P(outer, a0), P(outer, a1), w, w);
            }

            MeshFactory.AddBar(b, P(inner, -half), P(outer, -half), w, w);
            MeshFactory.AddBar(b, P(inner, half), P(outer, half), w, w);
            list[r] = b.ToMesh("HDDLiftedOutline" + r);
        }

        return list;
    }

    private static void Annulus(MeshBuilder b, float inner, float outer, float y, Vector3 normal, int segments)
    {
        for (int j = 0; j < segments; j++)
        {
            float a0 = 2f * MathF.PI * j / segments;
            float a1 = 2f * MathF.PI * (j + 1) / segments;
            var p0 = new Vector3(inner * MathF.Cos(a0), y, inner * MathF.Sin(a0));
            var p1 = new Vector3(outer * MathF.Cos(a0), y, outer * MathF.Sin(a0));
            var p2 = new Vector3(outer * MathF.Cos(a1), y, outer * MathF.Sin(a1));
            var p3 = new Vector3(inner * MathF.Cos(a1), y, inner * MathF.Sin(a1));
            b.AddFlatQuad(p0, p1, p2, p3, normal);
        }
    }
}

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
    /// <summary>
    /// Top face in the block's own space; MakeBlock also derives the player's standing height from
    /// it.
    /// </summary>
    public const float BlockTop = 0.35f;
    public const float BlockBottom = -0.25f;
    /// <summary>
    /// Arc length cut from each end of a block at its inner edge, so neighbours there stand twice
    /// this far apart.
    /// </summary>
    private const float BlockGap = 0.2f;
    /// <summary>
    /// Flat facets that approximate the curve of one block; more steps give a rounder block and
    /// more quads.
    /// </summary>
    private const int ArcSteps = 4;

    /// <summary>
    /// The order yellow, red, green, blue is a contract: the names in MakeColours, the entries of
    /// mapColours and the TypeMaterials0 to 3 slots in MakeBlock all count on these indices.
    /// </summary>
    private static readonly Color[] Hues =
    [
        new(1.00f, 0.82f, 0.18f),
        new(1.00f, 0.28f, 0.30f),
        new(0.25f, 1.00f, 0.45f),
        new(0.25f, 0.55f, 1.00f),
    ];

    private static readonly Lazy<Mesh[]> blockMeshes = new(() => MakeRingMeshes(BlockBottom, BlockTop, BlockHalfDepth, "HDDBlock"));
    private static readonly Lazy<Mesh?[,]> markMeshes = new(MakeMarkMeshes);
    private static readonly Lazy<Mesh[]> outlineMeshes = new(() => MakeOutlineMeshes(BlockTop + 0.03f, BlockHalfDepth));
    private static readonly Lazy<Material> liftedOutline = new(() => Materials.Glow("HDDLiftedOutline", new Color(0.95f, 1f, 1f), 1.6f, 0.2f, 0.3f));
    private static readonly Lazy<Mesh[]> mapMeshes = new(() => MakeRingMeshes(-0.05f, 0.05f, BlockHalfDepth + 0.3f, "HDDMapTile"));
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
        // Running to BlockHeight inclusive gives one circle more than there are rings: one outside
        // ring 0, one between each pair and one inside the last.
        for (int r = 0; r <= HDDisks.BlockHeight; r++)
        {
            // Starts half a ring spacing outside ring 0 and steps inward by 5. The spacing is
            // written out here, so it has to change together with RingRadius.
            float rr = HDDisks.RingRadius(0) + 2.5f - (r * 5f);
            // Skips circles that would fall into the centre hole of radius 3.2: a groove reaches
            // 0.06 to each side, so one just above 3.3 still starts at about 3.24, on the platter.
            if (rr > 3.3f)
            {
                Annulus(b, rr - 0.06f, rr + 0.06f, 0f, Vector3.UnitY, 96);
            }
        }

        return b.ToMesh("HDDTracks");
    });

    /// <summary>
    /// Its radius of 24.6 sits just past the platter's 24.5, so the ring follows the disk's rim.
    /// </summary>
    private static readonly Lazy<Mesh> completeRing = new(() => MeshFactory.Torus(24.6f, 0.28f, 96, 10, "HDDCompleteRing"));

    private static readonly Lazy<Material[]> colours = new(() => MakeColours(false));
    private static readonly Lazy<Material[]> highlights = new(() => MakeColours(true));
    /// <summary>
    /// A glow factor of 0.05 leaves almost no emission, so dead blocks stay dark beside the
    /// coloured ones.
    /// </summary>
    private static readonly Lazy<Material> dead = new(() => Materials.Glow("HDDDead", new Color(0.16f, 0.12f, 0.14f), 0.05f, 0.9f, 0.25f));
    /// <summary>
    /// A separate Material made from the dead one, so turning on transparency here leaves the
    /// opaque look as it is.
    /// </summary>
    private static readonly Lazy<Material> deadTrans = new(() => new Material(dead.Value) { name = "HDDDeadTrans", transparent = true, color = new Color(0.16f, 0.12f, 0.14f, 0.5f) });
    /// <summary>
    /// Indices 0 to 3 follow Hues and index 4 is the dead tile, so a new hue has to go in before
    /// the dead entry and moves its index.
    /// </summary>
    private static readonly Lazy<Material[]> mapColours = new(() =>
    [
        Materials.Glow("HDDMapYellow", Hues[0], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapRed", Hues[1], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapGreen", Hues[2], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapBlue", Hues[3], 0.35f, 0f, 0f),
        Materials.Glow("HDDMapDead", new Color(0.12f, 0.1f, 0.12f), 0.2f, 0f, 0f),
    ]);

    public static Material DiskBody { get; } = Materials.Neon("HDDPlatter", new Color(0.55f, 0.62f, 0.78f), 0.5f, 0.12f, 0.95f, 0.7f);

    /// <summary>
    /// Neon makes a new material on each call, so this one shares nothing with DiskBody; the
    /// initialiser then replaces the computed colour with one whose alpha is 0.55.
    /// </summary>
    public static Material DiskTrans { get; } = new(Materials.Neon("HDDPlatterTrans", new Color(0.55f, 0.62f, 0.78f), 0.5f, 0.12f, 0.95f, 0.7f))
    {
        name = "HDDPlatterTrans",
        transparent = true,
        color = new Color(0.35f, 0.4f, 0.5f, 0.55f),
    };

    public static Material DiskComplete { get; } = Materials.Neon("HDDPlatterDone", new Color(0.45f, 0.95f, 0.75f), 0.6f, 0.3f, 0.9f, 0.8f);

    public static Material CompleteGlow { get; } = Materials.Glow("HDDCompleteRing", new Color(0.25f, 1f, 0.6f), 1.8f, 0.2f, 0.3f);

    public static Material TrackGlow { get; } = Materials.Glow("HDDTrack", new Color(0.3f, 0.75f, 1f), 0.9f, 0.2f, 0f);

    /// <summary>
    /// Half the size of the part of a block's top that carries its colour's mark, along the ring and
    /// across it (in the block's space: x along the ring, z inward): a rectangle inside the narrowest
    /// stretch of the block, its inner edge.
    /// </summary>
    public static (float Along, float Across) MarkArea(int ring)
    {
        float rr = HDDisks.RingRadius(ring);
        float inner = rr - BlockHalfDepth;
        float half = (MathF.PI / HDDisks.BlockWidth) - (BlockGap / inner);
        return (inner * MathF.Sin(half) * 0.92f, BlockHalfDepth * 0.9f);
    }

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
        // Player and camera carry the same speed, and each value is set together with its own
        // override flag.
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
        // Raised to 0.01, which is 0.03 above the platter's top; in the same plane the two
        // surfaces would flicker against each other.
        MeshPart.Add(disk, "Tracks", trackRings.Value, TrackGlow, new Vector3(0f, 0.01f, 0f), Vector3.One);
        var mark = MeshPart.Add(disk, "CompleteRing", completeRing.Value, CompleteGlow, new Vector3(0f, 0.1f, 0f), Vector3.One).gameObject;
        // The mark starts hidden, and the caller gets it back in order to switch it on later.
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
            var mark = MeshPart.Add(vis.transform, "Mark", markMeshes.Value[r, 0]!, Materials.Ink, Vector3.Zero, Vector3.One);
            b.Marks[r] = mark;
            for (int t = 0; t < (int)MemoryBlockType.NUM_TYPES; t++)
            {
                b.MarkMeshes[r, t] = markMeshes.Value[r, t];
            }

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
        // Hues sets the length, so names needs at least as many entries or the loop runs past its
        // end.
        var list = new Material[Hues.Length];
        string[] names = ["Yellow", "Red", "Green", "Blue"];
        for (int i = 0; i < Hues.Length; i++)
        {
            // The highlight is a see-through variant: its colour is the hue at 60 percent with
            // alpha set to 0.75 afterwards, in place of the colour Neon worked out.
            list[i] = highlight
                ? new Material(Materials.Neon("HDDHighlight" + names[i], Hues[i], 1.6f, 0.7f, 0.6f, 0.8f)) { transparent = true, color = (Hues[i] * 0.6f) with { a = 0.75f } }
                : Materials.Neon("HDDBlock" + names[i], Hues[i], 0.95f, 0.35f, 0.8f, 0.5f);
        }

        return list;
    }

    // The block of ring r in its own space: local x along the ring, local z toward the disk's centre.
    private static Mesh[] MakeRingMeshes(float bottom, float top, float halfDepth, string name)
    {
        var list = new Mesh[HDDisks.BlockHeight];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            float rr = HDDisks.RingRadius(r);
            // Must stay above zero, because the gap angle below divides by it.
            float inner = rr - halfDepth;
            float outer = rr + halfDepth;
            // Half the angle of one column, less the gap turned into an angle at the inner edge.
            // The gap widens with the radius: with inner 10 and outer 13.8, neighbours are 0.4
            // apart inside and about 0.55 outside.
            float half = (MathF.PI / HDDisks.BlockWidth) - (BlockGap / inner);
            var b = new MeshBuilder();
            // Maps radius, angle and height to block space. The ring's middle radius at angle 0
            // lands on the origin and the disk's centre at z = rr, so the inner edge is at z =
            // +halfDepth.
            Vector3 P(float rho, float a, float y) => new(rho * MathF.Sin(a), y, rr - (rho * MathF.Cos(a)));
            for (int s = 0; s < ArcSteps; s++)
            {
                // The float factors come first, so s / ArcSteps is never an integer division. With
                // 4 steps the edges are at -half, -half/2, 0, half/2 and half.
                float a0 = -half + (2f * half * s / ArcSteps);
                float a1 = -half + (2f * half * (s + 1) / ArcSteps);
                b.AddFlatQuad(P(inner, a0, top), P(outer, a0, top), P(outer, a1, top), P(inner, a1, top), Vector3.UnitY);
                // Points away from the disk's centre at the facet's middle angle; the inner wall
                // uses its opposite. The underside gets no quad.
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

    /// <summary>
    /// The mark each colour wears on its blocks, so that the colours are told apart without colour
    /// vision too: yellow a disc, red a triangle, green a plus, blue a ring; dead blocks none. The
    /// marks are dark ink in a row of cells over the block's top (three on the long outer blocks, two
    /// across the narrow inner ones), so that some show while the avatar stands on the block.
    /// </summary>
    public static Mesh? MarkMesh(int ring, MemoryBlockType type) => markMeshes.Value[ring, (int)type];

    /// <summary>The shape of a colour's mark in a unit cell (u along the ring, v inward, both −1..1); none for a dead block.</summary>
    public static string MarkName(MemoryBlockType type) => type switch
    {
        MemoryBlockType.Yellow => "disc",
        MemoryBlockType.Red => "triangle",
        MemoryBlockType.Green => "plus",
        MemoryBlockType.Blue => "ring",
        _ => "none",
    };

    private static Mesh?[,] MakeMarkMeshes()
    {
        var meshes = new Mesh?[HDDisks.BlockHeight, (int)MemoryBlockType.NUM_TYPES];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            for (int t = 0; t < (int)MemoryBlockType.Dead; t++)
            {
                meshes[r, t] = MakeMark(r, (MemoryBlockType)t);
            }
        }

        return meshes;
    }

    private static Mesh MakeMark(int ring, MemoryBlockType type)
    {
        const float y = BlockTop + 0.015f;
        var (alongCells, acrossCells) = ring switch
        {
            0 or 1 => (3, 1),
            2 => (2, 1),
            _ => (1, 2),
        };
        float rr = HDDisks.RingRadius(ring);
        float depth = BlockHalfDepth * 0.9f;
        float halfAngle = ((MathF.PI / HDDisks.BlockWidth) - (BlockGap / (rr - BlockHalfDepth))) * 0.92f;
        var b = new MeshBuilder();
        for (int k = 0; k < acrossCells; k++)
        {
            // k = 0 the outer cell; rho counts from the disk's centre
            float cellDepth = 2f * depth / acrossCells;
            float rho = rr + depth - ((k + 0.5f) * cellDepth);
            for (int i = 0; i < alongCells; i++)
            {
                float a = -halfAngle + ((i + 0.5f) * 2f * halfAngle / alongCells);
                float cellAlong = (rho - (cellDepth * 0.5f)) * 2f * halfAngle / alongCells;
                float half = 0.36f * MathF.Min(cellAlong, cellDepth);
                var centre = new Vector3(rho * MathF.Sin(a), y, rr - (rho * MathF.Cos(a)));
                var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * half;
                var inward = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * half;
                Glyph(b, type, centre, along, inward);
            }
        }

        return b.ToMesh("HDDMark" + ring + MarkName(type));
    }

    // one glyph in the cell centre ± along ± inward, flat and facing up
    private static void Glyph(MeshBuilder b, MemoryBlockType type, Vector3 centre, Vector3 along, Vector3 inward)
    {
        Vector3 At(float u, float v) => centre + (u * along) + (v * inward);
        const int segments = 24;
        switch (type)
        {
            case MemoryBlockType.Yellow:
                for (int s = 0; s < segments; s++)
                {
                    float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                    Triangle(b, At(0f, 0f), At(0.9f * MathF.Cos(a0), 0.9f * MathF.Sin(a0)), At(0.9f * MathF.Cos(a1), 0.9f * MathF.Sin(a1)));
                }

                break;
            case MemoryBlockType.Red:
                Triangle(b, At(1f, 0f), At(-0.8f, 0.95f), At(-0.8f, -0.95f));
                break;
            case MemoryBlockType.Green:
                b.AddFlatQuad(At(-0.95f, -0.28f), At(0.95f, -0.28f), At(0.95f, 0.28f), At(-0.95f, 0.28f), Vector3.UnitY);
                b.AddFlatQuad(At(-0.28f, -0.95f), At(0.28f, -0.95f), At(0.28f, -0.28f), At(-0.28f, -0.28f), Vector3.UnitY);
                b.AddFlatQuad(At(-0.28f, 0.28f), At(0.28f, 0.28f), At(0.28f, 0.95f), At(-0.28f, 0.95f), Vector3.UnitY);
                break;
            case MemoryBlockType.Blue:
                for (int s = 0; s < segments; s++)
                {
                    float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                    var (c0, s0, c1, s1) = (MathF.Cos(a0), MathF.Sin(a0), MathF.Cos(a1), MathF.Sin(a1));
                    b.AddFlatQuad(At(0.5f * c0, 0.5f * s0), At(0.95f * c0, 0.95f * s0), At(0.95f * c1, 0.95f * s1), At(0.5f * c1, 0.5f * s1), Vector3.UnitY);
                }

                break;
            default:
                break;
        }
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2) =>
        b.AddTriangle(b.AddVertex(p0, Vector3.UnitY), b.AddVertex(p1, Vector3.UnitY), b.AddVertex(p2, Vector3.UnitY), Vector3.UnitY);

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
        // Each step is one flat quad between two angles, 5.625 degrees apart at 64 segments, and
        // the last ends at a full turn to close the ring. The corner order is the same for both
        // facings; only the normal passed in differs.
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

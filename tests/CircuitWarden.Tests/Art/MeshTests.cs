/*
 * Checks the geometry of the game's generated meshes: triangle winding, normals, label orientation
 * and the filling of concave outlines. A catalogue maps names to mesh factories; the theories take
 * a name, build that mesh and walk its triangles through one shared iterator. Winding is tested
 * from three sides: against the stored normals, against the centre of convex shapes, and as
 * projected by a real camera, which ties the convention to what is seen on screen. The remaining
 * tests work on meshes or outlines of their own and do not use the catalogue.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Art;

public sealed class MeshTests
{
    /// <summary>
    /// Holds factories instead of meshes, so listing the names builds nothing and a builder that
    /// throws fails the tests of its own entry, not the initialisation of the whole class.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> AllMeshes = BuildCatalogue();

    /// <summary>
    /// Each name must also be a key of the catalogue, or the lookup throws. A shape with a hole or
    /// a notch must stay out: the inner side of a torus rightly faces its centre and would be
    /// reported as inward.
    /// </summary>
    private static readonly string[] Convex =
    [
        "Cube", "RoundedCube", "Cylinder", "Cone", "Sphere", "Capsule", "Disc", "Bit", "TransistorPad", "NodePad", "OperationPlaceholder", "AND body", "XOR body",
    ];

    public static TheoryData<string> MeshNames() => [.. AllMeshes.Keys];

    public static TheoryData<string> ConvexNames() => [.. Convex];

    private static Dictionary<string, Func<Mesh>> BuildCatalogue()
    {
        var d = new Dictionary<string, Func<Mesh>>
        {
            ["Cube"] = () => Meshes.Cube,
            ["RoundedCube"] = () => Meshes.RoundedCube,
            ["Cylinder"] = () => Meshes.Cylinder,
            ["Cone"] = () => Meshes.Cone,
            ["Sphere"] = () => Meshes.Sphere,
            ["Capsule"] = () => Meshes.Capsule,
            ["Torus"] = () => Meshes.Torus,
            ["Plane"] = () => Meshes.Plane,
            ["Disc"] = () => Meshes.Disc,
            ["GridFloor"] = () => Meshes.GridFloor,
            ["Tube"] = () => MeshFactory.TubeBetween(new Vector3(1f, 0f, -2f), new Vector3(-3f, 2f, 4f), 0.1f),
            ["Extrusion of a concave outline"] = () => MeshFactory.Extrude([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 0.3f), new(0f, 1f)], 0f, 0.2f, 0.03f),
            ["Label"] = () => GlyphText.Build("AND 01 XOR?", 0.02f, 0.01f),
            ["Bit"] = () => PieceArt.Bit,
            ["LockMarker"] = () => PieceArt.LockMarker,
            ["TransistorBase"] = () => PieceArt.TransistorBase,
            ["TransistorPad"] = () => PieceArt.TransistorPad,
            ["NodePad"] = () => PieceArt.NodePad,
            ["NodeRing"] = () => PieceArt.NodeRing,
            ["OperationPlaceholder"] = () => PieceArt.OperationPlaceholder,
            ["AND body"] = () => GateMeshes.Body(Types.OPERATIONS.AND),
            ["XOR body"] = () => GateMeshes.Body(Types.OPERATIONS.XOR),
            ["NOT body"] = () => GateMeshes.NotBody,
            ["NOT bubble"] = () => GateMeshes.NotBubble,
        };
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each lambda captures its own value; capturing i
            // would make all of them see 6 once the loop has ended. The enum's name becomes part
            // of the key, as in "AND connections", which a test below refers to by text.
            var op = (Types.OPERATIONS)i;
            d[op + " connections"] = () => GateMeshes.BodyWithLeads(op);
            d[op + " leads"] = () => GateMeshes.Leads(op);
            d[op + " arc"] = () => GateMeshes.ExtraArc(op);
            d[op + " bubble"] = () => GateMeshes.Bubble(op);
            d[op + " label"] = () => GateMeshes.Label(op);
        }

        return d;
    }

    /// <summary>
    /// Yields the vertex indices beside the positions because normals are looked up by index.
    /// Indices left over after the last full triple are skipped silently, so the caller has to
    /// check the count itself.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Ia, int Ib, int Ic)> Triangles(Mesh m)
    {
        for (int t = 0; t + 2 < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            yield return (m.Vertices[a], m.Vertices[b], m.Vertices[c], a, b, c);
        }
    }

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void WindingAgreesWithTheVertexNormals(string name)
    {
        var m = AllMeshes[name]();
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(0, m.Triangles.Length % 3);
        // Has to come before the walk below, which would otherwise stop with an index exception
        // instead of a readable failure.
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        int checkedTriangles = 0;
        foreach (var (a, b, c, ia, ib, ic) in Triangles(m))
        {
            var w = MeshBuilder.WindingNormal(a, b, c);
            // A triangle collapsed to a line or point has no usable direction, and normalising its
            // near-zero vector would give noise or NaN. Such triangles are tolerated but not
            // counted as checked.
            if (w.LengthSquared() < 1e-14f)
            {
                continue;
            }

            w = Vector3.Normalize(w);
            foreach (int v in (int[])[ia, ib, ic])
            {
                // Smooth shading tilts vertex normals away from the flat face, so they need not be
                // parallel to it. A dot product above 0.05 allows up to about 87 degrees between
                // them, yet still rejects a flipped triangle.
                Assert.True(Vector3.Dot(w, m.Normals[v]) > 0.05f, $"{name}: triangle ({ia},{ib},{ic}) winds against the normal of vertex {v}");
            }

            checkedTriangles++;
        }

        if (name.EndsWith(" arc", StringComparison.Ordinal) || name.EndsWith(" bubble", StringComparison.Ordinal))
        {
            return; // gates without an arc or a bubble have empty parts
        }

        Assert.True(checkedTriangles > 0, name + " has no triangles");
    }

    [Theory]
    [MemberData(nameof(ConvexNames))]
    public void ConvexShapesFaceOutwards(string name)
    {
        var m = AllMeshes[name]();
        var centre = (m.BoundsMin + m.BoundsMax) * 0.5f;
        foreach (var (a, b, c, _, _, _) in Triangles(m))
        {
            var w = MeshBuilder.WindingNormal(a, b, c);
            if (w.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var mid = (a + b + c) / 3f;
            // The centre of the bounds stands for the inside, so an outward face points away from
            // it and gives a positive product. A face whose plane runs through the centre gives 0;
            // the small negative limit lets it pass despite rounding.
            Assert.True(Vector3.Dot(w, mid - centre) > -1e-6f, $"{name}: a face at {mid} faces inwards");
        }
    }

    /// <summary>
    /// Front faces wind counter-clockwise about their normal by the left-hand rule, so they appear
    /// clockwise on the screen of a camera that looks at them (the renderer culls the others).
    /// </summary>
    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Plane")]
    [InlineData("AND connections")]
    [InlineData("Label")]
    public void FacesTowardsACameraAppearClockwiseOnScreen(string name)
    {
        var m = AllMeshes[name]();
        Camera? cam = null;
        // The scene's builder assigns cam, so it can be used only after Load. The host stays in
        // scope until the test ends because the projections below need its camera.
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ =>
        {
            var o = new GameObject("cam");
            cam = o.AddComponent<Camera>();
            o.transform.position = new Vector3(1.5f, 4f, -3f);
            o.transform.LookAt(Vector3.Zero);
        })).Load("T");
        int front = 0;
        foreach (var (a, b, c, _, _, _) in Triangles(m))
        {
            var w = MeshBuilder.WindingNormal(a, b, c);
            var mid = (a + b + c) / 3f;
            // Leaves out faces turned away and those seen at more than about 78 degrees from
            // head-on, whose projected area is so thin that rounding could decide its sign. The
            // degenerate test comes first so that no zero vector is normalised.
            if (w.LengthSquared() < 1e-14f || Vector3.Dot(Vector3.Normalize(w), Vector3.Normalize(cam!.transform.position - mid)) < 0.2f)
            {
                continue;
            }

            // screen y grows downwards: clockwise as seen is a positive signed area here
            var sa = cam.WorldToScreenPoint(a);
            var sb = cam.WorldToScreenPoint(b);
            var sc = cam.WorldToScreenPoint(c);
            // Twice the signed area. Going right and then down, (0,0), (10,0), (10,10), gives 10 *
            // 10 - 10 * 0 = 100, which is positive and clockwise as seen.
            float area = ((sb.X - sa.X) * (sc.Y - sa.Y)) - ((sc.X - sa.X) * (sb.Y - sa.Y));
            Assert.True(area > 0f, $"{name}: a face towards the camera at {mid} is counter-clockwise on screen");
            front++;
        }

        // Guards against passing because the camera saw no face at all.
        Assert.True(front > 0);
    }

    [Fact]
    public void LabelsReadAlongXWithTheirTopsTowardsZ()
    {
        // "L": a full-width bottom row and a stroke down the left side
        const float px = 0.1f;
        // L has neither a left-right nor a top-bottom symmetry: mirrored, its stroke would lie at
        // the greatest X, and upside down, its full-width row would lie at the greatest Z. Either
        // mistake breaks the check of the top vertices.
        var m = GlyphText.Build("L", px, 0.05f);
        float minZ = m.BoundsMin.Z, maxZ = m.BoundsMax.Z;
        Assert.Equal(GlyphFont.Width * px, m.BoundsMax.X - m.BoundsMin.X, 3);
        Assert.Equal(GlyphFont.Height * px, maxZ - minZ, 3);
        var top = m.Vertices.Where(v => MathF.Abs(v.Z - maxZ) < 1e-4f).ToList();
        var bottom = m.Vertices.Where(v => MathF.Abs(v.Z - minZ) < 1e-4f).ToList();
        Assert.All(top, v => Assert.True(v.X <= m.BoundsMin.X + px + 1e-4f, "the top row of L is its left stroke only"));
        Assert.Equal(m.BoundsMax.X, bottom.Max(v => v.X), 3);
        Assert.Equal(m.BoundsMin.X, bottom.Min(v => v.X), 3);
        Assert.Equal(0f, m.BoundsMin.Y, 4);
        Assert.Equal(0.05f, m.BoundsMax.Y, 4);
        Assert.Equal(0f, (m.BoundsMin.X + m.BoundsMax.X) * 0.5f, 4);
    }

    [Fact]
    public void SharedMeshesAreBuiltOnce()
    {
        // Compares references, not contents: an equal mesh built a second time would fail. For the
        // text mesh this means that equal text and sizes must lead to the same object.
        Assert.Same(Meshes.Cube, Meshes.Cube);
        Assert.Same(GateMeshes.Body(Types.OPERATIONS.NOR), GateMeshes.Body(Types.OPERATIONS.NOR));
        Assert.Same(GlyphText.Get("NAND", 0.01f, 0.01f), GlyphText.Get("NAND", 0.01f, 0.01f));
        Assert.Same(Materials.Operation(Types.OPERATIONS.XOR), Materials.Operation(Types.OPERATIONS.XOR));
    }

    [Fact]
    public void TriangulationFillsAConcaveOutlineExactly()
    {
        // A 2 by 2 square with a notch cut down to (1, 0.5): 4 - 1.5 = 2.5 in area. Five corners
        // need three triangles, hence nine indices.
        List<Vector2> outline = [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(1f, 0.5f), new(0f, 2f)];
        var tris = Polygon.Triangulate(outline);
        Assert.Equal((outline.Count - 2) * 3, tris.Count);
        float area = 0f;
        for (int t = 0; t < tris.Count; t += 3)
        {
            var a = outline[tris[t]];
            var b = outline[tris[t + 1]];
            var c = outline[tris[t + 2]];
            float twice = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            // Together with the area sum this rules out triangles that reach across the notch. A
            // plain fan from the first corner would contain (0,0), (2,2), (1,0.5), whose doubled
            // area is 2 * 0.5 - 1 * 2 = -1, and fail here.
            Assert.True(twice > 0f, "every triangle keeps the outline's turning direction");
            area += twice * 0.5f;
        }

        Assert.Equal(Polygon.SignedArea2(outline) * 0.5f, area, 4);
    }
}

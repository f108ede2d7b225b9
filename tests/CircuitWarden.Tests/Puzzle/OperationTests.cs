/*
 * Tests the operation piece, which sits between two bits, holds a logic operation and shows it as
 * a gate model, together with the gate models and meshes themselves. Most tests build pieces in a
 * scene callback through Piece, load the scene with Board and tick once, because a piece makes its
 * model when it starts, not when it is created. From then on they change the operation or the
 * highlight and look at the result through Models, CurrentGate and Lit. Removal of a replaced
 * model is checked only after a further tick.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other. The last test here
/// counts allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class OperationTests
{
    /// <summary>
    /// A const, because attribute arguments such as those of InlineData must be compile-time
    /// constants.
    /// </summary>
    private const Types.OPERATIONS INVALID = Types.OPERATIONS.INVALID_OPERATION;

    /// <summary>A scene with operation pieces made by <paramref name="build"/>, ticked once so that they have started.</summary>
    private static SceneHost Board(Action build, int frames = 1) =>
        new SceneHost(e => e.Scenes.Register("Board", 0, _ => build())).Load("Board").Tick(frames);

    /// <summary>
    /// Both flags are set straight after creation, before the first tick, since the piece turns
    /// itself and builds its models when it starts.
    /// </summary>
    private static scrOperation Piece(Types.OPERATIONS op, Vector3 position = default, bool rotate = false, bool all = false)
    {
        var piece = PuzzlePieces.CreateOperation(op, position);
        piece.bRotate = rotate;
        piece.SetCreateAll(all);
        return piece;
    }

    /// <summary>
    /// Returns the direct children that carry a gate, active or not, in child order. A test that
    /// cares which model is visible must check activeSelf itself.
    /// </summary>
    private static List<GameObject> Models(scrOperation piece)
    {
        var list = new List<GameObject>();
        foreach (var child in piece.transform.Children)
        {
            if (child.gameObject.GetComponent<scrGate>() is not null)
            {
                list.Add(child.gameObject);
            }
        }

        return list;
    }

    /// <summary>
    /// The last three rows lie outside the six real operations and must answer false for every
    /// input, rather than throw.
    /// </summary>
    public static TheoryData<Types.OPERATIONS, bool, bool, bool, bool> TruthTable() => new()
    {
        // operation, (0,0), (0,1), (1,0), (1,1)
        { Types.OPERATIONS.AND, false, false, false, true },
        { Types.OPERATIONS.OR, false, true, true, true },
        { Types.OPERATIONS.XOR, false, true, true, false },
        { Types.OPERATIONS.NAND, true, true, true, false },
        { Types.OPERATIONS.NOR, true, false, false, false },
        { Types.OPERATIONS.NXOR, true, false, false, true },
        { INVALID, false, false, false, false },
        { Types.OPERATIONS.NUM_OPERATIONS, false, false, false, false },
        { (Types.OPERATIONS)42, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(TruthTable))]
    public void CallOperationFollowsTheTruthTable(Types.OPERATIONS op, bool ff, bool ft, bool tf, bool tt)
    {
        scrOperation? early = null, started = null;
        using var host = new SceneHost(e => e.Scenes.Register("Board", 0, _ =>
        {
            started = Piece(op);
            early = Piece(op);
            // An inactive object is not started by the tick, so this piece stays without a gate
            // while the other one gets its own.
            early.gameObject.SetActive(false);
        })).Load("Board").Tick();

        // a started piece answers through its gate's logic; one that has not started yet from the same table
        foreach (var piece in new[] { started!, early! })
        {
            Assert.Equal(ff, piece.Call_Operation(false, false));
            Assert.Equal(ft, piece.Call_Operation(false, true));
            Assert.Equal(tf, piece.Call_Operation(true, false));
            Assert.Equal(tt, piece.Call_Operation(true, true));
        }

        // Only the six real operations have a gate model. The null gate of the early piece shows
        // that its answers above did not come from a gate.
        if ((int)op is >= 0 and < 6)
        {
            Assert.NotNull(started!.CurrentGate);
            Assert.Null(early!.CurrentGate);
        }
    }

    [Theory]
    [InlineData(Types.OPERATIONS.AND, Types.OPERATIONS.OR)]
    [InlineData(Types.OPERATIONS.OR, Types.OPERATIONS.XOR)]
    [InlineData(Types.OPERATIONS.XOR, Types.OPERATIONS.NAND)]
    [InlineData(Types.OPERATIONS.NAND, Types.OPERATIONS.NOR)]
    [InlineData(Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR)]
    [InlineData(Types.OPERATIONS.NXOR, Types.OPERATIONS.AND)]
    [InlineData(INVALID, Types.OPERATIONS.AND)]
    [InlineData(Types.OPERATIONS.NUM_OPERATIONS, Types.OPERATIONS.AND)]
    public void IncrementOperationStepsTheValueButNotTheModel(Types.OPERATIONS from, Types.OPERATIONS to)
    {
        scrOperation? piece = null;
        using var host = Board(() => piece = Piece(from));
        // Null for the two values that are not real operations, since the piece then has no model
        // to show.
        var model = piece!.ShownModel;
        piece.IncrementOperation();
        Assert.Equal(to, piece.eOperation);
        Assert.Same(model, piece.ShownModel);
        host.Tick();
        // The extra tick shows that a changed value alone does not make the piece rebuild its
        // model later; ToggleOperation is the call that does both.
        Assert.Equal(model is null ? 0 : 1, Models(piece).Count);
    }

    [Theory]
    [InlineData(Types.OPERATIONS.AND, "AND")]
    [InlineData(Types.OPERATIONS.OR, "OR")]
    [InlineData(Types.OPERATIONS.XOR, "XOR")]
    [InlineData(Types.OPERATIONS.NAND, "NAND")]
    [InlineData(Types.OPERATIONS.NOR, "NOR")]
    [InlineData(Types.OPERATIONS.NXOR, "NXOR")]
    [InlineData(INVALID, "INVALID_OPERATION")]
    [InlineData(Types.OPERATIONS.NUM_OPERATIONS, "INVALID_OPERATION")]
    public void OperationStringNamesTheOperation(Types.OPERATIONS op, string expected)
    {
        using var host = Board(() => { });
        // The piece is made by hand and never ticked, so neither its name nor its position result
        // may depend on it having started.
        var piece = new GameObject("p").AddComponent<scrOperation>();
        piece.SetOperation(op);
        Assert.Equal(expected, piece.Get_Operation_String());
        Assert.Equal(Vector3.Zero, piece.Get_Operations_Position(true, false));
    }

    [Fact]
    public void StartHidesThePlaceholderAndShowsTheModelAtThePiece()
    {
        scrOperation? piece = null;
        // Loads without the tick that Board adds, so that the piece can be seen before its start:
        // placeholder visible, no model yet.
        using var host = new SceneHost(e => e.Scenes.Register("Board", 0, _ => piece = Piece(Types.OPERATIONS.NOR, new Vector3(2f, 0f, -1f)))).Load("Board");
        Assert.True(piece!.GetComponent<MeshRenderer>()!.enabled);
        Assert.Empty(Models(piece));
        host.Tick();
        Assert.False(piece.GetComponent<MeshRenderer>()!.enabled);
        var model = Assert.Single(Models(piece));
        Assert.IsType<scrNOR>(model.GetComponent<scrGate>());
        // This is the world position, so a model left at the scene's origin would fail here.
        Assert.Equal(new Vector3(2f, 0f, -1f), model.transform.position);
        Assert.NotNull(piece.GetComponent<BoxCollider>());
    }

    [Fact]
    public void APieceCopiesTheStatesOfItsNeighbourBitsWhileBothAreSet()
    {
        scrOperation? piece = null;
        scrBit? a = null, b = null;
        using var host = Board(() =>
        {
            piece = Piece(Types.OPERATIONS.AND);
            a = new GameObject("a").AddComponent<scrBit>();
            b = new GameObject("b").AddComponent<scrBit>();
        });
        // Only the first neighbour is linked at this point. Its state is already true, so a copy
        // made too early would show.
        piece!.bit1 = a;
        a!.bState = true;
        host.Tick();
        Assert.False(piece.bBit1State); // one neighbour is not enough
        piece.bit2 = b;
        host.Tick();
        Assert.True(piece.bBit1State);
        Assert.False(piece.bBit2State);
        // Both states are swapped, from true and false to false and true, so each copied value has
        // to change and a copy made only once would be caught.
        b!.bState = true;
        a.bState = false;
        host.Tick();
        Assert.False(piece.bBit1State);
        Assert.True(piece.bBit2State);
    }

    [Fact]
    public void APieceWithoutAValidOperationShowsNothing()
    {
        scrOperation? piece = null;
        using var host = Board(() => piece = Piece(INVALID));
        Assert.Empty(Models(piece!));
        Assert.False(piece!.GetComponent<MeshRenderer>()!.enabled);
        // There is no gate to light here, so both calls must simply do nothing.
        piece.Highlight(1f);
        piece.ResetHighlight();
        Assert.False(piece.Call_Operation(true, true));
    }

    [Fact]
    public void ToggleOperationReplacesTheModelWithTheNextOne()
    {
        scrOperation? piece = null;
        using var host = Board(() => piece = Piece(Types.OPERATIONS.NXOR));
        var old = Assert.Single(Models(piece!));
        // NXOR is the last of the six, so this step also covers the wrap back to AND.
        piece!.ToggleOperation();
        Assert.Equal(Types.OPERATIONS.AND, piece.eOperation);
        // Checked before any tick: the replaced model must already be gone from the piece's
        // children, or Single would find two.
        var shown = Assert.Single(Models(piece));
        Assert.IsType<scrAND>(shown.GetComponent<scrGate>());
        Assert.False(old.activeSelf);
        // Destruction is checked after a tick; until then the old model only has to be hidden.
        host.Tick();
        Assert.True(old.IsDestroyed);
        Assert.True(piece.Call_Operation(true, true));
        Assert.False(piece.Call_Operation(true, false));

        // Two toggles without a tick between them go from AND over OR to XOR, and still only one
        // model may remain under the piece.
        piece.ToggleOperation();
        piece.ToggleOperation();
        Assert.Equal(Types.OPERATIONS.XOR, piece.eOperation);
        Assert.IsType<scrXOR>(Assert.Single(Models(piece)).GetComponent<scrGate>());
    }

    [Fact]
    public void SixModelPieceShowsExactlyTheCurrentModel()
    {
        scrOperation? piece = null;
        using var host = Board(() => piece = Piece(Types.OPERATIONS.OR, all: true));
        var models = Models(piece!);
        Assert.Equal(6, models.Count);
        for (int i = 0; i < 6; i++)
        {
            Assert.NotNull(piece!.Operations[i]);
            // The slots of Operations follow the enum values, while the children follow the build
            // order checked below. Cutting three letters turns a type name such as scrNXOR into
            // NXOR.
            Assert.Equal(((Types.OPERATIONS)i).ToString(), piece.Operations[i]!.GetComponent<scrGate>()!.GetType().Name[3..]);
        }

        // built in the order AND, NAND, OR, NOR, XOR, NXOR
        Assert.Equal(["AND", "NAND", "OR", "NOR", "XOR", "NXOR"], models.Select(m => m.name));

        // NAND comes twice on purpose: resetting to the operation already shown must leave its
        // model active.
        foreach (var op in new[] { Types.OPERATIONS.NXOR, Types.OPERATIONS.AND, Types.OPERATIONS.NAND, Types.OPERATIONS.NAND })
        {
            piece!.ResetOperation(op);
            var active = Assert.Single(Models(piece), m => m.activeSelf);
            Assert.Same(piece.Operations[(int)op], active);
            // For the inputs true and false the expected answers are false for NXOR, false for AND
            // and true for NAND.
            Assert.Equal(Types.TransformBits(true, false, op), piece.Call_Operation(true, false));
        }

        host.Tick();
        // All six are still there after a tick, so switching only hides models here and destroys
        // none, unlike the piece with a single model.
        Assert.Equal(6, Models(piece!).Count);
    }

    [Fact]
    public void VerticalLinksTurnAQuarterAboutTheVerticalAxisAndKeepTheirLabelUpright()
    {
        scrOperation? column = null, row = null;
        using var host = Board(() =>
        {
            row = Piece(Types.OPERATIONS.XOR, new Vector3(0.5f, 0f, 0f));
            column = Piece(Types.OPERATIONS.XOR, new Vector3(0f, 0f, 0.5f), rotate: true);
        });

        Assert.Equal(0f, Quat.Angle(row!.transform.rotation, Quaternion.Identity), 3);
        Assert.Equal(90f, Quat.Angle(column!.transform.rotation, Quaternion.Identity), 3);
        // The model's own right axis shows which way the gate runs. It must lie flat and along Z
        // for the column, where the sign does not matter, and along X for the row.
        var gateAxis = column.ShownModel!.transform.right;
        Assert.Equal(0f, gateAxis.Y, 4);
        Assert.Equal(1f, MathF.Abs(gateAxis.Z), 4);
        Assert.Equal(1f, row.ShownModel!.transform.right.X, 4);

        // the vertical link's box turns with it; the label stays readable
        var (min, max) = column.GetComponent<BoxCollider>()!.WorldBounds();
        // The bounds are in world space, so a box that is longer in Z than in X has turned with
        // the piece.
        Assert.True(max.Z - min.Z > max.X - min.X);
        var label = column.ShownModel.GetComponentInChildren<UprightLabel>()!;
        Assert.Equal(0f, Quat.Angle(label.transform.rotation, Quaternion.Identity), 3);

        // rebuilding the model does not turn the piece again
        column.ToggleOperation();
        host.Tick();
        Assert.Equal(90f, Quat.Angle(column.transform.rotation, Quaternion.Identity), 3);
        Assert.Equal(0f, Quat.Angle(column.ShownModel!.GetComponentInChildren<UprightLabel>()!.transform.rotation, Quaternion.Identity), 3);
    }

    /// <summary>The renderers each gate lights, with the normal and lit materials of each.</summary>
    private static List<(Renderer Renderer, Material Normal, Material Lit)> Lit(scrGate gate)
    {
        // The connections of every gate share this pair of normal and lit materials, while
        // inverters have a pair of their own.
        var c = (gate.matOperation!, gate.matHighlight!);
        // AND has one connection and the others two; NAND and NOR have two inverters, NXOR and NOT
        // one. A new gate type needs its own arm here, or the lighting and model tests end in the
        // exception.
        List<(Renderer Renderer, Material Normal, Material Lit)> parts = gate switch
        {
            scrAND g => [(g.Connection!, c.Item1, c.Item2)],
            scrOR g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2)],
            scrXOR g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2)],
            scrNAND g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2), (g.Inverter1!, g.matOperationInverter!, g.matInverterHighlight!), (g.Inverter2!, g.matOperationInverter!, g.matInverterHighlight!)],
            scrNOR g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2), (g.Inverter1!, g.matOperationInverter!, g.matInverterHighlight!), (g.Inverter2!, g.matOperationInverter!, g.matInverterHighlight!)],
            scrNXOR g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2), (g.Inverter!, g.matOperationInverter!, g.matInverterHighlight!)],
            scrNOT g => [(g.Connection1!, c.Item1, c.Item2), (g.Connection2!, c.Item1, c.Item2), (g.Inverter!, g.matOperationInverter!, g.matInverterHighlight!)],
            _ => throw new InvalidOperationException("unknown gate"),
        };

        // the name plate's backing (shown where the plate grows past the body) lights as the connections
        if (gate.LabelBacking is { } backing)
        {
            parts.Add((backing, c.Item1, c.Item2));
        }

        return parts;
    }

    public static TheoryData<Types.OPERATIONS> SixOperations() =>
        [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR, Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR];

    [Theory]
    [MemberData(nameof(SixOperations))]
    public void HighlightBlendsTheListedRenderersAndResetRestoresThem(Types.OPERATIONS op)
    {
        scrOperation? piece = null;
        using var host = Board(() => piece = Piece(op));
        var gate = piece!.CurrentGate!;
        var parts = Lit(gate);
        // Copies the colours of the shared materials before any lighting, so that the end of the
        // test can tell whether a highlight wrote into them.
        var shared = parts.Select(p => (p.Normal, p.Normal.color, p.Normal.emission, p.Lit, p.Lit.color, p.Lit.emission)).ToList();
        // Whatever Lit does not list must stay unlit.
        var others = piece.ShownModel!.GetComponentsInChildren<MeshRenderer>().Except(parts.Select(p => p.Renderer)).ToList();
        Assert.NotEmpty(others); // the label

        piece.Highlight(0.25f);
        foreach (var (r, normal, lit) in parts)
        {
            // The renderer must draw with some other material than the shared one, since a blend
            // written into that would show on other gates too.
            Assert.NotSame(normal, r.DrawMaterial);
            // A highlight of 0.25 lies a quarter of the way from normal to lit: a channel going
            // from 0.2 to 0.6 would be drawn at 0.3.
            AssertClose(Color.Lerp(normal.color, lit.color, 0.25f), r.DrawMaterial!.color);
            AssertClose(Color.Lerp(normal.emission, lit.emission, 0.25f), r.DrawMaterial.emission);
        }

        piece.Highlight(1f);
        Assert.All(parts, p => AssertClose(p.Lit.color, p.Renderer.DrawMaterial!.color));
        Assert.All(parts, p => AssertClose(p.Lit.emission, p.Renderer.DrawMaterial!.emission));
        Assert.All(others, r => Assert.Same(Materials.Ink, r.DrawMaterial));

        piece.ResetHighlight();
        // Compares looks, not identity, so a renderer may keep a material of its own after the
        // reset as long as it looks like the normal one.
        Assert.All(parts, p => Assert.True(p.Renderer.DrawMaterial!.LooksLike(p.Normal)));

        // the shared materials are never touched
        foreach (var (normal, nc, ne, lit, lc, le) in shared)
        {
            Assert.Equal((nc, ne, lc, le), (normal.color, normal.emission, lit.color, lit.emission));
        }
    }

    /// <summary>
    /// Compares each channel to four decimals, because blending floats can leave small rounding
    /// differences.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Fact]
    public void EveryGateModelCarriesOneGateWithItsRenderersFilledAndFitsBetweenTwoBits()
    {
        using var host = Board(() => { });
        foreach (var template in new[] { GateModels.AND, GateModels.OR, GateModels.XOR, GateModels.NAND, GateModels.NOR, GateModels.NXOR, GateModels.NOT })
        {
            // The templates are instantiated without a piece around them, so materials and
            // renderers must be in place before any piece uses the model. NOT is tested here too,
            // although it is not among the six operations.
            var model = template.Instantiate();
            // Inactive children are searched as well, so a second, hidden gate would also fail the
            // test.
            var gate = Assert.Single(model.GetComponentsInChildren<scrGate>(true));
            Assert.Equal("scr" + template.Name, gate.GetType().Name);
            foreach (var (r, normal, lit) in Lit(gate))
            {
                Assert.NotNull(r);
                Assert.Same(normal, r.sharedMaterial);
                Assert.NotSame(normal, lit);
            }

            foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            {
                var mesh = r.mesh!;
                // Mesh bounds are relative to the part, so its local position is added to place
                // them in the model. This holds for parts that are neither turned nor scaled.
                var offset = r.transform.localPosition;
                // Each part must stay within 0.3 of the centre on both axes, which makes a model
                // at most 0.6 wide. The extra 0.0001 in X allows for rounding at the outer edges.
                Assert.InRange(mesh.BoundsMin.X + offset.X, -0.3001f, 0.3f);
                Assert.InRange(mesh.BoundsMax.X + offset.X, -0.3f, 0.3001f);
                Assert.InRange(mesh.BoundsMin.Z + offset.Z, -0.3f, 0.3f);
                Assert.InRange(mesh.BoundsMax.Z + offset.Z, -0.3f, 0.3f);
            }

            var label = model.GetComponentInChildren<UprightLabel>();
            Assert.NotNull(label);
        }
    }

    [Fact]
    public void GateShapesDifferFromEachOther()
    {
        var outlines = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var op = (Types.OPERATIONS)i;
            var body = GateMeshes.Body(op);
            // A fingerprint of the shape: the vertex counts of body, extra arc and bubble, and the
            // signed area of the outline to three decimals. Two gates count as different as soon
            // as one of these values differs.
            outlines.Add($"{body.Vertices.Length}/{GateMeshes.ExtraArc(op).Vertices.Length}/{GateMeshes.Bubble(op).Vertices.Length}/{Polygon.SignedArea2(GateMeshes.Outline(op)):F3}");
        }

        Assert.Equal(6, outlines.Distinct().Count());
        // The gate colours must differ as well, so that no two operations share one.
        Assert.Equal(6, Enumerable.Range(0, 6).Select(i => Palette.Gate((Types.OPERATIONS)i)).Distinct().Count());
    }

    [Fact]
    public void EvaluatingAndLightingAllocateNothing()
    {
        scrOperation[] pieces = [];
        using var host = Board(() => pieces = [.. Enumerable.Range(0, 6).Select(i => Piece((Types.OPERATIONS)i))]);
        void Run()
        {
            for (int k = 0; k < 20; k++)
            {
                foreach (var p in pieces)
                {
                    // The two remainders give all four input pairs within the first four rounds:
                    // both true, both false, true and false, false and true.
                    p.Call_Operation(k % 2 == 0, k % 3 == 0);
                    // The strength climbs from 0 to 0.95 in steps of 0.05, so each round blends
                    // anew.
                    p.Highlight(k / 20f);
                    p.ResetHighlight();
                }
            }
        }

        // The first run absorbs whatever is created once on first use, so the second run shows
        // only what repeated calls cost.
        Run();
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result. Nothing that allocates may be put between this line and the second run.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

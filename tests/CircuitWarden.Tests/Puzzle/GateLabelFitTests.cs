using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// The gate names on the biggest shipped boards in the smallest window the game opens (a 420 x 900
/// screen gives a 378 x 672 window): the plates grow until their letters are readable, within the
/// room their links leave, and a grown plate shows its letters in the gate's look, lit with it.
/// </summary>
public sealed class GateLabelFitTests
{
    private const int SmallWidth = 378;
    private const int SmallHeight = 672;

    public static TheoryData<string, int> ShippedBigBoards() => new()
    {
        // a 5 x 5 ROM board and a 6 x 6 CPU board (both with transistors on every side)
        { "ROM/12.json", 5 },
        { "CPU/CPUPuzzle.json", 6 },
    };

    [Theory]
    [MemberData(nameof(ShippedBigBoards))]
    public void OnTheBiggestBoardsInTheSmallestWindowTheNamesGrowReadableAndNeverOverlap(string file, int size)
    {
        var list = PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file)))!;
        // First throws when the file holds no board of this size with transistors on all four
        // sides, so the test cannot pass on an easier board.
        var board = list.puzzles.First(p => p.bitWidth == size && p.bitHeight == size && p.transistorsLeft && p.transistorsRight && p.transistorsTop && p.transistorsBottom);
        using var host = Start(board);

        var cam = Camera.main!;
        // Window pixels per world unit, taken from the screen distance between two points one unit
        // apart on the X axis.
        float ppu = MathF.Abs(cam.WorldToScreenPoint(Vector3.UnitX).X - cam.WorldToScreenPoint(Vector3.Zero).X);
        var labels = ActiveLabels(host);
        // There are size * (size - 1) links between bits in each direction, plus one label for
        // each of the 4 * size transistors. Size 5 gives 40 + 20 = 60 and size 6 gives 60 + 24 =
        // 84. The check also keeps the loops below from passing on an empty list.
        Assert.Equal((2 * size * (size - 1)) + (4 * size), labels.Count);

        var pieces = new List<(string What, Vector2 Centre, Vector2 Half)>();
        var po = host.Find<CreatePuzzle>().puzzleObjects[0];
        foreach (var b in po.bits)
        {
            pieces.Add(("bit " + b.name, Flat(b.transform.position), new Vector2(PieceArt.BitSize / 2f)));
        }

        // Cast flattens the transistor arrays into one sequence, and OfType then drops the empty
        // slots.
        foreach (var t in po.transistorsRow.Cast<scrTransistor?>().Concat(po.transistorsColumn.Cast<scrTransistor?>()).OfType<scrTransistor>())
        {
            pieces.Add(("transistor " + t.name, Flat(t.transform.position), new Vector2(PieceArt.TransistorSize / 2f)));
        }

        float narrowest = float.MaxValue, shortest = float.MaxValue;
        var plates = new List<(string What, Vector2 Centre, Vector2 Half)>();
        foreach (var l in labels)
        {
            var s = l.transform.localScale;
            // The plate lies flat on the board, so its height runs along Z and is scaled by s.Z,
            // not s.Y. Halves are kept because Overlap works from centres.
            var half = new Vector2(l.PlateSize.X * s.X, l.PlateSize.Y * s.Z) / 2f;
            var what = l.transform.parent!.gameObject.name + " on " + l.transform.parent.parent!.gameObject.name;
            plates.Add((what, Flat(l.transform.position), half));
            narrowest = MathF.Min(narrowest, l.Pixel * s.X * ppu);
            shortest = MathF.Min(shortest, l.Pixel * s.Z * ppu);

            // a plate grown past the body shows its letters on a backing in the gate's look
            bool grown = s.X > 1f || s.Z > 1f;
            Assert.Equal(grown, l.Backing!.enabled);
        }

        // before, the names kept to the bodies: about half a window pixel a letter pixel on the 6 x 6 board
        Assert.True(narrowest >= 1.2f && shortest >= 1.75f, $"letter pixels down to {narrowest:0.00} x {shortest:0.00} window pixels at {ppu:0.0} pixels a unit");

        // Starting b at a + 1 compares each pair of plates once and never a plate with itself.
        for (int a = 0; a < plates.Count; a++)
        {
            foreach (var piece in pieces)
            {
                Assert.False(Overlap(plates[a], piece), plates[a].What + " covers " + piece.What);
            }

            for (int b = a + 1; b < plates.Count; b++)
            {
                Assert.False(Overlap(plates[a], plates[b]), plates[a].What + " overlaps " + plates[b].What);
            }
        }
    }

    [Fact]
    public void AGrownPlatesLettersLightWithItsGate()
    {
        var board = TestPuzzles.Board(["00000", "00000", "00000", "00000", "00000"], Types.OPERATIONS.NXOR, "TBLR");
        using var host = Start(board);
        var op = host.Find<CreatePuzzle>().puzzleObjects[0].operationsRow[1, 1];
        var gate = op.GetComponentInChildren<scrNXOR>()!;
        Assert.True(gate.LabelBacking!.enabled);
        op.Highlight(1f);
        // At full highlight the backing must match both the gate's lit colour and its connection,
        // so that plate and body look like one piece.
        Assert.Equal(gate.matHighlight!.color, gate.LabelBacking.material.color);
        Assert.Equal(gate.Connection1!.material.color, gate.LabelBacking.material.color);
        op.ResetHighlight();
        Assert.Equal(gate.matOperation!.color, gate.LabelBacking.material.color);
    }

    [Fact]
    public void InTheUsualWindowASmallBoardKeepsItsNamesOnTheBodies()
    {
        var board = TestPuzzles.Board(["000", "000", "000"], Types.OPERATIONS.AND, "TBLR");
        using var host = Start(board, 540, 960);
        foreach (var l in ActiveLabels(host))
        {
            Assert.Equal(Vector3.One, l.transform.localScale);
            Assert.False(l.Backing!.enabled);
        }
    }

    private static SceneHost Start(Puzzle board, int width = SmallWidth, int height = SmallHeight) => TestBoardInPlay.Start(board, width, height);

    private static List<GateLabel> ActiveLabels(SceneHost host) =>
        host.Find<CreatePuzzle>().puzzleObjects[0].parent!.GetComponentsInChildren<GateLabel>().ToList();

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Two rectangles overlap only when their centres are closer than the sum of their halves on
    /// both axes. The 1e-4 margin lets plates touch: halves of 0.2 and 0.3 with centres 0.5 apart
    /// do not count as an overlap.
    /// </summary>
    private static bool Overlap((string What, Vector2 Centre, Vector2 Half) a, (string What, Vector2 Centre, Vector2 Half) b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) < a.Half.X + b.Half.X - 1e-4f && MathF.Abs(a.Centre.Y - b.Centre.Y) < a.Half.Y + b.Half.Y - 1e-4f;
}

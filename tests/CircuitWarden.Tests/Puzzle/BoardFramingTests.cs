using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>
/// Every shape of board the game ships, framed as it comes into play, in the window the game opens
/// (540 x 960), in a narrow one (420 x 900) and in the smallest it opens on a 420 x 900 screen
/// (378 x 672): the board fills the width it has, keeps clear of the counters above and the buttons
/// below, and every gate's name has letters at least ten window pixels tall.
/// </summary>
public sealed class BoardFramingTests
{
    /// <summary>Window pixels a letter pixel of a name takes at least: up and down (a five-pixel letter ten pixels tall), and across at each size.</summary>
    private const float Tall = 1.99f;

    public static TheoryData<int, int, float> Windows() => new()
    {
        { 540, 960, 1.9f },
        { 420, 900, 1.5f },
        { 378, 672, 1.35f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryShippedBoardFillsItsWindowClearOfTheTextsWithItsNamesReadable(int width, int height, float across)
    {
        var faults = new List<string>();
        foreach (var (name, board) in ShippedShapes())
        {
            using var host = Start(board, width, height);
            var cam = Camera.main!;
            float ppu = MathF.Abs(cam.WorldToScreenPoint(Vector3.UnitX).X - cam.WorldToScreenPoint(Vector3.Zero).X);
            var po = host.Find<CreatePuzzle>().puzzleObjects[0];
            foreach (var l in po.parent!.GetComponentsInChildren<GateLabel>())
            {
                var s = l.transform.localScale;
                float x = l.Pixel * s.X * ppu, z = l.Pixel * s.Z * ppu;
                if (x < across || z < Tall)
                {
                    faults.Add(name + ": " + l.transform.parent!.gameObject.name + " has letter pixels of " + x.ToString("0.00") + " x " + z.ToString("0.00") + " window pixels");
                    break;
                }
            }

            // the pieces' box on screen, and what the board must keep clear of
            var (min, max) = PiecesOnScreen(cam, po);
            var logic = host.Find<LogicManager>();
            var texts = new[] { logic.txtPuzzleIndex, logic.txtTimeLimit, logic.txtMoveLimit }.Where(static t => t is { isActiveAndEnabled: true, text.Length: > 0 });
            float top = texts.Select(static t => ScreenRect(t!.rectTransform).Max.Y).DefaultIfEmpty(0f).Max();
            float bottom = Component.FindObjectsOfType<UIButton>().Where(static b => b.isActiveAndEnabled).Select(static b => ScreenRect(b.rectTransform).Min.Y).DefaultIfEmpty(height).Min();
            if (min.X < 0f || max.X > width || min.Y < top || max.Y > bottom)
            {
                faults.Add(name + ": the pieces (" + Box(min, max) + ") reach past the room between the counters (" + (int)top + ") and the buttons (" + (int)bottom + ")");
            }

            // it fills the room it has: the width (a portrait window) or the height between the texts;
            // a board of fewer pieces each way than the closest frame holds is framed at that
            int pieces = Math.Max(board.bitWidth + (board.transistorsLeft ? 1 : 0) + (board.transistorsRight ? 1 : 0), board.bitHeight + (board.transistorsTop ? 1 : 0) + (board.transistorsBottom ? 1 : 0));
            float fill = MathF.Max((max.X - min.X) / width, (max.Y - min.Y) / (bottom - top));
            const float wanted = 0.78f;
            if (pieces > PuzzleCameraFit.SmallestFramed && fill < wanted)
            {
                faults.Add(name + ": the pieces take " + (fill * 100f).ToString("0") + "% of the room, under " + (wanted * 100f).ToString("0") + "%");
            }
        }

        Assert.True(faults.Count == 0, width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    // One board of each shape (size and transistor sides) among the shipped lists, with the list it comes from.
    private static IEnumerable<(string Name, Puzzle Board)> ShippedShapes()
    {
        var seen = new HashSet<(int, int, bool, bool, bool, bool)>();
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("scenes/", StringComparison.Ordinal) || rel.StartsWith("World/", StringComparison.Ordinal) || rel.StartsWith("Scroll/", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var p in PuzzleList.CreateFromJSON(File.ReadAllText(file))?.puzzles ?? [])
            {
                if (seen.Add((p.bitWidth, p.bitHeight, p.transistorsLeft, p.transistorsRight, p.transistorsTop, p.transistorsBottom)))
                {
                    yield return (rel + " " + p.bitWidth + "x" + p.bitHeight, p);
                }
            }
        }
    }

    private static SceneHost Start(Puzzle board, int width, int height) => TestBoardInPlay.Start(board, width, height);

    private static (Vector2 Min, Vector2 Max) PiecesOnScreen(Camera cam, PuzzleObject po)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 centre, float half)
        {
            foreach (var c in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half), new Vector3(half, 0f, -half) })
            {
                var s = cam.WorldToScreenPoint(centre + c);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        foreach (var b in po.bits)
        {
            Add(b.transform.position, PieceArt.BitSize / 2f);
        }

        foreach (var t in po.transistorsRow.Cast<scrTransistor?>().Concat(po.transistorsColumn.Cast<scrTransistor?>()).OfType<scrTransistor>())
        {
            Add(t.transform.position, PieceArt.TransistorSize / 2f);
        }

        return (min, max);
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(UIElement e)
    {
        var (lo, hi) = e.LocalRect;
        var m = e.CanvasMatrix;
        var a = e.canvas!.CanvasToScreen(new Vector2(Vector3.Transform(new Vector3(lo, 0f), m).X, Vector3.Transform(new Vector3(lo, 0f), m).Y));
        var b = e.canvas!.CanvasToScreen(new Vector2(Vector3.Transform(new Vector3(hi, 0f), m).X, Vector3.Transform(new Vector3(hi, 0f), m).Y));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static string Box(Vector2 min, Vector2 max) => (int)min.X + ", " + (int)min.Y + " to " + (int)max.X + ", " + (int)max.Y;
}

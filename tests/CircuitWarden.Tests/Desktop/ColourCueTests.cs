using System.Numerics;
using CircuitWarden.Cues;
using CircuitWarden.Desktop;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Colour is never the only cue: the key screens, drawn in the real window, keep every pair of
/// pieces a player must tell apart apart by shape when seen with protanopia, deuteranopia,
/// tritanopia and in greyscale (see <see cref="CueCheck"/> for the measure).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ColourCueTests : IDisposable
{
    private readonly TempFolder folder = new("cw-cues-");

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void EveryPairOfPiecesStaysApartInEveryColourVision()
    {
        var result = DesktopProcess.Run(["--cue-sheets", folder.Path], DesktopProcess.WindowLauncher(out _));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);

        var failing = new List<string>();
        foreach (var sheet in CueSheets.All)
        {
            var seen = new Dictionary<Vision, List<CueCheck.Patch>>();
            foreach (var view in sheet.Views)
            {
                var png = PngImage.Read(Path.Combine(folder.Path, view.Name + ".png"));
                var picture = new RgbaPicture(png.Width, png.Height, png.Rgba);
                var pieces = CueCheck.ReadPieces(File.ReadAllText(Path.Combine(folder.Path, view.Name + ".pieces")));
                foreach (var vision in CueCheck.Visions)
                {
                    var list = seen.TryGetValue(vision, out var l) ? l : seen[vision] = [];
                    list.AddRange(pieces.Select(p => CueCheck.Sample(picture, p, vision)));
                }
            }

            foreach (var vision in CueCheck.Visions)
            {
                failing.AddRange(CueCheck.Judge(sheet.Name, seen[vision], sheet.Pairs, vision).Where(v => !v.Apart).Select(v => v.ToString()));
            }
        }

        Assert.True(failing.Count == 0, failing.Count + " pairs are not told apart:\n" + string.Join("\n", failing));
    }

    public static TheoryData<string, string, bool> Patches() => new()
    {
        // the same flat face in two colours is told apart by nothing but colour: never by shape
        { "flat red / flat green", "GREYSCALE", false },
        { "flat red / flat green", "DEUTERANOPIA", false },
        { "bright / dark", "GREYSCALE", false },
        // a mark of its own on each is seen however the colours are
        { "red disc / green plus", "GREYSCALE", true },
        { "red disc / green plus", "PROTANOPIA", true },
        { "red disc / green plus", "TRITANOPIA", true },
        // the same mark on both is no cue
        { "red disc / green disc", "DEUTERANOPIA", false },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public void TheMeasureCountsAShapeAndNotAColour(string pair, string seenAs, bool apart)
    {
        var vision = Enum.Parse<Vision>(seenAs);
        var (a, b) = pair switch
        {
            "flat red / flat green" => (Face((230, 60, 60), null), Face((60, 160, 60), null)),
            "bright / dark" => (Face((240, 240, 240), null), Face((30, 30, 30), null)),
            "red disc / green plus" => (Face((230, 60, 60), Disc), Face((60, 160, 60), Plus)),
            _ => (Face((230, 60, 60), Disc), Face((60, 160, 60), Disc)),
        };

        // two pieces of each kind, side by side on one picture
        var picture = new RgbaPicture(256, 64, new byte[256 * 64 * 4]);
        Paint(picture, a, 0);
        Paint(picture, b, 64);
        Paint(picture, a, 128);
        Paint(picture, b, 192);
        var patches = new[] { 0, 64, 128, 192 }.Select((x, i) => CueCheck.Sample(picture, Placed(i % 2 == 0 ? "A" : "B", x), vision)).ToList();

        var verdict = Assert.Single(CueCheck.Judge("test", patches, [("A", "B")], vision));
        Assert.True(verdict.Apart == apart, verdict.ToString());
    }

    private static bool Disc(float u, float v) => (u * u) + (v * v) < 0.3f;

    private static bool Plus(float u, float v) => MathF.Abs(u) < 0.2f || MathF.Abs(v) < 0.2f;

    private static ((byte R, byte G, byte B) Ground, Func<float, float, bool>? Mark) Face((byte, byte, byte) ground, Func<float, float, bool>? mark) => (ground, mark);

    private static void Paint(RgbaPicture p, ((byte R, byte G, byte B) Ground, Func<float, float, bool>? Mark) face, int left)
    {
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float u = ((x + 0.5f) / 32f) - 1f, v = ((y + 0.5f) / 32f) - 1f;
                bool ink = face.Mark?.Invoke(u, v) == true;
                int i = ((y * p.Width) + left + x) * 4;
                (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]) = ink ? ((byte)20, (byte)20, (byte)30, (byte)255) : (face.Ground.R, face.Ground.G, face.Ground.B, (byte)255);
            }
        }
    }

    private static CueCheck.Placed Placed(string kind, int left) =>
        new(kind, 0, CueCheck.GridOf(new Vector3(left + 32, 32, 0), new Vector3(30, 0, 0), new Vector3(0, 30, 0), w => new Vector2(w.X, w.Y)));
}

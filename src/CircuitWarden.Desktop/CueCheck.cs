using System.Globalization;
using System.Numerics;
using System.Text;

namespace CircuitWarden.Desktop;

/// <summary>
/// Measures whether the pieces of a key screen that a player must tell apart stay apart, in a
/// picture seen with each colour vision. Each piece's patch is sampled on a grid in the piece's own
/// frame (<see cref="Grid"/> × <see cref="Grid"/> points), so that a mark falls on the same cells of
/// every piece of its kind. A patch's pattern is where it departs from its own mean lightness
/// (CIELAB L*), whichever way: a mark's shape, counted alike dark on light or light on dark, while
/// the face's overall lightness and hue count for nothing. Two kinds are told apart by their shape
/// when their mean patterns differ by at least <see cref="ShapeApart"/> L* as a root mean square over
/// the grid, in every group where both are seen (a hard drive's rings differ in size). That is what a player
/// without colour vision has to go by; the colour difference (CIE76 ΔE between the kinds' mean
/// colours) is reported beside it.
/// </summary>
internal static class CueCheck
{
    public const int Grid = 16;

    /// <summary>The least shape difference between two kinds, in L* (a mark of a fifth of the patch at 30 L* from its ground gives about 12).</summary>
    public const double ShapeApart = 8;

    public static readonly Vision[] Visions = [Vision.PROTANOPIA, Vision.DEUTERANOPIA, Vision.TRITANOPIA, Vision.GREYSCALE];

    /// <summary>A piece on the picture: its kind, group and the screen points of its grid, row by row.</summary>
    public sealed record Placed(string Kind, int Group, Vector2[] Points);

    /// <summary>A piece as seen: how far each point's lightness lies from the patch's mean, and its mean colour.</summary>
    public sealed record Patch(string Kind, int Group, float[] Pattern, (float L, float A, float B) Mean);

    public sealed record Verdict(string Sheet, string A, string B, Vision Vision, double Shape, double Colour, int Groups)
    {
        public bool Apart => Groups > 0 && Shape >= ShapeApart;

        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"{Sheet}: {A} / {B}, {Vision.ToString().ToLowerInvariant()}: shape {Shape:F1} L* (at least {ShapeApart}), colour ΔE {Colour:F1}, {Groups} group(s) {(Apart ? "apart" : "NOT APART")}");
    }

    /// <summary>The grid points of a patch: centre ± across ± down, through <paramref name="project"/> to the screen.</summary>
    public static Vector2[] GridOf(Vector3 centre, Vector3 across, Vector3 down, Func<Vector3, Vector2?> project)
    {
        var points = new Vector2[Grid * Grid];
        for (int j = 0; j < Grid; j++)
        {
            float v = (((j + 0.5f) / Grid) * 2f) - 1f;
            for (int i = 0; i < Grid; i++)
            {
                float u = (((i + 0.5f) / Grid) * 2f) - 1f;
                if (project(centre + (u * across) + (v * down)) is not { } p)
                {
                    return [];
                }

                points[(j * Grid) + i] = p;
            }
        }

        return points;
    }

    public static Patch Sample(RgbaPicture picture, Placed piece, Vision vision)
    {
        var pattern = new float[piece.Points.Length];
        double l = 0, a = 0, b = 0;
        for (int k = 0; k < piece.Points.Length; k++)
        {
            var (r, g, bl) = picture.At(piece.Points[k].X, piece.Points[k].Y);
            var lab = ColourVision.Lab(ColourVision.Seen(vision, r, g, bl));
            pattern[k] = lab.L;
            l += lab.L;
            a += lab.A;
            b += lab.B;
        }

        int n = Math.Max(1, pattern.Length);
        float mean = (float)(l / n);
        for (int k = 0; k < pattern.Length; k++)
        {
            pattern[k] = MathF.Abs(pattern[k] - mean);
        }

        return new Patch(piece.Kind, piece.Group, pattern, ((float)(l / n), (float)(a / n), (float)(b / n)));
    }

    /// <summary>The verdict on each pair in one vision, from the patches of every picture of a sheet.</summary>
    public static List<Verdict> Judge(string sheet, IReadOnlyList<Patch> patches, IEnumerable<(string A, string B)> pairs, Vision vision)
    {
        var verdicts = new List<Verdict>();
        foreach (var (a, b) in pairs)
        {
            double worst = double.PositiveInfinity;
            int groups = 0;
            foreach (int g in patches.Where(p => p.Kind == a).Select(p => p.Group).Distinct())
            {
                var ta = Template(patches, a, g);
                var tb = Template(patches, b, g);
                if (ta is null || tb is null)
                {
                    continue;
                }

                double sum = 0;
                for (int k = 0; k < ta.Length; k++)
                {
                    sum += (ta[k] - tb[k]) * (ta[k] - tb[k]);
                }

                worst = Math.Min(worst, Math.Sqrt(sum / ta.Length));
                groups++;
            }

            verdicts.Add(new Verdict(sheet, a, b, vision, groups == 0 ? 0 : worst, ColourGap(patches, a, b), groups));
        }

        return verdicts;
    }

    /// <summary>One line per verdict.</summary>
    public static string Report(IEnumerable<Verdict> verdicts)
    {
        var text = new StringBuilder();
        foreach (var v in verdicts)
        {
            text.AppendLine(v.ToString());
        }

        return text.ToString();
    }

    /// <summary>Reads the pieces a cue sheet's picture lists (one a line: kind, group and the grid's points, tab-separated).</summary>
    public static List<Placed> ReadPieces(string text)
    {
        var list = new List<Placed>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            var numbers = parts[2].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var points = new Vector2[numbers.Length / 2];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new Vector2(float.Parse(numbers[2 * i], CultureInfo.InvariantCulture), float.Parse(numbers[(2 * i) + 1], CultureInfo.InvariantCulture));
            }

            list.Add(new Placed(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), points));
        }

        return list;
    }

    public static string WritePieces(IEnumerable<Placed> pieces)
    {
        var text = new StringBuilder();
        foreach (var p in pieces)
        {
            text.Append(p.Kind).Append('\t').Append(p.Group.ToString(CultureInfo.InvariantCulture)).Append('\t');
            foreach (var q in p.Points)
            {
                text.Append(q.X.ToString("F2", CultureInfo.InvariantCulture)).Append(' ').Append(q.Y.ToString("F2", CultureInfo.InvariantCulture)).Append(' ');
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static float[]? Template(IReadOnlyList<Patch> patches, string kind, int group)
    {
        float[]? sum = null;
        int n = 0;
        foreach (var p in patches)
        {
            if (p.Kind != kind || p.Group != group)
            {
                continue;
            }

            sum ??= new float[p.Pattern.Length];
            for (int k = 0; k < sum.Length; k++)
            {
                sum[k] += p.Pattern[k];
            }

            n++;
        }

        if (sum is null)
        {
            return null;
        }

        for (int k = 0; k < sum.Length; k++)
        {
            sum[k] /= n;
        }

        return sum;
    }

    private static double ColourGap(IReadOnlyList<Patch> patches, string a, string b)
    {
        var ma = MeanColour(patches, a);
        var mb = MeanColour(patches, b);
        if (ma is null || mb is null)
        {
            return 0;
        }

        return Math.Sqrt(Math.Pow(ma.Value.L - mb.Value.L, 2) + Math.Pow(ma.Value.A - mb.Value.A, 2) + Math.Pow(ma.Value.B - mb.Value.B, 2));
    }

    private static (double L, double A, double B)? MeanColour(IReadOnlyList<Patch> patches, string kind)
    {
        double l = 0, a = 0, b = 0;
        int n = 0;
        foreach (var p in patches)
        {
            if (p.Kind == kind)
            {
                l += p.Mean.L;
                a += p.Mean.A;
                b += p.Mean.B;
                n++;
            }
        }

        return n == 0 ? null : (l / n, a / n, b / n);
    }
}

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// How a picture looks to a player with a colour-vision deficiency, and how far apart two pictures
/// look. Protanopia, deuteranopia and tritanopia are simulated with the matrices of Machado,
/// Oliveira and Fernandes (2009) at full severity, applied in linear RGB; greyscale keeps the
/// luminance alone. Distances are CIE 1976 ΔE in L*a*b*.
/// </summary>
internal static class ColourVision
{
    public enum Sight
    {
        Typical,
        Protanopia,
        Deuteranopia,
        Tritanopia,
        Greyscale,
    }

    public static readonly Sight[] All = [Sight.Typical, Sight.Protanopia, Sight.Deuteranopia, Sight.Tritanopia, Sight.Greyscale];

    private static readonly float[] Protan = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f];
    private static readonly float[] Deutan = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f];
    private static readonly float[] Tritan = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f];

    private static readonly float[] ToLinear = [.. Enumerable.Range(0, 256).Select(static i => Linear(i / 255f))];

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>The L*a*b* of every pixel of an RGBA picture as seen with <paramref name="sight"/>.</summary>
    public static float[] Lab(byte[] rgba, Sight sight)
    {
        var lab = new float[rgba.Length / 4 * 3];
        for (int p = 0, i = 0; i < rgba.Length; i += 4, p += 3)
        {
            float r = ToLinear[rgba[i]], g = ToLinear[rgba[i + 1]], b = ToLinear[rgba[i + 2]];
            (r, g, b) = sight switch
            {
                Sight.Protanopia => Apply(Protan, r, g, b),
                Sight.Deuteranopia => Apply(Deutan, r, g, b),
                Sight.Tritanopia => Apply(Tritan, r, g, b),
                Sight.Greyscale => Grey(r, g, b),
                _ => (r, g, b),
            };
            ToLab(r, g, b, lab, p);
        }

        return lab;
    }

    private static (float, float, float) Apply(float[] m, float r, float g, float b) =>
        (Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0f, 1f),
         Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0f, 1f),
         Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0f, 1f));

    private static (float, float, float) Grey(float r, float g, float b)
    {
        float y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        return (y, y, y);
    }

    private static void ToLab(float r, float g, float b, float[] into, int at)
    {
        float x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        float y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        float z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        into[at] = (116f * fy) - 16f;
        into[at + 1] = 500f * (fx - fy);
        into[at + 2] = 200f * (fy - fz);
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);

    public static float DeltaE(float[] a, float[] b, int pixel)
    {
        int i = pixel * 3;
        float dl = a[i] - b[i], da = a[i + 1] - b[i + 1], db = a[i + 2] - b[i + 2];
        return MathF.Sqrt((dl * dl) + (da * da) + (db * db));
    }

    /// <summary>
    /// The places where two pictures of the same frame differ to a typical eye: groups of touching
    /// pixels (two pixels apart still touch) that differ by more than <paramref name="threshold"/>,
    /// each at least <paramref name="minPixels"/> large, as lists of pixel indices.
    /// </summary>
    public static List<List<int>> Differences(float[] a, float[] b, int width, int height, float threshold, int minPixels)
    {
        var differs = new bool[width * height];
        for (int p = 0; p < differs.Length; p++)
        {
            differs[p] = DeltaE(a, b, p) > threshold;
        }

        var seen = new bool[differs.Length];
        var groups = new List<List<int>>();
        var stack = new Stack<int>();
        for (int start = 0; start < differs.Length; start++)
        {
            if (!differs[start] || seen[start])
            {
                continue;
            }

            var group = new List<int>();
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                group.Add(p);
                int px = p % width, py = p / width;
                for (int dy = -2; dy <= 2; dy++)
                {
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int x = px + dx, y = py + dy;
                        if (x < 0 || y < 0 || x >= width || y >= height)
                        {
                            continue;
                        }

                        int q = (y * width) + x;
                        if (differs[q] && !seen[q])
                        {
                            seen[q] = true;
                            stack.Push(q);
                        }
                    }
                }
            }

            if (group.Count >= minPixels)
            {
                groups.Add(group);
            }
        }

        return groups;
    }

    /// <summary>
    /// How far apart a place looks: the difference that its most different twentieth of pixels
    /// reaches (a mark on a block is a small part of it, yet a player reads it at a glance).
    /// </summary>
    public static float Apart(float[] a, float[] b, List<int> place)
    {
        var d = new float[place.Count];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = DeltaE(a, b, place[i]);
        }

        Array.Sort(d);
        return d[(int)(d.Length * 0.95f)];
    }
}

namespace CircuitWarden.Desktop;

/// <summary>
/// Pictures as a player with another colour vision sees them. The dichromacies use the simulation
/// of Machado, Oliveira and Fernandes (2009, "A physiologically-based model for simulation of color
/// vision deficiency") at full severity, applied to linear RGB; greyscale keeps only the relative
/// luminance (Rec. 709). Colours are compared in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    private static readonly float[][] Machado =
    [
        [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    private static readonly float[] ToLinear = MakeToLinear();

    /// <summary>An sRGB colour (0..255 a channel) as seen with <paramref name="vision"/>, in linear RGB (0..1).</summary>
    public static (float R, float G, float B) Seen(Vision vision, byte r, byte g, byte b)
    {
        float lr = ToLinear[r], lg = ToLinear[g], lb = ToLinear[b];
        if (vision == Vision.GREYSCALE)
        {
            float y = (0.2126f * lr) + (0.7152f * lg) + (0.0722f * lb);
            return (y, y, y);
        }

        var m = Machado[(int)vision];
        return (
            Math.Clamp((m[0] * lr) + (m[1] * lg) + (m[2] * lb), 0f, 1f),
            Math.Clamp((m[3] * lr) + (m[4] * lg) + (m[5] * lb), 0f, 1f),
            Math.Clamp((m[6] * lr) + (m[7] * lg) + (m[8] * lb), 0f, 1f));
    }

    /// <summary>The same colour as 8-bit sRGB again, for a picture a person can look at.</summary>
    public static (byte R, byte G, byte B) SeenSrgb(Vision vision, byte r, byte g, byte b)
    {
        var (lr, lg, lb) = Seen(vision, r, g, b);
        return (Encode(lr), Encode(lg), Encode(lb));
    }

    /// <summary>CIELAB of a linear RGB colour (sRGB primaries, D65 white).</summary>
    public static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float x = (0.4124f * c.R) + (0.3576f * c.G) + (0.1805f * c.B);
        float y = (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        float z = (0.0193f * c.R) + (0.1192f * c.G) + (0.9505f * c.B);
        float fx = F(x / 0.95047f), fy = F(y), fz = F(z / 1.08883f);
        return ((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : ((24389f / 27f * t) + 16f) / 116f;
    }

    private static byte Encode(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        float s = v <= 0.0031308f ? 12.92f * v : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }

    private static float[] MakeToLinear()
    {
        var t = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float s = i / 255f;
            t[i] = s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }

        return t;
    }
}

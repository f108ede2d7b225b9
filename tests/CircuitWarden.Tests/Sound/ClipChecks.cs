namespace CircuitWarden.Tests.Sound;

/// <summary>Measurements used by the sound tests: levels, DC and how smoothly a loop joins.</summary>
internal static class ClipChecks
{
    public static float Peak(float[] s)
    {
        float p = 0f;
        foreach (float v in s)
        {
            p = MathF.Max(p, MathF.Abs(v));
        }

        return p;
    }

    public static double Rms(float[] s)
    {
        double sum = 0;
        foreach (float v in s)
        {
            sum += v * v;
        }

        return Math.Sqrt(sum / s.Length);
    }

    public static double Mean(float[] s)
    {
        double sum = 0;
        foreach (float v in s)
        {
            sum += v;
        }

        return sum / s.Length;
    }

    /// <summary>The 99th percentile of the step between neighbouring samples inside the clip.</summary>
    public static float TypicalStep(float[] s)
    {
        float[] d = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            d[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(d);
        return d[(int)(d.Length * 0.99)];
    }

    /// <summary>How far the wrap from the last sample to the first jumps, and how much the slope changes there.</summary>
    public static (float Jump, float Bend) Joint(float[] s)
    {
        float jump = MathF.Abs(s[0] - s[^1]);
        float bend = MathF.Abs((s[0] - s[^1]) - (s[^1] - s[^2]));
        return (jump, bend);
    }
}

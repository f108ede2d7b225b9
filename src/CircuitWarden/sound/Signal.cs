namespace CircuitWarden.Sound;

/// <summary>Whole-buffer operations: mixing, echo, DC removal, fades, normalisation and soft limiting.</summary>
public static class Signal
{
    /// <summary>The largest absolute sample (0 for an empty buffer).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float v in samples)
        {
            float a = MathF.Abs(v);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    /// <summary>Root mean square of the samples.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float v in samples)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Mean(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float v in samples)
        {
            sum += v;
        }

        return (float)(sum / samples.Length);
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>.</summary>
    public static void Mix(float[] target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int len = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int idx = offset + i;
            if (wrap)
            {
                idx %= len;
            }
            else if (idx >= len)
            {
                break;
            }

            target[idx] += source[i] * gain;
        }
    }

    /// <summary>
    /// A feedback echo of <paramref name="source"/> added into <paramref name="target"/>: repeats every
    /// <paramref name="delay"/> samples, each <paramref name="feedback"/> times the last, low-passed a
    /// little more each time so that the repeats darken. In a loop (<paramref name="wrap"/>) the repeats
    /// of the end continue at the start.
    /// </summary>
    public static void Echo(float[] target, float[] source, int delay, float feedback, float mix, bool wrap, int repeats = 5)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (delay <= 0 || mix <= 0f || repeats <= 0)
        {
            return;
        }

        int len = source.Length;
        float[] tap = (float[])source.Clone();
        float coef = OnePole.Coefficient(4500f);
        float g = mix;
        for (int r = 1; r <= repeats; r++)
        {
            // darken the tap once per repeat (run twice around a loop so that the filter has settled at the joint)
            var lp = default(OnePole);
            int passes = wrap ? 2 : 1;
            for (int p = 0; p < passes; p++)
            {
                for (int i = 0; i < len; i++)
                {
                    float y = lp.LowPass(tap[i], coef);
                    if (p == passes - 1)
                    {
                        tap[i] = y;
                    }
                }
            }

            int shift = delay * r;
            for (int i = 0; i < len; i++)
            {
                int idx = i + shift;
                if (wrap)
                {
                    idx %= target.Length;
                }
                else if (idx >= target.Length)
                {
                    break;
                }

                target[idx] += tap[i] * g;
            }

            g *= feedback;
        }
    }

    /// <summary>Subtracts the mean, for loops (a constant shift keeps the joint smooth).</summary>
    public static void RemoveMean(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float m = Mean(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= m;
        }
    }

    /// <summary>A gentle high pass at <paramref name="cutoff"/> hertz that removes DC from a one-shot sound (it starts from silence).</summary>
    public static void DcBlock(float[] samples, float cutoff = 20f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float c = OnePole.Coefficient(cutoff);
        var hp = default(OnePole);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = hp.HighPass(samples[i], c);
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence (an eased curve).</summary>
    public static void FadeOut(float[] samples, float seconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = Math.Min(samples.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float x = (i + 1) / (float)n;
            float y = 1f - x;
            samples[samples.Length - n + i] *= y * y * (3f - (2f * y));
        }
    }

    /// <summary>Fades the first <paramref name="seconds"/> in from silence.</summary>
    public static void FadeIn(float[] samples, float seconds)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = Math.Min(samples.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            samples[i] *= x * x * (3f - (2f * x));
        }
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] samples, float peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float p = Peak(samples);
        if (p <= 0f)
        {
            return;
        }

        float k = peak / p;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>
    /// Levels a mix: scales it so that all but its rarest peaks reach <paramref name="ceiling"/> times 0.8,
    /// then rounds off what goes above that knee smoothly, so that the result never exceeds
    /// <paramref name="ceiling"/> and never clips hard.
    /// </summary>
    public static void Master(float[] samples, float ceiling)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float level = PeakPercentile(samples, 0.9995f);
        if (level <= 0f)
        {
            return;
        }

        float knee = ceiling * 0.8f;
        float k = knee / level;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftLimit(samples[i] * k, knee, ceiling);
        }
    }

    /// <summary>Identity up to <paramref name="knee"/>, then a smooth curve approaching <paramref name="ceiling"/>.</summary>
    public static float SoftLimit(float x, float knee, float ceiling)
    {
        float a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        float room = ceiling - knee;
        float y = knee + (room * MathF.Tanh((a - knee) / room));
        return x < 0f ? -y : y;
    }

    /// <summary>The absolute level below which <paramref name="fraction"/> of the samples lie (from a histogram, no sort).</summary>
    public static float PeakPercentile(ReadOnlySpan<float> samples, float fraction)
    {
        float peak = Peak(samples);
        if (peak <= 0f)
        {
            return 0f;
        }

        const int bins = 2048;
        Span<int> hist = stackalloc int[bins];
        float scale = (bins - 1) / peak;
        foreach (float v in samples)
        {
            hist[(int)(MathF.Abs(v) * scale)]++;
        }

        long wanted = (long)(samples.Length * (double)fraction);
        long count = 0;
        for (int b = 0; b < bins; b++)
        {
            count += hist[b];
            if (count >= wanted)
            {
                return (b + 1) / scale;
            }
        }

        return peak;
    }
}

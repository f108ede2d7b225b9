using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>Whole-buffer operations: mixing, echo, DC removal, fades, normalisation and soft limiting.</summary>
public static class Signal
{
    /// <summary>The largest absolute sample (0 for an empty buffer).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f, bool wrap = false)
    {
        int len = target.Length;
        if (len == 0)
        {
            return;
        }

        if (!wrap)
        {
            if (offset >= len)
            {
                return;
            }

            int skip = offset < 0 ? Math.Min(-offset, source.Length) : 0;
            int count = Math.Min(source.Length - skip, len - (offset + skip));
            if (count > 0)
            {
                AddScaled(target.Slice(offset + skip, count), source.Slice(skip, count), gain);
            }

            return;
        }

        int at = ((offset % len) + len) % len;
        int done = 0;
        while (done < source.Length)
        {
            int n = Math.Min(source.Length - done, len - at);
            AddScaled(target.Slice(at, n), source.Slice(done, n), gain);
            done += n;
            at = 0;
        }
    }

    /// <summary>
    /// A feedback echo of <paramref name="source"/> added into <paramref name="target"/>: repeats every
    /// <paramref name="delay"/> samples, each <paramref name="feedback"/> times the last, low-passed a
    /// little more each time so that the repeats darken. In a loop (<paramref name="wrap"/>) the repeats
    /// of the end continue at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> target, ReadOnlySpan<float> source, int delay, float feedback, float mix, bool wrap, int repeats = 5)
    {
        if (delay <= 0 || mix <= 0f || repeats <= 0)
        {
            return;
        }

        // the first two repeats are darkened once, later ones twice
        float[] rented = System.Buffers.ArrayPool<float>.Shared.Rent(source.Length);
        var tap = rented.AsSpan(0, source.Length);
        source.CopyTo(tap);
        float coef = OnePole.Coefficient(4500f);
        float g = mix;
        for (int r = 1; r <= repeats; r++)
        {
            if (r is 1 or 3)
            {
                LowPassOnce(tap, coef, wrap);
            }

            int shift = delay * r;
            if (wrap)
            {
                Mix(target, tap, shift % target.Length, g, true);
            }
            else if (shift < target.Length)
            {
                Mix(target, tap, shift, g);
            }

            g *= feedback;
        }

        System.Buffers.ArrayPool<float>.Shared.Return(rented);
    }

    /// <summary>One pole of low pass in place; around a loop the filter is first settled on the loop's end.</summary>
    private static void LowPassOnce(Span<float> samples, float coef, bool wrap)
    {
        var lp = default(OnePole);
        if (wrap)
        {
            for (int i = Math.Max(0, samples.Length - 2048); i < samples.Length; i++)
            {
                lp.LowPass(samples[i], coef);
            }
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = lp.LowPass(samples[i], coef);
        }
    }

    /// <summary>
    /// Adds <paramref name="low"/>, sampled at 1/<paramref name="factor"/> of the rate, into
    /// <paramref name="target"/> by linear interpolation; in a loop the last value leads back to the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Upsample(ReadOnlySpan<float> low, Span<float> target, int factor, bool wrap)
    {
        if (low.IsEmpty || factor < 1)
        {
            return;
        }

        float inv = 1f / factor;
        for (int j = 0; j < low.Length; j++)
        {
            float a = low[j];
            float b = j + 1 < low.Length ? low[j + 1] : wrap ? low[0] : 0f;
            float d = (b - a) * inv;
            int at = j * factor;
            int n = Math.Min(factor, target.Length - at);
            for (int k = 0; k < n; k++)
            {
                target[at + k] += a + (d * k);
            }
        }
    }

    /// <summary>A two-pole low pass over the whole buffer; around a loop the filters are first settled on its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> samples, float cutoff, bool wrap)
    {
        float c = OnePole.Coefficient(cutoff);
        var a = default(OnePole);
        var b = default(OnePole);
        if (wrap)
        {
            for (int i = Math.Max(0, samples.Length - 4096); i < samples.Length; i++)
            {
                b.LowPass(a.LowPass(samples[i], c), c);
            }
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = b.LowPass(a.LowPass(samples[i], c), c);
        }
    }

    /// <summary>target[i] += source[i] · (level + i · slope), vectorised: a block under a linear envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void AddRamp(Span<float> target, ReadOnlySpan<float> source, float level, float slope)
    {
        int n = Math.Min(target.Length, source.Length);
        int i = 0;
        int w = System.Numerics.Vector<float>.Count;
        if (System.Numerics.Vector.IsHardwareAccelerated && n >= w)
        {
            // each sample's level is level + i·slope exactly as in the scalar tail, whatever the vector width
            var lane = Oscillator.Lanes;
            var vLevel = new System.Numerics.Vector<float>(level);
            for (; i <= n - w; i += w)
            {
                var ramp = vLevel + ((lane + new System.Numerics.Vector<float>(i)) * slope);
                var t = new System.Numerics.Vector<float>(target.Slice(i, w));
                var v = new System.Numerics.Vector<float>(source.Slice(i, w));
                (t + (v * ramp)).CopyTo(target.Slice(i, w));
            }
        }

        for (; i < n; i++)
        {
            target[i] += source[i] * (level + (i * slope));
        }
    }

    /// <summary>target += source · gain, vectorised.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int n = Math.Min(target.Length, source.Length);
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated && n >= System.Numerics.Vector<float>.Count)
        {
            var g = new System.Numerics.Vector<float>(gain);
            int w = System.Numerics.Vector<float>.Count;
            for (; i <= n - w; i += w)
            {
                var t = new System.Numerics.Vector<float>(target.Slice(i, w));
                var v = new System.Numerics.Vector<float>(source.Slice(i, w));
                (t + (v * g)).CopyTo(target.Slice(i, w));
            }
        }

        for (; i < n; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>Subtracts the mean, for loops (a constant shift keeps the joint smooth).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveMean(Span<float> samples)
    {
        float m = Mean(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= m;
        }
    }

    /// <summary>A gentle high pass at <paramref name="cutoff"/> hertz that removes DC from a one-shot sound (it starts from silence).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DcBlock(Span<float> samples, float cutoff = 20f)
    {
        float c = OnePole.Coefficient(cutoff);
        var hp = default(OnePole);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = hp.HighPass(samples[i], c);
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence (an eased curve).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(Span<float> samples, float seconds)
    {
        int n = Math.Min(samples.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float x = (i + 1) / (float)n;
            float y = 1f - x;
            samples[samples.Length - n + i] *= y * y * (3f - (2f * y));
        }
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> samples, float peak)
    {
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Master(Span<float> samples, float ceiling)
    {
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

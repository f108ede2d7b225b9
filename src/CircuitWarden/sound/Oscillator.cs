using System.Numerics;
using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// Waveform values for a phase in [0, 1). Square and saw are smoothed at their jumps (polyBLEP), so high
/// notes do not alias into harsh noise; every shape is free of DC.
/// </summary>
public static class Oscillator
{
    /// <summary>The value of <paramref name="wave"/> at <paramref name="phase"/>; <paramref name="step"/> is the phase advance per sample (for the smoothing of jumps).</summary>
    public static float Sample(Waveform wave, float phase, float step, float duty = 0.5f)
    {
        if (wave is not (Waveform.SINE or Waveform.TRIANGLE or Waveform.SAW or Waveform.SQUARE))
        {
            return 0f;
        }

        float d = Math.Clamp(duty, 0.02f, 0.98f);
        float v = Shape(wave, phase, d);
        if (wave == Waveform.SAW)
        {
            float p = phase + 0.5f;
            v -= Blep(p - MathF.Floor(p), step);
        }
        else if (wave == Waveform.SQUARE)
        {
            float q = phase - d;
            v += Blep(phase, step) - Blep(q < 0f ? q + 1f : q, step);
        }

        return v;
    }

    /// <summary>
    /// Fills (or adds <paramref name="gain"/> times into) <paramref name="output"/> with the waveform from
    /// <paramref name="phase"/>, the phase step and the pulse width moving linearly per sample; returns the
    /// phase after the last sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fill(Waveform wave, Span<float> output, float phase, float step, float stepDelta, float duty, float dutyDelta, float gain, bool add = false)
    {
        if (add)
        {
            Span<float> tmp = stackalloc float[output.Length];
            float end = Fill(wave, tmp, phase, step, stepDelta, duty, dutyDelta, gain);
            for (int i = 0; i < output.Length; i++)
            {
                output[i] += tmp[i];
            }

            return end;
        }

        return wave is Waveform.SINE or Waveform.TRIANGLE or Waveform.SAW or Waveform.SQUARE
            ? FillShape(wave, output, phase, step, stepDelta, duty, dutyDelta, gain)
            : Silence(output, phase);
    }

    private static float Silence(Span<float> output, float phase)
    {
        output.Clear();
        return phase;
    }

    /// <summary>0, 1, 2 … across the lanes of a vector.</summary>
    internal static readonly Vector<float> Lanes = MakeLanes();

    private static Vector<float> MakeLanes()
    {
        float[] l = new float[Vector<float>.Count];
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = i;
        }

        return new Vector<float>(l);
    }

    /// <summary>
    /// The shapes, computed from the phase in closed form (phase₀ + k·step + k(k−1)/2·Δstep), so that
    /// whole vectors of samples are made at once; the few samples next to a jump of a saw or pulse get
    /// their polyBLEP correction afterwards. Every sample is computed by the same formula whatever the
    /// vector width, so the result does not depend on the machine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillShape(Waveform wave, Span<float> output, float phase, float step, float stepDelta, float duty, float dutyDelta, float gain)
    {
        int n = output.Length;
        int i = 0;
        int w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated && n >= w)
        {
            var one = Vector<float>.One;
            var half = new Vector<float>(0.5f);
            var vPhase = new Vector<float>(phase);
            var vStep = new Vector<float>(step);
            var vDelta = new Vector<float>(stepDelta);
            var vGain = new Vector<float>(gain);
            for (; i <= n - w; i += w)
            {
                var k = Lanes + new Vector<float>(i);
                var ph = vPhase + (k * vStep) + (k * (k - one) * half * vDelta);
                ph -= Vector.Floor(ph);
                Vector<float> v;
                switch (wave)
                {
                    case Waveform.SINE:
                        var u = (ph * 2f) - one;
                        var y = u * 4f * (one - Vector.Abs(u));
                        v = -(((y * Vector.Abs(y)) - y) * 0.225f) - y;
                        break;
                    case Waveform.TRIANGLE:
                        var t = ph + new Vector<float>(0.25f);
                        t -= Vector.Floor(t);
                        v = one - (Vector.Abs(t - half) * 4f);
                        break;
                    case Waveform.SAW:
                        var p = ph + half;
                        p -= Vector.Floor(p);
                        v = (p * 2f) - one;
                        break;
                    default:
                        var d = Vector.Min(Vector.Max(new Vector<float>(duty) + (k * dutyDelta), new Vector<float>(0.02f)), new Vector<float>(0.98f));
                        v = Vector.ConditionalSelect(Vector.LessThan(ph, d), one, -one) - ((d * 2f) - one);
                        break;
                }

                (v * vGain).CopyTo(output.Slice(i, w));
            }
        }

        for (; i < n; i++)
        {
            output[i] = Shape(wave, PhaseAt(phase, step, stepDelta, i), DutyAt(duty, dutyDelta, i)) * gain;
        }

        if (wave is Waveform.SAW or Waveform.SQUARE)
        {
            Smooth(wave, output, phase, step, stepDelta, duty, dutyDelta, gain);
        }

        return PhaseAt(phase, step, stepDelta, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PhaseAt(float phase, float step, float stepDelta, int k)
    {
        float kf = k;
        float ph = phase + (kf * step) + (kf * (kf - 1f) * 0.5f * stepDelta);
        return ph - MathF.Floor(ph);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DutyAt(float duty, float dutyDelta, int k) => Math.Clamp(duty + (k * dutyDelta), 0.02f, 0.98f);

    /// <summary>The naive (unsmoothed) shape at a phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Shape(Waveform wave, float ph, float d)
    {
        switch (wave)
        {
            case Waveform.SINE:
                float u = (2f * ph) - 1f;
                float y = 4f * u * (1f - MathF.Abs(u));
                return -(((y * MathF.Abs(y)) - y) * 0.225f) - y;
            case Waveform.TRIANGLE:
                float t = ph + 0.25f;
                t -= MathF.Floor(t);
                return 1f - (MathF.Abs(t - 0.5f) * 4f);
            case Waveform.SAW:
                float p = ph + 0.5f;
                p -= MathF.Floor(p);
                return (p * 2f) - 1f;
            default:
                return (ph < d ? 1f : -1f) - ((d * 2f) - 1f);
        }
    }

    /// <summary>Adds the polyBLEP correction to the samples next to each jump of a saw or pulse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Smooth(Waveform wave, Span<float> output, float phase, float step, float stepDelta, float duty, float dutyDelta, float gain)
    {
        // the unwrapped phase only grows, so the jumps are where it crosses a whole number (and, for a
        // pulse, whole numbers plus the duty); walk those crossings instead of every sample
        int n = output.Length;
        float endStep = step + (stepDelta * n);
        float maxStep = Math.Max(step, endStep);
        if (maxStep <= 0f)
        {
            return;
        }

        for (int k = 0; k < n; k++)
        {
            float st = Math.Min(step + (k * stepDelta), 0.5f);
            float ph = PhaseAt(phase, step, stepDelta, k);
            if (wave == Waveform.SAW)
            {
                float p = ph + 0.5f;
                p -= MathF.Floor(p);
                if (p < st || p > 1f - st)
                {
                    output[k] -= Blep(p, st) * gain;
                }
                else
                {
                    // skip ahead to just before the next jump
                    int skip = (int)((1f - st - p) / maxStep);
                    k += Math.Max(0, skip - 1);
                }
            }
            else
            {
                float d = DutyAt(duty, dutyDelta, k);
                float q = ph - d;
                if (q < 0f)
                {
                    q += 1f;
                }

                if (ph < st || ph > 1f - st || q < st || q > 1f - st)
                {
                    output[k] += (Blep(ph, st) - Blep(q, st)) * gain;
                }
                else
                {
                    float toJump = Math.Min(1f - st - ph, 1f - st - q);
                    int skip = dutyDelta == 0f ? (int)(toJump / maxStep) : 0;
                    k += Math.Max(0, skip - 1);
                }
            }
        }
    }

    /// <summary>Sample-and-hold noise: a new value each time the phase wraps (every sample above the sample rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float FillNoise(Span<float> output, float phase, float step, float stepDelta, ref NoiseGenerator noise, ref float held)
    {
        if (step >= 1f && step + (stepDelta * output.Length) >= 1f)
        {
            // at or above the sample rate every sample is new: plain white noise
            for (int i = 0; i < output.Length; i++)
            {
                output[i] = noise.Next();
            }

            held = output[^1];
            return phase;
        }

        for (int i = 0; i < output.Length; i++)
        {
            phase += step;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                held = noise.Next();
            }

            output[i] = held;
            step += stepDelta;
        }

        return phase;
    }

    /// <summary>Polynomial band-limited step residual.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}

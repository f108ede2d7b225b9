using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// Waveform values for a phase in [0, 1). Square and saw are smoothed at their jumps (polyBLEP), so high
/// notes do not alias into harsh noise; every shape is free of DC.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>The value of <paramref name="wave"/> at <paramref name="phase"/>; <paramref name="step"/> is the phase advance per sample.</summary>
    public static float Sample(Waveform wave, float phase, float step, float duty = 0.5f)
    {
        switch (wave)
        {
            case Waveform.SINE:
                return Sine(phase);
            case Waveform.SAW:
                // starts at zero at phase 0
                float p = phase + 0.5f;
                if (p >= 1f)
                {
                    p -= 1f;
                }

                return (2f * p) - 1f - Blep(p, step);
            case Waveform.TRIANGLE:
                return phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - (4f * phase) : (4f * phase) - 4f;
            case Waveform.SQUARE:
                float d = Math.Clamp(duty, 0.02f, 0.98f);
                float v = phase < d ? 1f : -1f;
                v += Blep(phase, step);
                float q = phase - d;
                if (q < 0f)
                {
                    q += 1f;
                }

                v -= Blep(q, step);

                // remove the pulse's own offset so that narrow pulses stay centred
                return v - ((2f * d) - 1f);
            default:
                return 0f;
        }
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

        return wave switch
        {
            Waveform.SINE => FillSine(output, phase, step, stepDelta, gain),
            Waveform.TRIANGLE => FillTriangle(output, phase, step, stepDelta, gain),
            Waveform.SAW => FillSaw(output, phase, step, stepDelta, gain),
            Waveform.SQUARE => FillSquare(output, phase, step, stepDelta, duty, dutyDelta, gain),
            _ => Silence(output, phase),
        };
    }

    private static float Silence(Span<float> output, float phase)
    {
        output.Clear();
        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillSine(Span<float> output, float phase, float step, float stepDelta, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = FastSine(phase) * gain;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            step += stepDelta;
        }

        return phase;
    }

    /// <summary>sin(2π·phase) by a corrected parabola (error below 0.001, harmonics below −60 dB).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FastSine(float phase)
    {
        // sin(2πp) = −sin(πu) with u = 2p − 1 in [−1, 1)
        float u = (2f * phase) - 1f;
        float y = 4f * u * (1f - MathF.Abs(u));
        y = (0.225f * ((y * MathF.Abs(y)) - y)) + y;
        return -y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillTriangle(Span<float> output, float phase, float step, float stepDelta, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            // 1 - 4·|p - 0.5| shifted by a quarter period so that the wave starts at zero
            float p = phase + 0.25f;
            if (p >= 1f)
            {
                p -= 1f;
            }

            output[i] = (1f - (4f * MathF.Abs(p - 0.5f))) * gain;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            step += stepDelta;
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillSaw(Span<float> output, float phase, float step, float stepDelta, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float p = phase + 0.5f;
            if (p >= 1f)
            {
                p -= 1f;
            }

            output[i] = ((2f * p) - 1f - Blep(p, step)) * gain;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            step += stepDelta;
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillSquare(Span<float> output, float phase, float step, float stepDelta, float duty, float dutyDelta, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float d = duty < 0.02f ? 0.02f : duty > 0.98f ? 0.98f : duty;
            float q = phase - d;
            if (q < 0f)
            {
                q += 1f;
            }

            output[i] = ((phase < d ? 1f : -1f) + Blep(phase, step) - Blep(q, step) - ((2f * d) - 1f)) * gain;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            step += stepDelta;
            duty += dutyDelta;
        }

        return phase;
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

    /// <summary>sin(2π·phase) for a phase in [0, 1), from a table with linear interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        float frac = x - i;
        i &= TableSize - 1;
        float a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * frac);
    }

    private static float[] MakeSineTable()
    {
        float[] t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            t[i] = MathF.Sin(MathF.Tau * i / TableSize);
        }

        return t;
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

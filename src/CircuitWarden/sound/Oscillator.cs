namespace CircuitWarden.Sound;

/// <summary>
/// Waveform values for a phase in [0, 1). Square and saw are smoothed at their jumps (polyBLEP), so high
/// notes do not alias into harsh noise; every shape is free of DC.
/// </summary>
public static class Oscillator
{
    /// <summary>The value of <paramref name="wave"/> at <paramref name="phase"/>; <paramref name="step"/> is the phase advance per sample.</summary>
    public static float Sample(Waveform wave, float phase, float step, float duty = 0.5f)
    {
        switch (wave)
        {
            case Waveform.SINE:
                return MathF.Sin(phase * MathF.Tau);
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

    /// <summary>Polynomial band-limited step residual.</summary>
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

namespace CircuitWarden.Sound;

/// <summary>A one-pole filter (6 dB per octave): low pass, or high pass as the input minus the low pass.</summary>
public struct OnePole
{
    private float z;

    /// <summary>The smoothing coefficient for a cutoff in hertz at <paramref name="sampleRate"/>.</summary>
    public static float Coefficient(float cutoff, int sampleRate = Synth.SampleRate)
    {
        float fc = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        return 1f - MathF.Exp(-MathF.Tau * fc / sampleRate);
    }

    // z = (1 - c)·z + c·x, written as one fused multiply-add on the feedback path so that long runs stay fast
    public float LowPass(float x, float coefficient)
    {
        z = MathF.FusedMultiplyAdd(1f - coefficient, z, coefficient * x);
        return z;
    }

    public float HighPass(float x, float coefficient)
    {
        z = MathF.FusedMultiplyAdd(1f - coefficient, z, coefficient * x);
        return x - z;
    }

    public void Reset(float value = 0f) => z = value;
}

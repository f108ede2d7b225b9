using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// One synthesized voice: an oscillator with a pitch sweep, vibrato, an optional chip-style arpeggio, an
/// envelope, drive and one-pole filters. A tone is a recipe; <see cref="Render"/> adds it into a buffer.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.SQUARE;

    /// <summary>Start frequency in hertz (for noise: how often a new value is drawn).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency reached at the end of the sweep; 0 keeps the start frequency. The sweep is exponential (even in pitch).</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds of the pitch sweep; 0 sweeps over the gate.</summary>
    public float SweepTime { get; init; }

    /// <summary>Pulse width of a square (0.5 = square, 0.125 = thin and nasal).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pulse width at the end of the gate; negative keeps <see cref="Duty"/>.</summary>
    public float EndDuty { get; init; } = -1f;

    /// <summary>Seconds the note is held before its release.</summary>
    public float Gate { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = new(0.002f, 0.08f, 0.6f, 0.04f);

    public float Gain { get; init; } = 1f;

    /// <summary>Vibrato speed in hertz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones (peak).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds before the vibrato fades in (over the same time again).</summary>
    public float VibratoDelay { get; init; }

    /// <summary>Semitone offsets stepped through at <see cref="ArpeggioRate"/> (a chip-style chord in one voice).</summary>
    public float[]? Arpeggio { get; init; }

    /// <summary>Arpeggio steps per second.</summary>
    public float ArpeggioRate { get; init; } = 30f;

    /// <summary>Detune in cents of a second oscillator of the same shape mixed in (0 = a single oscillator).</summary>
    public float Detune { get; init; }

    /// <summary>Soft saturation: 0 is clean, 1 to 4 warms and thickens.</summary>
    public float Drive { get; init; }

    /// <summary>Low-pass cutoff in hertz at the start (two poles, 12 dB per octave); 0 = open.</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff at the end of the sweep (<see cref="FilterTime"/>); 0 keeps <see cref="LowPass"/>. Swept exponentially.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>Seconds of the low-pass sweep; 0 sweeps over the gate.</summary>
    public float FilterTime { get; init; }

    /// <summary>High-pass cutoff in hertz (one pole); 0 = none.</summary>
    public float HighPass { get; init; }

    /// <summary>Seconds after the given start at which the tone begins (lets one instrument layer several hits).</summary>
    public float Delay { get; init; }

    /// <summary>Seed of the noise; each note of a sequence also mixes in its own salt.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Seconds from the start until the release has ended.</summary>
    public float Length => Envelope.Duration(Gate);

    /// <summary>The same tone at another pitch; the sweep end moves with it.</summary>
    public Tone At(float frequency)
    {
        float ratio = frequency / Frequency;
        return this with { Frequency = frequency, EndFrequency = EndFrequency * ratio };
    }

    /// <summary>
    /// Adds the tone into <paramref name="target"/> from sample <paramref name="start"/>, scaled by
    /// <paramref name="gain"/>. With <paramref name="wrap"/> the buffer is a loop: what runs past its end
    /// continues at its start, so that a loop joins without a cut. Otherwise the tone is cut at the end.
    /// Pitch, envelope and filter are computed every <see cref="ControlBlock"/> samples and interpolated
    /// in between; the oscillator and filters run per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> target, int start, float gain = 1f, bool wrap = false, uint salt = 0, int sampleRate = Synth.SampleRate)
    {
        int len = target.Length;
        if (len == 0)
        {
            return;
        }

        float dt = 1f / sampleRate;
        start += (int)MathF.Round(Delay * sampleRate);
        int n = (int)MathF.Ceiling(Length * sampleRate);
        if (!wrap)
        {
            n = Math.Min(n, len - start);
        }

        if (n <= 0)
        {
            return;
        }

        var noise = new NoiseGenerator((Seed * 2654435761u) ^ (salt * 40503u));
        float held = noise.Next();
        float phase = 0f;
        float phase2 = 0.31f;
        bool lowPass = LowPass > 0f;
        float hpCoef = HighPass > 0f ? OnePole.Coefficient(HighPass, sampleRate) : 0f;
        var lp1 = default(OnePole);
        var lp2 = default(OnePole);
        var hp = default(OnePole);
        float detuneRatio = Detune != 0f ? MathF.Pow(2f, Detune / 1200f) : 1f;
        bool drive = Drive > 0f;
        float driveIn = 1f + Drive;
        float driveNorm = drive ? 1f / SoftClip(driveIn) : 1f;
        float g = Gain * gain;

        Span<float> block = stackalloc float[ControlBlock];
        var wave = Wave;
        var c0 = Control(0f, dt);
        for (int b = 0; b < n; b += ControlBlock)
        {
            int m = Math.Min(ControlBlock, n - b);
            var c1 = Control((b + m) * dt, dt);
            if (Envelope.Finished(b * dt, Gate))
            {
                break;
            }

            float inv = 1f / m;
            var osc = block[..m];
            float stepEnd = Math.Min(c1.Step, 0.5f);
            float stepStart = Math.Min(c0.Step, 0.5f);
            if (wave == Waveform.NOISE)
            {
                phase = Oscillator.FillNoise(osc, phase, c0.Step, (c1.Step - c0.Step) * inv, ref noise, ref held);
            }
            else
            {
                phase = Oscillator.Fill(wave, osc, phase, stepStart, (stepEnd - stepStart) * inv, c0.Duty, (c1.Duty - c0.Duty) * inv, 1f);
                if (detuneRatio != 1f)
                {
                    phase2 = Oscillator.Fill(wave, osc, phase2, stepStart * detuneRatio, (stepEnd - stepStart) * detuneRatio * inv, c0.Duty, (c1.Duty - c0.Duty) * inv, 1f, add: true);
                }
            }

            float env = c0.Level * g;
            float dEnv = (c1.Level - c0.Level) * g * inv;
            float coef = c0.LowPass;
            float dCoef = (c1.LowPass - c0.LowPass) * inv;
            float norm = detuneRatio != 1f ? 0.5f : 1f;
            int at = start + b;
            if (wrap)
            {
                at %= len;
                if (at < 0)
                {
                    at += len;
                }
            }

            if (!drive && !lowPass && hpCoef <= 0f && at >= 0 && at + m <= len)
            {
                Signal.AddRamp(target.Slice(at, m), osc, env * norm, dEnv * norm);
            }
            else if (!drive && !lowPass && hpCoef <= 0f)
            {
                env *= norm;
                dEnv *= norm;
                for (int k = 0; k < m; k++)
                {
                    int idx = at + k;
                    if (wrap && idx >= len)
                    {
                        idx -= len;
                    }

                    if ((uint)idx < (uint)len)
                    {
                        target[idx] += osc[k] * env;
                    }

                    env += dEnv;
                }
            }
            else
            {
                for (int k = 0; k < m; k++)
                {
                    float v = osc[k] * norm;
                    if (drive)
                    {
                        v = SoftClip(v * driveIn) * driveNorm;
                    }

                    if (lowPass)
                    {
                        v = lp2.LowPass(lp1.LowPass(v, coef), coef);
                        coef += dCoef;
                    }

                    if (hpCoef > 0f)
                    {
                        v = hp.HighPass(v, hpCoef);
                    }

                    int idx = at + k;
                    if (wrap && idx >= len)
                    {
                        idx -= len;
                    }

                    if ((uint)idx < (uint)len)
                    {
                        target[idx] += v * env;
                    }

                    env += dEnv;
                }
            }

            c0 = c1;
        }
    }

    /// <summary>Samples between two computations of pitch, envelope and filter.</summary>
    public const int ControlBlock = 64;

    /// <summary>A smooth saturation close to tanh for |x| up to 3, flat beyond.</summary>
    internal static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    private readonly record struct ControlPoint(float Level, float Step, float LowPass, float Duty);

    /// <summary>Envelope level, phase step, low-pass coefficient and pulse width at <paramref name="t"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ControlPoint Control(float t, float dt)
    {
        float level = Envelope.Level(t, Gate);
        float f = Math.Max(Frequency, 0.01f);
        if (EndFrequency > 0f && EndFrequency != Frequency)
        {
            float sweepTime = SweepTime > 0f ? SweepTime : Math.Max(Gate, dt);
            f *= MathF.Pow(EndFrequency / f, Math.Min(t / sweepTime, 1f));
        }

        if (VibratoDepth > 0f)
        {
            float fade = VibratoDelay > 0f ? Math.Clamp((t - VibratoDelay) / VibratoDelay, 0f, 1f) : 1f;
            if (fade > 0f)
            {
                f *= MathF.Pow(2f, VibratoDepth * fade * MathF.Sin(MathF.Tau * VibratoRate * t) / 12f);
            }
        }

        if (Arpeggio is { Length: > 0 })
        {
            f *= Synth.Semitones(Arpeggio[(int)(t * ArpeggioRate) % Arpeggio.Length]);
        }

        float coef = 1f;
        if (LowPass > 0f)
        {
            float fc = LowPass;
            if (LowPassEnd > 0f && LowPassEnd != LowPass)
            {
                float filterTime = FilterTime > 0f ? FilterTime : Math.Max(Gate, dt);
                fc *= MathF.Pow(LowPassEnd / LowPass, Math.Min(t / filterTime, 1f));
            }

            coef = OnePole.Coefficient(fc, (int)MathF.Round(1f / dt));
        }

        float duty = EndDuty >= 0f && Wave == Waveform.SQUARE ? Duty + ((EndDuty - Duty) * Math.Min(t / Math.Max(Gate, dt), 1f)) : Duty;
        return new ControlPoint(level, f * dt, coef, duty);
    }
}

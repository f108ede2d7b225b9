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

    /// <summary>Low-pass cutoff at the end of the gate; 0 keeps <see cref="LowPass"/>. Swept exponentially.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>High-pass cutoff in hertz (one pole); 0 = none.</summary>
    public float HighPass { get; init; }

    /// <summary>Seconds after the given start at which the tone begins (lets one instrument layer several hits).</summary>
    public float Delay { get; init; }

    /// <summary>Seed of the noise; each note of a sequence also mixes in its own salt.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Seconds from the start until the release has ended.</summary>
    public float Length => Gate + Envelope.Tail;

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
    /// </summary>
    public void Render(float[] target, int start, float gain = 1f, bool wrap = false, uint salt = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        int len = target.Length;
        if (len == 0)
        {
            return;
        }

        const float dt = 1f / Synth.SampleRate;
        start += Synth.Samples(Delay);
        int n = (int)MathF.Ceiling(Length * Synth.SampleRate);
        if (!wrap)
        {
            n = Math.Min(n, len - start);
        }

        var noise = new NoiseGenerator((Seed * 2654435761u) ^ (salt * 40503u));
        float held = noise.Next();
        float phase = 0f;
        float phase2 = 0.31f;

        float f0 = Math.Max(Frequency, 0.01f);
        float sweepTime = SweepTime > 0f ? SweepTime : Math.Max(Gate, dt);
        bool sweeping = EndFrequency > 0f && EndFrequency != Frequency;
        float logRatio = sweeping ? MathF.Log(EndFrequency / f0) : 0f;

        bool lowPass = LowPass > 0f;
        bool lpSweep = lowPass && LowPassEnd > 0f && LowPassEnd != LowPass;
        float lpLog = lpSweep ? MathF.Log(LowPassEnd / LowPass) : 0f;
        float lpCoef = lowPass ? OnePole.Coefficient(LowPass) : 1f;
        float hpCoef = HighPass > 0f ? OnePole.Coefficient(HighPass) : 0f;
        var lp1 = default(OnePole);
        var lp2 = default(OnePole);
        var hp = default(OnePole);

        float detuneRatio = Detune != 0f ? MathF.Pow(2f, Detune / 1200f) : 1f;
        float driveNorm = Drive > 0f ? 1f / MathF.Tanh(1f + Drive) : 1f;
        bool dutySweep = EndDuty >= 0f && Wave == Waveform.SQUARE;

        float[]? arpRatios = null;
        if (Arpeggio is { Length: > 0 })
        {
            arpRatios = new float[Arpeggio.Length];
            for (int k = 0; k < arpRatios.Length; k++)
            {
                arpRatios[k] = Synth.Semitones(Arpeggio[k]);
            }
        }

        float g = Gain * gain;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float env = Envelope.Level(t, Gate);
            if (env <= 0f && t > Gate)
            {
                break;
            }

            float f = f0;
            if (sweeping)
            {
                f *= MathF.Exp(logRatio * Math.Min(t / sweepTime, 1f));
            }

            if (VibratoDepth > 0f)
            {
                float fade = VibratoDelay > 0f ? Math.Clamp((t - VibratoDelay) / VibratoDelay, 0f, 1f) : 1f;
                if (fade > 0f)
                {
                    f *= MathF.Pow(2f, VibratoDepth * fade * MathF.Sin(MathF.Tau * VibratoRate * t) / 12f);
                }
            }

            if (arpRatios is not null)
            {
                f *= arpRatios[(int)(t * ArpeggioRate) % arpRatios.Length];
            }

            float step = Math.Min(f * dt, 0.5f);
            float s;
            if (Wave == Waveform.NOISE)
            {
                phase += f * dt;
                if (phase >= 1f)
                {
                    phase -= MathF.Floor(phase);
                    held = noise.Next();
                }

                s = held;
            }
            else
            {
                float duty = dutySweep ? Duty + ((EndDuty - Duty) * Math.Min(t / Math.Max(Gate, dt), 1f)) : Duty;
                s = Oscillator.Sample(Wave, phase, step, duty);
                phase += step;
                if (phase >= 1f)
                {
                    phase -= 1f;
                }

                if (detuneRatio != 1f)
                {
                    float step2 = Math.Min(step * detuneRatio, 0.5f);
                    s = 0.5f * (s + Oscillator.Sample(Wave, phase2, step2, duty));
                    phase2 += step2;
                    if (phase2 >= 1f)
                    {
                        phase2 -= 1f;
                    }
                }
            }

            if (Drive > 0f)
            {
                s = MathF.Tanh(s * (1f + Drive)) * driveNorm;
            }

            if (lowPass)
            {
                if (lpSweep)
                {
                    lpCoef = OnePole.Coefficient(LowPass * MathF.Exp(lpLog * Math.Min(t / Math.Max(Gate, dt), 1f)));
                }

                s = lp2.LowPass(lp1.LowPass(s, lpCoef), lpCoef);
            }

            if (hpCoef > 0f)
            {
                s = hp.HighPass(s, hpCoef);
            }

            int idx = start + i;
            if (wrap)
            {
                idx %= len;
                if (idx < 0)
                {
                    idx += len;
                }
            }
            else if (idx < 0)
            {
                continue;
            }

            target[idx] += s * env * g;
        }
    }
}

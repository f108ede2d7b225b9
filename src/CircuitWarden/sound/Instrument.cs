namespace CircuitWarden.Sound;

/// <summary>
/// A sound a sequencer track plays notes with: one or more layered tones. Pitched layers are written at
/// A4 = 440 Hz and moved to each note (a layer at 880 Hz sounds an octave above the note); fixed-pitch
/// instruments (drums) keep their own pitch and gate.
/// </summary>
public sealed record Instrument(Tone[] Layers, bool FixedPitch = false, float Legato = 0.85f, float Gain = 1f)
{
    public const float ReferencePitch = 440f;

    /// <summary>
    /// Renders the notes at the sample rate divided by this (1, 2 or 4) and interpolates them up: for
    /// soft, dark sounds (pads, organs) that have nothing up high, at a fraction of the cost.
    /// </summary>
    public int Decimation { get; init; } = 1;

    /// <summary>Two-pole low pass in hertz over the whole track (at the full rate, after any decimation); 0 = none.</summary>
    public float BusLowPass { get; init; }

    public Instrument(Tone layer, bool fixedPitch = false, float legato = 0.85f, float gain = 1f)
        : this([layer], fixedPitch, legato, gain)
    {
    }

    /// <summary>Adds a note of <paramref name="frequency"/> held <paramref name="gate"/> seconds at sample <paramref name="start"/>.</summary>
    public void Play(Span<float> target, int start, float frequency, float gate, float gain, bool wrap, uint salt, int sampleRate = Synth.SampleRate)
    {
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i];
            var tone = FixedPitch ? layer : layer.At(frequency * layer.Frequency / ReferencePitch) with { Gate = gate };
            tone.Render(target, start, gain * Gain, wrap, salt + ((uint)i * 7919u), sampleRate);
        }
    }
}

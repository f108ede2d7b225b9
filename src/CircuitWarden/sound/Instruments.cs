namespace CircuitWarden.Sound;

/// <summary>The pitched instruments of the game's music (each written at A4 = 440 Hz, see <see cref="Instrument"/>).</summary>
public static class Instruments
{
    /// <summary>A clean square lead with a late, gentle vibrato.</summary>
    public static Instrument SquareLead(float duty = 0.5f, float cutoff = 5200f) => new(
        new Tone { Wave = Waveform.SQUARE, Duty = duty, Envelope = new(0.006f, 0.25f, 0.55f, 0.09f), VibratoRate = 5.5f, VibratoDepth = 0.12f, VibratoDelay = 0.18f, LowPass = cutoff },
        legato: 0.9f);

    /// <summary>A soft flute-like lead: triangle with a thin pulse an octave up.</summary>
    public static Instrument SoftLead() => new(
        [
            new Tone { Wave = Waveform.TRIANGLE, Envelope = new(0.02f, 0.3f, 0.7f, 0.15f), VibratoRate = 5f, VibratoDepth = 0.15f, VibratoDelay = 0.2f },
            new Tone { Wave = Waveform.SQUARE, Duty = 0.125f, Frequency = 880f, Envelope = new(0.02f, 0.2f, 0.3f, 0.1f), LowPass = 4000f, Gain = 0.18f },
        ],
        Legato: 0.92f);

    /// <summary>A bright detuned saw lead for the later worlds.</summary>
    public static Instrument SawLead(float cutoff = 3800f) => new(
        new Tone { Wave = Waveform.SAW, Detune = 9f, Envelope = new(0.008f, 0.3f, 0.6f, 0.12f), VibratoRate = 5.8f, VibratoDepth = 0.14f, VibratoDelay = 0.2f, LowPass = cutoff },
        legato: 0.9f,
        gain: 0.8f);

    /// <summary>A plucked saw whose filter closes quickly.</summary>
    public static Instrument Pluck(float open = 3500f, float decay = 0.22f) => new(
        new Tone { Wave = Waveform.SAW, Envelope = Envelope.Pluck(decay), LowPass = open, LowPassEnd = 500f },
        legato: 0.7f);

    /// <summary>A thin chip arpeggio voice.</summary>
    public static Instrument ChipArp(float duty = 0.125f, float decay = 0.12f) => new(
        new Tone { Wave = Waveform.SQUARE, Duty = duty, Envelope = new(0.002f, decay, 0.15f, 0.04f), LowPass = 5500f },
        legato: 0.6f,
        gain: 0.6f);

    /// <summary>A bell: sine with a quieter, shorter triangle an octave and a fifth up.</summary>
    public static Instrument Bell(float decay = 0.7f) => new(
        [
            new Tone { Wave = Waveform.SINE, Envelope = Envelope.Pluck(decay) },
            new Tone { Wave = Waveform.TRIANGLE, Frequency = 1320f, Envelope = Envelope.Pluck(decay * 0.4f), Gain = 0.3f },
        ],
        Legato: 1f,
        Gain: 0.8f)
    {
        Decimation = 2,
    };

    /// <summary>A round triangle bass.</summary>
    public static Instrument TriangleBass() => new(
        new Tone { Wave = Waveform.TRIANGLE, Envelope = new(0.004f, 0.2f, 0.7f, 0.05f), Drive = 0.5f },
        legato: 0.85f,
        gain: 1.1f);

    /// <summary>A filtered, slightly driven saw bass with a sine under it.</summary>
    public static Instrument SawBass(float cutoff = 900f) => new(
        [
            new Tone { Wave = Waveform.SAW, Envelope = new(0.003f, 0.18f, 0.5f, 0.05f), LowPass = cutoff * 2f, LowPassEnd = cutoff, Drive = 1f },
            new Tone { Wave = Waveform.SINE, Envelope = new(0.003f, 0.2f, 0.8f, 0.05f), Gain = 0.6f },
        ],
        Legato: 0.8f,
        Gain: 0.9f);

    /// <summary>A square bass with a narrow pulse for bite.</summary>
    public static Instrument PulseBass(float duty = 0.3f) => new(
        new Tone { Wave = Waveform.SQUARE, Duty = duty, Envelope = new(0.003f, 0.15f, 0.55f, 0.04f), LowPass = 1400f },
        legato: 0.75f,
        gain: 0.9f);

    /// <summary>A soft pad: two detuned saws behind a low pass.</summary>
    public static Instrument Pad(float cutoff = 1600f, float attack = 0.35f) => new(
        new Tone { Wave = Waveform.SAW, Detune = 14f, Envelope = new(attack, 0.5f, 0.75f, 0.6f) },
        legato: 1f,
        gain: 0.5f)
    {
        Decimation = 4,
        BusLowPass = cutoff,
    };

    /// <summary>A warm organ-like pad of square and sine.</summary>
    public static Instrument Organ(float cutoff = 2200f) => new(
        [
            new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Envelope = new(0.05f, 0.3f, 0.7f, 0.3f) },
            new Tone { Wave = Waveform.SINE, Frequency = 880f, Envelope = new(0.05f, 0.3f, 0.7f, 0.3f), Gain = 0.4f },
        ],
        Legato: 1f,
        Gain: 0.4f)
    {
        Decimation = 4,
        BusLowPass = cutoff,
    };

    /// <summary>A short chord stab: detuned saws with a closing filter.</summary>
    public static Instrument Stab(float open = 4200f) => new(
        new Tone { Wave = Waveform.SAW, Detune = 12f, Envelope = Envelope.Pluck(0.2f), LowPass = open, LowPassEnd = 700f },
        legato: 0.5f,
        gain: 0.6f);
}

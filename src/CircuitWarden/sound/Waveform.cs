namespace CircuitWarden.Sound;

/// <summary>The oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    SINE,

    /// <summary>A pulse wave; its width is the tone's duty (0.5 is a square).</summary>
    SQUARE,
    SAW,
    TRIANGLE,

    /// <summary>Seeded noise, held for one period of the tone's frequency (low frequencies sound rough, high ones hiss).</summary>
    NOISE,
}

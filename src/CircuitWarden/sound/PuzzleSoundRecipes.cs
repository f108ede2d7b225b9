/*
 * Builds the sound data of the puzzle scenes. Effect picks a recipe by number and renders it anew
 * on each call: the recipe layers tones in an Sfx, giving them start times and gains, and Finish
 * yields the samples. BitMusic and ScrollMusic only describe their loops as a Song, which
 * Sequencer.Render turns into samples. The tones in the static fields are shared between recipes,
 * which take variants through At or a with expression instead of changing them. Song patterns hold
 * one token per step, so BitMusic's lead needs its 64 rests plus four written bars of 16 to fill
 * 128 steps.
 */
namespace CircuitWarden.Sound;

/// <summary>Recipes of the puzzle scenes: the eight effects and the two music loops.</summary>
internal static class PuzzleSoundRecipes
{
    /// <summary>
    /// No frequency is set here, because the pitch comes from the note list handed to Notes.
    /// </summary>
    private static readonly Tone Blip = new() { Wave = Waveform.SQUARE, Duty = 0.25f, Gate = 0.03f, Envelope = Envelope.Pluck(0.09f), LowPass = 7000f };
    /// <summary>
    /// The longest decay of the four shared tones, 0.35, so a chime rings on after the shorter
    /// layers around it.
    /// </summary>
    private static readonly Tone Chime = new() { Wave = Waveform.TRIANGLE, Gate = 0.02f, Envelope = Envelope.Pluck(0.35f) };
    /// <summary>
    /// Pitched by its caller like Chime; the gain of 0.35 keeps this thin pulse beneath the chime
    /// it doubles in Solve.
    /// </summary>
    private static readonly Tone Glass = new() { Wave = Waveform.SQUARE, Duty = 0.125f, Gate = 0.02f, Envelope = Envelope.Pluck(0.22f), LowPass = 6000f, Gain = 0.35f };
    /// <summary>
    /// Noise holds each random value until the phase wraps, so a frequency this high renews it very
    /// often and gives a bright tick; the high pass then strips the low end. TouchBit and Countdown
    /// put it at their start as the attack.
    /// </summary>
    private static readonly Tone Click = new() { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.006f), HighPass = 3000f, Gain = 0.25f };

    /// <summary>The effect of <paramref name="index"/> (the order of the puzzle scenes' effects).</summary>
    public static float[] Effect(int index) => index switch
    {
        0 => LoadFinish(),
        1 => CardFan(),
        2 => TouchBit(false),
        3 => TouchBit(true),
        4 => Solve(),
        5 => Win(),
        6 => Lose(),
        7 => Countdown(),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// The chime enters at 0.075, one note spacing after the start, so its D7 sounds with the
    /// second blip, D6, an octave below.
    /// </summary>
    private static float[] LoadFinish() => new Sfx(0.55f)
        .Notes(Blip, 0f, 0.075f, Notes.Hz("G5", "D6"))
        .Add(Chime.At(Notes.Hz("D7")), 0.075f, 0.3f)
        .Echo(0.09f, 0.35f, 0.3f)
        .Finish(0.6f);

    /// <summary>
    /// Six short noise flicks in quick succession over one rising triangle sweep.
    /// </summary>
    private static float[] CardFan()
    {
        var fx = new Sfx(0.5f);
        // Template for the flicks; the loop replaces its high pass and seed, while gate, envelope
        // and low pass stay common.
        var flick = new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.004f, Envelope = Envelope.Pluck(0.035f), HighPass = 2200f, LowPass = 9000f };
        for (int i = 0; i < 6; i++)
        {
            // Each flick starts 0.045 later, thinner and quieter: the last (i = 5) begins at 0.225
            // with a high pass of 4700 and a gain of 0.4. The seed runs from 3 to 8, so the flicks
            // do not repeat the same noise.
            fx.Add(flick with { HighPass = 2200f + (i * 500f), Seed = (uint)(i + 3) }, i * 0.045f, 1f - (i * 0.12f));
        }

        // The sweep's gate of 0.28 outlasts the start of the last flick at 0.225, which ties the
        // separate flicks into one gesture.
        return fx
            .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = 500f, EndFrequency = 1500f, Gate = 0.28f, Envelope = new(0.02f, 0.2f, 0.4f, 0.1f) }, 0f, 0.22f)
            .Finish(0.5f);
    }

    /// <summary>
    /// Both directions share the click; the pitch movement tells them apart, rising when the bit is
    /// set and falling when it is cleared.
    /// </summary>
    private static float[] TouchBit(bool on)
    {
        var fx = new Sfx(on ? 0.13f : 0.11f).Add(Click);
        if (on)
        {
            // The rise from C6 to G6 takes 0.025, slightly more than the gate of 0.02, so it
            // finishes in the decay. A quiet C7 sine follows 0.01 later.
            fx.Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Frequency = Notes.Hz("C6"), EndFrequency = Notes.Hz("G6"), SweepTime = 0.025f, Gate = 0.02f, Envelope = Envelope.Pluck(0.08f), LowPass = 7000f })
              .Add(new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("C7"), Gate = 0.01f, Envelope = Envelope.Pluck(0.06f) }, 0.01f, 0.3f);
        }
        else
        {
            // The fall from A5 to C5 is slower, with a wider pulse and a lower cutoff, so clearing
            // sounds duller than setting.
            fx.Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Frequency = Notes.Hz("A5"), EndFrequency = Notes.Hz("C5"), SweepTime = 0.04f, Gate = 0.02f, Envelope = Envelope.Pluck(0.07f), LowPass = 4000f });
        }

        return fx.Finish(on ? 0.55f : 0.5f);
    }

    /// <summary>
    /// Chime and Glass play the same three notes at the same times and blend into one voice. The
    /// closing C7 comes at 0.165 = 3 × 0.055, exactly where a fourth note of the run would fall.
    /// </summary>
    private static float[] Solve() => new Sfx(0.65f)
        .Notes(Chime, 0f, 0.055f, Notes.Hz("C6", "E6", "G6"))
        .Notes(Glass, 0f, 0.055f, Notes.Hz("C6", "E6", "G6"))
        .Add(Chime.At(Notes.Hz("C7")), 0.165f, 0.5f)
        .Echo(0.1f, 0.3f, 0.25f)
        .Finish(0.65f);

    /// <summary>
    /// A five-note run leads into a held C major chord with a bass note and a high shimmer.
    /// </summary>
    private static float[] Win()
    {
        var arp = new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Gate = 0.05f, Envelope = Envelope.Pluck(0.16f), LowPass = 6000f };
        // Four copies of this tone sound at once, hence the reduced gain of 0.45.
        var chord = new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Gate = 0.62f, Envelope = new(0.01f, 0.3f, 0.6f, 0.4f), VibratoRate = 6f, VibratoDepth = 0.15f, VibratoDelay = 0.15f, LowPass = 4200f, Gain = 0.45f };
        var fx = new Sfx(1.6f).Notes(arp, 0f, 0.075f, Notes.Hz("C5", "E5", "G5", "C6", "E6"));
        // Notes would spread the pitches out in time, so the chord is added tone by tone at one
        // start. That start, 0.38, falls just after the run's five spacings: 5 × 0.075 = 0.375.
        foreach (float f in Notes.Hz("C5", "E5", "G5", "C6"))
        {
            fx.Add(chord.At(f), 0.38f);
        }

        // The bass C3 starts with the chord, two octaves below its lowest note; the shimmer waits
        // until 0.42 and stays faint at 0.12.
        return fx
            .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = Notes.Hz("C3"), Gate = 0.6f, Envelope = new(0.005f, 0.3f, 0.7f, 0.4f), Drive = 0.5f }, 0.38f, 0.8f)
            .Add(new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("G7"), Gate = 0.4f, Envelope = new(0.005f, 0.1f, 0.5f, 0.3f), Arpeggio = [0f, 5f, 12f, 7f], ArpeggioRate = 16f }, 0.42f, 0.12f)
            .Echo(0.14f, 0.35f, 0.25f)
            .Finish(0.72f);
    }

    /// <summary>
    /// Three falling semitones, then a long note that sags further. It enters at 0.54 = 3 × 0.18,
    /// so changing the spacing means moving the last two layers too.
    /// </summary>
    private static float[] Lose()
    {
        // The final E4 reuses this voice but overrides gate, envelope, sweep and vibrato; only
        // wave, duty and low pass carry over. Its sweep to C#4 lasts as long as its gate, 0.5.
        var voice = new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Gate = 0.14f, Envelope = new(0.005f, 0.1f, 0.6f, 0.05f), LowPass = 2400f };
        return new Sfx(1.2f)
            .Notes(voice, 0f, 0.18f, Notes.Hz("G4", "F#4", "F4"))
            .Add(voice.At(Notes.Hz("E4")) with { EndFrequency = Notes.Hz("C#4"), SweepTime = 0.5f, Gate = 0.5f, VibratoRate = 6f, VibratoDepth = 0.3f, Envelope = new(0.005f, 0.2f, 0.7f, 0.25f) }, 0.54f)
            .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = Notes.Hz("E2"), Gate = 0.5f, Envelope = new(0.01f, 0.3f, 0.6f, 0.25f) }, 0.54f, 0.7f)
            .Finish(0.62f);
    }

    /// <summary>
    /// The A6 sine carries the pitch, and a quieter thin pulse an octave lower gives it body.
    /// </summary>
    private static float[] Countdown() => new Sfx(0.17f)
        .Add(Click)
        .Add(new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("A6"), Gate = 0.04f, Envelope = Envelope.Pluck(0.1f) })
        .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.125f, Frequency = Notes.Hz("A5"), Gate = 0.04f, Envelope = Envelope.Pluck(0.08f), LowPass = 5000f }, 0f, 0.35f)
        .Finish(0.6f);

    /// <summary>The bit puzzle: calm and focused, a soft arpeggio in A minor with a melody in its second half.</summary>
    public static Song BitMusic() => new()
    {
        Name = "BitPuzzle",
        Bpm = 100f,
        Bars = 8,
        Root = Synth.Note("A3"),
        Scale = Scales.MINOR,
        Chords = "1 6 3 7",
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Ceiling = 0.62f,
        Tracks =
        [
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . . 1 . . 1 . 1 . . 3, . . 1 .", Gain = 0.47f },
            new Track { Instrument = Instruments.ChipArp(0.25f, 0.1f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 2 3 2 1' 3 2 3 1 2 3 2 5 3 2 3", Gain = 0.38f, Echo = 0.5f },
            new Track { Instrument = Instruments.Pad(1400f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.42f },
            new Track
            {
                Instrument = Instruments.SoftLead(),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.36f,
                Echo = 0.4f,
                Pattern = Notes.Rest(4)
                    + "| 5 - - 3 - - 1 - 2 - 3 - 5 - - - "
                    + "| 6 - - 8 - - 3 - 4 - - - 3 - 1 - "
                    + "| 3 - - 5 - - 8 - 7 - 5 - 3 - - - "
                    + "| 2 - - - 7, - - - 5, - 6, - 7, - - - ",
            },
            new Track { Kit = DrumKit.Create(50f, 0.9f), Mode = PatternMode.DRUM, Pattern = "k . h . r . h . k . h . r . h x", Gain = 0.26f },
        ],
    };

    /// <summary>The scroll puzzle: urgent, a driving E minor groove.</summary>
    public static Song ScrollMusic() => new()
    {
        Name = "ScrollPuzzle",
        Bpm = 138f,
        Bars = 8,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 1 6 7 1 1 4 5",
        EchoSteps = 3f,
        EchoFeedback = 0.3f,
        Ceiling = 0.62f,
        Tracks =
        [
            new Track { Instrument = Instruments.PulseBass(0.3f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1' . 1 . 1' . 1 . 1' . 1 . 1' 1", Gain = 0.5f },
            new Track { Instrument = Instruments.ChipArp(0.125f, 0.08f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 3 2 3 1' 3 2 3", Gain = 0.47f, Echo = 0.4f },
            new Track
            {
                Instrument = Instruments.SquareLead(0.25f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.28f,
                Echo = 0.3f,
                Pattern = "1 - 3 - 5 - 3 - 4 - 3 - 2 - 7, - "
                    + "| 1 - 3 - 5 - 8 - 7 - - - 5 - - - "
                    + "| 6 - 5 - 3 - 5 - 6 - 8 - 7 - 6 - "
                    + "| 7 - - - 5 - - - 2 - 4 - 5 - - - "
                    + "| 1 - 3 - 5 - 3 - 4 - 3 - 2 - 7, - "
                    + "| 1 - 3 - 5 - 8 - 10 - - - 8 - - - "
                    + "| 4 - 6 - 8 - 6 - 4 - 3 - 2 - 1 - "
                    + "| 2 - - - 5, - - - 7, - - - 2 - 7, - ",
            },
            new Track { Kit = DrumKit.Create(52f), Mode = PatternMode.DRUM, Pattern = "k . h . s . h . k . h k s . h h", Gain = 0.34f },
        ],
    };
}

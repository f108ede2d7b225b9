/*
 * Turns a TerminalSound value into the samples of its clip, synthesized from code. Clip picks the
 * recipe and KindOf tells how the result is to be played, so the two switches must agree on each
 * sound. Recipes come in two forms: StartSelect and Keyboard layer Tone values in an Sfx and
 * finish it themselves, while the music methods only describe a Song of tracks and timed hits,
 * which Clip passes to Sequencer.Render. Whoosh, Crash and Boom are shared templates that the
 * songs vary with "with" expressions, which copy the record and leave the template unchanged.
 * Lengths are fixed numbers tied to the scene's phases, and the phase cues run 0.25 to 0.3 s
 * longer than those phases, so a change in scene timing has to be repeated here.
 */
namespace CircuitWarden.Sound;

/// <summary>
/// Recipes of the terminal scene: start screen music and buttons, the keyboard, the intro's phase cues
/// (one per phase, each as long as its phase) and the ending. The intro cues from the port to the title
/// share one tempo and key, so that the handshake plays as one piece while its phases switch clips.
/// </summary>
internal static class TerminalSoundRecipes
{
    // one bar of the handshake tempo lasts one SYN step (2.217 s)
    private const float HandshakeBpm = 60f * 4f / 2.217f;

    /// <summary>
    /// Noise whose low-pass filter opens, which the ear takes as a rush coming closer. FilterTime
    /// stays 0, so Tone sweeps the cutoff over the gate, and each use therefore sets its own Gate.
    /// With Gate = 4.3 the cutoff goes from 400 Hz through about 1900 Hz at 2.15 s to 9000 Hz,
    /// because the sweep is exponential. Port and Ending swap the direction by giving a high
    /// LowPass and a low LowPassEnd. A Frequency equal to the sample rate makes the noise step 1, a
    /// new value for each sample.
    /// </summary>
    private static readonly Tone Whoosh = new() { Wave = Waveform.NOISE, Frequency = 44100f, Envelope = new(0.6f, 0.2f, 0.8f, 0.4f), LowPass = 400f, LowPassEnd = 9000f, HighPass = 150f };
    /// <summary>
    /// The gate is only 10 ms, so nearly all that is heard is the envelope's tail. The high-pass at
    /// 3500 Hz thins out the low end, which keeps this layer apart from Boom where Title starts
    /// both at the same moment (0, 2 and 8 s).
    /// </summary>
    private static readonly Tone Crash = new() { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.01f, Envelope = Envelope.Pluck(1.6f), HighPass = 3500f };
    /// <summary>
    /// The pitch drop from 120 to 38 Hz gives the thump, passing about 68 Hz halfway at 0.15 s.
    /// SweepTime must be set here, since a value of 0 would squeeze the sweep into the 0.02 s gate.
    /// Drive thickens the sine without raising its peak: Tone clips the input times 1.8 and divides
    /// by the clipped value of 1.8, so 1 stays 1 while 0.5 becomes about 0.75.
    /// </summary>
    private static readonly Tone Boom = new() { Wave = Waveform.SINE, Frequency = 120f, EndFrequency = 38f, SweepTime = 0.3f, Gate = 0.02f, Envelope = Envelope.Pluck(1.2f), Drive = 0.8f };

    /// <summary>
    /// The last arm takes in MOVE_TUNNEL to ENDING and also any value outside the enum, for which
    /// Clip throws instead. A new loop or effect must be named in an arm above, or it is silently
    /// treated as a cue. LOOP also has to match the recipe: Keyboard is built on a ring and
    /// StartMusic does not set Loop, while the songs of the cues set Loop = false.
    /// </summary>
    public static SoundKind KindOf(TerminalSound sound) => sound switch
    {
        TerminalSound.START_MUSIC or TerminalSound.KEYBOARD => SoundKind.LOOP,
        TerminalSound.START_SELECT or TerminalSound.SETTINGS_SELECT or TerminalSound.SETTINGS_CLOSE or TerminalSound.SETTINGS_CHANGE => SoundKind.EFFECT,
        _ => SoundKind.CUE,
    };

    /// <summary>
    /// Nothing is stored here, so a second call for the same sound runs its recipe again; a caller
    /// that plays a clip often should keep the array. The three settings sounds are borrowed from
    /// WorldSoundRecipes by number, so renumbering the effects there changes what the settings
    /// panel plays. A value without an arm throws ArgumentOutOfRangeException, so a new enum member
    /// needs an arm here as well as a check of KindOf.
    /// </summary>
    public static float[] Clip(TerminalSound sound) => sound switch
    {
        TerminalSound.START_MUSIC => Sequencer.Render(StartMusic()),
        TerminalSound.START_SELECT => StartSelect(),
        TerminalSound.SETTINGS_SELECT => WorldSoundRecipes.Effect(22),
        TerminalSound.SETTINGS_CLOSE => WorldSoundRecipes.Effect(23),
        TerminalSound.SETTINGS_CHANGE => WorldSoundRecipes.Effect(24),
        TerminalSound.KEYBOARD => Keyboard(),
        TerminalSound.MOVE_TUNNEL => Sequencer.Render(MoveTunnel()),
        TerminalSound.INTRO => Sequencer.Render(Intro()),
        TerminalSound.PORT => Sequencer.Render(Port()),
        TerminalSound.SYN => Sequencer.Render(Syn()),
        TerminalSound.SYNACK => Sequencer.Render(SynAck()),
        TerminalSound.ACK => Sequencer.Render(Ack()),
        TerminalSound.TITLE => Sequencer.Render(Title()),
        TerminalSound.ENDING => Sequencer.Render(Ending()),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>
    /// Three quick square notes climb G5, D6, G6, and a softer triangle on the same G6 comes in at
    /// 0.1 s, where the third note falls at 0.05 s spacing, so the last note rings on. The
    /// triangle's start, gate and pluck add up to 0.1 + 0.02 + 0.2 = 0.32, the value given to Sfx;
    /// raise that too when lengthening the sound, or its tail may be cut.
    /// </summary>
    private static float[] StartSelect() => new Sfx(0.32f)
        .Notes(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Gate = 0.03f, Envelope = Envelope.Pluck(0.1f), LowPass = 6000f }, 0f, 0.05f, Notes.Hz("G5", "D6", "G6"))
        .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = Notes.Hz("G6"), Gate = 0.02f, Envelope = Envelope.Pluck(0.2f) }, 0.1f, 0.5f)
        .Finish(0.55f);

    /// <summary>Key clicks at uneven, typing-like intervals: a ring of 2.4 s, so that it can loop while a line is typed.</summary>
    private static float[] Keyboard()
    {
        var fx = Sfx.Ring(2.4f);
        // The fixed seed makes the typing rhythm the same on each render. Values are drawn in a
        // set order for each key: level, tick pitch, then the gap to the next key. An extra draw
        // or a changed order shifts the values of all the keys after it.
        var noise = new NoiseGenerator(2024);
        // The bright contact noise of a key, held between the 1800 Hz high-pass and the 7000 Hz
        // low-pass. The seed is left out here because the loop sets one for each key.
        var snap = new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.014f), HighPass = 1800f, LowPass = 7000f };
        // Frequency is not set and would be the default 440 Hz; the loop replaces it for each key.
        // Gain is multiplied by the key's level, so this layer stays at about a third of the
        // snap's setting whatever the strength of the stroke.
        var tick = new Tone { Wave = Waveform.TRIANGLE, Gate = 0.001f, Envelope = Envelope.Pluck(0.01f), Gain = 0.35f };
        // The low body of the key. It falls from 320 to 240 Hz, about five semitones, over 20 ms;
        // without its own SweepTime the fall would be over within the 1 ms gate.
        var thock = new Tone { Wave = Waveform.SINE, Frequency = 320f, EndFrequency = 240f, SweepTime = 0.02f, Gate = 0.001f, Envelope = Envelope.Pluck(0.025f), Gain = 0.5f };
        // The first key starts 10 ms after the ring's seam rather than right on it.
        float t = 0.01f;
        uint k = 0;
        // Keys start before 2.4 - 0.06 = 2.34 s. The first key of the next round comes at 2.4 +
        // 0.01 = 2.41 s, so the pause across the seam is longer than 0.07 s and no tighter than
        // the shortest gap inside the loop. Without this margin two keys could fall almost
        // together where the clip repeats.
        while (t < fx.Seconds - 0.06f)
        {
            // One strength from 0.7 to 1 (0.85 for a draw of 0.5) is shared by the three layers,
            // so that a key sounds harder or softer as a whole and its timbre does not drift.
            float level = 0.7f + (0.3f * noise.Next01());
            // Tone seeds its noise from Seed, so a new seed for each key (100, 101, 102 and so on)
            // gives each a different burst. With one seed the clicks would sound stamped from the
            // same sample.
            fx.Add(snap with { Seed = 100 + k }, t, level);
            // Each key gets its own pitch between 1800 and 2600 Hz, like keys of slightly
            // different size. Setting Frequency directly is enough because this tone has no
            // EndFrequency that would have to move with it.
            fx.Add(tick with { Frequency = 1800f + (800f * noise.Next01()) }, t, level);
            // The body follows the click by 2 ms, about 88 samples: too short to be heard as a
            // second hit, but it lets the sharp attack come first.
            fx.Add(thock, t + 0.002f, level);
            // The gap is 0.06 to 0.22 s, or 0.14 s for a draw of 0.5, which is about seven keys a
            // second. The fixed 0.06 keeps keys from merging and makes sure that t grows on each
            // pass, so the loop ends.
            t += 0.06f + (0.16f * noise.Next01());
            k++;
        }

        return fx.Finish(0.4f);
    }

    /// <summary>The start screen: a calm, humming D minor loop of pads and slow bells.</summary>
    private static Song StartMusic() => new()
    {
        Name = "Terminal",
        Bpm = 76f,
        Root = Synth.Note("D3"),
        Scale = Scales.MINOR,
        Chords = "1 6 7 1 1 6 4 5",
        EchoSteps = 6f,
        EchoFeedback = 0.45f,
        Ceiling = 0.6f,
        Tracks =
        [
            new Track { Instrument = Instruments.Pad(1200f, 0.8f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.41f },
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - - - - - 1 - 3, -", Gain = 0.41f },
            new Track { Instrument = Instruments.Bell(0.9f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 . . . . . 3 . . . 2 . . . . . 5 . . . . . . . 3 . . . 1' . . .", Gain = 0.24f, Echo = 0.6f },
            new Track { Instrument = Instruments.ChipArp(0.125f, 0.05f), Mode = PatternMode.CHORD, Octave = 2, Pattern = "1 . . . 1 . . . 1 . . . 1 . . .", Gain = 0.24f, Echo = 0.5f },
            new Track { Kit = DrumKit.Create(45f, 0.8f), Mode = PatternMode.DRUM, Pattern = "k . . . . . . . x . . . . . . . k . . . . . k . x . . . . . . .", Gain = 0.24f },
        ],
    };

    /// <summary>Music 0: into the screen, pulse and arpeggio building; from 7 s the tunnel's whoosh rises.</summary>
    private static Song MoveTunnel() => new()
    {
        Name = "MoveTunnel",
        Bpm = 120f,
        Bars = 6,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 6 3 7",
        Loop = false,
        Seconds = 11.49f + 0.3f,
        FadeOut = 0.4f,
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Tracks =
        [
            new Track { Instrument = Instruments.PulseBass(0.3f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1 . 1 . 1 . 1 . 1 . 1 . 1' .", Gain = 0.52f },
            new Track { Instrument = Instruments.Pad(1000f, 1f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.46f },
            new Track { Instrument = Instruments.ChipArp(0.25f, 0.08f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 2 3 1' 3 2 1 2", Gain = 0.37f, Echo = 0.4f, FromStep = 16 },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = "k . . . k . . . k . . . k . . .", Gain = 0.28f, FromStep = 32 },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = "h h h h", Gain = 0.64f, FromStep = 56 },
        ],
        Hits =
        [
            new Hit(7.0f, Whoosh with { Gate = 4.3f, SweepTime = 4.49f }, 0.45f),
            new Hit(7.0f, new Tone { Wave = Waveform.SAW, Frequency = 110f, EndFrequency = 880f, SweepTime = 4.49f, Gate = 4.3f, Envelope = new(1.5f, 0.1f, 1f, 0.4f), LowPass = 600f, LowPassEnd = 4000f, Detune = 10f }, 0.25f),
        ],
    };

    /// <summary>Music 1: the avatar materialises; a rising blip on each of the ten loading blocks (every 0.835 s).</summary>
    private static Song Intro() => new()
    {
        Name = "Intro",
        Bpm = 60f * 2f / 0.835f,
        Bars = 5,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 6 4 5 1",
        Loop = false,
        Seconds = 8.35f + 0.3f,
        FadeOut = 0.35f,
        EchoSteps = 3f,
        EchoFeedback = 0.4f,
        Tracks =
        [
            new Track { Instrument = Instruments.Pad(900f, 1.5f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.52f },
            new Track { Instrument = Instruments.Bell(0.5f), Mode = PatternMode.DEGREE, Octave = 1, Pattern = "1 . . . . . . . 2 . . . . . . . 3 . . . . . . . 4 . . . . . . . 5 . . . . . . . 6 . . . . . . . 7 . . . . . . . 8 . . . . . . . 9 . . . . . . . 10 . . . . . . .", Gain = 0.55f, Echo = 0.4f },
            new Track { Instrument = Instruments.ChipArp(0.125f, 0.05f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 3 2 1' 3 2 1 2", Gain = 0.5f, Echo = 0.4f, FromStep = 32 },
            new Track { Instrument = Instruments.SawBass(500f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - 1 - - - - - - -", Gain = 0.38f, FromStep = 16 },
            new Track { Kit = DrumKit.Create(48f), Mode = PatternMode.DRUM, Pattern = "k . x . . . x . k . x . . . x x", Gain = 0.32f, FromStep = 48 },
        ],
        Hits =
        [
            new Hit(0f, new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 8f, Envelope = new(6f, 1f, 1f, 0.3f), HighPass = 4000f, LowPass = 9000f }, 0.12f),
        ],
    };

    /// <summary>Music 2: the camera swings to the port, then waits there on a soft sonar pulse.</summary>
    private static Song Port() => new()
    {
        Name = "Port",
        Bpm = HandshakeBpm,
        Bars = 2,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 4",
        Loop = false,
        Seconds = 4.46f + 0.3f,
        FadeOut = 0.3f,
        EchoSteps = 3f,
        EchoFeedback = 0.45f,
        Tracks =
        [
            new Track { Instrument = Instruments.Pad(800f, 0.6f), Mode = PatternMode.CHORD, Pattern = "1+3 - - - - - - - - - - - - - - -", Gain = 0.56f },
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - 1 - - - - - - -", Gain = 0.44f },
        ],
        Hits =
        [
            new Hit(0f, Whoosh with { Gate = 1.6f, LowPass = 6000f, LowPassEnd = 500f, Envelope = new(0.3f, 0.6f, 0.5f, 0.6f) }, 0.35f),
            new Hit(2.26f, new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("B5"), Gate = 0.02f, Envelope = Envelope.Pluck(0.5f) }, 0.35f),
            new Hit(3.06f, new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("B5"), Gate = 0.02f, Envelope = Envelope.Pluck(0.5f) }, 0.3f),
            new Hit(3.86f, new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("B5"), Gate = 0.02f, Envelope = Envelope.Pluck(0.5f) }, 0.25f),
        ],
    };

    /// <summary>Music 3: SYN, the call: a rising four-note signal over a modem-like warble.</summary>
    private static Song Syn() => Handshake("SYN", "1", "1 - 3 - 5 - 8 - - - - - 8 - - -", 0.6f);

    /// <summary>Music 4: SYNACK, the answer: higher, over a brighter chord, with a snare joining.</summary>
    private static Song SynAck() => Handshake("SYNACK", "6", "10 - 8 - 10 - 13 - - - - - 13 - - -", 0.75f);

    /// <summary>
    /// Shared frame of SYN and SYNACK: one bar at HandshakeBpm lasts 2.217 s, and the added 0.25 s
    /// equals FadeOut, so the fade takes up the extra time and leaves the bar whole. The call has
    /// 16 steps of about 0.139 s, which puts its last note, at step 12, near 1.66 s. Two arguments
    /// do more than they seem to: name also picks the warble's pitch (B6 for exactly "SYN",
    /// otherwise E7), and drive both scales the warble's gain and, above 0.7, selects the drum
    /// pattern with the snare. The warble runs through its four arpeggio offsets six times a
    /// second.
    /// </summary>
    private static Song Handshake(string name, string chord, string call, float drive) => new()
    {
        Name = name,
        Bpm = HandshakeBpm,
        Bars = 1,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = chord,
        Loop = false,
        Seconds = 2.217f + 0.25f,
        FadeOut = 0.25f,
        EchoSteps = 3f,
        EchoFeedback = 0.4f,
        Tracks =
        [
            new Track { Instrument = Instruments.SquareLead(0.25f, 5000f), Mode = PatternMode.DEGREE, Octave = 1, Pattern = call, Gain = 0.33f, Echo = 0.4f },
            new Track { Instrument = Instruments.Pad(1300f, 0.1f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.41f },
            new Track { Instrument = Instruments.SawBass(600f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1 . 1 . 1 . 1 . 1 . 1 . 1' .", Gain = 0.44f },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = drive > 0.7f ? "k . h . s . h . k . h . s . h h" : "k . h . k . h . k . h . k . h .", Gain = 0.32f },
        ],
        Hits =
        [
            new Hit(0f, new Tone { Wave = Waveform.SQUARE, Duty = 0.125f, Frequency = Notes.Hz(name == "SYN" ? "B6" : "E7"), Gate = 1.6f, Envelope = new(0.3f, 0.3f, 0.6f, 0.3f), Arpeggio = [0f, 7f, 12f, 7f], ArpeggioRate = 24f, LowPass = 5000f }, 0.09f * drive),
        ],
    };

    /// <summary>Music 5: ACK, the connection: a bright major chord, then from 1.54 s the jump's rush through the portal.</summary>
    private static Song Ack() => new()
    {
        Name = "ACK",
        Bpm = HandshakeBpm,
        Bars = 2,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "3",
        Loop = false,
        Seconds = 2.287f + 0.25f,
        FadeOut = 0.2f,
        EchoSteps = 3f,
        EchoFeedback = 0.4f,
        Tracks =
        [
            new Track { Instrument = Instruments.Stab(5000f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1+2+3 . . 1+2+3 . . 1+2+3 . . . . . . . . .", Gain = 0.59f, Echo = 0.4f, ToStep = 16 },
            new Track { Instrument = Instruments.Pad(1800f, 0.05f), Mode = PatternMode.CHORD, Pattern = "1+2+3+5 - - - - - - - - - - - - - - -", Gain = 0.34f },
            new Track { Instrument = Instruments.SawBass(700f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - - - - - 1 1 1 1", Gain = 0.34f },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = "ks . . k . . k . . . s . s s s s", Gain = 0.4f },
        ],
        Hits =
        [
            new Hit(1.537f, Whoosh with { Gate = 0.6f, Envelope = new(0.2f, 0.1f, 1f, 0.2f), SweepTime = 0.75f }, 0.5f),
            new Hit(1.537f, new Tone { Wave = Waveform.SAW, Frequency = 220f, EndFrequency = 1760f, SweepTime = 0.75f, Gate = 0.65f, Envelope = new(0.15f, 0.1f, 1f, 0.15f), LowPass = 900f, LowPassEnd = 6000f, Detune = 12f }, 0.2f),
        ],
    };

    /// <summary>Music 6: the title. A big hit, the camera's swing, a second hit as the shake starts at 2 s, the theme, and a ringing end.</summary>
    private static Song Title() => new()
    {
        Name = "Title",
        Bpm = 120f,
        Bars = 5,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 1 6 7 1",
        Loop = false,
        Seconds = 9.087f + 0.3f,
        FadeOut = 1f,
        EchoSteps = 3f,
        EchoFeedback = 0.45f,
        Ceiling = 0.72f,
        Tracks =
        [
            new Track { Instrument = Instruments.Pad(2000f, 0.02f), Mode = PatternMode.CHORD, Pattern = "1+2+3+5 - - - - - - - - - - - - - - -", Gain = 0.32f },
            new Track { Instrument = Instruments.SawBass(800f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1 . 1' . 1 . 1 . 1 . 1' . 1 .", Gain = 0.38f, FromStep = 16, ToStep = 64 },
            new Track { Instrument = Instruments.Pluck(3500f, 0.2f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 2 3 1' 3 2 1 2", Gain = 0.3f, Echo = 0.5f, FromStep = 16, ToStep = 64 },
            new Track
            {
                Instrument = Instruments.SawLead(4000f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.88f,
                Echo = 0.4f,
                FromStep = 16,
                Pattern = "1 - - - 5 - - - 8 - 7 - 5 - - - "
                    + "| 6 - - - 5 - 3 - 1 - - - 3 - 2 - "
                    + "| 2 - 4 - 7 - 9 - 8 - - - 9 - - - "
                    + "| 8 - - - - - - - - - - - - - - - ",
            },
            new Track { Kit = DrumKit.Create(48f), Mode = PatternMode.DRUM, Pattern = "k . h . s . h . k . h k s . h h", Gain = 0.34f, FromStep = 16, ToStep = 64 },
        ],
        Hits =
        [
            new Hit(0f, Boom, 0.9f),
            new Hit(0f, Crash, 0.25f),
            new Hit(0.3f, Whoosh with { Gate = 1.5f, SweepTime = 1.7f, Envelope = new(1.2f, 0.1f, 1f, 0.15f) }, 0.3f),
            new Hit(2f, Boom, 0.9f),
            new Hit(2f, Crash, 0.3f),
            new Hit(8f, Boom with { Envelope = Envelope.Pluck(1f) }, 0.6f),
            new Hit(8f, Crash, 0.2f),
        ],
    };

    /// <summary>The ending: the tunnel rushes backwards, then the title theme returns, calm and in major, under the ending text.</summary>
    private static Song Ending() => new()
    {
        Name = "Ending",
        Bpm = 90f,
        Bars = 9,
        Root = Synth.Note("E3"),
        Scale = Scales.MAJOR,
        Chords = "6 4 1 5 1 5 6 4 1",
        Loop = false,
        Seconds = 4.97f + 7f + 10f + 0.3f,
        FadeOut = 3f,
        EchoSteps = 6f,
        EchoFeedback = 0.45f,
        Tracks =
        [
            new Track { Instrument = Instruments.Pad(1400f, 0.8f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.41f },
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - 3, - - - 1 - - -", Gain = 0.42f, FromStep = 16 },
            new Track { Instrument = Instruments.Bell(0.8f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 . . 2 . . 3 . . 2 . . 1' . . .", Gain = 0.23f, Echo = 0.5f, FromStep = 32 },
            new Track
            {
                Instrument = Instruments.SoftLead(),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.37f,
                Echo = 0.4f,
                FromStep = 64,
                ToStep = 144,
                Pattern = "1 - - - 5 - - - 8 - 7 - 5 - - - "
                    + "| 5 - - - 4 - 3 - 2 - - - 5, - - - "
                    + "| 6, - - - 1 - 3 - 5 - - - 6 - 5 - "
                    + "| 4 - - - 3 - 2 - 4 - - - 3 - 2 - "
                    + "| 1 - - - - - - - - - - - - - - - ",
            },
            new Track { Kit = DrumKit.Create(45f, 0.8f), Mode = PatternMode.DRUM, Pattern = "k . . . r . . . k . k . r . . x", Gain = 0.28f, FromStep = 64, ToStep = 128 },
        ],
        Hits =
        [
            new Hit(0f, Whoosh with { Gate = 4.6f, LowPass = 9000f, LowPassEnd = 300f, SweepTime = 4.97f, Envelope = new(0.3f, 0.2f, 0.9f, 0.6f) }, 0.45f),
            new Hit(0f, new Tone { Wave = Waveform.SAW, Frequency = 880f, EndFrequency = 110f, SweepTime = 4.97f, Gate = 4.5f, Envelope = new(0.5f, 0.2f, 1f, 0.6f), LowPass = 4000f, LowPassEnd = 500f, Detune = 10f }, 0.2f),
            new Hit(4.97f, Boom with { Envelope = Envelope.Pluck(1.5f) }, 0.5f),
        ],
    };
}

/*
 * Builds the music loops as data: a builder describes one song by tempo, root note, scale, chord
 * progression, echo settings and a list of tracks. Control enters through Song(int), which picks
 * the builder, while Names gives the text key for the same index, so the two must keep one order.
 * Within a song, CHORD tracks (bass, arpeggios, stabs, pads) take their numbers from the current
 * chord, DEGREE tracks carry the melody in steps of the scale, and DRUM tracks use letters for a
 * kit. Melodies are written sixteen tokens to a bar, with "|" between bars. Builders share no
 * state.
 */
namespace CircuitWarden.Sound;

/// <summary>
/// The worlds' music loops, from the plain, friendly Ethernet Port to the tense CPU: tempo, density
/// and darkness grow as the player goes deeper into the machine. A world names the loop it plays
/// (<c>WorldEntry.Music</c>) by one of <see cref="Names"/>.
/// </summary>
internal static class WorldSongs
{
    /// <summary>The loops by index, named after the world each was written for.</summary>
    public static readonly string[] Names =
    [
        "ETHERNET_PORT", "ETHERNET_CARD", "SOUTH_BRIDGE", "ROM", "HARD_DRIVE", "NORTH_BRIDGE", "RAM", "GRAPHICS_CARD", "CPU",
    ];

    /// <summary>
    /// Maps a position in Names to its builder, so a new loop needs an entry at the same place in
    /// both. For example "SOUTH_BRIDGE" stands at position 2, and 2 gives SouthBridge() at 96 bpm.
    /// Valid values are 0 to 8; -1 or 9 throws ArgumentOutOfRangeException. Look songs up by index
    /// or by Names, not by the song's own Name, since the spellings can differ: position 4 is
    /// "HARD_DRIVE" in Names but "HardDrive" in the song. A call builds a new Song with new
    /// instruments and tracks, so a caller that needs the same instance again has to keep it.
    /// </summary>
    public static Song Song(int index) => index switch
    {
        0 => EthernetPort(),
        1 => EthernetCard(),
        2 => SouthBridge(),
        3 => Rom(),
        4 => HardDrive(),
        5 => NorthBridge(),
        6 => Ram(),
        7 => GraphicsCard(),
        8 => Cpu(),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>Simple and bright: C major, a clear square melody over a walking triangle bass.</summary>
    private static Song EthernetPort() => new()
    {
        Name = "EthernetPort",
        Bpm = 112f,
        Root = Synth.Note("C4"),
        Scale = Scales.MAJOR,
        Chords = "1 5 6 4",
        EchoSteps = 3f,
        EchoFeedback = 0.3f,
        Tracks =
        [
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -2, Pattern = "1 - - - . . 1 . 3 - - - 1 . . .", Gain = 0.44f },
            new Track { Instrument = Instruments.ChipArp(0.5f, 0.09f), Mode = PatternMode.CHORD, Pattern = ". . 1+2+3 . . . 1+2+3 . . . 1+2+3 . . . 1+2+3 .", Gain = 0.18f },
            new Track
            {
                Instrument = Instruments.SquareLead(0.5f, 4200f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.28f,
                Echo = 0.35f,
                Pattern = "1 - 3 - 5 - - - 3 - 5 - 8 - - - "
                    + "| 7 - - - 5 - - - 2 - 5 - 7 - - - "
                    + "| 6 - 8 - 10 - - - 8 - - - 6 - 5 - "
                    + "| 4 - - - 6 - - - 5 - 4 - 3 - 2 - "
                    + "| 1 - 3 - 5 - - - 3 - 5 - 8 - - - "
                    + "| 9 - - - 8 - 7 - 5 - - - 7 - 8 - "
                    + "| 6 - - - 5 - 3 - 6 - 8 - 10 - - - "
                    + "| 8 - - - 6 - - - 5 - - - . . . . ",
            },
            new Track { Kit = DrumKit.Create(50f, 0.9f), Mode = PatternMode.DRUM, Pattern = "k . h . s . h . k . h . s . h .", Gain = 0.4f },
        ],
    };

    /// <summary>A little more motion: G major with a chip arpeggio and a soft lead.</summary>
    private static Song EthernetCard() => new()
    {
        Name = "EthernetCard",
        Bpm = 118f,
        Root = Synth.Note("G3"),
        Scale = Scales.MAJOR,
        Chords = "1 4 6 5",
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Tracks =
        [
            new Track { Instrument = Instruments.PulseBass(0.35f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1 . 1 . 1' . 1 . 1 . 3, . 3, .", Gain = 0.5f },
            new Track { Instrument = Instruments.ChipArp(0.25f, 0.1f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 2 3 5 3 2 1 2 3 5 3 2 1 2 3 2", Gain = 0.34f, Echo = 0.4f },
            new Track
            {
                Instrument = Instruments.SoftLead(),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.36f,
                Echo = 0.3f,
                Pattern = "5 - - - 8 - - - 7 - 5 - 3 - - - "
                    + "| 4 - - - 6 - 8 - 6 - - - 4 - - - "
                    + "| 3 - - - 5 - 6 - 8 - 7 - 6 - 5 - "
                    + "| 5 - - - - - - - 2 - - - 4 - - - "
                    + "| 5 - - - 8 - - - 9 - 8 - 6 - - - "
                    + "| 6 - - - 8 - 10 - 8 - - - 6 - - - "
                    + "| 7 - 6 - 5 - 3 - 6 - 5 - 3 - 2 - "
                    + "| 2 - - - - - - - 5, - - - 7, - - - ",
            },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = "k . h h s . h . k k h . s . h h", Gain = 0.31f },
        ],
    };

    /// <summary>Groovy: D dorian with a shuffle, a funky saw bass, stabs and claps.</summary>
    private static Song SouthBridge() => new()
    {
        Name = "SouthBridge",
        Bpm = 96f,
        Swing = 0.28f,
        Root = Synth.Note("D3"),
        Scale = Scales.DORIAN,
        Chords = "1 4 1 4 3 7 4 4",
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Tracks =
        [
            new Track { Instrument = Instruments.SawBass(800f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . . 1' . . 1 . 3, . . 1 . 1' . 2", Gain = 0.35f },
            new Track { Instrument = Instruments.Stab(3600f), Mode = PatternMode.CHORD, Octave = 1, Pattern = ". . 1+2+3 . . . . 1+2+3 . . 1+2+3 . . . . .", Gain = 0.59f, Echo = 0.3f },
            new Track
            {
                Instrument = Instruments.Pluck(3200f, 0.3f),
                Mode = PatternMode.DEGREE,
                Octave = 2,
                Gain = 0.79f,
                Echo = 0.45f,
                Pattern = Notes.Rest(2)
                    + "| 5 . 7 . 8 . 7 5 . . 3 . 4 . 3 1 "
                    + "| . . 3 . 4 . 6 . 5 . . . . . . . "
                    + "| 3 . 5 . 6 . 5 3 . . 1 . 7, . 1 . "
                    + "| 2 . . 1 . . 7, . 6, . . . . . . . "
                    + "| 8 . 7 . 6 . 5 . 6 . 7 . 8 . . . "
                    + "| 10 . 8 . . 7 . 6 5 . . . . . . . ",
            },
            new Track { Kit = DrumKit.Create(46f, 0.9f), Mode = PatternMode.DRUM, Pattern = "k . h . c . h k . . h . c . h h", Gain = 0.2f },
        ],
    };

    /// <summary>Old and mysterious: A harmonic minor, music-box bells over an organ, slow and sparse.</summary>
    private static Song Rom() => new()
    {
        Name = "ROM",
        Bpm = 84f,
        Root = Synth.Note("A3"),
        Scale = Scales.HARMONIC_MINOR,
        Chords = "1 4 5 1 6 4 5 5",
        EchoSteps = 6f,
        EchoFeedback = 0.4f,
        Tracks =
        [
            new Track { Instrument = Instruments.TriangleBass(), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 - - - - - - - 3, - - - - - - -", Gain = 0.42f },
            new Track { Instrument = Instruments.Organ(1600f), Mode = PatternMode.CHORD, Pattern = "1+2+3 - - - - - - - - - - - - - - -", Gain = 0.2f },
            new Track { Instrument = Instruments.Bell(0.6f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 . 2 . 3 . 2 . 1' . 3 . 2 . 3 .", Gain = 0.22f, Echo = 0.5f },
            new Track
            {
                Instrument = Instruments.SoftLead(),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.38f,
                Echo = 0.4f,
                Pattern = Notes.Rest(4)
                    + "| 6 - - - - - 8 - 10 - - - 8 - - - "
                    + "| 4 - - - - - 6 - 8 - - - 6 - - - "
                    + "| 5 - - - 7 - - - 9 - - - 7 - - - "
                    + "| 5 - - - - - - - . . . . . . . . ",
            },
            new Track { Kit = DrumKit.Create(46f, 0.8f), Mode = PatternMode.DRUM, Pattern = "r . . . . . . . r . . r . . . .", Gain = 0.48f },
        ],
    };

    /// <summary>Mechanical: F minor with seeking clicks, a ticking shaker and a robot arpeggio.</summary>
    private static Song HardDrive() => new()
    {
        Name = "HardDrive",
        Bpm = 124f,
        Root = Synth.Note("F3"),
        Scale = Scales.MINOR,
        Chords = "1 1 6 7",
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Tracks =
        [
            new Track { Instrument = Instruments.PulseBass(0.25f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 1 1' 1 . 1 1' 1 1 1 1' 1 . 1 3, 1", Gain = 0.45f },
            new Track { Instrument = Instruments.ChipArp(0.125f, 0.07f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 3 1' 3 2 3 1' 3", Gain = 0.55f, Echo = 0.45f },
            new Track
            {
                Instrument = Instruments.SquareLead(0.25f, 3600f) with { Legato = 0.5f },
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.37f,
                Echo = 0.35f,
                Pattern = Notes.Rest(2)
                    + "| 1 . 1 . 3 . 1 . 4 . 3 . 1 . . . "
                    + "| 6, . 1 . 3 . 6 . 5 . 3 . 1 . . . "
                    + "| 8 . 8 . 7 . 5 . 6 . 5 . 3 . . . "
                    + "| 4 . 3 . 1 . 3 . 7, . . . 5, . . . "
                    + "| 8 . 8 . 10 . 8 . 11 . 10 . 8 . . . "
                    + "| 6 . 8 . 10 . 6 . 7 . . . 5 . . . ",
            },
            new Track { Kit = DrumKit.Create(48f, 1.1f), Mode = PatternMode.DRUM, Pattern = "kx x x x sx x rx x kx x x r sx x rx x", Gain = 0.35f },
            new Track { Kit = DrumKit.Create(48f), Mode = PatternMode.DRUM, Pattern = "r . . r . . r . . . r . r . . . . . r . . r . . r . . . . b . .", Gain = 0.56f },
        ],
    };

    /// <summary>Driving: G minor four-on-the-floor with offbeat hats, saw stabs and a saw lead.</summary>
    private static Song NorthBridge() => new()
    {
        Name = "NorthBridge",
        Bpm = 128f,
        Root = Synth.Note("G3"),
        Scale = Scales.MINOR,
        Chords = "1 3 7 4",
        EchoSteps = 3f,
        EchoFeedback = 0.35f,
        Tracks =
        [
            new Track { Instrument = Instruments.SawBass(700f), Mode = PatternMode.CHORD, Octave = -1, Pattern = ". . 1 . . . 1' . . . 1 . . . 1' 1", Gain = 0.38f },
            new Track { Instrument = Instruments.Stab(3800f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1+2+3 . . 1+2+3 . . 1+2+3 . . . 1+2+3 . 1+2+3 . . .", Gain = 0.75f, Echo = 0.3f },
            new Track { Instrument = Instruments.Pad(1500f, 0.2f), Mode = PatternMode.CHORD, Pattern = "1+3 - - - - - - - - - - - - - - -", Gain = 0.48f },
            new Track
            {
                Instrument = Instruments.SawLead(3400f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.89f,
                Echo = 0.35f,
                Pattern = Notes.Rest(4)
                    + "| 5 - - - 5 - 4 - 5 - 7 - 8 - - - "
                    + "| 7 - - - 5 - - - 3 - 5 - 7 - - - "
                    + "| 8 - - - 7 - 5 - 4 - 5 - 7 - 5 - "
                    + "| 4 - - - - - - - 3 - - - 2 - - - ",
            },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = "k . o . ks . o . k . o . ks . o h", Gain = 0.2f },
        ],
    };

    /// <summary>Fast and nervous: E minor, racing arpeggios and sixteenth hats.</summary>
    private static Song Ram() => new()
    {
        Name = "RAM",
        Bpm = 140f,
        Root = Synth.Note("E3"),
        Scale = Scales.MINOR,
        Chords = "1 7 6 7",
        EchoSteps = 3f,
        EchoFeedback = 0.3f,
        Tracks =
        [
            new Track { Instrument = Instruments.PulseBass(0.3f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 1 1' 1 1 1 1' 1", Gain = 0.4f },
            new Track { Instrument = Instruments.ChipArp(0.125f, 0.06f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 2 3 1' 3 2", Gain = 0.54f, Echo = 0.35f },
            new Track { Instrument = Instruments.ChipArp(0.5f, 0.05f), Mode = PatternMode.CHORD, Octave = 2, Pattern = ". 3 . 2 . 1 . 2", Gain = 0.43f },
            new Track
            {
                Instrument = Instruments.SquareLead(0.125f, 5000f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.41f,
                Echo = 0.3f,
                Pattern = "8 - 7 - 5 - 7 - 8 - 10 - 8 - 7 - "
                    + "| 7 - - - 5 - 4 - 5 - - - 2 - - - "
                    + "| 3 - 5 - 6 - 8 - 6 - 5 - 3 - 5 - "
                    + "| 7 - - - - - - - 9 - - - 7 - - - ",
            },
            new Track { Kit = DrumKit.Create(52f, 1.1f), Mode = PatternMode.DRUM, Pattern = "k h h h s h h k k h h h s h s h", Gain = 0.35f },
        ],
    };

    /// <summary>Lush synthwave: F# minor pads, echoing plucks and a singing saw lead.</summary>
    private static Song GraphicsCard() => new()
    {
        Name = "GraphicsCard",
        Bpm = 110f,
        Root = Synth.Note("F#3"),
        Scale = Scales.MINOR,
        Chords = "1 6 3 7",
        EchoSteps = 3f,
        EchoFeedback = 0.45f,
        Tracks =
        [
            new Track { Instrument = Instruments.SawBass(650f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 . 1 . 1 . 1 . 1 . 1 . 1 . 1 .", Gain = 0.38f },
            new Track { Instrument = Instruments.Pad(1800f, 0.4f), Mode = PatternMode.CHORD, Pattern = "1+2+3+5 - - - - - - - - - - - - - - -", Gain = 0.34f },
            new Track { Instrument = Instruments.Pluck(3000f, 0.18f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1 . 3 . 2 . 1' . 3 . 2 . 1 . 3 .", Gain = 0.34f, Echo = 0.6f },
            new Track
            {
                Instrument = Instruments.SawLead(3000f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.95f,
                Echo = 0.45f,
                Pattern = Notes.Rest(4)
                    + "| 5 - - - - - 3 - 5 - 8 - 7 - - - "
                    + "| 6 - - - - - - - 3 - 4 - 6 - - - "
                    + "| 5 - - - 3 - - - 8 - 7 - 5 - - - "
                    + "| 7 - - - - - - - - - - - . . . . ",
            },
            new Track { Kit = DrumKit.Create(46f, 0.85f), Mode = PatternMode.DRUM, Pattern = "k . h . s . h . k . k h s . h .", Gain = 0.36f },
        ],
    };

    /// <summary>Tense: C harmonic minor at speed, pounding octave bass, stabs and an alarm-like lead.</summary>
    private static Song Cpu() => new()
    {
        Name = "CPU",
        Bpm = 150f,
        Root = Synth.Note("C3"),
        Scale = Scales.HARMONIC_MINOR,
        Chords = "1 1 6 5 1 1 4 5",
        EchoSteps = 3f,
        EchoFeedback = 0.3f,
        Tracks =
        [
            new Track { Instrument = Instruments.SawBass(900f), Mode = PatternMode.CHORD, Octave = -1, Pattern = "1 1 1' 1 1 1 1' 1", Gain = 0.27f },
            new Track { Instrument = Instruments.Stab(4000f), Mode = PatternMode.CHORD, Octave = 1, Pattern = "1+2+3 . . 1+2+3 . . 1+2+3 . . . . . 1+2+3 . . .", Gain = 0.61f, Echo = 0.25f },
            new Track
            {
                Instrument = Instruments.SawLead(3600f),
                Mode = PatternMode.DEGREE,
                Octave = 1,
                Gain = 0.89f,
                Echo = 0.3f,
                Pattern = "5 - 6 - 5 - 6 - 5 - - - 3 - - - "
                    + "| 1 - 2 - 3 - 5 - 7, - - - . . . . "
                    + "| 6 - 5 - 6 - 8 - 6 - - - 5 - - - "
                    + "| 7 - - - 5 - - - 2 - - - 7, - - - "
                    + "| 8 - 7 - 8 - 10 - 8 - - - 5 - - - "
                    + "| 6 - 5 - 3 - 5 - 1 - - - . . . . "
                    + "| 4 - 3 - 4 - 6 - 8 - - - 6 - - - "
                    + "| 7 - - - - - - - 7 - 5 - 2 - 7, - ",
            },
            new Track { Kit = DrumKit.Create(50f, 1.1f), Mode = PatternMode.DRUM, Pattern = "k . h k s . h . k . h k s . h s", Gain = 0.32f },
            new Track { Kit = DrumKit.Create(50f), Mode = PatternMode.DRUM, Pattern = Notes.Rest(3) + "| . . . . . . . . . . . . z . z .", Gain = 0.48f },
        ],
    };
}

namespace CircuitWarden.Sound;

/// <summary>
/// A piece for the <see cref="Sequencer"/>: tempo, key, a chord per bar and its tracks. A looping song is
/// exactly <see cref="Bars"/> long and its end joins its start; a cue (not looping) lasts
/// <see cref="Seconds"/> when given and fades out over <see cref="FadeOut"/>.
/// </summary>
public sealed record Song
{
    public string Name { get; init; } = "song";

    public float Bpm { get; init; } = 120f;

    public int StepsPerBeat { get; init; } = 4;

    public int BeatsPerBar { get; init; } = 4;

    public int Bars { get; init; } = 8;

    /// <summary>MIDI note of the key's root (60 = C4).</summary>
    public int Root { get; init; } = 60;

    public int[] Scale { get; init; } = Scales.MAJOR;

    /// <summary>Scale degree of each bar's chord, repeating ("1 6 4 5"); "4/5" splits a bar in two halves.</summary>
    public string Chords { get; init; } = "1";

    /// <summary>Delay of every second step, as a fraction of a step (0 = straight, 0.33 = a light shuffle).</summary>
    public float Swing { get; init; }

    public IReadOnlyList<Track> Tracks { get; init; } = [];

    /// <summary>Single tones at set times (swells, risers, crashes) mixed in with the tracks.</summary>
    public IReadOnlyList<Hit> Hits { get; init; } = [];

    /// <summary>Echo delay in steps (3 = a dotted eighth with sixteenth steps); 0 = no echo.</summary>
    public float EchoSteps { get; init; }

    public float EchoFeedback { get; init; } = 0.4f;

    /// <summary>Highest sample level after mastering.</summary>
    public float Ceiling { get; init; } = 0.7f;

    public bool Loop { get; init; } = true;

    /// <summary>Length of a cue in seconds; 0 = the bars plus a short tail.</summary>
    public float Seconds { get; init; }

    /// <summary>Seconds of the closing fade of a cue.</summary>
    public float FadeOut { get; init; } = 0.3f;

    public int StepsPerBar => StepsPerBeat * BeatsPerBar;

    public int TotalSteps => StepsPerBar * Bars;

    /// <summary>Seconds of one step.</summary>
    public double StepSeconds => 60.0 / (Bpm * StepsPerBeat);

    /// <summary>Seconds of the bars.</summary>
    public double BarsSeconds => TotalSteps * StepSeconds;
}

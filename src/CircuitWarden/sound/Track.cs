namespace CircuitWarden.Sound;

/// <summary>
/// One line of a song: an instrument (or a drum kit) and a pattern of steps that repeats through the song.
/// Pattern tokens are separated by spaces ("|" may mark bars and is ignored): "." rests, "-" holds the
/// previous note one more step, a number is a note read by <see cref="Mode"/>. After a number "'" raises
/// it an octave, "," lowers it, "#" and "b" shift it a semitone; "a+b" sounds several notes at once; a
/// trailing "!" accents a note and "~" softens it. In <see cref="PatternMode.DRUM"/> a token is a group
/// of kit letters ("kh" = kick and hat together).
/// </summary>
public sealed record Track
{
    public Instrument? Instrument { get; init; }

    /// <summary>The drums of a <see cref="PatternMode.DRUM"/> track, by letter.</summary>
    public IReadOnlyDictionary<char, Instrument>? Kit { get; init; }

    public string Pattern { get; init; } = ".";

    public PatternMode Mode { get; init; } = PatternMode.DEGREE;

    /// <summary>Octaves to shift every note.</summary>
    public int Octave { get; init; }

    public float Gain { get; init; } = 1f;

    /// <summary>How much of the track feeds the song's echo (0 = dry).</summary>
    public float Echo { get; init; }

    /// <summary>Step at which the pattern starts (earlier steps are silent); lets a part enter later in a cue.</summary>
    public int FromStep { get; init; }

    /// <summary>Step at which the track falls silent; 0 plays to the end.</summary>
    public int ToStep { get; init; }
}

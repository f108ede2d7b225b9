namespace CircuitWarden.Sound;

/// <summary>How the numbers of a track's pattern are read.</summary>
public enum PatternMode
{
    /// <summary>Scale degrees of the song's key: 1 is the root, 8 the root an octave up.</summary>
    DEGREE,

    /// <summary>Tones of the chord of the current bar: 1 root, 2 third, 3 fifth, 4 seventh, 5 ninth.</summary>
    CHORD,

    /// <summary>Letters naming drums of the track's kit; letters in one token sound together.</summary>
    DRUM,
}

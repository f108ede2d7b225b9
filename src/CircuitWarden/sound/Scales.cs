/*
 * Tables that Sequencer.NoteOf indexes by degree minus one, modulo seven, adding twelve semitones
 * per wrap; each therefore needs seven entries, ascending from 0 and below 12.
 */
namespace CircuitWarden.Sound;

/// <summary>Seven-note scales as semitones above the root.</summary>
public static class Scales
{
    public static readonly int[] MAJOR = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] MINOR = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] DORIAN = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] PHRYGIAN = [0, 1, 3, 5, 7, 8, 10];
    public static readonly int[] LYDIAN = [0, 2, 4, 6, 7, 9, 11];
    public static readonly int[] MIXOLYDIAN = [0, 2, 4, 5, 7, 9, 10];
    public static readonly int[] HARMONIC_MINOR = [0, 2, 3, 5, 7, 8, 11];
}

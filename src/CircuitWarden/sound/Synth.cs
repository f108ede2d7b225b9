namespace CircuitWarden.Sound;

/// <summary>Shared numbers of the synthesizer: the sample rate and pitch conversions.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The frequency ratio of <paramref name="semitones"/>.</summary>
    public static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);

    /// <summary>Samples in <paramref name="seconds"/>, rounded to the nearest sample.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// The MIDI number of a note name such as "C4", "F#3" or "Bb5" (C4 = 60). Throws on a malformed name,
    /// since note names are written in the sound recipes, never typed by a player.
    /// </summary>
    public static int Note(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException("not a note name: " + name),
        };
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (i >= name.Length || !int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException("not a note name: " + name);
        }

        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>Frequency in hertz of a note name such as "A4".</summary>
    public static float Hz(string name) => NoteFrequency(Note(name));
}

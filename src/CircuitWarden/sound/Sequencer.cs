/*
 * Render drives everything: it splits patterns and chords into tokens, has RenderTrack play each
 * track into a scratch segment, and mixes that segment into the output and, where wanted, an echo
 * send. Hits, echo, offset removal, mastering and fade follow in that order. RenderTrack walks the
 * steps, and NoteOf turns a token and the current chord into a MIDI note. The class keeps no state
 * between calls, but its work buffers come from the shared array pool, so they must be cleared
 * before use and not touched after their return.
 */
using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// Renders a <see cref="Song"/> into samples. Loops are rendered on a ring: a note, release or echo that
/// runs past the end continues at the start, so that the loop plays on without a seam. Steps are a whole
/// number of samples; a track that repeats within the loop (its pattern and the chords it follows) is
/// rendered once per repeat length and copied.
/// </summary>
public static class Sequencer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        int stepSamples = StepSamples(song);
        int total = song.TotalSteps;
        // A loop is exactly its steps long, so that its end meets its start. A one-shot takes the
        // song's own length if positive, else its bars plus 0.6 s for the last notes to die away.
        int length = song.Loop
            ? total * stepSamples
            : Synth.Samples(song.Seconds > 0f ? song.Seconds : (float)song.BarsSeconds + 0.6f);
        float[] mix = new float[length];
        var pool = System.Buffers.ArrayPool<float>.Shared;
        // Rented arrays can be longer than asked and hold old data, hence the slices to length and
        // the clearing.
        float[] sendArray = pool.Rent(length);
        float[] scratch = pool.Rent(length);
        var send = sendArray.AsSpan(0, length);
        send.Clear();
        bool anyEcho = false;
        var chords = ParseChords(song.Chords);

        for (int t = 0; t < song.Tracks.Count; t++)
        {
            var track = song.Tracks[t];
            string[] tokens = Tokens(track.Pattern);
            int period = Period(song, track, tokens, chords);
            // Tiling needs a loop, a track without its own step range, and a period that divides
            // the total. In 128 steps a period of 16 is rendered once and mixed eight times; a
            // period of 48 leaves 32 over, so that track is rendered in full.
            bool tile = song.Loop && track.FromStep == 0 && track.ToStep == 0 && period < total && total % period == 0;
            // A tiled segment is itself a ring: a tail that wraps to its start is what the
            // preceding copy would have left there.
            var segment = scratch.AsSpan(0, tile ? period * stepSamples : length);
            segment.Clear();
            // Drum tracks ignore any instrument set on them, so they run at the full rate and
            // without a bus filter.
            var instrument = track.Mode == PatternMode.DRUM ? null : track.Instrument;
            int dec = instrument is { Decimation: 2 or 4 } ? instrument.Decimation : 1;
            if (dec > 1)
            {
                // Rounded up, so the low-rate buffer still covers the end of a segment that dec
                // does not divide.
                int lowLength = (segment.Length + dec - 1) / dec;
                float[] low = pool.Rent(lowLength);
                var lowSpan = low.AsSpan(0, lowLength);
                lowSpan.Clear();
                RenderTrack(song, track, tokens, chords, lowSpan, stepSamples, tile ? period : total, (uint)(t + 1), dec);
                Signal.Upsample(lowSpan, segment, dec, song.Loop);
                pool.Return(low);
            }
            else
            {
                RenderTrack(song, track, tokens, chords, segment, stepSamples, tile ? period : total, (uint)(t + 1), 1);
            }

            if (instrument is { BusLowPass: > 0f })
            {
                Signal.LowPass(segment, instrument.BusLowPass, song.Loop);
            }

            bool echo = track.Echo > 0f && song.EchoSteps > 0f;
            anyEcho |= echo;
            // An untiled segment spans the whole length and is mixed once; a tiled one fits a
            // whole number of times.
            for (int at = 0; at < length; at += segment.Length)
            {
                Signal.Mix(mix, segment, at, track.Gain);
                if (echo)
                {
                    Signal.Mix(send, segment, at, track.Gain * track.Echo);
                }
            }
        }

        pool.Return(scratch);
        for (int h = 0; h < song.Hits.Count; h++)
        {
            var hit = song.Hits[h];
            // Hits are placed in seconds, off the step grid, and go straight into the mix; they
            // never reach the send, so they get no echo.
            hit.Tone.Render(mix, Synth.Samples(hit.At), hit.Gain, song.Loop, (uint)h);
        }

        if (anyEcho)
        {
            Signal.Echo(mix, send, (int)MathF.Round(song.EchoSteps * stepSamples), song.EchoFeedback, 1f, song.Loop);
        }

        pool.Return(sendArray);

        if (song.Loop)
        {
            Signal.RemoveMean(mix);
        }
        else
        {
            Signal.DcBlock(mix);
        }

        Signal.Master(mix, song.Ceiling);
        if (!song.Loop)
        {
            // The fade comes after mastering, so the level set there is what fades; a loop must
            // skip it or the seam would be heard.
            Signal.FadeOut(mix, song.FadeOut);
        }

        return mix;
    }

    /// <summary>Samples per step: the tempo rounded to a whole multiple of four samples per step (so that decimated tracks line up).</summary>
    public static int StepSamples(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        // For 5513 wanted samples, 5513 / 4 rounds to 1378, giving 5512. The floor of 4 keeps a
        // very fast tempo from producing empty steps.
        return Math.Max(4, (int)Math.Round(song.StepSeconds * Synth.SampleRate / 4.0) * 4);
    }

    /// <summary>Steps after which the track sounds the same again: its pattern, and for chord tracks also the chords.</summary>
    private static int Period(Song song, Track track, string[] tokens, string[][] chords)
    {
        // At least 1, because Render takes the total modulo this value even for an empty pattern.
        long period = Math.Max(1, tokens.Length);
        if (track.Mode == PatternMode.CHORD)
        {
            // An 8-token pattern over four chords of 16 steps repeats only after lcm(8, 64) = 64
            // steps.
            period = Lcm(period, (long)chords.Length * song.StepsPerBar);
        }

        if (song.Swing != 0f)
        {
            // Swing delays odd steps, so a 3-step pattern sounds the same again only after 6.
            period = Lcm(period, 2);
        }

        return (int)Math.Min(period, int.MaxValue);
    }

    /// <summary>
    /// Euclid's algorithm leaves the greatest common divisor in x; for 12 and 16 it is 4, and 12 /
    /// 4 × 16 = 48. Dividing first keeps the intermediate value small.
    /// </summary>
    private static long Lcm(long a, long b)
    {
        long x = a;
        long y = b;
        while (y != 0)
        {
            (x, y) = (y, x % y);
        }

        return a / x * b;
    }

    /// <summary>Renders the track's steps below <paramref name="total"/> into <paramref name="bus"/>, which runs at the sample rate divided by <paramref name="dec"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderTrack(Song song, Track track, string[] tokens, string[][] chords, Span<float> bus, int stepSamples, int total, uint trackSalt, int dec)
    {
        int rate = Synth.SampleRate / dec;
        if (tokens.Length == 0)
        {
            return;
        }

        // ToStep is exclusive, and zero means up to the end.
        int end = track.ToStep > 0 ? Math.Min(track.ToStep, total) : total;
        for (int step = track.FromStep; step < end; step++)
        {
            // Counted from FromStep, so a track that enters late still begins with its first
            // token.
            string token = tokens[(step - track.FromStep) % tokens.Length];
            if (token is "." or "-")
            {
                continue;
            }

            int held = 1;
            // Counts the note's own step plus the dashes after it: "1 - - ." gives 3. The index
            // wraps, so dashes at the start of a pattern prolong its last note.
            while (held < total && tokens[(step - track.FromStep + held) % tokens.Length] == "-")
            {
                held++;
            }

            int start = step * stepSamples;
            // Parity is that of the song's step, not the pattern's, so tracks with different
            // entries swing together.
            if ((step & 1) == 1)
            {
                start += (int)MathF.Round(song.Swing * stepSamples);
            }

            start /= dec;
            // Later steps start later still, so a one-shot can stop here; a loop goes on, as its
            // notes wrap round.
            if (!song.Loop && start >= bus.Length)
            {
                break;
            }

            float gain = 1f;
            // One trailing mark sets the loudness of the whole token and must be cut off here,
            // since the note and drum readers reject it.
            if (token.EndsWith('!'))
            {
                gain = 1.3f;
                token = token[..^1];
            }
            else if (token.EndsWith('~'))
            {
                gain = 0.55f;
                token = token[..^1];
            }

            // Varies with step and track yet is the same on every render; the drum letter or the
            // increment below separates sounds within one token.
            uint salt = ((uint)step * 2246822519u) ^ (trackSalt * 3266489917u);
            if (track.Mode == PatternMode.DRUM)
            {
                foreach (char c in token)
                {
                    if (track.Kit is not null && track.Kit.TryGetValue(c, out var drum))
                    {
                        // Drums get zero for frequency and gate, and no rate, since their bus is
                        // never decimated.
                        drum.Play(bus, start, 0f, 0f, gain, song.Loop, salt + c);
                    }
                    else
                    {
                        throw new FormatException($"{song.Name}: no drum '{c}' in the kit");
                    }
                }

                continue;
            }

            var instrument = track.Instrument ?? throw new FormatException(song.Name + ": a pitched track needs an instrument");
            // Gate in seconds, from full-rate samples whatever dec is: four held steps of 0.125 s
            // at a legato of 0.9 give 0.45 s.
            float gate = held * stepSamples / (float)Synth.SampleRate * instrument.Legato;
            string chord = ChordAt(song, chords, step);
            foreach (string note in token.Split('+'))
            {
                int midi = NoteOf(song, track, chord, note);
                instrument.Play(bus, start, Synth.NoteFrequency(midi), gate, gain, song.Loop, salt++, rate);
            }
        }
    }

    /// <summary>MIDI note of one note token of <paramref name="track"/> under the bar's chord.</summary>
    internal static int NoteOf(Song song, Track track, string chord, string note)
    {
        int i = 0;
        int number = 0;
        while (i < note.Length && char.IsAsciiDigit(note[i]))
        {
            number = (number * 10) + (note[i] - '0');
            i++;
        }

        // Degrees count from 1; a zero would make the scale index negative.
        if (i == 0 || number == 0)
        {
            throw new FormatException($"{song.Name}: bad note '{note}'");
        }

        // Marks after the number add up, so "1''" lies two octaves above "1".
        int shift = track.Octave * 12;
        for (; i < note.Length; i++)
        {
            shift += note[i] switch
            {
                '\'' => 12,
                ',' => -12,
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException($"{song.Name}: bad note '{note}'"),
            };
        }

        int index;
        if (track.Mode == PatternMode.CHORD)
        {
            int chordDegree = ParseDegree(song, chord, out int chordShift);
            shift += chordShift;
            // Chord tones are stacked thirds, two scale degrees apart. Tone 3 of chord 6 gives 5 +
            // 4 = 9, which below becomes octave 1 and scale index 2: 15 semitones above the root
            // in MINOR.
            index = chordDegree - 1 + (2 * (number - 1));
        }
        else
        {
            index = number - 1;
        }

        int octave = index / 7;
        int scaleIndex = index % 7;
        return song.Root + song.Scale[scaleIndex] + (12 * octave) + shift;
    }

    /// <summary>
    /// Reads the number first and then its marks, so a flattened seventh is "7b", while "b7"
    /// throws. The shift moves all tones of the chord alike.
    /// </summary>
    private static int ParseDegree(Song song, string token, out int shift)
    {
        shift = 0;
        int i = 0;
        int d = 0;
        while (i < token.Length && char.IsAsciiDigit(token[i]))
        {
            d = (d * 10) + (token[i] - '0');
            i++;
        }

        for (; i < token.Length; i++)
        {
            shift += token[i] switch
            {
                '#' => 1,
                'b' => -1,
                ',' => -12,
                '\'' => 12,
                _ => throw new FormatException($"{song.Name}: bad chord '{token}'"),
            };
        }

        if (d < 1)
        {
            throw new FormatException($"{song.Name}: bad chord '{token}'");
        }

        return d;
    }

    /// <summary>The chord token sounding at <paramref name="step"/>; a split bar changes chord part-way.</summary>
    private static string ChordAt(Song song, string[][] chords, int step)
    {
        string[] bar = chords[(step / song.StepsPerBar) % chords.Length];
        // Integer division shares out the steps: with "1/4" in 16 steps, step 7 gives part 0 and
        // step 8 part 1. A note keeps the chord of the step it starts on.
        int part = (step % song.StepsPerBar) * bar.Length / song.StepsPerBar;
        return bar[part];
    }

    private static string[][] ParseChords(string chords)
    {
        string[] bars = Tokens(chords);
        // An empty chord line means the root chord throughout, which also keeps the modulo in
        // ChordAt from dividing by zero.
        if (bars.Length == 0)
        {
            bars = ["1"];
        }

        var result = new string[bars.Length][];
        for (int i = 0; i < bars.Length; i++)
        {
            result[i] = bars[i].Split('/');
        }

        return result;
    }

    /// <summary>
    /// Bar lines only separate, like spaces; they do not realign the steps, so a bar with a missing
    /// token shifts everything after it.
    /// </summary>
    private static string[] Tokens(string pattern) =>
        pattern.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
}

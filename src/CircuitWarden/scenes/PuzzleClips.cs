/*
 * Computes the puzzle screen's sounds as sample arrays when they are first asked for and keeps the
 * clips for later calls. Effect chooses notes for Tones or a glide for Sweep, while BitMusic and
 * ScrollMusic pass a note row to Loop. The public methods take the same lock around the check and
 * the synthesis, so two threads asking at once get the same clip, the second waiting for the
 * first.
 */
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>The clips of the puzzle screen, synthesized once and cached.</summary>
public static class PuzzleClips
{
    private const int Rate = AudioClip.DefaultSampleRate;
    /// <summary>
    /// One slot per effect; NUM_SOUND_EFFECTS is the count, so it is not itself a valid argument
    /// for Effect.
    /// </summary>
    private static readonly AudioClip?[] effects = new AudioClip?[(int)PuzzleSound.SoundEffects.NUM_SOUND_EFFECTS];
    private static AudioClip? bitMusic;
    private static AudioClip? scrollMusic;
    private static readonly Lock gate = new();

    public static AudioClip Effect(PuzzleSound.SoundEffects e)
    {
        lock (gate)
        {
            int k = (int)e;
            return effects[k] ??= e switch
            {
                PuzzleSound.SoundEffects.LOAD_FINISH => Tones("LoadFinish", [(660f, 0.08f), (990f, 0.16f)], 0.35f),
                PuzzleSound.SoundEffects.PUZZLECARD_FAN => Sweep("CardFan", 300f, 900f, 0.35f, 0.25f),
                PuzzleSound.SoundEffects.TOUCHBIT_OFF => Tones("BitOff", [(420f, 0.07f)], 0.35f),
                PuzzleSound.SoundEffects.TOUCHBIT_ON => Tones("BitOn", [(840f, 0.07f)], 0.35f),
                PuzzleSound.SoundEffects.PUZZLE_SOLVE => Tones("Solve", [(523f, 0.1f), (659f, 0.1f), (784f, 0.22f)], 0.35f),
                PuzzleSound.SoundEffects.PUZZLE_WIN => Tones("Win", [(523f, 0.12f), (659f, 0.12f), (784f, 0.12f), (1047f, 0.4f)], 0.4f),
                PuzzleSound.SoundEffects.PUZZLE_LOSE => Tones("Lose", [(392f, 0.18f), (330f, 0.18f), (262f, 0.45f)], 0.4f),
                _ => Tones("Countdown", [(1200f, 0.06f)], 0.3f),
            };
        }
    }

    public static AudioClip BitMusic()
    {
        lock (gate)
        {
            return bitMusic ??= Loop("BitMusic", [220f, 277f, 330f, 415f, 330f, 277f, 247f, 330f], 0.25f);
        }
    }

    public static AudioClip ScrollMusic()
    {
        lock (gate)
        {
            return scrollMusic ??= Loop("ScrollMusic", [196f, 247f, 294f, 370f, 294f, 247f, 220f, 294f], 0.22f);
        }
    }

    private static AudioClip Tones(string name, (float Hz, float Seconds)[] notes, float level)
    {
        int total = 0;
        foreach (var n in notes)
        {
            // Truncates each note just as the loop below does, so the summed lengths fill the
            // array exactly.
            total += (int)(n.Seconds * Rate);
        }

        var s = new float[total];
        int at = 0;
        foreach (var (hz, seconds) in notes)
        {
            int len = (int)(seconds * Rate);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Rate;
                // Rises over 200 samples so that the note does not start with a click, then decays
                // to about e^-4 = 0.018 at its end, whatever its length.
                float env = MathF.Min(1f, i / 200f) * MathF.Exp(-4f * i / len);
                float sq = MathF.Sin(2f * MathF.PI * hz * t) > 0f ? 1f : -1f;
                // The sine and square parts add up to at most 0.85, so a sample stays within 0.85
                // * level.
                s[at + i] = level * env * ((0.6f * MathF.Sin(2f * MathF.PI * hz * t)) + (0.25f * sq));
            }

            at += len;
        }

        return new AudioClip(name, s);
    }

    private static AudioClip Sweep(string name, float from, float to, float seconds, float level)
    {
        int len = (int)(seconds * Rate);
        var s = new float[len];
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float u = i / (float)len;
            // Adds up the phase sample by sample because the frequency changes all the time; from
            // 300 to 900 Hz it is 600 Hz at u = 0.5.
            phase += 2f * MathF.PI * (from + ((to - from) * u)) / Rate;
            // The second sine fades the sweep in from zero and out again.
            s[i] = level * MathF.Sin(phase) * MathF.Sin(MathF.PI * u);
        }

        return new AudioClip(name, s);
    }

    private static AudioClip Loop(string name, float[] notes, float level)
    {
        const float step = 0.25f;
        int per = (int)(step * Rate);
        int bars = 4;
        var s = new float[per * notes.Length * bars];
        for (int b = 0; b < bars; b++)
        {
            for (int k = 0; k < notes.Length; k++)
            {
                // The third bar is raised by about three semitones, so 220 Hz becomes about 262
                // Hz.
                float hz = notes[k] * (b == 2 ? 1.189f : 1f);
                // Start of the note in the clip: bar 2, note 3 of 8 gives 19 * per, or 4.75
                // seconds.
                int off = ((b * notes.Length) + k) * per;
                for (int i = 0; i < per; i++)
                {
                    float t = i / (float)Rate;
                    float env = MathF.Min(1f, i / 300f) * MathF.Exp(-5f * i / per);
                    // A bass note on every fourth step, an octave below the first note: 110 Hz for
                    // a row starting at 220. It runs on clip time and is not raised in the third
                    // bar.
                    float bass = k % 4 == 0 ? 0.35f * MathF.Sin(2f * MathF.PI * notes[0] * 0.5f * ((off + i) / (float)Rate)) * MathF.Exp(-2f * i / per) : 0f;
                    s[off + i] = level * ((env * MathF.Sin(2f * MathF.PI * hz * t) * 0.7f) + bass);
                }
            }
        }

        return new AudioClip(name, s);
    }
}

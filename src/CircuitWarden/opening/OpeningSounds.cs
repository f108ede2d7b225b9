/*
 * Synthesizes the scene's audio as sample buffers in code. Each clip sits in a Lazy that, on first
 * access, has Make allocate a buffer, run one fill method over it, clamp the result and wrap it in
 * an AudioClip; later calls return the same clip. The track fills layer sound by adding into the
 * buffer through AddTone, Chord and Sweep, so their order matters little, except that edge fading
 * must come last. Noise comes from fixed seeds, which makes each build of a clip identical.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The terminal scene's clips, synthesized once and shared: the start-screen loop, the keyboard, the
/// interface blips, the seven phase tracks of the intro and the ending's reverse track.
/// </summary>
public static class OpeningSounds
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// StartMusic names two overloads; the Action&lt;float[]&gt; parameter of Make selects the
    /// private one that fills a buffer, not the public getter.
    /// </summary>
    private static readonly Lazy<AudioClip> StartLoop = new(() => Make("TerminalStartLoop", 8f, StartMusic));
    private static readonly Lazy<AudioClip> Keys = new(() => Make("TerminalKeyboard", 2f, Keyboard));
    private static readonly Lazy<AudioClip> SelectBlip = new(() => Make("TerminalSelect", 0.14f, (b) => Blip(b, 660f, 990f)));
    private static readonly Lazy<AudioClip> CloseBlip = new(() => Make("TerminalClose", 0.14f, (b) => Blip(b, 880f, 520f)));
    private static readonly Lazy<AudioClip> ChangeBlip = new(() => Make("TerminalChange", 0.07f, (b) => Blip(b, 1200f, 1200f)));
    /// <summary>
    /// Array position is the index Phase takes, so reordering changes which track plays. Each
    /// length must suit the times written in its fill method: sound past the end is dropped, and a
    /// longer clip ends in silence.
    /// </summary>
    private static readonly Lazy<AudioClip>[] Phases =
    [
        new(() => Make("IntroMove", 12f, MoveTrack)),
        new(() => Make("IntroMaterialise", 9f, IntroTrack)),
        new(() => Make("IntroSwing", 4.8f, SwingTrack)),
        new(() => Make("IntroSYN", 2.4f, (b) => Handshake(b, 440f, 1))),
        new(() => Make("IntroSYNACK", 2.4f, (b) => Handshake(b, 554.37f, 2))),
        new(() => Make("IntroACK", 2.6f, AckTrack)),
        new(() => Make("IntroTitle", 9.5f, TitleTrack)),
    ];

    private static readonly Lazy<AudioClip> Reverse = new(() => Make("EndingReverse", 12.5f, ReverseTrack));

    public static AudioClip StartMusic() => StartLoop.Value;

    public static AudioClip Keyboard() => Keys.Value;

    public static AudioClip Select() => SelectBlip.Value;

    public static AudioClip Close() => CloseBlip.Value;

    public static AudioClip Change() => ChangeBlip.Value;

    /// <summary>Track of a phase: 0 move and tunnel, 1 intro, 2 swing, 3 SYN, 4 SYNACK, 5 ACK, 6 title.</summary>
    public static AudioClip Phase(int index) => Phases[index].Value;

    public static AudioClip ReverseMusic() => Reverse.Value;

    private static AudioClip Make(string name, float seconds, Action<float[]> fill)
    {
        var buf = new float[(int)(seconds * Rate)];
        fill(buf);
        for (int i = 0; i < buf.Length; i++)
        {
            // Layers are summed without a limit, so peaks can pass full scale; they are cut to the
            // range -1 to 1 here.
            buf[i] = Math.Clamp(buf[i], -1f, 1f);
        }

        return new AudioClip(name, buf);
    }

    /// <summary>
    /// Equal temperament: 12 steps double the frequency, so Note(12) is 880 Hz, Note(-12) is 220 Hz
    /// and Note(3) is about 523 Hz.
    /// </summary>
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Sine(float freq, int i) => MathF.Sin(MathF.Tau * freq * i / Rate);

    // a soft saw from a few harmonics
    private static float Saw(float freq, int i)
    {
        float s = 0f;
        for (int h = 1; h <= 5; h++)
        {
            // Harmonic h is weighted 1/h. The five together peak near 1.58, which the 0.55 below
            // brings to about 0.87, close to a plain sine's level.
            s += Sine(freq * h, i) / h;
        }

        return s * 0.55f;
    }

    /// <summary>
    /// Mixes one enveloped note into the buffer, with times in seconds. Samples before the start or
    /// past the end of the buffer are skipped, so a note may overhang either edge.
    /// </summary>
    private static void AddTone(float[] b, float start, float length, float freq, float gain, Func<float, int, float> wave, float attack = 0.01f, float release = 0.2f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        for (int k = 0; k < n && s0 + k < b.Length; k++)
        {
            if (s0 + k < 0)
            {
                continue;
            }

            float t = k / (float)Rate;
            // Rise and fall are multiplied. With length 2.2, attack 0.6 and release 0.8, the level
            // reaches 1 at 0.6 s, holds until 1.4 s and is back to 0 at 2.2 s. The 1e-4 floor
            // prevents division by zero.
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Min(1f, (length - t) / MathF.Max(release, 1e-4f));
            b[s0 + k] += wave(freq, k) * gain * MathF.Max(env, 0f);
        }
    }

    private static void Chord(float[] b, float start, float length, int[] notes, float gain)
    {
        foreach (int n in notes)
        {
            AddTone(b, start, length, Note(n), gain, Saw, 0.6f, 0.8f);
            // A quieter sine 0.4% sharp beats slowly against the saw: at 220 Hz the two differ by
            // 0.88 Hz.
            AddTone(b, start, length, Note(n) * 1.004f, gain * 0.6f, Sine, 0.6f, 0.8f);
        }
    }

    private static void StartMusic(float[] b)
    {
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        for (int c = 0; c < 4; c++)
        {
            // Chords start every 2 s but last 2.2 s, so neighbours crossfade. The last one would
            // run to 8.2 s and is cut by the 8 s buffer, hence the fade in Loopable.
            Chord(b, c * 2f, 2.2f, chords[c], 0.05f);
            for (int s = 0; s < 8; s++)
            {
                // Cycles through the three chord notes, one octave up for the first four steps and
                // two octaves up for the last four.
                int note = chords[c][s % 3] + (s >= 4 ? 24 : 12);
                AddTone(b, (c * 2f) + (s * 0.25f), 0.22f, Note(note), 0.05f, Sine, 0.005f, 0.18f);
            }
        }

        Loopable(b);
    }

    // the ends of a loop fade into each other
    private static void Loopable(float[] b)
    {
        // A twentieth of a second at each end. The buffer must be at least this long, and mixing
        // must be finished, or later layers would miss the fade.
        int f = Rate / 20;
        for (int i = 0; i < f; i++)
        {
            float k = i / (float)f;
            b[i] *= k;
            b[b.Length - 1 - i] *= k;
        }
    }

    private static void Keyboard(float[] b)
    {
        uint seed = 0x2545F491u;
        float t = 0.02f;
        while (t < 1.9f)
        {
            int s0 = (int)(t * Rate);
            float pitch = 1800f + (Next(ref seed) * 1400f);
            for (int k = 0; k < 900 && s0 + k < b.Length; k++)
            {
                float env = MathF.Exp(-k / 120f);
                float noise = (Next(ref seed) * 2f) - 1f;
                b[s0 + k] += ((noise * 0.5f) + (Sine(pitch, k) * 0.5f)) * env * 0.35f;
            }

            // Keystrokes fall 0.07 to 0.18 s apart. The generator is shared with pitch and noise,
            // so changing the click's sample count also shifts the later rhythm.
            t += 0.07f + (Next(ref seed) * 0.11f);
        }
    }

    /// <summary>
    /// A xorshift step returning a value from 0 up to but not including 1: the top 24 bits are
    /// divided by 2^24. The state must not be zero, since zero would stay zero.
    /// </summary>
    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }

    private static void Blip(float[] b, float from, float to)
    {
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float k = i / (float)b.Length;
            float f = from + ((to - from) * k);
            // Phase is accumulated because the frequency changes per sample; multiplying the
            // current frequency by elapsed time would bend the glide.
            phase += f / Rate;
            float env = MathF.Min(1f, i / 80f) * (1f - k);
            // Assigns instead of adding, so a blip replaces whatever the buffer held.
            b[i] = (float)(Math.Sin(Math.Tau * phase) * 0.3 * env);
        }
    }

    private static void Sweep(float[] b, float start, float length, float from, float to, float gain)
    {
        uint seed = 0x9E3779B9u;
        float lp = 0f;
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        double phase = 0;
        for (int k = 0; k < n && s0 + k < b.Length; k++)
        {
            float u = k / (float)n;
            // Glides by equal ratios, so both ends must be positive: from 80 to 900 Hz the
            // midpoint is about 268 Hz, not 490.
            float f = from * MathF.Pow(to / from, u);
            phase += f / Rate;
            float cut = Math.Clamp(f / 4000f, 0.01f, 0.9f);
            // A one-pole low-pass on the noise whose opening follows the pitch, so the hiss
            // brightens as the tone rises: cut is 0.02 at 80 Hz and 0.225 at 900 Hz.
            lp += (((Next(ref seed) * 2f) - 1f) - lp) * cut;
            float env = MathF.Min(1f, u * 6f) * MathF.Min(1f, (1f - u) * 10f);
            b[s0 + k] += ((lp * 0.6f) + ((float)Math.Sin(Math.Tau * phase) * 0.4f)) * env * gain;
        }
    }

    private static void MoveTrack(float[] b)
    {
        Chord(b, 0f, 12f, [-21, -14, -9], 0.035f);
        Sweep(b, 0f, 7f, 80f, 900f, 0.22f);
        // Starts 0.2 s before the first sweep ends, so the two overlap at the change.
        Sweep(b, 6.8f, 5f, 300f, 2400f, 0.25f);
        for (int i = 0; i < 24; i++)
        {
            AddTone(b, 7f + (i * 0.2f), 0.12f, Note(3 + ((i % 4) * 5)), 0.06f, Sine, 0.004f, 0.1f);
        }
    }

    private static void IntroTrack(float[] b)
    {
        int[] arp = [-9, -5, -2, 3, -2, -5];
        for (int i = 0; i < 48; i++)
        {
            float t = i * 0.175f;
            // The pattern moves up two semitones on every other group of 12 notes, while the gain
            // climbs from 0.05 to about 0.106.
            AddTone(b, t, 0.16f, Note(arp[i % arp.Length] + ((i / 12) % 2 == 0 ? 12 : 14)), 0.05f + (i * 0.0012f), Sine, 0.003f, 0.14f);
        }

        Chord(b, 0f, 9f, [-21, -17, -14], 0.03f);
        Sweep(b, 4f, 4.6f, 120f, 1600f, 0.12f);
    }

    private static void SwingTrack(float[] b)
    {
        Chord(b, 0f, 4.8f, [-19, -15, -12], 0.04f);
        Sweep(b, 0f, 2.3f, 200f, 1200f, 0.18f);
        for (int i = 0; i < 6; i++)
        {
            // The pulses begin exactly where the sweep ends, at 2.3 s.
            AddTone(b, 2.3f + (i * 0.4f), 0.08f, Note(15), 0.08f, Sine, 0.002f, 0.07f);
        }
    }

    private static void Handshake(float[] b, float freq, int beeps)
    {
        Chord(b, 0f, 2.4f, [-17, -10], 0.03f);
        for (int rep = 0; rep < 3; rep++)
        {
            for (int i = 0; i < beeps; i++)
            {
                // The first beep uses the given frequency and any later one a fifth above: 554.37
                // Hz is followed by about 831.6 Hz.
                AddTone(b, (rep * 0.74f) + (i * 0.12f), 0.09f, freq * (i == 0 ? 1f : 1.5f), 0.12f, Sine, 0.002f, 0.06f);
            }
        }
    }

    private static void AckTrack(float[] b)
    {
        Chord(b, 0f, 2.6f, [-9, -5, 0, 3], 0.04f);
        AddTone(b, 0f, 0.1f, 880f, 0.12f, Sine, 0.002f, 0.08f);
        AddTone(b, 0.12f, 0.1f, 1320f, 0.12f, Sine, 0.002f, 0.08f);
        AddTone(b, 0.24f, 0.3f, 1760f, 0.1f, Sine, 0.002f, 0.25f);
        // Ends with the clip at 2.6 s, and Sweep's own fade-out brings it to silence there.
        Sweep(b, 1.2f, 1.4f, 300f, 4000f, 0.3f);
    }

    private static void TitleTrack(float[] b)
    {
        Chord(b, 0f, 9.5f, [-21, -9, -5, -2], 0.04f);
        for (int i = 0; i < 18; i++)
        {
            float t = i * 0.5f;
            int s0 = (int)(t * Rate);
            for (int k = 0; k < 9000 && s0 + k < b.Length; k++)
            {
                // A drum hit: the frequency term starts at 145 Hz and decays towards 55 Hz.
                float f = 55f + (90f * MathF.Exp(-k / 1500f));
                b[s0 + k] += MathF.Sin(MathF.Tau * f * k / Rate) * MathF.Exp(-k / 3000f) * 0.3f;
            }
        }

        int[] melody = [3, 7, 10, 15, 14, 10, 7, 10];
        for (int i = 0; i < melody.Length; i++)
        {
            AddTone(b, 2f + (i * 0.8f), 0.7f, Note(melody[i]), 0.06f, Saw, 0.02f, 0.4f);
        }
    }

    private static void ReverseTrack(float[] b)
    {
        Chord(b, 0f, 12.5f, [-21, -14, -9, -5], 0.035f);
        Sweep(b, 0f, 5f, 2400f, 200f, 0.22f);
        int[] fall = [15, 10, 7, 3, -2, -5, -9, -14];
        for (int i = 0; i < fall.Length; i++)
        {
            // Notes last 0.8 s and start 0.85 s apart, so they do not overlap; the last ends at
            // 11.75 s, inside the 12.5 s clip.
            AddTone(b, 5f + (i * 0.85f), 0.8f, Note(fall[i]), 0.06f, Sine, 0.02f, 0.5f);
        }
    }
}

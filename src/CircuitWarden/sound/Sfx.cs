using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// Builds a sound effect from tones placed in time. A one-shot starts and ends in silence; a ring
/// (<see cref="Ring"/>) is a loop whose tones wrap from its end to its start.
/// </summary>
public sealed class Sfx
{
    private readonly float[] buffer;
    private readonly bool ring;

    public Sfx(float seconds)
        : this(seconds, false)
    {
    }

    private Sfx(float seconds, bool ring)
    {
        buffer = new float[Math.Max(1, Synth.Samples(seconds))];
        this.ring = ring;
    }

    /// <summary>A seamless loop of <paramref name="seconds"/>: whatever rings past its end sounds again at its start.</summary>
    public static Sfx Ring(float seconds) => new(seconds, true);

    public float Seconds => buffer.Length / (float)Synth.SampleRate;

    /// <summary>Adds <paramref name="tone"/> starting at <paramref name="at"/> seconds.</summary>
    public Sfx Add(Tone tone, float at = 0f, float gain = 1f, uint salt = 0)
    {
        ArgumentNullException.ThrowIfNull(tone);
        int start = Synth.Samples(at);
        if (ring)
        {
            start %= buffer.Length;
        }

        tone.Render(buffer, start, gain, ring, salt);
        return this;
    }

    /// <summary>Adds <paramref name="tone"/> once per frequency, <paramref name="spacing"/> seconds apart from <paramref name="at"/>.</summary>
    public Sfx Notes(Tone tone, float at, float spacing, params float[] frequencies)
    {
        ArgumentNullException.ThrowIfNull(tone);
        ArgumentNullException.ThrowIfNull(frequencies);
        for (int i = 0; i < frequencies.Length; i++)
        {
            Add(tone.At(frequencies[i]), at + (i * spacing), 1f, (uint)i);
        }

        return this;
    }

    /// <summary>
    /// Adds <paramref name="tone"/> sounding all through a ring without a seam: it is rendered already
    /// running and one <paramref name="crossfade"/> longer than the loop, and that overhang is faded over
    /// the loop's start. Use <paramref name="noisy"/> for noise (equal-power fade); pitched tones should
    /// have a whole number of cycles in the loop (see <see cref="FitFrequency"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sfx Sustain(Tone tone, float gain = 1f, bool noisy = false, float crossfade = 0.08f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        int len = buffer.Length;
        int x = Math.Clamp(Synth.Samples(crossfade), 1, len);
        float lead = Math.Max(tone.Envelope.Attack + tone.Envelope.Decay, Envelope.MinAttack) + 0.01f;
        int leadSamples = Synth.Samples(lead);
        float[] tmp = new float[len + x];
        var held = tone with { Gate = lead + ((len + x) / (float)Synth.SampleRate) + 0.01f, Delay = 0f };
        held.Render(tmp, -leadSamples, gain);
        for (int i = 0; i < len; i++)
        {
            float v = tmp[i];
            if (i < x)
            {
                float f = i / (float)x;
                float win = noisy ? MathF.Sin(f * MathF.PI * 0.5f) : f;
                float wout = noisy ? MathF.Cos(f * MathF.PI * 0.5f) : 1f - f;
                v = (v * win) + (tmp[len + i] * wout);
            }

            buffer[i] += v;
        }

        return this;
    }

    /// <summary>The frequency nearest <paramref name="frequency"/> with a whole number of cycles in this ring.</summary>
    public float FitFrequency(float frequency)
    {
        float cycles = MathF.Max(1f, MathF.Round(frequency * Seconds));
        return cycles / Seconds;
    }

    /// <summary>Adds an echo of everything so far (delay in seconds).</summary>
    public Sfx Echo(float delay, float feedback, float mix, int repeats = 3)
    {
        float[] dry = (float[])buffer.Clone();
        Signal.Echo(buffer, dry, Synth.Samples(delay), feedback, mix, ring, repeats);
        return this;
    }

    /// <summary>
    /// The finished samples, levelled to <paramref name="peak"/>. A one-shot is cut after its last
    /// audible sample (60 dB below its peak) with a short fade, so that its length is what one hears.
    /// </summary>
    public float[] Finish(float peak = 0.7f)
    {
        if (ring)
        {
            Signal.RemoveMean(buffer);
            Signal.Normalize(buffer, peak);
            return buffer;
        }

        Signal.DcBlock(buffer);
        Signal.Normalize(buffer, peak);
        int end = buffer.Length;
        float floor = peak * 0.001f;
        while (end > 1 && MathF.Abs(buffer[end - 1]) < floor)
        {
            end--;
        }

        float[] result = buffer.AsSpan(0, Math.Min(buffer.Length, end + Synth.Samples(0.01f))).ToArray();
        Signal.FadeOut(result, Math.Min(0.012f, result.Length * 0.1f / Synth.SampleRate));
        return result;
    }
}

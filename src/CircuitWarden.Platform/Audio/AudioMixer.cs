namespace CircuitWarden.Platform;

/// <summary>
/// Mixes every playing source into one mono stream at 44 100 Hz and owns their play cursors. With a
/// sound device the backend pulls mixed samples; without one the engine advances the cursors by the
/// frame's time, so positions keep time either way. A <see cref="Recording"/> hears what is played:
/// the device's blocks, or, with no device, the frame's time mixed for it alone.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>The level past which the limiter bends the mix toward full scale.</summary>
    public const float LimiterKnee = 0.9f;

    // room made ahead, and one-shots held as values: a sound effect played in play allocates nothing
    private readonly List<AudioSource> sources = new(64);
    private readonly List<OneShot> oneShots = new(64);
    private double carry;
    private float[] clockBlock = new float[2048];

    /// <summary>Set by a backend whose device pulls samples; then the engine does not advance time itself.</summary>
    public bool DeviceDriven { get; set; }

    /// <summary>
    /// When set (a game in a window), a clip whose samples are not made yet is made on the
    /// <see cref="ClipSynthesizer"/>'s thread instead of in the frame: a playing source keeps time in
    /// silence until its samples are there and then comes in with a short fade, a one-shot waits,
    /// and the clips of sources that are not playing are made ahead of need. Off (headless runs and
    /// tests), a clip is made when first read, in the frame, so a fixed clock gives the same result.
    /// </summary>
    public bool SynthesizeInBackground { get; set; }

    /// <summary>Overall volume over everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>When set, hears every sample mixed from now on (see <see cref="AdvanceByClock"/> for a run without a device).</summary>
    public IAudioSink? Recording { get; set; }

    /// <summary>Samples whose mix went past <see cref="LimiterKnee"/> and were softened by the limiter, since the engine started.</summary>
    public long LimitedSamples { get; private set; }

    /// <summary>Samples mixed (not merely advanced in silence), since the engine started.</summary>
    public long MixedSamples { get; private set; }

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s)
    {
        sources.Remove(s);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Owner == s)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    internal void PlayOneShot(AudioSource owner, AudioClip clip, float volume)
    {
        if (SynthesizeInBackground)
        {
            ClipSynthesizer.Request(clip, urgent: true);
        }

        oneShots.Add(new OneShot(owner, clip, volume));
    }

    /// <summary>Advances every cursor by <paramref name="seconds"/> without making sound.</summary>
    public void AdvanceSilently(float seconds)
    {
        carry += seconds * SampleRate;
        int frames = (int)carry;
        carry -= frames;
        if (frames > 0)
        {
            Run(frames, Span<float>.Empty);
        }
    }

    /// <summary>
    /// Advances every cursor by <paramref name="seconds"/> of the game's clock, where no device pulls
    /// samples: in silence, or, while a <see cref="Recording"/> listens, mixed for it, so that a run
    /// on a fixed clock records the same sound every time.
    /// </summary>
    public void AdvanceByClock(float seconds)
    {
        if (Recording is null)
        {
            AdvanceSilently(seconds);
            return;
        }

        carry += seconds * SampleRate;
        int frames = (int)carry;
        carry -= frames;
        if (frames <= 0)
        {
            return;
        }

        if (clockBlock.Length < frames)
        {
            // a longer frame than any before: grown once, then reused
            clockBlock = new float[frames];
        }

        Mix(clockBlock.AsSpan(0, frames));
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples into <paramref name="output"/> (cleared first).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        Run(output.Length, output);
        for (int i = 0; i < output.Length; i++)
        {
            // a soft knee, so that many voices never pass full scale: past the knee the level bends
            // smoothly toward 1 (the same slope at the knee, no step), below it nothing changes
            float v = output[i];
            if (v > LimiterKnee || v < -LimiterKnee)
            {
                float over = (MathF.Abs(v) - LimiterKnee) / (1f - LimiterKnee);
                output[i] = MathF.CopySign(LimiterKnee + ((1f - LimiterKnee) * MathF.Tanh(over)), v);
                LimitedSamples++;
            }
        }

        MixedSamples += output.Length;
        Recording?.Write(output);
    }

    private void Run(int frames, Span<float> mix)
    {
        bool background = SynthesizeInBackground;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            bool audible = s.Audible;
            if (background && s.clip is { IsMade: false } unmade)
            {
                ClipSynthesizer.Request(unmade, urgent: audible);
                if (audible)
                {
                    s.KeepTime(frames);
                }

                continue;
            }

            if (audible)
            {
                s.Advance(frames, mix, MasterVolume);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (background && !o.Clip.IsMade)
            {
                continue;
            }

            int len = o.Clip.samples;
            float g = o.Volume * o.Owner.volume * MasterVolume;
            int n = Math.Min(frames, len - o.Position);
            if (!mix.IsEmpty && !o.Owner.mute)
            {
                for (int k = 0; k < n; k++)
                {
                    mix[k] += o.Clip.Samples[o.Position + k] * g;
                }
            }

            o.Position += n;
            if (o.Position >= len)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = o;
            }
        }
    }

    private struct OneShot(AudioSource owner, AudioClip clip, float volume)
    {
        public AudioSource Owner { get; } = owner;

        public AudioClip Clip { get; } = clip;

        public float Volume { get; } = volume;

        public int Position { get; set; }
    }
}

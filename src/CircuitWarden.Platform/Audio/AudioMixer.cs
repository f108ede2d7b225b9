namespace CircuitWarden.Platform;

/// <summary>
/// Mixes every playing source into one mono stream at 44 100 Hz and owns their play cursors. With a
/// sound device the backend pulls mixed samples; without one the engine advances the cursors by the
/// frame's time, so positions keep time either way.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    // room made ahead, and one-shots held as values: a sound effect played in play allocates nothing
    private readonly List<AudioSource> sources = new(64);
    private readonly List<OneShot> oneShots = new(64);
    private double carry;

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

    /// <summary>Mixes the next <paramref name="output"/>.Length samples into <paramref name="output"/> (cleared first).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        Run(output.Length, output);
        for (int i = 0; i < output.Length; i++)
        {
            // soft limit so that many voices never wrap around
            float v = output[i];
            output[i] = v > 1f || v < -1f ? MathF.Tanh(v) : v;
        }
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

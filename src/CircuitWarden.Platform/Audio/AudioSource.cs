namespace CircuitWarden.Platform;

/// <summary>
/// Plays a clip. The play position is kept in samples by the engine's mixer, so that it can be read
/// and restored exactly (the music position handed between scenes).
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The fade over which a source that waited for its samples comes in (about 60 ms).</summary>
    internal const int JoinFadeSamples = 2646;

    private double position;
    private int fadeLeft;
    private bool waited;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; }

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Play position in samples of the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set
        {
            if (clip is null)
            {
                position = 0;
            }
            else if (clip.IsMade || !gameObject.engine.Audio.SynthesizeInBackground)
            {
                position = Math.Clamp(value, 0, Math.Max(0, clip.samples - 1));
            }
            else
            {
                // the samples are still being made: the position is fitted to the clip when they are there
                position = Math.Max(0, value);
                waited = true;
            }
        }
    }

    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(position / clip.frequency);
        set => timeSamples = clip is null ? 0 : (int)(value * clip.frequency);
    }

    protected override void Awake() => gameObject.engine.Audio.Add(this);

    protected override void Start()
    {
        if (playOnAwake && !isPlaying)
        {
            Play();
        }
    }

    protected override void OnDestroy() => gameObject.engine.Audio.Remove(this);

    /// <summary>Starts playing from the current position; a stopped source starts from the beginning.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        if (isPlaying && !isPaused)
        {
            // playing again restarts the clip
            position = 0;
            fadeLeft = 0;
        }

        isPlaying = true;
        isPaused = false;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        position = 0;
        fadeLeft = 0;
        waited = false;
    }

    public void Pause()
    {
        if (isPlaying)
        {
            isPlaying = false;
            isPaused = true;
        }
    }

    public void UnPause()
    {
        if (isPaused)
        {
            isPaused = false;
            isPlaying = true;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        gameObject.engine.Audio.PlayOneShot(this, oneShot, volumeScale);

    /// <summary>True when the mixer should hear this source.</summary>
    internal bool Audible => isPlaying && clip is not null && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Advances the position by <paramref name="frames"/> in silence while the clip's samples are being made.</summary>
    internal void KeepTime(int frames)
    {
        position += frames;
        waited = true;
    }

    /// <summary>Advances by <paramref name="frames"/> samples, adding the clip into <paramref name="mix"/> when given.</summary>
    internal void Advance(int frames, Span<float> mix, float gain)
    {
        var c = clip!;
        int len = c.samples;
        if (len == 0)
        {
            Stop();
            return;
        }

        if (waited)
        {
            // the time kept while the samples were made: a loop goes on where it would be, a clip
            // that would have ended by now has ended, and the sound fades in from there
            waited = false;
            if (position >= len)
            {
                if (!loop)
                {
                    Stop();
                    return;
                }

                position %= len;
            }

            fadeLeft = position > 0 ? JoinFadeSamples : 0;
        }

        int pos = (int)position;
        float g = mute ? 0f : volume * gain;
        var samples = c.Samples;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= len)
            {
                if (!loop)
                {
                    Stop();
                    return;
                }

                pos = 0;
            }

            if (!mix.IsEmpty)
            {
                float k = fadeLeft > 0 ? 1f - (fadeLeft / (float)JoinFadeSamples) : 1f;
                mix[i] += samples[pos] * g * k;
            }

            if (fadeLeft > 0)
            {
                fadeLeft--;
            }

            pos++;
        }

        if (pos >= len && !loop)
        {
            Stop();
            return;
        }

        position = pos >= len ? 0 : pos;
    }
}

namespace CircuitWarden.Platform;

/// <summary>
/// Mono PCM samples in the range −1 to 1 at a sample rate (44 100 Hz unless said otherwise).
/// A clip may be made from a recipe: its samples are then synthesized the first time anything
/// reads them (usually its first play), not when the clip is handed to a source.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lock gate = new();
    private Func<float[]>? recipe;
    private float[]? made;

    public AudioClip(string name, float[] samples, int frequency = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        made = samples;
        this.frequency = frequency;
    }

    /// <summary>A clip whose samples <paramref name="makeSamples"/> synthesizes on first read.</summary>
    public AudioClip(string name, Func<float[]> makeSamples, int frequency = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(makeSamples);
        this.name = name;
        recipe = makeSamples;
        this.frequency = frequency;
    }

    public string name { get; }

    public float[] Samples => Volatile.Read(ref made) ?? Make();

    public int frequency { get; }

    public int samples => Samples.Length;

    public float length => Samples.Length / (float)frequency;

    /// <summary>Whether the samples exist yet (a clip from a recipe that nothing has read has none).</summary>
    public bool IsMade => Volatile.Read(ref made) is not null;

    /// <summary>The error of a synthesis on the background thread; the clip is then silent.</summary>
    public Exception? SynthesisError { get; private set; }

    /// <summary>Where the clip waits in the <see cref="ClipSynthesizer"/>'s queue (guarded by its lock).</summary>
    internal LinkedListNode<AudioClip>? Node { get; set; }

    /// <summary>Makes the samples on the synthesis thread; a recipe that fails leaves the clip silent instead of stopping the thread.</summary>
    internal void MakeOrSilence()
    {
        try
        {
            _ = Samples;
        }
        catch (Exception e)
        {
            lock (gate)
            {
                if (made is null)
                {
                    SynthesisError = e;
                    Volatile.Write(ref made, []);
                    recipe = null;
                }
            }
        }
    }

    private float[] Make()
    {
        lock (gate)
        {
            if (made is null)
            {
                Volatile.Write(ref made, recipe!());
                recipe = null;
            }

            return made;
        }
    }
}

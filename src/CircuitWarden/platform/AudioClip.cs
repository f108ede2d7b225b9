namespace CircuitWarden.Platform;

/// <summary>Mono PCM samples in the range −1 to 1 at a sample rate (44 100 Hz unless said otherwise).</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int frequency = DefaultSampleRate)
    {
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int frequency { get; }

    public int samples => Samples.Length;

    public float length => Samples.Length / (float)frequency;
}

using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Sound;

/// <summary>Keeps every sample the mixer plays, in memory, for the tests to measure.</summary>
internal sealed class SoundRecorder : IAudioSink
{
    private float[] samples = new float[AudioMixer.SampleRate * 4];

    public int Count { get; private set; }

    public void Write(ReadOnlySpan<float> block)
    {
        if (Count + block.Length > samples.Length)
        {
            Array.Resize(ref samples, Math.Max(samples.Length * 2, Count + block.Length));
        }

        block.CopyTo(samples.AsSpan(Count));
        Count += block.Length;
    }

    /// <summary>The samples from <paramref name="from"/> (inclusive) to <paramref name="to"/> (exclusive).</summary>
    public float[] Slice(int from, int to) => samples.AsSpan(from, Math.Min(to, Count) - from).ToArray();

    public float[] All() => Slice(0, Count);
}

namespace CircuitWarden.Platform;

/// <summary>
/// Hears every block of samples the <see cref="AudioMixer"/> plays, in order: mono, −1 to 1, at
/// <see cref="AudioMixer.SampleRate"/>. A recording of the game's sound is one.
/// </summary>
public interface IAudioSink
{
    /// <summary>The next mixed samples; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> samples);
}

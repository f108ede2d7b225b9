/*
 * Checks the audio mixer from outside, by playing clips of known samples through a scene's
 * AudioSource and comparing what comes out, sample by sample. One test pulls a single buffer
 * straight from Mix to see the limiter's curve; the other steps the host frame by frame and reads
 * the mix back through a SoundRecorder.
 */
using CircuitWarden.Platform;
using CircuitWarden.Tests.Sound;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

public sealed class AudioMixerTests
{
    [Fact]
    public void TheLimiterBendsALoudMixSmoothlyBelowFullScale()
    {
        // a ramp from silence to three times full scale: what comes out must rise with what goes in
        // (no step where the limiter takes over), stay below full scale, and be untouched below the knee
        const int n = 3000;
        float[] ramp = new float[n];
        for (int i = 0; i < n; i++)
        {
            // 3f makes this float division, so the ramp climbs about 0.001 a sample, from 0 to
            // 2.999.
            ramp[i] = 3f * i / n;
        }

        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            var src = new GameObject("ramp").AddComponent<AudioSource>();
            src.clip = new AudioClip("ramp", ramp);
            src.Play();
        })).Load("Test");
        float[] output = new float[n];
        host.Engine.Audio.Mix(output);

        for (int i = 1; i < n; i++)
        {
            Assert.True(output[i] >= output[i - 1], $"the mix falls from {output[i - 1]} to {output[i]} at an input of {ramp[i]}");
            // The output may rise no faster than the input; the factor leaves room for float
            // rounding.
            Assert.True(output[i] - output[i - 1] <= (ramp[i] - ramp[i - 1]) * 1.0001f, $"the mix jumps at an input of {ramp[i]}");
        }

        Assert.All(output, v => Assert.True(v <= 1f));
        // The loop has no bound of its own: it ends because the ramp climbs past the knee.
        for (int i = 0; ramp[i] <= AudioMixer.LimiterKnee; i++)
        {
            Assert.Equal(ramp[i], output[i]);
        }

        Assert.Equal(ramp.Count(v => v > AudioMixer.LimiterKnee), host.Engine.Audio.LimitedSamples);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void ARecordingWithoutADeviceHearsTheFramesTimeAsTheMixerPlaysIt(float step)
    {
        float[] tone = new float[AudioMixer.SampleRate];
        for (int i = 0; i < tone.Length; i++)
        {
            tone[i] = 0.5f * MathF.Sin(i * 0.05f);
        }

        // Filled in when the scene is built, so it is null until Load has run.
        AudioSource? src = null;
        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            src = new GameObject("tone").AddComponent<AudioSource>();
            src.clip = new AudioClip("tone", tone);
            src.loop = true;
            src.volume = 0.5f;
            src.Play();
        }));
        var recorder = new SoundRecorder();
        // Attached before the scene loads, so that the recorder's count can match the mixer's own
        // from the first sample.
        host.Engine.Audio.Recording = recorder;
        host.Load("Test");

        // About two seconds whatever the step (120, 288 or 20 frames), so the one-second tone has
        // to loop.
        int frames = (int)MathF.Round(2f / step);
        for (int i = 0; i < frames; i++)
        {
            host.Host.Step(step);
        }

        // every sample the clock moved past was mixed once, in order, at the source's volume
        Assert.InRange(recorder.Count, (int)(frames * step * AudioMixer.SampleRate) - 1, (int)(frames * step * AudioMixer.SampleRate) + 1);
        Assert.Equal(recorder.Count, host.Engine.Audio.MixedSamples);
        Assert.Equal(recorder.Count % tone.Length, src!.timeSamples);
        var heard = recorder.All();
        // A stride of 97 spreads the checks over both passes of the tone; the modulo follows the
        // loop.
        for (int i = 0; i < heard.Length; i += 97)
        {
            Assert.Equal(tone[i % tone.Length] * 0.5f, heard[i], 5);
        }
    }
}

/*
 * Checks how the mixer behaves while clips are still being made on another thread. A gate inside
 * the recipe holds the synthesis back, so a test can mix while the samples are missing, then open
 * the gate, wait for ClipSynthesizer to become idle and mix again. Looping and single sources keep
 * their place in time, whereas one-shots wait and start from their first sample. A recipe that
 * throws must not stop the clips queued after it.
 */
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

/// <summary>
/// A game in a window makes its clips on the synthesis thread: the frame never waits for a recipe,
/// a playing source keeps time in silence until its samples are whole, then comes in with a fade.
/// </summary>
public sealed class BackgroundSynthesisTests
{
    private const int Length = 44100;

    /// <summary>
    /// Returns a constant 0.5 in spite of its name, so any other level in the mix comes from the
    /// fade.
    /// </summary>
    private static float[] Ramp()
    {
        var s = new float[Length];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = 0.5f;
        }

        return s;
    }

    /// <summary>
    /// Background synthesis is switched on before the sources exist. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static (SceneHost Host, AudioSource Music, AudioSource Idle) Build(AudioClip music, AudioClip idle, bool loop)
    {
        AudioSource? m = null, q = null;
        var host = new SceneHost(e =>
        {
            e.Audio.SynthesizeInBackground = true;
            e.Scenes.Register("Test", 0, _ =>
            {
                m = new GameObject("music").AddComponent<AudioSource>();
                m.clip = music;
                m.loop = loop;
                q = new GameObject("effect").AddComponent<AudioSource>();
                q.clip = idle;
            });
        }).Load("Test");
        return (host, m!, q!);
    }

    /// <summary>
    /// Two waits for each mode: one ends inside the clip, the other 1000 samples past its end,
    /// where a loop has wrapped and a single play is over.
    /// </summary>
    [Theory]
    [InlineData(true, 1000)]
    [InlineData(true, Length + 1000)]
    [InlineData(false, 1000)]
    [InlineData(false, Length + 1000)]
    public void APlayingSourceKeepsTimeWhileItsSamplesAreMadeThenFadesIn(bool loop, int waitedFrames)
    {
        using var gate = new ManualResetEventSlim();
        var music = new AudioClip("slow", () =>
        {
            // The limit keeps a failing test from blocking the synthesis thread for good.
            gate.Wait(TimeSpan.FromSeconds(20));
            return Ramp();
        });
        var idle = new AudioClip("idle", Ramp);
        var (host, src, effect) = Build(music, idle, loop);
        using (host)
        {
            src.Play();
            var mix = new float[waitedFrames];
            host.Engine.Audio.Mix(mix);

            // the frame did not wait: silence, the clip unmade, its time kept
            Assert.All(mix, v => Assert.Equal(0f, v));
            Assert.False(music.IsMade);
            Assert.True(src.isPlaying);
            // The position is not wrapped while the samples are missing: with the longer wait it
            // reads 45100, beyond the 44100 of the clip.
            Assert.Equal(waitedFrames, src.timeSamples);

            gate.Set();
            Assert.True(ClipSynthesizer.WaitIdle(TimeSpan.FromSeconds(20)));
            Assert.True(music.IsMade);

            // the clip of a source that is not playing was made ahead of need
            Assert.True(idle.IsMade);

            // Twice the fade length, so the second half must be at full level.
            var after = new float[AudioSource.JoinFadeSamples * 2];
            host.Engine.Audio.Mix(after);
            if (!loop && waitedFrames >= Length)
            {
                // it would have ended by now: it has
                Assert.False(src.isPlaying);
                Assert.All(after, v => Assert.Equal(0f, v));
                return;
            }

            Assert.True(after[0] < 0.01f, "it starts with a fade, not a click");
            // Halfway through the fade the gain is about one half: 0.5 * 0.5 = 0.25.
            Assert.InRange(after[AudioSource.JoinFadeSamples / 2], 0.2f, 0.3f);
            Assert.Equal(0.5f, after[^1]);
            // Once the samples exist the position wraps: 45100 % 44100 = 1000, plus the samples
            // just mixed.
            Assert.Equal((waitedFrames % Length) + after.Length, src.timeSamples);
        }
    }

    [Fact]
    public void AOneShotWaitsForItsSamplesAndThenPlaysFromItsStart()
    {
        using var gate = new ManualResetEventSlim();
        var shot = new AudioClip("shot", () =>
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return [0.25f, 0.5f, 0.75f];
        });
        var (host, src, _) = Build(new AudioClip("music", new float[16]), new AudioClip("idle", new float[16]), loop: false);
        using (host)
        {
            src.PlayOneShot(shot);
            var mix = new float[64];
            host.Engine.Audio.Mix(mix);
            Assert.All(mix, v => Assert.Equal(0f, v));

            gate.Set();
            Assert.True(ClipSynthesizer.WaitIdle(TimeSpan.FromSeconds(20)));
            host.Engine.Audio.Mix(mix);
            // The 64 silent samples mixed earlier did not use up the shot: its first sample, 0.25,
            // comes first, without a fade.
            Assert.Equal([0.25f, 0.5f, 0.75f, 0f], mix[..4]);
        }
    }

    [Fact]
    public void ARecipeThatFailsOnTheSynthesisThreadLeavesASilentClipAndTheThreadWorking()
    {
        var bad = new AudioClip("bad", () => throw new InvalidOperationException("broken recipe"));
        var good = new AudioClip("good", () => [0.5f]);
        ClipSynthesizer.Request(bad, urgent: true);
        ClipSynthesizer.Request(good, urgent: false);
        Assert.True(ClipSynthesizer.WaitIdle(TimeSpan.FromSeconds(20)));
        // A failed clip counts as made, with no samples and the exception kept, so a reader gets
        // silence and not another run of the recipe.
        Assert.True(bad.IsMade);
        Assert.Empty(bad.Samples);
        Assert.IsType<InvalidOperationException>(bad.SynthesisError);
        Assert.Equal([0.5f], good.Samples);
    }
}

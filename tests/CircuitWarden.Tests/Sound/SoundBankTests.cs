/*
 * Checks the bank of generated sound clips, both as data and as the mixer plays them. One theory
 * takes every entry by name and measures its samples with ClipChecks, choosing length and edge
 * limits by the clip's kind; the other tests cover repeatable building, sharing of cached clips,
 * index-to-name order, refused indexes and phase timing. Only the last test starts a scene,
 * pulling blocks straight from the engine's mixer to inspect the loop's wraps. Clips got by index
 * or name are shared instances, so tests must only read their samples.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Sound;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Sound;

public sealed class SoundBankTests
{
    /// <summary>
    /// Hands out names rather than clips, so each entry becomes its own test case and a failure
    /// shows which sound broke.
    /// </summary>
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var e in SoundBank.Entries)
        {
            data.Add(e.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsAudibleCleanAndOfItsLengthClass(string name)
    {
        var clip = SoundBank.Get(name);
        float[] s = clip.Samples;
        Assert.Equal(AudioClip.DefaultSampleRate, clip.frequency);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));

        float peak = ClipChecks.Peak(s);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(ClipChecks.Rms(s) > 0.01, "too quiet");
        // A constant offset would raise the RMS and could pass the loudness check above, so the
        // mean has to stay near zero as well.
        Assert.InRange(Math.Abs(ClipChecks.Mean(s)), 0.0, 0.005);

        // There is no default branch: a kind not listed here would get only the common checks
        // above.
        switch (SoundBank.KindOf(name))
        {
            case SoundKind.EFFECT:
                // effects are short and start and end in silence
                Assert.InRange(clip.length, 0.03f, 1.7f);
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "effect edges not silent");
                break;
            case SoundKind.LOOP:
                // music loops run 8 to 30 s, loop effects a second or two; either way the wrap is as smooth as any step inside
                bool music = name.StartsWith("Music.", StringComparison.Ordinal) || name.EndsWith("MUSIC", StringComparison.Ordinal);
                // Music is recognised by name alone, case-sensitively. A music loop named any
                // other way is held to the 0.5 to 3 s limit.
                if (music)
                {
                    Assert.InRange(clip.length, 8f, 30f);
                }
                else
                {
                    Assert.InRange(clip.length, 0.5f, 3f);
                }

                var (jump, bend) = ClipChecks.Joint(s);
                float typical = ClipChecks.TypicalStep(s);
                // The 0.005 floor keeps very smooth clips from failing on a tiny step: a typical
                // step of 0.002 gives 0.003, so 0.005 applies, while 0.02 allows 0.03.
                Assert.True(jump <= Math.Max(1.5f * typical, 0.005f), $"loop joint jumps {jump} (typical step {typical})");
                // The bend is the difference of two steps, so two typical steps in opposite
                // directions already reach twice the typical size.
                Assert.True(bend <= Math.Max(2f * typical, 0.005f), $"loop joint bends {bend} (typical step {typical})");
                break;
            case SoundKind.CUE:
                // a cue covers its phase and fades out to silence
                Assert.InRange(clip.length, 2f, 25f);
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.001f, "cue edges not silent");
                break;
        }
    }

    [Fact]
    public void BuildingIsDeterministic()
    {
        foreach (var e in SoundBank.Entries)
        {
            // Uses Build, not Get, because Get returns the shared clip and would compare it with
            // itself.
            Assert.Equal(SoundBank.Build(e).Samples, SoundBank.Build(e).Samples);
        }
    }

    [Fact]
    public void ClipsAreMadeOnceAndShared()
    {
        Assert.Same(SoundBank.PuzzleEffect(3), SoundBank.PuzzleEffect(3));
        Assert.Same(SoundBank.WorldMusic(3), SoundBank.WorldMusic(Types.WORLDS.ROM));
        Assert.Same(SoundBank.Get("World.NODE_CLEAR"), SoundBank.WorldEffect(8));
        Assert.Same(SoundBank.TerminalMusic(6), SoundBank.Terminal(TerminalSound.TITLE));
        Assert.NotSame(SoundBank.Build(SoundBank.Entries[0]), SoundBank.PuzzleEffect(0));
    }

    [Fact]
    public void IndexesFollowTheGameEnumerations()
    {
        Assert.Equal(8, SoundBank.PuzzleEffectNames.Count);
        Assert.Equal(28, SoundBank.WorldEffectNames.Count);
        for (int i = 0; i < SoundBank.PuzzleEffectCount; i++)
        {
            Assert.Equal("Puzzle." + SoundBank.PuzzleEffectNames[i], SoundBank.PuzzleEffect(i).name);
        }

        for (int i = 0; i < SoundBank.WorldEffectCount; i++)
        {
            Assert.Equal("World." + SoundBank.WorldEffectNames[i], SoundBank.WorldEffect(i).name);
        }

        // The loops above compare the bank with its own name lists, so reordering both together
        // would pass; these literal names pin the actual positions.
        Assert.Equal("World.JUMP_MOVE", SoundBank.WorldEffect(0).name);
        Assert.Equal("World.RAM_RESET", SoundBank.WorldEffect(26).name);
        Assert.Equal("Puzzle.COUNTDOWN_ENDING", SoundBank.PuzzleEffect(7).name);
        Assert.Equal("Music.CPU", SoundBank.WorldMusic(Types.WORLDS.CPU).name);
        Assert.Equal("Music.ETHERNET_PORT", SoundBank.WorldMusic(0).name);

        // the sounds that run until stopped are loops
        Assert.Equal(SoundKind.LOOP, SoundBank.KindOf("World.CONNECTOR_MOVE"));
        Assert.Equal(SoundKind.LOOP, SoundBank.KindOf("World.ELEVATOR_MOVE"));
        Assert.Equal(SoundKind.LOOP, SoundBank.KindOf("World.RAMPPUZZLE_MOVE"));
        Assert.Equal(SoundKind.LOOP, SoundBank.KindOf("Terminal.KEYBOARD"));
    }

    /// <summary>
    /// Each index is turned into one just outside every range: -1 gives -1, -4, -1 and -1, while 8
    /// gives 8, 32, 9 and 7.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void AnIndexOutsideTheEnumerationIsRefused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.PuzzleEffect(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.WorldEffect(index * 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.WorldMusic(index + 1 == 9 ? 9 : -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.TerminalMusic(index == 8 ? 7 : -1));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("World.NOPE"));
    }

    [Fact]
    public void EveryWorldHasItsOwnMusic()
    {
        var seen = new HashSet<string>();
        for (int w = 0; w < SoundBank.WorldMusicCount; w++)
        {
            var clip = SoundBank.WorldMusic(w);
            // The key is the sample count plus 64 samples starting a third of the way in, so two
            // worlds clash only when both length and that stretch match.
            string key = clip.samples + ":" + string.Join(",", clip.Samples.Skip(clip.samples / 3).Take(64));
            Assert.True(seen.Add(key), "world " + w + " repeats another world's music");
        }
    }

    [Theory]
    [InlineData(0, 11.49f)]
    [InlineData(1, 8.35f)]
    [InlineData(2, 2.26f + 2.2f)]
    [InlineData(3, 2.217f)]
    [InlineData(4, 2.217f)]
    [InlineData(5, 1.537f + 0.75f)]
    [InlineData(6, 9.087f)]
    public void EachIntroCueCoversItsPhaseAndStillSoundsAtItsEnd(int phase, float seconds)
    {
        var clip = SoundBank.TerminalMusic(phase);
        Assert.InRange(clip.length, seconds, seconds + 0.5f);

        // the music is still playing in the last half second of the phase
        int end = Synth.Samples(seconds);
        // Measured back from the phase's end, not the clip's: for 2.217 s it covers 1.717 to 2.217
        // s. The length check above guarantees that the slice fits.
        var lastHalf = clip.Samples.AsSpan(end - Synth.Samples(0.5f), Synth.Samples(0.5f)).ToArray();
        Assert.True(ClipChecks.Rms(lastHalf) > 0.02, "phase " + phase + " falls silent before it ends");
    }

    [Fact]
    public void TheEndingRunsThroughTheEndingStates()
    {
        var clip = SoundBank.Terminal(TerminalSound.ENDING);
        // The three durations add up to 21.97 s, and only this lower bound is checked here.
        Assert.True(clip.length >= 4.97f + 7f + 10f);
    }

    [Fact]
    public void ALoopPlaysOnThroughTheMixerWithoutASeam()
    {
        var clip = SoundBank.WorldEffect(5);
        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            var src = new GameObject("travel").AddComponent<AudioSource>();
            src.clip = clip;
            src.loop = true;
            src.Play();
        })).Load("Test");
        var engine = host.Engine;

        // mix two and a half loops in device-sized blocks and look at the wraps
        float[] output = new float[(clip.samples * 5) / 2];
        // A wrap can fall inside a block as well as on its edge, and the last block is cut to what
        // remains of the buffer.
        for (int at = 0; at < output.Length; at += 512)
        {
            engine.Audio.Mix(output.AsSpan(at, Math.Min(512, output.Length - at)));
        }

        float typical = ClipChecks.TypicalStep(clip.Samples);
        // Two and a half loops hold two wraps: a clip of 44100 samples gives 110250, with wraps at
        // 44100 and 88200.
        for (int wrap = clip.samples; wrap < output.Length; wrap += clip.samples)
        {
            Assert.True(MathF.Abs(output[wrap] - output[wrap - 1]) <= Math.Max(1.5f * typical, 0.005f));
        }

        // Exact equality shows that the second pass restarts at the clip's first sample, with none
        // dropped or repeated, and that the level is unchanged.
        Assert.Equal(clip.Samples[10], output[clip.samples + 10]);
    }
}

/*
 * Checks how a Song becomes samples: how pattern text is read as notes, where those notes fall in
 * time, and how loops, cues and drums come out. Most tests build a one-track song with OneTrack,
 * alter it through record copies, and measure the output of Sequencer.Render with ClipChecks.
 * Positions are counted in steps of StepSamples, sixteen to a bar.
 */
using CircuitWarden.Sound;

namespace CircuitWarden.Tests.Sound;

public sealed class SequencerTests
{
    /// <summary>
    /// Full sustain with a 5 ms release makes a held note steady and a rest almost silent at once,
    /// which the level thresholds below rely on.
    /// </summary>
    private static readonly Instrument Beep = new(new Tone { Wave = Waveform.SINE, Envelope = new(0.002f, 0f, 1f, 0.005f) }, legato: 1f);

    private static Song OneTrack(string pattern, PatternMode mode = PatternMode.DEGREE, string chords = "1", bool loop = true, int bars = 1) => new()
    {
        Bpm = 120f,
        Bars = bars,
        Root = Synth.Note("C4"),
        Scale = Scales.MAJOR,
        Chords = chords,
        Loop = loop,
        Tracks = [new Track { Instrument = Beep, Pattern = pattern, Mode = mode }],
    };

    /// <summary>
    /// In C major from C4, "5," is G at 67 less an octave, 55, and "4#'" is F at 65 plus 1 plus 12,
    /// 78. In CHORD mode the number counts thirds stacked on the bar's chord: on chord 5 the tones
    /// are 67, 71, 74 and 77, so "4" gives 77.
    /// </summary>
    [Theory]
    [InlineData(PatternMode.DEGREE, "1", "1", 60)]
    [InlineData(PatternMode.DEGREE, "1", "3", 64)]
    [InlineData(PatternMode.DEGREE, "1", "8", 72)]
    [InlineData(PatternMode.DEGREE, "1", "5,", 55)]
    [InlineData(PatternMode.DEGREE, "1", "4#'", 78)]
    [InlineData(PatternMode.DEGREE, "1", "7b", 70)]
    [InlineData(PatternMode.CHORD, "1", "2", 64)]
    [InlineData(PatternMode.CHORD, "6", "1", 69)]
    [InlineData(PatternMode.CHORD, "6", "2", 72)]
    [InlineData(PatternMode.CHORD, "5", "4", 77)]
    [InlineData(PatternMode.CHORD, "4", "3'", 84)]
    public void PatternNumbersAreReadInTheKeyOrTheBarsChord(PatternMode mode, string chord, string note, int midi)
    {
        var song = OneTrack(note, mode);
        Assert.Equal(midi, Sequencer.NoteOf(song, song.Tracks[0], chord, note));
    }

    [Fact]
    public void NotesSoundOnTheirStepsAndHoldsExtendThem()
    {
        // C on step 0 held for 4 steps, rest, E on step 8 for one step
        var song = OneTrack("1 - - - . . . . 3 . . . . . . .") with { Ceiling = 0.9f };
        float[] s = Sequencer.Render(song);
        int step = Sequencer.StepSamples(song);
        Assert.Equal(16 * step, s.Length);

        double Level(int from, int steps) => ClipChecks.Rms(s.AsSpan(from * step, steps * step).ToArray());
        Assert.True(Level(0, 3) > 0.1);
        // Listening starts at step 5, one step after the hold ends, so the release is not mistaken
        // for a sounding note.
        Assert.True(Level(5, 2) < 0.01);
        Assert.True(Level(8, 1) > 0.1);
        Assert.True(Level(10, 5) < 0.01);
    }

    [Fact]
    public void ANoteHeldOverTheLoopsEndContinuesAtItsStart()
    {
        // The hold runs past the bar's sixteen steps, so its remainder has to be heard in step 0,
        // which the pattern itself leaves as a rest.
        var song = OneTrack(". . . . . . . . . . . . . . 1 - - -") with { Ceiling = 0.9f };
        float[] s = Sequencer.Render(song);
        int step = Sequencer.StepSamples(song);
        Assert.True(ClipChecks.Rms(s.AsSpan(0, step).ToArray()) > 0.1);
        var (jump, _) = ClipChecks.Joint(s);
        Assert.True(jump < 0.05f);
    }

    [Fact]
    public void ARepeatingTrackRendersAsIfPlayedThrough()
    {
        var song = OneTrack("1 2 3 5 . 3 - 1", PatternMode.CHORD, "1 4", bars: 4);
        float[] tiled = Sequencer.Render(song);
        // Setting ToStep to the song's full length changes no note, so the eight-step pattern
        // repeated over 64 steps must give the same samples either way.
        float[] played = Sequencer.Render(song with { Tracks = [song.Tracks[0] with { ToStep = song.TotalSteps }] });
        Assert.Equal(played.Length, tiled.Length);
        for (int i = 0; i < tiled.Length; i++)
        {
            Assert.Equal(played[i], tiled[i], 4);
        }
    }

    [Fact]
    public void ACueHasItsLengthAndFadesOut()
    {
        var song = OneTrack("1 - - - - - - - - - - - - - - -", loop: false) with { Seconds = 1.5f, FadeOut = 0.2f };
        float[] s = Sequencer.Render(song);
        // Seconds sets the length of a cue, not its bars. The level is read at 0.5 s, well before
        // the fade begins at 1.3 s.
        Assert.Equal(Synth.Samples(1.5f), s.Length);
        Assert.Equal(0f, s[^1], 4);
        Assert.True(ClipChecks.Rms(s.AsSpan(Synth.Samples(0.5f), 1000).ToArray()) > 0.1);
    }

    [Fact]
    public void DrumsComeFromTheKit()
    {
        var kit = DrumKit.Create();
        var song = OneTrack(".") with { Tracks = [new Track { Kit = kit, Mode = PatternMode.DRUM, Pattern = "k . . . sh . . ." }] };
        float[] s = Sequencer.Render(song);
        Assert.True(ClipChecks.Peak(s) > 0.3f);
        // The copy keeps the kit and mode, so the unknown letter is the only reason left for the
        // refusal.
        Assert.Throws<FormatException>(() => Sequencer.Render(song with { Tracks = [song.Tracks[0] with { Pattern = "q" }] }));
    }

    /// <summary>
    /// Covers a token that is no number, a degree below 1, and a valid degree followed by an
    /// unknown mark.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("0")]
    [InlineData("3?")]
    public void AMalformedNoteIsRefused(string token) =>
        Assert.Throws<FormatException>(() => Sequencer.Render(OneTrack(token)));
}

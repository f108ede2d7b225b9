/*
 * Checks the building blocks of sound synthesis: note names, envelopes, oscillators, tones,
 * filters, noise and the signal helpers. Most tests render into a plain array and measure it with
 * ClipChecks or ZeroCrossingsUp, comparing with values worked out from frequency and time.
 * Tone.Render is given the start position and, for loops, a wrap flag; several tests render once
 * with and once without wrapping to tell the two apart.
 */
using CircuitWarden.Sound;

namespace CircuitWarden.Tests.Sound;

public sealed class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one for each period of a simple wave, so the
    /// count divided by the seconds covered gives the frequency. Leading silence adds nothing,
    /// since the earlier sample must be negative.
    /// </summary>
    private static int ZeroCrossingsUp(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The number is 12 for each octave above -1 plus the semitone: F#3 is 48 + 6 = 54 and Bb5 is
    /// 72 + 10 = 82. In "C-1" the minus sign belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C-1", 0)]
    public void NoteNamesGiveMidiNumbers(string name, int midi)
    {
        Assert.Equal(midi, Synth.Note(name));
        Assert.Equal(440f * MathF.Pow(2f, (midi - 69) / 12f), Synth.Hz(name), 3);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void AMalformedNoteNameIsRefused(string name) => Assert.Throws<FormatException>(() => Synth.Note(name));

    [Fact]
    public void EnvelopeRisesHoldsAndReleasesToSilence()
    {
        // Attack 0.01 s, decay 0.1 s, sustain 0.5 and release 0.2 s. Level takes the time and then
        // the gate, so with a gate of 1 s the time 1.1 is halfway through the release and 1.2 is
        // its end.
        var env = new Envelope(0.01f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.01f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.InRange(env.Level(1.1f, 1f), 0.01f, 0.49f);
        Assert.Equal(0f, env.Level(1.2f, 1f));
        Assert.False(env.Finished(1.1f, 1f));
        Assert.True(env.Finished(1.2f, 1f));

        // a struck sound ignores its gate and dies away over its decay
        var pluck = Envelope.Pluck(0.3f);
        Assert.True(pluck.Level(0.2f, 0.01f) > 0f);
        Assert.Equal(0f, pluck.Level(0.31f, 0.01f));
        Assert.Equal(0.302f, pluck.Duration(0.01f), 3);
    }

    [Theory]
    [InlineData(Waveform.SINE)]
    [InlineData(Waveform.SQUARE)]
    [InlineData(Waveform.SAW)]
    [InlineData(Waveform.TRIANGLE)]
    public void WaveformsAreCentredBoundedAndStartAtTheirPitch(Waveform wave)
    {
        var tone = new Tone { Wave = wave, Frequency = 441f, Gate = 1f, Envelope = Envelope.Hold(0.002f, 0.01f) };
        float[] s = new float[Synth.SampleRate];
        tone.Render(s, 0);
        Assert.InRange(ClipChecks.Mean(s), -0.01, 0.01);
        Assert.InRange(ClipChecks.Peak(s), 0.8f, 1.2f);
        // The buffer holds one second, so about 441 rises are expected; the margin allows for the
        // unfinished edges.
        Assert.InRange(ZeroCrossingsUp(s), 438, 443);

        // a block filled at once matches the shape sample by sample, jumps included
        float[] block = new float[256];
        float step = 0.037f;
        Oscillator.Fill(wave, block, 0.1f, step, 0f, 0.3f, 0f, 1f);
        for (int i = 0; i < block.Length; i++)
        {
            // Fill carries the phase along by itself. Over 256 samples at 0.037 it passes nine
            // wraps, so drift or a bad wrap would show against the phase computed afresh here.
            float ph = (0.1f + (i * step)) % 1f;
            Assert.Equal(Oscillator.Sample(wave, ph, step, 0.3f), block[i], 3);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void APulseIsHighForItsDuty(float duty)
    {
        float[] s = new float[4410];
        var span = s.AsSpan();
        Oscillator.Fill(Waveform.SQUARE, span, 0f, 0.01f, 0f, duty, 0f, 1f);
        int high = s.Count(v => v > 0f);
        Assert.InRange(high / (float)s.Length, duty - 0.02f, duty + 0.02f);
        // A plain pulse between -1 and 1 with a duty of 0.125 would average 0.125 - 0.875 = -0.75.
        // The mean near zero therefore requires the oscillator to take that offset out.
        Assert.InRange(ClipChecks.Mean(s), -0.02, 0.02);
    }

    [Fact]
    public void ASweepEndsAtItsEndFrequency()
    {
        var tone = new Tone { Wave = Waveform.SINE, Frequency = 200f, EndFrequency = 800f, SweepTime = 0.5f, Gate = 1.5f, Envelope = Envelope.Hold() };
        float[] s = new float[Synth.Samples(1.5f)];
        tone.Render(s, 0);
        // The sweep is over after 0.5 s, so the last half second runs at a steady 800 Hz and gives
        // about 400 rises. The first 0.1 s should stay near the 20 rises of 200 Hz, far from the
        // 80 of 800 Hz.
        int tail = ZeroCrossingsUp(s.AsSpan(Synth.Samples(1f), Synth.Samples(0.5f)));
        Assert.InRange(tail, 396, 404);
        int head = ZeroCrossingsUp(s.AsSpan(0, Synth.Samples(0.1f)));
        Assert.InRange(head, 19, 25);
    }

    [Fact]
    public void ALowPassDarkensAndAHighPassThins()
    {
        float[] open = new float[Synth.SampleRate / 2];
        float[] dark = new float[open.Length];
        var tone = new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.5f, Envelope = Envelope.Hold() };
        tone.Render(open, 0);
        (tone with { LowPass = 500f }).Render(dark, 0);
        // The typical step between neighbouring samples stands for brightness here: removing high
        // frequencies makes neighbours more alike.
        Assert.True(ClipChecks.TypicalStep(dark) < ClipChecks.TypicalStep(open) * 0.2f);

        float[] low = new float[open.Length];
        new Tone { Wave = Waveform.SINE, Frequency = 50f, Gate = 0.5f, Envelope = Envelope.Hold(), HighPass = 2000f }.Render(low, 0);
        Assert.True(ClipChecks.Peak(low) < 0.1f);
    }

    [Fact]
    public void ARingRenderWrapsTheToneToTheStart()
    {
        var tone = new Tone { Wave = Waveform.SINE, Frequency = 1000f, Gate = 0.2f, Envelope = Envelope.Hold(0.002f, 0.01f) };
        float[] straight = new float[Synth.Samples(0.4f)];
        tone.Render(straight, 0);

        float[] ring = new float[Synth.Samples(0.3f)];
        // The tone lasts 0.21 s with its release, and only 0.1 s fits after this start. Its sample
        // at 0.15 s therefore lands at 0.2 + 0.15 - 0.3 = 0.05 s, where the unwrapped render must
        // stay silent.
        int start = Synth.Samples(0.2f);
        tone.Render(ring, start, wrap: true);

        // the first 0.1 s of the tone sit at the ring's end, the rest at its start
        Assert.Equal(straight[100], ring[start + 100], 5);
        Assert.Equal(straight[Synth.Samples(0.15f)], ring[Synth.Samples(0.05f)], 5);

        float[] cut = new float[Synth.Samples(0.3f)];
        tone.Render(cut, start);
        Assert.Equal(0f, cut[Synth.Samples(0.05f)]);
    }

    [Fact]
    public void NoiseIsSeededAndSpread()
    {
        var a = new NoiseGenerator(7);
        var b = new NoiseGenerator(7);
        var c = new NoiseGenerator(8);
        double sum = 0;
        bool differs = false;
        for (int i = 0; i < 10000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            // Gathered over the whole run, because two seeds may still agree on a single value.
            differs |= x != c.Next();
            Assert.InRange(x, -1f, 1f);
            sum += x;
        }

        Assert.True(differs);
        Assert.InRange(sum / 10000, -0.03, 0.03);
    }

    [Fact]
    public void MasteringKeepsUnderTheCeilingWithoutHardClipping()
    {
        float[] s = new float[10000];
        for (int i = 0; i < s.Length; i++)
        {
            // Every thousandth sample is scaled by 5 instead of 1.5, giving lone spikes on a
            // steady wave. The lower bound on the peak below shows that they are not tamed by
            // making everything quiet.
            s[i] = MathF.Sin(i * 0.05f) * (i % 1000 == 0 ? 5f : 1.5f);
        }

        Signal.Master(s, 0.7f);
        Assert.True(ClipChecks.Peak(s) <= 0.7f);
        Assert.True(ClipChecks.Peak(s) > 0.5f);

        // the limiter's curve is smooth and keeps the order of levels
        float prev = 0f;
        for (float x = 0f; x < 3f; x += 0.01f)
        {
            float y = Signal.SoftLimit(x, 0.56f, 0.7f);
            Assert.True(y >= prev && y <= 0.7f);
            prev = y;
        }
    }

    [Fact]
    public void UpsamplingInterpolatesAndWrapsInALoop()
    {
        float[] target = new float[8];
        Signal.Upsample([0f, 1f], target, 4, wrap: true);
        // The second half runs from the last sample, 1, back to the first, 0, which is what
        // wrapping adds.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f], target);
    }

    [Fact]
    public void EchoRepeatsAndInALoopComesRoundToTheStart()
    {
        float[] source = new float[1000];
        source[900] = 1f;
        float[] target = new float[1000];
        // The single pulse at 900 repeats at 950, then at 1000, which wraps to 0, and at 1050,
        // which wraps to 50, each weaker than the one before. Without wrapping the later two fall
        // off the end.
        Signal.Echo(target, source, 50, 0.5f, 1f, wrap: true, repeats: 3);
        Assert.True(target[950] > 0.2f);
        Assert.True(target[0] > 0.05f && target[0] < target[950]);
        Assert.True(target[50] > 0f && target[50] < target[0]);

        float[] cut = new float[1000];
        Signal.Echo(cut, source, 50, 0.5f, 1f, wrap: false, repeats: 3);
        Assert.Equal(0f, cut[0]);
    }
}

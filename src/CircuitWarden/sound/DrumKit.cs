/*
 * Builds a set of drum instruments from layered tones and returns them keyed by pattern letter.
 * All are fixed-pitch, so Instrument.Play uses each layer's own frequency and gate and ignores
 * those of the note. The three parameters shift the kick's pitch, the snare's pitch and the
 * filters of the snare, clap, hats and shaker; the other drums sound the same in every kit.
 */
namespace CircuitWarden.Sound;

/// <summary>
/// Synthesized drums by pattern letter: k kick, s snare, c clap, h closed hat, o open hat, t tom, r rim,
/// x shaker tick, b electronic blip, z zap.
/// </summary>
public static class DrumKit
{
    /// <summary>A kit; <paramref name="kickPitch"/> is the kick's low end in hertz, <paramref name="bright"/> scales the cymbals' brightness.</summary>
    public static IReadOnlyDictionary<char, Instrument> Create(float kickPitch = 48f, float bright = 1f, float snareTone = 190f)
    {
        // At the default pitch the body drops from 163.2 Hz to 48 Hz in 0.07 s. Its envelope is
        // not one-shot, so it is silent 0.12 s in (gate 0.02 plus release 0.1), before the 0.3 s
        // decay can end. The short noise layer adds the click.
        var kick = new Instrument(
            [
                new Tone { Wave = Waveform.SINE, Frequency = kickPitch * 3.4f, EndFrequency = kickPitch, SweepTime = 0.07f, Gate = 0.02f, Envelope = new(0.001f, 0.3f, 0f, 0.1f), Drive = 0.8f },
                new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.012f), HighPass = 1500f, LowPass = 6000f, Gain = 0.25f },
            ],
            FixedPitch: true);
        // The tone falls from 247 Hz to 190 Hz by default, under a noise layer that rings about
        // twice as long.
        var snare = new Instrument(
            [
                new Tone { Wave = Waveform.TRIANGLE, Frequency = snareTone * 1.3f, EndFrequency = snareTone, SweepTime = 0.03f, Gate = 0.01f, Envelope = Envelope.Pluck(0.09f), Gain = 0.55f },
                new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.01f, Envelope = Envelope.Pluck(0.17f), HighPass = 900f, LowPass = 7500f * bright, Gain = 0.6f },
            ],
            FixedPitch: true);
        var clapLayers = new Tone[4];
        for (int i = 0; i < 4; i++)
        {
            // Four noise bursts start at 0, 11, 22 and 33 ms; the last is louder and decays over
            // 0.16 s as the tail. Each has its own seed, 11 to 14.
            clapLayers[i] = new Tone
            {
                Wave = Waveform.NOISE,
                Frequency = 44100f,
                Gate = 0.001f,
                Delay = i * 0.011f,
                Envelope = Envelope.Pluck(i == 3 ? 0.16f : 0.014f),
                HighPass = 900f,
                LowPass = 3200f * bright,
                Gain = i == 3 ? 0.7f : 0.5f,
                Seed = (uint)(11 + i),
            };
        }

        var clap = new Instrument(clapLayers, FixedPitch: true);
        // Pluck ignores the gate, so the sound ends after 0.002 + 0.04 s. The lower-case
        // fixedPitch picks the constructor for a single tone, while FixedPitch above goes with an
        // array of layers.
        var hat = new Instrument(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.04f), HighPass = 7000f * bright, Gain = 0.35f }, fixedPitch: true);
        // Here the gate does count: the release starts at 0.05 s, with the level still near 0.65,
        // and reaches silence at 0.13 s.
        var openHat = new Instrument(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.05f, Envelope = new(0.002f, 0.25f, 0f, 0.08f), HighPass = 6500f * bright, Gain = 0.28f }, fixedPitch: true);
        // Falls one octave in 0.15 s and is silent after 0.222 s.
        var tom = new Instrument(new Tone { Wave = Waveform.SINE, Frequency = 240f, EndFrequency = 120f, SweepTime = 0.15f, Gate = 0.01f, Envelope = Envelope.Pluck(0.22f), Drive = 0.4f, Gain = 0.7f }, fixedPitch: true);
        var rim = new Instrument(
            [
                new Tone { Wave = Waveform.TRIANGLE, Frequency = 820f, Gate = 0.001f, Envelope = Envelope.Pluck(0.025f), Gain = 0.5f },
                new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.012f), HighPass = 2500f, Gain = 0.3f },
            ],
            FixedPitch: true);
        // The 8 ms attack makes it swell rather than strike; it is silent after 0.032 s.
        var shaker = new Instrument(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.012f, Envelope = new(0.008f, 0.04f, 0f, 0.02f), HighPass = 4500f * bright, LowPass = 12000f, Gain = 0.22f }, fixedPitch: true);
        var blip = new Instrument(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Frequency = 2200f, EndFrequency = 700f, SweepTime = 0.04f, Gate = 0.001f, Envelope = Envelope.Pluck(0.05f), LowPass = 6000f, Gain = 0.2f }, fixedPitch: true);
        // The sweep takes 0.12 s of the 0.142 s the sound lasts, so nearly all of it is heard
        // falling.
        var zap = new Instrument(new Tone { Wave = Waveform.SAW, Frequency = 1600f, EndFrequency = 110f, SweepTime = 0.12f, Gate = 0.02f, Envelope = Envelope.Pluck(0.14f), LowPass = 3500f, Gain = 0.25f }, fixedPitch: true);
        return new Dictionary<char, Instrument>
        {
            ['k'] = kick,
            ['s'] = snare,
            ['c'] = clap,
            ['h'] = hat,
            ['o'] = openHat,
            ['t'] = tom,
            ['r'] = rim,
            ['x'] = shaker,
            ['b'] = blip,
            ['z'] = zap,
        };
    }
}

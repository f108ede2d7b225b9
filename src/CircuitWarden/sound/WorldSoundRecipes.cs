/*
 * Synthesizes the world's sound effects as float arrays, layer by layer. Effect picks a recipe by
 * number and Station makes the two results of a comparison; both start an Sfx of a given length in
 * seconds, put tones into it at chosen times, in some cases add an echo, and end with Finish,
 * which returns the array. The recipes share a few Tone templates and vary them through "with"
 * expressions, which change a copy and leave the template as it is. The three loops start from
 * Sfx.Ring instead, and their layers must fit the ring's length exactly; IsLoop has to name the
 * same three.
 */
namespace CircuitWarden.Sound;

/// <summary>Recipes of the world effects (by <c>WorldSound.SoundEffects</c> value) and of the bit stations.</summary>
internal static class WorldSoundRecipes
{
    /// <summary>
    /// NOISE holds a value for one period of Frequency, so 44100 Hz draws a new one every 1/44100
    /// s, the hissing end of its range. The high-pass at 3000 Hz leaves only a thin tick, which the
    /// short interface sounds put in front of their note.
    /// </summary>
    private static readonly Tone Click = new() { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.001f, Envelope = Envelope.Pluck(0.006f), HighPass = 3000f, Gain = 0.25f };
    /// <summary>
    /// Blip, ThinBlip, Chime and Shimmer set no Frequency, so a recipe must supply one through At,
    /// Notes or a "with" expression.
    /// </summary>
    private static readonly Tone Blip = new() { Wave = Waveform.SQUARE, Duty = 0.25f, Gate = 0.03f, Envelope = Envelope.Pluck(0.12f), LowPass = 6500f };
    /// <summary>
    /// A narrower pulse than Blip (duty 0.125 against 0.25) and a shorter pluck, which keeps it
    /// light enough for doubling other notes or for quick streams.
    /// </summary>
    private static readonly Tone ThinBlip = new() { Wave = Waveform.SQUARE, Duty = 0.125f, Gate = 0.02f, Envelope = Envelope.Pluck(0.08f), LowPass = 6000f };
    /// <summary>
    /// The triangle's soft body carries the bell-like notes; its 0.3 s pluck is too long for the
    /// shortest effects, which replace the envelope with one of about 0.05 s.
    /// </summary>
    private static readonly Tone Chime = new() { Wave = Waveform.TRIANGLE, Gate = 0.02f, Envelope = Envelope.Pluck(0.3f) };
    /// <summary>
    /// Mostly laid an octave or so above the main notes, so its Gain is kept at 0.4; BlockHighlight
    /// raises it to 1 because there it is the leading voice.
    /// </summary>
    private static readonly Tone Shimmer = new() { Wave = Waveform.SINE, Gate = 0.02f, Envelope = Envelope.Pluck(0.25f), Gain = 0.4f };
    /// <summary>
    /// Unlike the pitched templates this one is complete and can be added as it stands. A recipe
    /// that overrides only the two frequencies keeps the 0.08 s fall and the drive.
    /// </summary>
    private static readonly Tone Thud = new() { Wave = Waveform.SINE, Frequency = 180f, EndFrequency = 55f, SweepTime = 0.08f, Gate = 0.01f, Envelope = Envelope.Pluck(0.16f), Drive = 0.6f };
    /// <summary>
    /// Noise whose low-pass opens from 2000 to 8000 Hz, heard as a rush of air that brightens. A
    /// recipe that wants it to close must override both LowPass and LowPassEnd, as NodeTransit
    /// does.
    /// </summary>
    private static readonly Tone Air = new() { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.05f, Envelope = new(0.02f, 0.1f, 0.3f, 0.08f), HighPass = 1200f, LowPass = 2000f, LowPassEnd = 8000f, Gain = 0.22f };

    /// <summary>True for the effects that run until stopped; they are seamless loops.</summary>
    public static bool IsLoop(int index) => index is 5 or 11 or 13;

    /// <summary>
    /// The numbers are the values of WorldSound.SoundEffects, so reordering either side plays the
    /// wrong sound. Two recipes serve two numbers each through a flag: 3 and 4 are NodeTransit in
    /// and out, 22 and 23 SettingsBlip open and closed. Numbers outside 0 to 27 throw
    /// ArgumentOutOfRangeException. The recipe is rendered anew on each call, with no cache here. A
    /// new looping effect must be added to IsLoop as well and be built on Sfx.Ring.
    /// </summary>
    public static float[] Effect(int index) => index switch
    {
        0 => JumpMove(),
        1 => JumpLand(),
        2 => NodeOpen(),
        3 => NodeTransit(true),
        4 => NodeTransit(false),
        5 => ConnectorMove(),
        6 => InfoOpen(),
        7 => InfoSelect(),
        8 => NodeClear(),
        9 => LockUnlock(),
        10 => Tuner(),
        11 => ElevatorMove(),
        12 => ElevatorFinish(),
        13 => RampMove(),
        14 => WorldPuzzleComplete(),
        15 => BlockLift(),
        16 => BlockMove(),
        17 => BlockDrop(),
        18 => BlockHighlight(),
        19 => HddReset(),
        20 => SubPuzzleComplete(),
        21 => GpuReset(),
        22 => SettingsBlip(true),
        23 => SettingsBlip(false),
        24 => SettingsChange(),
        25 => RamExplosion(),
        26 => RamReset(),
        27 => ListLost(),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// The pitch triples, 330 to 990 Hz, in 0.12 s, so the ear hears an upward leap; the gate is
    /// only 0.06 s, so the rise goes on into the fading part of the note.
    /// </summary>
    private static float[] JumpMove() => new Sfx(0.22f)
        .Add(Blip with { Frequency = 330f, EndFrequency = 990f, SweepTime = 0.12f, Gate = 0.06f, Envelope = Envelope.Pluck(0.14f) })
        .Add(Air with { Gate = 0.06f })
        .Finish(0.5f);

    /// <summary>
    /// Three layers make one impact: the falling thud gives weight, noise below 900 Hz gives the
    /// contact, and a quiet 660 Hz chime 5 ms later gives it a pitch.
    /// </summary>
    private static float[] JumpLand() => new Sfx(0.24f)
        .Add(Thud)
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.005f, Envelope = Envelope.Pluck(0.05f), LowPass = 900f, Gain = 0.5f })
        .Add(Chime with { Frequency = 660f, Envelope = Envelope.Pluck(0.05f) }, 0.005f, 0.2f)
        .Finish(0.55f);

    /// <summary>
    /// E6 sounds at 0 s and B6 at 0.06 s; the E7 shimmer starts together with B6, so the second
    /// step sounds like a small chord before the echo repeats it.
    /// </summary>
    private static float[] NodeOpen() => new Sfx(0.36f)
        .Notes(ThinBlip with { Envelope = Envelope.Pluck(0.12f) }, 0f, 0.06f, Notes.Hz("E6", "B6"))
        .Add(Shimmer.At(Notes.Hz("E7")), 0.06f, 0.5f)
        .Echo(0.08f, 0.3f, 0.25f)
        .Finish(0.5f);

    /// <summary>
    /// One recipe for both directions, so that entering and leaving stay mirror images. Entering
    /// falls and darkens, leaving rises and brightens; a change to one branch of a conditional
    /// needs the matching change in the other.
    /// </summary>
    private static float[] NodeTransit(bool enter)
    {
        // The two ends of the sweep in Hz; the direction only decides which one is the start, so
        // both directions cover the same range.
        float lo = 180f;
        float hi = 1400f;
        // Pitch and low-pass move the same way: entering goes from 1400 to 180 Hz while the filter
        // closes from 3000 to 800 Hz, and leaving runs both backwards. The sweep time of 0.42 s is
        // slightly longer than the gate, so the pitch is still moving when the note is let go.
        var sweep = new Tone
        {
            Wave = Waveform.SAW,
            Frequency = enter ? hi : lo,
            EndFrequency = enter ? lo : hi,
            SweepTime = 0.42f,
            Gate = 0.4f,
            Envelope = new(0.01f, 0.35f, 0.3f, 0.1f),
            LowPass = enter ? 3000f : 800f,
            LowPassEnd = enter ? 800f : 3000f,
            Gain = 0.5f,
        };
        // The same four notes in opposite order, following the direction of the sweep.
        float[] notes = enter ? Notes.Hz("B5", "G5", "E5", "B4") : Notes.Hz("B4", "E5", "G5", "B5");
        // The notes start at 0.02, 0.09, 0.16 and 0.23 s, inside the 0.4 s gate of the sweep, so
        // they ride on it. Air gets its filter range swapped by direction too, 6000 to 600 Hz on
        // entering.
        return new Sfx(0.6f)
            .Add(sweep)
            .Notes(Chime with { Envelope = Envelope.Pluck(0.16f), Gain = 0.6f }, 0.02f, 0.07f, notes)
            .Add(Air with { Gate = 0.3f, LowPass = enter ? 6000f : 600f, LowPassEnd = enter ? 600f : 6000f, Envelope = new(0.05f, 0.3f, 0.3f, 0.1f) }, 0f, 1.2f)
            .Finish(0.55f);
    }

    /// <summary>
    /// A loop, so the last sample must lead into the first: the steady layers go in through
    /// Sustain, and the blips are spaced to divide the ring evenly.
    /// </summary>
    private static float[] ConnectorMove()
    {
        // a soft electric current with a stream of little data blips; 0.96 s, seamless
        var fx = Sfx.Ring(0.96f);
        // Noise has no cycle that could be fitted to the ring, so it is marked noisy; the tonal
        // layer below takes a fitted frequency instead.
        fx.Sustain(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Envelope = Envelope.Hold(0.05f), HighPass = 500f, LowPass = 2600f }, 0.35f, noisy: true);
        // A steady tone closes the loop only with a whole number of cycles. 110 Hz over 0.96 s
        // would be 105.6, which would jump at the seam, so the frequency goes through
        // FitFrequency.
        fx.Sustain(new Tone { Wave = Waveform.SQUARE, Duty = 0.2f, Frequency = fx.FitFrequency(110f), Envelope = Envelope.Hold(0.05f), LowPass = 900f }, 0.12f);
        // Eight notes at 0.12 s apart fill exactly 0.96 s, the ring's length. Adding or removing
        // one means changing the spacing or the length too.
        float[] blips = Notes.Hz("E6", "G6", "B6", "D7", "E6", "A6", "B6", "G6");
        // The result of Add is dropped in the loop, so the code relies on Add writing into fx
        // itself.
        for (int i = 0; i < blips.Length; i++)
        {
            // The last blip starts at 7 * 0.12 = 0.84 s, which leaves one more step of 0.12 s
            // before the first comes round again, so the rhythm has no gap at the seam.
            fx.Add(ThinBlip.At(blips[i]) with { Envelope = Envelope.Pluck(0.05f) }, i * 0.12f, 0.22f);
        }

        return fx.Finish(0.32f);
    }

    /// <summary>
    /// A5 at 0 s, then E6 at 0.08 s with the A6 shimmer on top: a rising fifth capped by the
    /// octave.
    /// </summary>
    private static float[] InfoOpen() => new Sfx(0.45f)
        .Notes(Chime, 0f, 0.08f, Notes.Hz("A5", "E6"))
        .Add(Shimmer.At(Notes.Hz("A6")), 0.08f)
        .Echo(0.1f, 0.3f, 0.25f)
        .Finish(0.5f);

    /// <summary>
    /// Click and chime start together, so the tick serves as the attack of the 1320 Hz note. The
    /// pluck is cut to 0.05 s to suit a length of only 0.1 s.
    /// </summary>
    private static float[] InfoSelect() => new Sfx(0.1f)
        .Add(Click)
        .Add(Chime with { Frequency = 1320f, Envelope = Envelope.Pluck(0.05f) })
        .Finish(0.45f);

    /// <summary>
    /// The run C6, E6, G6, C7 starts notes at 0, 0.05, 0.10 and 0.15 s. The next step would be 0.2
    /// s, and there the held C7 and the noise sparkle come in, so the run flows into them. The
    /// arpeggio offsets 0, 4, 7, 12 are semitones of a major chord, which keeps the held note in
    /// the same harmony.
    /// </summary>
    private static float[] NodeClear() => new Sfx(0.8f)
        .Notes(Blip with { Envelope = Envelope.Pluck(0.2f) }, 0f, 0.05f, Notes.Hz("C6", "E6", "G6", "C7"))
        .Add(new Tone { Wave = Waveform.SINE, Frequency = Notes.Hz("C7"), Gate = 0.3f, Envelope = new(0.005f, 0.1f, 0.5f, 0.2f), Arpeggio = [0f, 4f, 7f, 12f], ArpeggioRate = 20f }, 0.2f, 0.25f)
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.01f, Envelope = Envelope.Pluck(0.3f), HighPass = 8000f, Gain = 0.12f }, 0.2f)
        .Echo(0.11f, 0.3f, 0.25f)
        .Finish(0.62f);

    // Back in the world after a lost list: two low falling notes, unlike the rising chimes of a clear.
    private static float[] ListLost()
    {
        // Has no Frequency of its own; both notes take it through At, so they share one timbre.
        var voice = new Tone { Wave = Waveform.TRIANGLE, Gate = 0.16f, Envelope = new(0.005f, 0.12f, 0.5f, 0.12f), LowPass = 2000f };
        // D5 is followed at 0.18 s by A4, which sags a semitone to G#4 over 0.25 s and is held
        // longer, 0.3 s against 0.16 s. A quiet A2 pulse starts with the second note and puts
        // weight under the fall.
        return new Sfx(0.7f)
            .Add(voice.At(Notes.Hz("D5")), 0f, 0.8f)
            .Add(voice.At(Notes.Hz("A4")) with { EndFrequency = Notes.Hz("G#4"), SweepTime = 0.25f, Gate = 0.3f }, 0.18f)
            .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Frequency = Notes.Hz("A2"), Gate = 0.3f, Envelope = new(0.01f, 0.2f, 0.4f, 0.15f), LowPass = 900f, Gain = 0.35f }, 0.18f)
            .Finish(0.55f);
    }

    /// <summary>
    /// Told in order: a latch of noise and a falling knock at 0 s, then from 0.08 s a saw rising an
    /// octave while its filter opens. That saw's gate ends at 0.08 + 0.22 = 0.3 s, exactly when the
    /// first chime starts; B6 and the E7 shimmer follow together at 0.37 s. Moving one of these
    /// times means moving the others.
    /// </summary>
    private static float[] LockUnlock() => new Sfx(0.7f)
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.005f, Envelope = Envelope.Pluck(0.035f), LowPass = 3000f, Gain = 0.7f })
        .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = 300f, EndFrequency = 150f, SweepTime = 0.05f, Gate = 0.01f, Envelope = Envelope.Pluck(0.06f) })
        .Add(new Tone { Wave = Waveform.SAW, Frequency = 220f, EndFrequency = 440f, Gate = 0.22f, Envelope = new(0.01f, 0.1f, 0.6f, 0.05f), LowPass = 500f, LowPassEnd = 3000f, Gain = 0.45f }, 0.08f)
        .Notes(Chime, 0.3f, 0.07f, Notes.Hz("E6", "B6"))
        .Add(Shimmer.At(Notes.Hz("E7")), 0.37f)
        .Finish(0.6f);

    /// <summary>
    /// Two blips 0.04 s apart, 1200 then 1600 Hz, make a quick upward tick; both plucks are kept
    /// short so that they stay separate within 0.14 s.
    /// </summary>
    private static float[] Tuner() => new Sfx(0.14f)
        .Add(Click)
        .Add(ThinBlip with { Frequency = 1200f, Envelope = Envelope.Pluck(0.04f) })
        .Add(ThinBlip with { Frequency = 1600f, Envelope = Envelope.Pluck(0.05f) }, 0.04f)
        .Finish(0.45f);

    /// <summary>
    /// Everything periodic in this loop has to divide 1.5 s: the two hums, the vibrato and the
    /// ticks. Changing the ring's length means checking all of them.
    /// </summary>
    private static float[] ElevatorMove()
    {
        // a motor hum with a slow mechanical tick; 1.5 s, seamless
        var fx = Sfx.Ring(1.5f);
        // 82 Hz makes 82 * 1.5 = 123 whole cycles, so the wished pitch already fits the ring;
        // FitFrequency keeps the seam right if either number changes.
        fx.Sustain(new Tone { Wave = Waveform.SAW, Frequency = fx.FitFrequency(82f), Envelope = Envelope.Hold(0.05f), LowPass = 520f }, 0.5f);
        // An octave above the first hum. The vibrato must close as well: a rate of 1 / 0.75 has a
        // period of 0.75 s, so it swings exactly twice in 1.5 s and is back at its start at the
        // seam.
        fx.Sustain(new Tone { Wave = Waveform.SQUARE, Duty = 0.3f, Frequency = fx.FitFrequency(164f), Envelope = Envelope.Hold(0.05f), LowPass = 800f, VibratoRate = 1f / 0.75f, VibratoDepth = 0.08f }, 0.2f);
        // Filtered to between 200 and 1200 Hz to sit around the hum as machine noise; noisy is set
        // because noise cannot be fitted by its frequency.
        fx.Sustain(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Envelope = Envelope.Hold(0.05f), LowPass = 1200f, HighPass = 200f }, 0.2f, noisy: true);
        var tick = new Tone { Wave = Waveform.TRIANGLE, Frequency = 700f, Gate = 0.002f, Envelope = Envelope.Pluck(0.03f) };
        // Four ticks at 0.375 s fill the 1.5 s; count and spacing must keep that product.
        for (int i = 0; i < 4; i++)
        {
            fx.Add(tick, i * 0.375f, 0.2f);
        }

        return fx.Finish(0.38f);
    }

    /// <summary>
    /// The lift stops with a lower thud than the template's (140 to 60 Hz) and a dull noise; 0.06 s
    /// later G6 and G7 ring together as the arrival bell, after the impact so that it does not mask
    /// them.
    /// </summary>
    private static float[] ElevatorFinish() => new Sfx(0.5f)
        .Add(Thud with { Frequency = 140f, EndFrequency = 60f })
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.005f, Envelope = Envelope.Pluck(0.06f), LowPass = 1500f, Gain = 0.5f })
        .Add(Chime.At(Notes.Hz("G6")), 0.06f, 0.6f)
        .Add(Shimmer.At(Notes.Hz("G7")), 0.06f, 0.5f)
        .Finish(0.55f);

    /// <summary>
    /// Built like the other loops: steady layers through Sustain first, then one-shot hits at equal
    /// distances around the ring.
    /// </summary>
    private static float[] RampMove()
    {
        // a heavy grinding rumble with a clunk every half second; 2 s, seamless
        var fx = Sfx.Ring(2f);
        // The low Frequency matters here: each noise value is held for 1/600 s, which makes the
        // rough grain of the rumble where 44100 Hz would only hiss.
        fx.Sustain(new Tone { Wave = Waveform.NOISE, Frequency = 600f, Envelope = Envelope.Hold(0.05f), LowPass = 420f }, 0.6f, noisy: true);
        // 55 Hz gives 110 whole cycles in 2 s, so this bass layer meets itself at the seam.
        fx.Sustain(new Tone { Wave = Waveform.SINE, Frequency = fx.FitFrequency(55f), Envelope = Envelope.Hold(0.05f) }, 0.35f);
        // A faint, brighter scrape between 1500 and 4000 Hz, clear of the rumble, which is cut at
        // 420 Hz.
        fx.Sustain(new Tone { Wave = Waveform.NOISE, Frequency = 3000f, Envelope = Envelope.Hold(0.05f), HighPass = 1500f, LowPass = 4000f }, 0.08f, noisy: true);
        var clunk = new Tone { Wave = Waveform.SINE, Frequency = 160f, EndFrequency = 90f, SweepTime = 0.08f, Gate = 0.01f, Envelope = Envelope.Pluck(0.12f), Drive = 0.5f };
        // Four clunks 0.5 s apart fill the 2 s ring, the last at 1.5 s, so the step across the
        // seam is as long as the others.
        for (int i = 0; i < 4; i++)
        {
            fx.Add(clunk, i * 0.5f, 0.35f);
        }

        return fx.Finish(0.42f);
    }

    /// <summary>
    /// Two parts: a run of six plucks, then a held chord with bass and noise. The time 0.36 s ties
    /// them together and appears in several calls, so they must be changed as one.
    /// </summary>
    private static float[] WorldPuzzleComplete()
    {
        // The filter closes from 4000 to 1200 Hz within the note, which gives the saw its plucked
        // sound.
        var pluck = new Tone { Wave = Waveform.SAW, Gate = 0.04f, Envelope = Envelope.Pluck(0.2f), LowPass = 4000f, LowPassEnd = 1200f, Gain = 0.6f };
        // The vibrato waits 0.2 s, so the chord enters steady and begins to sing only while it is
        // held.
        var chord = new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Gate = 0.7f, Envelope = new(0.01f, 0.3f, 0.6f, 0.45f), VibratoRate = 5.5f, VibratoDepth = 0.14f, VibratoDelay = 0.2f, LowPass = 4000f, Gain = 0.35f };
        // Plucks start every 0.06 s from 0 to 0.30 s; a seventh would fall at 0.36 s, and the
        // chord takes that place.
        var fx = new Sfx(1.6f).Notes(pluck, 0f, 0.06f, Notes.Hz("G4", "B4", "D5", "G5", "B5", "D6"));
        // The chord holds the first four notes of the run, so it sounds as its sum rather than as
        // a new harmony.
        foreach (float f in Notes.Hz("G4", "B4", "D5", "G5"))
        {
            fx.Add(chord.At(f), 0.36f);
            // A second voice sharp by a factor of 1.004, about 7 cents. Against G4 (392 Hz) that
            // is roughly 1.6 Hz apart, a slow beating that widens the chord. The "with" applies to
            // the copy made by At, so gate, envelope and vibrato stay those of chord.
            fx.Add(chord.At(f * 1.004f) with { Wave = Waveform.SAW, LowPass = 2500f, Gain = 0.2f }, 0.36f);
        }

        // The bass G2 and a long noise splash enter with the chord. Echo comes after all the
        // layers, so it is applied to the complete mix, and Finish ends the recipe.
        return fx
            .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = Notes.Hz("G2"), Gate = 0.7f, Envelope = new(0.005f, 0.3f, 0.7f, 0.4f), Drive = 0.5f }, 0.36f, 0.8f)
            .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.01f, Envelope = Envelope.Pluck(0.8f), HighPass = 3000f, Gain = 0.14f }, 0.36f)
            .Echo(0.15f, 0.35f, 0.22f)
            .Finish(0.58f);
    }

    /// <summary>
    /// The pitch rises from 200 to 600 Hz over the full 0.25 s gate, with a thin hiss beside it;
    /// BlockDrop runs the same range downwards.
    /// </summary>
    private static float[] BlockLift() => new Sfx(0.36f)
        .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Frequency = 200f, EndFrequency = 600f, SweepTime = 0.25f, Gate = 0.25f, Envelope = new(0.01f, 0.1f, 0.7f, 0.06f), LowPass = 2000f })
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.2f, Envelope = new(0.02f, 0.1f, 0.5f, 0.06f), HighPass = 2000f, Gain = 0.12f })
        .Finish(0.48f);

    /// <summary>
    /// A smaller rise than the lift, 500 to 720 Hz in 0.05 s, and short enough at 0.14 s to be
    /// repeated step after step.
    /// </summary>
    private static float[] BlockMove() => new Sfx(0.14f)
        .Add(Click)
        .Add(new Tone { Wave = Waveform.TRIANGLE, Frequency = 500f, EndFrequency = 720f, SweepTime = 0.05f, Gate = 0.04f, Envelope = Envelope.Pluck(0.07f) })
        .Finish(0.45f);

    /// <summary>
    /// The lift's sweep reversed and about twice as fast, 0.13 s against 0.25 s. The thud starts at
    /// 0.12 s, just as the fall reaches its end, so the block seems to land there; a longer fall
    /// needs a later thud.
    /// </summary>
    private static float[] BlockDrop() => new Sfx(0.36f)
        .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Frequency = 600f, EndFrequency = 200f, SweepTime = 0.13f, Gate = 0.1f, Envelope = new(0.005f, 0.1f, 0.6f, 0.03f), LowPass = 2200f, Gain = 0.7f })
        .Add(Thud with { Frequency = 150f, EndFrequency = 50f }, 0.12f)
        .Finish(0.55f);

    /// <summary>
    /// Both voices play the same notes at the same times, so they are heard as one: the sine gives
    /// the tone and the quiet pulse its edge. Keep the two note lists and spacings equal.
    /// </summary>
    private static float[] BlockHighlight() => new Sfx(0.5f)
        .Notes(Shimmer with { Gain = 1f, Envelope = Envelope.Pluck(0.2f) }, 0f, 0.05f, Notes.Hz("E6", "G#6", "B6"))
        .Notes(ThinBlip with { Gain = 0.3f }, 0f, 0.05f, Notes.Hz("E6", "G#6", "B6"))
        .Echo(0.09f, 0.3f, 0.25f)
        .Finish(0.5f);

    /// <summary>
    /// A spin-down: the saw falls from 900 to 120 Hz as its filter closes, and the noise changes
    /// its value ever more slowly, from 8000 to 500 times a second, so hiss turns to rattle. The
    /// thud at 0.66 s comes after the 0.62 s gates, as the stop.
    /// </summary>
    private static float[] HddReset() => new Sfx(0.85f)
        .Add(new Tone { Wave = Waveform.SAW, Frequency = 900f, EndFrequency = 120f, SweepTime = 0.7f, Gate = 0.62f, Envelope = new(0.01f, 0.2f, 0.7f, 0.08f), LowPass = 3000f, LowPassEnd = 400f, Gain = 0.5f })
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 8000f, EndFrequency = 500f, SweepTime = 0.7f, Gate = 0.62f, Envelope = new(0.01f, 0.2f, 0.6f, 0.08f), LowPass = 5000f, Gain = 0.15f })
        .Add(Thud with { Frequency = 130f, EndFrequency = 50f }, 0.66f, 0.8f)
        .Finish(0.55f);

    /// <summary>
    /// D6, F#6 and A6 start at 0, 0.06 and 0.12 s; the chime doubles the last one at 0.12 s so that
    /// the run ends on an accent.
    /// </summary>
    private static float[] SubPuzzleComplete() => new Sfx(0.55f)
        .Notes(Blip with { Envelope = Envelope.Pluck(0.15f) }, 0f, 0.06f, Notes.Hz("D6", "F#6", "A6"))
        .Add(Chime.At(Notes.Hz("A6")), 0.12f, 0.5f)
        .Echo(0.1f, 0.3f, 0.25f)
        .Finish(0.58f);

    /// <summary>
    /// The pulse falls two octaves (880 to 220 Hz) while its arpeggio switches between the note and
    /// five semitones below, which gives the stutter. The driven saw falls only one octave in the
    /// same 0.8 s, so the voices close in on each other, from three octaves apart to two.
    /// </summary>
    private static float[] GpuReset() => new Sfx(0.95f)
        .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Frequency = 880f, EndFrequency = 220f, SweepTime = 0.8f, Gate = 0.7f, Envelope = new(0.005f, 0.2f, 0.7f, 0.15f), Arpeggio = [0f, -5f], ArpeggioRate = 12f, LowPass = 2500f, Gain = 0.55f })
        .Add(new Tone { Wave = Waveform.SAW, Frequency = 110f, EndFrequency = 55f, SweepTime = 0.8f, Gate = 0.7f, Envelope = new(0.005f, 0.2f, 0.7f, 0.15f), LowPass = 900f, Drive = 1f, Gain = 0.5f })
        .Finish(0.6f);

    /// <summary>
    /// Opening rises from E5 to B5 and closing falls back, so the pair can be told apart by
    /// direction alone.
    /// </summary>
    private static float[] SettingsBlip(bool open)
    {
        float[] notes = open ? Notes.Hz("E5", "B5") : Notes.Hz("B5", "E5");
        // Chime and pulse share the notes and the 0.04 s step; the envelopes are shortened so that
        // both notes fit into 0.14 s.
        return new Sfx(0.14f)
            .Notes(Chime with { Envelope = Envelope.Pluck(0.06f) }, 0f, 0.04f, notes)
            .Notes(ThinBlip with { Envelope = Envelope.Pluck(0.05f), Gain = 0.4f }, 0f, 0.04f, notes)
            .Finish(0.45f);
    }

    /// <summary>
    /// Same build as InfoSelect, but on C6 (about 1047 Hz) instead of 1320 Hz, so a changed value
    /// sounds lower than a selection.
    /// </summary>
    private static float[] SettingsChange() => new Sfx(0.1f)
        .Add(Click)
        .Add(Chime with { Frequency = Notes.Hz("C6"), Envelope = Envelope.Pluck(0.05f) })
        .Finish(0.45f);

    /// <summary>
    /// The blast is noise whose low-pass drops from 7000 to 250 Hz in 0.55 s, so the bright crack
    /// fades to a rumble. A driven sine falling from 90 to 35 Hz carries the pressure under it, and
    /// 0.03 s later coarser noise, drawn 2000 times a second with its own Seed, adds debris.
    /// </summary>
    private static float[] RamExplosion() => new Sfx(0.75f)
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 44100f, Gate = 0.02f, Envelope = Envelope.Pluck(0.6f), LowPass = 7000f, LowPassEnd = 250f, FilterTime = 0.55f })
        .Add(new Tone { Wave = Waveform.SINE, Frequency = 90f, EndFrequency = 35f, SweepTime = 0.4f, Gate = 0.02f, Envelope = Envelope.Pluck(0.45f), Drive = 1.5f, Gain = 0.8f })
        .Add(new Tone { Wave = Waveform.NOISE, Frequency = 2000f, Gate = 0.02f, Envelope = Envelope.Pluck(0.25f), HighPass = 1000f, Gain = 0.3f, Seed = 7 }, 0.03f)
        .Finish(0.7f);

    /// <summary>
    /// The pulse drops three octaves, 1200 to 150 Hz, with a fast and deep vibrato that makes it
    /// wobble; a plain sine falls below it over the same 0.45 s and keeps the descent clear.
    /// </summary>
    private static float[] RamReset() => new Sfx(0.6f)
        .Add(new Tone { Wave = Waveform.SQUARE, Duty = 0.25f, Frequency = 1200f, EndFrequency = 150f, SweepTime = 0.45f, Gate = 0.42f, Envelope = new(0.005f, 0.2f, 0.6f, 0.08f), VibratoRate = 18f, VibratoDepth = 1.2f, LowPass = 4000f, Gain = 0.6f })
        .Add(new Tone { Wave = Waveform.SINE, Frequency = 600f, EndFrequency = 80f, SweepTime = 0.45f, Gate = 0.42f, Envelope = new(0.005f, 0.2f, 0.6f, 0.08f), Gain = 0.5f })
        .Echo(0.08f, 0.3f, 0.25f)
        .Finish(0.58f);

    /// <summary>A bit station's comparison: a bright rising arpeggio on success, a low double buzz on failure.</summary>
    public static float[] Station(bool success)
    {
        // The outcomes differ in direction, register and timbre, so they cannot be confused; the
        // success branch returns early.
        if (success)
        {
            // An A major run, notes at 0, 0.06, 0.12 and 0.18 s, played by pulse and chime
            // together; both lists must stay the same for the voices to merge.
            return new Sfx(0.7f)
                .Notes(Blip with { Envelope = Envelope.Pluck(0.18f) }, 0f, 0.06f, Notes.Hz("A5", "C#6", "E6", "A6"))
                .Notes(Chime with { Gain = 0.5f }, 0f, 0.06f, Notes.Hz("A5", "C#6", "E6", "A6"))
                .Echo(0.1f, 0.3f, 0.25f)
                .Finish(0.6f);
        }

        // The gate of 0.14 s is shorter than the 0.2 s step between notes, which leaves the gap
        // that makes two buzzes out of one.
        var buzz = new Tone { Wave = Waveform.SQUARE, Duty = 0.5f, Gate = 0.14f, Envelope = new(0.005f, 0.05f, 0.8f, 0.04f), LowPass = 1800f, Drive = 0.6f, Gain = 0.6f };
        // D4 then A3, with a darker saw an octave lower on D3 and A2. The second buzz starts at
        // 0.2 s and its gate ends at 0.34 s, well inside the 0.5 s length.
        return new Sfx(0.5f)
            .Notes(buzz, 0f, 0.2f, Notes.Hz("D4", "A3"))
            .Notes(buzz with { Wave = Waveform.SAW, LowPass = 900f, Gain = 0.5f }, 0f, 0.2f, Notes.Hz("D3", "A2"))
            .Finish(0.42f);
    }
}

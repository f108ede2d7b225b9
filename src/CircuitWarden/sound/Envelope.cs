using System.Runtime.CompilerServices;

namespace CircuitWarden.Sound;

/// <summary>
/// An attack-decay-sustain-release envelope in seconds (sustain is a level 0..1). The attack is a line,
/// decay and release are eased curves; very short attacks and releases are lengthened a little so that
/// no note starts or ends with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public const float MinAttack = 0.0015f;
    public const float MinRelease = 0.004f;

    /// <summary>
    /// A struck sound: instant attack, then it dies away over <paramref name="decay"/> whatever the gate
    /// (like a plucked string or a drum).
    /// </summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0f) { OneShot = true };

    /// <summary>When set the gate is ignored: the sound runs its attack and decay to silence (see <see cref="Pluck"/>).</summary>
    public bool OneShot { get; init; }

    /// <summary>An organ-like sound: quick attack, full sustain while held.</summary>
    public static Envelope Hold(float attack = 0.004f, float release = 0.03f) => new(attack, 0f, 1f, release);

    /// <summary>Level at <paramref name="t"/> seconds after the start of a note held for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (OneShot || t < gate)
        {
            return Held(t);
        }

        float r = Math.Max(Release, MinRelease);
        float x = (t - gate) / r;
        if (x >= 1f)
        {
            return 0f;
        }

        float y = 1f - x;
        return Held(gate) * y * y;
    }

    /// <summary>True once the level is zero for good: after the release, or after a decay to a zero sustain.</summary>
    public bool Finished(float t, float gate) =>
        t >= Duration(gate) || (Sustain <= 0f && Decay > 0f && t >= Math.Max(Attack, MinAttack) + Decay);

    /// <summary>Seconds from the start until silence, for a gate of <paramref name="gate"/> seconds.</summary>
    public float Duration(float gate) => OneShot ? Math.Max(Attack, MinAttack) + Math.Max(Decay, 0f) : gate + Tail;

    /// <summary>Seconds after the end of the gate until the level is zero.</summary>
    public float Tail => Math.Max(Release, MinRelease);

    private float Held(float t)
    {
        float a = Math.Max(Attack, MinAttack);
        if (t < a)
        {
            return t / a;
        }

        float d = Decay;
        if (d <= 0f)
        {
            // without a decay stage the level holds at full
            return 1f;
        }

        float x = (t - a) / d;
        if (x >= 1f)
        {
            return Sustain;
        }

        float y = 1f - x;
        return Sustain + ((1f - Sustain) * y * y);
    }
}

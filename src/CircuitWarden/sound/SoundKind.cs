namespace CircuitWarden.Sound;

/// <summary>What kind of clip a bank entry is.</summary>
public enum SoundKind
{
    /// <summary>A short one-shot effect that starts and ends in silence.</summary>
    EFFECT,

    /// <summary>A seamless loop: its last sample runs smoothly into its first; play it on a looping source.</summary>
    LOOP,

    /// <summary>A piece of music of a set length for one phase of a scene; it fades out at its end.</summary>
    CUE,
}

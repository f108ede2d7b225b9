namespace CircuitWarden.Sound;

/// <summary>A tone placed at <paramref name="At"/> seconds into a song or effect.</summary>
public sealed record Hit(float At, Tone Tone, float Gain = 1f);

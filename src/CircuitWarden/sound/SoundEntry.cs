namespace CircuitWarden.Sound;

/// <summary>One clip of the <see cref="SoundBank"/>: its name, kind and recipe.</summary>
public sealed record SoundEntry(string Name, SoundKind Kind, Func<float[]> Recipe);

namespace CircuitWarden.Platform;

/// <summary>A queued key (index into <see cref="KeyCode"/>, -1 for none) or mouse button (-1 for none) change.</summary>
internal readonly record struct InputEvent(int Key, int Button, bool Down);

namespace CircuitWarden.Platform;

/// <summary>
/// A queued change: a key (index into <see cref="KeyCode"/>, -1 for none) going down or up, or
/// pressed and released at once (<see cref="Tap"/>); a mouse button (-1 for none); or a typed
/// character (<see cref="Char"/>, 0 for none; '\b' is a repeated Backspace).
/// </summary>
internal readonly record struct InputEvent(int Key, int Button, bool Down, char Char = '\0', bool Tap = false);

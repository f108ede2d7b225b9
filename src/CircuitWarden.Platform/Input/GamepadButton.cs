namespace CircuitWarden.Platform;

/// <summary>
/// The gamepad buttons the game reads (the first pad). The d-pad acts as the arrow keys, A as
/// Return, B and Start as Escape (back, and the settings where Escape opens them).
/// </summary>
public enum GamepadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    A,
    B,
    Start,
    Count,
}

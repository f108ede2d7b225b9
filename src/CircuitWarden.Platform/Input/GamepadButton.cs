namespace CircuitWarden.Platform;

/// <summary>
/// The gamepad buttons the game reads (the first pad). By default the d-pad acts as the arrow
/// keys, A as Return, B and Start as Escape (back, and the settings where Escape opens them); the
/// face buttons X and Y, Select and the shoulders carry the toggle, skip, key help and legend.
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
    X,
    Y,
    Select,
    LeftShoulder,
    RightShoulder,
    Count,
}

namespace CircuitWarden.Desktop;

/// <summary>
/// One change the window reported: a raylib key code (-1 for none) or a mouse button (-1 for none),
/// pressed or released; or a typed character (a Unicode code point, 0 for none; '\b' for a
/// repeated Backspace).
/// </summary>
internal readonly record struct GlfwRawEvent(int Key, int Button, bool Down, int CodePoint = 0);

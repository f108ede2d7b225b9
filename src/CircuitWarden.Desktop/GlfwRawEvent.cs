namespace CircuitWarden.Desktop;

/// <summary>One change the window reported: a raylib key code (-1 for none) or a mouse button (-1 for none), pressed or released.</summary>
internal readonly record struct GlfwRawEvent(int Key, int Button, bool Down);

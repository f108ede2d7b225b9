namespace CircuitWarden.Platform;

/// <summary>
/// The window's place on the desktop and its size in pixels, and whether it filled the screen; a
/// width of 0 means none was kept (the window opens at its default size, centred).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const int MaxSide = 16384;
    public const int MaxOffset = 65536;

    public bool IsSet => Width > 0 && Height > 0;
}

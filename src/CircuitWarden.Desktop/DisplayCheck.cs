namespace CircuitWarden.Desktop;

/// <summary>
/// Whether a window can be opened. On Linux and the BSDs a window needs an X or Wayland display;
/// opening one without it takes the whole process down, so the program checks first.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

namespace CircuitWarden.Tests.Desktop;

/// <summary>A theory that needs a display for the real window; skipped, saying why, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.WindowLauncher(out var reason) is null)
        {
            Skip = reason;
        }
    }
}

namespace CircuitWarden.Tests.Desktop;

/// <summary>A test that needs a display for the real window; skipped, saying why, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.WindowLauncher(out var reason) is null)
        {
            Skip = reason;
        }
    }
}

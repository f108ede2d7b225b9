namespace CircuitWarden.Tests.Desktop;

/// <summary>A test that sends real X events with xdotool to the window under Xvfb; skipped, saying why, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DesktopProcess.OnPath("xvfb-run") || !DesktopProcess.OnPath("xdotool"))
        {
            Skip = "xvfb-run and xdotool are needed to send real X events to the window (install xvfb, xauth and xdotool)";
        }
    }
}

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

    /// <summary>The test also looks at the window with ImageMagick's import (where Space is a play key, the game's own screenshot key cannot).</summary>
    public bool LooksWithImport
    {
        get => Skip is null && DesktopProcess.OnPath("import");
        set
        {
            if (value && Skip is null && !DesktopProcess.OnPath("import"))
            {
                Skip = "ImageMagick's import is needed to look at the window (install imagemagick)";
            }
        }
    }
}

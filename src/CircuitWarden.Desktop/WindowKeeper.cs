using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The window's place, size and full-screen state for the settings: put back as the window opens
/// (when the place is still on a monitor), followed while the game runs, and read as the game
/// closes. A full-screen window keeps the place and size it had before it filled the screen.
/// </summary>
internal sealed class WindowKeeper
{
    private bool fullScreen;
    private WindowPlacement windowed;

    /// <summary>Puts the window where <paramref name="kept"/> says, when it says anything.</summary>
    public WindowKeeper(WindowPlacement kept)
    {
        if (kept.IsSet && OnAMonitor(kept))
        {
            Raylib.SetWindowPosition(kept.X, kept.Y);
        }

        windowed = Current();
        if (kept.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>Borderless full screen on or off (F11); the windowed place is kept across it.</summary>
    public void ToggleFullScreen()
    {
        if (!fullScreen)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
    }

    /// <summary>Where the window is as the game closes, to be kept; null when it cannot be told.</summary>
    public WindowPlacement? Leave()
    {
        var now = fullScreen ? windowed : Current();
        if (now.Width < WindowPlacement.MinWidth || now.Height < WindowPlacement.MinHeight)
        {
            return null;
        }

        return now with { FullScreen = fullScreen };
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    // at least a corner of the window's top strip lies on one of the monitors
    private static bool OnAMonitor(WindowPlacement p)
    {
        int n = Raylib.GetMonitorCount();
        for (int m = 0; m < n; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mx = (int)origin.X, my = (int)origin.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            bool across = p.X + p.Width > mx + 40 && p.X < mx + mw - 40;
            bool down = p.Y >= my && p.Y < my + mh - 40;
            if (across && down)
            {
                return true;
            }
        }

        return false;
    }
}

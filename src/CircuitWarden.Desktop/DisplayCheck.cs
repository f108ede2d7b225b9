using System.Runtime.InteropServices;

namespace CircuitWarden.Desktop;

/// <summary>
/// Whether a window can be opened. On Linux and the BSDs a window needs an X or Wayland display;
/// opening one on a display that is not there takes the whole process down inside the window
/// library, so the program asks the display server first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>True when a window can be opened.</summary>
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a window can be opened; else one sentence saying why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run it in a desktop session or pass --headless.";
        }

        if (!string.IsNullOrEmpty(x))
        {
            return XAnswers() switch
            {
                true => null,
                false => "no X server answers on the display '" + x + "' (DISPLAY); start one, fix DISPLAY or pass --headless.",
                null => "the X library (libX11) is missing, so no window can be opened on '" + x + "'; install it or pass --headless.",
            };
        }

        var socket = Path.IsPathRooted(wayland) ? wayland! : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", wayland!);
        return File.Exists(socket)
            ? null
            : "no Wayland compositor answers on '" + wayland + "' (WAYLAND_DISPLAY); start one, fix WAYLAND_DISPLAY or pass --headless.";
    }

    /// <summary>True when the X server named by DISPLAY accepts a connection; null without the X library.</summary>
    private static bool? XAnswers()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

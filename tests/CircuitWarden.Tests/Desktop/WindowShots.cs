namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Pictures of a running game window taken by the game itself: a Space press makes it write the
/// next screenShotN.png into its data folder after drawing a frame.
/// </summary>
internal sealed class WindowShots(XvfbDisplay display, string window, string dataFolder)
{
    private int next;

    /// <summary>Presses Space (again now and then, in case a press came before the window read input) until the next picture is whole on disk; null past the limit.</summary>
    public PngImage? Take(TimeSpan limit)
    {
        var path = Path.Combine(dataFolder, "screenShot" + next + ".png");
        PngImage? png = null;
        var lastPress = DateTime.MinValue;
        bool whole = XvfbDisplay.WaitFor(
            () =>
            {
                if (File.Exists(path))
                {
                    try
                    {
                        png = PngImage.Read(path);
                        return true;
                    }
                    catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
                    {
                        return false; // still being written
                    }
                }

                if (DateTime.UtcNow - lastPress > TimeSpan.FromSeconds(2))
                {
                    display.Run("xdotool", "windowfocus", "--sync", window, "key", "space");
                    lastPress = DateTime.UtcNow;
                }

                return false;
            },
            limit,
            TimeSpan.FromMilliseconds(100));
        if (!whole)
        {
            return null;
        }

        // a repeated press may have written more pictures; the next one taken is past them
        while (File.Exists(Path.Combine(dataFolder, "screenShot" + (next + 1) + ".png")))
        {
            next++;
        }

        next++;
        return png;
    }
}

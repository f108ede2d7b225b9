using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Real X events into the real window: xdotool's click sends the press and the release back to
/// back, so both reach the window inside one event poll, as a touchpad tap does. The test looks
/// at the window through the game's own screenshot key (Space writes screenShotN.png into the
/// data folder), so it waits for what the window shows instead of guessing how long a loaded
/// machine takes to start the game and to type the terminal's text.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class RealWindowClickTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly TempFolder folder = new("cw-click-");

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    [XdotoolFact]
    public void AClickWhosePressAndReleaseArriveTogetherStartsTheGame()
    {
        var data = Path.Combine(temp, "data");
        using var display = XvfbDisplay.Start();
        var game = display.Launch("dotnet", [DesktopProcess.Dll, "--data-dir", data]);
        var window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^CircuitWarden$").Split('\n')[0].Trim();

        // a picture proves that the start screen has run a frame and reads input: START is up
        var shots = new WindowShots(display, window, data);
        var start = shots.Take(Limit) ?? throw new InvalidOperationException("the window never took a screenshot on Space");
        Assert.Equal(540, start.Width);
        Assert.True(TerminalGreen(start) < 40, "the start screen already shows green terminal text (" + TerminalGreen(start) + " pixels)");

        // the window opens at 540 x 960; START stands at the middle of the screen's upper half
        display.Run("xdotool", "mousemove", "--window", window, "270", "527", "click", "1");

        // the terminal's first line "op@warden:~$ status" in its bright green, where the start screen has none
        int green = 0;
        bool shown = XvfbDisplay.WaitFor(
            () =>
            {
                Assert.False(game.HasExited, "the game ended on the click (exit " + (game.HasExited ? game.ExitCode : 0) + ")");
                green = shots.Take(TimeSpan.FromSeconds(20)) is { } png ? TerminalGreen(png) : 0;
                return green > 40;
            },
            Limit,
            TimeSpan.FromMilliseconds(250));
        Assert.True(shown, "the click on START was lost: no terminal text on the screen (" + green + " green pixels)");
    }

    private static int TerminalGreen(PngImage png)
    {
        int green = 0;
        for (int y = 235; y < 265; y++)
        {
            for (int x = 60; x < 300; x++)
            {
                uint p = png.Pixel(x, y);
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xff), b = (int)((p >> 8) & 0xff);
                if (g > 180 && b < 170 && r < 160)
                {
                    green++;
                }
            }
        }

        return green;
    }
}

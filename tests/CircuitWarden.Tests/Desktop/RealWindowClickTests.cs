using CircuitWarden.Tests.Support;
namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Real X events into the real window: xdotool's click sends the press and the release back to
/// back, so both reach the window inside one event poll, as a touchpad tap does.
/// </summary>
public sealed class RealWindowClickTests : IDisposable
{
    private readonly TempFolder folder = new("cw-click-");

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    [XdotoolFact]
    public void AClickWhosePressAndReleaseArriveTogetherStartsTheGame()
    {
        var data = Path.Combine(temp, "data");

        // the window opens at 540 x 960; START stands at the middle of the screen's upper half. A
        // tap of Space (also a press and release together) takes a screenshot into the data folder;
        // then the game is stopped. Timed by the clock, not by frames: a loaded machine draws slowly.
        const string play =
            "dotnet \"$0\" --data-dir \"$1\" --frames 20000 & pid=$!; " +
            "w=$(xdotool search --sync --onlyvisible --name '^CircuitWarden$' | head -1); sleep 2; " +
            "xdotool mousemove --window \"$w\" 270 527 click 1; sleep 3; xdotool key --window \"$w\" space; sleep 3; " +
            "kill $pid; wait $pid; exit 0";
        var result = DesktopProcess.RunShell(play, [DesktopProcess.Dll, data]);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);

        var shot = Path.Combine(data, "screenShot0.png");
        Assert.True(File.Exists(shot), "the tap of Space took no screenshot: " + string.Join(", ", Directory.GetFiles(data).Select(Path.GetFileName)));
        var png = PngImage.Read(shot);
        Assert.Equal(540, png.Width);

        // the terminal's first line "op@warden:~$ status" in its bright green, where the start screen has none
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

        Assert.True(green > 40, "the click on START was lost: no terminal text on the screen (" + green + " green pixels)");
    }
}

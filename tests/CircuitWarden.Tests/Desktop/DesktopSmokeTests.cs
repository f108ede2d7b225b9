/*
 * Runs the built executable end to end: in a window, headless with scripted input, and with no
 * display at all. The window test judges the screenshot by its shape and spread of colours, not
 * against a stored picture, so the art can change without breaking it. The headless test looks
 * only at the exit code, so it shows that the script is accepted and the run ends, not what the
 * input did.
 */
using CircuitWarden.Tests.Support;
namespace CircuitWarden.Tests.Desktop;

/// <summary>The real executable: a window under Xvfb that draws something, a headless run, and the no-display refusal.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly TempFolder folder = new("cw-desktop-");

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void WindowRunsFramesAndWritesAScreenshotThatShowsTheScene()
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var shot = Path.Combine(temp, "shot.png");
        var result = DesktopProcess.Run(["--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data")], launcher);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var png = PngImage.Read(shot);
        // 540 x 960 under Xvfb; a small monitor shrinks the window but keeps it portrait 9:16
        Assert.InRange(png.Width, 270, 540);
        // 16:9 is about 1.778, so with 2 % either way the ratio may lie between about 1.742 and
        // 1.813, which leaves room for rounding to whole pixels.
        Assert.InRange(png.Height / (double)png.Width, 16.0 / 9.0 * 0.98, 16.0 / 9.0 * 1.02);

        // The bottom left pixel stands for the background that the samples are compared with.
        uint background = png.Pixel(0, png.Height - 1);
        var colours = new HashSet<uint>();
        int differing = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                uint p = png.Pixel(x, y);
                colours.Add(p);
                if (p != background)
                {
                    differing++;
                }
            }
        }

        // The loops take every second pixel both ways: 270 x 480 = 129,600 samples at full size.
        int sampled = (png.Width / 2) * (png.Height / 2);
        Assert.True(colours.Count >= 32, "only " + colours.Count + " colours: the window drew next to nothing");
        // At full size 648 to 128,952 samples must differ from the corner, so a nearly blank
        // picture fails.
        Assert.InRange(differing / (double)sampled, 0.005, 0.995);
    }

    [Fact]
    public void HeadlessRunTakesItsFramesAndScriptAndExitsCleanly()
    {
        var script = Path.Combine(temp, "input.txt");
        // Each line is a time, an action and its value; 270 480 is the middle of a 540 x 960
        // window.
        File.WriteAllText(script, "# tap the middle, then press keys\n0.2 click 270 480\n0.5 key Return\n1.0 type hello\n");
        var result = DesktopProcess.Run(["--headless", "--frames", "600", "--script", script, "--seed", "7", "--data-dir", Path.Combine(temp, "data")]);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // other desktops always have a display
        }

        var result = DesktopProcess.Run(["--frames", "5"], environment: env =>
        {
            // Either variable can name a display, so both must go. No launcher is passed, as it
            // could supply one again.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.NotEqual(0, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}

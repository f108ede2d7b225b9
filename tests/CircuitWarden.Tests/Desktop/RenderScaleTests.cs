using System.Globalization;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// The render scale in the real window: at 75 % and 50 % the 3D view (with its glow) is drawn that
/// much smaller and stretched over the window, while the interface and the labels are drawn at the
/// window's size after the stretch. The same frame of the Ethernet Port, its minimap open over the
/// view, is taken at each scale: the view around the map differs from the full-size picture, the
/// map's panel (interface over its own picture) does not, and the game says how big it drew the view.
/// The window's size and place are kept in the settings for the next start.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class RenderScaleTests : IDisposable
{
    private readonly TempFolder folder = new("cw-scale-");

    public void Dispose() => folder.Dispose();

    private (PngImage Shot, string Log, string Dir) Shot(int scale)
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var dir = Path.Combine(folder.Path, "data" + scale);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), "{ \"renderScale\": " + scale.ToString(CultureInfo.InvariantCulture) + " }");
        var shot = Path.Combine(folder.Path, scale.ToString(CultureInfo.InvariantCulture) + ".png");
        var result = DesktopProcess.Run(
            ["--scene", "EthernetPort", "--frames", "480", "--fixed-dt", "0.0166667", "--seed", "1", "--screenshot", shot, "--data-dir", dir],
            launcher);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return (PngImage.Read(shot), result.Error, dir);
    }

    // the share of pixels in the rectangle that differ by more than a few levels
    private static float Differ(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0, off = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * a.Width) + x) * 4;
                int d = 0;
                for (int c = 0; c < 3; c++)
                {
                    d = Math.Max(d, Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]));
                }

                n++;
                off += d > 6 ? 1 : 0;
            }
        }

        return (float)off / n;
    }

    [WindowFact]
    public void TheViewIsDrawnSmallerAndTheInterfaceIsNot()
    {
        var full = Shot(100);
        Assert.DoesNotContain("Render scale", full.Log, StringComparison.Ordinal);
        foreach (int scale in new[] { 75, 50 })
        {
            var (shot, log, _) = Shot(scale);
            int w = 540 * scale / 100, h = 960 * scale / 100;
            Assert.Contains("Render scale " + scale + " %: the 3D view is drawn at " + w + " x " + h + " and stretched to 540 x 960.", log, StringComparison.Ordinal);
            Assert.Equal(full.Shot.Width, shot.Width);

            // the minimap's picture and its panel: interface, the same pixels
            Assert.InRange(Differ(full.Shot, shot, 70, 270, 470, 680), 0f, 0.01f);

            // the world under and around the panel: drawn smaller, it differs
            Assert.InRange(Differ(full.Shot, shot, 0, 760, 540, 960), 0.015f, 1f);
        }

        // the window's size and place were kept for the next start
        var kept = File.ReadAllText(Path.Combine(full.Dir, SettingsFile.FileName));
        Assert.Contains("\"width\": 540", kept, StringComparison.Ordinal);
        Assert.Contains("\"height\": 960", kept, StringComparison.Ordinal);
        Assert.Contains("\"renderScale\": 100", kept, StringComparison.Ordinal);
    }
}

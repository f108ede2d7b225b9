using CircuitWarden.Desktop;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Glowing text drawn by the interface shader (one halo quad per glyph) looks as the 16 faint
/// copies it replaces do: the same frame of the start screen, whose title, buttons and hint glow,
/// is taken both ways and compared pixel by pixel.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class TextGlowTests : IDisposable
{
    private readonly TempFolder folder = new("cw-glow-");

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void HaloShaderDrawsWhatTheCopiesDraw()
    {
        var byShader = Shot("shader", null);
        var byCopies = Shot("copies", "copies");
        Assert.Equal(byCopies.Width, byShader.Width);
        Assert.Equal(byCopies.Height, byShader.Height);

        int touched = 0, off = 0, worst = 0;
        for (int i = 0; i < byShader.Rgba.Length; i += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++)
            {
                d = Math.Max(d, Math.Abs(byShader.Rgba[i + c] - byCopies.Rgba[i + c]));
            }

            worst = Math.Max(worst, d);
            touched += d > 0 ? 1 : 0;
            if (d > 6)
            {
                off++;
            }
        }

        // plain drawing is the same both ways: only halos can differ, by rounding
        Assert.True(touched > 0, "the two pictures are the same: no glowing text was drawn");
        // the copies round to the frame's 8 bits after each layer, the shader once
        int pixels = byShader.Width * byShader.Height;
        Assert.True(worst <= 16, "a pixel differs by " + worst + " of 255");
        Assert.True(off <= pixels / 1000, off + " pixels differ by more than 6 of 255");
    }

    private PngImage Shot(string name, string? glow)
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = DesktopProcess.Run(
            ["--scene", "ComputerMonitor", "--frames", "90", "--fixed-dt", "0.0166667", "--seed", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder.Path, name)],
            launcher,
            env => env[InterfaceShader.CopiesVariable] = glow);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.DoesNotContain("interface shader", result.Error, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }
}

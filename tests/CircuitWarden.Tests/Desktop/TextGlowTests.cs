using CircuitWarden.Desktop;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Glowing text drawn by the halo shader (one halo quad per glyph) looks as the 16 faint copies it
/// replaces do: the same frame of the start screen, whose title, buttons and hint glow, is taken
/// both ways and compared pixel by pixel. The shader blurs by the atlas's levels, so the halo's
/// pixels differ a little; a halo missing, misplaced or of another size differs by far more.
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
            if (d > 16)
            {
                off++;
            }
        }

        // plain drawing is the same both ways: only halos can differ
        Assert.True(touched > 0, "the two pictures are the same: no glowing text was drawn");
        int pixels = byShader.Width * byShader.Height;
        Assert.True(worst <= 48, "a pixel differs by " + worst + " of 255");
        Assert.True(off <= pixels * 3 / 1000, off + " pixels differ by more than 16 of 255");
    }

    private PngImage Shot(string name, string? glow)
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = DesktopProcess.Run(
            ["--scene", "ComputerMonitor", "--frames", "90", "--fixed-dt", "0.0166667", "--seed", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder.Path, name)],
            launcher,
            env => env[HaloShader.CopiesVariable] = glow);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.DoesNotContain("text glow shader", result.Error, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }
}

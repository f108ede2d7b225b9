using System.Globalization;
using CircuitWarden.Desktop;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Glow drawn by the shaders looks as the geometry it replaces does: glowing text (one halo quad
/// per glyph instead of 16 faint copies) on the start screen, whose title, buttons and hint glow,
/// and the glow around flat shapes (two triangles instead of a band) on the CPU's boards flying
/// in, 210 cards with a glowing edge. The same frame is taken both ways and compared pixel by
/// pixel. The halo shader blurs by the atlas's levels and a shape's glow is rasterised a little
/// differently, so some pixels differ a little; a glow missing, misplaced or of another size
/// differs far more.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class GlowShaderTests : IDisposable
{
    private readonly TempFolder folder = new("cw-glow-");

    public void Dispose() => folder.Dispose();

    [WindowTheory]
    [InlineData("ComputerMonitor", 90, 48, 1500)]
    [InlineData("CPUPuzzle", 400, 255, 400)]
    public void ShadersDrawTheGlowTheGeometryDraws(string scene, int frames, int worstAllowed, int offAllowed)
    {
        var byShader = Shot(scene, frames, "shader", null);
        var byGeometry = Shot(scene, frames, "geometry", "geometry");
        Assert.Equal(byGeometry.Width, byShader.Width);
        Assert.Equal(byGeometry.Height, byShader.Height);

        int touched = 0, off = 0, worst = 0;
        for (int i = 0; i < byShader.Rgba.Length; i += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++)
            {
                d = Math.Max(d, Math.Abs(byShader.Rgba[i + c] - byGeometry.Rgba[i + c]));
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
        Assert.True(worst <= worstAllowed, "a pixel differs by " + worst + " of 255");
        Assert.True(off <= offAllowed, off + " pixels differ by more than 16 of 255");
    }

    private PngImage Shot(string scene, int frames, string name, string? glow)
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = DesktopProcess.Run(
            ["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--seed", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder.Path, name)],
            launcher,
            env => env[HaloShader.GeometryVariable] = glow);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.DoesNotContain("shader did not compile", result.Error, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }
}

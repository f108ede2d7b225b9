using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Runs of copies of one mesh drawn in one instanced call must put exactly the pixels on screen
/// that drawing each piece by itself does: the same frame of a world, both ways, in the real window.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class InstancedDrawingTests : IDisposable
{
    private readonly TempFolder folder = new("cw-instanced-");

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void CopiesInOneCallDrawTheSamePictureAsPiecesOneByOne()
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        // the hard drive's tubes and rings, the port's bits: runs of one mesh with a few looks each
        foreach (var scene in new[] { "HardDrive", "EthernetPort" })
        {
            var batched = Shot(launcher, scene, "batched", []);
            var single = Shot(launcher, scene, "single", ["--draw-one-by-one"]);
            Assert.Equal(single.Width, batched.Width);
            Assert.Equal(single.Height, batched.Height);
            int differing = 0;
            for (int i = 0; i < single.Rgba.Length; i += 4)
            {
                differing += single.Rgba.AsSpan(i, 4).SequenceEqual(batched.Rgba.AsSpan(i, 4)) ? 0 : 1;
            }

            Assert.True(differing == 0, scene + ": " + differing + " pixels differ between copies drawn in one call and one by one");
        }
    }

    private PngImage Shot((string File, string[] Args)? launcher, string scene, string name, string[] extra)
    {
        var shot = Path.Combine(folder.Path, scene + "-" + name + ".png");
        var result = DesktopProcess.Run(
            [.. extra, "--scene", scene, "--fixed-dt", "0.0166667", "--seed", "1", "--frames", "90", "--screenshot", shot,
                "--data-dir", Path.Combine(folder.Path, scene + "-" + name)],
            launcher);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.DoesNotContain("one by one", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("instanced surface", result.Error, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }
}

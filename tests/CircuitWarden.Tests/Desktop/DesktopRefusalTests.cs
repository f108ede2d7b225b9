/*
 * Starts the built executable with a data folder, script, display, font or screenshot path it
 * cannot use, then checks the exit code and the error stream. A bad data folder or script must end
 * in code 2, and a dead display or a failed screenshot in 1. A bad font is only reported, and the
 * run still ends in 0. The font check is also called directly, in process, because hundreds of
 * inputs would be slow through the executable. Sharing a collection with the other real-window
 * tests keeps them from running at the same time.
 */
using System.Diagnostics;
using CircuitWarden.Desktop;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// The real executable refuses what it cannot use in one line and a non-zero exit, instead of playing
/// on without saving, hanging on a special file or crashing in a native library.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class DesktopRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so fixed names such as "data" and "locked"
    /// do not collide between cases.
    /// </summary>
    private readonly TempFolder folder = new("cw-refusal-");

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// These names are the keys of the switch in the test. The last two have no case of their own
    /// and share the default branch, so a new name without a case would be run there as a folder
    /// with no permissions.
    /// </summary>
    public static TheoryData<string> UnusableFolders() => ["a file", "a file by variable", "an over-long path", "a folder named SaveFile.json", "a read-only folder", "an unreadable folder"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderIsRefusedAtStartInOneLineWithExitCode2(string kind)
    {
        var file = Path.Combine(temp, "plain-file");
        File.WriteAllText(file, "x");
        string? variable = null;
        var args = new List<string> { "--headless", "--frames", "30" };
        switch (kind)
        {
            case "a file":
                args.AddRange(["--data-dir", file]);
                break;
            case "a file by variable":
                variable = file;
                break;
            case "an over-long path":
                // 5000 characters is beyond the usual limits of Linux, 255 bytes for a name and
                // 4096 for a path.
                args.AddRange(["--data-dir", Path.Combine(temp, new string('d', 5000))]);
                break;
            case "a folder named SaveFile.json":
                // The data folder itself is an ordinary one; only the save file's name is taken,
                // by a directory.
                Directory.CreateDirectory(Path.Combine(temp, "data", "SaveFile.json"));
                args.AddRange(["--data-dir", Path.Combine(temp, "data")]);
                break;
            default:
                // Unix file modes cannot be set on Windows. The early return makes the case count
                // as passed, not skipped.
                if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
                {
                    return; // the superuser writes through any folder mode
                }

                var dir = Path.Combine(temp, "locked");
                Directory.CreateDirectory(dir);
                // Read and execute let the folder be listed and entered but not written to; None
                // denies all three.
                File.SetUnixFileMode(dir, kind == "a read-only folder" ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.None);
                args.AddRange(["--data-dir", dir]);
                break;
        }

        // The variable is assigned in every case. Where it is null, this keeps a value from the
        // tests' own environment from reaching the game.
        var result = DesktopProcess.Run(args, environment: env => env[PlatformDataDirVariable] = variable);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("CircuitWarden: cannot use the data folder '", line, StringComparison.Ordinal);
        Assert.EndsWith("the game could not save.", line, StringComparison.Ordinal);
        // .NET stack trace lines start with this indent. ErrorLines are trimmed, so the raw text
        // has to be searched.
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
    }

    private const string PlatformDataDirVariable = CircuitWarden.Platform.PersistentStorage.DataDirectoryVariable;

    [Theory]
    [InlineData("fifo", "it is a named pipe, not a file")]
    [InlineData("zero", "it is a device, not a file")]
    public void AScriptThatIsNoRegularFileIsRefusedAtOnce(string kind, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var script = Path.Combine(temp, "script.txt");
        // The script path now exists but is a pipe or a device, so a plain existence test would
        // not be enough to refuse it.
        SaveSurvivalTests.MakeSpecial(script, kind);
        var watch = Stopwatch.StartNew();
        var result = DesktopProcess.Run(["--headless", "--frames", "5", "--script", script, "--data-dir", Path.Combine(temp, "data")]);

        // Opening a pipe that has no writer blocks, and DesktopProcess would wait ten minutes
        // before giving up. The limit covers the start of dotnet too, hence its width.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "took " + watch.Elapsed);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal("CircuitWarden: cannot read the input script '" + script + "': " + said + ".", Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void ADisplayWithNoServerIsRefusedInOneLineBeforeTheWindowOpens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // a display number with no server socket behind it
        int n = 90;
        // X servers on Linux put their sockets here. If X90 and X91 exist, n ends at 92 and the
        // game is given ":92".
        while (File.Exists("/tmp/.X11-unix/X" + n))
        {
            n++;
        }

        var result = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(temp, "data")], environment: env =>
        {
            env["DISPLAY"] = ":" + n;
            // With this left in place, a Wayland session could serve as the display and the dead X
            // display might not matter.
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Equal("CircuitWarden: no X server answers on the display ':" + n + "' (DISPLAY); start one, fix DISPLAY or pass --headless.", line);
    }

    [WindowFact]
    public void AFontOfRandomBytesFallsBackToTheBuiltInFontAndTheSoundLibraryStaysQuiet()
    {
        var font = Path.Combine(temp, "random.ttf");
        var bytes = new byte[20000];
        // The fixed seed gives the same bytes on each run, so the reason in the expected message
        // stays the same.
        new Random(9).NextBytes(bytes);
        File.WriteAllBytes(font, bytes);

        var result = DesktopProcess.Run(
            ["--frames", "20", "--data-dir", Path.Combine(temp, "data"), "--screenshot", Path.Combine(temp, "shot.png")],
            DesktopProcess.WindowLauncher(out _),
            env => env["CIRCUITWARDEN_FONT"] = font);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.Contains("The font '" + font + "' is not a usable font (it does not start like a TrueType or OpenType font); text uses the built-in font.", result.ErrorLines);

        // on a machine without a sound card the game's own line is the only one about sound
        Assert.DoesNotContain(result.ErrorLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // Any line about something other than the font or sound fails the test, and is shown as
        // the failure message.
        Assert.All(result.ErrorLines, l => Assert.True(l.StartsWith("The font", StringComparison.Ordinal) || l.Contains("sound", StringComparison.OrdinalIgnoreCase), l));
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        // A plain file stands where the screenshot's folder should be. Unlike a read-only folder,
        // this stops the superuser as well.
        var blocker = Path.Combine(temp, "blocker");
        File.WriteAllText(blocker, "x");
        var result = DesktopProcess.Run(
            ["--frames", "5", "--data-dir", Path.Combine(temp, "data"), "--screenshot", Path.Combine(blocker, "shot.png")],
            DesktopProcess.WindowLauncher(out _));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(result.ErrorLines, l => l.StartsWith("The screenshot '" + Path.Combine(blocker, "shot.png") + "' could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFontCheckRefusesRandomAndCutFilesAndPassesARealFont()
    {
        var random = new Random(5);
        // The upper bound is exclusive, so lengths run from 0 to 4095 and an empty file would have
        // to be refused too.
        for (int i = 0; i < 500; i++)
        {
            var bytes = new byte[random.Next(0, 4096)];
            random.NextBytes(bytes);
            Assert.NotNull(FontFileCheck.Problem(bytes));
        }

        const string real = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf";
        // Without this font installed the test ends here, having checked only the random bytes.
        if (!File.Exists(real))
        {
            return;
        }

        var font = File.ReadAllBytes(real);
        Assert.Null(FontFileCheck.Problem(font));
        // A font file's header is 12 bytes, so 11 cuts into the header itself; the longer cuts
        // keep it but lose data that follows.
        foreach (int cut in new[] { 11, 100, 1000, font.Length / 2 })
        {
            Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, cut)));
        }

        // a table directory entry pointing past the end
        var broken = (byte[])font.Clone();
        // After the 12-byte header come 16-byte table entries: tag, checksum, offset, length, 4
        // bytes each. Byte 12 + 8 = 20 is the high byte of the first table's big-endian offset, so
        // 0xFF moves it past 4 billion.
        broken[12 + 8] = 0xFF;
        Assert.Contains("reaches past the end", FontFileCheck.Problem(broken), StringComparison.Ordinal);
    }
}

using CircuitWarden.Platform;
using CircuitWarden.Tests.Sound;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>--record-audio on the real executable: what its mixer plays, in a file a person can listen to.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class RecordAudioTests : IDisposable
{
    private const int Frames = 420;

    private readonly TempFolder folder = new("cw-record-");

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void TheWindowAndAHeadlessRunOfOneScriptRecordTheSameSound()
    {
        // the start screen's music, START pressed (its select sound), the terminal typing
        var script = Path.Combine(folder.Path, "input.txt");
        File.WriteAllText(script, "1.5 key Return\n4.0 key S\n");
        var headless = Record("headless", ["--headless"]);
        var window = Record("window", [], DesktopProcess.WindowLauncher(out _));

        Assert.Equal(AudioMixer.SampleRate, headless.SampleRate);
        Assert.Equal((1, 16), (headless.Channels, headless.BitsPerSample));
        Assert.InRange(headless.Samples.Length, (Frames * AudioMixer.SampleRate / 60) - 1, (Frames * AudioMixer.SampleRate / 60) + 1);
        Assert.True(ClipChecks.Rms(headless.Samples) > 0.03, "the recording is all but silent");
        Assert.True(ClipChecks.Peak(headless.Samples) < 0.99f, "the recording reaches full scale");

        // on a fixed clock the window's mixer plays what the headless one does, to the sample
        Assert.Equal(headless.Samples, window.Samples);

        WavFile Record(string name, string[] mode, (string File, string[] Args)? launcher = null)
        {
            var wav = Path.Combine(folder.Path, name + ".wav");
            var result = DesktopProcess.Run(
                [.. mode, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5", "--script", script, "--record-audio", wav, "--data-dir", Path.Combine(folder.Path, name)],
                launcher);
            Assert.True(result.ExitCode == 0, name + " run: exit " + result.ExitCode + ": " + result.Error);
            return WavFile.Read(wav);
        }
    }
}

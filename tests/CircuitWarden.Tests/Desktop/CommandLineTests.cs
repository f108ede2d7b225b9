/*
 * Checks how the desktop program treats its arguments, inside the test process and with no window.
 * Refusals and the help text go through Program.Run, with StringWriters in place of the console so
 * that the exit code and both streams can be compared. Accepted arguments go to
 * CommandLineOptions.TryParse instead, which lets the parsed values be read without starting a
 * game.
 */
using CircuitWarden.Desktop;

namespace CircuitWarden.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line. Some hold well-formed options that are refused together:
    /// --free picks its own scene, so adding --scene fails even with a good code. S6WB-02Q6 differs
    /// only in its last character from the code accepted elsewhere in this class.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "0.5")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--scene", "--headless")]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--headless=yes")]
    [InlineData("--draw-one-by-one=yes")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--script", "no-such-script-file.txt")]
    [InlineData("--headless", "--free", "S6WB-02Q6")]
    [InlineData("--headless", "--free", "not a code")]
    [InlineData("--headless", "--free", "S6WB-02Q5", "--scene", "Gallery")]
    [InlineData("--headless", "--record-audio")]
    [InlineData("--headless", "--record-audio", ".")]
    [InlineData("--headless", "--record-audio", "no-such-folder/sound.wav")]
    [InlineData("--record-audio", "sound.wav", "--view-gallery", "views")]
    [InlineData("--headless", "--cue-sheets", "sheets")]
    public void BadArgumentsAreOneClearLineAndExitCodeTwo(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        Assert.Equal(Program.ExitBadArguments, code);
        // Dropping empty entries removes the piece after the final newline, so a second real line,
        // such as a stack trace, fails here.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("CircuitWarden: ", line, StringComparison.Ordinal);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void OptionsTakeSeparateOrInlineValues()
    {
        // Mixes both forms in one call. The value -3 shows that a single leading dash is allowed
        // in a value, while --headless after --scene is refused.
        Assert.True(CommandLineOptions.TryParse(
            ["--headless", "--frames=30", "--fixed-dt", "0.02", "--scene", "Gallery", "--data-dir=saves", "--seed", "-3", "--script", "s.txt"],
            out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal("saves", o.DataDirectory);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("s.txt", o.ScriptFile);

        // a board's code, as typed: free play is the first scene
        Assert.True(CommandLineOptions.TryParse(["--free=s6wb02q5"], out var free, out error), error);
        // The code is kept exactly as typed, in lower case and without its dash.
        Assert.Equal(("s6wb02q5", "FreePlay"), (free.FreeCode, free.Scene));
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        // The list is written by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--headless", "--frames", "--fixed-dt", "--scene", "--data-dir", "--script", "--screenshot", "--seed", "--free", "--draw-one-by-one", "--record-audio", "--cue-sheets", "--help" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }
    }
}

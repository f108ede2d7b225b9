/*
 * Plays the repository's replay script through the executable into a temporary data folder, then
 * reads the save file left there and checks the ending facts.
 */
using CircuitWarden.Tests.Support;
namespace CircuitWarden.Tests.Playthrough;

/// <summary>The shipped replay of a new game, run by the real executable headless.</summary>
public sealed class NewGameReplayTests : IDisposable
{
    private readonly TempFolder folder = new("cw-replay-");

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheShippedNewGameReplayPlaysEveryWorldItCoversToTheEnding()
    {
        var script = NewGameReplay.RepositoryReplay;
        var first = File.ReadLines(script).First();
        // The first line must give a positive frame count without leading zeros: "# frames 120"
        // passes, "# frames 0" fails.
        Assert.Matches("^# frames [1-9][0-9]*$", first);

        var data = Path.Combine(temp, "data");
        var result = NewGameReplay.RunExecutable(script, data);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        NewGameReplay.AssertEnding(SavedGame.Read(data));
    }
}

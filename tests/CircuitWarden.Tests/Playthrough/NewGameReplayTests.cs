/*
 * Runs the shipped replay script through the real executable and judges the run only by its exit
 * code and the save files left in a temporary folder. A second test feeds the same ending check
 * hand-made saves, so a replay that stops early cannot pass it.
 */
using CircuitWarden.Core;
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
        // ReplayScript writes this header with a frame count; zero or a leading zero fails here,
        // before the executable starts.
        Assert.Matches("^# frames [1-9][0-9]*$", first);

        var data = Path.Combine(temp, "data");
        var result = NewGameReplay.RunExecutable(script, data);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        NewGameReplay.AssertEnding(data);
    }

    /// <summary>Saves that never saw the ending: the ending check refuses each of them.</summary>
    [Theory]
    [InlineData("every world complete, the series never won")]
    [InlineData("the series won, the run stopped before the ending")]
    [InlineData("the series won, then saved again without the ending")]
    public void TheEndingCheckRefusesASaveThatNeverReachedTheEnding(string what)
    {
        var data = Path.Combine(temp, "never");
        var save = PlaythroughSave.CompletedBefore(Types.WORLDS.CPU).With(pd => PlaythroughSave.Complete(pd, Types.WORLDS.CPU));
        save.WriteTo(data);
        using (var host = new SceneHost(dataDir: data))
        {
            var pd = host.Data;
            // Loading first keeps the completed worlds in the saves below, so only the ending flag
            // differs between cases.
            pd.Load();
            if (what != "every world complete, the series never won")
            {
                pd.Show_ending = true;
                pd.Save();
            }

            if (what == "the series won, then saved again without the ending")
            {
                pd.Show_ending = false;
                pd.Save();
                // After one cleared save the backup would still hold the set flag, as after a
                // played ending; the second save pushes that out, so the backup check fails.
                pd.Save();
            }
        }

        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => NewGameReplay.AssertEnding(data));
    }
}

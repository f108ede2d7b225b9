using Xunit.Abstractions;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Each world played in the real window as a person plays it: real X pointer and key events, a
/// 9 s pause to look at the screen before each action (on the game's clock, see
/// <see cref="WindowPlayer"/>), and every press checked to have done what it is for on the first
/// try. A world's main actions are made both by mouse and by keys. Each fact's play is the static
/// method Play and its name; the plays run a few at a time (<see cref="PersonPaceRuns"/>).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class PersonPaceTests(PersonPaceRuns runs, ITestOutputHelper output) : IClassFixture<PersonPaceRuns>
{
    private void Play(string name, Action<PaceRun> play)
    {
        foreach (var line in runs.Await(name, play))
        {
            output.WriteLine(line);
        }
    }
}

using CircuitWarden.Core;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Each world played in the real window as a person plays it: real X pointer and key events, a
/// 9 s pause to look at the screen before each action (on the game's clock, see
/// <see cref="WindowPlayer"/>), and every press checked to have done what it is for on the first
/// try. A world's main actions are made both by mouse and by keys.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class PersonPaceTests : IDisposable
{
    private readonly TempFolder folder = new("cw-pace-");

    public void Dispose() => folder.Dispose();

    private WindowPlaythrough NewGame(string name)
    {
        var data = Path.Combine(folder.Path, name);
        Directory.CreateDirectory(data);
        return new WindowPlaythrough(WindowPlayer.Start(name, data), Types.WORLDS.ETHERNET_PORT);
    }

    /// <summary>The game on a save where every world before <paramref name="world"/> is done, through CONTINUE to its arrival.</summary>
    private WindowPlaythrough ArriveAt(Types.WORLDS world, bool continueByKey, Action<PlayerData>? change = null, float step = WindowPlayer.FastStep)
    {
        var name = Types.WorldToString(world);
        var data = Path.Combine(folder.Path, name);
        var save = Playthrough.PlaythroughSave.CompletedBefore(world);
        if (change is not null)
        {
            save.With(change);
        }

        save.WriteTo(data);
        var play = new WindowPlaythrough(WindowPlayer.Start(name, data, step), world);
        play.StartOrContinue("ContinueButton", continueByKey);
        play.UntilWorldWaits(120f, "the arrival in " + name);
        return play;
    }
}

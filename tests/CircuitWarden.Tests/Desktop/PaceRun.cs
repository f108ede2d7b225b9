using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// One person's-pace play as it runs beside others: its own data folders under the runs' folder,
/// and the windows it opened, so that a play still running when the tests end can be stopped.
/// </summary>
internal sealed class PaceRun(string folder)
{
    private readonly List<WindowPlayer> players = [];
    private bool stopped;

    /// <summary>Every action the play's players took, for the test's output.</summary>
    public IEnumerable<string> Log
    {
        get
        {
            lock (players)
            {
                return players.SelectMany(p => p.Log).ToList();
            }
        }
    }

    /// <summary>A new game on a fresh data folder, at the start screen.</summary>
    public WindowPlaythrough NewGame(string name)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        return new WindowPlaythrough(Track(WindowPlayer.Start(name, data)), Types.WORLDS.ETHERNET_PORT);
    }

    /// <summary>The game on a save where every world before <paramref name="world"/> is done, through CONTINUE to its arrival.</summary>
    public WindowPlaythrough ArriveAt(Types.WORLDS world, bool continueByKey, Action<PlayerData>? change = null, float step = WindowPlayer.FastStep)
    {
        var name = Types.WorldToString(world);
        var data = Path.Combine(folder, name);
        var save = Playthrough.PlaythroughSave.CompletedBefore(world);
        if (change is not null)
        {
            save.With(change);
        }

        save.WriteTo(data);
        var play = new WindowPlaythrough(Track(WindowPlayer.Start(name, data, step)), world);
        play.StartOrContinue("ContinueButton", continueByKey);
        play.UntilWorldWaits(120f, "the arrival in " + name);
        return play;
    }

    /// <summary>Closes every window the play opened: a play still running then fails at its next look and ends.</summary>
    public void Stop()
    {
        lock (players)
        {
            stopped = true;
            foreach (var p in players)
            {
                p.Dispose();
            }
        }
    }

    private WindowPlayer Track(WindowPlayer p)
    {
        lock (players)
        {
            players.Add(p);
            if (stopped)
            {
                p.Dispose();
            }
        }

        return p;
    }
}

using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.UI;

namespace CircuitWarden.Tests.Opening;

/// <summary>The terminal scene started headless, on a fresh data folder or over a save the test prepares.</summary>
internal static class TerminalHost
{
    public const string Scene = "ComputerMonitor";

    /// <summary>A game whose save file was prepared by <paramref name="setup"/> (null: no save file at all).</summary>
    public static SceneHost Game(Action<PlayerData>? setup = null)
    {
        var host = new SceneHost();
        if (setup is not null)
        {
            var data = PlayerData.Instance!;
            data.Load();
            setup(data);
            data.Save();
        }

        host.Load(Scene).Tick(2);
        return host;
    }

    /// <summary>A returning player (intro seen, saved in <paramref name="world"/>), or a first run on a fresh folder.</summary>
    public static SceneHost Game(bool returning, Types.WORLDS world)
    {
        if (!returning)
        {
            return Game();
        }

        return Game(data =>
        {
            data.GameIntro = true;
            data.CurrentWorld = world;
        });
    }

    /// <summary>The key hint the terminal shows now.</summary>
    public static string Hint(SceneHost host) => host.Find<TerminalHint>().Text.text;

    /// <summary>A hint as it reads with the default keys ("{skip} skips" reads "S skips").</summary>
    public static string Shown(string hint) => KeyText.Format(new InputBindings(), hint);
}

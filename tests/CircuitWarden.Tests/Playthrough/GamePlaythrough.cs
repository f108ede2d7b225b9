using System.Numerics;
using System.Text;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The whole game played as a player plays it: started at build index 0 through the host the
/// executable uses, on its own data folder, and driven by input only (taps at screen points and
/// keys). Game state is read only to choose the next input (where a button stands, the solver's
/// answer for a board) and the save file is checked on disk after each step.
/// <para>
/// One partial file per segment of the game (GamePlaythrough.Terminal.cs, .EthernetPort.cs,
/// .EthernetCard.cs ...). A segment starts where the previous one ended and ends where the next one
/// begins; <see cref="ArriveAt"/> runs a segment alone, from a save where the earlier worlds are
/// complete (<see cref="PlaythroughSave"/>). Every input is recorded with its game time, so that
/// the new-game run becomes an input script for the real executable (<see cref="ReplayScript"/>).
/// </para>
/// </summary>
internal sealed partial class GamePlaythrough : IDisposable
{
    /// <summary>The seed of a headless run of the executable (replays pass it with --seed).</summary>
    public const int Seed = 12345;

    private readonly List<RecordedInput> inputs = [];

    private readonly Func<string, SceneHost> newHost;

    private GamePlaythrough(Func<string, SceneHost> newHost, string dataDir)
    {
        this.newHost = newHost;
        Host = newHost(dataDir);
    }

    /// <summary>The game as the executable makes it, on a data folder.</summary>
    public static SceneHost GameOn(string dataDir) => new(dataDir: dataDir, seed: Seed);

    public SceneHost Host { get; private set; }

    public string DataDir => Host.DataDir;

    /// <summary>Every input given so far, in order.</summary>
    public IReadOnlyList<RecordedInput> Inputs => inputs;

    /// <summary>Frames run since the game started (the replay needs at least as many).</summary>
    public int Frames => Host.Host.FramesRun;

    /// <summary>A new game: a fresh data folder, the executable's first scene (build index 0).</summary>
    public static GamePlaythrough NewGame()
    {
        var dir = NewDataDir();
        var p = new GamePlaythrough(GameOn, dir) { ownedDir = dir };
        p.Host.Host.Start(null);
        return p;
    }

    private static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// The game started on a data folder that holds <paramref name="save"/> (see
    /// <see cref="PlaythroughSave"/>), at the start screen. <paramref name="game"/> makes the game
    /// on a data folder (the save is written by it too): the executable's when null.
    /// </summary>
    public static GamePlaythrough FromSave(PlaythroughSave save, Func<string, SceneHost>? game = null)
    {
        var dir = NewDataDir();
        game ??= GameOn;
        save.WriteTo(dir, game);
        var p = new GamePlaythrough(game, dir) { ownedDir = dir };
        p.Host.Host.Start(null);
        return p;
    }

    private string? ownedDir;

    /// <summary>
    /// Quits the game as closing the window would (nothing more is saved) and starts it again on
    /// the same data folder, at the start screen.
    /// </summary>
    public void QuitAndRestart()
    {
        var dir = DataDir;
        Host.Engine.Shutdown();
        var watch = Host.Watch;
        Host = newHost(dir);
        Host.Watch = watch;
        Host.Host.Start(null);
        recordable = false;
    }

    // a restarted game is no longer one run of the executable: its inputs cannot be replayed as one script
    private bool recordable = true;

    // ---- reading (only to choose the next input) -----------------------------------------------

    public string Scene => Host.Scene.name;

    public COMManager Terminal => Host.Find<COMManager>();

    public WorldManager World => Host.Find<WorldManager>();

    public WorldUI UI => Host.Find<WorldUI>();

    public LogicManager Logic => Host.Find<LogicManager>();

    public WORLD_STATE WorldState => World.WorldState;

    /// <summary>The save file as it is on disk now.</summary>
    public SavedGame Disk => SavedGame.Read(DataDir);

    public static bool Shown(GameObject? o) => o is not null && o.activeInHierarchy;

    public static bool Shown(Component? c) => c is not null && c.gameObject.activeInHierarchy;

    // ---- input (recorded) ----------------------------------------------------------------------

    /// <summary>
    /// Seconds a player looks at the world before acting on a node reached (or after a scene
    /// change), as people do before they press (long enough for the minimap to open by itself
    /// first): the game must take the press all the same. Further presses on the same node follow
    /// at once. No pause while a timed part runs (a RAM chip, the GPU's countdown, a CPU stage), and
    /// a pause ends when one starts, as a player acts when the train comes.
    /// </summary>
    public const float ThinkingPause = 9f;

    /// <summary>Pauses taken before actions, and in which worlds (a run checks that every world had its share).</summary>
    public Dictionary<string, int> Pauses { get; } = [];

    private bool thinking;
    private (int Scene, int Node) thoughtAt = (-1, -1);

    // the player looks at the world before acting: game time passes, nothing is pressed
    private void Think()
    {
        if (thinking || !WorldReady() || World.TimedPartRunning())
        {
            return;
        }

        var at = (Host.Engine.Scenes.ActiveScene.GetHashCode(), NodeIndex);
        if (at == thoughtAt)
        {
            return;
        }

        thoughtAt = at;

        thinking = true;
        int frames = (int)(ThinkingPause / SceneHost.FixedDt);
        for (int i = 0; i < frames && !World.TimedPartRunning(); i++)
        {
            Host.Tick();
        }

        thinking = false;
        Pauses[Scene] = Pauses.GetValueOrDefault(Scene) + 1;
    }

    /// <summary>A tap (press in one frame, release in the next) at a pixel of the window.</summary>
    public GamePlaythrough Tap(Vector2 pixel)
    {
        Think();
        Record(new RecordedInput(NextFrameTime(), KeyCode.None, pixel));
        Host.TapScreen(pixel);
        return this;
    }

    /// <summary>Taps a button where it stands on the screen; it must be shown.</summary>
    public GamePlaythrough Tap(UIButton button, string what)
    {
        Assert.True(Shown(button), what + ": the button '" + button.gameObject.name + "' is not on the screen");
        Assert.True(button.interactable, what + ": the button '" + button.gameObject.name + "' does not take taps");
        return Tap(button.rectTransform.ScreenCenter);
    }

    /// <summary>Taps the button on a shown interface object.</summary>
    public GamePlaythrough Tap(GameObject? buttonObject, string what)
    {
        Assert.True(Shown(buttonObject), what + ": not on the screen");
        var b = buttonObject!.GetComponent<UIButton>() ?? buttonObject.GetComponentInChildren<UIButton>();
        Assert.NotNull(b);
        return Tap(b, what);
    }

    /// <summary>Taps the point of the 3D scene where an object stands (a bit of a board).</summary>
    public GamePlaythrough TapWorldObject(GameObject obj) => Tap(Host.ScreenPointOf(obj.transform.position));

    /// <summary>A key pressed and released within one frame.</summary>
    public GamePlaythrough Key(KeyCode key)
    {
        Think();
        Record(new RecordedInput(NextFrameTime(), key, default));
        Host.PressKey(key);
        return this;
    }

    public GamePlaythrough Wait(float seconds)
    {
        Host.Wait(seconds);
        return this;
    }

    public GamePlaythrough Until(Func<bool> condition, float maxSeconds, string what)
    {
        Host.TickUntil(condition, maxSeconds, what);
        return this;
    }

    /// <summary>Runs frames until the condition holds, pressing <paramref name="key"/> every few frames meanwhile.</summary>
    public GamePlaythrough UntilPressing(Func<bool> condition, KeyCode key, float maxSeconds, string what, int everyFrames = 7)
    {
        int max = (int)(maxSeconds / SceneHost.FixedDt);
        for (int i = 0; i < max && !condition(); i++)
        {
            if (i % everyFrames == everyFrames - 1)
            {
                Key(key);
            }
            else
            {
                Host.Tick();
            }
        }

        Assert.True(condition(), "not reached within " + maxSeconds + " s while pressing " + key + ": " + what);
        return this;
    }

    // the script applies an event in the frame whose end time is the first at or after the event's
    // time: the middle of the next frame is safely inside it
    private float NextFrameTime() => Host.Engine.Time.time + (SceneHost.FixedDt * 0.5f);

    private void Record(RecordedInput input)
    {
        if (recordable)
        {
            inputs.Add(input);
        }
    }

    // ---- the replay ----------------------------------------------------------------------------

    /// <summary>
    /// The inputs so far as an input script for the executable (--headless --seed 12345 --script),
    /// with a first line "# frames N" naming the frames the run needs.
    /// </summary>
    public string ReplayScript(string title, int extraFrames = 120)
    {
        Assert.True(recordable, "a run with a restart cannot be replayed as one script");
        var sb = new StringBuilder();
        sb.Append("# frames ").Append(Frames + extraFrames).Append('\n');
        sb.Append("# ").Append(title).Append('\n');
        sb.Append("# made by the playthrough test from its own inputs; see README (Replays) to replay or remake it\n");
        foreach (var i in inputs)
        {
            sb.Append(i.ToScriptLine()).Append('\n');
        }

        return sb.ToString();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownedDir is not null)
        {
            try
            {
                Directory.Delete(ownedDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

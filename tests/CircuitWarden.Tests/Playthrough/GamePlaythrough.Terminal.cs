using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using static CircuitWarden.Opening.COMManager;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The terminal segment: the start screen, the status text, the flight and intro, Continue and Reset.</summary>
internal sealed partial class GamePlaythrough
{
    /// <summary>
    /// A new game from the start screen to the first world, waiting for the player: START, the
    /// status text (keys pressed while it types), Return, the flight and the intro cinematic (keys
    /// pressed in every shot, S to skip where it may), the world's arrival intro (arrows and Return
    /// pressed while it plays).
    /// </summary>
    public GamePlaythrough StartNewGame()
    {
        Host.Tick(2);
        var com = Terminal;
        Assert.Equal(COM_STATE.START, com.State);
        Assert.True(Shown(com.StartButton), "a new player sees START");
        Assert.False(Shown(com.ContinueButton));
        Assert.False(Disk.GameIntro);
        Tap(com.StartButton, "START");
        Assert.Equal(COM_STATE.TEXT, com.State);

        // keys while the status text types do not cut it short, only S does
        Wait(0.6f).Key(KeyCode.Return).Key(KeyCode.RightArrow).Wait(0.4f).Key(KeyCode.UpArrow);
        Assert.False(com.IntroFinished);
        Assert.Equal(COM_STATE.TEXT, com.State);
        Key(KeyCode.S);
        Assert.True(com.IntroFinished);
        Assert.Contains(com.StatusWorlds.Count + " compromised areas", com.UIText.text, StringComparison.Ordinal);
        Key(KeyCode.Return);
        Until(() => com.State == COM_STATE.MOVE, 1f, "the flight into the screen");

        IntroFlight(com, Types.WORLDS.ETHERNET_PORT);
        Assert.True(Disk.GameIntro);
        return this;
    }

    /// <summary>
    /// From the first flight to the world: keys pressed in every shot; S skips the shots that may
    /// be skipped. Ends in the world, its arrival intro played and the player free.
    /// </summary>
    private void IntroFlight(COMManager com, Types.WORLDS world)
    {
        var seen = new HashSet<COM_STATE>();
        int guard = 0;
        while (Host.Engine.Scenes.ActiveScene.buildIndex == 0)
        {
            Assert.True(++guard < 60 * 60, "the terminal did not hand over to the world (state " + com.State + ")");
            var s = com.State;
            if (seen.Add(s))
            {
                // a stray arrow and Return in each shot change nothing
                Key(KeyCode.LeftArrow);
                Key(KeyCode.Return);
            }
            else if (s is COM_STATE.MOVE or COM_STATE.HOLE or COM_STATE.INTRO_PAUSE or COM_STATE.INTRO or COM_STATE.PLAYER_REVEAL or COM_STATE.CAMERA_SWING or COM_STATE.TCP_WAIT or COM_STATE.TCP_HANDSHAKE or COM_STATE.JUMP_FORWARD)
            {
                Wait(0.25f);
                if (Host.Engine.Scenes.ActiveScene.buildIndex == 0 && com.State == s)
                {
                    Key(KeyCode.S);
                }
            }
            else
            {
                Host.Tick();
            }
        }

        ArrivalIntro(world);
    }

    /// <summary>The world's first frames: its intro flight (if it plays) with arrows and Return pressed throughout; then the player is free.</summary>
    public GamePlaythrough ArrivalIntro(Types.WORLDS world)
    {
        Until(() => Host.Engine.Scenes.FindObjectOfType<CircuitWarden.World.WorldManager>() is not null, 2f, "the world scene");
        Host.Tick();
        Assert.Equal(Types.WorldToString(world), Scene);
        bool intro = WorldState == CircuitWarden.World.WORLD_STATE.INTRO;
        if (intro)
        {
            // a player presses keys while the flight plays: they wait until it ends
            KeyCode[] keys = [KeyCode.RightArrow, KeyCode.Return, KeyCode.UpArrow, KeyCode.Return, KeyCode.LeftArrow];
            int k = 0;
            while (WorldState == CircuitWarden.World.WORLD_STATE.INTRO)
            {
                Key(keys[k++ % keys.Length]);
                Wait(0.2f);
                Assert.True(k < 200, "the intro did not end");
            }
        }

        UntilWorldReady(15f, "the player is free after the arrival");
        Assert.Equal(0, NodeIndex);
        Assert.True(World.Camera!.IsReady());
        var disk = Disk;
        Assert.Equal(world, disk.CurrentWorld);
        Assert.Equal(0, disk.CurrentIndex);
        Assert.True(disk.IntroPlayed(world) || !intro, "the intro played but is not saved as played");
        Assert.True(Shown(UI.RightArrow) || Shown(UI.LeftArrow) || Shown(UI.UpArrow) || Shown(UI.DownArrow), "no way on is shown after the arrival");
        return this;
    }

    /// <summary>CONTINUE on the start screen: the terminal's short exchange and flight, into the saved world at the saved node.</summary>
    public GamePlaythrough ContinueFromStartScreen(Types.WORLDS world, int node)
    {
        Until(() => Host.Engine.Scenes.FindObjectOfType<COMManager>() is { State: COM_STATE.START }, 2f, "the start screen");
        Host.Tick(2);
        var com = Terminal;
        Assert.True(Shown(com.ContinueButton), "a returning player sees CONTINUE");
        Tap(com.ContinueButton, "CONTINUE");
        Until(() => com.State == COM_STATE.MOVE, 10f, "the flight after the status");

        // S skips the flight of a returning player straight into the world
        Wait(0.3f).Key(KeyCode.Return).Key(KeyCode.S);
        Until(() => Host.Engine.Scenes.FindObjectOfType<CircuitWarden.World.WorldManager>() is not null, 10f, "the saved world");
        Assert.Equal(Types.WorldToString(world), Scene);
        Host.Tick();
        if (WorldState == CircuitWarden.World.WORLD_STATE.INTRO)
        {
            ArrivalIntro(world);
        }

        UntilWorldReady(10f, "the player is free after Continue");
        Assert.Equal(node, NodeIndex);
        Assert.Equal(node, Disk.CurrentIndex);
        return this;
    }

    /// <summary>RESET on the start screen, answered YES: all progress is gone, on disk too, and START is offered again.</summary>
    public GamePlaythrough ResetFromStartScreen()
    {
        Until(() => Host.Engine.Scenes.FindObjectOfType<COMManager>() is { State: COM_STATE.START }, 2f, "the start screen");
        Host.Tick(2);
        var com = Terminal;
        Tap(com.ResetButton, "RESET");
        Assert.True(Shown(com.YesButton));
        Tap(com.YesButton, "YES");
        Until(() => Host.Engine.Scenes.FindObjectOfType<COMManager>() is { } c && !ReferenceEquals(c, com), 2f, "the fresh start screen");
        Host.Tick(2);
        Assert.True(Shown(Terminal.StartButton));
        var disk = Disk;
        Assert.False(disk.GameIntro);
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, disk.CurrentWorld);
        Assert.Equal("", disk.ClearedNodes(Types.WORLDS.ETHERNET_PORT));
        return this;
    }

    /// <summary>A segment run alone: the game started on a save where every earlier world is complete, through Continue into the world's arrival.</summary>
    public static GamePlaythrough ArriveAt(Types.WORLDS world, Action<PlayerData>? change = null)
    {
        var save = PlaythroughSave.CompletedBefore(world);
        if (change is not null)
        {
            save.With(change);
        }

        var p = FromSave(save);
        p.ContinueFromStartScreen(world, 0);
        return p;
    }
}

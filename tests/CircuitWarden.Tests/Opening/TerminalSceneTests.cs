/*
 * Plays the terminal scene headless from a prepared save to the next scene: the start screen, the
 * typed exchange, the flight, the intro, the ending, the settings and the reset question. Game and
 * Returning build the host, Com finds the scene's COMManager, and the tests then click, press keys
 * and tick frames until a state or a scene request is reached. Progress is read from the manager,
 * from PlayerData.Instance and from the save file on disk, which shows that a change was really
 * written. Each host is disposed by its test. The last two tests count allocated bytes, so there
 * the work done before counting matters as much as the frames counted.
 */
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Opening.COMManager;

namespace CircuitWarden.Tests.Opening;

/// <summary>The terminal scene driven headless: start screen, typed exchange, flight, intro, skips, reset and ending.</summary>
[Collection(AllocationCollection.Name)]
public sealed class TerminalSceneTests
{
    private const string Scene = TerminalHost.Scene;

    /// <summary>
    /// Without a setup no save file exists when the scene loads; with one, the setup edits the
    /// player data and it is saved before the scene loads.
    /// </summary>
    private static SceneHost Game(Action<PlayerData>? setup = null) => TerminalHost.Game(setup);

    /// <summary>
    /// A player whose save has the intro seen and the given world as current, which is where
    /// CONTINUE leads.
    /// </summary>
    private static SceneHost Returning(Types.WORLDS world = Types.WORLDS.HARD_DRIVE) => TerminalHost.Game(true, world);

    /// <summary>
    /// Looks the manager up anew on each call. A reload of the terminal makes another one, so tests
    /// that cross a reload call this again and compare the two.
    /// </summary>
    private static COMManager Com(SceneHost host) => host.Find<COMManager>();

    /// <summary>
    /// Reads the file itself, not PlayerData in memory, so a value that was changed but not saved
    /// fails the check.
    /// </summary>
    private static string SavedText(SceneHost host) => File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json"));

    /// <summary>
    /// Looks at the whole chain of parents, so a button counts as hidden when just its canvas is
    /// switched off.
    /// </summary>
    private static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    [Fact]
    public void FreshDataFolderOffersStartAndSettingsOnly()
    {
        using var host = Game();
        var com = Com(host);
        Assert.Equal(COM_STATE.START, com.State);
        Assert.True(Shown(com.StartButton));
        Assert.True(Shown(com.SettingsButton1));
        Assert.False(Shown(com.ContinueButton));
        Assert.False(Shown(com.ResetButton));
        Assert.False(Shown(com.SettingsButton2));
        Assert.False(com.COMCanvas.activeSelf);
        Assert.True(com.StartBackgroundMusic.isPlaying);
        // Game prepared no save here, so the file can only come from the scene's own start.
        Assert.True(File.Exists(Path.Combine(host.DataDir, "SaveFile.json")));

        // the skip key does nothing on the start screen
        host.PressKey(KeyCode.S);
        Assert.Equal(COM_STATE.START, com.State);
    }

    [Fact]
    public void TheExecutableStartsAtTheTerminal()
    {
        using var host = new SceneHost();
        // No scene is named, so the host has to choose the terminal by itself.
        host.Host.Start(null);
        Assert.Equal(Scene, host.Scene.name);
        Assert.True(host.Engine.Scenes.IsRegistered("Gallery"));
    }

    [Fact]
    public void StartTypesTheExchangeThenPlaysTheIntroAndEntersTheFirstWorld()
    {
        using var host = Game();
        var com = Com(host);
        host.Click(com.StartButton);
        Assert.Equal(COM_STATE.TEXT, com.State);
        Assert.False(com.StartCanvas.activeSelf);
        Assert.True(com.COMCanvas.activeSelf);

        // typing: the prompt comes first and the operator's line shows the cursor and runs the keyboard sound
        host.TickUntil(() => com.UIText.text.Contains("sta", StringComparison.Ordinal), 5f);
        // By the time the first letters of the command show, the prompt must already stand in
        // front of them and the cursor block behind them.
        Assert.StartsWith(OperatorPrompt, com.UIText.text, StringComparison.Ordinal);
        Assert.EndsWith(typingBlock, com.UIText.text, StringComparison.Ordinal);
        Assert.True(com.KeyboardSound.isPlaying);
        // The typing is left to run to its end without a skip; the summary line and the question
        // below are there only once it is complete.
        host.TickUntil(() => com.IntroFinished, 40f, "the text is typed");
        Assert.True(com.UIYesButton.IsOn);
        // With a fresh save no area is clean, so the count equals the full number of status areas.
        Assert.Contains(WorldList.Shipped.StatusWorlds.Count + " compromised areas", com.UIText.text, StringComparison.Ordinal);
        Assert.EndsWith("\ncontinue? YES NO", com.UIText.text, StringComparison.Ordinal);

        var seen = new HashSet<COM_STATE>();
        host.TickUntil(
            () =>
            {
                // States are collected on every check because some may last just a few frames. The
                // loop below tests that each one occurred, not the order they came in.
                seen.Add(com.State);
                // The request is seen before the new scene takes over, so the old manager and its
                // player can still be examined below; two more ticks then complete the change.
                return host.Engine.Scenes.LastRequestedScene == "EthernetPort";
            },
            90f,
            "the first world is loaded");
        foreach (var s in new[] { COM_STATE.MOVE, COM_STATE.HOLE, COM_STATE.INTRO_PAUSE, COM_STATE.INTRO, COM_STATE.PLAYER_REVEAL, COM_STATE.CAMERA_SWING, COM_STATE.TCP_WAIT, COM_STATE.TCP_HANDSHAKE, COM_STATE.JUMP_FORWARD, COM_STATE.TITLE, COM_STATE.UPLOAD })
        {
            Assert.Contains(s, seen);
        }

        Assert.NotNull(com.Player);
        Assert.Equal(1.4f, com.Player!.transform.localScale.X, 3);
        Assert.Equal(TCP_HANDSHAKE.END, com.TcpState);
        // Splitting at the block gives one piece more than there are blocks, so 11 pieces mean a
        // bar of 10.
        Assert.Equal(10, com.LoadingText.text.Split(loadingBlock).Length - 1);
        var data = PlayerData.Instance!;
        Assert.Equal(Types.WORLD_START_TYPE.PIPE, data.StartType);
        Assert.True(data.GameIntro);
        // The intro is marked as seen on disk before the world starts, so the next run offers
        // CONTINUE.
        Assert.Contains("\"GameIntro\":true", SavedText(host), StringComparison.Ordinal);

        // the first world takes over
        host.Tick(2);
        Assert.Equal("EthernetPort", host.Scene.name);
    }

    [Fact]
    public void StatusMarksFollowTheProgressAndStandInOneColumn()
    {
        // The save has finished worlds but the intro is not marked as seen, so the screen still
        // offers START and the test can click it.
        using var host = Game(d =>
        {
            d.WorldComplete[(int)Types.WORLDS.ETHERNET_PORT] = true;
            d.WorldComplete[(int)Types.WORLDS.RAM] = true;
            d.WorldComplete[(int)Types.WORLDS.ROM] = true;
        });
        var com = Com(host);
        // S completes the typing at once, so all status lines can be read without waiting.
        host.Click(com.StartButton).PressKey(KeyCode.S);
        // the ROM has no line: two of the areas are clean
        var areas = WorldList.Shipped.StatusWorlds;
        Assert.Contains((areas.Count - 2) + " compromised areas", com.UIText.text, StringComparison.Ordinal);
        var lines = com.UIText.Lines;
        for (int i = 0; i < areas.Count; i++)
        {
            var line = lines[2 + i];
            Assert.StartsWith(areas[i].DisplayName, line, StringComparison.Ordinal);
            // The mark is the last character of its line. A length of MarkColumn + 1 puts it at
            // the same column for each area, however long the name, and the slice below is that
            // one character.
            Assert.Equal(TerminalLayout.MarkColumn + 1, line.Length);
            Assert.Equal(areas[i].World is Types.WORLDS.ETHERNET_PORT or Types.WORLDS.RAM ? "O" : "X", line[TerminalLayout.MarkColumn..]);
        }

        // the shipped areas in the order of the journey (a world added to the list takes its place among them)
        Assert.Equal(["Ethernet Port", "Ethernet Card", "Southbridge", "Hard Drive Disk", "Northbridge", "RAM", "Graphics Card", "CPU"], areas.Where(a => Enum.IsDefined(a.World)).Select(a => a.DisplayName));
    }

    [Fact]
    public void AllAreasCleanCountsNone()
    {
        using var host = Game(d =>
        {
            foreach (var w in WorldList.Shipped.StatusWorlds)
            {
                d.WorldComplete[(int)w.World] = true;
            }
        });
        var com = Com(host);
        int areas = WorldList.Shipped.StatusWorlds.Count;
        // The lines are ready before any button is pressed. The count follows the two leading
        // lines and one line per area, hence index 2 + areas.
        Assert.Equal("0 compromised areas", com.Lines[2 + areas]);
        for (int i = 2; i < 2 + areas; i++)
        {
            Assert.EndsWith("O", com.Lines[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ContinueShowsTheStatusAtOnceTypesTheCommandAndLandsInTheSavedWorld()
    {
        using var host = Returning();
        var com = Com(host);
        Assert.True(Shown(com.ContinueButton));
        Assert.True(Shown(com.ResetButton));
        Assert.True(Shown(com.SettingsButton2));
        Assert.False(Shown(com.StartButton));

        host.Click(com.ContinueButton).Tick();
        var text = com.UIText.text;
        // One frame after the click the finished status is there already, while the command is
        // still missing because it is typed letter by letter afterwards.
        Assert.Contains("status check complete\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("anti-hack", text, StringComparison.Ordinal);
        // The number of pieces less one is the number of line breaks, here one more than the index
        // the typing continues from.
        Assert.Equal(com.continueStartIndex + 1, text.Split('\n').Length - 1);

        // The start of the command shows that typing is under way, so the cursor and the keyboard
        // sound can be checked while it lasts.
        host.TickUntil(() => com.UIText.text.Contains("./a", StringComparison.Ordinal), 5f);
        Assert.EndsWith(typingBlock, com.UIText.text, StringComparison.Ordinal);
        Assert.True(com.KeyboardSound.isPlaying);

        var seen = new HashSet<COM_STATE>();
        host.TickUntil(
            () =>
            {
                // Collected up to the request for the saved world, so that the checks below can
                // show which states a returning player does not pass through.
                seen.Add(com.State);
                return host.Engine.Scenes.LastRequestedScene == "HardDrive";
            },
            30f);
        Assert.Contains(COM_STATE.UPLOAD, seen);
        Assert.DoesNotContain(COM_STATE.INTRO_PAUSE, seen);
        Assert.DoesNotContain(COM_STATE.TITLE, seen);
        // The player figure belongs to the intro, so it is not created on this route.
        Assert.Null(com.Player);
        Assert.Equal(Types.WORLD_START_TYPE.PIPE, PlayerData.Instance!.StartType);
    }

    [Fact]
    public void ReturnningPlayerMovesOnAsSoonAsTheTextIsComplete()
    {
        using var host = Returning();
        var com = Com(host);
        host.Click(com.ContinueButton);
        host.TickUntil(() => com.IntroFinished, 10f);
        // No key is pressed here: one frame after the text is complete the flight must begin,
        // whereas a first run waits or takes a Return.
        host.Tick();
        Assert.Equal(COM_STATE.MOVE, com.State);
    }

    [Fact]
    public void ReturnOnlyCountsOnceTheTextIsComplete()
    {
        using var host = Game();
        var com = Com(host);
        // Half a second into the typing the text is incomplete, so this Return must neither finish
        // it nor start the flight.
        host.Click(com.StartButton).Wait(0.5f).PressKey(KeyCode.Return);
        Assert.Equal(COM_STATE.TEXT, com.State);
        Assert.False(com.IntroFinished);

        host.TickUntil(() => com.IntroFinished, 40f);
        host.PressKey(KeyCode.Return);
        Assert.Equal(COM_STATE.MOVE, com.State);
    }

    [Fact]
    public void ResetAsksFirstAndNoRestoresTheButtons()
    {
        using var host = Returning();
        var com = Com(host);
        host.Click(com.ResetButton);
        Assert.True(Shown(com.YesButton));
        Assert.True(Shown(com.NoButton));
        Assert.True(Shown(com.ResetText));
        Assert.False(Shown(com.ContinueButton));
        Assert.False(Shown(com.ResetButton));
        Assert.False(Shown(com.FreePlayButton));
        Assert.Contains("\"GameIntro\":true", SavedText(host), StringComparison.Ordinal);

        // FREE PLAY under the question's NO: a press there does nothing while it is asked
        com.FreePlayButtonPressed();
        // The method is called directly since the button is hidden and cannot be clicked. Two
        // frames give a scene change time to show, as they do after YES below.
        host.Tick(2);
        Assert.Equal(Scene, host.Scene.name);

        // NO must bring back each button the question hid and leave the save untouched.
        host.Click(com.NoButton);
        Assert.False(Shown(com.YesButton));
        Assert.False(Shown(com.NoButton));
        Assert.False(Shown(com.ResetText));
        Assert.True(Shown(com.ContinueButton));
        Assert.True(Shown(com.ResetButton));
        Assert.True(Shown(com.SettingsButton2));
        Assert.True(Shown(com.FreePlayButton));
        Assert.Contains("\"GameIntro\":true", SavedText(host), StringComparison.Ordinal);

        // YES writes the cleared save and reloads the terminal; the two ticks let the new scene
        // start before its manager is looked up.
        host.Click(com.ResetButton).Click(com.YesButton).Tick(2);
        Assert.Contains("\"GameIntro\":false", SavedText(host), StringComparison.Ordinal);
        Assert.Contains("\"CurrentWorld\":0", SavedText(host), StringComparison.Ordinal);

        // the terminal starts over as for a new player
        var fresh = Com(host);
        // A different manager proves that the scene was loaded again and not just redrawn.
        Assert.NotSame(com, fresh);
        Assert.True(Shown(fresh.StartButton));
        Assert.False(Shown(fresh.ContinueButton));
    }

    [Fact]
    public void SkipDuringTheTextCompletesItAndStopsTheKeyboard()
    {
        using var host = Game();
        var com = Com(host);
        host.Click(com.StartButton).Wait(0.6f);
        Assert.True(com.KeyboardSound.isPlaying);
        host.PressKey(KeyCode.S);
        Assert.True(com.IntroFinished);
        Assert.False(com.KeyboardSound.isPlaying);
        Assert.True(com.UIYesButton.IsOn);
        // Counts line breaks in the completed text: one for each of the LineCount lines and one
        // more.
        Assert.Equal(com.LineCount + 1, com.UIText.text.Split('\n').Length - 1);
        Assert.Contains("./anti-hack\n", com.UIText.text, StringComparison.Ordinal);
        Assert.DoesNotContain(typingBlock, com.UIText.text, StringComparison.Ordinal);

        // a held key skips once; the move follows after the wait
        host.Engine.Input.SetKey(KeyCode.S, true);
        host.Tick();
        // With the key held the state is still TEXT after 1.5 s. It is released, and 0.6 s later,
        // without another press, the flight has begun, so the wait ends between about 1.5 and 2.1
        // s.
        host.Wait(1.5f);
        Assert.Equal(COM_STATE.TEXT, com.State);
        host.Engine.Input.SetKey(KeyCode.S, false);
        host.Wait(0.6f);
        Assert.Equal(COM_STATE.MOVE, com.State);
    }

    [Fact]
    public void SkipStepsThroughTheIntroOneStateAtATime()
    {
        using var host = Game();
        var com = Com(host);
        // The first S completes the text and Return starts the flight, so the skips counted below
        // begin in MOVE.
        host.Click(com.StartButton).PressKey(KeyCode.S).PressKey(KeyCode.Return);
        Assert.Equal(COM_STATE.MOVE, com.State);
        host.Tick();
        host.PressKey(KeyCode.S);
        // A skip in the flight passes over HOLE and goes directly to the pause before the intro.
        Assert.Equal(COM_STATE.INTRO_PAUSE, com.State);
        COM_STATE[] steps = [COM_STATE.INTRO, COM_STATE.PLAYER_REVEAL, COM_STATE.CAMERA_SWING, COM_STATE.TCP_WAIT, COM_STATE.TCP_HANDSHAKE];
        foreach (var next in steps)
        {
            // A frame runs in each state before the next skip, so the state has been entered and
            // updated when the key arrives.
            host.Tick();
            host.PressKey(KeyCode.S);
            Assert.Equal(next, com.State);
        }

        // the handshake steps on without its actions, and waits at its end for one more skip
        host.Tick();
        host.PressKey(KeyCode.S);
        // Inside the handshake a skip moves TcpState and leaves the main state alone: the first
        // reaches SYNACK, two more reach END.
        Assert.Equal(TCP_HANDSHAKE.SYNACK, com.TcpState);
        host.PressKey(KeyCode.S).PressKey(KeyCode.S);
        Assert.Equal(TCP_HANDSHAKE.END, com.TcpState);
        // Three seconds without a key must change nothing, which shows that the skipped handshake
        // waits for the press and not for a timer.
        host.Wait(3f);
        Assert.Equal(COM_STATE.TCP_HANDSHAKE, com.State);
        host.PressKey(KeyCode.S);
        Assert.Equal(COM_STATE.JUMP_FORWARD, com.State);
        host.Tick();
        // Although the handshake's actions were passed over, one frame later the rails and the
        // portal must be in place and its text gone, or the jump would run through an unfinished
        // scene.
        Assert.True(com.RailsEnd.activeSelf);
        Assert.True(com.PortalACK.activeSelf);
        Assert.False(com.SYNText.gameObject.activeSelf);
        host.PressKey(KeyCode.S);
        Assert.Equal(COM_STATE.TITLE, com.State);

        // the title and the upload are not skipped
        host.Tick().PressKey(KeyCode.S);
        Assert.Equal(COM_STATE.TITLE, com.State);
        // The remaining states run out by time alone, within the limit of 15 seconds.
        host.TickUntil(() => host.Engine.Scenes.LastRequestedScene == "EthernetPort", 15f);
        Assert.NotNull(com.Player);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5.5f)]
    public void SkipInTheFlightTakesAReturningPlayerStraightIn(float afterMove)
    {
        using var host = Returning(Types.WORLDS.NORTH_BRIDGE);
        var com = Com(host);
        host.Click(com.ContinueButton);
        // The delay counts from the start of the flight and may end in MOVE or in HOLE; the next
        // check accepts either, since a skip must work the same in both.
        host.TickUntil(() => com.State == COM_STATE.MOVE, 10f).Wait(afterMove);
        Assert.True(com.State is COM_STATE.MOVE or COM_STATE.HOLE);
        host.PressKey(KeyCode.S);
        // Read directly after the press: the skip itself requests the saved world, with no intro
        // state in between.
        Assert.Equal("NorthBridge", host.Engine.Scenes.LastRequestedScene);
        Assert.Equal(Types.WORLD_START_TYPE.PIPE, PlayerData.Instance!.StartType);
    }

    /// <summary>
    /// Each row holds the name of a press, as Press understands it, and the seconds to wait after
    /// the opening starts. Seven kinds of press come at 0.2 s, and Return and tap come once more,
    /// at 3 s and 6 s.
    /// </summary>
    public static TheoryData<string, float> SeenOpeningPresses()
    {
        var data = new TheoryData<string, float>();
        foreach (var press in new[] { "S", "Return", "Space", "Escape", "tap", "pad A", "pad B" })
        {
            data.Add(press, 0.2f);
        }

        // later: in the flight, and in the tunnel
        data.Add("Return", 3f);
        data.Add("tap", 6f);
        return data;
    }

    [Theory]
    [MemberData(nameof(SeenOpeningPresses))]
    public void OnePressSkipsASeenOpeningStraightIntoTheWorld(string press, float after)
    {
        using var host = Returning(Types.WORLDS.NORTH_BRIDGE);
        var com = Com(host);
        // Return presses CONTINUE, the first button of a returning player, and the opening begins.
        host.PressKey(KeyCode.Return);
        Assert.Equal(COM_STATE.TEXT, com.State);
        host.Wait(after);
        // The terminal is still the last scene requested, so the world that follows is due to the
        // press and not to the opening having run out.
        Assert.Equal("ComputerMonitor", host.Engine.Scenes.LastRequestedScene);
        Press(host, press);
        host.Tick();
        Assert.Equal("NorthBridge", host.Scene.name);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("tap")]
    public void OnAFirstRunAPressSkipsNothingButTheTypingAndSTakesOneStageAtATime(string press)
    {
        using var host = Game();
        var com = Com(host);
        // Half a second in, the exchange is still being typed. On a first run the press must leave
        // the state at TEXT and request no other scene.
        host.Click(com.StartButton).Wait(0.5f);
        Press(host, press);
        host.Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
        Assert.Equal("ComputerMonitor", host.Engine.Scenes.LastRequestedScene);
    }

    /// <summary>
    /// Turns the name in a test row into input. Names other than the tap and the two pad buttons
    /// must match a KeyCode member exactly, since Enum.Parse throws on an unknown one.
    /// </summary>
    private static void Press(SceneHost host, string press)
    {
        switch (press)
        {
            case "tap":
                host.TapScreen(new System.Numerics.Vector2(270f, 300f));
                break;
            case "pad A":
                host.PressPad(GamepadButton.A);
                break;
            case "pad B":
                host.PressPad(GamepadButton.B);
                break;
            default:
                host.PressKey(Enum.Parse<KeyCode>(press));
                break;
        }
    }

    [Fact]
    public void TheEndingPlaysThenTheStartScreenReturns()
    {
        // The ending flag in the save makes the scene open in the reverse flight, with the start
        // canvas hidden and without any press.
        using var host = Game(d =>
        {
            d.GameIntro = true;
            d.Show_ending = true;
            d.CurrentWorld = Types.WORLDS.CPU;
        });
        var com = Com(host);
        Assert.Equal(COM_STATE.REVERSE_HOLE, com.State);
        Assert.False(com.StartCanvas.activeSelf);
        Assert.True(com.Tunnel.activeSelf);
        Assert.True(com.ReverseBackgroundMusic!.isPlaying);
        // Only the sign is checked: a negative speed runs the rings backwards, out of the tunnel.
        Assert.True(com.TunnelMeshRend.material.GetFloat(TunnelRings.SpeedProperty) < 0f);

        host.TickUntil(() => com.State == COM_STATE.REVERSE_MOVE, 6f);
        host.Tick();
        Assert.False(com.Tunnel.activeSelf);
        Assert.True(com.UIText.gameObject.activeSelf);
        // The flag stays in the save during the flight and is cleared by the time the text begins,
        // so a game closed in mid-flight would show the ending again at its next start.
        Assert.Contains("\"Show_ending\":true", SavedText(host), StringComparison.Ordinal);

        host.TickUntil(() => com.State == COM_STATE.ENDING_TEXT, 8f);
        Assert.Contains("\"Show_ending\":false", SavedText(host), StringComparison.Ordinal);
        host.TickUntil(() => com.UIText.text.Contains("Anti-Hack complete", StringComparison.Ordinal), 2f);
        Assert.StartsWith(OperatorPrompt + "status\n", com.UIText.text, StringComparison.Ordinal);
        // The cursor blinks, so the text ends with the block on some frames and without it on
        // others; the wait stops at a frame that shows it.
        host.TickUntil(() => com.UIText.text.EndsWith(typingBlock, StringComparison.Ordinal), 8f, "the cursor blinks at the prompt");
        Assert.EndsWith(OperatorPrompt + typingBlock, com.UIText.text, StringComparison.Ordinal);

        // The old manager is kept in com, so the reload is noticed when the lookup returns another
        // object.
        host.TickUntil(() => Com(host) != com, 12f, "the terminal reloads");
        var again = Com(host);
        host.Tick(2);
        Assert.Equal(COM_STATE.START, again.State);
        Assert.True(Shown(again.ContinueButton));
        Assert.Equal(Scene, host.Engine.Scenes.LastRequestedScene);
    }

    [Fact]
    public void SettingsSaveEachChangeAndMuteAndMaxAreExact()
    {
        using var host = Game();
        var com = Com(host);
        host.Click(com.SettingsButton1);
        Assert.True(com.SettingsCanvas.activeSelf);
        Assert.Equal(1f, com.MusicSlider.value);

        // One call must reach the player data, the slider, the music that is playing and the save
        // file, and each of them is checked.
        com.MuteMusicSlider();
        Assert.Equal(0f, PlayerData.Instance!.MusicValue);
        Assert.Equal(0f, com.MusicSlider.value);
        Assert.Equal(0f, com.StartBackgroundMusic.volume);
        Assert.Contains("\"MusicValue\":0", SavedText(host), StringComparison.Ordinal);

        // dragging the sound slider to its middle saves at once
        var r = com.SoundSlider.rectTransform;
        // A tap at the centre of the slider should give about 0.5; the range allows 0.05 to either
        // side.
        host.TapScreen(r.ScreenCenter);
        float v = PlayerData.Instance!.SoundValue;
        Assert.InRange(v, 0.45f, 0.55f);
        // The number is written in the invariant culture because JSON uses a point, whatever
        // decimal sign the machine's own culture has.
        Assert.Contains("\"SoundValue\":" + v.ToString(System.Globalization.CultureInfo.InvariantCulture), SavedText(host), StringComparison.Ordinal);

        com.MaxMusicSlider();
        Assert.Equal(1f, PlayerData.Instance!.MusicValue);
        Assert.Equal(1f, com.MusicSlider.value);
        com.MuteSoundSlider();
        Assert.Equal(0f, PlayerData.Instance!.SoundValue);

        com.SettingsExit();
        Assert.False(com.SettingsCanvas.activeSelf);
        Assert.Contains("\"SoundValue\":0", SavedText(host), StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsPanelIsModalAndClosesWithEscapeOrATapBesideIt()
    {
        using var host = Game();
        var com = Com(host);
        host.Click(com.SettingsButton1);

        // the start button lies behind the panel: a tap there must not start the game
        host.Click(com.StartButton);
        Assert.Equal(COM_STATE.START, com.State);
        Assert.True(com.SettingsCanvas.activeSelf);

        host.PressKey(KeyCode.Escape);
        Assert.False(com.SettingsCanvas.activeSelf);
        // The Escape that closed the panel must be used up by it and not reach the start screen,
        // where the same key quits.
        Assert.False(host.Engine.QuitRequested);
        // This point is in the corner of the screen, outside the panel.
        host.Click(com.SettingsButton1).TapScreen(new System.Numerics.Vector2(8f, 8f));
        Assert.False(com.SettingsCanvas.activeSelf);
        Assert.Equal(COM_STATE.START, com.State);

        // on the bare start screen Escape closes the game
        host.PressKey(KeyCode.Escape);
        Assert.True(host.Engine.QuitRequested);
    }

    /// <summary>
    /// Sixty frames each of the start screen, the tunnel and the title allocate nothing. The same
    /// sequence runs once before in a game of its own, and no clip is left being made on the
    /// synthesis thread: what the process does once, the first time a piece of code runs at all,
    /// and a lock another thread holds on a shared clip, are not a frame's allocation. A failure
    /// names the frames and what allocated in them.
    /// </summary>
    [Fact]
    public void TheStartScreenTunnelAndTitleAllocateNothingPerFrame()
    {
        // Plays the same route for both runs and attaches the watch for three stretches of 60
        // frames. The ticks before each stretch (30, 5 and 5) keep the work of entering a state
        // out of the count. With a null watch the run just warms the code up.
        static void Play(SceneHost host, AllocationWatch? watch)
        {
            var com = Com(host);
            host.Tick(30);
            host.Watch = watch;
            host.Tick(60);
            host.Watch = null;

            host.Click(com.StartButton).PressKey(KeyCode.S).PressKey(KeyCode.Return);
            host.TickUntil(() => com.State == COM_STATE.HOLE, 10f).Tick(5);
            host.Watch = watch;
            host.Tick(60);
            host.Watch = null;

            host.TickUntil(() => com.State == COM_STATE.TITLE, 60f).Tick(5);
            host.Watch = watch;
            host.Tick(60);
            host.Watch = null;
        }

        // The braces dispose the warm-up game before the measured one is created, so the two do
        // not run side by side.
        using (var once = Game())
        {
            Play(once, null);
        }

        Assert.True(ClipSynthesizer.WaitIdle(TimeSpan.FromSeconds(30)), "a clip is still being made on the synthesis thread");
        var watch = new AllocationWatch();
        using var host = Game();
        Play(host, watch);
        // Three stretches of 60 make 180. Without this check a watch that was not attached would
        // also report no allocation and pass.
        Assert.Equal(180, watch.PlayFrames);
        watch.AssertNothingInPlay();
    }

    // the ending types its command letter by letter and prints its answers a line at a time
    public static TheoryData<bool, int> TypedTexts => new() { { false, 30 }, { true, 8 } };

    /// <summary>
    /// While the terminal types (the exchange after START, or the ending's status), the window lays
    /// out each frame's text as its drawing does, without allocating: every typed step is laid out
    /// with the scene. The text must change step by step in the frames counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedTexts))]
    public void TheTypedTextIsLaidOutWithoutAllocatingAsItTypes(bool ending, int fewestSteps)
    {
        using var host = ending
            ? Game(d =>
            {
                d.GameIntro = true;
                d.Show_ending = true;
                d.CurrentWorld = Types.WORLDS.CPU;
            })
            : Game();
        var com = Com(host);
        var typing = ending ? COM_STATE.ENDING_TEXT : COM_STATE.TEXT;
        if (ending)
        {
            // The ending reaches its text by itself after the reverse flight, while the exchange
            // needs the click on START.
            host.TickUntil(() => com.State == typing, 20f);
        }
        else
        {
            host.Click(com.StartButton);
        }

        Assert.Equal(typing, com.State);
        // Laid out once before counting, so that what the first layout may allocate is not charged
        // to the typing.
        _ = com.UIText.Lines;
        string shown = com.UIText.text;
        int steps = 0;
        long bytes = 0;
        // Stops after 900 frames or as soon as the typing state ends, whichever comes first.
        for (int frame = 0; frame < 900 && com.State == typing; frame++)
        {
            host.Tick();
            // The two readings enclose the layout alone, so what Tick allocates, such as the new
            // text, is left out. The counter covers this thread only, which keeps work on other
            // threads out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _ = com.UIText.Lines;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Compares references, not characters: a new string object counts as one typed step.
            if (!ReferenceEquals(shown, com.UIText.text))
            {
                shown = com.UIText.text;
                steps++;
            }
        }

        // Zero bytes would prove nothing if the text had stood still, so a least number of changes
        // is required: 30 for the exchange, 8 for the ending.
        Assert.True(steps >= fewestSteps, "the text changed only " + steps + " times");
        Assert.Equal(0, bytes);
    }
}

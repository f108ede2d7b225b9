/*
 * Each test plays a real session through a driver and checks three things together: what the panel
 * says, what the input then does, and what the settings file holds. Changing a binding follows one
 * path: a click on a cell makes the panel await input, the next press is taken or refused, and
 * Message reports which. OpenFromSettings and CloseAll wrap the way in and out through the
 * settings panel, and CloseAll must come before any travel is tried. The last test leaves the
 * panel aside and checks a rebound key on a puzzle board.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.UI;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// The OPTIONS panel played as a player plays it: opened from a world's settings by taps, keys or
/// the pad, new keys given to actions, which then act where the old ones no longer do, the key
/// help and hints naming them, a clash refused in words, DEFAULTS, and all of it kept in the
/// settings file across a restart.
/// </summary>
public sealed class OptionsPanelTests
{
    /// <summary>
    /// Goes in by Escape and a click on the one button named Options; Single throws if there is
    /// none or more than one. The panel is returned open, with the settings still active beneath
    /// it.
    /// </summary>
    private static OptionsPanel OpenFromSettings(WorldDriver w)
    {
        w.Host.Wait(1f);
        w.Press(KeyCode.Escape);
        Assert.True(w.UI.IsSettingsActive());
        w.Host.Click(w.UI.SettingsUI!.GetComponentsInChildren<UIButton>().Single(b => b.name == "Options"));
        var options = w.UI.Options!;
        Assert.True(options.IsOpen);
        return options;
    }

    /// <summary>
    /// Closes in two steps, since closing the options falls back to the settings, which Escape then
    /// closes. The last tick gives the world a frame before the caller presses travel keys.
    /// </summary>
    private static void CloseAll(WorldDriver w, OptionsPanel options)
    {
        w.Host.Click(options.Root.GetComponentsInChildren<UIButton>().Single(b => b.name == "OptionsClose"));
        Assert.False(options.IsOpen);
        Assert.True(w.UI.IsSettingsActive());
        w.Press(KeyCode.Escape);
        Assert.False(w.UI.IsSettingsActive());
        w.Host.Tick();
    }

    private static string HelpText(SceneHost host) => host.Find<KeyHelpOverlay>().Panel!.transform.Find("Keys")!.gameObject.GetComponent<UIText>()!.text;

    [Fact]
    public void TravelOnWasdActsTheArrowsNoLongerDoAndItIsKeptAcrossARestart()
    {
        // Declared outside the first session's block so that the folder outlives it: the second
        // session must find the settings file the first one wrote.
        using var folder = new TempFolder("cw-options-");
        using (var w = WorldDriver.AtEthernetPort(0, [], dataDir: folder.Path))
        {
            var options = OpenFromSettings(w);

            // S is skip's: the second of the four keys is refused, and skip goes to Q first
            w.Host.Click(options.KeyButtons[0]);
            Assert.True(options.Awaiting);
            Assert.Equal("press the key for TRAVEL UP (a tap cancels)", options.Message.text);
            // The travel row asks for its four keys one after another, and W answers the first. S
            // belongs to SKIP, so the second is refused and the whole wait ends, not just that
            // step.
            w.Press(KeyCode.W).Press(KeyCode.S);
            Assert.False(options.Awaiting);
            Assert.Equal("S is already SKIP; choose another key or give SKIP another first", options.Message.text);
            w.Host.Click(options.KeyButtons[Array.FindIndex(options.Controls, r => r.Name == "SKIP")]);
            w.Press(KeyCode.Q);

            w.Host.Click(options.KeyButtons[0]);
            // With SKIP moved to Q, S is free. The row asks for up, down, left and right in that
            // order, while its label reads up, left, down, right, hence W/A/S/D.
            foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D })
            {
                w.Press(k);
            }

            Assert.False(options.Awaiting);
            Assert.Equal("TRAVEL RIGHT is now D", options.Message.text);
            Assert.Equal("W/A/S/D", options.KeyLabels[0].text);

            // none of the four presses travelled: the avatar is where it stood
            Assert.Equal(0, w.Data.CurrentIndex);
            CloseAll(w, options);

            // The old key is tried first, from node 0, where the right arrow would otherwise lead
            // to node 1 as D does next.
            w.Press(KeyCode.RightArrow).Host.Tick(10);
            Assert.Equal(WORLD_STATE.NONE, w.State);
            Assert.Equal(0, w.Data.CurrentIndex);
            w.Travel(KeyCode.D);
            Assert.Equal(1, w.Data.CurrentIndex);
            Assert.Contains("W/A/S/D         travel", HelpText(w.Host), StringComparison.Ordinal);
            Assert.DoesNotContain("ARROWS", HelpText(w.Host), StringComparison.Ordinal);
        }

        Assert.Contains("\"travelRight\": \"D\"", File.ReadAllText(Path.Combine(folder.Path, SettingsFile.FileName)), StringComparison.Ordinal);
        // Starts on node 1 with no keys set by the test, so A can lead back to node 0 only if the
        // binding was read from the file.
        using var again = WorldDriver.AtEthernetPort(1, [], dataDir: folder.Path);
        again.Host.Wait(1f);
        again.Travel(KeyCode.A);
        Assert.Equal(0, again.Data.CurrentIndex);
        Assert.Empty(again.Host.Engine.Log.Lines);
    }

    [Fact]
    public void AKeyAnotherActionHasIsRefusedInWordsAndDefaultsPutsEveryKeyBack()
    {
        using var w = WorldDriver.AtEthernetPort(0, []);
        var options = OpenFromSettings(w);
        // The row is looked up by name, so the test does not depend on the order of the controls.
        int action = Array.FindIndex(options.Controls, r => r.Name == "ACTION");
        w.Host.Click(options.KeyButtons[action]);
        w.Press(KeyCode.S);
        Assert.False(options.Awaiting);
        Assert.Equal("S is already SKIP; choose another key or give SKIP another first", options.Message.text);
        // A refusal must leave the old key in place as well as explain itself.
        Assert.Equal("RETURN", options.KeyLabels[action].text);

        // the cell that waits says so; a tap while a key is awaited gives the wait up
        w.Host.Click(options.KeyButtons[action]);
        Assert.Equal(OptionsPanel.Waiting, options.KeyLabels[action].text);
        w.Host.TapScreen(new System.Numerics.Vector2(4f, 4f));
        Assert.False(options.Awaiting);
        Assert.Equal(OptionsPanel.Cancelled, options.Message.text);
        Assert.Equal("RETURN", options.KeyLabels[action].text);

        w.Host.Click(options.KeyButtons[action]);
        // E is given first so that DEFAULTS has a change to undo; without it the checks below
        // would pass even if the button did nothing.
        w.Press(KeyCode.E);
        Assert.Equal("E", options.KeyLabels[action].text);
        w.Host.Click(options.Root.GetComponentsInChildren<UIButton>().Single(b => b.name == "Defaults"));
        Assert.Equal(OptionsPanel.KeysBack, options.Message.text);
        Assert.True(w.Host.Engine.Settings.Bindings.IsDefault);
        Assert.Equal("RETURN", options.KeyLabels[action].text);
        Assert.Contains("\"action\": \"Return\"", File.ReadAllText(Path.Combine(w.Host.DataDir, SettingsFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void ThePadAloneOpensTheOptionsStepsAComfortValueAndGivesAnActionAButton()
    {
        using var w = WorldDriver.AtEthernetPort(0, []);
        w.Host.Wait(1f);
        var focus = w.Host.Find<UIKeyFocus>();
        w.Host.PressPad(GamepadButton.Start);
        Assert.True(w.UI.IsSettingsActive());
        // Steps down at most twelve times. If Options is never focused the loop just ends, and the
        // check that the panel is open fails after the A press.
        for (int guard = 0; guard < 12 && focus.Focused?.name != "Options"; guard++)
        {
            w.Host.PressPad(GamepadButton.DpadDown);
        }

        w.Host.PressPad(GamepadButton.A);
        var options = w.UI.Options!;
        Assert.True(options.IsOpen);

        // the pad's own column: SKIP on LB
        int skip = Array.FindIndex(options.Controls, r => r.Name == "SKIP");
        while (focus.Focused != options.PadButtons[skip])
        {
            w.Host.PressPad(GamepadButton.DpadDown);
        }

        w.Host.PressPad(GamepadButton.A);
        Assert.True(options.Awaiting);
        w.Host.PressPad(GamepadButton.LeftShoulder);
        Assert.Equal("LB", options.PadLabels[skip].text);
        // The label alone could be right while the binding is not, so the engine's own table is
        // read too.
        Assert.Equal(GamepadButton.LeftShoulder, w.Host.Engine.Settings.Bindings.Pad(InputAction.Skip));

        // the COMFORT page, and the text size stepped by the d-pad
        while (focus.Focused != options.ComfortTab)
        {
            w.Host.PressPad(GamepadButton.DpadUp);
        }

        w.Host.PressPad(GamepadButton.A);
        Assert.True(options.ShowsComfort);
        w.Host.PressPad(GamepadButton.DpadDown);
        Assert.Same(options.ComfortButtons[OptionsComfort.TextSize], focus.Focused);
        // The d-pad changes the value of the focused cell here instead of moving the focus. Two
        // steps right reach 150 and one step left gives 125, so a step is 25.
        w.Host.PressPad(GamepadButton.DpadRight).PressPad(GamepadButton.DpadRight);
        Assert.Equal(150, w.Host.Engine.Settings.TextSize);
        Assert.Equal("150 %", options.ComfortLabels[OptionsComfort.TextSize].text);
        w.Host.PressPad(GamepadButton.DpadLeft);
        Assert.Equal(125, w.Host.Engine.Settings.TextSize);

        // B closes the options, then the settings; the world did not move meanwhile
        w.Host.PressPad(GamepadButton.B);
        Assert.False(options.IsOpen);
        Assert.True(w.UI.IsSettingsActive());
        w.Host.PressPad(GamepadButton.B);
        Assert.False(w.UI.IsSettingsActive());
        Assert.Equal(0, w.Data.CurrentIndex);
        // Holds the value after the step back, so the file follows the last change and not the
        // highest one.
        Assert.Contains("\"textSize\": 125", File.ReadAllText(Path.Combine(w.Host.DataDir, SettingsFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void OnABoardAToggleOnTActsSpaceNoLongerDoesAndTheKeyLineSaysSo()
    {
        var board = TestPuzzles.Board(["000", "000"], Types.OPERATIONS.AND, "R");
        // TrySetKey gives null when the key is accepted, so a refusal fails here and not later as
        // a puzzling board result.
        using var d = BitPuzzleDriver.Start(TestPuzzles.List(Types.PuzzleType.BIT, 0, 0, board), setup: _ =>
            Assert.Null(Engine.Current.Settings.Bindings.TrySetKey(InputAction.Toggle, KeyCode.T)));
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        d.Host.Tick();
        // Space comes first, while the bit is off and the count is zero, so a toggle by the old
        // key would show in both. T then has to bring the count to exactly one.
        d.Host.PressKey(KeyCode.Space);
        Assert.False(d.Bit(0, 0).bState);
        Assert.Equal(0, d.Logic.moveCount);
        d.Host.PressKey(KeyCode.T);
        Assert.True(d.Bit(0, 0).bState);
        Assert.Equal(1, d.Logic.moveCount);
        // Only the toggle entry differs in kind: T stands where the bound key is named, which
        // shows the line is built from the bindings.
        Assert.Equal("ARROWS move  T toggles  L legend  ESC leaves  F1 keys", d.Host.FindObject("KeyLine").GetComponent<UIText>()!.text);
    }
}

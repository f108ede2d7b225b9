using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Opening.COMManager;
using static CircuitWarden.Tests.Opening.TerminalHost;

namespace CircuitWarden.Tests.Opening;

/// <summary>The start screen without a pointer: the focus over its buttons, the settings sliders, the reset question, the gamepad.</summary>
public sealed class TerminalFocusTests
{
    private static SceneHost Game(bool returning) => TerminalHost.Game(returning, Types.WORLDS.ETHERNET_PORT);

    [Fact]
    public void KeysAloneSetTheSlidersAndStartANewGameIntoTheFirstWorld()
    {
        using var host = Game(false);
        var com = host.Find<COMManager>();
        var focus = host.Find<UIKeyFocus>();

        // no focus is drawn until a focus key is used; TAB then shows it on START
        Assert.False(com.StartButton.IsFocused);
        host.PressKey(KeyCode.Tab);
        Assert.True(focus.Engaged);
        Assert.Same(com.StartButton, focus.Focused);
        Assert.True(com.StartButton.IsFocused);
        Assert.Equal(Shown(TerminalHint.FocusHint), Hint(host));

        // down past FREE PLAY to SETTINGS, Return opens them; the focus moves into the panel, onto the music slider
        host.PressKey(KeyCode.DownArrow);
        Assert.Same(com.FreePlayButton, focus.Focused);
        host.PressKey(KeyCode.DownArrow);
        Assert.Same(com.SettingsButton1, focus.Focused);
        Assert.False(com.StartButton.IsFocused);
        host.PressKey(KeyCode.Return).Tick();
        Assert.True(com.SettingsCanvas.activeSelf);
        Assert.Equal(COM_STATE.START, com.State);
        Assert.Same(com.MusicSlider, focus.Focused);
        Assert.Equal(Shown(TerminalHint.SettingsHint), Hint(host));

        float music = com.MusicSlider.value;
        host.PressKey(KeyCode.LeftArrow).PressKey(KeyCode.LeftArrow);
        Assert.Equal(Math.Max(0f, music - (2 * UIKeyFocus.SliderStep)), com.MusicSlider.value, 3);
        Assert.Equal(com.MusicSlider.value, host.Data.MusicValue, 3);

        // down past MUTE and MAX to the sound slider
        while (focus.Focused != com.SoundSlider)
        {
            host.PressKey(KeyCode.DownArrow);
        }

        host.Data.SoundValue = 0.5f;
        com.SoundSlider.SetValueWithoutNotify(0.5f);
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(0.6f, host.Data.SoundValue, 3);

        host.PressKey(KeyCode.Escape).Tick();
        Assert.False(com.SettingsCanvas.activeSelf);
        Assert.Equal(COM_STATE.START, com.State);

        // back on the start screen the focus is on its buttons again; up to START and Space presses it
        host.Tick();
        while (focus.Focused != com.StartButton)
        {
            host.PressKey(KeyCode.UpArrow);
        }

        host.PressKey(KeyCode.Space).Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
        Assert.False(com.StartButton.gameObject.activeInHierarchy);

        // the text by S, the rest by Return and S, into the world
        host.PressKey(KeyCode.S).Tick();
        Assert.True(com.IntroFinished);
        host.PressKey(KeyCode.Return);
        host.TickUntil(
            () =>
            {
                if (host.Engine.Scenes.ActiveScene.buildIndex == 0)
                {
                    host.PressKey(KeyCode.S);
                }

                return host.Engine.Scenes.ActiveScene.buildIndex != 0;
            },
            120f,
            "the hand-over to the first world");
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, host.Data.CurrentWorld);
    }

    [Fact]
    public void TheResetQuestionOpensOnNoSoTwoReturnsKeepTheSave()
    {
        using var host = Game(true);
        var com = host.Find<COMManager>();
        var focus = host.Find<UIKeyFocus>();
        host.PressKey(KeyCode.Tab);
        Assert.Same(com.ContinueButton, focus.Focused);
        host.PressKey(KeyCode.Tab);
        Assert.Same(com.FreePlayButton, focus.Focused);
        host.PressKey(KeyCode.Tab);
        Assert.Same(com.ResetButton, focus.Focused);
        host.PressKey(KeyCode.Return).Tick();
        Assert.True(com.YesButton.gameObject.activeInHierarchy);
        Assert.Same(com.NoButton, focus.Focused);
        host.PressKey(KeyCode.Return).Tick();
        Assert.False(com.YesButton.gameObject.activeInHierarchy);
        Assert.True(host.Data.GameIntro);
        Assert.Equal(COM_STATE.START, com.State);

        // Shift+Tab goes back; the focus wraps around the shown buttons
        host.PressKey(KeyCode.Tab);
        var before = focus.Focused;
        host.Engine.Input.SetKey(KeyCode.LeftShift, true);
        host.PressKey(KeyCode.Tab);
        host.Engine.Input.SetKey(KeyCode.LeftShift, false);
        host.Tick();
        Assert.NotSame(before, focus.Focused);
        host.PressKey(KeyCode.Tab);
        Assert.Same(before, focus.Focused);
    }

    [Fact]
    public void TheGamepadMovesTheSameFocusAndNeverClosesTheGame()
    {
        using var host = Game(true);
        var com = host.Find<COMManager>();
        var focus = host.Find<UIKeyFocus>();
        host.PressPad(GamepadButton.B);
        Assert.False(host.Engine.QuitRequested);

        // Start opens the settings, B closes them
        host.PressPad(GamepadButton.Start).Tick();
        Assert.True(com.SettingsCanvas.activeSelf);
        host.PressPad(GamepadButton.B).Tick();
        Assert.False(com.SettingsCanvas.activeSelf);
        Assert.False(host.Engine.QuitRequested);

        host.PressPad(GamepadButton.DpadDown);
        Assert.True(focus.Engaged);
        Assert.Same(com.ContinueButton, focus.Focused);
        host.PressPad(GamepadButton.A).Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
    }
}

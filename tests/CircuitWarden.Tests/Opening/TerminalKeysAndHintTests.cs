/*
 * Drives the terminal scene headless and compares the state of COMManager and the text of the key
 * hint after each key press or click. Each test opens its own SceneHost through Game and disposes
 * it at the end, so no progress or key binding carries over. A press is mostly followed by one
 * more Tick, and the state and the hint are read after that frame. Expected hints pass through
 * Shown, which fills in the default keys. The last two tests leave the hints and sample the camera
 * position and the text's alpha frame by frame while a state lasts.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Opening.COMManager;
using static CircuitWarden.Tests.Opening.TerminalHost;

namespace CircuitWarden.Tests.Opening;

/// <summary>What the terminal's keys and key hint promise, the reset question, and the intro's camera shake.</summary>
public sealed class TerminalKeysAndHintTests
{
    /// <summary>
    /// Being a member of this class, this Game hides the statically imported one, so the call names
    /// TerminalHost in full. False gives a folder without a save, true a save with the intro seen
    /// and the Ethernet card as current world.
    /// </summary>
    private static SceneHost Game(bool returning) => TerminalHost.Game(returning, Types.WORLDS.ETHERNET_CARD);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReturnOnTheStartScreenPressesItsFirstButtonAsTheHintSays(bool returning)
    {
        using var host = Game(returning);
        var com = host.Find<COMManager>();
        // The hint depends on the save: a returning player is offered CONTINUE first, a new one
        // START. Return must reach TEXT from either.
        Assert.Equal(Shown(returning ? TerminalHint.ContinueScreenHint : TerminalHint.StartScreenHint), Hint(host));
        host.PressKey(KeyCode.Return).Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
    }

    [Fact]
    public void TheSkipHintStaysWhileTheTextTypesAndThroughTheFlight()
    {
        using var host = Game(false);
        var com = host.Find<COMManager>();
        host.Click(com.StartButton).Tick();
        Assert.Equal(Shown(TerminalHint.SkipHint), Hint(host));
        Assert.True(host.Find<TerminalHint>().Text.gameObject.activeInHierarchy);
        // S completes the typing, which turns the skip hint into the continue hint; Return then
        // leaves TEXT for MOVE, the first state of the loop below.
        host.PressKey(KeyCode.S).Tick();
        Assert.Equal(Shown(TerminalHint.ContinueHint), Hint(host));
        host.PressKey(KeyCode.Return).Tick();
        foreach (var s in new[] { COM_STATE.MOVE, COM_STATE.INTRO_PAUSE, COM_STATE.INTRO, COM_STATE.PLAYER_REVEAL })
        {
            // The state is checked before each S, so a press that skipped two states, or none,
            // fails on the next round.
            Assert.Equal(s, com.State);
            Assert.Equal(Shown(TerminalHint.SkipHint), Hint(host));
            host.PressKey(KeyCode.S).Tick();
        }
    }

    [Fact]
    public void ThePlayersOwnKeysStartSkipAndContinueAndTheHintNamesThemWhileTheOldKeysDoNothing()
    {
        using var host = Game(false);
        var keys = host.Engine.Settings.Bindings;
        // A null result means the key was accepted; the presses below rely on both changes having
        // taken effect.
        Assert.Null(keys.TrySetKey(InputAction.Skip, KeyCode.K));
        Assert.Null(keys.TrySetKey(InputAction.Action, KeyCode.E));
        host.Tick();
        var com = host.Find<COMManager>();
        // The hints are written out here because Shown formats with fresh default bindings and
        // would name Return and S instead of E and K.
        Assert.Equal("E starts   TAB chooses", Hint(host));
        host.PressKey(KeyCode.Return).Tick();
        Assert.Equal(COM_STATE.START, com.State);
        host.PressKey(KeyCode.E).Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
        Assert.Equal("K skips", Hint(host));
        // After half a second the text is still being typed, so there is something left to skip
        // and the old S key is seen to do nothing.
        host.Wait(0.5f);
        host.PressKey(KeyCode.S).Tick();
        Assert.False(com.IntroFinished);
        host.PressKey(KeyCode.K).Tick();
        Assert.True(com.IntroFinished);
        Assert.Equal("E continues", Hint(host));
        host.PressKey(KeyCode.Return).Tick();
        Assert.Equal(COM_STATE.TEXT, com.State);
        host.PressKey(KeyCode.E).Tick();
        Assert.Equal(COM_STATE.MOVE, com.State);
    }

    [Fact]
    public void TheResetQuestionOffersOnlyYesAndNo()
    {
        using var host = Game(true);
        var com = host.Find<COMManager>();
        // The position is taken while the button is still shown, so that the tap below lands
        // exactly where it was once the question has hidden it.
        var settingsAt = com.SettingsButton2.rectTransform.ScreenCenter;
        host.Click(com.ResetButton);
        Assert.False(com.SettingsButton2.gameObject.activeInHierarchy);
        Assert.Equal(Shown(TerminalHint.ChooseHint), Hint(host));
        host.TapScreen(settingsAt).Tick();
        Assert.False(com.SettingsCanvas.activeSelf);

        // Return does not answer the question either
        host.PressKey(KeyCode.Return).Tick();
        Assert.Equal(COM_STATE.START, com.State);
        Assert.True(com.YesButton.gameObject.activeInHierarchy);
        host.Click(com.NoButton);
        Assert.True(com.SettingsButton2.gameObject.activeInHierarchy);

        // Escape answers NO: the question closes and the game stays open until a second Escape
        host.Click(com.ResetButton).PressKey(KeyCode.Escape).Tick();
        Assert.False(com.YesButton.gameObject.activeInHierarchy);
        Assert.True(com.ResetButton.gameObject.activeInHierarchy);
        Assert.False(host.Engine.QuitRequested);
        host.PressKey(KeyCode.Escape).Tick();
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void TheIntroCameraShakesDuringTheHandshake()
    {
        using var host = Game(false);
        var com = host.Find<COMManager>();
        host.Click(com.StartButton).PressKey(KeyCode.S).PressKey(KeyCode.Return);
        // The handshake is reached in two waits, each with its own limit of 60 seconds, and the
        // two extra frames step past the change of state before positions are collected.
        host.TickUntil(() => com.State == COM_STATE.PLAYER_REVEAL, 60f).Tick(2);
        host.TickUntil(() => com.State == COM_STATE.TCP_HANDSHAKE, 60f).Tick(2);

        // the handshake shot holds the camera still; only the shake moves it
        var seen = new HashSet<Vector3>();
        // Up to 60 frames are sampled, fewer if the handshake ends first. The set keeps distinct
        // positions, so a still camera would leave one entry, while the test asks for at least 11.
        for (int i = 0; i < 60 && com.State == COM_STATE.TCP_HANDSHAKE; i++)
        {
            seen.Add(com.IntroCamera.transform.position);
            host.Tick();
        }

        Assert.True(seen.Count > 10, "the intro camera stood still through the handshake (" + seen.Count + " positions)");
    }

    [Fact]
    public void TheScreensTextFadesBeforeTheFlightComesCloseEnoughToFillTheViewWithAGlyph()
    {
        using var host = Game(true);
        var com = host.Find<COMManager>();
        host.Click(com.ContinueButton);
        host.TickUntil(() => com.State == COM_STATE.MOVE, 10f).Tick();
        Assert.True(com.UIText.color.a > 0.9f, "the text is seen as the flight begins");
        // Starts at full alpha, so the final check fails if the loop never takes a sample during
        // the flight.
        float lastAlpha = 1f;
        host.TickUntil(
            () =>
            {
                if (com.State == COM_STATE.MOVE)
                {
                    // Sampled only in MOVE, so after the loop it holds the alpha of the last
                    // flight frame and not that of the state that follows.
                    lastAlpha = com.UIText.color.a;
                }

                return com.State != COM_STATE.MOVE;
            },
            10f);
        Assert.True(lastAlpha < 0.05f, "the text is still drawn (alpha " + lastAlpha + ") when the camera reaches the screen");
    }
}

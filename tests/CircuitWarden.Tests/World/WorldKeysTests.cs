using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>The world without a pointer: info pages by arrows, the settings panel and its sliders by keys, the same by gamepad.</summary>
public sealed class WorldKeysTests
{
    [Fact]
    public void TheArrowsTurnTheInfoPagesBothWaysAndThePastTheLastClosesThemAsReturnDoes()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Travel(KeyCode.RightArrow);
        w.Press(KeyCode.Return);
        w.UntilState(WORLD_STATE.INFO, 3f);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        int node = w.Data.CurrentIndex;
        w.Press(KeyCode.RightArrow);
        Assert.True(w.Active(info.InfoSprites[1]));
        w.Press(KeyCode.LeftArrow);
        Assert.True(w.Active(info.InfoSprites[0]));
        Assert.False(w.Active(info.InfoSprites[1]));
        // The left arrow has gone back to page 0, so the loop starts at 1. Down turns forward just
        // as right does, and the loop ends on the last page.
        for (int page = 1; page < info.PageCount; page++)
        {
            w.Press(KeyCode.DownArrow);
            Assert.True(w.Active(info.InfoSprites[page]));
            Assert.Equal(WORLD_STATE.INFO, w.State);
        }

        // reading never travels: the avatar is still on the node
        Assert.Equal(node, w.Data.CurrentIndex);
        // There is no further page, so this press closes the panel and enters the node, as Return
        // would.
        w.Press(KeyCode.RightArrow);
        Assert.Equal(WORLD_STATE.NODE_ENTER, w.State);
    }

    /// <summary>
    /// Escape or the pad's B closes a node's pages before their end, the tutorial's and an info
    /// node's: back in the world, the node as it was (no puzzle entered, nothing cleared), no
    /// settings opened by the same press; the node opens its pages again from the first.
    /// </summary>
    [Theory]
    [InlineData(Types.WORLDS.ETHERNET_PORT, 1, false)]
    [InlineData(Types.WORLDS.ETHERNET_PORT, 1, true)]
    [InlineData(Types.WORLDS.ROM, 2, false)]
    [InlineData(Types.WORLDS.ROM, 2, true)]
    public void EscapeOrThePadsBClosesThePagesBeforeTheirEnd(Types.WORLDS world, int node, bool pad)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = node;
            pd.WorldIntroPlayed[(int)world] = true;
        });
        w.UntilState(WORLD_STATE.NONE, 5f);
        w.Press(KeyCode.Return);
        w.UntilState(WORLD_STATE.INFO, 3f);
        var info = w.Manager.CurrentNode!.GetComponent<WorldInfo>()!;
        w.Host.Tick(30);
        w.Press(KeyCode.DownArrow);
        Assert.True(w.Active(info.InfoSprites[1]));

        if (pad)
        {
            w.Host.PressPad(GamepadButton.B);
        }
        else
        {
            w.Press(KeyCode.Escape);
        }

        w.Host.Tick(3);
        Assert.Equal((WORLD_STATE.NONE, UI_STATE.NONE), (w.State, w.UI.uiState));
        Assert.All(info.InfoSprites, p => Assert.False(w.Active(p)));
        Assert.False(w.UI.IsSettingsActive(), "the press that closed the pages also opened the settings");
        Assert.Equal(node, w.Data.CurrentIndex);
        Assert.False(w.Data.LevelState[(int)world, node], "pages closed before their end cleared the node");

        // opened again, from the first page
        w.Press(KeyCode.Return);
        w.UntilState(WORLD_STATE.INFO, 3f);
        Assert.True(w.Active(info.InfoSprites[0]));
        Assert.Equal(0, info.infoIndexValue);
    }

    [Fact]
    public void EscapeOpensTheSettingsWithTheFocusOnTheMusicSliderAndTheArrowsSetBothVolumes()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(1f);
        var focus = w.Host.Find<UIKeyFocus>();
        w.Press(KeyCode.Escape);
        // A further tick gives the key focus time to settle on the panel that has just opened.
        w.Host.Tick();
        Assert.True(w.UI.IsSettingsActive());
        Assert.True(focus.Engaged);
        Assert.Same(w.UI.MusicSlider, focus.Focused);
        Assert.True(w.UI.MusicSlider!.IsFocused);

        // A known start makes the result independent of the default volume: one press moves a
        // tenth, from 0.5 to 0.4.
        w.UI.MusicSlider.value = 0.5f;
        w.Press(KeyCode.LeftArrow);
        Assert.Equal(0.4f, w.Data.MusicValue, 3);

        // Steps down until the sound slider has the focus instead of counting presses, so controls
        // between the two sliders don't matter here.
        while (focus.Focused != w.UI.SoundSlider)
        {
            w.Press(KeyCode.DownArrow);
        }

        w.UI.SoundSlider!.value = 0.5f;
        w.Press(KeyCode.RightArrow).Press(KeyCode.RightArrow);
        // Two presses of a tenth each take 0.5 to 0.7.
        Assert.Equal(0.7f, w.Data.SoundValue, 3);

        // the arrows belonged to the panel: no travel happened
        Assert.Equal(0, w.Data.CurrentIndex);
        w.Press(KeyCode.Escape);
        Assert.False(w.UI.IsSettingsActive());
        // Lets a tick pass after the panel closes, so the next arrow is taken as travel again.
        w.Host.Tick();
        w.Travel(KeyCode.RightArrow);
        Assert.Equal(1, w.Data.CurrentIndex);
    }

    [Fact]
    public void TheGamepadTravelsOpensTheSettingsWithStartAndClosesThemWithB()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(1f);
        w.Host.PressPad(GamepadButton.DpadRight);
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        w.Host.TickUntil(() => w.State != WORLD_STATE.MOVING, 10f);
        Assert.Equal(1, w.Data.CurrentIndex);

        w.Host.PressPad(GamepadButton.Start).Tick();
        Assert.True(w.UI.IsSettingsActive());
        var focus = w.Host.Find<UIKeyFocus>();
        Assert.Same(w.UI.MusicSlider, focus.Focused);
        w.UI.MusicSlider!.value = 0.5f;
        w.Host.PressPad(GamepadButton.DpadRight);
        // The button that travelled before now moves the focused slider by one step, from 0.5 to
        // 0.6.
        Assert.Equal(0.6f, w.Data.MusicValue, 3);
        w.Host.PressPad(GamepadButton.B).Tick();
        Assert.False(w.UI.IsSettingsActive());

        // A is Return: the tutorial node's prompt opens
        w.Host.PressPad(GamepadButton.A);
        Assert.Equal(WORLD_STATE.TUTORIAL_PRE_LEVEL, w.State);
    }
}

using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// Fills a panel with the settings every scene offers: the title, a Music and a Sound row (label,
/// slider, MUTE and MAX at its ends), the scene's extra buttons and CLOSE. The terminal and the
/// worlds both build theirs here and differ only in their <see cref="SettingsPanelLook"/>.
/// </summary>
public static class SettingsPanel
{
    /// <summary>How far a row's MUTE and MAX buttons sit left and right of its slider.</summary>
    private const float EndButtonSpread = 340f;

    public static SettingsPanelParts Build(Transform panel, SettingsPanelLook look, SettingsPanelActions actions)
    {
        look.Text(panel, look.TitleName, "SETTINGS", look.TitleAt, new Vector2(800f, 90f), look.TitleFontSize, look.TitleColor, TextAnchor.MiddleCenter);
        var music = Row(panel, look, "Music", look.MusicAt, actions.MusicChanged, actions.MuteMusic, actions.MaxMusic);
        var sound = Row(panel, look, "Sound", look.SoundAt, actions.SoundChanged, actions.MuteSound, actions.MaxSound);
        var extras = new UIButton[look.Extras.Length];
        for (int i = 0; i < extras.Length; i++)
        {
            var e = look.Extras[i];
            extras[i] = look.Button(panel, e.Name, e.Label, e.At, e.Size, e.FontSize, e.OnTap);
        }

        var close = look.Button(panel, look.CloseName, "CLOSE", look.CloseAt, look.CloseSize, look.CloseFontSize, actions.Close);
        return new SettingsPanelParts(music, sound, close, extras);
    }

    private static UISlider Row(Transform parent, SettingsPanelLook look, string name, Vector2 at, Action changed, Action mute, Action max)
    {
        look.Text(parent, name + "Label", name.ToUpperInvariant(), at + look.LabelOffset, look.LabelSize, look.LabelFontSize, look.LabelColor, look.LabelAlignment);
        var sliderAt = at + look.SliderOffset;
        var slider = UiKit.Part<UISlider>(parent, name + "Slider", sliderAt, look.SliderSize);
        look.StyleSlider?.Invoke(slider);
        slider.AddListener(_ => changed());

        // the levels are saved once the slider is let go, not on every frame of a drag
        slider.AddReleaseListener(_ => PlayerData.Instance?.Save());
        look.Button(parent, name + "Mute", look.MuteLabel, sliderAt - new Vector2(EndButtonSpread, 0f), look.EndButtonSize, look.EndButtonFontSize, mute);
        look.Button(parent, name + "Max", look.MaxLabel, sliderAt + new Vector2(EndButtonSpread, 0f), look.EndButtonSize, look.EndButtonFontSize, max);
        return slider;
    }
}

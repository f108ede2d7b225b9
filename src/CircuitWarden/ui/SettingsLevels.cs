using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// The music and sound levels behind a settings panel, the same on the terminal and in every world:
/// opened, the sliders show the saved levels; a slider's change, MUTE (0) or MAX (1) sets the level
/// and is heard at once (the scene's music at its new volume, a sample of the sound); MUTE and MAX
/// save at once, a drag when the slider is let go (the panel's slider does that), not on every frame
/// of it; closed, the sliders' values are kept and saved. The scene says only how a level is heard.
/// </summary>
public sealed class SettingsLevels
{
    private readonly Func<UISlider?> musicSlider;
    private readonly Func<UISlider?> soundSlider;
    private readonly Action<float> musicHeard;
    private readonly Action<float> soundHeard;

    /// <param name="musicSlider">The panel's music slider (read when used: the scene may set it after this is made).</param>
    /// <param name="soundSlider">The panel's sound slider.</param>
    /// <param name="musicHeard">Applies a new music level to the scene's music.</param>
    /// <param name="soundHeard">Applies a new sound level and plays a sample of it.</param>
    public SettingsLevels(Func<UISlider?> musicSlider, Func<UISlider?> soundSlider, Action<float> musicHeard, Action<float> soundHeard)
    {
        this.musicSlider = musicSlider;
        this.soundSlider = soundSlider;
        this.musicHeard = musicHeard;
        this.soundHeard = soundHeard;
    }

    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>The panel opens: its sliders show the saved levels (without a change of their own).</summary>
    public void ShowSaved()
    {
        musicSlider()?.SetValueWithoutNotify(Data.MusicValue);
        soundSlider()?.SetValueWithoutNotify(Data.SoundValue);
    }

    /// <summary>The panel closes: the sliders' values are the levels, saved.</summary>
    public void KeepSliders()
    {
        if (musicSlider() is { } music)
        {
            Data.MusicValue = music.value;
        }

        if (soundSlider() is { } sound)
        {
            Data.SoundValue = sound.value;
        }

        Data.Save();
    }

    /// <summary>Sets and plays the music level (not saved: see <see cref="SettingsLevels"/>).</summary>
    public void SetMusic(float value)
    {
        Data.MusicValue = value;
        musicHeard(value);
    }

    /// <summary>Sets the sound level and plays a sample of it (not saved: see <see cref="SettingsLevels"/>).</summary>
    public void SetSound(float value)
    {
        Data.SoundValue = value;
        soundHeard(value);
    }

    public void MusicSliderChanged() => SetMusic(musicSlider()?.value ?? Data.MusicValue);

    public void MaxMusic() => MusicTo(1f);

    public void MuteMusic() => MusicTo(0f);

    public void SoundSliderChanged() => SetSound(soundSlider()?.value ?? Data.SoundValue);

    public void MaxSound() => SoundTo(1f);

    public void MuteSound() => SoundTo(0f);

    /// <summary>What the panel's controls do, with <paramref name="close"/> for its CLOSE.</summary>
    public SettingsPanelActions Actions(Action close) =>
        new(MusicSliderChanged, MuteMusic, MaxMusic, SoundSliderChanged, MuteSound, MaxSound, close);

    private void MusicTo(float value)
    {
        SetMusic(value);
        musicSlider()?.SetValueWithoutNotify(value);
        Data.Save();
    }

    private void SoundTo(float value)
    {
        SetSound(value);
        soundSlider()?.SetValueWithoutNotify(value);
        Data.Save();
    }
}

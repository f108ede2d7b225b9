namespace CircuitWarden.UI;

/// <summary>What a settings panel's controls do in the scene that shows it.</summary>
public sealed record SettingsPanelActions(
    Action MusicChanged,
    Action MuteMusic,
    Action MaxMusic,
    Action SoundChanged,
    Action MuteSound,
    Action MaxSound,
    Action Close);

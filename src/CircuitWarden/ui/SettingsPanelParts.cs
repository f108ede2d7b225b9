using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>The pieces of a built settings panel that a scene's controller keeps.</summary>
public sealed record SettingsPanelParts(UISlider MusicSlider, UISlider SoundSlider, UIButton Close, UIButton[] Extras);

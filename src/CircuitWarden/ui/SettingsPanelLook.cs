using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// How one scene draws the settings panel: its text and button makers (each scene has its own
/// palette and button style) and where the title, the two volume rows, the extra buttons and
/// CLOSE sit on the panel.
/// </summary>
public sealed class SettingsPanelLook
{
    /// <summary>Makes a text: parent, name, text, position, size, font size, colour, alignment.</summary>
    public required Func<Transform, string, string, Vector2, Vector2, float, Color, TextAnchor, UIText> Text { get; init; }

    /// <summary>Makes a button: parent, name, label, position, size, font size, action.</summary>
    public required Func<Transform, string, string, Vector2, Vector2, float, Action, UIButton> Button { get; init; }

    public required string TitleName { get; init; }

    public required Vector2 TitleAt { get; init; }

    public required float TitleFontSize { get; init; }

    public required Color TitleColor { get; init; }

    public required Vector2 MusicAt { get; init; }

    public required Vector2 SoundAt { get; init; }

    /// <summary>Where a row's label sits from the row's point.</summary>
    public required Vector2 LabelOffset { get; init; }

    public required Vector2 LabelSize { get; init; }

    public required float LabelFontSize { get; init; }

    public required Color LabelColor { get; init; }

    public TextAnchor LabelAlignment { get; init; } = TextAnchor.MiddleCenter;

    /// <summary>Where a row's slider (and its two end buttons) sit from the row's point.</summary>
    public required Vector2 SliderOffset { get; init; }

    public required Vector2 SliderSize { get; init; }

    /// <summary>Gives a new slider the scene's colours, or null to keep the slider's own.</summary>
    public Action<UISlider>? StyleSlider { get; init; }

    public required string MuteLabel { get; init; }

    public required string MaxLabel { get; init; }

    public required Vector2 EndButtonSize { get; init; }

    public required float EndButtonFontSize { get; init; }

    /// <summary>Buttons placed on the panel between the volume rows and CLOSE.</summary>
    public (string Name, string Label, Vector2 At, Vector2 Size, float FontSize, Action OnTap)[] Extras { get; init; } = [];

    public required string CloseName { get; init; }

    public required Vector2 CloseAt { get; init; }

    public required Vector2 CloseSize { get; init; }

    public required float CloseFontSize { get; init; }
}

using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>A row of the OPTIONS panel's controls: an action (or the four of travel or the cursor) by its name.</summary>
public sealed record OptionsRow(string Name, string Where, InputAction[] Actions)
{
    /// <summary>The rows in the panel's order: travel, action, back, settings, help, skip, legend, cursor, toggle.</summary>
    public static readonly OptionsRow[] All =
    [
        new("TRAVEL", "worlds", [InputAction.TravelUp, InputAction.TravelDown, InputAction.TravelLeft, InputAction.TravelRight]),
        new("ACTION", "enter, press, confirm", [InputAction.Action]),
        new("BACK", "close, leave", [InputAction.Back]),
        new("SETTINGS", "open them in a world", [InputAction.Settings]),
        new("KEY HELP", "the keys of a screen", [InputAction.Help]),
        new("SKIP", "texts, flights, intros", [InputAction.Skip]),
        new("LEGEND", "a board's gates", [InputAction.Legend]),
        new("CURSOR", "boards, menus", [InputAction.CursorUp, InputAction.CursorDown, InputAction.CursorLeft, InputAction.CursorRight]),
        new("TOGGLE", "a bit on a board", [InputAction.Toggle]),
    ];

    public string KeyName(InputBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Actions.Length == 4
            ? KeyNames.OfFour(keys.Key(Actions[0]), keys.Key(Actions[1]), keys.Key(Actions[2]), keys.Key(Actions[3]))
            : KeyNames.Of(keys.Key(Actions[0]));
    }

    public string PadName(InputBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Actions.Length == 4
            ? KeyNames.OfFour(keys.Pad(Actions[0]), keys.Pad(Actions[1]), keys.Pad(Actions[2]), keys.Pad(Actions[3]))
            : KeyNames.Of(keys.Pad(Actions[0]));
    }
}

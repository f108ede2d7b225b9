namespace CircuitWarden.Platform;

/// <summary>
/// What a player's key or pad button does, whatever key it is: travel and the cursor by four
/// directions each, and one each for the action, back, the settings, the key help, skip, the legend
/// and toggling a bit. The player chooses the key and the pad button of each (<see cref="InputBindings"/>).
/// </summary>
public enum InputAction
{
    TravelUp,
    TravelDown,
    TravelLeft,
    TravelRight,
    Action,
    Back,
    Settings,
    Help,
    Skip,
    Legend,
    CursorUp,
    CursorDown,
    CursorLeft,
    CursorRight,
    Toggle,
    Count,
}

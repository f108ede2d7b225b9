namespace CircuitWarden.Platform;

/// <summary>How keys and pad buttons are named on screen: short, in capitals, as the key caps read.</summary>
public static class KeyNames
{
    public static string Of(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => Letters[key - KeyCode.A],
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => Digits[key - KeyCode.Alpha0],
        >= KeyCode.F1 and <= KeyCode.F12 => Functions[key - KeyCode.F1],
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "RETURN",
        KeyCode.Escape => "ESC",
        KeyCode.Space => "SPACE",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.Tab => "TAB",
        KeyCode.Delete => "DEL",
        KeyCode.Home => "HOME",
        KeyCode.End => "END",
        KeyCode.PageUp => "PGUP",
        KeyCode.PageDown => "PGDN",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.LeftControl => "L-CTRL",
        KeyCode.RightControl => "R-CTRL",
        KeyCode.LeftAlt => "L-ALT",
        KeyCode.RightAlt => "R-ALT",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.KeypadEnter => "ENTER",
        _ => "NONE",
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "UP",
        GamepadButton.DpadDown => "DOWN",
        GamepadButton.DpadLeft => "LEFT",
        GamepadButton.DpadRight => "RIGHT",
        GamepadButton.A => "A",
        GamepadButton.B => "B",
        GamepadButton.Start => "START",
        GamepadButton.X => "X",
        GamepadButton.Y => "Y",
        GamepadButton.Select => "SELECT",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => "NONE",
    };

    /// <summary>
    /// Four keys of one move (up, down, left, right) as one name: "ARROWS" for the arrow keys,
    /// else the four keys in the order up, left, down, right ("W/A/S/D").
    /// </summary>
    public static string OfFour(KeyCode up, KeyCode down, KeyCode left, KeyCode right) =>
        up == KeyCode.UpArrow && down == KeyCode.DownArrow && left == KeyCode.LeftArrow && right == KeyCode.RightArrow
            ? "ARROWS"
            : Of(up) + "/" + Of(left) + "/" + Of(down) + "/" + Of(right);

    /// <summary>The pad's four buttons of one move: "D-PAD" for the d-pad, else the four in the order up, left, down, right.</summary>
    public static string OfFour(GamepadButton up, GamepadButton down, GamepadButton left, GamepadButton right) =>
        up == GamepadButton.DpadUp && down == GamepadButton.DpadDown && left == GamepadButton.DpadLeft && right == GamepadButton.DpadRight
            ? "D-PAD"
            : Of(up) + "/" + Of(left) + "/" + Of(down) + "/" + Of(right);

    private static readonly string[] Letters = [.. Enumerable.Range(0, 26).Select(static i => ((char)('A' + i)).ToString())];
    private static readonly string[] Digits = [.. Enumerable.Range(0, 10).Select(static i => ((char)('0' + i)).ToString())];
    private static readonly string[] Functions = [.. Enumerable.Range(1, 12).Select(static i => "F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}

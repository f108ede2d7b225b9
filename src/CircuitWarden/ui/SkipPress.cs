using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// The presses that cut an intro or a wait short once the player has seen it: S, Return, Space, the
/// pad's A or B, and a tap that does not press a button of the screen.
/// </summary>
public static class SkipPress
{
    /// <summary>
    /// True when this frame holds a skip press. The keyboard's Escape counts only where
    /// <paramref name="escape"/> is true (a screen where Escape does not already ask something).
    /// </summary>
    public static bool Pressed(bool escape = false)
    {
        var input = Engine.Current.Input;
        if (Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)
            || input.GetGamepadButtonDown(GamepadButton.B) || (escape && Input.GetKeyDown(KeyCode.Escape)))
        {
            return true;
        }

        return Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began && !Engine.Current.UI.PointerCapturedThisFrame;
    }

    /// <summary>A Space that skipped takes no screenshot.</summary>
    public static void ClaimSpace()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Engine.Current.Input.ClaimSpace();
        }
    }
}

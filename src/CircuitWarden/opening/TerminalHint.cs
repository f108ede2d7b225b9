using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The key hint at the foot of the terminal scene. It names only keys that act right now: Return on
/// the start screen (Start or Continue) and once the typed text is complete, S while there is text
/// or a flight to skip. On the start screen it names the keyboard focus too: TAB (or an arrow)
/// shows it, after which the arrows move it and Return presses what it is on; in the settings the
/// arrows also move the sliders, and Escape closes them.
/// </summary>
public sealed class TerminalHint : Component
{
    public const string ContinueHint = "RETURN continues";
    public const string SkipHint = "S skips";
    public const string StartScreenHint = "RETURN starts   TAB chooses";
    public const string ContinueScreenHint = "RETURN continues   TAB chooses";
    public const string ChooseHint = "TAB chooses";
    public const string FocusHint = "ARROWS choose   RETURN presses";
    public const string SettingsHint = "ARROWS choose  LEFT RIGHT slide  ESC closes";
    public const string SettingsChooseHint = "TAB chooses   ESC closes";

    public COMManager Com = null!;
    public UIText Text = null!;

    protected override void LateUpdate()
    {
        var next = Current();
        if (!ReferenceEquals(next, Text.text))
        {
            Text.text = next;
        }
    }

    /// <summary>The hint for the terminal's present state (one of the constant texts, or empty).</summary>
    public string Current()
    {
        switch (Com.State)
        {
            case COMManager.COM_STATE.START:
            {
                if (Com.Options is { IsOpen: true })
                {
                    // the options say their own keys at their foot
                    return "";
                }

                bool engaged = Com.Focus is { Engaged: true };
                if (Com.SettingsCanvas.activeSelf)
                {
                    return engaged ? SettingsHint : SettingsChooseHint;
                }

                if (Com.YesButton.gameObject.activeSelf)
                {
                    // the question is answered by a button, never by a Return that was meant for another
                    return engaged ? FocusHint : ChooseHint;
                }

                if (engaged)
                {
                    return FocusHint;
                }

                return Com.ContinueButton.gameObject.activeSelf ? ContinueScreenHint : Com.StartButton.gameObject.activeSelf ? StartScreenHint : "";
            }

            case COMManager.COM_STATE.TEXT:
                return Com.IntroFinished ? ContinueHint : SkipHint;
            case COMManager.COM_STATE.MOVE:
            case COMManager.COM_STATE.HOLE:
            case COMManager.COM_STATE.INTRO_PAUSE:
            case COMManager.COM_STATE.INTRO:
            case COMManager.COM_STATE.PLAYER_REVEAL:
            case COMManager.COM_STATE.CAMERA_SWING:
            case COMManager.COM_STATE.TCP_WAIT:
            case COMManager.COM_STATE.TCP_HANDSHAKE:
            case COMManager.COM_STATE.JUMP_FORWARD:
                return SkipHint;
            default:
                return "";
        }
    }
}

using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The key hint at the foot of the terminal scene. It names only keys that act right now: Return on
/// the start screen (Start or Continue) and once the typed text is complete, S while there is text
/// or a flight to skip; it is empty while the settings or the reset question are open.
/// </summary>
public sealed class TerminalHint : Component
{
    public const string StartHint = "RETURN starts";
    public const string ContinueHint = "RETURN continues";
    public const string SkipHint = "S skips";
    public const string SkipAndContinueHint = "S skips   RETURN continues";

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
                if (Com.SettingsCanvas.activeSelf || Com.YesButton.gameObject.activeSelf)
                {
                    return "";
                }

                return Com.ContinueButton.gameObject.activeSelf ? ContinueHint : Com.StartButton.gameObject.activeSelf ? StartHint : "";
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

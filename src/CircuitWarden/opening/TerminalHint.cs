using CircuitWarden.Platform;
using CircuitWarden.UI;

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
    // the hints name the player's own keys (the defaults give "RETURN continues", "S skips" ...)
    public const string ContinueHint = "{action} continues";
    public const string SkipHint = "{skip} skips";
    public const string StartScreenHint = "{action} starts   TAB chooses";
    public const string ContinueScreenHint = "{action} continues   TAB chooses";
    public const string ChooseHint = "TAB chooses";
    public const string FocusHint = "{cursor} choose   {action} presses";
    public const string SettingsHint = "{cursor} choose  {cursor.left} {cursor.right} slide  {back} closes";
    public const string SettingsChooseHint = "TAB chooses   {back} closes";

    public COMManager Com = null!;
    public UIText Text = null!;

    private readonly KeyLine continueHint = new(ContinueHint);
    private readonly KeyLine skipHint = new(SkipHint);
    private readonly KeyLine startScreenHint = new(StartScreenHint);
    private readonly KeyLine continueScreenHint = new(ContinueScreenHint);
    private readonly KeyLine chooseHint = new(ChooseHint);
    private readonly KeyLine focusHint = new(FocusHint);
    private readonly KeyLine settingsHint = new(SettingsHint);
    private readonly KeyLine settingsChooseHint = new(SettingsChooseHint);

    // every hint is written with the player's keys as the scene starts, not when it first shows in play
    protected override void Start()
    {
        foreach (var line in (ReadOnlySpan<KeyLine>)[continueHint, skipHint, startScreenHint, continueScreenHint, chooseHint, focusHint, settingsHint, settingsChooseHint])
        {
            _ = line.Text;
        }
    }

    protected override void LateUpdate()
    {
        var next = Current();
        if (!ReferenceEquals(next, Text.text))
        {
            Text.text = next;
        }
    }

    /// <summary>The hint for the terminal's present state with the player's keys (one of the hint texts, or empty).</summary>
    public string Current()
    {
        var template = CurrentTemplate();
        return template is null ? "" : template.Text;
    }

    private KeyLine? CurrentTemplate()
    {
        switch (Com.State)
        {
            case COMManager.COM_STATE.START:
            {
                if (Com.Options is { IsOpen: true })
                {
                    // the options say their own keys at their foot
                    return null;
                }

                bool engaged = Com.Focus is { Engaged: true };
                if (Com.SettingsCanvas.activeSelf)
                {
                    return engaged ? settingsHint : settingsChooseHint;
                }

                if (Com.YesButton.gameObject.activeSelf)
                {
                    // the question is answered by a button, never by a Return that was meant for another
                    return engaged ? focusHint : chooseHint;
                }

                if (engaged)
                {
                    return focusHint;
                }

                return Com.ContinueButton.gameObject.activeSelf ? continueScreenHint : Com.StartButton.gameObject.activeSelf ? startScreenHint : null;
            }

            case COMManager.COM_STATE.TEXT:
                return Com.IntroFinished ? continueHint : skipHint;
            case COMManager.COM_STATE.MOVE:
            case COMManager.COM_STATE.HOLE:
            case COMManager.COM_STATE.INTRO_PAUSE:
            case COMManager.COM_STATE.INTRO:
            case COMManager.COM_STATE.PLAYER_REVEAL:
            case COMManager.COM_STATE.CAMERA_SWING:
            case COMManager.COM_STATE.TCP_WAIT:
            case COMManager.COM_STATE.TCP_HANDSHAKE:
            case COMManager.COM_STATE.JUMP_FORWARD:
                return skipHint;
            default:
                return null;
        }
    }
}

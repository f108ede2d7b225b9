using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.Opening;

/// <summary>
/// The terminal's skip: once the player has watched the opening, one press (S, Return, Space,
/// Escape, a tap, the pad's A or B) skips all of it to the world; on a first run each press of S
/// skips one stage.
/// </summary>
public sealed class COMInputManager : Component
{
    public COMManager? ComManager;

    private bool SKeyDown;

    protected override void Update()
    {
        if (ComManager is { OpeningSkippable: true } && SkipPress.Pressed(escape: true))
        {
            SkipPress.ClaimSpace();
            ComManager.SkipSeenOpening();
            SKeyDown = Input.GetKeyDown(KeyCode.S);
            return;
        }

        if (Input.GetKeyDown(KeyCode.S) && !SKeyDown)
        {
            ComManager?.SkipComputerText();
            SKeyDown = true;
        }

        if (Input.GetKeyUp(KeyCode.S))
        {
            SKeyDown = false;
        }
    }
}

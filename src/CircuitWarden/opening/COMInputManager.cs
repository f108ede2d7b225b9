using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>The terminal's skip key: each press of S skips once.</summary>
public sealed class COMInputManager : Component
{
    public COMManager? ComManager;

    private bool SKeyDown;

    protected override void Update()
    {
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

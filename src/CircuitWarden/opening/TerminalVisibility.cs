using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// Keeps the monitor's shell to the shots that see it: the shell steps aside while the tunnel runs
/// through it. (The screen canvases need no gate: they are seen through the terminal camera and
/// are not drawn while it is off.)
/// </summary>
public sealed class TerminalVisibility : Component
{
    public GameObject? Tunnel;
    public readonly List<Renderer> Shell = [];

    protected override void LateUpdate()
    {
        bool tunnel = Tunnel is not null && Tunnel.activeInHierarchy;
        for (int i = 0; i < Shell.Count; i++)
        {
            Shell[i].enabled = !tunnel;
        }
    }
}

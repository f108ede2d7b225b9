using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// Keeps the monitor's pieces to the shots that see them: the screen canvases draw only while the
/// terminal camera is on, and the monitor's shell steps aside while the tunnel runs through it.
/// </summary>
public sealed class TerminalVisibility : Component
{
    public GameObject? TerminalCamera;
    public GameObject? Tunnel;
    public readonly List<Canvas> ScreenCanvases = [];
    public readonly List<Renderer> Shell = [];

    protected override void LateUpdate()
    {
        bool terminal = TerminalCamera is not null && TerminalCamera.activeInHierarchy;
        for (int i = 0; i < ScreenCanvases.Count; i++)
        {
            ScreenCanvases[i].enabled = terminal;
        }

        bool tunnel = Tunnel is not null && Tunnel.activeInHierarchy;
        for (int i = 0; i < Shell.Count; i++)
        {
            Shell[i].enabled = !tunnel;
        }
    }
}

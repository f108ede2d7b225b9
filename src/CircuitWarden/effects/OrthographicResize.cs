using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>
/// Fits an orthographic camera to a screen narrower than 9:16: at 225 pixels per unit of the
/// 1080-wide reference, the view keeps the reference's width. A 9:16 or wider screen is left as it is.
/// </summary>
public sealed class OrthographicResize : Component
{
    private readonly Vector2 targetResolution = new(1080f, 1920f);
    private readonly float ppu = 225f;
    private Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (cam is null)
        {
            return;
        }

        var screen = Engine.Current.Screen;
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        if ((float)screen.Width / screen.Height < targetResolution.X / targetResolution.Y)
        {
            cam.orthographicSize = (screen.Height / 2) / (screen.Width / targetResolution.X) / ppu;
        }
    }
}

using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// One of the hard drive's two minimap views (all of the drive, or the disk the avatar is on):
/// while its object is active it frames the minimap camera.
/// </summary>
public sealed class HDDMapView : Component
{
    public WorldMinimap? Minimap;
    public float OrthographicSize = 30f;
    public float XMin;
    public float XMax;
    public float ZMin;
    public float ZMax;

    protected override void Update()
    {
        if (Minimap is null)
        {
            return;
        }

        Minimap.XMin = XMin;
        Minimap.XMax = XMax;
        Minimap.ZMin = ZMin;
        Minimap.ZMax = ZMax;
        if (Minimap.MapCamera is { } cam)
        {
            cam.orthographicSize = OrthographicSize;
        }
    }
}

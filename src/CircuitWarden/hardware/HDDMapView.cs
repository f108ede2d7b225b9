using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// One of the hard drive's two minimap views (all of the drive, or the disk the avatar is on):
/// while its object is active it frames the minimap camera. The whole drive's view frames every
/// node and lock of the world, as every world's minimap does; the disk's view has a size of its own.
/// </summary>
public sealed class HDDMapView : Component
{
    public WorldMinimap? Minimap;
    public float OrthographicSize = 30f;
    public float XMin;
    public float XMax;
    public float ZMin;
    public float ZMax;

    /// <summary>Frame the whole world (all nodes and locks) instead of the fixed size and bounds.</summary>
    public bool WholeWorld;

    private bool framed;

    protected override void Update()
    {
        if (Minimap is null)
        {
            return;
        }

        if (WholeWorld && !framed && Minimap.MapCamera is { } map)
        {
            // the disks' blocks are nodes too, so the frame takes in the platters
            Minimap.FrameWorld();
            (OrthographicSize, XMin, XMax, ZMin, ZMax) = (map.orthographicSize, Minimap.XMin, Minimap.XMax, Minimap.ZMin, Minimap.ZMax);
            framed = true;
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

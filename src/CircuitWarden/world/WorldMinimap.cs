using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The minimap camera, framed on the whole world (it follows the avatar within bounds where they are set wider), and its blinking avatar marker.</summary>
public sealed class WorldMinimap : Component
{
    public const float playerToggleTime = 0.5f;

    public Camera? MapCamera;
    public GameObject? PlayerMapIcon;
    public GameObject? Player;
    public float XMin;
    public float XMax;
    public float ZMin;
    public float ZMax;

    /// <summary>World units of floor shown around the outermost nodes and locks (a node and its label).</summary>
    public const float FrameMargin = 2.5f;

    /// <summary>Round pieces of scenery the frame takes in besides the nodes and locks (the hard drive's platters): centre (x, z) and radius.</summary>
    public Vector3[] Areas = [];

    private float playerToggleTimer;
    private bool framed;

    /// <summary>
    /// Frames the whole world: every node and lock of the scene (also those a world adds after its
    /// start) and the <see cref="Areas"/>, centred and with a margin. The minimap then has no need to follow the avatar.
    /// </summary>
    public void FrameWorld()
    {
        framed = true;
        if (MapCamera is null)
        {
            return;
        }

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        // walked in place: the map opens on its own while the player waits, and that frame allocates nothing
        var all = gameObject.engine.Scenes.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is (WorldNode or WorldLock) and { IsDestroyed: false } c)
            {
                lo = Vector3.Min(lo, c.transform.position);
                hi = Vector3.Max(hi, c.transform.position);
            }
        }

        foreach (var a in Areas)
        {
            lo = Vector3.Min(lo, new Vector3(a.X - a.Z, lo.Y, a.Y - a.Z));
            hi = Vector3.Max(hi, new Vector3(a.X + a.Z, hi.Y, a.Y + a.Z));
        }

        if (lo.X > hi.X)
        {
            return;
        }

        XMin = XMax = (lo.X + hi.X) * 0.5f;
        ZMin = ZMax = (lo.Z + hi.Z) * 0.5f;
        MapCamera.orthographicSize = (MathF.Max(hi.X - lo.X, hi.Z - lo.Z) * 0.5f) + FrameMargin;
    }

    protected override void Update()
    {
        if (!framed)
        {
            FrameWorld();
        }

        playerToggleTimer += Time.deltaTime;
        if (playerToggleTimer > playerToggleTime)
        {
            PlayerMapIcon?.SetActive(!PlayerMapIcon.activeSelf);
            playerToggleTimer = 0f;
        }

        if (MapCamera is not null && Player is not null)
        {
            var p = Player.transform.position;
            var c = MapCamera.transform.position;
            MapCamera.transform.position = new Vector3(Mathf.Clamp(p.X, XMin, XMax), c.Y, Mathf.Clamp(p.Z, ZMin, ZMax));
        }
    }
}

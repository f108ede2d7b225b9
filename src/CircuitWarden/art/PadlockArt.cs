using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Art;

/// <summary>
/// The generated padlock of a world lock: a rounded body with a keyhole on both faces and a U-shaped
/// shackle hinged on its left leg, in the lock's colour. The closed and open looks share meshes.
/// </summary>
public static class PadlockArt
{
    private const float ShackleWidth = 0.44f;
    private const float ShackleRadius = 0.06f;

    private static readonly Lazy<Mesh> bodyMesh = new(() =>
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, Vector3.Zero, new Vector3(0.38f, 0.32f, 0.17f), 0.07f);
        return b.ToMesh("PadlockBody");
    });

    private static readonly Lazy<Mesh> keyholeMesh = new(() =>
    {
        var b = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MeshFactory.AddTubeBetween(b, new Vector3(0f, 0.04f, z * 0.15f), new Vector3(0f, 0.04f, z * 0.185f), 0.075f, 16);
            MeshFactory.AddOrientedBox(b, new Vector3(0f, -0.06f, z * 0.168f), new Vector3(0.032f, 0f, 0f), new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0f, 0.017f));
        }

        return b.ToMesh("PadlockKeyhole");
    });

    // The shackle's origin sits on the axis of its hinge leg so that turning it about Y swings it open.
    private static readonly Lazy<Mesh> shackleMesh = new(() =>
    {
        var b = new MeshBuilder();
        const float r = ShackleWidth * 0.5f;
        const float top = 0.2f;
        MeshFactory.AddTubeBetween(b, new Vector3(0f, -0.14f, 0f), new Vector3(0f, top, 0f), ShackleRadius, 12);
        MeshFactory.AddTubeBetween(b, new Vector3(ShackleWidth, -0.14f, 0f), new Vector3(ShackleWidth, top, 0f), ShackleRadius, 12);
        const int steps = 10;
        var prev = new Vector3(0f, top, 0f);
        for (int i = 1; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            var p = new Vector3(r - (r * MathF.Cos(a)), top + (r * MathF.Sin(a)), 0f);
            MeshFactory.AddTubeBetween(b, prev, p, ShackleRadius, 12);
            MeshFactory.AddSphere(b, p, ShackleRadius, 5, 12);
            prev = p;
        }

        MeshFactory.AddSphere(b, new Vector3(0f, top, 0f), ShackleRadius, 5, 12);
        return b.ToMesh("PadlockShackle");
    });

    private static readonly Lazy<Mesh> haloMesh = new(() => MeshFactory.Torus(0.5f, 0.035f, 40, 6, "PadlockHalo"));

    private static readonly Lazy<Mesh> shadowMesh = new(() => MeshFactory.Torus(0.7f, 0.03f, 40, 6, "PadlockFloorRing"));

    public static readonly Vector3 ShackleClosed = new(-ShackleWidth * 0.5f, 0.3f, 0f);

    public static readonly Vector3 ShackleOpen = new(-ShackleWidth * 0.5f, 0.56f, 0f);

    /// <summary>Materials of one world's locks, shared by all of them.</summary>
    public sealed class Looks
    {
        public Material Body { get; } = Materials.Neon("PadlockBody", Palette.Lock, 1.05f, 0.35f, 0.75f, 0.5f);

        public Material BodyOpen { get; } = Materials.Neon("PadlockBodyOpen", Palette.Lock, 1.3f, 0.55f, 0.7f, 0.6f);

        public Material Shackle { get; } = Materials.Neon("PadlockShackle", Color.Lerp(Palette.Lock, new Color(1f, 0.9f, 0.6f), 0.6f), 0.95f, 0.25f, 0.85f, 0.5f);

        public Material Halo { get; } = Materials.Glow("PadlockHalo", Palette.Lock, 1.4f);

        public Material FloorGlow { get; } = Materials.Glow("PadlockFloorRing", Palette.Lock * 0.6f, 0.6f, 0f, 0f);
    }

    /// <summary>Gives a lock its closed and open looks and a soft glow on the floor below it.</summary>
    public static void Build(WorldLock owner, Looks looks, float floorY)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(looks);
        owner.Lock = Look(owner, looks, "Lock", open: false);
        owner.Unlock = Look(owner, looks, "Unlock", open: true);
        owner.Unlock.SetActive(false);
        var glow = MeshPart.Add(owner.transform, "FloorGlow", shadowMesh.Value, looks.FloorGlow, new Vector3(0f, floorY - owner.transform.position.Y + 0.03f, 0f));
        glow.transform.localScale = new Vector3(1.4f, 1f, 1.4f);
    }

    private static GameObject Look(WorldLock owner, Looks looks, string name, bool open)
    {
        var o = new GameObject(name);
        o.transform.SetParent(owner.transform, false);
        o.transform.localScale = new Vector3(1.25f, 1.25f, 1.25f);
        var body = MeshPart.Add(o.transform, "Body", bodyMesh.Value, open ? looks.BodyOpen : looks.Body, Vector3.Zero);
        MeshPart.Add(body.transform, "Keyhole", keyholeMesh.Value, Materials.Ink, Vector3.Zero);
        // Both looks start with the shackle shut: the open look is shown first on the frame the lock springs.
        var shackle = MeshPart.Add(o.transform, "Shackle", shackleMesh.Value, looks.Shackle, ShackleClosed);
        var motion = o.AddComponent<PadlockMotion>();
        motion.Owner = owner;
        motion.OpenLook = open;
        motion.Shackle = shackle.transform;
        motion.Body = body.transform;
        motion.ShackleClosed = ShackleClosed;
        motion.ShackleOpen = ShackleOpen;
        if (open)
        {
            var halo = MeshPart.Add(o.transform, "Halo", haloMesh.Value, looks.Halo, Vector3.Zero);
            motion.Halo = halo.transform;
            motion.HaloRenderer = halo;

            // the halo fades through its own copy of its look, made with the scene rather than as it first shows
            _ = halo.material;
            motion.Background = Palette.Background;
        }

        return o;
    }
}

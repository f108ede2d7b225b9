/*
 * Turns the GPU's scene data into game objects and returns the GPUManager with its references
 * filled in. Build makes the package, the die and one GPUCore for each listed node that exists,
 * then calls BuildScreen and BuildRings, which store what they make on the same manager. Nothing
 * is animated here: the code sets the starting state, with the die and cores unlit and the rings
 * and countdown text hidden. Die parts hang under the manager's object, while the screen, beams
 * and countdown canvas are separate roots placed in world coordinates.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.UI;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the Graphics Card's GPU from the "gpu" section of its scene file: the die with one block
/// per core that lights when the core is cleared, the output screen and its beams, the countdown
/// ring over the die and on the screen, and the manager that runs the countdown.
/// </summary>
public static class GpuWorldBuilder
{
    /// <summary>
    /// These shared looks are created when first read and then reused, so two cores never need
    /// materials of their own to look alike.
    /// </summary>
    private static readonly Lazy<Material> dieOff = new(() => Materials.Glow("GpuDieOff", new Color(0.16f, 0.17f, 0.22f), 0.08f, 0.85f, 0.5f));
    private static readonly Lazy<Material> dieOn = new(() => Materials.Glow("GpuDieOn", new Color(0.15f, 0.7f, 0.45f), 0.45f, 0.8f, 0.5f));
    private static readonly Lazy<Material> package = new(() => Materials.Glow("GpuPackage", new Color(0.05f, 0.2f, 0.12f), 0.1f, 0.8f, 0.4f));
    private static readonly Lazy<Material> coreOff = new(() => Materials.Glow("GpuCoreOff", new Color(0.12f, 0.18f, 0.32f), 0.25f, 0.7f, 0.4f));
    private static readonly Lazy<Material> coreOn = new(() => Materials.Neon("GpuCoreOn", new Color(0.2f, 1f, 0.55f), 0.85f, 0.55f, 0.6f, 0.4f));
    private static readonly Lazy<Material> frame = new(() => Materials.Glow("GpuScreenFrame", new Color(0.06f, 0.07f, 0.1f), 0.05f, 0.8f, 0.4f));
    private static readonly Lazy<Material> mapOn = new(() => Materials.Glow("GpuMapOn", new Color(0.25f, 1f, 0.6f), 1.4f, 0.2f, 0f));
    private static readonly Lazy<Material> mapOff = new(() => Materials.Glow("GpuMapOff", new Color(0.2f, 0.3f, 0.6f), 0.6f, 0.2f, 0f));

    /// <summary>
    /// Orange marks a countdown that is running, green the finished GPU.
    /// </summary>
    private static readonly Color RingColor = new(1f, 0.55f, 0.15f);
    private static readonly Color DoneColor = new(0.25f, 1f, 0.6f);

    /// <summary>
    /// The node function maps an index from the scene file to its world node, or to null when there
    /// is none. The sound may be null and is passed on as it is.
    /// </summary>
    public static GPUManager Build(GpuSceneData data, Func<int, WorldNode?> node, WorldManager manager, WorldSound? sound)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(node);
        var diePos = WorldScene.V(data.diePosition);
        var dieSize = WorldScene.V(data.dieSize);
        var root = new GameObject("GPUManager");
        // The root stands at the die's position without rotation or scale, so the parts below
        // subtract diePos.Y to turn a world height into a local one.
        root.transform.position = diePos;
        var gpu = root.AddComponent<GPUManager>();
        gpu.worldManager = manager;
        gpu.worldSound = sound;
        gpu.BaseBloom = 0.6f;

        // the package board, the die on it
        MeshPart.Add(root.transform, "Package", MeshFactory.RoundedBox(dieSize + new Vector3(4f, -0.25f, 4f), 0.3f, 2, "GpuPackage"), package.Value, new Vector3(0f, WorldScene.FloorY + 0.1f - diePos.Y, 0f));
        // Half the die's height is added because the box is placed by its centre. With dieSize.Y =
        // 1 the centre is at FloorY + 0.7, so the die reaches from FloorY + 0.2 to FloorY + 1.2.
        var die = MeshPart.Add(root.transform, "Die", MeshFactory.RoundedBox(dieSize, 0.2f, 2, "GpuDie"), dieOff.Value, new Vector3(0f, WorldScene.FloorY + 0.2f + (dieSize.Y / 2f) - diePos.Y, 0f));
        gpu.meshRenderer = die;
        gpu.OnMatt = dieOn.Value;
        gpu.OffMatt = dieOff.Value;

        var cores = new List<GPUCore>();
        // One block mesh and one icon mesh serve all the cores; only the materials differ.
        var block = MeshFactory.RoundedBox(new Vector3(2.4f, 0.12f, 2.4f), 0.1f, 2, "GpuCoreBlock");
        var icon = MeshFactory.Box(new Vector3(2.2f, 0.05f, 2.2f), "GpuMapIcon");
        foreach (int index in data.cores)
        {
            // An index without a node is skipped, so GPUCores can be shorter than data.cores and a
            // place in one need not match the same place in the other.
            if (node(index) is not { } n)
            {
                continue;
            }

            var o = new GameObject("GPUCore " + index);
            o.transform.SetParent(root.transform, false);
            // Sets the world position after parenting, so the core stands at its node wherever the
            // die is.
            o.transform.position = n.transform.position;
            var core = o.AddComponent<GPUCore>();
            core.worldNode = n;
            // The block's centre is 0.02 above the top of the die. Being 0.12 high, it sinks 0.04
            // into the die and shows 0.08, which avoids two faces at one height.
            core.DieBlock = MeshPart.Add(o.transform, "Block", block, coreOff.Value, new Vector3(0f, WorldScene.FloorY + 0.2f + dieSize.Y + 0.02f - n.transform.position.Y, 0f));
            core.DieOn = coreOn.Value;
            core.DieOff = coreOff.Value;
            core.MapOn = MapIcon(o.transform, "MapOn", icon, mapOn.Value);
            core.MapOff = MapIcon(o.transform, "MapOff", icon, mapOff.Value);
            // Both icons sit at the same point, so one of them has to be hidden; a core starts
            // with the off icon showing.
            core.MapOn.SetActive(false);
            cores.Add(core);
        }

        gpu.GPUCores = [.. cores];
        BuildScreen(gpu, diePos, dieSize);
        // The ring position in the data is an offset from the die, not a world position.
        BuildRings(gpu, diePos + WorldScene.V(data.ringPosition));
        return gpu;
    }

    // The card's output: a screen behind the die, its colour cycling; two beams carry the picture up to it while the countdown runs.
    private static void BuildScreen(GPUManager gpu, Vector3 diePos, Vector3 dieSize)
    {
        // The screen stands 5 units past the die's far edge: with diePos.Z = 0 and dieSize.Z = 10
        // it is at z = 10.
        var screenAt = new Vector3(diePos.X, 3.6f, diePos.Z + (dieSize.Z / 2f) + 5f);
        var o = new GameObject("GpuScreen");
        o.transform.position = screenAt;
        MeshPart.Add(o.transform, "Frame", MeshFactory.Box(new Vector3(dieSize.X + 1.2f, 6.4f, 0.4f), "GpuScreenFrame"), frame.Value, Vector3.Zero);
        var screen = Materials.Glow("GpuScreen", new Color(0.2f, 0.5f, 1f), 0.6f, 0.4f, 0.2f);
        // The frame's front face is at z = -0.2 and the picture's at -0.22 - 0.05 = -0.27, so the
        // picture stands 0.07 in front of the frame instead of being buried in it.
        MeshPart.Add(o.transform, "Picture", MeshFactory.Box(new Vector3(dieSize.X, 5.4f, 0.1f), "GpuScreenPicture"), screen, new Vector3(0f, 0f, -0.22f));
        // The picture and the manager get the same material, so that a colour set through
        // ScreenMat shows on the screen.
        gpu.ScreenMat = screen;

        gpu.HologramBeam1 = Materials.Glow("GpuBeam1", new Color(0.3f, 0.8f, 1f, 0.5f), 1.2f, 0.2f, 0.6f);
        gpu.HologramBeam2 = Materials.Glow("GpuBeam2", new Color(0.8f, 0.4f, 1f, 0.5f), 1.2f, 0.2f, 0.6f);
        // Stays at the origin because the tube meshes are built from world points; moving this
        // object or parenting it to the die would shift the beams off both ends.
        var beams = new GameObject("GpuBeams");
        for (int k = 0; k < 2; k++)
        {
            var from = new Vector3(diePos.X + (k == 0 ? -1.5f : 1.5f), WorldScene.FloorY + 0.5f, diePos.Z + 1f);
            // The beams spread from 1.5 to 2.5 units either side of the middle and end 0.3 before
            // the screen's centre, just clear of the picture's front face at 0.27.
            var to = screenAt + new Vector3(k == 0 ? -2.5f : 2.5f, 0f, -0.3f);
            var b = new GameObject("Beam" + k);
            b.transform.SetParent(beams.transform, false);
            var r = b.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.TubeBetween(from, to, 0.12f, 10, "GpuBeam" + k);
            r.sharedMaterial = k == 0 ? gpu.HologramBeam1 : gpu.HologramBeam2;
        }

        gpu.Beams = beams;
    }

    // The countdown: a ring that hovers over the die (drawn where the camera sees that point) and, at
    // the top of the screen, the same ring with the seconds left; a green ring over the die once the
    // GPU is complete.
    private static void BuildRings(GPUManager gpu, Vector3 ringAt)
    {
        var hud = new GameObject("GpuCountdownHud");
        var canvas = hud.AddComponent<Canvas>();
        // Puts the countdown beneath canvases that keep the order 0.
        canvas.sortingOrder = -1;

        var ring = Ring(hud.transform, "CountdownCircle", new Vector2(300f, 300f), 30f, RingColor, radial: true);
        ring.gameObject.AddComponent<UIWorldAnchor>().WorldPoint = ringAt;
        gpu.CountdownCircle = ring;
        var done = Ring(hud.transform, "CountdownCircleComplete", new Vector2(300f, 300f), 30f, DoneColor, radial: false);
        done.gameObject.AddComponent<UIWorldAnchor>().WorldPoint = ringAt;
        gpu.CountdownCircleComplete = done;

        var mini = Ring(hud.transform, "MapCountdownCircle", new Vector2(210f, 210f), 20f, RingColor, radial: true);
        mini.rectTransform.anchoredPosition = new Vector2(-370f, 770f);
        gpu.MapCountdownCircle = mini;
        // Shares its position with the small ring, so the seconds stand in the ring's middle. The
        // "30" is only a starting text, as the object is switched off below.
        var text = UiKit.Text(hud.transform, "CountdownText", "30", new Vector2(-370f, 770f), new Vector2(220f, 120f), 80f, RingColor, wrap: false, glow: 0.3f);
        gpu.CountdownText = text;
        text.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a ring that starts hidden and lets pointer input through. With radial set, the fill
    /// amount can cut it to an arc as time passes; otherwise it is drawn whole.
    /// </summary>
    private static UIImage Ring(Transform parent, string name, Vector2 size, float width, Color color, bool radial)
    {
        var ring = UiKit.Image(parent, name, Vector2.Zero, size, color, ImageShape.Ring);
        ring.outlineWidth = width;
        ring.fillMethod = radial ? FillMethod.Radial360 : FillMethod.None;
        ring.glow = 14f;
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        return ring;
    }

    private static GameObject MapIcon(Transform parent, string name, Mesh mesh, Material m)
    {
        var r = MeshPart.Add(parent, name, mesh, m, new Vector3(0f, 2.5f, 0f));
        // The icon hangs 2.5 above its core and goes on the minimap layer, which keeps it apart
        // from the core's block in the world view.
        r.gameObject.layer = WorldAvatar.MinimapLayer;
        return r.gameObject;
    }
}

/*
 * Assembles the RAM hardware as one object tree under the manager's root. Build passes each chip
 * entry to BuildChip, which makes the package, calls BuildPanel for the panels and adds the goal
 * trigger; BuildModule then lays a board sized to all the chips. Nodes come from a lookup function
 * that may return null, and a panel or goal without its node is left out. References are handed
 * over during the build: chips get the manager, and panels get their chip's box and reset node.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the RAM world's chips from the "ram" section of its scene file: each chip's memory
/// package and legs under its course, the exploding panels on the course's nodes with their
/// timetables, warning looks, blasts and map icons, the goal pad, and the manager over all six.
/// </summary>
public static class RamWorldBuilder
{
    /// <summary>A panel's volume: the tile and the space above it, reaching a little past the tile along the course.</summary>
    public static readonly Vector3 PanelVolume = new(2.2f, 3f, 2.6f);

    /// <summary>
    /// The manager and sound are passed down to the chips' parts; data and the lookup are checked
    /// for null, while sound may be absent.
    /// </summary>
    public static RAMManager Build(RamSceneData data, Func<int, WorldNode?> node, WorldManager manager, WorldSound? sound)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(node);
        var root = new GameObject("RAMManager");
        var ram = root.AddComponent<RAMManager>();
        ram.worldManager = manager;
        ram.worldSound = sound;
        ram.WorldPuzzleIndex = data.worldPuzzleIndex;
        var chips = new List<RAMChip>();
        foreach (var cd in data.chips)
        {
            chips.Add(BuildChip(root.transform, cd, node, manager, sound, ram));
        }

        // The array follows the order of data.chips, whereas ChipIndex is read from the data, so
        // the two agree only when the section lists its chips in index order.
        ram.RAMChips = [.. chips];
        BuildModule(root.transform, data);
        return ram;
    }

    private static RAMChip BuildChip(Transform root, RamChipData cd, Func<int, WorldNode?> node, WorldManager manager, WorldSound? sound, RAMManager ram)
    {
        var center = WorldScene.V(cd.boxCenter);
        var size = WorldScene.V(cd.boxSize);
        var o = new GameObject("RAMChip " + cd.chipIndex);
        o.transform.SetParent(root, false);
        // Set in world space after parenting, so boxCenter is a world position and the parts added
        // below are placed relative to it.
        o.transform.position = center;

        // The box only answers "is the avatar over this chip?": it takes no part in taps or triggers.
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.enabled = false;

        var chip = o.AddComponent<RAMChip>();
        chip.ChipIndex = cd.chipIndex;
        chip.ResetTime = cd.resetTime;
        chip.RefRAMManager = ram;
        chip.worldSound = sound;

        // the memory package the course runs over, with its legs and status light
        var body = new Vector3(size.X - 0.6f, 0.35f, size.Z);
        // Subtracting center.Y undoes the chip's own height, so the package lies at FloorY + 0.18
        // wherever the box is centred: with the floor at 0 and a centre at 2, the local height is
        // -1.82. The 0.18 is just over half the body's thickness of 0.35.
        var bodyAt = new Vector3(0f, WorldScene.FloorY + 0.18f - center.Y, 0f);
        MeshPart.Add(o.transform, "Package", RamArt.PackageBody(body), RamArt.Package.Value, bodyAt);
        MeshPart.Add(o.transform, "Legs", RamArt.PackageLegs(body), RamArt.Legs.Value, bodyAt);
        // The light sits 0.45 in from the +X and -Z edges: a body 9.4 wide puts it at X = 4.7 -
        // 0.45 = 4.25.
        var led = MeshPart.Add(o.transform, "StatusLed", RamArt.Led, RamArt.LedLive.Value, bodyAt + new Vector3((body.X / 2f) - 0.45f, 0.2f, (-body.Z / 2f) + 0.45f));
        var look = o.AddComponent<RAMChipLook>();
        look.Chip = chip;
        look.Led = led;
        look.Live = RamArt.LedLive.Value;
        look.Done = RamArt.LedDone.Value;

        // Looked up once and shared by all panels of this chip; it may be null.
        var reset = node(cd.resetNode);
        var panels = new List<RAMPanel>();
        foreach (var pd in cd.panels)
        {
            // A panel whose node is missing is skipped, so chip.Panels can be shorter than
            // cd.panels and its indices need not match the data's.
            if (node(pd.node) is { } n)
            {
                panels.Add(BuildPanel(o.transform, n, pd, cd.resetTime, box, reset, manager, sound));
            }
        }

        chip.Panels = [.. panels];
        if (node(cd.goalNode) is { } goal)
        {
            var g = new GameObject("RAMToggle");
            g.transform.SetParent(o.transform, false);
            g.transform.position = goal.transform.position;
            var trigger = g.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // Raised by 0.5 with a height of 2, the trigger reaches from 0.5 below the goal node
            // to 1.5 above it.
            trigger.center = new Vector3(0f, 0.5f, 0f);
            trigger.size = new Vector3(1.4f, 2f, 1.4f);
            g.AddComponent<RAMToggle>().RAMChipRef = chip;
            var ring = MeshPart.Add(g.transform, "GoalRing", RamArt.GoalRing, RamArt.Goal.Value, new Vector3(0f, 0.05f, 0f));
            ring.transform.localScale = new Vector3(1f, 1f, 1f);
        }

        return chip;
    }

    /// <summary>
    /// Builds one panel at its node's world position but under the chip. The cycle length goes to
    /// the look component, while the panel itself gets the timers.
    /// </summary>
    private static RAMPanel BuildPanel(Transform chip, WorldNode n, RamPanelData pd, float cycle, BoxCollider box, WorldNode? reset, WorldManager manager, WorldSound? sound)
    {
        // the panel's tile is the node's floor: the node's own pad and ring make way for it
        foreach (var r in n.ObjectRenderer)
        {
            // The node's renderer array may hold empty slots. Just the renderers are switched off;
            // the node object stays active.
            if (r is not null)
            {
                r.enabled = false;
            }
        }

        var o = new GameObject("RAMPanel " + pd.node);
        o.transform.SetParent(chip, false);
        o.transform.position = n.transform.position;
        var volume = o.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // With a height of 3 this centre makes the volume run from 0.6 below the node to 2.4 above
        // it.
        volume.center = new Vector3(0f, 0.9f, 0f);
        volume.size = PanelVolume;

        var tile = MeshPart.Add(o.transform, "Tile", RamArt.Tile, RamArt.TileIdle.Value, new Vector3(0f, -0.05f, 0f));

        var blast = new GameObject("Blast");
        blast.transform.SetParent(o.transform, false);
        blast.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        MeshPart.Add(blast.transform, "Flash", RamArt.BlastMesh, RamArt.Blast.Value, Vector3.Zero);
        MeshPart.Add(blast.transform, "Core", RamArt.BlastCoreMesh, RamArt.BlastCore.Value, new Vector3(0f, 0.2f, 0f));
        blast.AddComponent<RAMEffect>().EffectLength = 0.35f;
        // Starts inactive, in step with the map icons below, where the quiet one shows and the
        // blast one is hidden.
        blast.SetActive(false);

        var mapOn = MapIcon(o.transform, "MapIconOn", RamArt.MapBlast.Value);
        var mapOff = MapIcon(o.transform, "MapIconOff", RamArt.MapQuiet.Value);
        mapOn.SetActive(false);

        var panel = o.AddComponent<RAMPanel>();
        // The timers are cloned before sorting so that the scene data keeps its own order: {3, 1,
        // 2} becomes {1, 2, 3} in the panel alone.
        panel.Timers = (float[])pd.timers.Clone();
        Array.Sort(panel.Timers);
        panel.Effect = blast;
        panel.worldManager = manager;
        panel.worldSound = sound;
        panel.ChipBox = box;
        panel.ResetNode = reset;
        panel.MapIconOn = mapOn;
        panel.MapIconOff = mapOff;
        panel.SolvedMat = RamArt.TileSolved.Value;
        // The panel and its look component share this one tile renderer, so both can affect what
        // it shows.
        panel.CenterMesh = tile;

        var look = o.AddComponent<RAMPanelLook>();
        look.Panel = panel;
        look.Tile = tile;
        look.Idle = RamArt.TileIdle.Value;
        look.WarnDim = RamArt.TileWarnDim.Value;
        look.WarnBright = RamArt.TileWarnBright.Value;
        look.Solved = RamArt.TileSolved.Value;
        look.Blast = blast.transform;
        look.WarnMark = MeshPart.Add(o.transform, "WarnMark", RamArt.WarnMark, Materials.Ink, Vector3.Zero).gameObject;
        look.WarnMark.SetActive(false);
        look.CycleLength = cycle;
        return panel;
    }

    // The memory module the chips sit on: a board under all of them, gold fingers along its lower edge.
    private static void BuildModule(Transform root, RamSceneData data)
    {
        // With no chips the bounds below would keep their starting extremes and give a meaningless
        // board size.
        if (data.chips.Length == 0)
        {
            return;
        }

        // The bounds start inside out, so the first chip sets both. Boxes 10 wide centred at X = 0
        // and 20 give -5 and 25.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in data.chips)
        {
            var half = WorldScene.V(c.boxSize) * 0.5f;
            min = Vector3.Min(min, WorldScene.V(c.boxCenter) - half);
            max = Vector3.Max(max, WorldScene.V(c.boxCenter) + half);
        }

        // The board reaches 3 units past the chips on each side in X and 2 in Z, so bounds of -5
        // and 25 make it 36 wide.
        var size = new Vector3(max.X - min.X + 6f, 0.08f, max.Z - min.Z + 4f);
        var at = new Vector3((min.X + max.X) * 0.5f, WorldScene.FloorY + 0.05f, (min.Z + max.Z) * 0.5f);
        MeshPart.Add(root, "ModuleBoard", RamArt.BoardSlab(size), RamArt.Board.Value, at);
        // The strip stops 2 units short of the board at each end. Centred 1.2 beyond min.Z and 1.2
        // deep, it stays within the board's 2-unit margin there.
        var fingers = new Vector3(size.X - 4f, 0.06f, 1.2f);
        MeshPart.Add(root, "ModuleFingers", RamArt.BoardFingers(fingers), RamArt.Legs.Value, new Vector3(at.X, WorldScene.FloorY + 0.12f, min.Z - 1.2f));
    }

    private static GameObject MapIcon(Transform parent, string name, Material m)
    {
        var r = MeshPart.Add(parent, name, RamArt.MapIcon, m, new Vector3(0f, 2.5f, 0f));
        // The icon is put on the minimap's layer, apart from the panel's other parts; the object
        // is returned so that the panel can hold it and its starting state can be set.
        r.gameObject.layer = WorldAvatar.MinimapLayer;
        return r.gameObject;
    }
}

/*
 * Turns a hard-drive section of scene data into live objects and wires them to one manager. Build
 * makes the manager first, then a platter and a trigger for each disk entry, and stores the disk
 * array on the manager before MapViews runs, since MapViews reads that array. Scenery takes its
 * sizes from the highest and lowest platter, so it is skipped when there are no disks. World nodes
 * and connectors must exist beforehand, as they are looked up by index in the dictionaries passed
 * in. The lazy static materials are shared between builds.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the hard drive's mechanism from its scene-file section: the manager named "HDDManager",
/// three stacked platters on a spindle with their block template, the disk-view triggers, the two
/// minimap views, the reset chip's hologram, and the drive's scenery (spindle, head arm, casing).
/// </summary>
public static class HardDriveBuilder
{
    /// <summary>
    /// Each material is made when a build first reads its Value, and later builds get the same
    /// instance, so changing one at run time changes the look of each part that uses it.
    /// </summary>
    private static readonly Lazy<Material> chrome = new(() => Materials.Neon("HDDChrome", new Color(0.7f, 0.76f, 0.86f), 0.7f, 0.15f, 0.95f, 0.7f));
    private static readonly Lazy<Material> armMat = new(() => Materials.Neon("HDDArm", new Color(0.45f, 0.5f, 0.62f), 0.6f, 0.12f, 0.95f, 0.6f));
    private static readonly Lazy<Material> headGlow = new(() => Materials.Glow("HDDHead", new Color(1f, 0.5f, 0.2f), 1.5f, 0.3f, 0.2f));
    private static readonly Lazy<Material> casing = new(() => Materials.Glow("HDDCasing", new Color(0.06f, 0.08f, 0.12f), 0.06f, 0.9f, 0.5f));
    private static readonly Lazy<Material> chipMat = new(() => Materials.Glow("HDDResetChip", new Color(0.08f, 0.1f, 0.16f), 0.1f, 0.8f, 0.5f));
    private static readonly Lazy<Material> holoDisk = new(() => new Material(Materials.Glow("HDDHoloDisk", new Color(0.2f, 0.9f, 1f), 1.2f, 0.2f, 0.8f)) { transparent = true, color = new Color(0.2f, 0.8f, 1f, 0.45f) });

    /// <summary>
    /// Returns the wired manager. The section and both dictionaries are checked for null here; ui
    /// must be present too, because MapViews reads its Minimap, though that Minimap may itself be
    /// null.
    /// </summary>
    public static HDDManager Build(WorldHardDriveData data, IReadOnlyDictionary<int, WorldNode> nodes, IReadOnlyDictionary<int, Connector> connectors, NodeMaterials mats,
        WorldSound sound, WorldUI ui)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(connectors);
        var o = new GameObject(HDDManager.ObjectName);
        var hdd = o.AddComponent<HDDManager>();
        hdd.EmptyConnectorIndex = data.emptyConnectorIndex;
        hdd.worldSound = sound;
        var align = new GameObject("AlignCamera");
        align.transform.SetParent(o.transform, false);
        hdd.AlignCamera = align.transform;
        hdd.AlignHeight = data.alignHeight;

        // One template of each kind is made outside the loop, and all disks refer to the same two.
        var blockTemplate = HardDriveArt.BlockTemplate(mats);
        var connectorTemplate = HardDriveArt.ConnectorTemplate(mats);
        var disks = new List<HDDisks>();
        // The bounds start inside out so that the first disk replaces both: platters at 0, 10 and
        // 20 end with top 20 and bottom 0. Without disks they keep these extremes.
        float top = float.MinValue, bottom = float.MaxValue;
        for (int d = 0; d < data.disks.Length; d++)
        {
            var dd = data.disks[d];
            var disk = new GameObject("Disk " + d);
            disk.transform.position = new Vector3(0f, dd.y, 0f);
            var hd = disk.AddComponent<HDDisks>();
            hd.NodeIndexStart = dd.nodeIndexStart;
            hd.MemoryBlockTemplate = blockTemplate;
            hd.EmptyConnectorTemplate = connectorTemplate;
            // An index with no entry gives null rather than an exception, so a disk may be built
            // without an incoming node or connector.
            hd.IncomingNode = nodes.GetValueOrDefault(dd.incomingNode);
            hd.IncomingConnector = connectors.GetValueOrDefault(dd.incomingConnector);
            (hd.DiskBody, hd.CompleteMark) = HardDriveArt.Platter(disk.transform);
            hd.DiskMaterial = HardDriveArt.DiskBody;
            hd.TransMaterial = HardDriveArt.DiskTrans;
            hd.CompleteMaterial = HardDriveArt.DiskComplete;
            disks.Add(hd);
            top = MathF.Max(top, dd.y);
            bottom = MathF.Min(bottom, dd.y);

            var toggle = new GameObject("HDDToggle " + d);
            // The trigger has no parent, so toggleCenter is a world position and does not depend
            // on the platter's height.
            toggle.transform.position = WorldScene.V(dd.toggleCenter);
            var box = toggle.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = WorldScene.V(dd.toggleSize);
            var t = toggle.AddComponent<HDDToggle>();
            t.DiskManager = hdd;
            // This index matches the disk's place in hdd.Disks because each pass adds exactly one
            // disk; skipping an entry in this loop would shift the two apart.
            t.DiskIndex = d;
        }

        // Has to be set before MapViews, which takes the number and positions of the platters from
        // it.
        hdd.Disks = [.. disks];
        if (disks.Count > 0)
        {
            Scenery(top, bottom, disks);
        }

        MapViews(data, hdd, ui);
        // The reset chip is optional: if the section names a node that was not built, no hologram
        // is made.
        if (nodes.TryGetValue(data.resetNode, out var reset))
        {
            ResetHologram(reset.transform);
        }

        return hdd;
    }

    /// <summary>
    /// Makes one object per minimap view, the entrance's showing the whole world and the puzzle's
    /// using the section's own size, and hands both to the manager.
    /// </summary>
    private static void MapViews(WorldHardDriveData data, HDDManager hdd, WorldUI ui)
    {
        var entrance = new GameObject("EntranceMapCamera");
        var ev = entrance.AddComponent<HDDMapView>();
        ev.Minimap = ui.Minimap;
        ev.WholeWorld = true;
        // Without a minimap both view objects are still made and assigned; just the platter areas
        // are left out.
        if (ui.Minimap is { } map)
        {
            // the platters reach past their outer ring of blocks
            var areas = new Vector3[hdd.Disks.Length];
            for (int d = 0; d < areas.Length; d++)
            {
                var c = hdd.Disks[d].transform.position;
                // Packs a circle seen from above: world X, then world Z in the Y slot, then the
                // radius. Height is dropped, so a platter at (0, 20, 0) gives (0, 0, radius), the
                // same circle as the one beneath it.
                areas[d] = new Vector3(c.X, c.Z, HardDriveArt.PlatterRadius);
            }

            map.Areas = areas;
        }

        var puzzle = new GameObject("PuzzleMapCamera");
        var pv = puzzle.AddComponent<HDDMapView>();
        pv.Minimap = ui.Minimap;
        pv.OrthographicSize = data.puzzleMapSize;
        hdd.EntranceMapCamera = entrance;
        hdd.PuzzleMapCamera = puzzle;
    }

    /// <summary>
    /// Hangs the chip under the reset node, so its offsets are local and follow the node. The
    /// hologram parts sit under a child object of their own, which ResetChip receives together with
    /// the two beam materials.
    /// </summary>
    private static void ResetHologram(Transform node)
    {
        var chip = new GameObject("ResetChip");
        chip.transform.SetParent(node, false);
        chip.transform.localPosition = new Vector3(0f, 0f, -2.2f);
        MeshPart.Add(chip.transform, "Chip", MeshFactory.RoundedBox(new Vector3(2.4f, 0.5f, 1.6f), 0.12f, 2, "HDDResetChipBody"), chipMat.Value, new Vector3(0f, 0.1f, 0f), Vector3.One);
        var rc = chip.AddComponent<ResetChip>();
        var holo = new GameObject("Hologram");
        holo.transform.SetParent(chip.transform, false);
        rc.Hologram = holo;
        // The beam materials are made anew on each call, unlike holoDisk, because this chip's
        // component holds them and their texture offsets are set just below.
        rc.HologramBeam1 = new Material(Materials.Glow("HDDHoloBeam1", new Color(0.2f, 0.9f, 1f), 0.8f, 0f, 0.6f)) { transparent = true, color = new Color(0.1f, 0.6f, 0.9f, 0.25f) };
        rc.HologramBeam2 = new Material(Materials.Glow("HDDHoloBeam2", new Color(0.2f, 0.9f, 1f), 0.6f, 0f, 0.6f)) { transparent = true, color = new Color(0.1f, 0.6f, 0.9f, 0.18f) };
        rc.HologramBeam1.textureOffset = new System.Numerics.Vector2(0f, ResetChip.beamMin);
        rc.HologramBeam2.textureOffset = new System.Numerics.Vector2(0f, 0.75f);
        // The scale of -1 in Y turns the cone upside down.
        MeshPart.Add(holo.transform, "Beam1", MeshFactory.Cone(1.1f, 2.2f, 24, "HDDHoloBeam"), rc.HologramBeam1, new Vector3(0f, 1.5f, 0f), new Vector3(1f, -1f, 1f));
        MeshPart.Add(holo.transform, "Beam2", MeshFactory.Cylinder(0.35f, 2.6f, 16, "HDDHoloCore"), rc.HologramBeam2, new Vector3(0f, 1.65f, 0f), Vector3.One);
        MeshPart.Add(holo.transform, "HoloDisk", MeshFactory.Torus(1.0f, 0.1f, 32, 6, "HDDHoloPlatter"), holoDisk.Value, new Vector3(0f, 2.8f, 0f), Vector3.One);
        MeshPart.Add(holo.transform, "HoloHub", MeshFactory.Cylinder(0.35f, 0.08f, 16, "HDDHoloHub"), holoDisk.Value, new Vector3(0f, 2.8f, 0f), Vector3.One);
    }

    private static void Scenery(float top, float bottom, List<HDDisks> disks)
    {
        var root = new GameObject("HardDriveScenery");
        // Platters at 0 and 20 give a height of 26, placed at the midpoint 10, which leaves 3
        // units beyond the outer platters at each end; the cap at top + 3.1 relies on that margin.
        float height = top - bottom + 6f;
        MeshPart.Add(root.transform, "Spindle", MeshFactory.Cylinder(3.0f, height, 32, "HDDSpindle"), chrome.Value, new Vector3(0f, (top + bottom) * 0.5f, 0f), Vector3.One);
        MeshPart.Add(root.transform, "SpindleCap", MeshFactory.Cylinder(2.2f, 0.5f, 32, "HDDSpindleCap"), headGlow.Value, new Vector3(0f, top + 3.1f, 0f), Vector3.One);

        // The head stack: a pivot beyond the platters and one arm over each disk, its head resting
        // off the data. Each arm belongs to its disk, and leaves the view with it when another disk
        // is shown alone.
        var pivot = new Vector3(30f, 0f, 22f);
        MeshPart.Add(root.transform, "ArmPivot", MeshFactory.Cylinder(2.4f, height, 24, "HDDArmPivot"), armMat.Value, new Vector3(pivot.X, (top + bottom) * 0.5f, pivot.Z), Vector3.One);
        // The bar is modelled from the pivot to the head in world X and Z but at a height relative
        // to a disk, so one mesh serves all arms.
        var armMesh = new MeshBuilder();
        MeshFactory.AddBar(armMesh, new Vector3(pivot.X, 1.2f, pivot.Z), new Vector3(20f, 1.2f, 12.5f), 1.4f, 0.3f);
        var arm = armMesh.ToMesh("HDDArm");
        foreach (var disk in disks)
        {
            var t = disk.transform;
            // Subtracting the disk's X and Z cancels its sideways position, so the arm still
            // starts at the shared pivot: a disk at X = 5 shifts its arm by -5. Y stays 0 so that
            // the arm follows the disk's height.
            MeshPart.Add(t, "Arm", arm, armMat.Value, new Vector3(-t.position.X, 0f, -t.position.Z), Vector3.One);
            MeshPart.Add(t, "Head", Meshes.Cube, headGlow.Value, new Vector3(20f - t.position.X, 0.9f, 12.5f - t.position.Z), new Vector3(0.9f, 0.35f, 0.9f));
        }

        // The casing under the stack.
        MeshPart.Add(root.transform, "Casing", MeshFactory.RoundedBox(new Vector3(64f, 1.2f, 60f), 2.5f, 3, "HDDCasing"), casing.Value, new Vector3(2f, bottom - 3.2f, 2f), Vector3.One);
    }
}

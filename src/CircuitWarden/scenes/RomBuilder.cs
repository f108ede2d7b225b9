/*
 * Puts a virus holder on the ROM nodes of a world and, when the scene has ROM data, builds the
 * seal, its trigger and the status display. Build gathers the ROM nodes first, because the status
 * object it returns needs that list. The virus itself comes from VirusTemplate, which the holders
 * share and which aims its spikes with FromUp. Materials are created on first use and then shared
 * through the static fields.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.UI;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the ROM's mechanism: a virus over every ROM node, the BIOS seal with the trigger that
/// unlocks the ROM, and the status board that shows when the ROM is clean.
/// </summary>
public static class RomBuilder
{
    private static readonly Lazy<Material> virusBody = new(() => Materials.Glow("Virus", new Color(1f, 0.15f, 0.25f), 1.1f, 0.6f, 0.6f));
    private static readonly Lazy<Material> virusSpike = new(() => Materials.Glow("VirusSpike", new Color(1f, 0.55f, 0.15f), 1.4f, 0.4f, 0.4f));
    private static readonly Lazy<Material> seal = new(() => new Material(Materials.Glow("BiosSeal", new Color(1f, 0.25f, 0.2f), 1.0f, 0.2f, 0.9f)) { transparent = true, color = new Color(0.9f, 0.15f, 0.1f, 0.35f) });
    private static readonly Lazy<Material> sealFrame = new(() => Materials.Neon("BiosSealFrame", new Color(0.75f, 0.3f, 0.25f), 0.8f, 0.3f, 0.9f, 0.5f));
    private static readonly Lazy<Material> lampInfected = new(() => Materials.Glow("RomLampInfected", new Color(1f, 0.2f, 0.2f), 1.6f, 0.3f, 0.3f));
    private static readonly Lazy<Material> lampClean = new(() => Materials.Glow("RomLampClean", new Color(0.2f, 1f, 0.5f), 1.6f, 0.3f, 0.3f));

    /// <summary>A virus: a glowing red core bristling with spikes, turning and bobbing high over its node.</summary>
    public static Template VirusTemplate { get; } = new("Virus", () =>
    {
        // The outer object stays free for placing the virus, while the inner Body carries the lift
        // above the node and the motion, so neither disturbs the other.
        var o = new GameObject("Virus");
        var spin = new GameObject("Body");
        spin.transform.SetParent(o.transform, false);
        // high enough over its node that an avatar standing under it stays in sight
        spin.transform.localPosition = new Vector3(0f, 3.3f, 0f);
        MeshPart.Add(spin.transform, "Core", Meshes.Sphere, virusBody.Value, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
            Vector3.Normalize(new Vector3(1f, 1f, 1f)), Vector3.Normalize(new Vector3(-1f, 1f, -1f)), Vector3.Normalize(new Vector3(1f, -1f, -1f)), Vector3.Normalize(new Vector3(-1f, -1f, 1f))];
        // Six axis directions and four normalized diagonals, all of length 1, so the spikes sit at
        // the same distance of 0.55, just outside the core's radius of 0.45.
        foreach (var d in dirs)
        {
            var spike = MeshPart.Add(spin.transform, "Spike", Meshes.Cone, virusSpike.Value, d * 0.55f, new Vector3(0.22f, 0.45f, 0.22f));
            spike.transform.localRotation = FromUp(d);
        }

        spin.AddComponent<VirusMotion>();
        return o;
    });

    // The turn that points a mesh's up axis along d.
    private static Quaternion FromUp(Vector3 d)
    {
        // The cross product gives the turning axis and the dot product the cosine of the angle, so
        // d must have length 1. For d = +X the axis is -Z and the angle 90 degrees.
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        // Along the Y axis the cross product vanishes and can't be normalized: up needs no turn,
        // and down takes a half turn about X.
        if (axis.LengthSquared() < 1e-6f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        // The clamp catches rounding that pushes the dot product just past 1, for which Acos would
        // return NaN.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <summary>
    /// Equips the ROM nodes whether or not there is data; without data it then stops and returns
    /// null, so callers must expect viruses but no status object.
    /// </summary>
    public static ROMStatus? Build(WorldROMData? data, IReadOnlyList<WorldNode> nodes, WorldUI ui, WorldSound sound)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var romNodes = new List<WorldNode>();
        foreach (var n in nodes)
        {
            if (n.NodeType != Types.WORLD_NODE_TYPE.ROM)
            {
                continue;
            }

            var v = new GameObject("VirusNode");
            v.transform.SetParent(n.transform, false);
            var virus = v.AddComponent<VirusNode>();
            virus.VirusTemplates = [VirusTemplate];
            n.Virus = virus;
            romNodes.Add(n);
        }

        if (data is null)
        {
            return null;
        }

        var center = WorldScene.V(data.sealCenter);
        var size = WorldScene.V(data.sealSize);
        var bios = new GameObject("ROMBios");
        bios.transform.position = center;
        MeshPart.Add(bios.transform, "Seal", Meshes.Cube, seal.Value, Vector3.Zero, size);
        // The seal is a wall facing along x, so the side posts stand at its z ends. The extra 0.2
        // makes the frame stick out 0.1 on both faces; at a height of 2.4 the top bar sits 1.2
        // above the centre.
        MeshPart.Add(bios.transform, "FrameTop", Meshes.Cube, sealFrame.Value, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f));
        MeshPart.Add(bios.transform, "FrameLeft", Meshes.Cube, sealFrame.Value, new Vector3(0f, 0f, size.Z * 0.5f), new Vector3(size.X + 0.2f, size.Y, 0.2f));
        MeshPart.Add(bios.transform, "FrameRight", Meshes.Cube, sealFrame.Value, new Vector3(0f, 0f, -size.Z * 0.5f), new Vector3(size.X + 0.2f, size.Y, 0.2f));
        var label = new GameObject("SealLabel");
        label.transform.SetParent(bios.transform, false);
        label.transform.localPosition = new Vector3(0f, (size.Y * 0.5f) + 0.5f, 0f);
        var lt = label.AddComponent<TextMesh>();
        lt.text = "BIOS LOCK";
        lt.color = new Color(1f, 0.5f, 0.4f);
        lt.characterSize = 0.5f;
        lt.alwaysOnTop = false;
        lt.depthOffset = LabelLayout.WorldDepthOffset;

        // The trigger fills the same box as the seal but is a separate object, not a child of it,
        // so hiding the seal leaves the trigger in place.
        var trigger = new GameObject("ROMEnter");
        trigger.transform.position = center;
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        trigger.AddComponent<ROMEnter>().ROMBios = bios;

        var boardObj = new GameObject("ROMStatus");
        boardObj.transform.position = WorldScene.V(data.board);
        var status = boardObj.AddComponent<ROMStatus>();
        status.Nodes = [.. romNodes];
        status.UI = ui;
        status.Sound = sound;

        // the count stands at the top of the window, in sight from every node, and turns to
        // "ROM CLEAN" there; the lamp over the BIOS chip shows the same in the world
        var tm = UiKit.Text(ui.CanvasOverlay?.transform, "ROMStatusLine", "", new Vector2(0f, -64f), new Vector2(1000f, 80f), 46f, Palette.Text, wrap: false, glow: 0.2f);
        // Anchoring to the top centre makes the -64 offset count down from the window's upper
        // edge, so the line stays there at other window heights.
        tm.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        tm.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        status.Board = tm;
        // The lamp starts in the infected look, and the status object gets both materials so it
        // can swap them.
        status.Lamp = MeshPart.Add(boardObj.transform, "Lamp", Meshes.Sphere, lampInfected.Value, new Vector3(0f, 1.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        status.LampInfected = lampInfected.Value;
        status.LampClean = lampClean.Value;
        return status;
    }
}

using System.Numerics;
using CircuitWarden.Hardware;
using CircuitWarden.World;
using static CircuitWarden.Scenes.WorldUIBuilder;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the hard drive: its disks, blocks and reset from the scene file's "hardDrive" section, and
/// its controls' part with LIFT, DROP, RESET and the block arrows.
/// </summary>
public static partial class WorldScene
{
    // The disks start after the world manager, which may load the save first: they build their
    // blocks from the layout it holds, and on their first tick have the manager register them.
    private static void BuildHardDrive(WorldBuild build)
    {
        if (build.Data.hardDrive is null)
        {
            return;
        }

        var nodes = new Dictionary<int, WorldNode>();
        foreach (var n in build.Nodes)
        {
            nodes[n.Index] = n;
        }

        var hdd = HardDriveBuilder.Build(build.Data.hardDrive, nodes, build.Connectors, build.Materials, build.Sound, build.Interface.UI);
        hdd.worldManager = build.Manager;

        var controls = new HardDriveControls();
        build.Manager.Attach(controls);
        var ui = build.Interface;

        // While a segment is held the arrows move it: in and out between rings, along the ring.
        ui.AddArrow("HDDLeft", AvatarAt + new Vector2(-250f, 0f), 180f, "left", controls.HasLeft, ButtonLayout.Side.LEFT);
        ui.AddArrow("HDDRight", AvatarAt + new Vector2(250f, 0f), 0f, "right", controls.HasRight, ButtonLayout.Side.RIGHT);
        ui.AddArrow("HDDUp", AvatarAt + new Vector2(0f, 300f), 90f, "up", controls.HasUp, ButtonLayout.Side.UP);
        ui.AddArrow("HDDDown", AvatarAt + new Vector2(0f, -230f), 270f, "down", controls.HasDown, ButtonLayout.Side.DOWN);
        ui.AddEntryButton("HDDResetEnter", "RESET", controls.HasResetEnter);
        ui.AddEntryButton("HDDSelect", "LIFT", controls.HasSelect, entry: false);
        ui.AddEntryButton("HDDDrop", "DROP", controls.HasDrop, entry: false);

        // the reset's typed steps are made with the scene, not when it first types in play
        _ = PreLevelType.PrefixesOf(HardDriveControls.ResetCommand);
    }
}

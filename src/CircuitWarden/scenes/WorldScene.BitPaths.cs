/*
 * Puts the on-screen controls of tuner and switch nodes into a world under construction.
 * BuildMechanisms calls it for each world, once the nodes, the interface and the manager exist.
 * One BitPathControls is attached to the manager, and its Has members go to the interface with the
 * arrows and buttons, tying each control to the state of that part.
 */
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;
using static CircuitWarden.Scenes.WorldUIBuilder;

namespace CircuitWarden.Scenes;

/// <summary>
/// The bit paths' controls: a world with tuner or switch nodes gets their part, with the arrows and
/// the switch buttons of a switch node and the turning buttons of a tuner node.
/// </summary>
public static partial class WorldScene
{
    private static void BuildBitPathControls(WorldBuild build)
    {
        // One node of either type is enough, and then both sets of controls are made.
        if (!Array.Exists(build.Data.nodes, n => n.type is Core.Types.WORLD_NODE_TYPE.TUNER or Core.Types.WORLD_NODE_TYPE.SWITCH))
        {
            return;
        }

        var controls = new BitPathControls();
        build.Manager.Attach(controls);
        var ui = build.Interface;
        // Each of these two spots takes three controls, an arrow, a 1 and a 0, so only the Has
        // member passed with each tells them apart in play.
        var up = AvatarAt + new System.Numerics.Vector2(0f, 300f);
        var down = AvatarAt + new System.Numerics.Vector2(0f, -230f);
        var bit = new System.Numerics.Vector2(150f, 150f);
        ui.AddArrow("SwitchUp", up, 90f, "up", controls.HasSwitchArrows, ButtonLayout.Side.UP);
        ui.AddArrow("SwitchDown", down, 270f, "down", controls.HasSwitchArrows, ButtonLayout.Side.DOWN);
        controls.LeftLabel = ui.AddTurnButton("TunerLeft", AvatarAt + new System.Numerics.Vector2(-260f, 0f), false, "left", controls.HasTunerLeft, ButtonLayout.Side.LEFT);
        controls.RightLabel = ui.AddTurnButton("TunerRight", AvatarAt + new System.Numerics.Vector2(260f, 0f), true, "right", controls.HasTunerRight, ButtonLayout.Side.RIGHT);
        ui.AddButton("SwitchUpOn", "1", up, bit, 60f, "up", controls.HasSwitchUpOn, false, ButtonLayout.Side.UP);
        ui.AddButton("SwitchUpOff", "0", up, bit, 60f, "up", controls.HasSwitchUpOff, false, ButtonLayout.Side.UP);
        ui.AddButton("SwitchDownOn", "1", down, bit, 60f, "down", controls.HasSwitchDownOn, false, ButtonLayout.Side.DOWN);
        ui.AddButton("SwitchDownOff", "0", down, bit, 60f, "down", controls.HasSwitchDownOff, false, ButtonLayout.Side.DOWN);
    }
}

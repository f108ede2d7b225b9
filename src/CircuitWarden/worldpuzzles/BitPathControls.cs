using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The bit paths' controls as a part of their world: on a tuner node the arrows left and right (and
/// its two turning buttons, each naming the operation it turns the gate to) step the tuner's
/// operation; on a switch node the arrows up and down (and its buttons showing each bit) flip the
/// path's two switch bits. The avatar rests in the node's own state there. The bits and operations
/// are kept in <c>PlayerData.Ethernet_SwitchBit1</c>, <c>Ethernet_SwitchBit2</c> and <c>Ethernet_Tuner</c>.
/// </summary>
public sealed class BitPathControls : WorldMechanism
{
    /// <summary>The texts under the tuner buttons: the operation a press turns the gate to.</summary>
    public UIText? LeftLabel;
    public UIText? RightLabel;

    private static PlayerData Data => PlayerData.Instance!;

    public bool HasTunerLeft() => On(Types.WORLD_NODE_TYPE.TUNER);

    public bool HasTunerRight() => On(Types.WORLD_NODE_TYPE.TUNER);

    /// <summary>The arrows of a switch node (up flips bit 1, down bit 2).</summary>
    public bool HasSwitchArrows() => On(Types.WORLD_NODE_TYPE.SWITCH);

    public bool HasSwitchUpOn() => On(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit1;

    public bool HasSwitchUpOff() => On(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit1;

    public bool HasSwitchDownOn() => On(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit2;

    public bool HasSwitchDownOff() => On(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit2;

    public override WORLD_STATE? ArrivalState(WorldNode node) => node.NodeType switch
    {
        Types.WORLD_NODE_TYPE.TUNER => WORLD_STATE.TUNER,
        Types.WORLD_NODE_TYPE.SWITCH => WORLD_STATE.SWITCH,
        _ => null,
    };

    public override bool PlayerActs(WORLD_STATE state) => state is WORLD_STATE.TUNER or WORLD_STATE.SWITCH;

    public override bool WorksAt(WorldNode node) => node.NodeType is Types.WORLD_NODE_TYPE.TUNER or Types.WORLD_NODE_TYPE.SWITCH;

    /// <summary>Arrow keys on a tuner turn it; up and down on a switch flip its bits.</summary>
    public override bool Move(WorldNode node, WorldManager.Direction direction)
    {
        if (node.NodeType == Types.WORLD_NODE_TYPE.TUNER && direction is WorldManager.Direction.Left or WorldManager.Direction.Right)
        {
            if (node.GetComponent<BitTuner>() is { } tuner)
            {
                if (direction == WorldManager.Direction.Left)
                {
                    tuner.DecrementOperation();
                }
                else
                {
                    tuner.IncrementOperation();
                }
            }

            World.Sound?.PlaySoundFX(WorldSound.SoundEffects.ETHERNETPORT_TUNER);
            World.updateWorldUI();
            return true;
        }

        if (node.NodeType == Types.WORLD_NODE_TYPE.SWITCH && direction is WorldManager.Direction.Up or WorldManager.Direction.Down)
        {
            var sw = node.GetComponent<BitSwitch>();
            if (direction == WorldManager.Direction.Up)
            {
                if (sw is not null)
                {
                    sw.ToggleBit1();
                }
                else
                {
                    Data.Ethernet_SwitchBit1 = !Data.Ethernet_SwitchBit1;
                }
            }
            else if (sw is not null)
            {
                sw.ToggleBit2();
            }
            else
            {
                Data.Ethernet_SwitchBit2 = !Data.Ethernet_SwitchBit2;
            }

            World.updateWorldUI();
            return true;
        }

        return false;
    }

    /// <summary>On a tuner node its buttons name what they turn the gate to: the previous operation on the left, the next on the right.</summary>
    public override void Offered(WorldNode node)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.TUNER || node.GetComponent<BitTuner>() is not { } tuner)
        {
            return;
        }

        var previous = Types.OperationsToString((int)tuner.Stepped(-1));
        var next = Types.OperationsToString((int)tuner.Stepped(1));
        if (LeftLabel is not null && !ReferenceEquals(LeftLabel.text, previous))
        {
            LeftLabel.text = previous;
        }

        if (RightLabel is not null && !ReferenceEquals(RightLabel.text, next))
        {
            RightLabel.text = next;
        }
    }

    private bool On(Types.WORLD_NODE_TYPE type) => World.CurrentNode is { } n && n.NodeType == type;
}

using CircuitWarden.Core;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.World;

/// <summary>
/// The bit-path mechanism: switch nodes that set the path's two switch bits and tuner nodes that
/// turn a path's operation.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasSwitchUpOn() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit1;

    public bool HasSwitchUpOff() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit1;

    public bool HasSwitchDownOn() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit2;

    public bool HasSwitchDownOff() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit2;

    public bool HasTunerLeft() => NodeIs(Types.WORLD_NODE_TYPE.TUNER);

    public bool HasTunerRight() => NodeIs(Types.WORLD_NODE_TYPE.TUNER);

    /// <summary>Bit-path state at scene start (called once the nodes are registered).</summary>
    private void BitPathStart()
    {
    }

    /// <summary>The world state of a bit-path node the avatar stands on, or null elsewhere.</summary>
    private WORLD_STATE? BitPathArrivalState()
    {
        if (NodeIs(Types.WORLD_NODE_TYPE.TUNER))
        {
            return WORLD_STATE.TUNER;
        }

        if (NodeIs(Types.WORLD_NODE_TYPE.SWITCH))
        {
            return WORLD_STATE.SWITCH;
        }

        return null;
    }

    /// <summary>Arrow keys on a tuner turn it; up and down on a switch flip its bits. True when taken.</summary>
    private bool BitPathMove(WorldNode n, Direction dir)
    {
        if (n.NodeType == Types.WORLD_NODE_TYPE.TUNER && dir is Direction.Left or Direction.Right)
        {
            if (n.GetComponent<BitTuner>() is { } tuner)
            {
                if (dir == Direction.Left)
                {
                    tuner.DecrementOperation();
                }
                else
                {
                    tuner.IncrementOperation();
                }
            }

            worldSound?.PlaySoundFX(WorldSound.SoundEffects.ETHERNETPORT_TUNER);
            updateWorldUI();
            return true;
        }

        if (n.NodeType == Types.WORLD_NODE_TYPE.SWITCH && dir is Direction.Up or Direction.Down)
        {
            var sw = n.GetComponent<BitSwitch>();
            if (dir == Direction.Up)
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

            updateWorldUI();
            return true;
        }

        return false;
    }

    /// <summary>On a tuner node its buttons name what they turn the gate to.</summary>
    private void BitPathUI(WorldNode n)
    {
        if (n.NodeType == Types.WORLD_NODE_TYPE.TUNER && n.GetComponent<BitTuner>() is { } tuner)
        {
            uiManager?.SetTunerTargets(Types.OperationsToString((int)tuner.Stepped(-1)), Types.OperationsToString((int)tuner.Stepped(1)));
        }
    }
}

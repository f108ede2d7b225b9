using CircuitWarden.Core;
using CircuitWarden.World;

namespace CircuitWarden.Cpu;

/// <summary>
/// The CPU's input nodes as a part of its world: while a stage is open
/// (<c>PlayerData.CPUManager_inputActive</c>) the input under the avatar offers the value it would
/// switch to (SET 0 on a 1, SET 1 on a 0), and Return switches it.
/// </summary>
public sealed class CPUInputs : WorldMechanism
{
    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>SET 0 is offered: the input under the avatar is on and a stage is open.</summary>
    public bool HasInputOn() => InputHere() is { State: true } && Data.CPUManager_inputActive;

    /// <summary>SET 1 is offered: the input under the avatar is off and a stage is open.</summary>
    public bool HasInputOff() => InputHere() is { State: false } && Data.CPUManager_inputActive;

    public override bool Enter(WorldNode node)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.CPU_INPUT)
        {
            return false;
        }

        if (Data.CPUManager_inputActive && node.GetComponent<CPUInput>() is { } input)
        {
            input.SwitchState();
            World.updateWorldUI();
            World.Sound?.PlaySoundFX(WorldSound.SoundEffects.ETHERNETPORT_TUNER);
        }

        return true;
    }

    private CPUInput? InputHere() =>
        World.CurrentNode is { NodeType: Types.WORLD_NODE_TYPE.CPU_INPUT } n ? n.GetComponent<CPUInput>() : null;
}

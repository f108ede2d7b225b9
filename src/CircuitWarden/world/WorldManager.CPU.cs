using CircuitWarden.Cpu;

namespace CircuitWarden.World;

/// <summary>
/// The CPU mechanism: the input nodes switch the CPU's inputs on and off while a stage is open.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasCPUInputOn() => CPUInputHere() is { State: true } && Data.CPUManager_inputActive;

    public bool HasCPUInputOff() => CPUInputHere() is { State: false } && Data.CPUManager_inputActive;

    private CPUInput? CPUInputHere() =>
        CurrentNode is { NodeType: Core.Types.WORLD_NODE_TYPE.CPU_INPUT } n ? n.GetComponent<CPUInput>() : null;

    /// <summary>CPU input state at scene start (called once the nodes are registered).</summary>
    private void CPUStart()
    {
    }

    public void enterCPUInput()
    {
        if (!Data.CPUManager_inputActive || CPUInputHere() is not { } input)
        {
            return;
        }

        input.SwitchState();
        updateWorldUI();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.ETHERNETPORT_TUNER);
    }
}

namespace CircuitWarden.World;

/// <summary>
/// The CPU mechanism: input nodes that set the CPU puzzle's inputs.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasCPUInputOn() => false;

    public bool HasCPUInputOff() => false;

    /// <summary>CPU input state at scene start (called once the nodes are registered).</summary>
    private void CPUStart()
    {
    }

    public void enterCPUInput()
    {
        // CPU inputs arrive with the CPU world; without an active input set this does nothing.
    }
}

using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>The CPU's eight input switches; input i pairs with bit i of the arriving train.</summary>
public sealed class CPUInputPlatform : Component
{
    public const int InputCount = 8;

    public CPUInput?[] Inputs = new CPUInput?[InputCount];

    public void ClearInputs()
    {
        foreach (var i in Inputs)
        {
            i?.ClearVisual();
        }
    }

    public void SetInputs(bool[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        for (int i = 0; i < Inputs.Length && i < states.Length; i++)
        {
            Inputs[i]?.SetState(states[i]);
        }
    }

    public bool State(int i) => i >= 0 && i < Inputs.Length && Inputs[i] is { } input && input.State;
}

using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>The display of the operation in play: its symbol over the CPU while a stage is open.</summary>
public sealed class CPUCurrent : Component
{
    public GameObject? WorldCanvas;

    /// <summary>Where the symbol is shown; the symbols are its children, one per operation.</summary>
    public GameObject? SymbolRenderer;
    public GameObject?[] OperationSymbols = new GameObject?[6];
    public Types.OPERATIONS Current;

    public void SetOperation(Types.OPERATIONS op)
    {
        Current = op;
        WorldCanvas?.SetActive(true);
        for (int i = 0; i < OperationSymbols.Length; i++)
        {
            OperationSymbols[i]?.SetActive(i == (int)op);
        }
    }

    public void TurnOff() => WorldCanvas?.SetActive(false);
}

using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>The progress through the six stages: each operation still ahead (grey), in play, or done.</summary>
public sealed class CPUDisplay : Component
{
    public const int OperationCount = 6;

    /// <summary>Names of the marks a stage's tiles carry: the heavier frame of the one in play, the tick of a done one.</summary>
    public const string CurrentFrame = "Current frame";
    public const string DoneMark = "Done tick";

    public GameObject? WorldCanvas;
    /// <summary>
    /// In all three arrays the index is the operation's number; an empty slot is skipped.
    /// </summary>
    public GameObject?[] OperationSymbolsGrey = new GameObject?[OperationCount];
    public GameObject?[] OperationSymbolsSelect = new GameObject?[OperationCount];
    public GameObject?[] OperationSymbolsComplete = new GameObject?[OperationCount];
    public Types.OPERATIONS Current;

    public void SettOperation(Types.OPERATIONS op)
    {
        Current = op;
        for (int i = 0; i < OperationCount; i++)
        {
            // For XOR, 2, entries 0 and 1 show as complete, 2 as selected and 3 to 5 as grey.
            Show(i, i == (int)op ? OperationSymbolsSelect : i < (int)op ? OperationSymbolsComplete : OperationSymbolsGrey);
        }
    }

    public void SetComplete()
    {
        // Current keeps its value here.
        for (int i = 0; i < OperationCount; i++)
        {
            Show(i, OperationSymbolsComplete);
        }
    }

    public void IncrementOperation()
    {
        // NOR, 4, moves on to NXOR, 5; from NXOR there is no next stage, so everything shows as
        // done.
        if ((int)Current < OperationCount - 1)
        {
            SettOperation(Current + 1);
        }
        else
        {
            SetComplete();
        }
    }

    public void TurnOn() => WorldCanvas?.SetActive(true);

    public void TurnOff() => WorldCanvas?.SetActive(false);

    /// <summary>Whether operation <paramref name="i"/> shows as done (tests and the minimap read it).</summary>
    public bool IsShownComplete(int i) => OperationSymbolsComplete[i] is { activeSelf: true };

    /// <summary>The tile of operation <paramref name="i"/> that shows now (null: none).</summary>
    public GameObject? ShownTile(int i) =>
        OperationSymbolsSelect[i] is { activeSelf: true } s ? s : OperationSymbolsComplete[i] is { activeSelf: true } c ? c : OperationSymbolsGrey[i] is { activeSelf: true } g ? g : null;

    /// <summary>
    /// The arrays are compared by reference, so shown must be one of the three fields; any other
    /// array would hide all looks of entry i.
    /// </summary>
    private void Show(int i, GameObject?[] shown)
    {
        OperationSymbolsGrey[i]?.SetActive(shown == OperationSymbolsGrey);
        OperationSymbolsSelect[i]?.SetActive(shown == OperationSymbolsSelect);
        OperationSymbolsComplete[i]?.SetActive(shown == OperationSymbolsComplete);
    }
}

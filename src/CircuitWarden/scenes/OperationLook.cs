/*
 * Start reads the operation already set on the piece, gives the piece its two materials and writes
 * and tints its label. The static arrays hold one pair of materials per operation, made on first
 * need and shared by the pieces.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>Gives a link piece the colour and the label of its operation once the board has set it.</summary>
public sealed class OperationLook : Component
{
    private static readonly Material?[] normal = new Material?[6];
    private static readonly Material?[] lit = new Material?[6];

    public scrOperation? Operation;

    protected override void Start()
    {
        if (Operation is null)
        {
            return;
        }

        int k = (int)Operation.eOperation;
        // The arrays have six slots, so a value outside 0 to 5 leaves the piece as it was.
        if (k is < 0 or > 5)
        {
            return;
        }

        normal[k] ??= BitPuzzleLook.Operation((Types.OPERATIONS)k);
        lit[k] ??= BitPuzzleLook.OperationHighlight((Types.OPERATIONS)k);
        Operation.matOperation = normal[k];
        Operation.matHighlight = lit[k];
        // Comes after both materials are assigned, so that the reset works with the new ones.
        Operation.ResetHighlight();
        if (GetComponentInChildren<TextMesh>() is { } label)
        {
            label.text = Types.OperationsToString(k);
            label.color = Color.Lerp(GateSymbols.ColorOf((Types.OPERATIONS)k), Color.white, 0.5f);
            label.characterSize = 0.11f;
        }
    }
}

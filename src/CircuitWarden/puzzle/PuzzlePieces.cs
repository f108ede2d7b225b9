using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>Ready templates of the board pieces for board construction.</summary>
public static class PuzzlePieces
{
    /// <summary>The size of an operation piece's touch box: the gate's footprint, a little taller than the gate.</summary>
    public static readonly Vector3 OperationColliderSize = new(0.6f, 0.16f, 0.5f);

    /// <summary>
    /// An operation piece: a placeholder mesh (hidden when the piece starts), a box collider for the
    /// touch ray, and <see cref="scrOperation"/> with the six gate templates. Its operation is
    /// INVALID_OPERATION until board construction sets it.
    /// </summary>
    public static readonly Template OperationTemplate = new("Operation", BuildOperation);

    /// <summary>An operation piece already set to <paramref name="operation"/>, as a child of <paramref name="parent"/>.</summary>
    public static scrOperation CreateOperation(Types.OPERATIONS operation, Vector3 position, Transform? parent = null)
    {
        var obj = OperationTemplate.Instantiate(position, Quaternion.Identity, parent);
        var piece = obj.GetComponent<scrOperation>()!;
        piece.eOperation = operation;
        return piece;
    }

    private static GameObject BuildOperation()
    {
        var root = new GameObject("Operation");
        var placeholder = root.AddComponent<MeshRenderer>();
        placeholder.mesh = PieceArt.OperationPlaceholder;
        placeholder.sharedMaterial = Materials.OperationPlaceholder;
        var box = root.AddComponent<BoxCollider>();
        box.size = OperationColliderSize;
        GateModels.Assign(root.AddComponent<scrOperation>());
        return root;
    }
}

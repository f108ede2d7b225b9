using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

// Stand-in until the gate pieces land: evaluates the operation and lights its own renderer.
public sealed class scrOperation : Component
{
    public Types.OPERATIONS eOperation = Types.OPERATIONS.INVALID_OPERATION;
    public bool bRotate;
    public Material? matOperation;
    public Material? matHighlight;

    private Material? look;

    protected override void Start()
    {
        look = new Material("Operation look", Color.white);
        if (GetComponent<MeshRenderer>() is { } r)
        {
            r.sharedMaterial = look;
        }

        if (bRotate)
        {
            transform.Rotate(System.Numerics.Vector3.UnitY, 90f);
        }

        ResetHighlight();
    }

    public bool Call_Operation(bool bBit1, bool bBit2) => Types.TransformBits(bBit1, bBit2, eOperation);

    public void Highlight(float perc)
    {
        if (look is not null && matOperation is not null && matHighlight is not null)
        {
            look.Lerp(matOperation, matHighlight, perc);
        }
    }

    public void ResetHighlight()
    {
        if (look is not null && matOperation is not null)
        {
            look.CopyPropertiesFromMaterial(matOperation);
        }
    }
}

using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// A fixed gate on a track: every bit that finishes <see cref="InLine"/> leaves on
/// <see cref="OutLine"/> as (bit op 1), so AND and NXOR keep it, OR sets it, NOR clears it, XOR
/// and NAND invert it.
/// </summary>
public sealed class BitTransformer : Component
{
    public BitLine? InLine;
    public BitLine? OutLine;
    public Types.OPERATIONS Operation;

    /// <summary>Carried for the scene's sake; the transform's second operand is always 1.</summary>
    public bool OperationBit = true;

    public void Transform(WorldBit bit)
    {
        ArgumentNullException.ThrowIfNull(bit);
        bit.SetBitState(Types.TransformBits(bit.bitState, true, Operation));
        if (OutLine is not null)
        {
            bit.transform.position = OutLine.GetPoint(0);
            bit.lineIndex = OutLine.Index;
        }
    }
}

/*
 * Supplies the AND function and lights the gate's single connection together with the name plate's
 * backing, both from the same pair of materials.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The AND gate: true when both inputs are.</summary>
public sealed class scrAND : scrGate
{
    public Renderer? Connection;

    public static bool Logic_AND(bool bBit1, bool bBit2) => bBit1 && bBit2;

    /// <summary>
    /// Shares the static function, so both routes give one answer.
    /// </summary>
    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_AND(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection, matOperation, matHighlight, perc);
    }

    public void Toggle_AND()
    {
    }

    public Vector3 Position_AND(bool bBit1, bool bBit2) => NoPosition;
}

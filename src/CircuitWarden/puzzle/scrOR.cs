/*
 * Supplies the OR function and lights both connections and the name plate's backing from one
 * shared pair of materials.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The OR gate: true when either input is.</summary>
public sealed class scrOR : scrGate
{
    public Renderer? Connection1;
    public Renderer? Connection2;

    public static bool Logic_OR(bool bBit1, bool bBit2) => bBit1 || bBit2;

    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_OR(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        // Blend skips a part whose renderer is unset, so the others still light.
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
    }

    public void Toggle_OR()
    {
    }

    public Vector3 Position_OR(bool bBit1, bool bBit2) => NoPosition;
}

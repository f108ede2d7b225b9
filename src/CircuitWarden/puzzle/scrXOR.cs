/*
 * Compares the two inputs for inequality, so true and false give true while equal inputs give
 * false, and passes the label backing and both connection renderers to Blend with the same perc,
 * so the three change together.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The XOR gate: true when the inputs differ.</summary>
public sealed class scrXOR : scrGate
{
    public Renderer? Connection1;
    public Renderer? Connection2;

    public static bool Logic_XOR(bool bBit1, bool bBit2) => bBit1 != bBit2;

    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_XOR(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
    }

    public void Toggle_XOR()
    {
    }

    public Vector3 Position_XOR(bool bBit1, bool bBit2) => NoPosition;
}

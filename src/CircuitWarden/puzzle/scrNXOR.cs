using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The NXOR gate: true when the inputs are equal.</summary>
public sealed class scrNXOR : scrGate
{
    public Renderer? Connection1;
    public Renderer? Connection2;
    public Renderer? Inverter;

    /// <summary>Normal look of the inverter bubble.</summary>
    public Material? matOperationInverter;

    /// <summary>Lit look of the inverter bubble.</summary>
    public Material? matInverterHighlight;

    public static bool Logic_NXOR(bool bBit1, bool bBit2) => bBit1 == bBit2;

    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_NXOR(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
        Blend(Inverter, matOperationInverter, matInverterHighlight, perc);
    }

    public void Toggle_NXOR()
    {
    }

    public Vector3 Position_NXOR(bool bBit1, bool bBit2) => NoPosition;
}

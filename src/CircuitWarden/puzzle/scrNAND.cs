/*
 * Supplies the NAND function and lights the gate model. Connections and plate backing share one
 * pair of materials, while the inverters have their own.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The NAND gate: false only when both inputs are true.</summary>
public sealed class scrNAND : scrGate
{
    public Renderer? Connection1;
    public Renderer? Connection2;
    public Renderer? Inverter1;
    public Renderer? Inverter2;

    /// <summary>Normal look of the inverter bubble.</summary>
    public Material? matOperationInverter;

    /// <summary>Lit look of the inverter bubble.</summary>
    public Material? matInverterHighlight;

    /// <summary>
    /// True and false give true, because the inner AND is already false.
    /// </summary>
    public static bool Logic_NAND(bool bBit1, bool bBit2) => !(bBit1 && bBit2);

    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_NAND(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
        // With an inverter material unset, Blend skips just the inverters and the connections
        // still light.
        Blend(Inverter1, matOperationInverter, matInverterHighlight, perc);
        Blend(Inverter2, matOperationInverter, matInverterHighlight, perc);
    }

    public void Toggle_NAND()
    {
    }

    public Vector3 Position_NAND(bool bBit1, bool bBit2) => NoPosition;
}

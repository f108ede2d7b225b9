/*
 * Supplies the NOR function and lights the gate model, using one pair of materials for connections
 * and plate backing and another for the inverters.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The NOR gate: true only when both inputs are false.</summary>
public sealed class scrNOR : scrGate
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
    /// A single true input makes the inner OR true and the result false.
    /// </summary>
    public static bool Logic_NOR(bool bBit1, bool bBit2) => !(bBit1 || bBit2);

    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_NOR(bBit1, bBit2);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
        // Both inverters take the same perc as the connections, so all parts fade in step.
        Blend(Inverter1, matOperationInverter, matInverterHighlight, perc);
        Blend(Inverter2, matOperationInverter, matInverterHighlight, perc);
    }

    public void Toggle_NOR()
    {
    }

    public Vector3 Position_NOR(bool bBit1, bool bBit2) => NoPosition;
}

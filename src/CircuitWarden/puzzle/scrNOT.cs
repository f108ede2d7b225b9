using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>The NOT gate: the inverse of its one input. No operation value selects it.</summary>
public sealed class scrNOT : scrGate
{
    public Renderer? Connection1;
    public Renderer? Connection2;
    public Renderer? Inverter;

    /// <summary>Normal look of the inverter bubble.</summary>
    public Material? matOperationInverter;

    /// <summary>Lit look of the inverter bubble.</summary>
    public Material? matInverterHighlight;

    /// <summary>Scene references to parts of the model that no code uses.</summary>
    public GameObject? Top, Bottom, Switch;

    public static bool Logic_NOT(bool bBit) => !bBit;

    /// <summary>A NOT has one input: the first.</summary>
    public override bool Evaluate(bool bBit1, bool bBit2) => Logic_NOT(bBit1);

    public override void Highlight(float perc)
    {
        Blend(LabelBacking, matOperation, matHighlight, perc);
        Blend(Connection1, matOperation, matHighlight, perc);
        Blend(Connection2, matOperation, matHighlight, perc);
        Blend(Inverter, matOperationInverter, matInverterHighlight, perc);
    }

    public void Toggle_NOT()
    {
    }

    public Vector3 Position_NOT(bool bBit) => NoPosition;
}

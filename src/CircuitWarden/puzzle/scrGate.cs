using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Base of the components on the gate models: the gate's logic function and the lighting-up of its
/// parts. Each listed renderer is lit by blending its own material between the normal and the lit
/// look; the normal look is the blend at 0.
/// </summary>
public abstract class scrGate : Component
{
    /// <summary>Normal look of the gate's connections.</summary>
    public Material? matOperation;

    /// <summary>Lit look of the gate's connections.</summary>
    public Material? matHighlight;

    /// <summary>The backing under the name plate's letters (shown where the plate has grown past the body), lit as the connections.</summary>
    public Renderer? LabelBacking;

    /// <summary>Scene references to parts of the model that no code uses.</summary>
    public GameObject? OneOnly, TwoOnly, NeitherOneOrTwo, OneAndTwo;

    /// <summary>The gate's logic function on two inputs.</summary>
    public abstract bool Evaluate(bool bBit1, bool bBit2);

    /// <summary>Lights the gate's parts at perc (0 = normal look, 1 = fully lit).</summary>
    public abstract void Highlight(float perc);

    /// <summary>Puts the gate's parts back to their normal look.</summary>
    public void ResetHighlight() => Highlight(0f);

    // each listed part takes its own copy of its look as the gate starts (with the board, while the
    // screen loads), not at its first highlight in play
    protected override void Start() => ResetHighlight();

    protected static void Blend(Renderer? renderer, Material? normal, Material? lit, float perc)
    {
        if (renderer is null || normal is null || lit is null)
        {
            return;
        }

        renderer.material.Lerp(normal, lit, perc);
    }

    /// <summary>The position operations of the gates: always the zero vector.</summary>
    protected static Vector3 NoPosition => Vector3.Zero;
}

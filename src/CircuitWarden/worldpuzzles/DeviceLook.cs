using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>How a separator or combinator takes its tuner's colours and shows its tuner's operation.</summary>
internal static class DeviceLook
{
    /// <summary>At scene start: the symbol and label in the tuner's label colour, both bodies sharing one emissive copy in its highlight colour.</summary>
    public static void Apply(BitTuner? tuner, MeshRenderer? symbol, TextMesh? label, Renderer? body1, Renderer? body2)
    {
        if (tuner is null)
        {
            return;
        }

        if (symbol is not null)
        {
            symbol.material.color = tuner.SolidColor;
            symbol.material.emission = tuner.SolidColor;
        }

        if (label is not null)
        {
            label.color = tuner.SolidColor;
        }

        if (body1 is not null)
        {
            // lit and glowing in the tuner's colour, kept below white so the hue reads
            var shared = new Material(body1.sharedMaterial ?? new Material("Device", tuner.HighlightColor))
            {
                color = (tuner.HighlightColor * 0.55f) with { a = 1f },
                emission = (tuner.HighlightColor * 0.45f) with { a = 1f },
            };
            body1.sharedMaterial = shared;
            if (body2 is not null)
            {
                body2.sharedMaterial = shared;
            }
        }
    }

    /// <summary>
    /// Each frame: when the tuner says it changed, show its operation and clear its flag. A device
    /// also redraws when what it shows differs from the tuner's value, so two devices on one tuner
    /// both follow it, whichever clears the flag.
    /// </summary>
    public static void Follow(BitTuner? tuner, Mesh?[] symbols, MeshRenderer? symbol, TextMesh? label, ref int shown)
    {
        if (tuner is null)
        {
            return;
        }

        int op = (int)PlayerData.Instance!.Ethernet_Tuner[tuner.TunerIndex];
        if (!tuner.UpdateDependent && op == shown)
        {
            return;
        }

        shown = op;
        if (symbol is not null && op >= 0 && op < symbols.Length)
        {
            symbol.mesh = symbols[op];
        }

        if (label is not null)
        {
            label.text = Types.OperationsToString(op);
        }

        tuner.UpdateDependent = false;
    }
}

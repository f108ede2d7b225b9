using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The gate between two neighbouring elevators of a ramp line. Its pieces are the ways a bit can
/// roll across: piece 0 when both elevators are on, 1 when only the left (the next elevator) is,
/// 2 when only the right (the one the bit comes from) is, 3 when both are off. A gate has only the
/// pieces it lets through; the one in use glows, the others are dimmed.
/// </summary>
public sealed class BitRamp : Component
{
    public const float alphaOff = 100f;
    public const float alphaOn = 255f;

    public Types.OPERATIONS Operation;
    public float RampSpeed = 3.5f;
    public MeshRenderer?[] Ramps = new MeshRenderer?[4];
    public MeshRenderer?[] Highlights = new MeshRenderer?[4];

    private int litPiece = -1;
    private bool ownMaterials;
    private Material?[] solvedLooks = [];

    /// <summary>The piece lit by the last redraw, or -1 when the gate blocks.</summary>
    public int LitPiece => litPiece;

    /// <summary>The piece a bit takes for these elevator positions, or -1 when the gate gives 0.</summary>
    public static int PieceFor(bool left, bool right, Types.OPERATIONS operation)
    {
        if (!Types.TransformBits(left, right, operation))
        {
            return -1;
        }

        return left ? (right ? 0 : 1) : (right ? 2 : 3);
    }

    protected override void Start() => OwnMaterials();

    /// <summary>Gives every piece and highlight its own material, so dimming one leaves the others alone.</summary>
    public void OwnMaterials()
    {
        if (ownMaterials)
        {
            return;
        }

        ownMaterials = true;
        Copy(Ramps);
        Copy(Highlights);
    }

    public void UpdateRamps(bool left, bool right)
    {
        OwnMaterials();
        litPiece = PieceFor(left, right, Operation);
        Dim(Ramps);
        Dim(Highlights);
    }

    /// <summary>Makes, with the scene, each highlight's own copy of the solved look that <see cref="SetVisualsComplete"/> will show.</summary>
    public void PrepareSolvedLook(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (solvedLooks.Length == Highlights.Length)
        {
            return;
        }

        solvedLooks = new Material?[Highlights.Length];
        for (int i = 0; i < Highlights.Length; i++)
        {
            solvedLooks[i] = new Material(material) { transparent = true };
        }
    }

    /// <summary>The solved look: every highlight takes its own copy of <paramref name="material"/>, keeping its dimming.</summary>
    public void SetVisualsComplete(Material material)
    {
        PrepareSolvedLook(material);
        for (int i = 0; i < Highlights.Length; i++)
        {
            if (Highlights[i] is { } h && solvedLooks[i] is { } look)
            {
                look.CopyPropertiesFromMaterial(material);
                look.transparent = true;
                h.sharedMaterial = look;
            }
        }

        Dim(Highlights);
    }

    private void Dim(MeshRenderer?[] renderers)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r?.sharedMaterial is not { } m)
            {
                continue;
            }

            var c = m.color;
            m.color = new Color(c.r, c.g, c.b, i == litPiece ? 1f : alphaOff / alphaOn);
        }
    }

    private static void Copy(MeshRenderer?[] renderers)
    {
        foreach (var r in renderers)
        {
            if (r?.sharedMaterial is { } m)
            {
                r.sharedMaterial = new Material(m) { transparent = true };
            }
        }
    }
}

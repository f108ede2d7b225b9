using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>The hologram over the reset node: its beams scroll until the hard drive is sorted, then it goes out.</summary>
public sealed class ResetChip : Component
{
    public const float beamSpeed = 4.0f;
    public const float beamMin = 1.0f;
    public const float beamMax = 0.5f;

    public GameObject? Hologram;
    public Material? HologramBeam1;
    public Material? HologramBeam2;

    /// <summary>The beams' glow at full strength; it follows the scroll so that the beams shimmer.</summary>
    public Color BeamGlow = new(0.2f, 0.9f, 1f);

    private bool HDDComplete;

    protected override void Update()
    {
        if (HDDComplete)
        {
            return;
        }

        if (PlayerData.Instance is { } pd && pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE])
        {
            Hologram?.SetActive(false);
            HDDComplete = true;
            return;
        }

        updateVisuals();
    }

    private void updateVisuals()
    {
        Scroll(HologramBeam1, 1f);
        Scroll(HologramBeam2, 0.6f);
    }

    private void Scroll(Material? beam, float share)
    {
        if (beam is null)
        {
            return;
        }

        float y = beam.textureOffset.Y - (beamSpeed * Time.deltaTime);
        if (y <= beamMax)
        {
            y = y - beamMax + beamMin;
        }

        beam.textureOffset = new Vector2(0f, y);

        // the offset runs from 1.0 down to 0.5 and wraps: a pulse of light climbing the beam
        float pulse = (y - beamMax) / (beamMin - beamMax);
        beam.emission = BeamGlow * (share * (0.35f + (0.65f * pulse)));
    }
}

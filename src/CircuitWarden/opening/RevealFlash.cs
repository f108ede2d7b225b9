using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The avatar's reveal: a shock ring grows and the backdrop flashes, driven by the reveal
/// material's "Time"; with the player's flashes off the backdrop keeps its calm glow.
/// </summary>
public sealed class RevealFlash : Component
{
    public Material? RevealMat;
    public Transform? Shock;

    /// <summary>The backdrop's glow once the flash has passed.</summary>
    public Color Base = new(0.008f, 0.016f, 0.04f);
    public Color Flash = new(0.25f, 0.55f, 0.5f);

    protected override void Update()
    {
        if (RevealMat is null)
        {
            return;
        }

        float time = RevealMat.GetFloat("Time");
        float k = Mathf.Clamp01(time / 0.8f);
        RevealMat.emission = Options.Current.Flashes ? (Flash * (1f - k) * (1f - k)) + Base : Base;
        if (Shock is not null)
        {
            float s = 0.3f + (k * 6f);
            Shock.localScale = new Vector3(s, s, s);
        }
    }
}

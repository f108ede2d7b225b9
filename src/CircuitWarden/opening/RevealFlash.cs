using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>The avatar's reveal: a shock ring grows and the backdrop flashes, driven by the reveal material's "Time".</summary>
public sealed class RevealFlash : Component
{
    public Material? RevealMat;
    public Transform? Shock;
    public Color Flash = new(0.6f, 1f, 0.9f);

    protected override void Update()
    {
        if (RevealMat is null)
        {
            return;
        }

        float time = RevealMat.GetFloat("Time");
        float k = Mathf.Clamp01(time / 0.8f);
        RevealMat.emission = Flash * (1f - k) * 1.2f;
        if (Shock is not null)
        {
            float s = 0.3f + (k * 6f);
            Shock.localScale = new Vector3(s, s, s);
        }
    }
}

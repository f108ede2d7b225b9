using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>Breathes the glow of one shared material (every pad of a kind that is still to be played beckons together).</summary>
public sealed class MaterialPulse : Component
{
    public Material? Target;
    public float Speed = 2.4f;
    public float Low = 0.7f;
    public float High = 1.35f;

    private Color baseGlow;
    private bool started;

    protected override void Start()
    {
        if (Target is not null)
        {
            baseGlow = Target.emission;
            started = true;
        }
    }

    protected override void Update()
    {
        if (Target is null || !started)
        {
            return;
        }

        float f = 0.5f + (0.5f * MathF.Sin(Time.time * Speed));
        Target.emission = (baseGlow * (Low + ((High - Low) * f))) with { a = 1f };
    }

    protected override void OnDestroy()
    {
        // the material may outlive the scene: leave it as it was made
        if (Target is not null && started)
        {
            Target.emission = baseGlow;
        }
    }
}

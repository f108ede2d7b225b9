using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>
/// Makes an entrance breathe: its material's "_GridColor" swings between two colours, up over
/// <see cref="pulseTime"/> seconds and down again, a full cycle in twice that.
/// </summary>
public sealed class EntrancePulse : Component
{
    public Material? EntranceMat;
    public Color StartColor;
    public Color PulseColor;

    private float pulseTimer;
    private float pulseTime = 1.5f;
    private bool pulseUp = true;

    public float PulseFactor => pulseTime <= 0f ? 0f : pulseTimer / pulseTime;

    protected override void Update()
    {
        if (pulseUp)
        {
            pulseTimer += Time.deltaTime;
            if (pulseTimer >= pulseTime)
            {
                pulseTimer = pulseTime;
                pulseUp = false;
            }
        }
        else
        {
            pulseTimer -= Time.deltaTime;
            if (pulseTimer <= 0f)
            {
                pulseTimer = 0f;
                pulseUp = true;
            }
        }

        EntranceMat?.SetColor(Material.GridColorProperty, Color.Lerp(StartColor, PulseColor, PulseFactor));
    }
}

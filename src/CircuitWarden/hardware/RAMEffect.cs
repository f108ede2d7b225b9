using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>A short-lived explosion effect: its object shows for <see cref="EffectLength"/> seconds, then switches itself off.</summary>
public sealed class RAMEffect : Component
{
    public float EffectLength = 0.25f;

    private float startTime;

    /// <summary>Seconds since the effect was last started.</summary>
    public float Age => Time.time - startTime;

    /// <summary>Activates the effect's object and starts its time.</summary>
    public void Play()
    {
        startTime = Time.time;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.time - startTime >= EffectLength)
        {
            gameObject.SetActive(false);
        }
    }
}

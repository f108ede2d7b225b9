using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>
/// The drift both camera drifts share: legs from the current position to a random target near an
/// origin, each as long as its distance times a ratio, followed along a spherical arc.
/// </summary>
internal sealed class SwayDrift
{
    private float timer;
    private float legTime;
    private Vector3 start;
    private Vector3 target;

    public SWAY_STATE State { get; private set; }

    public Vector3 Origin { get; set; }

    /// <summary>The current leg is over (or none has begun).</summary>
    public bool LegDone => timer >= legTime;

    /// <summary>Where the current leg is now.</summary>
    public Vector3 Position => SwayMath.Slerp(start, target, legTime > 0f ? timer / legTime : 1f);

    public void Advance(float dt) => timer += dt;

    /// <summary>Starts drifting anew (the next update begins a fresh leg).</summary>
    public void Restart()
    {
        timer = 0f;
        legTime = 0f;
        State = SWAY_STATE.SWAY;
    }

    /// <summary>Stops drifting and puts <paramref name="transform"/> back on the origin.</summary>
    public void Stop(Transform transform)
    {
        timer = 0f;
        legTime = 0f;
        State = SWAY_STATE.NONE;
        transform.position = Origin;
    }

    /// <summary>A fresh leg from <paramref name="from"/> to a random point within the radius.</summary>
    public void NextLeg(Vector3 from, float radius, float distanceTimerRatio)
    {
        start = from;
        target = SwayMath.Target(Origin, Rand.insideUnitSphere, radius);
        timer = 0f;
        legTime = Vector3.Distance(Origin, target) * distanceTimerRatio;
    }
}

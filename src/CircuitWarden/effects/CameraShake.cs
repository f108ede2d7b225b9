using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Effects;

/// <summary>
/// A quick random drift of a camera around an origin point, with presets for the intro and title
/// shots. It drifts only while the scene's world camera is still; in a scene without a world
/// camera (the terminal) nothing holds it back, so it drifts whenever it is enabled. With the
/// player's camera shake off it holds the camera still on its origin.
/// </summary>
public sealed class CameraShake : Component
{
    private const float distanceTimerRatioIntro = 0.075f;
    private const float moveRadiusIntro = 0.0002f;
    private const float distanceTimerRatioSYN = 0.5f;
    private const float moveRadiusSYN = 0.0001f;
    private const float distanceTimerRatioSYNACK = 0.1f;
    private const float moveRadiusSYNACK = 0.00015f;
    private const float distanceTimerRatioACK = 0.0002f;
    private const float moveRadiusACK = 0.0002f;
    private const float distanceTimerRatioTitle = 1.75f;
    private const float moveRadiusTitle = 0.0001f;

    private float distanceTimerRatio = distanceTimerRatioIntro;
    private float moveRadius = moveRadiusIntro;
    private readonly SwayDrift drift = new();
    private WorldCamera? worldCamera;

    public SWAY_STATE SwayState => drift.State;

    public Vector3 MoveOrigin => drift.Origin;

    public float DistanceTimerRatio => distanceTimerRatio;

    public float MoveRadius => moveRadius;

    protected override void Start()
    {
        var main = Camera.main;
        worldCamera = main?.GetComponent<WorldCamera>();
        if (main is not null)
        {
            drift.Origin = main.transform.position;
        }
    }

    protected override void Update()
    {
        if (!Options.Current.CameraShake)
        {
            if (drift.State == SWAY_STATE.SWAY)
            {
                turnOffSway();
            }

            return;
        }

        if (worldCamera is null || worldCamera.IsReady())
        {
            if (drift.State != SWAY_STATE.SWAY)
            {
                ResetSway();
            }

            if (drift.LegDone)
            {
                setupSway();
            }

            drift.Advance(Time.deltaTime);
            transform.position = drift.Position;
        }
        else if (drift.State == SWAY_STATE.SWAY)
        {
            turnOffSway();
        }
    }

    public void SetIntroRate() => SetRate(distanceTimerRatioIntro, moveRadiusIntro);

    public void SetSYNRate() => SetRate(distanceTimerRatioSYN, moveRadiusSYN);

    public void SetSYNACKRate() => SetRate(distanceTimerRatioSYNACK, moveRadiusSYNACK);

    public void SetACKRate() => SetRate(distanceTimerRatioACK, moveRadiusACK);

    public void SetTitleRate() => SetRate(distanceTimerRatioTitle, moveRadiusTitle);

    public void UpdateOrigin(Vector3 newOrigin) => drift.Origin = newOrigin;

    public void ResetSway()
    {
        drift.Restart();
        // Without a world camera the origin set by Start or UpdateOrigin stays in force.
        if (worldCamera is not null)
        {
            drift.Origin = worldCamera.transform.position;
        }
    }

    public void turnOffSway() => drift.Stop(transform);

    public void setupSway() => drift.NextLeg(transform.position, moveRadius, distanceTimerRatio);

    private void SetRate(float ratio, float radius)
    {
        distanceTimerRatio = ratio;
        moveRadius = radius;
        // Drops the current leg, so the next drifting Update begins one from the present position
        // with the new values.
        drift.Restart();
    }
}

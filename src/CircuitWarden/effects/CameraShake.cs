using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Effects;

/// <summary>
/// A quick random drift of a camera around an origin point, with presets for the intro and title
/// shots. It drifts only while the scene's world camera is still; in a scene without a world
/// camera (the terminal) nothing holds it back, so it drifts whenever it is enabled.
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
    private float swayTimer;
    private float swayTime;
    private Vector3 moveOrigin;
    private Vector3 moveStart;
    private Vector3 moveTarget;
    private SWAY_STATE swayState;
    private WorldCamera? worldCamera;

    public SWAY_STATE SwayState => swayState;

    public Vector3 MoveOrigin => moveOrigin;

    public float DistanceTimerRatio => distanceTimerRatio;

    public float MoveRadius => moveRadius;

    protected override void Start()
    {
        var main = Camera.main;
        worldCamera = main?.GetComponent<WorldCamera>();
        if (main is not null)
        {
            moveOrigin = main.transform.position;
        }
    }

    protected override void Update()
    {
        if (worldCamera is null || worldCamera.IsReady())
        {
            if (swayState != SWAY_STATE.SWAY)
            {
                ResetSway();
            }

            if (swayTimer >= swayTime)
            {
                setupSway();
            }

            swayTimer += Time.deltaTime;
            float t = swayTime > 0f ? swayTimer / swayTime : 1f;
            transform.position = SwayMath.Slerp(moveStart, moveTarget, t);
        }
        else if (swayState == SWAY_STATE.SWAY)
        {
            turnOffSway();
        }
    }

    public void SetIntroRate() => SetRate(distanceTimerRatioIntro, moveRadiusIntro);

    public void SetSYNRate() => SetRate(distanceTimerRatioSYN, moveRadiusSYN);

    public void SetSYNACKRate() => SetRate(distanceTimerRatioSYNACK, moveRadiusSYNACK);

    public void SetACKRate() => SetRate(distanceTimerRatioACK, moveRadiusACK);

    public void SetTitleRate() => SetRate(distanceTimerRatioTitle, moveRadiusTitle);

    public void UpdateOrigin(Vector3 newOrigin) => moveOrigin = newOrigin;

    public void ResetSway()
    {
        swayTimer = 0f;
        swayTime = 0f;
        swayState = SWAY_STATE.SWAY;
        if (worldCamera is not null)
        {
            moveOrigin = worldCamera.transform.position;
        }
    }

    public void turnOffSway()
    {
        swayTimer = 0f;
        swayTime = 0f;
        swayState = SWAY_STATE.NONE;
        transform.position = moveOrigin;
    }

    public void setupSway()
    {
        moveStart = transform.position;
        moveTarget = SwayMath.Target(moveOrigin, Rand.insideUnitSphere, moveRadius);
        swayTimer = 0f;
        swayTime = Vector3.Distance(moveOrigin, moveTarget) * distanceTimerRatio;
    }

    private void SetRate(float ratio, float radius)
    {
        swayState = SWAY_STATE.SWAY;
        distanceTimerRatio = ratio;
        moveRadius = radius;
        swayTimer = 0f;
        swayTime = 0f;
    }
}

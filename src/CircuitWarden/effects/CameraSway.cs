using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Effects;

/// <summary>
/// A slow random drift of the world camera around its rest point while the camera is still. The
/// world camera resets it whenever it is placed anew.
/// </summary>
public sealed class CameraSway : Component
{
    private readonly float distanceTimerRatio = 30.0f;
    private readonly float moveRadius = 0.00125f;
    private float swayTimer;
    private float swayTimerThreshold;
    private Vector3 moveOrigin;
    private Vector3 moveStart;
    private Vector3 moveTarget;
    private SWAY_STATE swayState;
    private WorldCamera? worldCamera;

    public SWAY_STATE SwayState => swayState;

    public Vector3 MoveOrigin => moveOrigin;

    protected override void Start()
    {
        worldCamera = GetComponent<WorldCamera>();
        moveOrigin = transform.position;
    }

    protected override void Update()
    {
        if (worldCamera is not null && worldCamera.IsReady())
        {
            if (swayState != SWAY_STATE.SWAY)
            {
                ResetSway();
            }

            if (swayTimer >= swayTimerThreshold)
            {
                setupSway();
            }

            float t = swayTimerThreshold > 0f ? swayTimer / swayTimerThreshold : 1f;
            transform.position = SwayMath.Slerp(moveStart, moveTarget, t);
            swayTimer += Time.deltaTime;
        }
        else if (swayState == SWAY_STATE.SWAY)
        {
            turnOffSway();
        }
    }

    public void ResetSway()
    {
        swayTimer = 0f;
        swayTimerThreshold = 0f;
        swayState = SWAY_STATE.SWAY;
        if (worldCamera is not null || (worldCamera = GetComponent<WorldCamera>()) is not null)
        {
            moveOrigin = worldCamera.transform.position;
        }
    }

    public void turnOffSway()
    {
        swayTimer = 0f;
        swayTimerThreshold = 0f;
        swayState = SWAY_STATE.NONE;
        transform.position = moveOrigin;
    }

    public void setupSway()
    {
        moveStart = transform.position;
        moveTarget = SwayMath.Target(moveOrigin, Rand.insideUnitSphere, moveRadius);
        swayTimer = 0f;
        swayTimerThreshold = Vector3.Distance(moveOrigin, moveTarget) * distanceTimerRatio;
    }
}

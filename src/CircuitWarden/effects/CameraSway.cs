using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Effects;

/// <summary>
/// A slow random drift of the world camera around its rest point while the camera is still. The
/// world camera resets it whenever it is placed anew. With the player's camera sway off the camera
/// rests on its point.
/// </summary>
public sealed class CameraSway : Component
{
    private readonly float distanceTimerRatio = 30.0f;
    private readonly float moveRadius = 0.00125f;
    private readonly SwayDrift drift = new();
    private WorldCamera? worldCamera;

    public SWAY_STATE SwayState => drift.State;

    public Vector3 MoveOrigin => drift.Origin;

    protected override void Start()
    {
        worldCamera = GetComponent<WorldCamera>();
        drift.Origin = transform.position;
    }

    protected override void Update()
    {
        if (!Options.Current.CameraSway)
        {
            if (drift.State == SWAY_STATE.SWAY)
            {
                turnOffSway();
            }

            return;
        }

        if (worldCamera is not null && worldCamera.IsReady())
        {
            if (drift.State != SWAY_STATE.SWAY)
            {
                ResetSway();
            }

            if (drift.LegDone)
            {
                setupSway();
            }

            transform.position = drift.Position;
            drift.Advance(Time.deltaTime);
        }
        else if (drift.State == SWAY_STATE.SWAY)
        {
            turnOffSway();
        }
    }

    public void ResetSway()
    {
        drift.Restart();
        // Looks the component up here as well, so a reset that comes before Start still finds the
        // origin.
        if (worldCamera is not null || (worldCamera = GetComponent<WorldCamera>()) is not null)
        {
            drift.Origin = worldCamera.transform.position;
        }
    }

    public void turnOffSway() => drift.Stop(transform);

    public void setupSway() => drift.NextLeg(transform.position, moveRadius, distanceTimerRatio);
}

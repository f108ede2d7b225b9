using System.Numerics;
using CircuitWarden.Effects;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Moves the world's main camera between poses over a given time: along a spline with straight
/// approach and exit legs, through a list of poses, or straight to one pose. While a move runs the
/// camera is not ready and further move requests are ignored.
/// </summary>
public sealed class WorldCamera : Component
{
    public const float DEFAULT_MOVE_SPEED = 5.0f;

    private CAMERA_STATE state = CAMERA_STATE.NONE;
    private float moveSpeed = DEFAULT_MOVE_SPEED;
    private float fStartTime;
    private float fMoveTime;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private Vector3 endPos;
    private Quaternion endRot = Quaternion.Identity;
    // a move's legs, in room kept from move to move (a travel allocates nothing); moveCount 0: no move data
    private float[] movePercs = new float[16];
    private Vector3[] movePos = new Vector3[16];
    private Quaternion[] moveRot = new Quaternion[16];
    private int moveCount;
    /// <summary>
    /// Index of the leg under way, which is also the index of the pose that leg ends on.
    /// </summary>
    private int targetIndex;
    /// <summary>
    /// The prev and target fields are the two ends of the current leg in the point-list form; the
    /// spline form reads its ends from movePos and moveRot.
    /// </summary>
    private Vector3 prevPos;
    private Vector3 targetPos;
    private Quaternion prevRot = Quaternion.Identity;
    private Quaternion targetRot = Quaternion.Identity;
    private SplinePath? cameraPath;
    private Transform? focusObject;
    private CameraSway? cameraSway;

    public CAMERA_STATE State => state;

    public float MoveSpeed => moveSpeed;

    /// <summary>Duration in seconds of the current (or last) move.</summary>
    public float MoveTime => fMoveTime;

    public Vector3 EndPos => endPos;

    /// <summary>True while a point-list or spline move's data is held (until a move ends).</summary>
    public bool HoldsMoveData => moveCount > 0;

    protected override void Awake() => cameraSway = GetComponent<CameraSway>();

    public bool IsReady() => state == CAMERA_STATE.NONE;

    /// <summary>Spline form: approach the spline's start, follow it, then leave to the end pose.</summary>
    public void StartMove(SplinePath CPCameraPath, Vector3 V3EndPos, Quaternion QEndRot, float moveTime, bool overrideTime, float ovrMoveSpeed, Transform? focus)
    {
        if (state != CAMERA_STATE.NONE)
        {
            return;
        }

        moveSpeed = ovrMoveSpeed;
        cameraPath = CPCameraPath;
        startPos = transform.position;
        startRot = transform.rotation;
        endPos = V3EndPos;
        endRot = QEndRot;
        fStartTime = Time.time;
        focusObject = focus;

        Vector3 a = CPCameraPath.EvaluatePosition(CPCameraPath.MinParameter);
        Vector3 b = CPCameraPath.EvaluatePosition(CPCameraPath.MaxParameter);
        float d0 = Vector3.Distance(startPos, a);
        float splineLength = CPCameraPath.Length;
        float total = splineLength + d0 + Vector3.Distance(b, endPos);
        fMoveTime = overrideTime ? Divide(total, ovrMoveSpeed) : moveTime;
        targetIndex = 0;
        float p0 = total > 0f ? d0 / total : 0f;
        float p1 = total > 0f ? p0 + (splineLength / total) : 0f;
        MakeRoom(3);
        movePercs[0] = p0;
        movePercs[1] = p1;
        movePercs[2] = 1f;
        movePos[0] = a;
        movePos[1] = b;
        movePos[2] = endPos;
        moveRot[0] = CPCameraPath.EvaluateOrientation(CPCameraPath.MinParameter);
        moveRot[1] = CPCameraPath.EvaluateOrientation(CPCameraPath.MaxParameter);
        moveRot[2] = endRot;
        state = CAMERA_STATE.MOVE;
    }

    /// <summary>Point-list form: through each pose in turn; the last entries are the final pose.</summary>
    public void StartMove(ReadOnlySpan<Vector3> cameraMovePos, ReadOnlySpan<Quaternion> cameraMoveRot, float moveTime, bool overrideTime, float ovrMoveSpeed)
    {
        if (state != CAMERA_STATE.NONE || cameraMovePos.Length == 0 || cameraMovePos.Length != cameraMoveRot.Length)
        {
            return;
        }

        moveSpeed = ovrMoveSpeed;
        int n = cameraMovePos.Length;
        startPos = transform.position;
        startRot = transform.rotation;
        endPos = cameraMovePos[n - 1];
        endRot = cameraMoveRot[n - 1];
        fStartTime = Time.time;

        float total = Vector3.Distance(startPos, cameraMovePos[0]);
        for (int k = 1; k < n; k++)
        {
            total += Vector3.Distance(cameraMovePos[k - 1], cameraMovePos[k]);
        }

        fMoveTime = overrideTime ? Divide(total, ovrMoveSpeed) : moveTime;
        targetIndex = 0;
        MakeRoom(n);
        float run = Vector3.Distance(startPos, cameraMovePos[0]);
        movePercs[0] = total > 0f ? run / total : 0f;
        for (int k = 1; k < n; k++)
        {
            run += Vector3.Distance(cameraMovePos[k - 1], cameraMovePos[k]);
            movePercs[k] = total > 0f ? run / total : 0f;
        }

        movePercs[n - 1] = 1f;
        cameraMovePos.CopyTo(movePos);
        cameraMoveRot.CopyTo(moveRot);
        prevPos = startPos;
        prevRot = startRot;
        targetPos = cameraMovePos[0];
        targetRot = cameraMoveRot[0];
        state = CAMERA_STATE.MOVE;
    }

    /// <summary>Direct form: straight to one pose.</summary>
    public void StartMove(Vector3 V3EndPos, Quaternion QEndRot, float moveTime, bool overrideTime, float ovrMoveSpeed)
    {
        if (state != CAMERA_STATE.NONE)
        {
            return;
        }

        moveSpeed = ovrMoveSpeed;
        startPos = transform.position;
        startRot = transform.rotation;
        endPos = V3EndPos;
        endRot = QEndRot;
        fStartTime = Time.time;
        fMoveTime = overrideTime ? Divide(Vector3.Distance(startPos, endPos), ovrMoveSpeed) : moveTime;
        state = CAMERA_STATE.MOVE;
    }

    /// <summary>Not ready for a while without moving.</summary>
    public void StartWait(float moveTime)
    {
        if (state != CAMERA_STATE.NONE)
        {
            return;
        }

        // Shares the start time and duration fields with moves, so MoveTime reports the wait while
        // one runs. Update ends it without touching the pose.
        fStartTime = Time.time;
        fMoveTime = moveTime;
        state = CAMERA_STATE.WAIT;
    }

    /// <summary>Stops the move where it is; held path and point data stay until the next move ends.</summary>
    public void CancelCameraMove() => state = CAMERA_STATE.NONE;

    /// <summary>Places the camera at once.</summary>
    public void ResetCamera(Vector3 pos, Quaternion rot)
    {
        // This does not end a running move, whose next tick sets the pose again from its own data.
        transform.SetPositionAndRotation(pos, rot);
        // Looked up here as well because the call may come before Awake has run.
        cameraSway ??= GetComponent<CameraSway>();
        if (cameraSway is not null && cameraSway.enabled)
        {
            cameraSway.ResetSway();
        }
    }

    protected override void Update()
    {
        if (state == CAMERA_STATE.MOVE)
        {
            TickMove();
        }
        else if (state == CAMERA_STATE.WAIT && Time.time >= fStartTime + fMoveTime)
        {
            state = CAMERA_STATE.NONE;
        }
    }

    /// <summary>
    /// A speed of zero or less gives a duration of 0, which TickMove treats as already complete, so
    /// the camera jumps to the end pose on its next tick.
    /// </summary>
    private static float Divide(float length, float speed) => speed > 0f ? length / speed : 0f;

    /// <summary>Holds <paramref name="n"/> legs from now on (the room grows only for a longer move than any before).</summary>
    private void MakeRoom(int n)
    {
        moveCount = n;
        if (movePos.Length < n)
        {
            int size = Math.Max(n, movePos.Length * 2);
            movePercs = new float[size];
            movePos = new Vector3[size];
            moveRot = new Quaternion[size];
        }
    }

    /// <summary>
    /// Quaternion.Lerp takes the shorter way round and normalises its result, so the blend stays a
    /// valid rotation.
    /// </summary>
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Mathf.Clamp01(t));

    private void TickMove()
    {
        float now = Time.time;
        float t = fMoveTime > 0f ? Mathf.Clamp01((now - fStartTime) / fMoveTime) : 1f;

        if (cameraPath is not null && moveCount > 0)
        {
            float u = LegFactor(t, pointList: false);
            Vector3 pos;
            Quaternion rot;
            switch (targetIndex)
            {
                case 0:
                    pos = Mathf.Lerp(startPos, movePos[0], u);
                    rot = Nlerp(startRot, moveRot[0], u);
                    break;
                case 1:
                    float p = u * cameraPath.MaxParameter;
                    pos = cameraPath.EvaluatePosition(p);
                    rot = cameraPath.EvaluateOrientation(p);
                    break;
                default:
                    pos = Mathf.Lerp(movePos[1], endPos, u);
                    rot = Nlerp(moveRot[1], endRot, u);
                    break;
            }

            transform.SetPositionAndRotation(pos, rot);
            if (focusObject is not null)
            {
                transform.LookAt(focusObject.position);
            }
        }
        else if (moveCount > 0)
        {
            float u = LegFactor(t, pointList: true);
            transform.SetPositionAndRotation(Mathf.Lerp(prevPos, targetPos, u), Nlerp(prevRot, targetRot, u));
        }
        else
        {
            transform.SetPositionAndRotation(Mathf.Lerp(startPos, endPos, t), Nlerp(startRot, endRot, t));
        }

        if (now >= fStartTime + fMoveTime)
        {
            state = CAMERA_STATE.NONE;
            transform.SetPositionAndRotation(endPos, endRot);
            prevPos = Vector3.Zero;
            targetPos = Vector3.Zero;
            prevRot = Quaternion.Identity;
            targetRot = Quaternion.Identity;
            cameraPath = null;
            moveCount = 0;
        }
    }

    /// <summary>Passes at most one leg per tick and gives the factor within the current leg.</summary>
    private float LegFactor(float t, bool pointList)
    {
        var percs = movePercs;
        int last = moveCount - 1;
        float a;
        if (targetIndex < last && t > percs[targetIndex])
        {
            a = percs[targetIndex];
            targetIndex++;
            if (pointList)
            {
                prevPos = targetPos;
                prevRot = targetRot;
                targetPos = movePos[targetIndex];
                targetRot = moveRot[targetIndex];
            }
        }
        else
        {
            a = targetIndex > 0 ? percs[targetIndex - 1] : 0f;
        }

        float span = percs[targetIndex] - a;
        return Mathf.Clamp01((t - a) / (span == 0f ? 1f : span));
    }
}

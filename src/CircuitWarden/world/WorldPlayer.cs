/*
 * Moves the avatar along a list of points and plays its idle, node-enter and node-leave phases,
 * all driven by one state field that Update advances each frame. Start_Move turns a path into
 * cumulative shares of its length and a total time; TravelStep then derives the position from the
 * clock instead of adding up steps. A finished travel or node phase sets the state to NONE, which
 * the next Update turns into IDLE, and Start_Move accepts only those two states. A caller that
 * wants a rotation override calls SetNodeUp before Start_Move, because the first facing is
 * computed there.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The avatar: travels through a list of points at constant speed, facing each next point, and
/// drives its animator with named triggers. It reports when it is ready for the next command.
/// </summary>
public sealed class WorldPlayer : Component
{
    public const float DEFAULT_MOVE_SPEED = 5.0f;
    /// <summary>
    /// Seconds before the end of a travel at which TravelStep fires the moveEnd trigger, so that
    /// the animation overlaps the last stretch of the way.
    /// </summary>
    public const float endMoveTime = 0.9f;
    /// <summary>
    /// Bounds in seconds of the random wait between idle actions; RefreshIdle adds the length of
    /// the current animation on top.
    /// </summary>
    public const float idleActionTimerLow = 2.0f;
    public const float idleActionTimerHigh = 5.0f;
    public const float nodeEnterTime = 1.25f;
    public const float nodeLeaveTime = 1.25f;

    public static readonly int moveStartTrigger = Animator.StringToHash("moveStart");
    public static readonly int moveEndTrigger = Animator.StringToHash("moveEnd");
    public static readonly int idleAction1Trigger = Animator.StringToHash("idleAction1");
    public static readonly int idleAction2Trigger = Animator.StringToHash("idleAction2");
    public static readonly int idleInterruptTrigger = Animator.StringToHash("idleInterrupt");
    public static readonly int nodeEnterTrigger = Animator.StringToHash("nodeEnter");
    public static readonly int nodeLeaveTrigger = Animator.StringToHash("nodeLeave");
    /// <summary>
    /// Animator state names, compared with CurrentStateName; they are separate from the triggers
    /// above, though moveEnd is both a trigger and a state.
    /// </summary>
    public const string moveActiveState = "moveActive";
    public const string moveEndState = "moveEnd";

    public MeshRenderer[] PlayerMeshes = [];
    public Animator? PlayerAnimator;
    public GameObject? MapIcon;
    public NodeRings? PlayerNodeRings;
    public GameObject? Sparks;

    private readonly int[] idleActionTriggers = [idleAction1Trigger, idleAction2Trigger];
    private PLAYER_STATE state = PLAYER_STATE.NONE;
    private float moveSpeed = DEFAULT_MOVE_SPEED;
    private float fStartTime;
    private float fMoveTime;
    private Vector3 v3StartPos;
    private Vector3 v3MovePos;
    // the travel's points and their shares of the way, in room kept from travel to travel
    private Vector3[] moveTargets = new Vector3[16];
    private float[] movePercs = new float[16];
    /// <summary>
    /// Only the first moveCount entries of moveTargets and movePercs belong to the current travel;
    /// later ones may be left from a longer path.
    /// </summary>
    private int moveCount;
    private int targetIndex;
    private bool ignoreAnimation;
    /// <summary>
    /// The wait chosen for this round of idling; idleActionTime counts up to it.
    /// </summary>
    private float idleActionTimer;
    private float idleActionTime;
    private float nodeEnterTimer;
    private float nodeLeaveTimer;
    private bool overrideRotation;
    private Vector3 overrideNodeUp;
    private bool overrideAxisAlignment;
    private bool moveEndFired;

    public PLAYER_STATE State => state;

    public float MoveSpeed => moveSpeed;

    public float MoveTime => fMoveTime;

    /// <summary>
    /// The range makes a new array on each read, so callers can't change the shares through it.
    /// </summary>
    public float[] MovePercs => movePercs[..moveCount];

    /// <summary>How far along the whole travel the avatar is, 0 to 1 (1 when not travelling).</summary>
    public float TravelProgress => state == PLAYER_STATE.MOVE && fMoveTime > 0f ? Mathf.Clamp01((Time.time - fStartTime) / fMoveTime) : 1f;

    /// <summary>Length of the whole travel path in world units.</summary>
    public float TravelLength => fMoveTime * moveSpeed;

    /// <summary>
    /// Begins a travel from the present position and returns its duration in seconds, or -1 with
    /// nothing changed when the avatar is busy or the path is empty. For example, points 5 and then
    /// 15 units further on at speed 5 give a total of 20, shares of 0.25 and 1, and a duration of 4
    /// seconds.
    /// </summary>
    public float Start_Move(ReadOnlySpan<Vector3> movePaths, float newMoveSpeed, bool moveIgnoreAnimation, bool moveOverrideRotation, bool moveOverrideAxisAlignment)
    {
        if ((state != PLAYER_STATE.NONE && state != PLAYER_STATE.IDLE) || movePaths.Length == 0)
        {
            return -1f;
        }

        ignoreAnimation = moveIgnoreAnimation;
        overrideRotation = moveOverrideRotation;
        overrideAxisAlignment = moveOverrideAxisAlignment;
        if (!ignoreAnimation)
        {
            PlayerAnimator?.SetTrigger(moveStartTrigger);
        }

        moveEndFired = false;
        int n = movePaths.Length;
        if (moveTargets.Length < n)
        {
            // Grows to at least double, so 17 points make room for 32. Nothing is copied over,
            // since both arrays are refilled below; they must keep the same length because one
            // index serves both.
            moveTargets = new Vector3[Math.Max(n, moveTargets.Length * 2)];
            movePercs = new float[moveTargets.Length];
        }

        movePaths.CopyTo(moveTargets);
        moveCount = n;
        moveSpeed = newMoveSpeed;
        targetIndex = 0;
        fStartTime = Time.time;

        var here = transform.position;
        float first = Vector3.Distance(here, movePaths[0]);
        float total = first;
        for (int k = 1; k < n; k++)
        {
            total += Vector3.Distance(movePaths[k - 1], movePaths[k]);
        }

        // Each share is the part of the whole way covered on reaching that point. A path of zero
        // length would divide by zero, so its shares stay 0.
        movePercs[0] = total > 0f ? first / total : 0f;
        for (int k = 1; k < n - 1; k++)
        {
            movePercs[k] = movePercs[k - 1] + (total > 0f ? Vector3.Distance(movePaths[k - 1], movePaths[k]) / total : 0f);
        }

        // Set outright, so that rounding in the running sum can't leave the last point short of 1;
        // with a single point this replaces the share computed above.
        movePercs[n - 1] = 1f;
        fMoveTime = moveSpeed > 0f ? total / moveSpeed : 0f;
        v3StartPos = here;
        v3MovePos = movePaths[0];
        FaceTarget();
        state = PLAYER_STATE.MOVE;
        return fMoveTime;
    }

    public bool Is_Ready() => state is PLAYER_STATE.NONE or PLAYER_STATE.IDLE;

    public bool IsPlayerMoveActive() => PlayerAnimator is not null && PlayerAnimator.CurrentStateName == moveActiveState;

    /// <summary>
    /// Answers from the animator alone, not from the state field or nodeLeaveTimer; without an
    /// animator it is true.
    /// </summary>
    public bool Is_Done_Node_Leave() => PlayerAnimator is null || PlayerAnimator.CurrentStateName != moveEndState;

    /// <summary>
    /// Takes effect whatever the current state; Update ends the phase and stops the rings after
    /// nodeEnterTime seconds.
    /// </summary>
    public void NodeEnter()
    {
        PlayerAnimator?.SetTrigger(nodeEnterTrigger);
        state = PLAYER_STATE.NODE_ENTER;
        nodeEnterTimer = 0f;
        PlayerNodeRings?.StartRings();
    }

    public void NodeLeave()
    {
        PlayerAnimator?.SetTrigger(nodeLeaveTrigger);
        state = PLAYER_STATE.NODE_LEAVE;
        nodeLeaveTimer = 0f;
        PlayerNodeRings?.StartRings();
    }

    /// <summary>Seconds into the node-enter animation (0 when none runs).</summary>
    public float NodeEnterElapsed => state == PLAYER_STATE.NODE_ENTER ? nodeEnterTimer : 0f;

    /// <summary>
    /// Interrupts the animation only: the state stays NODE_ENTER until its timer runs out, unlike
    /// FinishNodeLeave, which makes the avatar ready at once.
    /// </summary>
    public void FinishNodeEnter() => PlayerAnimator?.SetTrigger(idleInterruptTrigger);

    /// <summary>Ends a node-leave animation at once (an arrival flight cut short): the avatar stands ready.</summary>
    public void FinishNodeLeave()
    {
        if (state != PLAYER_STATE.NODE_LEAVE)
        {
            return;
        }

        PlayerAnimator?.SetTrigger(idleInterruptTrigger);
        state = PLAYER_STATE.NONE;
        nodeLeaveTimer = 0f;
        PlayerNodeRings?.StopRings();
    }

    /// <summary>
    /// Leaves the avatar where it stands and sets no trigger; the travel's flags remain until the
    /// next Start_Move overwrites them.
    /// </summary>
    public void CancelPlayerMove() => state = PLAYER_STATE.NONE;

    /// <summary>
    /// Used by FaceTarget while a travel overrides rotation; the end of a travel clears it to zero,
    /// so it is set anew for each such travel.
    /// </summary>
    public void SetNodeUp(Vector3 up) => overrideNodeUp = up;

    public void LookAtCamera()
    {
        var cam = Camera.main;
        if (cam is null)
        {
            return;
        }

        transform.LookAt(cam.transform.position);
        transform.Rotate(new Vector3(0f, 180f, 0f));
        LevelPitch();
    }

    /// <summary>
    /// Sets a fixed quarter turn about the vertical axis, without pitch, whatever the rotation was
    /// before.
    /// </summary>
    public void LookDown()
    {
        transform.rotation = Quaternion.Identity;
        transform.Rotate(new Vector3(0f, 90f, 0f));
    }

    /// <summary>
    /// Keeps the present forward direction but tilts the avatar's up towards nodeUp; unless
    /// keepAxisAlignment is set, the pitch is then flattened.
    /// </summary>
    public void MoveFinishOverrideRotation(Vector3 nodeUp, bool keepAxisAlignment)
    {
        transform.rotation = Quat.LookRotation(transform.forward, nodeUp);
        if (!keepAxisAlignment)
        {
            LevelPitch();
        }
    }

    /// <summary>
    /// Makes the present right axis the new forward, so each call also turns the avatar sideways.
    /// </summary>
    public void SpawnOverrideRotation(Vector3 newUpVector) => transform.rotation = Quat.LookRotation(transform.right, newUpVector);

    public void TogglePlayerVisible(bool visible)
    {
        foreach (var m in PlayerMeshes)
        {
            if (m.enabled == visible)
            {
                return;
            }

            m.enabled = visible;
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case PLAYER_STATE.NONE:
                // NONE lasts until this Update, which picks a fresh idle wait before the counting
                // starts.
                state = PLAYER_STATE.IDLE;
                RefreshIdle();
                break;
            case PLAYER_STATE.IDLE:
                idleActionTime += Time.deltaTime;
                if (idleActionTimer <= idleActionTime)
                {
                    PlayerAnimator?.SetTrigger(idleActionTriggers[Rand.value < 0.5f ? 0 : 1]);
                    RefreshIdle();
                }

                break;
            case PLAYER_STATE.MOVE:
                TravelStep();
                break;
            case PLAYER_STATE.NODE_ENTER:
                nodeEnterTimer += Time.deltaTime;
                if (nodeEnterTimer >= nodeEnterTime)
                {
                    state = PLAYER_STATE.NONE;
                    nodeEnterTimer = 0f;
                    PlayerNodeRings?.StopRings();
                }

                break;
            case PLAYER_STATE.NODE_LEAVE:
                nodeLeaveTimer += Time.deltaTime;
                if (nodeLeaveTimer >= nodeLeaveTime)
                {
                    state = PLAYER_STATE.NONE;
                    nodeLeaveTimer = 0f;
                    PlayerNodeRings?.StopRings();
                }

                break;
            default:
                break;
        }
    }

    private void RefreshIdle()
    {
        idleActionTimer = Rand.Range(idleActionTimerLow, idleActionTimerHigh) + (PlayerAnimator?.CurrentStateLength ?? 0f);
        idleActionTime = 0f;
    }

    private void LevelPitch()
    {
        var e = transform.eulerAngles;
        e.X = 0f;
        transform.eulerAngles = e;
    }

    private void FaceTarget()
    {
        var target = moveTargets[targetIndex];
        // A target closer than about 0.0001 units gives no usable direction, so the old facing is
        // kept.
        if (Vector3.DistanceSquared(target, transform.position) > 1e-8f)
        {
            transform.LookAt(target);
            // LookAt aims the forward axis at the target; the half turn points it away, as
            // LookAtCamera does too.
            transform.Rotate(new Vector3(0f, 180f, 0f));
        }

        if (overrideRotation)
        {
            MoveFinishOverrideRotation(overrideNodeUp, overrideAxisAlignment);
        }
    }

    private void TravelStep()
    {
        float now = Time.time;
        float t = fMoveTime > 0f ? Mathf.Clamp01((now - fStartTime) / fMoveTime) : 1f;
        if (targetIndex < moveCount - 1 && t > movePercs[targetIndex])
        {
            // The next stretch starts from the point just reached, not from the present position,
            // so interpolation stays on the path.
            v3StartPos = moveTargets[targetIndex];
            targetIndex++;
            v3MovePos = moveTargets[targetIndex];
            FaceTarget();
        }

        float a = targetIndex > 0 ? movePercs[targetIndex - 1] : 0f;
        float b = movePercs[targetIndex];
        // Progress within the current stretch. With shares 0.25 and 1 and t at 0.625, f is 0.375 /
        // 0.75 = 0.5. Coinciding points make b - a zero, hence the divisor of 1.
        float f = Mathf.Clamp01((t - a) / (b - a == 0f ? 1f : b - a));
        transform.position = v3StartPos + ((v3MovePos - v3StartPos) * f);

        // moveEndFired limits this to once per travel; a travel shorter than endMoveTime fires it
        // on its first step.
        if (!ignoreAnimation && PlayerAnimator is not null && !moveEndFired && fStartTime + fMoveTime - now <= endMoveTime)
        {
            PlayerAnimator.SetTrigger(moveEndTrigger);
            moveEndFired = true;
        }

        if (now >= fStartTime + fMoveTime)
        {
            state = PLAYER_STATE.NONE;
            if (!ignoreAnimation && PlayerAnimator is not null)
            {
                // Clears a moveEnd trigger the animator hasn't consumed, which could otherwise
                // fire later; if the end animation isn't playing, the avatar is sent to idle
                // instead.
                PlayerAnimator.ResetTrigger(moveEndTrigger);
                if (PlayerAnimator.CurrentStateName != moveEndState)
                {
                    PlayerAnimator.SetTrigger(idleInterruptTrigger);
                }
            }

            ignoreAnimation = false;
            overrideRotation = false;
            overrideAxisAlignment = false;
            overrideNodeUp = Vector3.Zero;
            transform.position = v3MovePos;
        }
    }
}

using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>A hovering padlock standing for one piece of progress; it opens once, watched by the camera.</summary>
public sealed class WorldLock : Component
{
    public enum LOCK_STATE
    {
        NONE = 0,
        UNLOCKING = 1,
        NUM_STATES = 2,
    }

    public const float rotationSpeed = 25.0f;
    public const float verticalSpeed = 0.1f;
    public const float unlockCameraTime = 1.0f;
    public const float unlockWaitTime = 2.0f;

    public Types.LOCK_UNLOCK_TYPE UnlockType;
    public int WorldPuzzleIndex;
    public int WorldNodeIndex;
    public bool WorldComplete;
    public int WorldCompleteIndex;
    public GameObject? Lock;
    public GameObject? Unlock;
    public GameObject? LockIcon;
    public GameObject? UnlockIcon;
    public Transform? CameraPoint;
    public int WorldLockIndex;
    public WorldSound? worldSound;
    public LOCK_STATE LockState = LOCK_STATE.NONE;

    /// <summary>Game time at which the lock sprang open in this scene; below zero when it has not (or was open on arrival).</summary>
    public float OpenedAt = -1f;

    private readonly float verticalMin = 0.01f;
    private readonly float verticalMax = 0.15f;
    /// <summary>
    /// Middle of the bob, fixed in Start; targets are measured from here so that the lock does not
    /// wander.
    /// </summary>
    private Vector3 verticalCenter;
    private Vector3 verticalStart;
    private Vector3 verticalTarget;
    private float verticalTime;
    private float verticalTimer;
    private bool down = true;
    private bool unlocked;
    private float unlockTimer;
    private float waitTimer;

    protected override void Start()
    {
        var pd = PlayerData.Instance!;
        // An index outside the saved array counts as not cleared, and the lock starts closed.
        if (WorldLockIndex >= 0 && WorldLockIndex < pd.WorldLockCleared.Length && pd.WorldLockCleared[WorldLockIndex])
        {
            unlocked = true;
            SetUnlockVisuals();
        }

        // Must be set before PickTarget, which places its targets around this point.
        verticalCenter = Lock?.transform.position ?? transform.position;
        PickTarget();
    }

    protected override void Update()
    {
        if (Lock is null)
        {
            return;
        }

        var e = Lock.transform.localEulerAngles;
        e.Y += rotationSpeed * Time.deltaTime;
        Lock.transform.localEulerAngles = e;
        if (Unlock is not null)
        {
            // The open lock copies the turn and position of the closed one, even while hidden, so
            // the swap shows no jump.
            Unlock.transform.localEulerAngles = e;
        }

        verticalTimer += Time.deltaTime;
        // A target at the present position gives a time of 0; the factor then becomes 1 instead of
        // dividing by zero.
        float f = verticalTime > 0f ? Mathf.Clamp01(verticalTimer / verticalTime) : 1f;
        var p = verticalStart + ((verticalTarget - verticalStart) * f);
        Lock.transform.position = p;
        if (Unlock is not null)
        {
            Unlock.transform.position = p;
        }

        if (verticalTime <= verticalTimer)
        {
            PickTarget();
        }
    }

    public void SetUnlockVisuals()
    {
        Lock?.SetActive(false);
        Unlock?.SetActive(true);
        LockIcon?.SetActive(false);
        UnlockIcon?.SetActive(true);
    }

    public void SetUnlockState(bool state)
    {
        unlocked = state;
        if (state)
        {
            SetUnlockVisuals();
        }
    }

    public bool GetUnlockState() => unlocked;

    /// <summary>How far the closed lock is through its wait before it springs open, 0 to 1.</summary>
    public float OpeningProgress => unlocked ? 1f : Mathf.Clamp01(unlockTimer / unlockCameraTime);

    public float GetUnlockCameraTime() => unlockCameraTime;

    public void SetState(LOCK_STATE state) => LockState = state;

    public LOCK_STATE GetState() => LockState;

    /// <summary>One step of the opening; true once the lock has shown open for the wait time.</summary>
    public bool UnlockUpdate()
    {
        // Also taken by a lock that was open on arrival, which then skips the closed phase and
        // goes through the open wait alone.
        if (unlocked)
        {
            waitTimer += Time.deltaTime;
            return waitTimer >= unlockWaitTime;
        }

        unlockTimer += Time.deltaTime;
        // The closed lock is held for 1 second so the camera can watch it; the open one then shows
        // for 2 more, about 3 seconds in all.
        if (unlockTimer <= unlockCameraTime)
        {
            return false;
        }

        SetUnlockVisuals();
        OpenedAt = Time.time;
        unlockTimer = 0f;
        unlocked = true;
        LockState = LOCK_STATE.NONE;
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.LOCK_UNLOCK);
        // Still false on the opening frame, since the open wait starts counting with the next
        // call.
        return false;
    }

    /// <summary>Opens the lock at once (the player cut its opening short): the open look and its sound, if it was not open yet.</summary>
    public void FinishUnlock()
    {
        if (!unlocked)
        {
            SetUnlockVisuals();
            OpenedAt = Time.time;
            unlocked = true;
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.LOCK_UNLOCK);
        }

        unlockTimer = 0f;
        LockState = LOCK_STATE.NONE;
    }

    private void PickTarget()
    {
        float r = Rand.Range(verticalMin, verticalMax);
        // Starts from where the lock is now, so one stroke runs into the next without a jump.
        var now = Lock?.transform.position ?? verticalCenter;
        verticalStart = now;
        verticalTarget = verticalCenter + new Vector3(0f, down ? -r : r, 0f);
        // Time is distance over speed, which keeps the pace constant: from 0.05 above the centre
        // to 0.1 below is 0.15, or 1.5 seconds at speed 0.1.
        verticalTime = Vector3.Distance(now, verticalTarget) / verticalSpeed;
        verticalTimer = 0f;
        down = !down;
    }
}

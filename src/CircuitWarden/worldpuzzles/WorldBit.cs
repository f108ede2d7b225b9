using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// A token that carries one bit and glides at constant speed through the points it is given.
/// It knows nothing of tracks or devices: a manager gives it a path and a speed, polls
/// <see cref="DidFinishMove"/>, and parks it (WAIT) or hides it when a device takes it.
/// A hidden bit does not tick.
/// </summary>
public sealed class WorldBit : Component
{
    /// <summary>NONE (idle, may start), MOVE, FINISHED_MOVE (arrived, may start again) or WAIT (parked).</summary>
    public PLAYER_STATE moveState = PLAYER_STATE.NONE;

    public bool bitState;

    /// <summary>The track the bit is on; what the number means is up to the manager that owns the bit.</summary>
    public int lineIndex;

    public Material? MatOn;
    public Material? MatOff;

    /// <summary>The body that takes <see cref="MatOn"/> or <see cref="MatOff"/>.</summary>
    public Renderer? Body;

    /// <summary>Optional body shapes for 1 and for 0 (a mesh body only).</summary>
    public Mesh? MeshOn;
    public Mesh? MeshOff;

    public GameObject? MinimapOn;
    public GameObject? MinimapOff;

    /// <summary>Optional digit objects ("1" and "0") carried by the bit; exactly one is active.</summary>
    public GameObject? LabelOn;
    public GameObject? LabelOff;

    public float moveSpeed = 1f;
    public float fStartTime;
    public float fMoveTime;
    public Vector3 v3StartPos;
    public Vector3 v3MovePos;

    /// <summary>The points of the current move; only the first <see cref="moveTargetCount"/> entries are in use.</summary>
    public Vector3[] moveTargets = new Vector3[InitialPathCapacity];

    /// <summary>For each point of the move, the fraction of the whole path travelled on arrival there.</summary>
    public float[] movePercs = new float[InitialPathCapacity];

    public int moveTargetCount;

    /// <summary>Paths up to this many points need no new buffers (a longer one grows them once).</summary>
    public const int InitialPathCapacity = 8;
    public int targetIndex;

    /// <summary>Stores the value and shows the matching body material, minimap marker and digit.</summary>
    public void SetBitState(bool state)
    {
        bitState = state;
        if (Body is not null)
        {
            var mat = state ? MatOn : MatOff;
            if (mat is not null)
            {
                Body.sharedMaterial = mat;
            }

            if (Body is MeshRenderer mr && (state ? MeshOn : MeshOff) is { } shape)
            {
                mr.mesh = shape;
            }
        }

        MinimapOn?.SetActive(state);
        MinimapOff?.SetActive(!state);
        LabelOn?.SetActive(state);
        LabelOff?.SetActive(!state);
    }

    public float GetSpeed() => moveSpeed;

    public void SetSpeed(float speed) => moveSpeed = speed;

    public void SetMoveState(PLAYER_STATE state) => moveState = state;

    public bool Is_Ready() => moveState is PLAYER_STATE.NONE or PLAYER_STATE.FINISHED_MOVE;

    public bool DidFinishMove() => moveState == PLAYER_STATE.FINISHED_MOVE;

    /// <summary>
    /// Begins a move from where the bit stands through <paramref name="path"/>. Refused (false, nothing
    /// changed) unless the bit is ready and the path has a point. The points are copied, so the caller
    /// may reuse its buffer.
    /// </summary>
    public bool Start_Move(ReadOnlySpan<Vector3> path)
    {
        int n = path.Length;
        if (!Is_Ready() || n == 0)
        {
            return false;
        }

        if (moveTargets.Length < n)
        {
            moveTargets = new Vector3[n];
            movePercs = new float[n];
        }

        path.CopyTo(moveTargets);
        moveTargetCount = n;
        targetIndex = 0;
        fStartTime = Time.time;

        var here = transform.position;
        float first = Vector3.Distance(here, path[0]);
        float length = first;
        for (int k = 0; k + 1 < n; k++)
        {
            length += Vector3.Distance(path[k], path[k + 1]);
        }

        // a path of no length finishes on the next tick with every boundary already passed
        movePercs[0] = length > 0f ? first / length : 1f;
        for (int k = 0; k + 2 < n; k++)
        {
            movePercs[k + 1] = movePercs[k] + (length > 0f ? Vector3.Distance(path[k], path[k + 1]) / length : 0f);
        }

        movePercs[n - 1] = 1f;

        fMoveTime = moveSpeed > 0f ? length / moveSpeed : 0f;
        v3MovePos = path[0];
        v3StartPos = here;
        moveState = PLAYER_STATE.MOVE;
        return true;
    }

    protected override void Update()
    {
        if (moveState == PLAYER_STATE.MOVE)
        {
            Advance(Time.time);
        }
    }

    /// <summary>Places the bit for engine time <paramref name="now"/>; passes at most one point per call.</summary>
    private void Advance(float now)
    {
        float t = fMoveTime > 0f ? Math.Clamp((now - fStartTime) / fMoveTime, 0f, 1f) : 1f;
        if (t > movePercs[targetIndex] && targetIndex + 1 < moveTargetCount)
        {
            v3StartPos = moveTargets[targetIndex];
            targetIndex++;
            v3MovePos = moveTargets[targetIndex];
        }

        float a = targetIndex == 0 ? 0f : movePercs[targetIndex - 1];
        float b = movePercs[targetIndex];
        float span = b - a;
        float u = Math.Clamp((t - a) / (span == 0f ? 1f : span), 0f, 1f);
        transform.position = Vector3.Lerp(v3StartPos, v3MovePos, u);

        if (now >= fStartTime + fMoveTime)
        {
            moveState = PLAYER_STATE.FINISHED_MOVE;
            transform.position = v3MovePos;
        }
    }
}

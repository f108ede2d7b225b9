using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// One elevator of a ramp puzzle: a platform on an elevator node that rides between its on and off
/// positions. Its position is one column of <c>PlayerData.Ramp_Elevators</c>; a trail of ghosts
/// shows the way while it switches.
/// </summary>
public sealed class BitElevator : Component
{
    public const float moveTime = 0.5f;

    public static readonly float[] ghostCheckpoints = [0.25f, 0.5f, 0.75f, 1.0f];

    /// <summary>The moving platform.</summary>
    public GameObject? Elevator;
    public MeshRenderer? HighlightRenderer;
    public bool State = true;
    public Transform? OnLoc;
    public Transform? OffLoc;

    /// <summary>Crossing points for rolling bits, indexed by <see cref="DIRECTIONS"/>; children of the platform.</summary>
    public Transform[] MovePoints = [];
    public BitRampManager? RampManager;
    public int ElevatorIndex;
    public bool UpdateRamp;
    public GameObject?[] GhostOn = [];
    public GameObject?[] GhostOff = [];

    /// <summary>Marks on the platform that read its position: shown for on and for off.</summary>
    public GameObject? StateOnMark;
    public GameObject? StateOffMark;

    private PLAYER_STATE moveState = PLAYER_STATE.NONE;
    private float moveTimer;
    private Vector3 v3StartPos;
    private Vector3 v3TargetPos = Vector3.Zero;
    private GameObject?[] ghostMove = [];
    private int ghostIndex;

    public PLAYER_STATE GetMoveState() => moveState;

    public void SetMoveState(PLAYER_STATE state) => moveState = state;

    public bool IsSwitching() => moveState == PLAYER_STATE.MOVE;

    /// <summary>The avatar's ride: flips the elevator, stores and saves its position and starts the switch.</summary>
    public void ToggleElevator()
    {
        var manager = RampManager;
        if (manager is null || manager.IsPuzzleDone())
        {
            return;
        }

        State = !State;
        var pd = PlayerData.Instance!;
        if (manager.RampIndex >= 0 && manager.RampIndex < PlayerData.Ramp_Puzzle_Count && ElevatorIndex >= 0 && ElevatorIndex < PlayerData.Max_Elevators)
        {
            pd.Ramp_Elevators[manager.RampIndex, ElevatorIndex] = State;
        }

        startMove();
        manager.SetCheckPuzzle();
        pd.Save();
    }

    /// <summary>Places the platform at once (scene start) and asks for a puzzle check.</summary>
    public void SetState(bool state)
    {
        State = state;
        var target = state ? OnLoc : OffLoc;
        if (Elevator is not null && target is not null)
        {
            Elevator.transform.position = target.position;
        }

        ShowState();
        RampManager?.SetCheckPuzzle();
    }

    private void ShowState()
    {
        StateOnMark?.SetActive(State);
        StateOffMark?.SetActive(!State);
    }

    public void SetVisualsComplete(Material material)
    {
        if (HighlightRenderer is not null)
        {
            HighlightRenderer.sharedMaterial = material;
        }
    }

    private void startMove()
    {
        var target = State ? OnLoc : OffLoc;
        v3TargetPos = target?.position ?? Vector3.Zero;
        ghostMove = State ? GhostOn : GhostOff;
        foreach (var g in ghostMove)
        {
            g?.SetActive(true);
        }

        ghostIndex = 0;
        moveTimer = 0f;
        v3StartPos = Elevator?.transform.position ?? Vector3.Zero;
        moveState = PLAYER_STATE.MOVE;
    }

    // the class's shared table is made as the world starts, not at the first ride in play
    protected override void Start() => _ = ghostCheckpoints.Length;

    protected override void Update()
    {
        if (moveState != PLAYER_STATE.MOVE)
        {
            return;
        }

        moveTimer += Time.deltaTime;
        float frac = moveTimer / moveTime;
        if (Elevator is not null)
        {
            Elevator.transform.position = Vector3.Lerp(v3StartPos, v3TargetPos, Math.Clamp(frac, 0f, 1f));
        }

        if (ghostIndex < ghostCheckpoints.Length && frac >= ghostCheckpoints[ghostIndex])
        {
            if (ghostIndex < ghostMove.Length)
            {
                ghostMove[ghostIndex]?.SetActive(false);
            }

            ghostIndex++;
        }

        if (moveTimer >= moveTime)
        {
            if (Elevator is not null)
            {
                Elevator.transform.position = v3TargetPos;
            }

            moveState = PLAYER_STATE.FINISHED_MOVE;
            UpdateRamp = true;
            ShowState();
            foreach (var g in ghostMove)
            {
                g?.SetActive(false);
            }
        }
    }
}

using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The cover over a ramp block. While the puzzle is open it bobs gently above the elevators; when
/// the puzzle is solved it sinks to its solved height with a grinding sound and takes the solved look.
/// </summary>
public sealed class BitRampShell : Component
{
    public const float solveHeight = 2.5f;

    public WorldSound? worldSound;
    public MeshRenderer? HighlightRenderer;
    public float RangeMin = 0.1f;
    public float RangeMax = 0.3f;
    public Transform? StartTransform;
    public Vector3 StartPos;
    public Vector3 SolvePos;
    public float moveSpeed = 0.25f;
    public float solvedMoveSpeed = 0.5f;

    private bool moveDown;
    private Vector3 target;
    private bool init;
    private bool solved;

    public bool IsSolved => solved;

    /// <summary>True once a solved cover has reached its solved height.</summary>
    public bool IsSunk => solved && transform.position.Y <= SolvePos.Y + 1e-4f;

    public void PuzzleSolved()
    {
        TakePositions();
        solved = true;
        moveDown = true;
        target = SolvePos;
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.RAMPPUZZLE_MOVE);
    }

    public void PuzzleHardSolved()
    {
        TakePositions();
        solved = true;
        transform.position = SolvePos;
    }

    /// <summary>The frame's own solved look, when it has one (a see-through frame keeps its see-through).</summary>
    public Material? SolvedMaterial;

    public void SetVisualsComplete(Material material)
    {
        if (HighlightRenderer is not null)
        {
            HighlightRenderer.sharedMaterial = SolvedMaterial ?? material;
        }
    }

    protected override void Update()
    {
        TakePositions();
        var p = transform.position;
        if (solved)
        {
            if (p.Y > target.Y)
            {
                // The clamp keeps a long frame from overshooting. At 0.5 per second, a cover at
                // height 5 takes 5 seconds to reach 2.5.
                transform.position = p with { Y = MathF.Max(target.Y, p.Y - (solvedMoveSpeed * Time.deltaTime)) };
            }
            else if (worldSound is not null && worldSound.IsSoundFX(WorldSound.SoundEffects.RAMPPUZZLE_MOVE))
            {
                worldSound.StopSoundFX(WorldSound.SoundEffects.RAMPPUZZLE_MOVE);
            }

            return;
        }

        float step = moveSpeed * Time.deltaTime;
        if (!moveDown)
        {
            // Already true on the first frame for a cover resting at StartPos, since the first
            // target lies below it; Turn then starts the way down.
            if (p.Y >= target.Y)
            {
                Turn();
            }
            else
            {
                transform.position = p with { Y = MathF.Min(target.Y, p.Y + step) };
            }
        }
        else if (p.Y <= target.Y)
        {
            Turn();
        }
        else
        {
            transform.position = p with { Y = MathF.Max(target.Y, p.Y - step) };
        }
    }

    private void Turn()
    {
        moveDown = !moveDown;
        float amount = Rand.Range(RangeMin, RangeMax);
        // Measured from StartPos, not the present height, so the bob cannot drift: from 5, an
        // amount of 0.2 gives 4.8 going down or 5.2 going up.
        target = StartPos + new Vector3(0f, moveDown ? -amount : amount, 0f);
    }

    private void TakePositions()
    {
        // Later calls must not read the transform again, because the cover may have moved by then.
        if (init)
        {
            return;
        }

        init = true;
        StartPos = StartTransform?.position ?? transform.position;
        // The solved height is absolute; only X and Z come from the start.
        SolvePos = new Vector3(StartPos.X, solveHeight, StartPos.Z);
        target = StartPos - new Vector3(0f, Rand.Range(RangeMin, RangeMax), 0f);
        moveDown = false;
    }
}

using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scroll;

/// <summary>
/// The scroll puzzle by keys: Left, Down and Right (or 1, 2, 3) toggle the left, middle and right bit
/// of the lowest row still falling that is not solved, as a tap on that bit does.
/// </summary>
public sealed class ScrollKeys : Component
{
    /// <summary>Rows above this depth have not come into view yet and take no keys.</summary>
    public const float TopOfView = 5.2f;

    public ScrollManager? Manager;
    public CreateScroll? Board;
    public PuzzleTouchInput? Touch;

    /// <summary>The board row the keys act on now, or -1.</summary>
    public int TargetRow { get; private set; } = -1;

    protected override void Update()
    {
        TargetRow = -1;
        if (Manager is null || Board is null || Touch is null || Manager.puzzleState != PUZZLE_STATE.PUZZLE_PLAY || Touch.goBits.Length == 0)
        {
            return;
        }

        float lowest = float.MaxValue;
        for (int r = 0; r < Board.RowCount; r++)
        {
            float z = Board.RowDepth(r);
            if (z <= TopOfView && z > CreateScroll.bottomOfScreen && z < lowest && Board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy && !Board.CheckTransistorRows(r))
            {
                TargetRow = r;
                lowest = z;
            }
        }

        if (TargetRow < 0)
        {
            return;
        }

        int bit = Pressed();
        if (bit >= 0)
        {
            Touch.Toggle_BitAt(bit, TargetRow);
        }
    }

    private static int Pressed()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.Alpha1))
        {
            return 0;
        }

        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Alpha2))
        {
            return 1;
        }

        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Alpha3))
        {
            return 2;
        }

        return -1;
    }
}

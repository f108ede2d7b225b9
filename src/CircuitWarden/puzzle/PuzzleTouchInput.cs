/*
 * Turns the first finger's touch into actions on the puzzle board. Each frame Update reads the
 * touch phase: a press is tried as a bit and then as a transistor, a move keeps a lit equation
 * following the finger, and a release clears it. Hits are found by casting a ray from the main
 * camera and looking the struck object up in one of the board tables, whose indices are the board
 * place. Toggle_BitAt is also the entry for input that already knows the place, and
 * transistorHighlight carries the held state between frames.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Touches on the shown board: a tap on a bit toggles it, starts the reactions of its row and
/// column, counts a move and clicks; a finger held on a transistor lights its equation.
/// </summary>
public sealed class PuzzleTouchInput : Component
{
    /// <summary>
    /// Table indices start at 0, so this pair can never be a real place.
    /// </summary>
    public static readonly Vector2 TOUCH_INPUT_INVALID_INDEX = new(-1f, -1f);

    public Puzzle? CurrentPuzzle;
    /// <summary>
    /// Indexed [column, row]; the lengths of its two dimensions serve as board width and height.
    /// </summary>
    public GameObject[,] goBits = new GameObject[0, 0];
    public GameObject[,] goRowOperations = new GameObject[0, 0];
    public GameObject[,] goColumnOperations = new GameObject[0, 0];
    /// <summary>
    /// Indexed [side, row]. The left transistor, if present, takes side 0 and the right one the
    /// next free side.
    /// </summary>
    public GameObject[,] goRowTransistors = new GameObject[0, 0];
    /// <summary>
    /// Indexed [column, side], with top before bottom in the same way.
    /// </summary>
    public GameObject[,] goColumnTransistors = new GameObject[0, 0];
    public Types.PuzzleType puzzleType;
    public LogicManager? logicManager;
    public PuzzleSound? SoundManager;
    /// <summary>
    /// True while a held finger has an equation lit; it decides whether moves and the release do
    /// anything.
    /// </summary>
    public bool transistorHighlight;

    public static bool IsInvalid(Vector2 index) => index == TOUCH_INPUT_INVALID_INDEX;

    protected override void Start()
    {
        if (PlayerData.Instance is { } pd)
        {
            puzzleType = pd.PuzzleType;
        }
    }

    protected override void Update()
    {
        if (Input.touchCount < 1)
        {
            return;
        }

        // Only the first touch is read, so further fingers have no effect on the board.
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // A press on the interface (a button, an open panel) is not a touch on the board.
                if (Engine.Current.UI.PointerCapturedThisFrame || Engine.Current.UI.IsPointerOverUI(touch.position))
                {
                    return;
                }

                Toggle_Bit(touch.position);
                Toggle_Transistor(Input.mousePosition);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (transistorHighlight)
                {
                    Toggle_Transistor(Input.mousePosition);
                }

                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (transistorHighlight)
                {
                    transistorHighlight = false;
                    ResetTransistors();
                }

                break;
        }
    }

    public Vector2 Ray_Hit_Bit(Vector2 position) => RayHit(goBits, position);

    public Vector2 Ray_Hit_Row_Operation(Vector2 position) => RayHit(goRowOperations, position);

    public Vector2 Ray_Hit_Column_Operation(Vector2 position) => RayHit(goColumnOperations, position);

    public Vector2 Ray_Hit_Row_Transistor(Vector2 position) => RayHit(goRowTransistors, position);

    public Vector2 Ray_Hit_Column_Transistor(Vector2 position) => RayHit(goColumnTransistors, position);

    /// <summary>
    /// A press that misses the bits changes nothing and counts no move.
    /// </summary>
    public void Toggle_Bit(Vector2 vPosition)
    {
        var hit = Ray_Hit_Bit(vPosition);
        if (!IsInvalid(hit))
        {
            Toggle_BitAt((int)hit.X, (int)hit.Y);
        }
    }

    /// <summary>Toggles the bit at board place (i, j) as a tap on it does (the keyboard cursor's press).</summary>
    public void Toggle_BitAt(int i, int j)
    {
        if (CurrentPuzzle is null || i < 0 || j < 0 || i >= goBits.GetLength(0) || j >= goBits.GetLength(1))
        {
            return;
        }

        int w = goBits.GetLength(0);
        int h = goBits.GetLength(1);
        var bit = goBits[i, j].GetComponent<scrBit>();
        // The toggle comes before the sound is chosen, because the click depends on the state the
        // bit ends up in.
        bit?.Toggle_State();

        // Without a left or top transistor the opposite one moves down to side 0, so these offsets
        // must agree with how the tables were filled.
        int l = CurrentPuzzle.transistorsLeft ? 1 : 0;
        int t = CurrentPuzzle.transistorsTop ? 1 : 0;
        if (CurrentPuzzle.transistorsLeft)
        {
            // Opposite transistors number the bits from opposite ends: with w = 4, the bit at i =
            // 1 is slot 2 for the left transistor and slot 1 for the right.
            React(goRowTransistors[0, j], w - 1 - i);
        }

        if (CurrentPuzzle.transistorsRight)
        {
            React(goRowTransistors[l, j], i);
        }

        if (CurrentPuzzle.transistorsTop)
        {
            React(goColumnTransistors[i, 0], j);
        }

        if (CurrentPuzzle.transistorsBottom)
        {
            React(goColumnTransistors[i, t], h - 1 - j);
        }

        logicManager?.IncrementMoveCount();
        SoundManager?.PlaySoundFX(bit is not null && bit.bState ? PuzzleSound.SoundEffects.TOUCHBIT_ON : PuzzleSound.SoundEffects.TOUCHBIT_OFF);
    }

    /// <summary>
    /// A miss leaves transistorHighlight as it was, so a finger that slides off a transistor keeps
    /// its equation lit until release.
    /// </summary>
    public void Toggle_Transistor(Vector2 vPosition)
    {
        var hit = Ray_Hit_Row_Transistor(vPosition);
        if (!IsInvalid(hit) && goRowTransistors[(int)hit.X, (int)hit.Y].GetComponent<scrTransistor>() is { } row)
        {
            transistorHighlight = row.HighlightEquation();
        }

        hit = Ray_Hit_Column_Transistor(vPosition);
        if (!IsInvalid(hit) && goColumnTransistors[(int)hit.X, (int)hit.Y].GetComponent<scrTransistor>() is { } column)
        {
            transistorHighlight = column.HighlightEquation();
        }
    }

    public void ResetTransistors()
    {
        // Every transistor is reset, since the one that was lit is not remembered.
        foreach (var go in goRowTransistors)
        {
            go?.GetComponent<scrTransistor>()?.ResetEquation();
        }

        foreach (var go in goColumnTransistors)
        {
            go?.GetComponent<scrTransistor>()?.ResetEquation();
        }
    }

    private static void React(GameObject? transistor, int slot) => transistor?.GetComponent<scrTransistor>()?.StartReact(slot);

    private static Vector2 RayHit(GameObject[,] table, Vector2 position)
    {
        var cam = Camera.main;
        if (cam is null || table.Length == 0)
        {
            return TOUCH_INPUT_INVALID_INDEX;
        }

        var ray = cam.ScreenPointToRay(new Vector3(position.X, position.Y, 0f));
        // The ray yields a single hit, so an object lying in front of a piece hides that piece
        // from the touch.
        if (!Physics.Raycast(ray, out var hit))
        {
            return TOUCH_INPUT_INVALID_INDEX;
        }

        var hitObject = hit.collider?.gameObject;
        for (int a = 0; a < table.GetLength(0); a++)
        {
            for (int b = 0; b < table.GetLength(1); b++)
            {
                if (table[a, b] == hitObject)
                {
                    return new Vector2(a, b);
                }
            }
        }

        return TOUCH_INPUT_INVALID_INDEX;
    }
}

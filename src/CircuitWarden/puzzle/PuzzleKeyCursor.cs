using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The board's keyboard and gamepad play: a glowing frame over one piece of the board, moved by
/// the arrow keys (or the d-pad) to the nearest bit or transistor on screen in that direction.
/// Space or Return on a bit toggles it exactly as a tap does; held on a transistor it lights the
/// equation as a held touch does. L opens and closes the legend, whose pages the arrows turn.
/// Escape asks before leaving, since leaving counts the list as lost. The frame starts on the first
/// bit that is not locked and shows only while the board is played. Without a series (the editor's
/// board) the board is always played; the cursor then rests while a text field has the keyboard (and
/// in the frame its edit ends) or while <see cref="Paused"/> holds, and keeps its place when the
/// board in view is rebuilt or changed.
/// </summary>
public sealed class PuzzleKeyCursor : Component
{
    public PuzzleTouchInput Touch = null!;
    public PuzzleSeriesController? Series;
    public GameObject? Frame;
    public LeaveQuestion? Question;

    /// <summary>While this holds, the keys belong to something else on the screen (an open question or list).</summary>
    public Func<bool>? Paused;

    /// <summary>The piece under the frame: a bit, or a row or column transistor.</summary>
    public GameObject? Current { get; private set; }

    public bool QuestionOpen => Question is { IsOpen: true };

    private GameObject[,]? seenBits;
    private bool holdingTransistor;
    private PUZZLE_STATE lastState = PUZZLE_STATE.NONE;
    private bool typedLastFrame;

    protected override void Update()
    {
        var state = Series?.puzzleState ?? PUZZLE_STATE.PUZZLE_PLAY;
        // a key acts on a state only once the state has stood a frame: the Escape that closed the
        // legend this frame does not also ask about leaving
        bool wasState = state == lastState;
        Act(state, wasState);
        lastState = Series?.puzzleState ?? PUZZLE_STATE.PUZZLE_PLAY;
    }

    private void Act(PUZZLE_STATE state, bool wasState)
    {
        if (state == PUZZLE_STATE.DISPLAY_LEGEND)
        {
            LegendKeys(wasState);
            ShowFrame(false);
            return;
        }

        if (state != PUZZLE_STATE.PUZZLE_PLAY || Touch.goBits.Length == 0)
        {
            ReleaseTransistor();
            ShowFrame(false);
            return;
        }

        if (!ReferenceEquals(seenBits, Touch.goBits))
        {
            // a new board: in a series start on its first bit that can be toggled; the editor's
            // board keeps the cursor's place where the new board has it
            Current = Series is null ? SamePlace(seenBits, Touch.goBits) ?? FirstFreeBit() : FirstFreeBit();
            seenBits = Touch.goBits;
        }

        // a text field takes the keys, also the Return that ends its edit
        bool typing = Engine.Current.UI.FocusedField is not null;
        bool rest = typing || typedLastFrame || (Paused?.Invoke() ?? false);
        typedLastFrame = typing;
        if (rest)
        {
            ReleaseTransistor();
            ShowFrame(true);
            return;
        }

        // the question took Escape (and answers Return) this frame or is still up
        if (Question is not null && (Question.HasKeys || Input.GetKeyDown(KeyCode.Escape)))
        {
            ReleaseTransistor();
            ShowFrame(false);
            return;
        }

        if (wasState && Input.GetKeyDown(KeyCode.L) && Series is LogicManager logic)
        {
            ReleaseTransistor();
            logic.TurnOnLegend();
            return;
        }

        MoveKeys();

        // the Return, Space or pad A that cut the wait before this board is spent on the cut
        if (Series is null || Series.SkippedFrame != Time.frameCount)
        {
            PressKeys();
        }

        ShowFrame(true);
    }

    private void LegendKeys(bool wasState)
    {
        if (Series is not LogicManager logic)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow))
        {
            logic.PageLegend(-1);
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow))
        {
            logic.PageLegend(1);
        }
        else if (wasState && Input.GetKeyDown(KeyCode.L))
        {
            logic.TurnOffLegend();
        }
    }

    private void MoveKeys()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            Step(new Vector2(0f, -1f));
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            Step(new Vector2(0f, 1f));
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            Step(new Vector2(-1f, 0f));
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            Step(new Vector2(1f, 0f));
        }
    }

    private void PressKeys()
    {
        bool press = Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (Input.GetKey(KeyCode.Space) || Input.GetKeyDown(KeyCode.Space))
        {
            Engine.Current.Input.ClaimSpace();
        }

        if (press && Current is { } piece)
        {
            if (IndexIn(Touch.goBits, piece, out int i, out int j))
            {
                Touch.Toggle_BitAt(i, j);
            }
            else if (piece.GetComponent<scrTransistor>() is { } transistor)
            {
                holdingTransistor = transistor.HighlightEquation();
                Touch.transistorHighlight = holdingTransistor;
            }
        }

        bool held = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.KeypadEnter);
        if (holdingTransistor && !held && !press)
        {
            ReleaseTransistor();
        }
    }

    private void ReleaseTransistor()
    {
        if (holdingTransistor)
        {
            holdingTransistor = false;
            Touch.transistorHighlight = false;
            Touch.ResetTransistors();
        }
    }

    /// <summary>Moves to the nearest piece whose screen place lies in the direction, within 45 degrees of it.</summary>
    private void Step(Vector2 direction)
    {
        ReleaseTransistor();
        var cam = Camera.main;
        if (cam is null || Current is null)
        {
            Current ??= FirstFreeBit();
            return;
        }

        var from = Screen(cam, Current);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        Consider(Touch.goBits, cam, from, direction, ref best, ref bestScore);
        Consider(Touch.goRowTransistors, cam, from, direction, ref best, ref bestScore);
        Consider(Touch.goColumnTransistors, cam, from, direction, ref best, ref bestScore);
        if (best is not null)
        {
            Current = best;
        }
    }

    private void Consider(GameObject[,] table, Camera cam, Vector2 from, Vector2 direction, ref GameObject? best, ref float bestScore)
    {
        foreach (var go in table)
        {
            if (go is null || go == Current || !go.activeInHierarchy)
            {
                continue;
            }

            var d = Screen(cam, go) - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            if (along <= 1f || across > along)
            {
                continue;
            }

            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = go;
            }
        }
    }

    private static Vector2 Screen(Camera cam, GameObject go)
    {
        var p = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    private GameObject? FirstFreeBit()
    {
        var bits = Touch.goBits;
        GameObject? first = null;
        for (int j = 0; j < bits.GetLength(1); j++)
        {
            for (int i = 0; i < bits.GetLength(0); i++)
            {
                var go = bits[i, j];
                if (go is null)
                {
                    continue;
                }

                first ??= go;
                if (go.GetComponent<scrBit>() is { bLocked: false })
                {
                    return go;
                }
            }
        }

        return first;
    }

    // The piece at the cursor's board place on the new board, if the old board had the cursor on a bit.
    private GameObject? SamePlace(GameObject[,]? old, GameObject[,] fresh)
    {
        if (old is null || Current is null || !IndexIn(old, Current, out int i, out int j))
        {
            return null;
        }

        return i < fresh.GetLength(0) && j < fresh.GetLength(1) ? fresh[i, j] : null;
    }

    private static bool IndexIn(GameObject[,] table, GameObject piece, out int i, out int j)
    {
        for (i = 0; i < table.GetLength(0); i++)
        {
            for (j = 0; j < table.GetLength(1); j++)
            {
                if (table[i, j] == piece)
                {
                    return true;
                }
            }
        }

        i = -1;
        j = -1;
        return false;
    }

    private void ShowFrame(bool show)
    {
        if (Frame is null)
        {
            return;
        }

        bool visible = show && Current is not null;
        if (Frame.activeSelf != visible)
        {
            Frame.SetActive(visible);
        }

        if (visible)
        {
            Frame.transform.position = Current!.transform.position + new Vector3(0f, 0.2f, 0f);
        }
    }
}

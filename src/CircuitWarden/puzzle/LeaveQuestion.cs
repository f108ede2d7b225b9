using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The question before walking out of a series. Leaving counts the list as lost, so the "&lt; WORLD"
/// button and Escape both ask first; LEAVE (or Return, pad A) leaves, STAY (or Escape, pad B) goes
/// back to the board. While it is up it takes the keys and the taps (its backdrop covers the board)
/// and the clock of a timed list stands still; it closes by itself once walking out is no longer
/// offered (the series was won or lost meanwhile).
/// </summary>
public sealed class LeaveQuestion : Component
{
    public const string Question = "Leave? The list counts as lost.";
    public const string KeyHint = "{action} leaves   {back} stays";

    public PuzzleSeriesController? Series;

    /// <summary>The question: a backdrop over the whole screen holding the text and the LEAVE and STAY buttons.</summary>
    public GameObject? Panel;

    private int openedFrame = -1;
    private int answeredFrame = -1;
    private PUZZLE_STATE lastState = PUZZLE_STATE.NONE;

    public bool IsOpen => Panel is not null && Panel.activeSelf;

    /// <summary>True while the question is up and in the frame it was answered: the board takes no key then.</summary>
    public bool HasKeys => IsOpen || answeredFrame == Time.frameCount;

    /// <summary>Opens the question while walking out is offered; the key or tap that asked does not also answer it.</summary>
    public void Ask()
    {
        if (Panel is null || IsOpen || Series is not { CanWalkOut: true })
        {
            return;
        }

        Panel.SetActive(true);
        openedFrame = Time.frameCount;
    }

    /// <summary>LEAVE: walks out of the series, as lost.</summary>
    public void Leave()
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        Series?.ReturnToWorld();
    }

    /// <summary>STAY: back to the board.</summary>
    public void Stay() => Close();

    public void Close()
    {
        if (IsOpen)
        {
            Panel!.SetActive(false);
            answeredFrame = Time.frameCount;
        }
    }

    protected override void Update()
    {
        var state = Series?.puzzleState ?? PUZZLE_STATE.NONE;

        // Escape acts on a state only once the state has stood a frame: the Escape that closed the
        // legend this frame does not also ask
        bool stood = state == lastState;
        lastState = state;
        if (!IsOpen)
        {
            // the pad's B cuts a seen intro short rather than ask; the keyboard's Escape always asks
            var input = Engine.Current.Input;
            bool padBack = input.GetGamepadButtonDown(GamepadButton.B) && !input.GetKeyboardKeyDown(KeyCode.Escape);
            if (stood && state != PUZZLE_STATE.DISPLAY_LEGEND && Input.GetKeyDown(KeyCode.Escape) && !(padBack && Series is { WaitSkippable: true }))
            {
                Ask();
            }

            return;
        }

        if (Series is not { CanWalkOut: true })
        {
            Close();
            return;
        }

        if (Time.frameCount == openedFrame)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Leave();
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            Stay();
        }
    }
}

/*
 * Lets the player pick board settings and start a deal, then hands the dealt board over to the
 * play scene. Update polls two background tasks each frame: one measures the move ranges of the
 * settings shown, the other deals a board. Every change of settings goes through Change, which
 * swaps the immutable record, copies it to the session and redraws the buttons; MeasureStep
 * notices the new value on its next run. While a deal is pending, changes, further deals and
 * leaving are refused, so the menu stays as it was when the deal began. Start has to run first,
 * because it fetches the session that the other methods use.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.FreePlay;

/// <summary>
/// Free play's menu: the board's size, gates, transistor sides and locked bits, the difficulty with
/// the move range each gives these settings, PLAY (NEXT once a board was played: another board at
/// the same settings), DAILY, a field for a code with DEAL, the last board's result and the bests.
/// Boards are dealt on another thread, the frame loop going on meanwhile; a deal that takes longer
/// than a frame shows a small busy ring. Nothing here reads or writes the player's progress.
/// </summary>
public sealed class FreePlayMenu : Component
{
    public static readonly Color Chosen = new(0.12f, 0.5f, 0.42f, 0.98f);
    public static readonly Color NotChosen = new(0.05f, 0.14f, 0.24f, 0.95f);

    /// <summary>
    /// Size buttons go by position: index 0 is FreePlaySettings.MinSize (3), index 1 is 4, and so
    /// on.
    /// </summary>
    public UIButton[] SizeButtons = [];
    public UIButton[] GateButtons = [];
    public UIButton[] SideButtons = [];
    public UIButton? LocksOffButton;
    public UIButton? LocksOnButton;
    public UIButton[] DifficultyButtons = [];
    /// <summary>
    /// Indexed by FreePlayDifficulty, as are DifficultyButtons and BestsTexts; null entries are
    /// skipped.
    /// </summary>
    public UIText?[] RangeTexts = [];
    public UIButton? PlayButton;
    public UIText? PlayLabel;
    public UIButton? DailyButton;
    public UIInputField? CodeField;
    public UIButton? DealButton;
    public UIButton? BackButton;
    public UIText? ResultText;
    public UIText?[] BestsTexts = [];
    public UIText? MessageText;
    public GameObject? DealingPanel;
    public UIText? DealingText;
    public Transform? DealingRing;
    public AudioSource? SelectSound;

    /// <summary>The keyboard and gamepad focus over the menu; before it is shown, Return is PLAY (or NEXT).</summary>
    public UIKeyFocus? Focus;

    /// <summary>The scene a dealt board is played in, and the build index BACK returns to.</summary>
    public string PlayScene = "";
    public int BackSceneIndex;

    private static readonly string[] DealingDots = ["DEALING", "DEALING .", "DEALING . .", "DEALING . . ."];

    /// <summary>
    /// Set in Start and used without a null check by Change and DealStep.
    /// </summary>
    private FreePlaySession session = null!;
    private FreePlaySettings settings = FreePlaySettings.Default;
    /// <summary>
    /// Non-null from StartDeal until DealStep sees the task complete; this one field is the lock
    /// that Change, StartDeal and Back test.
    /// </summary>
    private Task<FreePlayBoard?>? dealing;
    private string dealingWhat = "";
    private int dealingFrames;
    private Task<FreePlayTiers>? measuring;
    /// <summary>
    /// The settings, with difficulty set to EASY, that tiers or the running measurement belongs to;
    /// null makes MeasureStep look again.
    /// </summary>
    private FreePlaySettings? measuringFor;
    private FreePlayTiers? tiers;
    /// <summary>
    /// Set once a scene load has been requested and not cleared here, so no second load or deal can
    /// follow from this menu.
    /// </summary>
    private bool leaving;
    /// <summary>
    /// Whether a text field had the focus at the last key check, so the Return that ends an edit
    /// does not also count as PLAY.
    /// </summary>
    private bool typedLastFrame;

    /// <summary>The settings the menu shows now.</summary>
    public FreePlaySettings Settings => settings;

    /// <summary>True while a board is being dealt.</summary>
    public bool Dealing => dealing is not null;

    protected override void Start()
    {
        session = FreePlaySession.Instance!;
        settings = session.Settings;
        ShowSettings();
        ShowResultAndBests();
        CodeField?.AddEndEditListener(_ =>
        {
            // Return ends the edit and deals; a tap elsewhere only ends it
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
            {
                DealCode();
            }
        });
        if (session.PendingCode is { } code)
        {
            // Cleared before dealing, because the session outlives the scene and the menu would
            // otherwise deal the code again at each opening.
            session.PendingCode = null;
            if (CodeField is not null)
            {
                // DealCode reads its text from the field, so the code has to be put there first.
                CodeField.text = code;
            }

            DealCode();
        }
    }

    protected override void Update()
    {
        if (leaving)
        {
            return;
        }

        // Runs before the test for a deal, so a measurement is still collected while a board is
        // being dealt.
        MeasureStep();
        if (dealing is not null)
        {
            DealStep();
            // No key is handled during a deal, Escape included.
            return;
        }

        var ui = Engine.Current.UI;
        // Reads typedLastFrame before the next line overwrites it; swapping the two would lose the
        // previous frame's focus.
        bool typing = ui.FocusedField is not null || typedLastFrame;
        typedLastFrame = ui.FocusedField is not null;
        // Escape, or the gamepad's B
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (ui.FocusedField is not null)
            {
                // The first Escape only leaves the field; it takes another one to leave the menu.
                ui.Focus(null);
            }
            else
            {
                Back();
            }
        }
        else if (!typing && Focus is not { Engaged: true } && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            Play();
        }
    }

    // ---- the choices ----

    public void ChooseSize(int size) => Change(settings with { Size = size });

    public void ToggleGate(Types.OPERATIONS op)
    {
        // The XOR flips one gate's bit. With gates 5 (bits 0 and 2), toggling gate 2 gives 1;
        // toggling gate 0 after that gives 0, which is refused below and leaves the settings
        // unchanged.
        int gates = settings.Gates ^ (1 << (int)op);
        if (gates == 0)
        {
            Say("A board needs at least one gate.");
            return;
        }

        Change(settings with { Gates = gates });
    }

    public void ToggleSide(int side)
    {
        // Unlike ToggleGate's argument, side is already a mask bit (1, 2, 4 or 8), not an index.
        // Top and Right are 9; toggling Right (8) leaves 1, and toggling Top then would give 0 and
        // is refused.
        int sides = settings.Sides ^ side;
        if (sides == 0)
        {
            Say("A board needs transistors on at least one side.");
            return;
        }

        Change(settings with { Sides = sides });
    }

    public void ChooseLocks(bool locks) => Change(settings with { Locks = locks });

    public void ChooseDifficulty(FreePlayDifficulty difficulty) => Change(settings with { Difficulty = difficulty });

    // ---- dealing ----

    /// <summary>PLAY or NEXT: a new board at the settings shown.</summary>
    public void Play()
    {
        // The lambda runs on another thread, so it captures this local record rather than reading
        // the menu's settings field.
        var chosen = settings;
        int seed = Rand.Range(0, FreePlayCode.MaxSeed + 1);
        StartDeal(() => FreePlayGenerator.Deal(chosen, seed), chosen.Label);
    }

    /// <summary>DAILY: the board of today's date (UTC), the same for every player today.</summary>
    public void Daily()
    {
        var today = Time.utcToday;
        StartDeal(() => FreePlayDaily.Deal(today), "the daily board");
    }

    /// <summary>DEAL (or Return in the field): the board of the typed code.</summary>
    public void DealCode()
    {
        var typed = CodeField?.text ?? "";
        if (!FreePlayCode.TryDecode(typed, out var read, out int seed))
        {
            Say(typed.Trim().Length == 0 ? "Type a board's code first (8 letters and digits, as " + FreePlayCode.Encode(FreePlaySettings.Default, 4242) + ")." : "'" + Printable(typed) + "' is not a board code: 8 letters and digits, as on a board's screen.");
            return;
        }

        // Must come before StartDeal, since Change does nothing once a deal is pending. It also
        // makes the menu show the settings that the code carries.
        Change(read);
        StartDeal(() => FreePlayGenerator.Deal(read, seed), "code " + FreePlayCode.Encode(read, seed));
    }

    public void Back()
    {
        if (dealing is not null || leaving)
        {
            return;
        }

        leaving = true;
        SceneManager.LoadScene(BackSceneIndex);
    }

    private void StartDeal(Func<FreePlayBoard?> deal, string what)
    {
        if (dealing is not null || leaving)
        {
            return;
        }

        SelectSound?.Play();
        dealingWhat = what;
        dealingFrames = 0;
        // Only starts the work; the result is picked up by DealStep in a later Update, so the
        // session and the scenes are touched from the frame loop alone.
        dealing = Background.Run(deal);
        Say("");
    }

    private void DealStep()
    {
        dealingFrames++;
        if (!dealing!.IsCompleted)
        {
            // busy for longer than a frame: the ring turns and the dots count
            DealingPanel?.SetActive(true);
            DealingRing?.Rotate(new System.Numerics.Vector3(0f, 0f, -300f * Time.deltaTime));
            if (DealingText is not null)
            {
                // Each text stays for a third of a second: at time 0.7 the index is 2, and at 1.5
                // it is 4 % 4 = 0, back to the first.
                DealingText.text = DealingDots[(int)(Time.time * 3f) % DealingDots.Length];
            }

            return;
        }

        var done = dealing;
        // Released before the outcome is looked at, so that after a deal without a board the
        // player can change settings and try again.
        dealing = null;
        DealingPanel?.SetActive(false);
        FreePlayBoard? board = null;
        if (done.IsCompletedSuccessfully)
        {
            // Result is read only after success, because reading it from a failed task would throw
            // here.
            board = done.Result;
        }
        else
        {
            Log.Warning("Dealing " + dealingWhat + " failed: " + done.Exception?.GetBaseException().Message);
        }

        if (board is null)
        {
            Say("No " + settings.Difficulty + " board with these gates and sides: choose another difficulty, or more gates or sides.");
            return;
        }

        // The session must hold the board before the scene loads, as the puzzle screen takes it
        // from there while it is built.
        session.Deal(board);
        leaving = true;
        SceneManager.LoadScene(PlayScene);
    }

    // ---- what the menu shows ----

    private void Change(FreePlaySettings next)
    {
        // Without this a setting could change under a pending deal, and the menu would no longer
        // match what is being dealt.
        if (dealing is not null)
        {
            return;
        }

        SelectSound?.Play();
        settings = next;
        session.Settings = next;
        Say("");
        ShowSettings();
    }

    private void ShowSettings()
    {
        for (int k = 0; k < SizeButtons.Length; k++)
        {
            Mark(SizeButtons[k], settings.Size == FreePlaySettings.MinSize + k);
        }

        for (int k = 0; k < GateButtons.Length; k++)
        {
            Mark(GateButtons[k], settings.HasGate((Types.OPERATIONS)k));
        }

        // Side buttons follow the order of SideNames, whose entry supplies the mask; both lengths
        // bound the loop.
        for (int k = 0; k < SideButtons.Length && k < FreePlaySettings.SideNames.Length; k++)
        {
            Mark(SideButtons[k], settings.HasSide(FreePlaySettings.SideNames[k].Side));
        }

        Mark(LocksOffButton, !settings.Locks);
        Mark(LocksOnButton, settings.Locks);
        for (int k = 0; k < DifficultyButtons.Length; k++)
        {
            Mark(DifficultyButtons[k], (int)settings.Difficulty == k);
        }

        ShowRanges();
    }

    /// <summary>
    /// Keeps tiers in step with the settings, with at most one measurement running at a time. If
    /// the settings go from A to B while A is measured, A's result is not shown and B is taken up
    /// on the next frame; going back to A in time lets the result be used. FreePlayTiers caches
    /// what it measures, so A is found at once later.
    /// </summary>
    private void MeasureStep()
    {
        // Ranges do not depend on difficulty, so fixing it to EASY keeps a change of difficulty
        // from starting a new measurement. Records compare by value, which the tests below rely
        // on.
        var key = settings.At(FreePlayDifficulty.EASY);
        if (measuringFor != key && measuring is null)
        {
            if (FreePlayTiers.IsMeasured(key))
            {
                // Already cached, so this returns without solving boards on the frame loop.
                tiers = FreePlayTiers.For(key);
                measuringFor = key;
                ShowRanges();
            }
            else
            {
                measuringFor = key;
                tiers = null;
                measuring = Background.Run(() => FreePlayTiers.For(key));
                ShowRanges();
            }
        }

        if (measuring is { IsCompleted: true } done)
        {
            measuring = null;
            if (done.IsCompletedSuccessfully && measuringFor == key)
            {
                tiers = done.Result;
                ShowRanges();
            }
            else
            {
                // the settings changed meanwhile: measure the new ones next frame
                measuringFor = null;
            }
        }
    }

    private void ShowRanges()
    {
        // Right after a change tiers still belongs to the old settings until MeasureStep runs;
        // comparing the key shows "..." instead of the wrong ranges.
        bool known = tiers is not null && measuringFor == settings.At(FreePlayDifficulty.EASY);
        for (int k = 0; k < RangeTexts.Length; k++)
        {
            if (RangeTexts[k] is { } t)
            {
                t.text = known ? tiers![(FreePlayDifficulty)k].Text : "...";
            }
        }
    }

    private void ShowResultAndBests()
    {
        if (ResultText is not null)
        {
            ResultText.text = session.LastResult is { } r ? "LAST  " + r.Board.Code + "  " + r.Board.Settings.Label + "\n" + r.Text : "";
        }

        if (PlayLabel is not null)
        {
            PlayLabel.text = session.LastResult is null ? "PLAY" : "NEXT";
        }

        var bests = session.Bests;
        for (int k = 0; k < BestsTexts.Length; k++)
        {
            if (BestsTexts[k] is { } t)
            {
                t.text = bests.Summary((FreePlayDifficulty)k);
            }
        }

        // Comes last so the problem stays on the message line, though a pending code dealt later
        // in Start replaces it.
        if (bests.WriteProblem is { } problem)
        {
            Say(problem);
        }
    }

    private static void Mark(UIButton? button, bool chosen)
    {
        if (button?.targetGraphic is { } face)
        {
            face.color = chosen ? Chosen : NotChosen;
        }
    }

    private void Say(string message)
    {
        if (MessageText is not null)
        {
            MessageText.text = message;
        }
    }

    /// <summary>
    /// Makes typed text fit to quote in a message: trimmed, cut to 24 characters and with control
    /// characters shown as '?'. A text of 30 characters gives its first 24 and "...", one of
    /// exactly 24 is shown whole.
    /// </summary>
    private static string Printable(string s)
    {
        var t = s.Trim();
        var chars = (t.Length > 24 ? t[..24] : t).ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars) + (t.Length > 24 ? "..." : "");
    }
}

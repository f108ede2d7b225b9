using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// The OPTIONS panel, opened from the start screen's settings and a world's settings: the keys and
/// pad buttons of each action (a tap, Return or the pad's A on one waits for the new key; a key two
/// actions of one place would share is refused in words; DEFAULTS puts them all back), and on its
/// second page text size, render scale, camera shake, sway, depth of field, flashes and time to
/// think. Every change is written to the settings file at once. It closes by CLOSE, by back
/// (Escape, the pad's B) or the settings key, and reaches nothing behind it while open.
/// </summary>
public sealed class OptionsPanel : Component
{
    public const string CaptureHint = "press the key for {0} (a tap cancels)";
    public const string CapturePadHint = "press the pad button for {0} (a tap cancels)";
    public const string Cancelled = "nothing changed";
    public const string Waiting = "PRESS...";
    public const string KeysBack = "every key and pad button is back to its default";
    public const string ComfortBack = "text size, render scale, motion and time are back to their defaults";

    public GameObject Root = null!;
    public GameObject ControlsPage = null!;
    public GameObject ComfortPage = null!;
    public UIText Message = null!;
    public UIText Footer = null!;
    public OptionsRow[] Controls = [];
    public UIButton[] KeyButtons = [];
    public UIButton[] PadButtons = [];
    public UIButton[] ComfortButtons = [];
    public UIText[] KeyLabels = [];
    public UIText[] PadLabels = [];
    public UIText[] ComfortLabels = [];
    public UIButton ControlsTab = null!;
    public UIButton ComfortTab = null!;

    /// <summary>Told when the panel closes (the settings under it take the focus back).</summary>
    public Action? Closed;

    private readonly List<InputAction> awaiting = [];
    private bool awaitingPad;
    private int awaitingRow;
    private int shownVersion = -1;
    private int closedOnFrame = -1;
    private readonly KeyLine footer = new("{cursor} choose   {action} changes   {back} closes");
    private readonly KeyLine worldFooter = new("{travel} choose   {action} changes   {settings} closes");
    private readonly KeyLine intro = new("a tap, {action} or {cursor.left} / {cursor.right} changes a value");
    private readonly KeyLine worldIntro = new("a tap, {action} or {travel.left} / {travel.right} changes a value");

    // in a world the arrows are travel's, elsewhere the cursor's
    private bool InWorld => Engine.Current.Scenes.ActiveScene.InputContext == InputContext.World;

    public bool IsOpen => Root.activeSelf;

    /// <summary>True while the panel is open, and on the frame it closed: the keys of that frame were its own.</summary>
    public bool TakesKeys => Root.activeSelf || closedOnFrame == Time.frameCount;

    /// <summary>True while a key or pad button for an action is awaited.</summary>
    public bool Awaiting => awaiting.Count > 0;

    public bool ShowsComfort => ComfortPage.activeSelf;

    public void Open()
    {
        Root.SetActive(true);
        ShowPage(comfort: false);
        Message.text = "";
        Refresh(force: true);
    }

    public void Close()
    {
        StopAwaiting();
        if (!Root.activeSelf)
        {
            return;
        }

        Root.SetActive(false);
        closedOnFrame = Time.frameCount;
        Closed?.Invoke();
    }

    public void ShowPage(bool comfort)
    {
        StopAwaiting();
        ControlsPage.SetActive(!comfort);
        ComfortPage.SetActive(comfort);
        ShowTab(ControlsTab, !comfort);
        ShowTab(ComfortTab, comfort);
        Message.text = comfort ? (InWorld ? worldIntro : intro).For(Engine.Current.Input.Bindings) : "";
        Refresh(force: true);
    }

    private static void ShowTab(UIButton tab, bool shown)
    {
        tab.targetGraphic!.color = shown ? OptionsPanelBuilder.TabFill : OptionsPanelBuilder.ButtonFill;
        OptionsPanelBuilder.Label(tab).color = shown ? UIKeyFocus.FocusColor : Palette.Text;
    }

    /// <summary>Waits for the key (or pad button) of each action of a row in turn.</summary>
    public void AwaitRow(int row, bool pad)
    {
        StopAwaiting();
        awaiting.AddRange(Controls[row].Actions);
        awaitingPad = pad;
        awaitingRow = row;
        Engine.Current.Input.BeginCapture();
        SayAwaited();
        Refresh(force: true);
    }

    public void Defaults()
    {
        StopAwaiting();
        var s = Engine.Current.Settings;
        if (ShowsComfort)
        {
            var bindings = new InputBindings();
            bindings.CopyFrom(s.Bindings);
            s.ResetOptions();
            s.Bindings.CopyFrom(bindings);
            Message.text = ComfortBack;
        }
        else
        {
            s.Bindings.ResetDefaults();
            Message.text = KeysBack;
        }

        Changed();
    }

    /// <summary>Steps a comfort option (a tap or Right: +1, Left: -1).</summary>
    public void StepComfort(int index, int step)
    {
        OptionsComfort.Step(Engine.Current.Settings, index, step);
        Message.text = OptionsComfort.Explain(index);
        Changed();
    }

    protected override void Update()
    {
        if (!Root.activeSelf)
        {
            return;
        }

        var input = Engine.Current.Input;
        if (awaiting.Count > 0)
        {
            if (input.Capturing)
            {
                // a tap anywhere gives up the wait
                if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)
                {
                    StopAwaiting();
                    Message.text = Cancelled;
                }

                return;
            }

            TakeCaptured(input);
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Escape is back, or the settings key in a world: either closes the panel
            Close();
            return;
        }

        Refresh(force: false);
    }

    private void TakeCaptured(InputCore input)
    {
        var action = awaiting[0];
        string? refusal;
        if (awaitingPad)
        {
            refusal = input.CapturedPad == GamepadButton.Count ? null : Engine.Current.Settings.Bindings.TrySetPad(action, input.CapturedPad);
            if (input.CapturedPad == GamepadButton.Count)
            {
                StopAwaiting();
                Message.text = Cancelled;
                return;
            }
        }
        else
        {
            if (input.CapturedKey == KeyCode.None)
            {
                StopAwaiting();
                Message.text = Cancelled;
                return;
            }

            refusal = Engine.Current.Settings.Bindings.TrySetKey(action, input.CapturedKey);
        }

        if (refusal is not null)
        {
            awaiting.Clear();
            Message.text = refusal;
            Changed();
            return;
        }

        awaiting.RemoveAt(0);
        Changed();
        if (awaiting.Count > 0)
        {
            input.BeginCapture();
            SayAwaited();
        }
        else
        {
            Message.text = InputBindings.Name(action) + " is now " + (awaitingPad ? "PAD " + KeyNames.Of(input.CapturedPad) : KeyNames.Of(input.CapturedKey));
        }
    }

    private void SayAwaited() =>
        Message.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, awaitingPad ? CapturePadHint : CaptureHint, InputBindings.Name(awaiting[0]));

    private void StopAwaiting()
    {
        if (awaiting.Count > 0)
        {
            awaiting.Clear();
            Engine.Current.Input.CancelCapture();
            Refresh(force: true);
        }
    }

    private void Changed()
    {
        Engine.Current.SaveSettings();
        Refresh(force: true);
    }

    private void Refresh(bool force)
    {
        var s = Engine.Current.Settings;
        if (!force && s.Version == shownVersion)
        {
            return;
        }

        shownVersion = s.Version;
        var keys = s.Bindings;
        for (int i = 0; i < Controls.Length; i++)
        {
            KeyLabels[i].text = Controls[i].KeyName(keys);
            PadLabels[i].text = Controls[i].PadName(keys);
        }

        // the cell that waits for a press says so
        if (awaiting.Count > 0)
        {
            (awaitingPad ? PadLabels : KeyLabels)[awaitingRow].text = Waiting;
        }

        for (int i = 0; i < ComfortLabels.Length; i++)
        {
            ComfortLabels[i].text = OptionsComfort.Value(s, i);
        }

        var bindings = Engine.Current.Input.Bindings;
        Footer.text = InWorld ? worldFooter.For(bindings) : footer.For(bindings);
    }
}

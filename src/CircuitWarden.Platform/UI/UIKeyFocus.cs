namespace CircuitWarden.Platform;

/// <summary>
/// Keyboard and gamepad focus over a screen's buttons and sliders. The parts under each root are
/// taken in the order of the hierarchy; the focus lives in the last root that is shown and has a
/// usable part (an open panel over the screen behind it). Tab, Down and Right move to the next
/// part, Shift+Tab, Up and Left to the one before; from a slider, whose Left and Right move its value,
/// Down and Up go to the nearest part on the row below or above (the slider under it, not the
/// button at its own end); on a slider Left and Right move its value
/// instead, and on a chooser of values (<see cref="UIButton.Steps"/>) they step its value. Return
/// or Space press the focused button, or give a focused text field the keyboard; while a field has
/// it, the keys are typed and the focus rests. The focus shows only once such a key has been used,
/// so a player who plays by touch never sees it.
/// </summary>
public sealed class UIKeyFocus : Component
{
    public const float SliderStep = 0.1f;

    /// <summary>
    /// The screen's layers, back to front; each is one or more roots, shown while its first root
    /// is shown.
    /// </summary>
    public GameObject?[][] Layers = [];

    /// <summary>When set, a layer that opens on a key press (Escape opening the settings) shows the focus at once.</summary>
    public bool EngageOnKeyOpen;

    /// <summary>Parts the focus never lands on by itself when a layer opens (a YES that erases a save).</summary>
    public UISelectable?[] NotFirst = [];

    /// <summary>Parts the focus passes over (a backdrop that closes its panel when touched); buttons that do nothing and panel bodies that hold other parts are passed over too.</summary>
    public UISelectable?[] Skip = [];

    /// <summary>
    /// For a screen whose arrows, Return and Space belong to something else (the editor's board):
    /// only Tab and Shift+Tab move the focus and show it; then Return or Space press the focused
    /// part, and an arrow hands the keys back (the focus hides until Tab again).
    /// </summary>
    public bool TabOnly;

    /// <summary>While it holds (a question that takes the keys, an open list), the focus rests, hidden.</summary>
    public Func<bool>? Resting;

    private UISelectable[][] parts = [];
    private UISelectable? focused;
    private int lastLayer = -1;
    private bool keyLastFrame;
    private bool typedLastFrame;

    /// <summary>True once a focus key has been used: the focus is shown and Return presses it.</summary>
    public bool Engaged { get; private set; }

    public UISelectable? Focused => focused;

    protected override void Start() => Collect();

    /// <summary>Reads the parts under the roots again (after a screen built more of them).</summary>
    public void Collect()
    {
        parts = new UISelectable[Layers.Length][];
        for (int r = 0; r < Layers.Length; r++)
        {
            var all = new List<UISelectable>();
            foreach (var root in Layers[r])
            {
                var found = root?.GetComponentsInChildren<UISelectable>(includeInactive: true) ?? [];
                all.AddRange(Array.FindAll(found, p => Array.IndexOf(Skip, p) < 0 && p is not UIButton { HasListeners: false } && !HoldsOthers(p)));
            }

            parts[r] = [.. all];
        }
    }

    protected override void Update()
    {
        int layer = ActiveLayer();
        bool keyNow = Input.anyKeyDown;
        var ui = Engine.Current.UI;
        if (ui.FocusedField is not null || typedLastFrame)
        {
            // the keys are typed into the field (the Return that ends its edit too)
            typedLastFrame = ui.FocusedField is not null;
            keyLastFrame = keyNow;
            lastLayer = layer;
            return;
        }

        if (layer != lastLayer && layer >= 0 && EngageOnKeyOpen && (keyNow || keyLastFrame))
        {
            Engaged = true;
        }

        keyLastFrame = keyNow;
        lastLayer = layer;
        if (layer < 0)
        {
            SetFocus(null);
            return;
        }

        if (Resting?.Invoke() == true)
        {
            Disengage();
            return;
        }

        if (TabOnly && Engaged && (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)))
        {
            Disengage();
            return;
        }

        var list = parts[layer];
        if (focused is null || !Usable(focused) || Array.IndexOf(list, focused) < 0)
        {
            SetFocus(FirstOf(list));
        }

        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool slider = focused is UISlider;
        bool stepper = focused is UIButton { Steps: true };
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Move(list, shift ? -1 : 1);
        }
        else if (TabOnly && !Engaged)
        {
            // the screen's own keys
        }
        else if (TabOnly && !(Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)))
        {
            // arrows were handed back above
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            MoveVertically(list, 1);
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            MoveVertically(list, -1);
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            if (slider && Engaged)
            {
                Slide(1f);
            }
            else if (stepper && Engaged)
            {
                ((UIButton)focused!).Step(1);
            }
            else
            {
                Move(list, 1);
            }
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            if (slider && Engaged)
            {
                Slide(-1f);
            }
            else if (stepper && Engaged)
            {
                ((UIButton)focused!).Step(-1);
            }
            else
            {
                Move(list, -1);
            }
        }
        else if (Engaged && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)))
        {
            if (Input.GetKeyDown(KeyCode.Space))
            {
                Engine.Current.Input.ClaimSpace();
            }

            if (focused is UIInputField field)
            {
                // Return or Space on a text field gives it the keyboard
                field.Focus();
                typedLastFrame = true;
            }
            else
            {
                (focused as UIButton)?.Click();
            }
        }
    }

    // the focus hides; the next focus key shows it again where it was
    private void Disengage()
    {
        if (Engaged)
        {
            Engaged = false;
            if (focused is not null)
            {
                Mark(focused, false);
            }
        }
    }

    private void Move(UISelectable[] list, int step)
    {
        if (!Engaged)
        {
            // the first key only shows where the focus is
            Engaged = true;
            SetFocus(focused ?? FirstOf(list));
            return;
        }

        int at = focused is null ? -1 : Array.IndexOf(list, focused);
        for (int n = 1; n <= list.Length; n++)
        {
            int k = (((at + (step * n)) % list.Length) + list.Length) % list.Length;
            if (Usable(list[k]))
            {
                SetFocus(list[k]);
                return;
            }
        }
    }

    /// <summary>Pixels a part's centre must lie below (or above) the focused one's to count as on another row.</summary>
    private const float RowStep = 8f;

    // From a slider: to the nearest part on a row below (down = 1) or above, a part straight under it
    // before one off to the side; in the hierarchy's order where there is no row that way. Elsewhere
    // in the hierarchy's order, so that the arrows alone reach every part.
    private void MoveVertically(UISelectable[] list, int down)
    {
        if (!Engaged || focused is not UISlider)
        {
            Move(list, down);
            return;
        }

        var from = focused.rectTransform.ScreenCenter;
        UISelectable? best = null;
        float bestCost = float.MaxValue;
        foreach (var p in list)
        {
            if (p == focused || !Usable(p))
            {
                continue;
            }

            var at = p.rectTransform.ScreenCenter;
            float dy = (at.Y - from.Y) * down;
            if (dy <= RowStep)
            {
                continue;
            }

            float cost = dy + (2.5f * MathF.Abs(at.X - from.X));
            if (cost < bestCost)
            {
                best = p;
                bestCost = cost;
            }
        }

        if (best is null)
        {
            Move(list, down);
        }
        else
        {
            SetFocus(best);
        }
    }

    private void Slide(float direction)
    {
        if (focused is UISlider s)
        {
            s.value = Mathf.Clamp(s.value + (direction * SliderStep * (s.maxValue - s.minValue)), s.minValue, s.maxValue);
            s.Release();
        }
    }

    private void SetFocus(UISelectable? next)
    {
        if (focused is not null && focused != next)
        {
            Mark(focused, false);
        }

        focused = next;
        if (focused is not null)
        {
            Mark(focused, Engaged);
        }
    }

    // The focus is drawn as a bright outline on the part's own image (a slider's track has none:
    // its handle and the tint show it).
    private UIImage? marked;
    private Color markedColor;
    private float markedWidth;

    private void Mark(UISelectable part, bool on)
    {
        part.IsFocused = on;
        var image = (part as UIButton)?.targetGraphic ?? part.gameObject.GetComponent<UIImage>();
        if (on && image is not null && marked != image)
        {
            Unmark();
            marked = image;
            markedColor = image.outlineColor;
            markedWidth = image.outlineWidth;
            image.outlineColor = FocusColor;
            image.outlineWidth = Math.Max(markedWidth, 7f);
        }
        else if (!on && marked == image)
        {
            Unmark();
        }
    }

    private void Unmark()
    {
        if (marked is not null)
        {
            marked.outlineColor = markedColor;
            marked.outlineWidth = markedWidth;
            marked = null;
        }
    }

    public static readonly Color FocusColor = new(1f, 0.82f, 0.25f, 1f);

    private int ActiveLayer()
    {
        for (int r = parts.Length - 1; r >= 0; r--)
        {
            if (Layers[r].Length == 0 || Layers[r][0] is not { activeInHierarchy: true })
            {
                continue;
            }

            foreach (var p in parts[r])
            {
                if (Usable(p))
                {
                    return r;
                }
            }
        }

        return -1;
    }

    private UISelectable? FirstOf(UISelectable[] list)
    {
        UISelectable? fallback = null;
        foreach (var p in list)
        {
            if (!Usable(p))
            {
                continue;
            }

            if (Array.IndexOf(NotFirst, p) < 0)
            {
                return p;
            }

            fallback ??= p;
        }

        return fallback;
    }

    // a panel's body that takes touches around the parts it holds is not a part of its own
    private static bool HoldsOthers(UISelectable p) => p.gameObject.GetComponentsInChildren<UISelectable>(includeInactive: true).Length > 1;

    private static bool Usable(UISelectable p) => p.interactable && p.isActiveAndEnabled && !p.IsDestroyed;
}

/*
 * Holds one line of typed text and tells its listeners about edits. A click or Focus() asks
 * UISystem for the keyboard; UISystem answers through SetFocused and calls TakeKeys while the
 * field stays focused and active. Typed characters go through the text setter, so the length limit
 * and the change listeners apply to them just as to text set from code.
 */
namespace CircuitWarden.Platform;

/// <summary>A one-line text field: a click focuses it, typed characters go in, Return ends the edit.</summary>
public sealed class UIInputField : UISelectable
{
    private readonly List<Action<string>> changed = [];
    private readonly List<Action<string>> endEdit = [];
    private string textValue = "";

    public int characterLimit { get; set; } = 64;

    public float fontSize { get; set; } = 40f;

    public Color boxColor { get; set; } = new(0.05f, 0.08f, 0.16f);

    public Color textColor { get; set; } = Color.white;

    public string placeholder { get; set; } = "";

    public bool isFocused { get; private set; }

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            // A limit of zero or less means no limit. Cutting before the comparison below keeps a
            // full field quiet: with a limit of 3, "abc" plus 'd' is cut back to "abc" and no
            // listener is called.
            if (characterLimit > 0 && value.Length > characterLimit)
            {
                value = value[..characterLimit];
            }

            if (!string.Equals(value, textValue, StringComparison.Ordinal))
            {
                textValue = value;
                for (int i = 0; i < changed.Count; i++)
                {
                    changed[i](value);
                }
            }
        }
    }

    public void AddValueChangedListener(Action<string> onChange) => changed.Add(onChange);

    public void AddEndEditListener(Action<string> onEnd) => endEdit.Add(onEnd);

    public void Focus()
    {
        if (interactable)
        {
            gameObject.engine.UI.Focus(this);
        }
    }

    internal void SetFocused(bool focused)
    {
        bool was = isFocused;
        isFocused = focused;
        // Only the step from focused to unfocused ends an edit; a repeated call with false tells
        // nobody.
        if (was && !focused)
        {
            for (int i = 0; i < endEdit.Count; i++)
            {
                endEdit[i](textValue);
            }
        }
    }

    internal override void PointerUp(UISystem ui, System.Numerics.Vector2 screen, bool inside)
    {
        if (inside && interactable)
        {
            ui.Focus(this);
        }
    }

    /// <summary>
    /// Takes this frame's typed text in order: characters go in, '\b' (Backspace) takes the last
    /// one out, '\n' (Return) ends the edit and leaves the rest of the frame's text unread.
    /// </summary>
    internal void TakeKeys(InputCore input)
    {
        foreach (char c in input.inputString)
        {
            if (c == '\b')
            {
                if (textValue.Length > 0)
                {
                    text = textValue[..^1];
                }
            }
            else if (c is '\n' or '\r')
            {
                // UISystem answers with SetFocused(false), so the end-edit listeners have run
                // before this method returns.
                gameObject.engine.UI.Focus(null);
                return;
            }
            else if (!char.IsControl(c))
            {
                text = textValue + c;
            }
        }
    }
}

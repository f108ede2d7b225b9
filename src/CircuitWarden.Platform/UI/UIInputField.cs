namespace CircuitWarden.Platform;

/// <summary>
/// A one-line text field: a click focuses it, typed characters go in, Return ends the edit. Ctrl+A
/// selects the whole text: the next character typed replaces it, Backspace clears it.
/// </summary>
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

    /// <summary>True while the whole text is selected (Ctrl+A), for the next key to replace.</summary>
    public bool isAllSelected { get; private set; }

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
        isAllSelected = false;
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
        bool control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (control && input.GetKeyDown(KeyCode.A))
        {
            isAllSelected = textValue.Length > 0;
        }

        foreach (char c in input.inputString)
        {
            if (control && c is 'a' or 'A' or '\u0001')
            {
                // the character of Ctrl+A, where the system sends one, is the selection, not text
                continue;
            }

            if (c == '\b')
            {
                if (isAllSelected)
                {
                    isAllSelected = false;
                    text = "";
                }
                else if (textValue.Length > 0)
                {
                    text = textValue[..^1];
                }
            }
            else if (c is '\n' or '\r')
            {
                gameObject.engine.UI.Focus(null);
                return;
            }
            else if (!char.IsControl(c))
            {
                text = (isAllSelected ? "" : textValue) + c;
                isAllSelected = false;
            }
        }
    }
}

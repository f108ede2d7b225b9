using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A button: a click is a touch that begins and ends on it while it is interactable.</summary>
public sealed class UIButton : UISelectable
{
    private readonly List<Action> listeners = [];
    private Action<int>? stepListener;

    public Color normalColor { get; set; } = Color.white;

    public Color highlightedColor { get; set; } = new(0.85f, 1f, 1f);

    public Color pressedColor { get; set; } = new(0.6f, 0.8f, 0.85f);

    public Color disabledColor { get; set; } = new(0.45f, 0.45f, 0.5f, 0.6f);

    /// <summary>The image tinted by the button's state (the image on the same object unless set).</summary>
    public UIImage? targetGraphic { get; set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Makes the button a chooser of values: Left and Right on the keys (while it has the focus)
    /// step its value by -1 and +1 instead of moving the focus.
    /// </summary>
    public void SetStepListener(Action<int>? onStep) => stepListener = onStep;

    /// <summary>True for a button whose value Left and Right step.</summary>
    public bool Steps => stepListener is not null;

    /// <summary>Steps the button's value as Left (-1) or Right (+1) would.</summary>
    public void Step(int direction)
    {
        if (interactable && isActiveAndEnabled)
        {
            stepListener?.Invoke(direction);
        }
    }

    /// <summary>False for a button that only keeps touches from what lies behind it (a panel's body).</summary>
    public bool HasListeners => listeners.Count > 0;

    /// <summary>Clicks the button as a player would (does nothing while not interactable).</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return;
        }

        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>The tint of the target graphic for the current state.</summary>
    public Color StateTint => !interactable ? disabledColor : IsPressed ? pressedColor : IsHovered || IsFocused ? highlightedColor : normalColor;

    internal override void PointerUp(UISystem ui, Vector2 screen, bool inside)
    {
        if (inside)
        {
            Click();
        }
    }
}

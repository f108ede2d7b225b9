namespace CircuitWarden.Platform;

/// <summary>A UI part that takes the pointer: buttons, sliders, drop-downs and input fields.</summary>
public abstract class UISelectable : UIElementPart
{
    public bool interactable { get; set; } = true;

    /// <summary>The pointer is over it (desktop hover).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The keyboard or gamepad focus is on it (drawn with a ring around it).</summary>
    public bool IsFocused { get; set; }

    /// <summary>A touch began on it and has not ended.</summary>
    public bool IsPressed { get; internal set; }

    internal virtual void PointerDown(UISystem ui, System.Numerics.Vector2 screen)
    {
    }

    internal virtual void PointerDrag(UISystem ui, System.Numerics.Vector2 screen)
    {
    }

    internal virtual void PointerUp(UISystem ui, System.Numerics.Vector2 screen, bool inside)
    {
    }

    /// <summary>True when the point hits this part; drop-downs also count their open list.</summary>
    internal virtual bool HitTest(System.Numerics.Vector2 screen) => rectTransform.ContainsScreenPoint(screen);
}

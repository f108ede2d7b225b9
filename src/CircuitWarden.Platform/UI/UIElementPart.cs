namespace CircuitWarden.Platform;

/// <summary>A component that lives on a UI object and reaches its rectangle.</summary>
public abstract class UIElementPart : Component
{
    private UIElement? rect;

    /// <summary>The rectangle of this object; one is added if the object has none.</summary>
    public UIElement rectTransform
    {
        get
        {
            rect ??= GetComponent<UIElement>() ?? gameObject.AddComponent<UIElement>();
            return rect;
        }
    }

    protected override void Awake() => _ = rectTransform;
}

using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>; dragging sets the
/// value, and the release listeners hear once when the drag ends (or a key step is made), so that
/// what is kept (a save) is written once per gesture rather than on every frame of a drag.
/// </summary>
public sealed class UISlider : UISelectable
{
    private readonly List<Action<float>> listeners = [];
    private readonly List<Action<float>> releaseListeners = [];
    private float valueField;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public Color trackColor { get; set; } = new(0.12f, 0.18f, 0.3f);

    public Color fillColor { get; set; } = new(0.2f, 0.9f, 0.8f);

    public Color handleColor { get; set; } = Color.white;

    public float value
    {
        get => valueField;
        set
        {
            float v = Mathf.Clamp(value, minValue, maxValue);
            if (v != valueField)
            {
                valueField = v;
                for (int i = 0; i < listeners.Count; i++)
                {
                    listeners[i](v);
                }
            }
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => valueField = Mathf.Clamp(v, minValue, maxValue);

    /// <summary>
    /// Equal bounds give 0 instead of a division by zero; bounds 2 and 6 with a value of 3 give
    /// 0.25.
    /// </summary>
    public float normalizedValue => maxValue == minValue ? 0f : (valueField - minValue) / (maxValue - minValue);

    public void AddListener(Action<float> onValueChanged) => listeners.Add(onValueChanged);

    /// <summary>Called with the value once a drag is let go, or once per key step.</summary>
    public void AddReleaseListener(Action<float> onReleased) => releaseListeners.Add(onReleased);

    /// <summary>Tells the release listeners that a change is complete.</summary>
    public void Release()
    {
        for (int i = 0; i < releaseListeners.Count; i++)
        {
            releaseListeners[i](valueField);
        }
    }

    internal override void PointerUp(UISystem ui, Vector2 screen, bool inside) => Release();

    internal override void PointerDown(UISystem ui, Vector2 screen) => SetFromScreen(screen);

    internal override void PointerDrag(UISystem ui, Vector2 screen) => SetFromScreen(screen);

    private void SetFromScreen(Vector2 screen)
    {
        var cv = rectTransform.canvas;
        // A matrix with a zero scale has no inverse; the value then stays as it is.
        if (cv is null || !Matrix4x4.Invert(rectTransform.CanvasMatrix, out var inv))
        {
            return;
        }

        var cp = cv.ScreenToCanvas(screen);
        var local = Vector3.Transform(new Vector3(cp, 0f), inv);
        var (min, max) = rectTransform.LocalRect;
        // A point beyond either end counts as that end. With x from -100 to 100 and bounds 0 and
        // 10, a local x of 50 gives t = 0.75 and a value of 7.5.
        float t = max.X == min.X ? 0f : Mathf.Clamp01((local.X - min.X) / (max.X - min.X));
        value = minValue + ((maxValue - minValue) * t);
    }
}

/*
 * Keeps a list of options, the index of the chosen one and whether the list is open. On release of
 * a touch, the screen point is matched against the same option rectangles that OptionCanvasRect
 * computes, so the choice follows the box's size, its transform and the direction the list runs. A
 * pick goes through the value setter, which tells the listeners, and then the list closes.
 */
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A drop-down list: a click opens the options below it, a click on an option picks it.</summary>
public sealed class UIDropdown : UISelectable
{
    private readonly List<Action<int>> listeners = [];
    private int valueField;

    public List<string> options { get; } = [];

    public bool IsOpen { get; private set; }

    public float fontSize { get; set; } = 40f;

    public Color boxColor { get; set; } = new(0.08f, 0.12f, 0.22f);

    public Color textColor { get; set; } = Color.white;

    public int value
    {
        get => valueField;
        set
        {
            // Out-of-range values are clamped: with 3 options, 7 becomes 2. Listeners run only on
            // a change, after the field is written, so they read the new value.
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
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

    /// <summary>
    /// Clamped again here because options can shrink after the value was stored.
    /// </summary>
    public string captionText => options.Count == 0 ? "" : options[Math.Clamp(valueField, 0, options.Count - 1)];

    public void SetValueWithoutNotify(int v) => valueField = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    public void AddListener(Action<int> onValueChanged) => listeners.Add(onValueChanged);

    public void Close() => IsOpen = false;

    /// <summary>
    /// True when the open list runs upward from the box: it would run past the canvas's foot below
    /// it and has more room above.
    /// </summary>
    public bool OpensUpward
    {
        get
        {
            var cv = rectTransform.canvas;
            if (cv is null || !cv.IsScreenSpace)
            {
                return false;
            }

            var (min, max) = rectTransform.LocalRect;
            float h = max.Y - min.Y;
            var m = rectTransform.CanvasMatrix;
            float bottom = Vector3.Transform(new Vector3(0f, min.Y, 0f), m).Y - (h * options.Count);
            float top = Vector3.Transform(new Vector3(0f, max.Y, 0f), m).Y + (h * options.Count);
            float half = cv.Size.Y * 0.5f;
            // Compares the overrun at each end. With half = 500, a box from -400 to -350 and 4
            // options, bottom is -600 (100 over) and top is -150 (650 to spare), so the list opens
            // upward.
            return bottom < -half && top - half < -half - bottom;
        }
    }

    /// <summary>The canvas rectangle of option <paramref name="index"/> while open: one box height each, below the box (or above it, see <see cref="OpensUpward"/>).</summary>
    public (Vector2 Min, Vector2 Max) OptionCanvasRect(int index)
    {
        var (min, max) = rectTransform.LocalRect;
        float h = max.Y - min.Y;
        var m = rectTransform.CanvasMatrix;
        bool up = OpensUpward;
        // With a box from -30 to 30, option 1 spans -150 to -90 below it, or 90 to 150 above.
        var a = Vector3.Transform(new Vector3(min.X, up ? max.Y + (h * index) : min.Y - (h * (index + 1)), 0f), m);
        var b = Vector3.Transform(new Vector3(max.X, up ? max.Y + (h * (index + 1)) : min.Y - (h * index), 0f), m);
        // Sorted per axis, since a rotation or negative scale can swap the corners.
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private int OptionAt(Vector2 screen)
    {
        var cv = rectTransform.canvas;
        if (cv is null || !IsOpen)
        {
            return -1;
        }

        var cp = cv.ScreenToCanvas(screen);
        for (int i = 0; i < options.Count; i++)
        {
            var (min, max) = OptionCanvasRect(i);
            if (cp.X >= min.X && cp.X <= max.X && cp.Y >= min.Y && cp.Y <= max.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Open options lie outside the box, so they must extend the hit area.
    /// </summary>
    internal override bool HitTest(Vector2 screen) => base.HitTest(screen) || OptionAt(screen) >= 0;

    internal override void PointerUp(UISystem ui, Vector2 screen, bool inside)
    {
        if (!interactable)
        {
            return;
        }

        int option = OptionAt(screen);
        if (option >= 0)
        {
            // Set before closing, so listeners still see IsOpen as true.
            value = option;
            IsOpen = false;
        }
        else if (rectTransform.ContainsScreenPoint(screen))
        {
            IsOpen = !IsOpen;
        }
        else
        {
            IsOpen = false;
        }
    }
}

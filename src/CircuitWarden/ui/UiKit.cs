using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// Builds the UI objects the scenes are made of: a child object under a parent holding a plain
/// rectangle, a text, an image or panel, or a button with its label. The look (colours, sizes, fonts,
/// outlines) is always passed in, so that every scene keeps its own.
/// </summary>
public static class UiKit
{
    /// <summary>A plain rectangle: a node that groups or places other UI objects.</summary>
    public static UIElement Node(Transform? parent, string name, Vector2 at, Vector2 size)
    {
        var e = Child(parent, name).AddComponent<UIElement>();
        e.sizeDelta = size;
        e.anchoredPosition = at;
        return e;
    }

    /// <summary>A child object holding a UI part of type <typeparamref name="T"/> in the default rectangle.</summary>
    public static T Part<T>(Transform? parent, string name)
        where T : UIElementPart, new() => Child(parent, name).AddComponent<T>();

    /// <summary>A child object holding a UI part of type <typeparamref name="T"/> (vector art, raw image, slider ...).</summary>
    public static T Part<T>(Transform? parent, string name, Vector2 at, Vector2 size)
        where T : UIElementPart, new()
    {
        var part = Part<T>(parent, name);
        part.rectTransform.sizeDelta = size;
        part.rectTransform.anchoredPosition = at;
        return part;
    }

    public static UIText Text(Transform? parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true, float glow = 0f)
    {
        var t = Part<UIText>(parent, name, at, size);
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.wrap = wrap;
        t.glow = glow;
        return t;
    }

    public static UIImage Image(Transform? parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var img = Part<UIImage>(parent, name, at, size);
        img.color = color;
        img.shape = shape;
        return img;
    }

    /// <summary>A rounded panel with an outline (an outline width of 0 draws none).</summary>
    public static UIImage Panel(Transform? parent, string name, Vector2 at, Vector2 size, Color color, float cornerRadius, float outlineWidth, Color outlineColor)
    {
        var img = Image(parent, name, at, size, color, ImageShape.RoundedRectangle);
        img.cornerRadius = cornerRadius;
        img.outlineWidth = outlineWidth;
        img.outlineColor = outlineColor;
        return img;
    }

    /// <summary>Makes <paramref name="face"/> a button that tints it by its state.</summary>
    public static UIButton Button(UIImage face)
    {
        ArgumentNullException.ThrowIfNull(face);
        var b = face.gameObject.AddComponent<UIButton>();
        b.targetGraphic = face;
        return b;
    }

    /// <summary>A button's caption: a text over the whole button.</summary>
    public static UIText Label(UIButton button, string name, string text, float fontSize, Color color, bool wrap = true, float glow = 0f)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Text(button.transform, name, text, Vector2.Zero, button.rectTransform.sizeDelta, fontSize, color, TextAnchor.MiddleCenter, wrap, glow);
    }

    private static GameObject Child(Transform? parent, string name)
    {
        var o = new GameObject(name);
        if (parent is not null)
        {
            o.transform.SetParent(parent, false);
        }

        return o;
    }
}

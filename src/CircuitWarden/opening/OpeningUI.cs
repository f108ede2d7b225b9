using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>Small builders for the terminal scene's canvases, texts and buttons.</summary>
public static class OpeningUI
{
    public static readonly Color TerminalGreen = new(0.3f, 1f, 0.55f);
    public static readonly Color TerminalCyan = new(0.35f, 0.95f, 1f);
    public static readonly Color Dim = new(0.15f, 0.5f, 0.35f);
    public static readonly Color ButtonFill = new(0.04f, 0.22f, 0.2f, 0.9f);

    public static Canvas Canvas(string name, CanvasRenderMode mode, int sortingOrder = 0)
    {
        var o = new GameObject(name);
        var c = o.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units laid on a rectangle of <paramref name="worldWidth"/>.</summary>
    public static Canvas WorldCanvas(string name, Vector2 size, float worldWidth, Vector3 position, Camera camera, int sortingOrder = 0)
    {
        var c = Canvas(name, CanvasRenderMode.WorldSpace, sortingOrder);
        c.worldCamera = camera;
        c.GetComponent<UIElement>()!.sizeDelta = size;
        float k = worldWidth / size.X;
        c.transform.localScale = new Vector3(k, k, k);
        c.transform.position = position;
        return c;
    }

    public static UIElement Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        var e = o.AddComponent<UIElement>();
        e.sizeDelta = size;
        e.anchoredPosition = position;
        return e;
    }

    public static UIText Text(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float glow = 0.35f)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        var t = o.AddComponent<UIText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.glow = glow;
        t.rectTransform.sizeDelta = size;
        t.rectTransform.anchoredPosition = position;
        return t;
    }

    public static UIImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        var i = o.AddComponent<UIImage>();
        i.color = color;
        i.shape = shape;
        i.rectTransform.sizeDelta = size;
        i.rectTransform.anchoredPosition = position;
        return i;
    }

    /// <summary>A terminal-styled button: a dark rounded box with a glowing outline and a label.</summary>
    public static UIButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 56f)
    {
        var img = Image(parent, name, position, size, ButtonFill, ImageShape.RoundedRectangle);
        img.outlineWidth = 4f;
        img.outlineColor = TerminalGreen;
        img.glow = 14f;
        img.cornerRadius = 12f;
        var b = img.gameObject.AddComponent<UIButton>();
        b.targetGraphic = img;
        b.AddListener(onClick);
        Text(img.transform, name + " Label", label, fontSize, Vector2.Zero, size, TerminalGreen, TextAnchor.MiddleCenter, 0.4f);
        return b;
    }
}

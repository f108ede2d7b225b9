using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.Opening;

/// <summary>The terminal's look, and the terminal scene's canvases, texts and buttons in that look.</summary>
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

    /// <summary>A glowing terminal text (it wraps at its rectangle's width).</summary>
    public static UIText Text(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float glow = 0.35f) =>
        UiKit.Text(parent, name, text, position, size, fontSize, color, alignment, wrap: true, glow: glow);

    /// <summary>A terminal-styled button: a dark rounded box with a glowing outline and a label.</summary>
    public static UIButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Action onClick, float fontSize = 56f)
    {
        var img = UiKit.Panel(parent, name, position, size, ButtonFill, 12f, 4f, TerminalGreen);
        img.glow = 14f;
        var b = UiKit.Button(img);
        b.AddListener(onClick);
        UiKit.Label(b, name + " Label", label, fontSize, TerminalGreen, glow: 0.4f);
        return b;
    }
}

using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The world's name, shown for a few seconds on arrival (and, in its own colour, a lost list on the
/// way back), on a dark plate fitted to its words so that it reads over whatever the view shows
/// behind it (a lock's orange padlock behind the red "LIST LOST").
/// </summary>
public sealed class WorldText : Component
{
    public UIText? DisplayText;

    /// <summary>The plate behind the words, fitted to them as each is shown.</summary>
    public UIImage? Backdrop;

    /// <summary>Room round the words on the plate, in canvas units, across and up and down.</summary>
    public static readonly Vector2 BackdropPadding = new(36f, 14f);

    private readonly float displayTime = 3.0f;
    private bool displayActive;
    private float displayTimer;
    private Color? ownColor;

    public bool IsDisplaying => displayActive;

    public void StartDisplay(string name) => StartDisplay(name, null);

    /// <summary>Shows <paramref name="text"/> for a few seconds, in <paramref name="color"/> (or the text's own colour).</summary>
    public void StartDisplay(string text, Color? color)
    {
        if (DisplayText is not null)
        {
            ownColor ??= DisplayText.color;
            DisplayText.color = color ?? ownColor.Value;
            DisplayText.text = text;
            DisplayText.gameObject.SetActive(true);
            FitBackdrop(DisplayText.color);
        }

        displayTimer = 0f;
        displayActive = true;
    }

    public void EndDisplay()
    {
        displayActive = false;
        DisplayText?.gameObject.SetActive(false);
        Backdrop?.gameObject.SetActive(false);
    }

    // the plate as wide as the widest line and as tall as the lines, with room round them, outlined
    // in the words' own colour
    private void FitBackdrop(Color color)
    {
        if (Backdrop is null || DisplayText is null)
        {
            return;
        }

        float size = DisplayText.DrawnFontSize;
        var lines = DisplayText.Lines;
        var measurer = gameObject.engine.TextMeasurer;
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            widest = MathF.Max(widest, measurer.MeasureWidth(lines[i], size));
        }

        float height = size + (Math.Max(0, lines.Count - 1) * size * DisplayText.lineSpacing);
        Backdrop.rectTransform.sizeDelta = new Vector2(widest, height) + (2f * BackdropPadding);
        Backdrop.outlineColor = new Color(color.r, color.g, color.b, 0.55f);
        Backdrop.gameObject.SetActive(widest > 0f);
    }

    protected override void Update()
    {
        if (!displayActive)
        {
            return;
        }

        displayTimer += Time.deltaTime;
        if (displayTime <= displayTimer)
        {
            EndDisplay();
        }
    }
}

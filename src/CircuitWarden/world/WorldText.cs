using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The world's name, shown for a few seconds on arrival (and, in its own colour, a lost list on the way back).</summary>
public sealed class WorldText : Component
{
    public UIText? DisplayText;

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
        }

        displayTimer = 0f;
        displayActive = true;
    }

    public void EndDisplay()
    {
        displayActive = false;
        DisplayText?.gameObject.SetActive(false);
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

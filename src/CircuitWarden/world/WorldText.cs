/*
 * Shows a text for three seconds: StartDisplay sets it, and Update adds up frame time until it
 * calls EndDisplay.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The world's name, shown for a few seconds on arrival.</summary>
public sealed class WorldText : Component
{
    public UIText? DisplayText;

    private readonly float displayTime = 3.0f;
    private bool displayActive;
    private float displayTimer;

    public bool IsDisplaying => displayActive;

    public void StartDisplay(string name)
    {
        if (DisplayText is not null)
        {
            DisplayText.text = name;
            DisplayText.gameObject.SetActive(true);
        }

        // Restarting the clock gives a new text its full time even when it replaces one still
        // showing. The countdown runs without a DisplayText too.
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

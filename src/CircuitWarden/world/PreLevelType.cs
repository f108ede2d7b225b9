/*
 * Reveals a string in a text element as a growing prefix. SetupType stores the text and restarts
 * the index and timers; Update then adds at most one character a frame until the whole text has
 * been shown.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>Types a command character by character after the operator prompt.</summary>
public sealed class PreLevelType : Component
{
    public UIText? uiText;

    private readonly float typeSpeedMin = 0.02f;
    private readonly float typeSpeedMax = 0.25f;
    private string fullText = "";
    private int textIndex;
    private float typeTime;
    private float typeTimer;

    protected override void Awake() => uiText ??= GetComponent<UIText>();

    public void SetupType(string text)
    {
        uiText ??= GetComponent<UIText>();
        fullText = text;
        if (uiText is not null)
        {
            uiText.text = "";
        }

        textIndex = 0;
        typeTime = 0f;
        typeTimer = Rand.Range(typeSpeedMin, typeSpeedMax);
    }

    protected override void Update()
    {
        // The index runs one past the length because the slice leaves out its end: "RUN" is
        // complete at index 3, and index 4 means finished.
        if (textIndex == fullText.Length + 1)
        {
            return;
        }

        typeTime += Time.deltaTime;
        if (typeTimer <= typeTime)
        {
            typeTimer = Rand.Range(typeSpeedMin, typeSpeedMax);
            if (uiText is not null)
            {
                uiText.text = fullText[..textIndex];
            }

            textIndex++;
        }
    }
}

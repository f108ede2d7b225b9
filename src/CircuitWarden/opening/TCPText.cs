using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>Makes a handshake label blink for its step, then stay lit.</summary>
public sealed class TCPText : Component
{
    private const float blinkTime = 0.4f;
    private float blinkTimer;
    private float blinkLength;
    private UIGraphic? text;

    /// <summary>Seconds of blinking left; the terminal sets it when the label's step begins.</summary>
    public float BlinkLength
    {
        get => blinkLength;
        set => blinkLength = value;
    }

    public void StartBlink(float length) => blinkLength = length;

    protected override void Start() => text = GetComponent<UIGraphic>();

    protected override void Update()
    {
        if (blinkLength <= 0f || text is null)
        {
            return;
        }

        blinkTimer += Time.deltaTime;
        if (blinkTimer >= blinkTime)
        {
            blinkTimer = 0f;
            text.enabled = !text.enabled;
        }

        blinkLength -= Time.deltaTime;
        if (blinkLength <= 0f)
        {
            text.enabled = true;
        }
    }
}

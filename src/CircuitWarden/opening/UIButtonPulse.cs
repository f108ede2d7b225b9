using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>Fades a button image's alpha down and up while switched on; switched off it is invisible.</summary>
public sealed class UIButtonPulse : Component
{
    private readonly float pulseSpeed = 0.5f;
    private bool pulseDown = true;
    private bool pulseOff;
    private float alphaMax = 1f;
#pragma warning disable IDE0052 // declared for the pulse's state, not read
    private float currAlpha;
#pragma warning restore IDE0052
    private UIGraphic? buttonImage;
    private Color buttonColor;
    private bool taken;
    private bool switchedBeforeStart;

    /// <summary>The alpha the image shows now.</summary>
    public float Alpha => buttonColor.a;

    public bool IsOn => !pulseOff;

    protected override void Start()
    {
        Take();
        if (!switchedBeforeStart)
        {
            TurnOff();
        }
    }

    // The image is read once; a switch before the first tick (a skip in the very first frame) must not be undone by it.
    private void Take()
    {
        if (taken)
        {
            return;
        }

        taken = true;
        buttonImage = GetComponent<UIGraphic>();
        buttonColor = buttonImage?.color ?? Color.white;
        alphaMax = buttonColor.a;
        currAlpha = alphaMax;
    }

    public void TurnOn()
    {
        Take();
        switchedBeforeStart |= !HasStarted;
        SetAlpha(alphaMax);
        pulseOff = false;
        pulseDown = true;
    }

    public void TurnOff()
    {
        Take();
        switchedBeforeStart |= !HasStarted;
        SetAlpha(0f);
        pulseOff = true;
    }

    protected override void Update()
    {
        if (pulseOff)
        {
            return;
        }

        float a = buttonColor.a;
        if (pulseDown)
        {
            a -= Time.deltaTime * pulseSpeed;
            if (a <= 0f)
            {
                a = 0f;
                pulseDown = false;
            }
        }
        else
        {
            a += Time.deltaTime * pulseSpeed;
            if (a >= alphaMax)
            {
                a = alphaMax;
                pulseDown = true;
            }
        }

        SetAlpha(a);
    }

    private void SetAlpha(float a)
    {
        buttonColor = new Color(buttonColor.r, buttonColor.g, buttonColor.b, a);
        currAlpha = a;
        if (buttonImage is not null)
        {
            buttonImage.color = buttonColor;
        }
    }
}

using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>The stage's timer bar: full when a stage opens, empty when its time is out.</summary>
public sealed class CPUTimer : Component
{
    public GameObject? WorldCanvas;
    public UISlider? TimerBar;

    /// <summary>The bar's colour when full and when empty; it turns from one to the other as the time runs out.</summary>
    public Color Full = Color.white;
    public Color Empty = Color.white;

    public void SetTimer(float value)
    {
        if (TimerBar is null)
        {
            return;
        }

        TimerBar.SetValueWithoutNotify(value);
        TimerBar.fillColor = Color.Lerp(Empty, Full, value);
    }

    public void TurnOn() => WorldCanvas?.SetActive(true);

    public void TurnOff() => WorldCanvas?.SetActive(false);
}

using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>The stage's timer bar: full when a stage opens, empty when its time is out.</summary>
public sealed class CPUTimer : Component
{
    public GameObject? WorldCanvas;
    public UISlider? TimerBar;

    public void SetTimer(float value) => TimerBar?.SetValueWithoutNotify(value);

    public void TurnOn() => WorldCanvas?.SetActive(true);

    public void TurnOff() => WorldCanvas?.SetActive(false);
}

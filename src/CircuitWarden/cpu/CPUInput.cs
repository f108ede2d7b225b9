using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Cpu;

/// <summary>
/// One of the CPU's eight input switches, on a world node of kind CPU_INPUT: the player sets it on
/// or off while a stage is open. Its on and off looks float over the node.
/// </summary>
public sealed class CPUInput : Component
{
    public Template? OnTemplate;
    public Template? OffTemplate;
    public GameObject? OnObject;
    public GameObject? OffObject;
    public Transform? VisualPosition;
    public bool State;

    protected override void Start()
    {
        var at = VisualPosition?.localPosition ?? Vector3.Zero;
        OnObject ??= Make(OnTemplate, at);
        OffObject ??= Make(OffTemplate, at);
        ClearVisual();
    }

    public void SetState(bool state)
    {
        State = state;
        UpdateVisual();
    }

    public void SwitchState() => SetState(!State);

    public void UpdateVisual()
    {
        OnObject?.SetActive(State);
        OffObject?.SetActive(!State);
    }

    public void ClearVisual()
    {
        OnObject?.SetActive(false);
        OffObject?.SetActive(false);
    }

    private GameObject? Make(Template? template, Vector3 at)
    {
        if (template is null)
        {
            return null;
        }

        var o = template.Instantiate(transform);
        o.transform.SetParent(transform, false);
        o.transform.localPosition = at;
        o.SetActive(false);
        return o;
    }
}

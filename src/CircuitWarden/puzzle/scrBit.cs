using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// A bit of the board: on or off, maybe locked, shown by its body's material and by its digit (a 1
/// or a 0 on its face, so that the state reads by shape as well as by colour). The body is the
/// renderer on the bit's own object; the digits and the lock marker are optional children, the
/// lock shown while locked.
/// </summary>
public sealed class scrBit : Component
{
    public bool bState;
    public bool bLocked;
    public Material? matOn;
    public Material? matOff;
    public Material? matOnHighlight;
    public Material? matOffHighlight;
    public GameObject? Lock;

    /// <summary>The digit shown while on, and the one shown while off.</summary>
    public GameObject? DigitOne;
    public GameObject? DigitZero;

    // The body draws with a material of its own, so that looks and blends are copied into it
    // without allocating while the board runs.
    private Material? look;
    private MeshRenderer? body;

    /// <summary>The material the body draws with now (for looks and tests).</summary>
    public Material? CurrentLook => look;

    protected override void Awake()
    {
        body = GetComponent<MeshRenderer>();
        look = new Material("Bit look", Color.white);
        if (body is not null)
        {
            body.sharedMaterial = look;
        }
    }

    protected override void Start()
    {
        transform.Rotate(new System.Numerics.Vector3(1f, 0f, 0f), 90f);
        Toggle_Material();
    }

    public void Toggle_Material()
    {
        Show(bState ? matOn : matOff);
        Lock?.SetActive(bLocked);
        if (DigitOne is not null && DigitOne.activeSelf != bState)
        {
            DigitOne.SetActive(bState);
        }

        if (DigitZero is not null && DigitZero.activeSelf == bState)
        {
            DigitZero.SetActive(!bState);
        }
    }

    public void Set_Bit(bool bSetState, bool bSetLocked)
    {
        bState = bSetState;
        bLocked = bSetLocked;
    }

    public void Reset_Bit(bool newState, bool newLocked)
    {
        Set_Bit(newState, newLocked);
        Toggle_Material();
    }

    public void Toggle_State()
    {
        if (bLocked)
        {
            return;
        }

        bState = !bState;
        Toggle_Material();
    }

    public void Toggle_Lock()
    {
        bLocked = !bLocked;
        Toggle_Material();
    }

    public void Highlight(float perc)
    {
        var from = bState ? matOn : matOff;
        var to = bState ? matOnHighlight : matOffHighlight;
        if (look is null || from is null || to is null)
        {
            return;
        }

        look.Lerp(from, to, perc);
    }

    public void ResetHighlight() => Show(bState ? matOn : matOff);

    private void Show(Material? m)
    {
        if (look is not null && m is not null)
        {
            look.CopyPropertiesFromMaterial(m);
        }
    }
}

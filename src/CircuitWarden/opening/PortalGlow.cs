using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// Turns a portal's shader values into its look: "Addition" lifts the glow, "Power" tightens it; the
/// portal turns slowly and breathes.
/// </summary>
public sealed class PortalGlow : Component
{
    public Color Glow = new(0.2f, 0.9f, 1f);
    public float Spin = 40f;
    public float BaseAddition = 0.1f;
    public float BasePower = 1.5f;

    private Renderer? rend;
    private float t;

    // the piece's own copy of its look is made with the scene, not as the portal first shows
    protected override void Awake() => _ = GetComponent<Renderer>()?.material;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        t += Time.deltaTime;
        transform.Rotate(new System.Numerics.Vector3(0f, 0f, Spin * Time.deltaTime));
        if (rend is null)
        {
            return;
        }

        var m = rend.material;
        float add = m.HasProperty("Addition") ? m.GetFloat("Addition") : BaseAddition;
        float power = m.HasProperty("Power") ? m.GetFloat("Power") : BasePower;
        float breath = 0.85f + (0.15f * MathF.Sin(t * 5f));
        float k = ((add * 2f) + (power * 0.3f)) * breath;
        m.emission = Glow * k;
    }
}

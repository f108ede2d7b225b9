using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// A small particle system of binary digits: each digit flies from a shell around the object
/// towards its centre (or outwards), fades, and starts again.
/// </summary>
public sealed class BitParticles : Component
{
    public int Count = 24;
    public float Radius = 2.5f;
    public float Lifetime = 1.6f;
    public bool Inward = true;
    public char Digit = '0';
    public Color Tint = new(0.2f, 1f, 0.6f);
    public float Size = 0.22f;

    /// <summary>Extra drift added along the object's forward axis, in units per second.</summary>
    public float ForwardDrift;

    private readonly List<TextMesh> digits = [];
    private readonly List<Vector3> starts = [];
    private readonly List<float> ages = [];
    private bool built;

    // the digits fly from where they are drawn as the system first shows (the random numbers are
    // drawn then); their objects are made with the scene
    protected override void Start()
    {
        Prepare();
        for (int i = 0; i < digits.Count; i++)
        {
            ages[i] = Rand.Range(0f, Lifetime);
            Respawn(i);
        }
    }

    /// <summary>Makes the digits' objects (the scene calls it as it is built, so that showing the system allocates nothing).</summary>
    public void Prepare()
    {
        if (built)
        {
            return;
        }

        built = true;
        string digit = Digit.ToString();
        for (int i = 0; i < Count; i++)
        {
            var o = new GameObject(name + " bit");
            o.transform.SetParent(transform, false);
            var tm = o.AddComponent<TextMesh>();
            tm.text = digit;
            tm.characterSize = Size;
            tm.alwaysOnTop = false;
            tm.color = Tint;
            digits.Add(tm);
            starts.Add(Vector3.Zero);
            ages.Add(0f);
        }
    }

    private void Respawn(int i)
    {
        var d = Rand.insideUnitSphere;
        // A vector this short has no reliable direction to normalize, so straight up stands in.
        if (d.LengthSquared() < 1e-4f)
        {
            d = Vector3.UnitY;
        }

        starts[i] = Vector3.Normalize(d) * Radius;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < digits.Count; i++)
        {
            float age = ages[i] + dt;
            if (age >= Lifetime)
            {
                // The surplus is kept, so the stagger survives the wrap.
                age -= Lifetime;
                Respawn(i);
            }

            ages[i] = age;
            float k = age / Lifetime;
            var p = Inward ? starts[i] * (1f - (k * k)) : starts[i] * (0.15f + k);
            p += new Vector3(0f, 0f, ForwardDrift * age);
            digits[i].transform.localPosition = p;
            // Alpha climbs to 1 over the first fifth of life, then falls to 0; at k = 0.6 it is
            // 0.5.
            float fade = k < 0.2f ? k / 0.2f : 1f - ((k - 0.2f) / 0.8f);
            digits[i].color = Tint.WithAlpha(fade);
        }
    }
}

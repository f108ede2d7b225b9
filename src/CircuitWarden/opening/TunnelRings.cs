using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// The tunnel's rings of light stream towards the viewer at the speed held in the tunnel material's
/// "_MainSpeed" (negative runs them away, for the ending), and their glow runs along them in waves.
/// </summary>
public sealed class TunnelRings : Component
{
    public const string SpeedProperty = "_MainSpeed";

    /// <summary>World units per second of ring travel per unit of "_MainSpeed".</summary>
    public float UnitsPerSpeed = 4f;

    /// <summary>The renderer whose material carries the speed.</summary>
    public MeshRenderer? Source;

    public Color RingColorA = new(0.1f, 1f, 0.75f);
    public Color RingColorB = new(0.2f, 0.55f, 1f);

    private readonly List<Transform> rings = [];
    private readonly List<Material> ringMaterials = [];
    private float length = 40f;
    private float phase;

    public void AddRing(Transform ring, Material mat)
    {
        rings.Add(ring);
        ringMaterials.Add(mat);
    }

    public float Length
    {
        get => length;
        set => length = value;
    }

    protected override void Update()
    {
        float speed = Source is null ? 2f : Source.material.GetFloat(SpeedProperty);
        float dz = speed * UnitsPerSpeed * Time.deltaTime;
        phase += Time.deltaTime * 3f;
        for (int i = 0; i < rings.Count; i++)
        {
            var t = rings[i];
            float z = t.localPosition.Z - dz;
            if (z < 0f)
            {
                z += length;
            }
            else if (z > length)
            {
                z -= length;
            }

            t.localPosition = new Vector3(t.localPosition.X, t.localPosition.Y, z);
            float near = 1f - (z / length);
            float wave = 0.5f + (0.5f * MathF.Sin((z * 0.6f) + phase));
            var c = Color.Lerp(RingColorB, RingColorA, wave);
            ringMaterials[i].emission = c * (0.12f + (0.7f * near * near));
            ringMaterials[i].color = c * 0.4f;
        }
    }
}

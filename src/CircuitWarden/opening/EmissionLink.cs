using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// Gives every part of a figure the emission colour ("_EmissionColor") that the sequence writes into
/// its first part's material, with a materialising flicker.
/// </summary>
public sealed class EmissionLink : Component
{
    public float Flicker = 0.35f;

    private readonly List<Renderer> parts = [];
    private float t;

    // added to the figure once its parts are there: their own copies of their looks are made with the scene
    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(parts, true);
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].material.transparent = true;
        }
    }

    protected override void Update()
    {
        if (parts.Count == 0)
        {
            return;
        }

        t += Time.deltaTime;
        var c = parts[0].material.GetColor("_EmissionColor");
        float f = 1f - (Flicker * (0.5f + (0.5f * MathF.Sin(t * 23f))) * (0.5f + (0.5f * MathF.Sin(t * 7.3f))));
        for (int i = 0; i < parts.Count; i++)
        {
            var m = parts[i].material;
            m.emission = c * f;
            m.color = new Color(c.r * 0.4f, c.g * 0.4f, c.b * 0.4f, 0.55f + (0.45f * f));
        }
    }
}

using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A loaded scene: its root objects, its name and build index, and its look.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string name { get; }

    public int buildIndex { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// True while the scene still makes ready what it shows later (a puzzle screen builds its cards
    /// and boards while its loading bar fills). Tools that measure play count these frames with the
    /// scene's load.
    /// </summary>
    public bool Loading { get; set; }

    /// <summary>Where the scene's presses are made, for the player's keys (none: every key reads as itself).</summary>
    public InputContext InputContext { get; set; }

    /// <summary>Ambient light of the scene's 3D view.</summary>
    public Color AmbientColor { get; set; } = new(0.25f, 0.28f, 0.38f, 1f);

    /// <summary>Direction in which the main light shines.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Color LightColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Strength of the glow post effect (0 turns it off).</summary>
    public float Bloom { get; set; } = 0.6f;

    /// <summary>
    /// Chromatic aberration over the 3D view, 0 to 1: the red and blue of the picture pulled apart
    /// toward its edges, more the farther from the centre (0 turns it off).
    /// </summary>
    public float ChromaticAberration { get; set; }

    /// <summary>Fog that fades far pieces into the background colour; 0 turns it off.</summary>
    public float FogDensity { get; set; }

    /// <summary>Depth of field over the main camera's view (off unless a component turns it on).</summary>
    public DepthOfField DepthOfField { get; } = new();

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    public override string ToString() => name;
}

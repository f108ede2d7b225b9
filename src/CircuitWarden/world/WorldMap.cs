using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The big map shown at a map node.</summary>
public sealed class WorldMap : Component
{
    public GameObject? Map;
    public GameObject? Panel;

    public void ToggleMap(bool on)
    {
        Map?.SetActive(on);
        Panel?.SetActive(on);
    }
}

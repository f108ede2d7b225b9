using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The big map shown at a map node.</summary>
public sealed class WorldMap : Component
{
    public GameObject? Map;
    public GameObject? Panel;

    /// <summary>The overhead camera that draws the map; it runs only while the map shows.</summary>
    public Camera? MapCamera;

    public void ToggleMap(bool on)
    {
        if (MapCamera is not null)
        {
            MapCamera.enabled = on;
        }

        Map?.SetActive(on);
        Panel?.SetActive(on);
    }
}

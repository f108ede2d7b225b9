/*
 * Spawns the marker picked by VirusIndex at this node's position and keeps hold of it so that
 * ClearVirus can destroy it.
 */
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The virus marker of a ROM node.</summary>
public sealed class VirusNode : Component
{
    public Template?[] VirusTemplates = [];
    public int VirusIndex;

    private GameObject? virus;

    public GameObject? VirusInstance => virus;

    public void CreateVirus()
    {
        // An index outside the array, or an empty slot, creates nothing.
        if (VirusIndex >= 0 && VirusIndex < VirusTemplates.Length && VirusTemplates[VirusIndex] is { } t)
        {
            virus = Instantiate(t, transform.position, System.Numerics.Quaternion.Identity);
        }
    }

    public void ClearVirus()
    {
        if (virus is not null)
        {
            Destroy(virus);
            // Forgetting the instance makes a second call do nothing.
            virus = null;
        }
    }
}

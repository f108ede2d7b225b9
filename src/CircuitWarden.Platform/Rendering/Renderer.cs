namespace CircuitWarden.Platform;

/// <summary>Base of anything the backend draws in 3D.</summary>
public abstract class Renderer : Component
{
    private Material? instance;
    private Material? shared;

    /// <summary>The material this renderer shares with others.</summary>
    public Material? sharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changing it changes only this renderer.</summary>
    public Material material
    {
        get
        {
            instance ??= new Material(shared ?? new Material("Default", Color.white));
            return instance;
        }

        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>The material the backend draws with.</summary>
    public Material? DrawMaterial => instance ?? shared;
}

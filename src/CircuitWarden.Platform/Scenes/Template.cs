using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A recipe for an object tree: instantiating it calls the builder for a fresh copy.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var obj = build();
        if (parent is not null)
        {
            obj.transform.SetParent(parent, false);
        }

        return obj;
    }

    /// <summary>Instantiates at a world pose, then makes the copy a child of <paramref name="parent"/> keeping that pose.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = build();
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        if (parent is not null)
        {
            obj.transform.SetParent(parent, true);
        }

        return obj;
    }

    public override string ToString() => Name;
}

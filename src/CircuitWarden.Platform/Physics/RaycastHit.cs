using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>What a ray hit: the collider, its object, the point and the distance.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance)
{
    public Transform transform => collider.transform;

    public GameObject gameObject => collider.gameObject;
}

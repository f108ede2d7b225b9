using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A box in its object's local space, for ray hits and trigger volumes.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>A trigger reports colliders entering it and is not hit by rays.</summary>
    public bool isTrigger { get; set; }

    protected override void Awake() => gameObject.engine.Physics.Add(this);

    protected override void OnDestroy() => gameObject.engine.Physics.Remove(this);

    /// <summary>Distance along the ray to the box, or null when the ray misses it.</summary>
    public float? Intersect(Ray ray, float maxDistance)
    {
        var toLocal = transform.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var min = center - (size * 0.5f);
        var max = center + (size * 0.5f);
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi)
                {
                    return null;
                }

                continue;
            }

            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        // back to a world distance: the local parameter scales with the transform
        var hit = Vector3.Transform(o + (d * tMin), transform.localToWorldMatrix);
        float dist = Vector3.Distance(ray.origin, hit);
        return dist <= maxDistance ? dist : null;
    }

    /// <summary>The world-space box that holds this collider.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = transform.localToWorldMatrix;
        var h = size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }
}

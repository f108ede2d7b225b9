/*
 * Holds the registered box colliders in one list, which serves both nearest-hit ray queries and a
 * trigger pass. The trigger pass compares the world bounds of active triggers with those of other
 * active colliders, and remembers the overlapping pairs between calls so that only changes are
 * notified. Pairs with a side that has gone inactive are ended in a second step. Colliders join in
 * their Awake and leave in their OnDestroy, which also drops their remembered pairs.
 */
namespace CircuitWarden.Platform;

/// <summary>The colliders of the loaded scenes: nearest ray hits and trigger entries.</summary>
public sealed class PhysicsCore
{
    // room made ahead for the largest scene: a trigger touched or a collider added in play allocates nothing
    private readonly List<BoxCollider> colliders = new(1024);
    /// <summary>
    /// Pairs found overlapping so far, trigger first. Two overlapping triggers make two entries,
    /// (A, B) and (B, A), each notified on its own.
    /// </summary>
    private readonly HashSet<(BoxCollider Trigger, BoxCollider Other)> touching = new(256);
    /// <summary>
    /// Scratch list: pairs are gathered here first, so the set is not changed while it is being
    /// enumerated.
    /// </summary>
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> stale = new(256);
    private readonly List<BoxCollider> triggers = new(256);
    private readonly List<(System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)> bounds = new(1024);

    internal void Add(BoxCollider c) => colliders.Add(c);

    /// <summary>
    /// Drops the collider's pairs without sending any exit notice.
    /// </summary>
    internal void Remove(BoxCollider c)
    {
        colliders.Remove(c);
        stale.Clear();
        foreach (var key in touching)
        {
            if (key.Trigger == c || key.Other == c)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            touching.Remove(key);
        }

        stale.Clear();
    }

    /// <summary>
    /// Colliders not yet destroyed stay registered, but their pairs are forgotten, so an overlap
    /// that persists is reported as a new entry at the next update.
    /// </summary>
    internal void Clear()
    {
        colliders.RemoveAll(static c => c.IsDestroyed);
        touching.Clear();
    }

    /// <summary>The nearest active, non-trigger collider along the ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = float.PositiveInfinity;
        BoxCollider? bestCollider = null;
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.isActiveAndEnabled)
            {
                continue;
            }

            var d = c.Intersect(ray, maxDistance);
            // Intersect gives null beyond maxDistance. The strict comparison lets the collider
            // added first win a tie.
            if (d is float dist && dist < best)
            {
                best = dist;
                bestCollider = c;
            }
        }

        if (bestCollider is null)
        {
            return false;
        }

        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    /// <summary>
    /// Reports each collider that has come to overlap a trigger since the last frame, and each one
    /// that has stopped overlapping it (or was switched off), to both sides.
    /// </summary>
    internal void UpdateTriggers()
    {
        triggers.Clear();
        foreach (var c in colliders)
        {
            if (c.isTrigger && c.isActiveAndEnabled)
            {
                triggers.Add(c);
            }
        }

        if (triggers.Count > 0)
        {
            // each collider's world box once per frame, not once per trigger
            bounds.Clear();
            foreach (var o in colliders)
            {
                // Inactive colliders get a placeholder so that bounds[k] still belongs to
                // colliders[k]; the pair loop skips them before reading it.
                bounds.Add(o.isActiveAndEnabled ? o.WorldBounds() : default);
            }

            foreach (var t in triggers)
            {
                var (tMin, tMax) = t.WorldBounds();
                for (int k = 0; k < colliders.Count; k++)
                {
                    var o = colliders[k];
                    if (o == t || o.gameObject == t.gameObject || !o.isActiveAndEnabled)
                    {
                        continue;
                    }

                    var (oMin, oMax) = bounds[k];
                    // Boxes must meet on all three axes, and touching counts: a maximum X of 2
                    // meets a minimum X of 2. These are axis-aligned bounds, so a rotated box
                    // reaches further here than its own faces.
                    bool overlap = tMin.X <= oMax.X && tMax.X >= oMin.X && tMin.Y <= oMax.Y && tMax.Y >= oMin.Y && tMin.Z <= oMax.Z && tMax.Z >= oMin.Z;
                    var key = (t, o);
                    if (overlap)
                    {
                        // Add is true only for a new pair, so a lasting overlap is notified once.
                        if (touching.Add(key))
                        {
                            Notify(t.gameObject, o, enter: true);
                            Notify(o.gameObject, t, enter: true);
                        }
                    }
                    else if (touching.Remove(key))
                    {
                        Notify(t.gameObject, o, enter: false);
                        Notify(o.gameObject, t, enter: false);
                    }
                }
            }
        }

        // Reached even with no active trigger, since switching off the last one must still end its
        // pairs.
        if (touching.Count == 0)
        {
            return;
        }

        stale.Clear();
        foreach (var key in touching)
        {
            if (!key.Trigger.isActiveAndEnabled || !key.Other.isActiveAndEnabled)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            touching.Remove(key);
            Notify(key.Trigger.gameObject, key.Other, enter: false);
            Notify(key.Other.gameObject, key.Trigger, enter: false);
        }
    }

    private static void Notify(GameObject target, BoxCollider other, bool enter)
    {
        // indexed: enumerating the read-only list would allocate
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Exits also reach inactive components, because the object switched off may be the
            // very one being told.
            if (!c.isActiveAndEnabled && enter)
            {
                continue;
            }

            if (enter)
            {
                c.RunTriggerEnter(other);
            }
            else
            {
                c.RunTriggerExit(other);
            }
        }
    }
}

/*
 * Answers ray queries against a list of box colliders and turns overlaps with triggers into enter
 * and exit calls on components. Raycast only reads the list, while UpdateTriggers compares the
 * present overlaps with the pairs remembered in touching, so a contact is reported when it changes
 * and not while it lasts. Add, Remove and Clear maintain the list, and the last two also forget
 * pairs.
 */
namespace CircuitWarden.Platform;

/// <summary>The colliders of the loaded scenes: nearest ray hits and trigger entries.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = [];
    /// <summary>
    /// Pairs that overlapped at the last update. The order matters: the trigger comes first, so two
    /// overlapping triggers make two separate pairs.
    /// </summary>
    private readonly HashSet<(BoxCollider Trigger, BoxCollider Other)> touching = [];
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> stale = [];
    private readonly List<BoxCollider> triggers = [];

    internal void Add(BoxCollider c) => colliders.Add(c);

    internal void Remove(BoxCollider c)
    {
        colliders.Remove(c);
        touching.RemoveWhere(p => p.Trigger == c || p.Other == c);
    }

    /// <summary>
    /// Drops destroyed colliders but keeps the others. With the pairs forgotten, a survivor still
    /// inside a trigger is reported as entering again at the next update.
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
            // Null means no hit. The strict comparison lets the earlier added collider win a tie.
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

    /// <summary>Reports each collider that has come to overlap a trigger since the last frame, to both sides.</summary>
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

        // With no active trigger the remembered pairs are dropped without exit calls.
        if (triggers.Count == 0)
        {
            if (touching.Count > 0)
            {
                touching.Clear();
            }

            return;
        }

        foreach (var t in triggers)
        {
            var (tMin, tMax) = t.WorldBounds();
            foreach (var o in colliders)
            {
                if (o == t || o.gameObject == t.gameObject || !o.isActiveAndEnabled)
                {
                    continue;
                }

                var (oMin, oMax) = o.WorldBounds();
                // Touching counts as overlap: a trigger ending at X = 1 meets a box starting at X
                // = 1. All three axes must agree.
                bool overlap = tMin.X <= oMax.X && tMax.X >= oMin.X && tMin.Y <= oMax.Y && tMax.Y >= oMin.Y && tMin.Z <= oMax.Z && tMax.Z >= oMin.Z;
                var key = (t, o);
                if (overlap)
                {
                    // Add is true only for a new pair, so a lasting overlap stays silent after its
                    // first update.
                    if (touching.Add(key))
                    {
                        Notify(t.gameObject, o);
                        Notify(o.gameObject, t);
                    }
                }
                else if (touching.Remove(key))
                {
                    NotifyExit(t.gameObject, o);
                    NotifyExit(o.gameObject, t);
                }
            }
        }

        // The loop above skips disabled colliders, so their pairs are removed here, without exit
        // calls. Enabling one again inside the trigger reports a fresh entry.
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
        }
    }

    private static void NotifyExit(GameObject target, BoxCollider other)
    {
        foreach (var c in target.Components)
        {
            if (c.isActiveAndEnabled)
            {
                c.RunTriggerExit(other);
            }
        }
    }

    private static void Notify(GameObject target, BoxCollider other)
    {
        foreach (var c in target.Components)
        {
            if (c.isActiveAndEnabled)
            {
                c.RunTriggerEnter(other);
            }
        }
    }
}

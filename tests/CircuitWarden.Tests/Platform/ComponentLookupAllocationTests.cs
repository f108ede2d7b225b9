/*
 * Checks that searching for a component below an object allocates nothing, both for a single
 * result and for a list the caller supplies.
 */
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

[Collection(AllocationCollection.Name)]
public sealed class ComponentLookupAllocationTests
{
    [Fact]
    public void FindingAComponentBelowAnObjectAllocatesNothing()
    {
        GameObject? root = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ =>
        {
            root = new GameObject("root");
            var mid = new GameObject("mid");
            mid.transform.SetParent(root.transform, false);
            // An empty sibling ahead of the leaf makes the search pass a branch without a match.
            new GameObject("a").transform.SetParent(mid.transform, false);
            var leaf = new GameObject("leaf");
            leaf.transform.SetParent(mid.transform, false);
            leaf.AddComponent<BoxCollider>();
        })).Load("T");
        var results = new List<BoxCollider>();
        // Both lookups run once before the measurement, so first-use costs and the growth of the
        // list are not counted.
        Assert.NotNull(root!.GetComponentInChildren<BoxCollider>());
        root.GetComponentsInChildren(results);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            root.GetComponentInChildren<BoxCollider>();
            // Clear keeps the capacity of the list, so refilling it needs no new array.
            results.Clear();
            root.GetComponentsInChildren(results);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(results);
    }
}

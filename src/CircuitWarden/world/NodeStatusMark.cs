using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Shows a hovering tick over a puzzle node once it is cleared, so cleared and open levels read
/// apart at a glance; the tick bobs gently. Costs a bool compare a frame while nothing changes.
/// </summary>
public sealed class NodeStatusMark : Component
{
    public WorldNode? Node;
    public GameObject? Mark;
    /// <summary>Where the tick rests over the pad: beside and behind the avatar, so it stays in view while the avatar stands there.</summary>
    public Vector3 Offset = new(0.8f, 1.05f, 0.55f);

    private bool shown;

    protected override void Start()
    {
        shown = Node?.cleared ?? false;
        Mark?.SetActive(shown);
    }

    protected override void LateUpdate()
    {
        if (Node is null || Mark is null)
        {
            return;
        }

        if (Node.cleared != shown)
        {
            shown = Node.cleared;
            Mark.SetActive(shown);
        }

        if (shown)
        {
            Mark.transform.localPosition = Offset + new Vector3(0f, 0.08f * MathF.Sin((Time.time * 2.2f) + Node.Index), 0f);
        }
    }
}

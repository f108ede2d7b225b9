using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Shows a hovering tick over a puzzle node once it is cleared, so cleared and open levels read
/// apart at a glance, and in its place a red circling arrow while the node's list stands lost (the
/// list last lost or left, not won since): it can be played again. The mark bobs gently. Costs a
/// few compares a frame while nothing changes.
/// </summary>
public sealed class NodeStatusMark : Component
{
    public WorldNode? Node;
    public GameObject? Mark;
    public GameObject? LostMark;

    /// <summary>Where the tick rests over the pad: beside and behind the avatar, so it stays in view while the avatar stands there.</summary>
    public Vector3 Offset = new(0.8f, 1.05f, 0.55f);

    private bool shown;
    private bool lostShown;

    /// <summary>True while the node's list stands lost.</summary>
    public bool ShowsLost => lostShown;

    protected override void Start()
    {
        shown = Node?.cleared ?? false;
        Mark?.SetActive(shown);
        lostShown = IsLost();
        LostMark?.SetActive(lostShown);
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

        bool lost = IsLost();
        if (lost != lostShown)
        {
            lostShown = lost;
            LostMark?.SetActive(lost);
        }

        var at = Offset + new Vector3(0f, 0.08f * MathF.Sin((Time.time * 2.2f) + Node.Index), 0f);
        if (shown)
        {
            Mark.transform.localPosition = at;
        }
        else if (lostShown && LostMark is not null)
        {
            LostMark.transform.localPosition = at;
        }
    }

    private bool IsLost() =>
        Node is { cleared: false } n && PlayerData.Instance is { } pd && pd.LastWorld == pd.CurrentWorld && pd.LastIndex == n.Index;
}

using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Places the buttons that ring the avatar: each at its drawn place if that is free, else at the
/// nearest place that lies wholly inside the window and covers no label, no other button and not
/// the avatar, keeping a travel arrow on its own side of the avatar (a left arrow stays left of it,
/// an up arrow above it). Arrows are placed first, then the action buttons.
/// </summary>
public sealed class ButtonLayout
{
    /// <summary>Which side of the avatar a button belongs to.</summary>
    public enum Side
    {
        ANY,
        LEFT,
        RIGHT,
        UP,
        DOWN,
    }

    /// <summary>Pixels kept free between a button and the window's side.</summary>
    public const float WindowMargin = 4f;

    /// <summary>The farthest an arrow is moved from its drawn place, in canvas units.</summary>
    public const float MaxShift = 360f;

    /// <summary>The farthest an action button (one that belongs to no side) is moved.</summary>
    public const float MaxActionShift = 560f;

    private const float Step = 22f;

    /// <summary>Pixels by which a button that stays put may touch a label above or below it.</summary>
    private const float Hair = 3f;

    private static readonly Vector2[] AnyWay = Candidates(1f, 1f, MaxActionShift);
    private static readonly Vector2[] Across = Candidates(1f, 1.6f, MaxShift);
    private static readonly Vector2[] Along = Candidates(1.6f, 1f, MaxShift);

    // room made ahead: placing the buttons of a new scene allocates nothing in play
    private readonly List<Slot> slots = new(32);
    private readonly List<Vector4> taken = new(64);

    /// <summary>Adds a button with its drawn place (its anchored position in the group) and its side.</summary>
    public void Add(UIElement button, Side side)
    {
        ArgumentNullException.ThrowIfNull(button);
        slots.Add(new Slot(button, button.anchoredPosition, side));
    }

    public int Count => slots.Count;

    /// <summary>
    /// Places every shown button of the group standing at <paramref name="groupAt"/> (canvas units),
    /// around the avatar's box (window pixels), off the boxes of <paramref name="labels"/>.
    /// </summary>
    public void Place(Canvas canvas, Vector2 groupAt, Vector4 avatar, LabelLayout labels, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(labels);
        float k = canvas.ScaleFactor;
        if (k <= 0f)
        {
            return;
        }

        taken.Clear();
        taken.Add(avatar);
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var slot in slots)
            {
                var e = slot.Button;
                // arrows first: they belong to a side, the action buttons may go anywhere
                if (!e.gameObject.activeSelf || (pass == 0) != (slot.Where != Side.ANY))
                {
                    continue;
                }

                var half = e.sizeDelta * 0.5f * k;
                var candidates = slot.Where is Side.UP or Side.DOWN ? Along : slot.Where is Side.LEFT or Side.RIGHT ? Across : AnyWay;
                // the nearest free place; where none is, the one that covers least (another button
                // least of all), and at least a place wholly in the window
                Vector2? best = null;
                float bestCost = float.MaxValue;

                // a button already placed stays where it is while that place is still free (a label
                // it clears by a hair, the camera's sway): it never jumps under a finger about to press
                var now = e.anchoredPosition - slot.Design;
                var nowAt = canvas.CanvasToScreen(groupAt + slot.Design + now);
                var nowBox = new Vector4(nowAt.X - half.X, nowAt.Y - half.Y, nowAt.X + half.X, nowAt.Y + half.Y);
                if (OnItsSide(slot.Where, nowAt, avatar) && Inside(nowBox, screen) &&
                    Covered(nowBox with { Y = nowBox.Y + Hair, W = nowBox.W - Hair }, labels) <= 0f && Covered(nowBox, taken) <= 0f)
                {
                    best = now;
                    bestCost = 0f;
                }

                foreach (var c in best is null ? candidates : [])
                {
                    var centre = canvas.CanvasToScreen(groupAt + slot.Design + c);
                    var box = new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
                    if (!OnItsSide(slot.Where, centre, avatar) || !Inside(box, screen))
                    {
                        continue;
                    }

                    float cost = Covered(box, labels) + (Covered(box, taken) * 100f);
                    if (cost < bestCost)
                    {
                        best = c;
                        bestCost = cost;
                        if (cost <= 0f)
                        {
                            break;
                        }
                    }
                }

                var shift = best ?? Vector2.Zero;
                e.anchoredPosition = slot.Design + shift;
                var at = canvas.CanvasToScreen(groupAt + slot.Design + shift);
                taken.Add(new Vector4(at.X - half.X, at.Y - half.Y, at.X + half.X, at.Y + half.Y));
            }
        }
    }

    /// <summary>Every button back at its drawn place.</summary>
    public void Reset()
    {
        foreach (var slot in slots)
        {
            slot.Button.anchoredPosition = slot.Design;
        }
    }

    private static bool OnItsSide(Side side, Vector2 centre, Vector4 avatar) => side switch
    {
        Side.LEFT => centre.X <= avatar.X,
        Side.RIGHT => centre.X >= avatar.Z,
        Side.UP => centre.Y <= avatar.Y,
        Side.DOWN => centre.Y >= avatar.W,
        _ => true,
    };

    private static bool Inside(Vector4 box, Vector2 screen) =>
        box.X >= WindowMargin && box.Y >= WindowMargin && box.Z <= screen.X - WindowMargin && box.W <= screen.Y - WindowMargin;

    // the area (square pixels) of the labels, or the boxes, that a box covers
    private static float Covered(Vector4 box, LabelLayout labels)
    {
        float area = 0f;
        for (int i = 0; i < labels.Count; i++)
        {
            area += Overlap(box, labels.Box(i));
        }

        return area;
    }

    private static float Covered(Vector4 box, List<Vector4> boxes)
    {
        float area = 0f;
        foreach (var b in boxes)
        {
            area += Overlap(box, b);
        }

        return area;
    }

    private static float Overlap(Vector4 a, Vector4 b) => MathF.Max(0f, MathF.Min(a.Z, b.Z) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.W, b.W) - MathF.Max(a.Y, b.Y));

    // Shifts in canvas units, nearest first; a weight above 1 makes moves along that axis dearer,
    // so that an up arrow slides up or down before it slides sideways.
    private static Vector2[] Candidates(float weightX, float weightY, float reach)
    {
        var list = new List<(float Cost, Vector2 Shift)>();
        int n = (int)(reach / Step);
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                var v = new Vector2(i * Step, j * Step);
                if (v.Length() <= reach)
                {
                    list.Add((new Vector2(v.X * weightX, v.Y * weightY).Length(), v));
                }
            }
        }

        list.Sort(static (a, b) => a.Cost.CompareTo(b.Cost));
        var result = new Vector2[list.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = list[i].Shift;
        }

        return result;
    }

    private readonly record struct Slot(UIElement Button, Vector2 Design, Side Where);
}

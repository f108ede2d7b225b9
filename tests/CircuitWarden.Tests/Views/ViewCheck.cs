using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Views;

/// <summary>
/// What a player must be able to see in a world view, tested on the frame as it stands: the avatar
/// inside the window with nothing solid between it and the camera; every button shown wholly inside
/// the window, on no other button and on no label; every label wholly inside the window and not
/// cut by a tube or piece in front of it. Each fault is one line naming the view and what is wrong.
/// </summary>
internal static class ViewCheck
{
    /// <summary>Pixels a button or label may reach past the window's side before it counts as cut.</summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// The faults of the frame; with <paramref name="panelUp"/> (an info page or a map fills the
    /// window) only its buttons are tested, the world behind it being out of sight.
    /// </summary>
    public static List<string> Faults(Engine engine, WorldManager manager, string where, bool panelUp = false)
    {
        engine.MakeCurrent();
        var faults = new List<string>();
        var cam = Camera.main;
        if (cam is null)
        {
            faults.Add(where + ": no camera");
            return faults;
        }

        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var rays = new SceneRays(engine, cam);
        var layout = new LabelLayout();
        if (!panelUp)
        {
            layout.Build(engine.Scenes.AllComponents, cam, screen, engine.TextMeasurer);
            Avatar(faults, where, cam, screen, manager, rays);
            PipeLocks(faults, where, cam, screen, manager);
            RampCovers(faults, where, cam, screen, manager);
        }

        var buttons = Buttons(engine);
        foreach (var (name, b) in buttons)
        {
            if (b.Min.X < -Slack || b.Min.Y < -Slack || b.Max.X > screen.X + Slack || b.Max.Y > screen.Y + Slack)
            {
                faults.Add(where + ": button " + name + " runs out of the window (" + Rect(b) + ")");
            }
        }

        if (!panelUp && manager.Player is { } avatar && avatar.PlayerMeshes.Any(static m => m.isActiveAndEnabled))
        {
            // the middle of the avatar's box: a button may touch its outline, not cover it
            var box = WorldUI.AvatarBox(cam, avatar.transform.position);
            var core = new Area(Vector2.Lerp(new Vector2(box.X, box.Y), new Vector2(box.Z, box.W), 0.25f), Vector2.Lerp(new Vector2(box.X, box.Y), new Vector2(box.Z, box.W), 0.75f), false);
            foreach (var (name, b) in buttons)
            {
                if (Overlap(b, core))
                {
                    faults.Add(where + ": button " + name + " covers the avatar");
                }
            }
        }

        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                if (Overlap(buttons[i].Area, buttons[j].Area))
                {
                    faults.Add(where + ": button " + buttons[i].Name + " lies over button " + buttons[j].Name);
                }
            }
        }

        for (int i = 0; i < layout.Count; i++)
        {
            var label = layout[i];
            string text = "'" + label.text.Replace('\n', ' ') + "'";
            var box = layout.Box(i);
            if (box.Z <= 0f || box.W <= 0f || box.X >= screen.X || box.Y >= screen.Y)
            {
                // wholly off the window: not seen at all
                continue;
            }

            if (box.X < -Slack || box.Y < -Slack || box.Z > screen.X + Slack || box.W > screen.Y + Slack)
            {
                faults.Add(where + ": label " + text + " runs out of the window (" + Rect(box) + ")");
            }

            var letters = Letters(box, layout.Pixels(i));
            foreach (var (name, b) in buttons)
            {
                if (Overlap(b, new Area(new Vector2(letters.X, letters.Y), new Vector2(letters.Z, letters.W), false)))
                {
                    faults.Add(where + ": button " + name + " covers label " + text);
                }
            }

            for (int j = i + 1; j < layout.Count; j++)
            {
                var other = Letters(layout.Box(j), layout.Pixels(j));
                if (letters.X < other.Z && other.X < letters.Z && letters.Y < other.W && other.Y < letters.W)
                {
                    faults.Add(where + ": label " + text + " runs into label '" + layout[j].text.Replace('\n', ' ') + "'");
                }
            }

            if (Hidden(cam, rays, letters, layout.Depth(i)) is { } piece)
            {
                faults.Add(where + ": label " + text + " is cut by " + PathOf(piece.gameObject));
            }
        }

        return faults;
    }

    private static void Avatar(List<string> faults, string where, Camera cam, Vector2 screen, WorldManager manager, SceneRays rays)
    {
        var player = manager.Player;
        if (player is null)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool shown = false;
        foreach (var m in player.PlayerMeshes)
        {
            if (m is null || !m.isActiveAndEnabled || m.mesh is null)
            {
                continue;
            }

            shown = true;
            var world = m.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? m.mesh.BoundsMin.X : m.mesh.BoundsMax.X, (i & 2) == 0 ? m.mesh.BoundsMin.Y : m.mesh.BoundsMax.Y, (i & 4) == 0 ? m.mesh.BoundsMin.Z : m.mesh.BoundsMax.Z);
                var w = Vector3.Transform(c, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        if (!shown)
        {
            return;
        }

        var centre = (min + max) * 0.5f;
        var head = new Vector3(centre.X, min.Y + ((max.Y - min.Y) * 0.8f), centre.Z);
        foreach (var p in new[] { centre, head, new Vector3(centre.X, min.Y + ((max.Y - min.Y) * 0.2f), centre.Z) })
        {
            var sp = cam.WorldToScreenPoint(p);
            if (sp.Z <= cam.nearClipPlane || sp.X < 0f || sp.Y < 0f || sp.X > screen.X || sp.Y > screen.Y)
            {
                faults.Add(where + ": the avatar is out of the window (at " + (int)sp.X + ", " + (int)sp.Y + ")");
                return;
            }
        }

        // the avatar's own body and the marker round its feet do not hide it
        var pad = manager.uiManager?.Pad;
        bool Own(MeshRenderer r) => r.transform.IsChildOf(player.transform) || (pad is not null && r.transform.IsChildOf(pad.transform));
        foreach (var p in new[] { centre, head })
        {
            if (rays.FirstBetween(cam.transform.position, p, Own) is { } piece)
            {
                faults.Add(where + ": the avatar is hidden by " + PathOf(piece.gameObject));
                return;
            }
        }
    }

    /// <summary>How near its pipe a lock stands to count as the pipe's own (a lock shared with a node elsewhere stands by that node).</summary>
    private const float LockByPipe = 8f;

    // At a pipe and next to one, the locks that stand by it are in sight: the player sees what it waits on.
    private static void PipeLocks(List<string> faults, string where, Camera cam, Vector2 screen, WorldManager manager)
    {
        if (manager.CurrentNode is not { } here)
        {
            return;
        }

        foreach (var n in new[] { here, here.LeftNode, here.RightNode, here.UpNode, here.DownNode })
        {
            if (n?.GetComponent<WorldPipe>() is not { } pipe)
            {
                continue;
            }

            foreach (var l in pipe.WorldLocks)
            {
                if (Vector3.Distance(l.transform.position, n.transform.position) > LockByPipe)
                {
                    continue;
                }

                var sp = cam.WorldToScreenPoint(l.transform.position);
                const float Margin = 12f;
                if (sp.Z <= cam.nearClipPlane || sp.X < Margin || sp.Y < Margin || sp.X > screen.X - Margin || sp.Y > screen.Y - Margin)
                {
                    faults.Add(where + ": lock " + l.WorldLockIndex + " of the pipe at node " + n.Index + " is out of the window");
                }
            }
        }
    }

    // From an elevator of a ramp block the block's glass cover is in sight: its middle at its height,
    // and the whole of it where it sinks to once the block is solved, so that the ride that solves
    // the block shows the cover going down.
    private static void RampCovers(List<string> faults, string where, Camera cam, Vector2 screen, WorldManager manager)
    {
        if (manager.CurrentNode is not { } here)
        {
            return;
        }

        foreach (var ramp in Component.FindObjectsOfType<CircuitWarden.WorldPuzzles.BitRampManager>())
        {
            if (ramp.RampShell is not { } shell || !ramp.BitElevators.Any(e => e.gameObject == here.gameObject))
            {
                continue;
            }

            var glass = shell.transform.Find("Glass");
            var half = glass is null ? Vector3.Zero : glass.localScale * 0.5f;
            foreach (var (y, reach) in new[] { (shell.transform.position.Y, 0f), (shell.SolvePos.Y, 1f) })
            {
                for (int i = reach > 0f ? 0 : 4; i < 5; i++)
                {
                    var at = i == 4 ? Vector2.Zero : new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Z : half.Z);
                    var corner = new Vector3(shell.transform.position.X + at.X, y, shell.transform.position.Z + at.Y);
                    var sp = cam.WorldToScreenPoint(corner);
                    if (sp.Z <= cam.nearClipPlane || sp.X < -Slack || sp.Y < -Slack || sp.X > screen.X + Slack || sp.Y > screen.Y + Slack)
                    {
                        faults.Add(where + ": the cover of ramp block " + ramp.RampIndex + " is out of the window at height " + y.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    }
                }
            }
        }
    }

    // The letters of a label's box: its line spacing holds a little air above and below them.
    private static Vector4 Letters(Vector4 box, float px)
    {
        float inset = MathF.Min((box.W - box.Y) * 0.25f, px * 0.2f);
        return new Vector4(box.X, box.Y + inset, box.Z, box.W - inset);
    }

    // The first solid piece in front of a label at any of a grid of points over its letters.
    private static MeshRenderer? Hidden(Camera cam, SceneRays rays, Vector4 letters, float depth)
    {
        var forward = cam.transform.forward;
        var eye = cam.transform.position;
        const int Across = 9, Down = 3;
        for (int i = 0; i < Across; i++)
        {
            for (int j = 0; j < Down; j++)
            {
                var p = new Vector2(letters.X + ((letters.Z - letters.X) * (i + 0.5f) / Across), letters.Y + ((letters.W - letters.Y) * (j + 0.5f) / Down));
                var ray = cam.ScreenPointToRay(p);
                float along = Vector3.Dot(ray.direction, forward);
                if (along <= 1e-4f)
                {
                    continue;
                }

                // the label is drawn at its point's depth: a piece nearer along the view hides it
                var (hit, t) = rays.Nearest(eye, ray.direction, depth / along);
                if (hit is not null && t * along < depth - 0.02f)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    private readonly record struct Area(Vector2 Min, Vector2 Max, bool Round);

    private static List<(string Name, Area Area)> Buttons(Engine engine)
    {
        var list = new List<(string, Area)>();
        foreach (var c in engine.Scenes.AllComponents)
        {
            if (c is not UIButton b || !b.isActiveAndEnabled || b.rectTransform is not { canvas: { IsScreenSpace: true } canvas } e)
            {
                continue;
            }

            var (lo, hi) = e.LocalRect;
            var m = e.CanvasMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var cp = Vector3.Transform(new Vector3(corner, 0f), m);
                var s = canvas.CanvasToScreen(new Vector2(cp.X, cp.Y));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }

            bool round = b.targetGraphic is { shape: ImageShape.Circle };
            list.Add((b.gameObject.name, new Area(min, max, round)));
        }

        return list;
    }

    private static bool Overlap(Area a, Area b)
    {
        if (a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y)
        {
            return false;
        }

        if (!a.Round && !b.Round)
        {
            return true;
        }

        // a round button against a box (or another round one, taken by its box): the circle's nearest point
        var (circle, box) = a.Round ? (a, b) : (b, a);
        var c = (circle.Min + circle.Max) * 0.5f;
        float r = (circle.Max.X - circle.Min.X) * 0.5f;
        var nearest = Vector2.Clamp(c, box.Min, box.Max);
        if (box.Round)
        {
            var c2 = (box.Min + box.Max) * 0.5f;
            float r2 = (box.Max.X - box.Min.X) * 0.5f;
            return Vector2.Distance(c, c2) < r + r2;
        }

        return Vector2.Distance(c, nearest) < r;
    }

    private static string Rect(Area a) => Rect(new Vector4(a.Min.X, a.Min.Y, a.Max.X, a.Max.Y));

    private static string Rect(Vector4 b) => (int)b.X + ", " + (int)b.Y + " to " + (int)b.Z + ", " + (int)b.W;

    private static string PathOf(GameObject o)
    {
        string path = o.name;
        for (var t = o.transform.parent; t is not null; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }

        return path;
    }
}

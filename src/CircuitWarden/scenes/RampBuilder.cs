/*
 * Turns ramp puzzle data and finished world nodes into playable blocks. Build indexes the nodes
 * and calls BuildPuzzle per entry, which converts the named nodes into elevators in place, strings
 * gates between them, then fits floor, cover and camera around the block. The order matters: the
 * gates read the crossing points BuildElevator stores in MovePoints, and the bounds are taken from
 * the converted elevators. The builder keeps no state of its own; the managers it returns still
 * need Wire to receive their world controller.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the ramp puzzles of a world scene on its elevator nodes: the riding platforms with their
/// crossing points and ghost trails, the gate pieces between neighbours, the block floor, the cover,
/// and the manager with its rolling-bit templates.
/// </summary>
public static class RampBuilder
{
    private const float Half = 1.3f;
    /// <summary>
    /// Sideways offset of the rolling lanes from a platform's centre: north-south lines cross at x
    /// +0.72, east-west lines at z +0.72.
    /// </summary>
    private const float Lane = 0.72f;
    private const float BitRadius = 0.28f;
    private const float PadScale = 0.7f;

    /// <summary>
    /// Keeps the order of the data but leaves out puzzles for which BuildPuzzle gives null, so a
    /// position in the result can differ from the input; RampIndex identifies a puzzle.
    /// </summary>
    public static BitRampManager[] Build(RampPuzzleData[] puzzles, IReadOnlyList<WorldNode> nodes, WorldSound? sound)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        ArgumentNullException.ThrowIfNull(nodes);
        var byIndex = new Dictionary<int, WorldNode>();
        foreach (var n in nodes)
        {
            // If two nodes share an index, the later one replaces the earlier, where Add would
            // throw.
            byIndex[n.Index] = n;
        }

        var result = new List<BitRampManager>();
        foreach (var p in puzzles)
        {
            var m = BuildPuzzle(p, byIndex, sound);
            if (m is not null)
            {
                result.Add(m);
            }
        }

        return [.. result];
    }

    /// <summary>Hands every ramp manager its world controller.</summary>
    public static void Wire(BitRampManager[] managers, WorldManager world)
    {
        ArgumentNullException.ThrowIfNull(managers);
        foreach (var m in managers)
        {
            m.WorldManager = world;
        }
    }

    /// <summary>
    /// Gives null when there are no elevators or one of them names an unknown node. Lines and
    /// entrances are treated more leniently: an unusable one is skipped and the puzzle is still
    /// built.
    /// </summary>
    private static BitRampManager? BuildPuzzle(RampPuzzleData p, Dictionary<int, WorldNode> nodes, WorldSound? sound)
    {
        if (p.elevators.Length == 0)
        {
            // a ramp puzzle without elevators has nothing for its lines to run between
            return null;
        }

        var elevators = new BitElevator[p.elevators.Length];
        for (int i = 0; i < elevators.Length; i++)
        {
            if (!nodes.TryGetValue(p.elevators[i], out var node))
            {
                return null;
            }

            // An elevator's number is its position in the puzzle's list, because the lines refer
            // to it that way. With elevators [12, 7], node 7 becomes elevator 1.
            elevators[i] = BuildElevator(node, i, p);
        }

        var root = new GameObject("RampPuzzle " + p.rampIndex);
        var manager = root.AddComponent<BitRampManager>();
        manager.worldSound = sound;
        manager.WorldPuzzleIndex = (int)p.worldPuzzleIndex;
        manager.RampIndex = p.rampIndex;
        manager.BitElevators = elevators;
        foreach (var e in elevators)
        {
            e.RampManager = manager;
        }

        var lines = new List<BitRampLine>();
        for (int li = 0; li < p.lines.Length; li++)
        {
            var ld = p.lines[li];
            if (ld.elevators.Length < 2)
            {
                continue;
            }

            var lo = new GameObject("RampLine " + li);
            lo.transform.SetParent(root.transform, false);
            var line = lo.AddComponent<BitRampLine>();
            line.Direction = ld.direction;
            line.BitElevators = new BitElevator[ld.elevators.Length];
            for (int k = 0; k < ld.elevators.Length; k++)
            {
                // A position outside the list is pulled to its nearest end: with three elevators,
                // 5 becomes 2 and -1 becomes 0. The early return for an empty list keeps Clamp
                // from getting an upper limit of -1, on which it would throw.
                line.BitElevators[k] = elevators[Math.Clamp(ld.elevators[k], 0, elevators.Length - 1)];
            }

            line.BitRamps = new BitRamp[ld.elevators.Length - 1];
            for (int k = 0; k + 1 < ld.elevators.Length; k++)
            {
                var op = k < ld.operations.Length ? ld.operations[k] : Types.OPERATIONS.AND;
                line.BitRamps[k] = BuildRamp(lo.transform, line.BitElevators[k], line.BitElevators[k + 1], line.Direction, op, ld.speed, p);
            }

            lines.Add(line);
        }

        manager.BitRampLines = [.. lines];
        var (min, max) = Bounds(elevators);
        FrameBlock(elevators, min, max);
        manager.BitFloorRenderer = BuildFloor(root.transform, min, max);
        manager.RampShell = BuildCover(root.transform, min, max, p);
        manager.RampBitTemplate = new Template("RampBit", BuildBit);
        manager.DropTemplate = new Template("RampBitDrop", BuildDrop);
        manager.RampBitMaterial = RampArt.Bit;
        manager.RampSolvedMaterial = RampArt.SolvedGlow;
        manager.BitSolvedMaterial = RampArt.BitSolved;
        manager.FloorSolvedMaterial = RampArt.FloorSolved;
        var entrances = new List<WorldNode>();
        foreach (var e in p.entrances)
        {
            if (nodes.TryGetValue(e, out var n))
            {
                entrances.Add(n);
            }
        }

        manager.Entrances = [.. entrances];
        // An exit that can't be found falls back to the first entrance that was, and to null when
        // there is none.
        manager.Exit = nodes.TryGetValue(p.exit, out var exit) ? exit : (entrances.Count > 0 ? entrances[0] : null);
        return manager;
    }

    /// <summary>
    /// Adds the elevator to the node's own object, which stays put as the fixed base while a new
    /// child, the platform, carries what moves.
    /// </summary>
    private static BitElevator BuildElevator(WorldNode node, int index, RampPuzzleData p)
    {
        var t = node.transform;
        var e = node.gameObject.AddComponent<BitElevator>();
        e.ElevatorIndex = index;
        var on = Marker(t, "OnLoc", new Vector3(0f, p.onHeight, 0f));
        var off = Marker(t, "OffLoc", new Vector3(0f, p.offHeight, 0f));
        e.OnLoc = on;
        e.OffLoc = off;

        // The pad, its glyph and the avatar's standing point ride on the platform; the camera pose stays.
        var platform = new GameObject("Elevator");
        platform.transform.SetParent(t, false);
        var riders = new List<Transform>();
        // Riders are collected first and moved afterwards, since giving a child another parent
        // inside this loop would shift the indices and skip its neighbour.
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == "Base")
            {
                // the platform's slab stands in for the node's base
                c.gameObject.SetActive(false);
            }
            else if (c != on && c != off && c != platform.transform && c != node.CameraPoint && c.gameObject.name != "Label")
            {
                riders.Add(c);
            }
        }

        // a smaller pad leaves the ramps between the platforms in view
        foreach (var r in riders)
        {
            r.SetParent(platform.transform, false);
            // PlayerPoint keeps its scale and offset. For the others the offset shrinks with the
            // size, so a part 1.0 from the centre ends up 0.7 from it.
            if (r.gameObject != node.PlayerPoint)
            {
                r.localScale *= PadScale;
                r.localPosition *= PadScale;
            }
        }

        // The platform starts at the on stop, which is why the 1 is left showing and the 0 is
        // hidden below.
        platform.transform.localPosition = on.localPosition;
        MeshPart.Add(platform.transform, "Slab", Meshes.Cube, RampArt.Slab, new Vector3(0f, -0.32f, 0f), new Vector3(Half * 2f, 0.28f, Half * 2f));
        e.HighlightRenderer = MeshPart.Add(platform.transform, "Rim", Meshes.Cube, RampArt.Rim, new Vector3(0f, -0.3f, 0f), new Vector3((Half * 2f) + 0.12f, 0.12f, (Half * 2f) + 0.12f));
        MeshPart.Add(platform.transform, "Column", Meshes.Cube, RampArt.Column, new Vector3(0f, -1.5f, 0f), new Vector3(1.1f, 2.1f, 1.1f));
        e.Elevator = platform;
        e.StateOnMark = Digit(platform.transform, "1", Palette.BitOn);
        e.StateOffMark = Digit(platform.transform, "0", Palette.BitOffHighlight);
        e.StateOffMark.SetActive(false);
        // Puts a resting bit's centre one radius above the slab: centred at -0.32 and 0.28 thick,
        // the slab has its top at -0.18, and -0.18 + 0.28 gives 0.10. The 0.18 must follow a
        // change to the slab.
        float y = BitRadius - 0.18f;
        // BuildRamp indexes this array by direction, so the order is fixed: 0 and 1 are the -z and
        // +z edges, 2 and 3 the -x and +x edges.
        e.MovePoints =
        [
            Marker(platform.transform, "North0", new Vector3(Lane, y, -Half)),
            Marker(platform.transform, "North1", new Vector3(Lane, y, Half)),
            Marker(platform.transform, "East0", new Vector3(-Half, y, Lane)),
            Marker(platform.transform, "East1", new Vector3(Half, y, Lane)),
        ];
        e.GhostOn = Ghosts(t, p.offHeight, p.onHeight);
        e.GhostOff = Ghosts(t, p.onHeight, p.offHeight);
        return e;
    }

    private static GameObject Digit(Transform platform, string text, Color color)
    {
        var o = new GameObject("State" + text);
        o.transform.SetParent(platform, false);
        o.transform.localPosition = new Vector3(-0.85f, 0.05f, -0.85f);
        var tm = o.AddComponent<TextMesh>();
        tm.text = text;
        tm.color = color;
        tm.characterSize = 0.5f;
        tm.alwaysOnTop = false;
        tm.depthOffset = LabelLayout.WorldDepthOffset;
        return o;
    }

    /// <summary>
    /// Places four hidden slabs at a quarter, half, three quarters and the whole of the way: from 0
    /// to 2 gives 0.5, 1, 1.5 and 2, less 0.3 to match the platform's slab. They hang on the node
    /// so that a moving platform doesn't drag them along.
    /// </summary>
    private static GameObject?[] Ghosts(Transform node, float from, float to)
    {
        var g = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            float h = from + ((to - from) * 0.25f * (i + 1));
            var r = MeshPart.Add(node, "Ghost" + i, Meshes.Cube, RampArt.Ghost, new Vector3(0f, h - 0.3f, 0f), new Vector3(Half * 2f, 0.05f, Half * 2f));
            r.gameObject.SetActive(false);
            g[i] = r.gameObject;
        }

        return g;
    }

    private static Transform Marker(Transform parent, string name, Vector3 local)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = local;
        return o.transform;
    }

    /// <summary>The gate between two elevators: one piece for each pair of positions it lets a bit through, and its name.</summary>
    private static BitRamp BuildRamp(Transform parent, BitElevator from, BitElevator to, DIRECTIONS dir, Types.OPERATIONS op, float speed, RampPuzzleData p)
    {
        var o = new GameObject("Ramp " + op);
        o.transform.SetParent(parent, false);
        var ramp = o.AddComponent<BitRamp>();
        ramp.Operation = op;
        ramp.RampSpeed = speed;
        // A bit leaves by the edge facing its direction and enters the next platform by the
        // opposite one: going north it exits at point 1 (+z) and enters at point 0 (-z). The entry
        // uses the enum value itself as the index, so the enum and MovePoints must keep matching
        // orders.
        int exitPoint = dir switch { DIRECTIONS.North => 1, DIRECTIONS.South => 0, DIRECTIONS.East => 3, _ => 2 };
        int entryPoint = (int)dir;
        // Leaves out the platform's current height, because the pieces below add the on or off
        // height themselves; the point's world position would count it twice. The plain sum takes
        // the nodes to be unrotated and unscaled.
        var a = from.MovePoints[exitPoint].localPosition + from.transform.position;
        var b = to.MovePoints[entryPoint].localPosition + to.transform.position;
        var mid = (a + b) * 0.5f;
        o.transform.position = new Vector3(mid.X, 0f, mid.Z);
        // The piece number encodes both states: 0 is both on, 1 has just the far end on, 2 just
        // the near end, 3 is both off. Combinations the gate blocks get no piece, and their slots
        // in Ramps and Highlights are not filled here.
        for (int piece = 0; piece < 4; piece++)
        {
            bool left = piece is 0 or 1;
            bool right = piece is 0 or 2;
            if (!Types.TransformBits(left, right, op))
            {
                continue;
            }

            // "right" is the elevator the bit comes from, "left" the one it rolls on to.
            var p0 = a + new Vector3(0f, right ? p.onHeight : p.offHeight, 0f);
            var p1 = b + new Vector3(0f, left ? p.onHeight : p.offHeight, 0f);
            // p0 and p1 lie on the path of the bit's centre and must not coincide, or the division
            // below yields no direction. With nodes 5 apart and ends differing by 1 in height, the
            // gap is 5 - 2.6 = 2.4 and len is 2.6.
            var d = p1 - p0;
            float len = d.Length();
            var rot = Quat.LookRotation(d / len);
            // Lowers the strip by 0.30, slightly more than a bit's radius, so the bit rolls along
            // its upper side.
            var drop = new Vector3(0f, -BitRadius - 0.02f, 0f);
            var body = MeshPart.Add(o.transform, "Piece" + piece, Meshes.Cube, RampArt.Strip(op), Vector3.Zero, new Vector3(0.42f, 0.08f, len + 0.1f));
            body.transform.position = ((p0 + p1) * 0.5f) + drop;
            body.transform.rotation = rot;
            // the piece is its own highlight: one draw each, and the whole piece takes the solved look
            ramp.Ramps[piece] = body;
            ramp.Highlights[piece] = body;
        }

        var label = new GameObject("GateLabel");
        label.transform.SetParent(o.transform, false);
        var side = dir is DIRECTIONS.North or DIRECTIONS.South ? new Vector3(0.75f, 0f, 0f) : new Vector3(0f, 0f, -0.7f);
        label.transform.position = new Vector3(mid.X, p.onHeight + 0.55f, mid.Z) + side;
        var tm = label.AddComponent<TextMesh>();
        tm.text = Types.OperationsToString((int)op);
        tm.color = Palette.Lighter(Palette.Gate(op), 0.25f);
        tm.characterSize = 0.46f;
        tm.alwaysOnTop = false;
        tm.depthOffset = LabelLayout.WorldDepthOffset;
        return ramp;
    }

    /// <summary>On the elevators the camera rests over the whole block, so every gate stays in view while the avatar rides.</summary>
    private static void FrameBlock(BitElevator[] elevators, Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, max.Z - min.Z);
        // Height and setback both grow with the block's longer side: a span of 0 gives 12.5 up and
        // 10.5 back, a span of 5 gives 17.5 and 15.5.
        var position = new Vector3(c.X, c.Y + 12.5f + span, c.Z - 10.5f - span);
        var rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(c.X, c.Y, c.Z + 0.8f) - position));
        foreach (var e in elevators)
        {
            if (e.GetComponent<WorldNode>()?.CameraPoint is { } cam)
            {
                cam.position = position;
                cam.rotation = rotation;
            }
        }
    }

    /// <summary>
    /// Encloses the nodes' positions, not the platforms' edges, so callers add their own margin. It
    /// needs at least one elevator, as an empty array would return the inverted starting values.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(BitElevator[] elevators)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var e in elevators)
        {
            min = Vector3.Min(min, e.transform.position);
            max = Vector3.Max(max, e.transform.position);
        }

        return (min, max);
    }

    private static MeshRenderer BuildFloor(Transform root, Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        // The 4.4 adds 2.2 on either side of the outermost centres: 1.3 of platform and 0.9 of
        // floor showing beyond it.
        var size = max - min + new Vector3(4.4f, 0f, 4.4f);
        var r = MeshPart.Add(root, "BlockFloor", Meshes.Cube, RampArt.Floor, new Vector3(c.X, WorldScene.FloorY + 0.04f, c.Z), new Vector3(size.X, 0.06f, size.Z));
        return r;
    }

    /// <summary>The cover: a glowing frame with a faint glass top, hovering over the block.</summary>
    private static BitRampShell BuildCover(Transform root, Vector3 min, Vector3 max, RampPuzzleData p)
    {
        var c = (min + max) * 0.5f;
        var half = ((max - min) * 0.5f) + new Vector3(2.0f, 0f, 2.0f);
        var o = new GameObject("RampShell");
        o.transform.SetParent(root, false);
        o.transform.position = new Vector3(c.X, p.coverHeight, c.Z);
        // Hangs on the root, not on the shell, so the starting place stays behind when the shell
        // moves. The world position can serve as a local one because the root sits at the origin.
        var start = Marker(root, "ShellStart", o.transform.position);
        var b = new MeshBuilder();
        var corners = new[]
        {
            new Vector3(-half.X, 0f, -half.Z), new Vector3(half.X, 0f, -half.Z), new Vector3(half.X, 0f, half.Z), new Vector3(-half.X, 0f, half.Z),
        };
        for (int i = 0; i < 4; i++)
        {
            MeshFactory.AddBar(b, corners[i], corners[(i + 1) % 4], 0.07f, 0.07f);
            MeshFactory.AddBox(b, corners[i] + new Vector3(0f, -0.6f, 0f), new Vector3(0.09f, 0.6f, 0.09f));
        }

        var frame = MeshPart.Add(o.transform, "Frame", b.ToMesh("RampShellFrame" + half.X + "x" + half.Z), RampArt.Cover);
        MeshPart.Add(o.transform, "Glass", Meshes.Cube, RampArt.Glass, new Vector3(0f, 0.05f, 0f), new Vector3(half.X * 2f, 0.03f, half.Z * 2f));
        var shell = o.AddComponent<BitRampShell>();
        shell.StartTransform = start;
        shell.HighlightRenderer = frame;
        shell.SolvedMaterial = RampArt.CoverSolved;
        shell.RangeMin = p.coverRangeMin;
        shell.RangeMax = p.coverRangeMax;
        return shell;
    }

    private static GameObject BuildBit()
    {
        var o = new GameObject("RampBit");
        var body = MeshPart.Add(o.transform, "Body", Meshes.Sphere, RampArt.Bit, Vector3.Zero, new Vector3(BitRadius * 2f));
        // A second sphere on the minimap layer stands for the bit there, 1.1 across against the
        // body's 0.56, so it shows larger on the map.
        var icon = new GameObject("MapIcon") { layer = WorldAvatar.MinimapLayer };
        icon.transform.SetParent(o.transform, false);
        var ir = icon.AddComponent<MeshRenderer>();
        ir.mesh = Meshes.Sphere;
        ir.sharedMaterial = RampArt.Bit;
        icon.transform.localScale = new Vector3(1.1f);
        var bit = o.AddComponent<WorldBit>();
        bit.Body = body;
        bit.MatOn = RampArt.Bit;
        bit.MatOff = RampArt.Bit;
        bit.MinimapOn = icon;
        return o;
    }

    private static GameObject BuildDrop()
    {
        var o = new GameObject("RampBitDrop");
        MeshPart.Add(o.transform, "Body", Meshes.Sphere, RampArt.BitDropped, Vector3.Zero, new Vector3(BitRadius * 2f));
        o.AddComponent<RampBitDrop>();
        return o;
    }
}

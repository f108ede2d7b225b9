/*
 * Turns the bit path records of a scene file into game objects and components. Build handles
 * tuners and switches first, because the devices of a path look their tuner up by node index.
 * BuildPath then works in a fixed order: tracks, devices that refer to tracks by index, stations
 * that also refer to platforms by index, and last the track art, which depends on which tracks end
 * in a device. Art is gathered in one batch for the controls and one per path, and each batch is
 * finished only after its last piece was added. References that match nothing become null or are
 * skipped.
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
/// Builds the bit paths of a world scene from its "bitPaths", "tuners" and "switches" sections:
/// the tuner and switch controls on their nodes, then per path a manager with its tracks and devices.
/// </summary>
public static class BitPathBuilder
{
    /// <summary>
    /// Throws on a null section or node list, while locks may be null, in which case the stations
    /// get no lock labels.
    /// </summary>
    public static void Build(BitPathData[] paths, BitTunerData[] tuners, BitSwitchData[] switches, IReadOnlyList<WorldNode> nodes, IReadOnlyCollection<WorldLock>? locks = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(tuners);
        ArgumentNullException.ThrowIfNull(switches);
        ArgumentNullException.ThrowIfNull(nodes);
        // Scene data names nodes by index, not by list position. If two nodes share an index, the
        // later one replaces the earlier.
        var byIndex = new Dictionary<int, WorldNode>();
        foreach (var n in nodes)
        {
            byIndex[n.Index] = n;
        }

        var controls = new BitPathBatch();
        var tunerOf = new Dictionary<int, BitTuner>();
        foreach (var td in tuners)
        {
            // A tuner on an unknown node or with an index outside the player data's range is
            // passed over without an error. It gets no entry in tunerOf, so a device that names
            // its node ends up with a null Tuner.
            if (!byIndex.TryGetValue(td.node, out var node) || td.tunerIndex is < 0 or >= Core.PlayerData.Ethernet_tunerCount)
            {
                continue;
            }

            var tuner = node.gameObject.AddComponent<BitTuner>();
            tuner.TunerIndex = td.tunerIndex;
            var c = WorldScene.V(td.color);
            tuner.HighlightColor = new Color(c.X, c.Y, c.Z);
            // Mixes the highlight colour half and half with white: a channel of 0.2 becomes 0.6,
            // and 0 becomes 0.5.
            tuner.SolidColor = new Color(0.5f + (c.X * 0.5f), 0.5f + (c.Y * 0.5f), 0.5f + (c.Z * 0.5f));
            BitPathArt.Tuner(controls, tuner);
            tunerOf[td.node] = tuner;
        }

        foreach (var sd in switches)
        {
            if (byIndex.TryGetValue(sd.node, out var node))
            {
                BitPathArt.Switch(controls, node.gameObject.AddComponent<BitSwitch>());
            }
        }

        // Without this test a scene that lists no controls would still get an empty
        // BitPathControls object.
        if (tuners.Length + switches.Length > 0)
        {
            controls.Finish(new GameObject("BitPathControls").transform, "Controls");
        }

        foreach (var pd in paths)
        {
            BuildPath(pd, byIndex, tunerOf, locks);
        }
    }

    private static void BuildPath(BitPathData pd, Dictionary<int, WorldNode> nodes, Dictionary<int, BitTuner> tuners, IReadOnlyCollection<WorldLock>? locks)
    {
        var root = new GameObject("BitPath " + pd.name);
        var manager = root.AddComponent<BitPathManager>();
        var batch = new BitPathBatch();
        manager.WorldBitTemplate = BitPathArt.BitTemplate;
        manager.StartTrainCount = Math.Clamp(pd.startTrainCount, 0, BitPathManager.trainCount);
        manager.MaxTrainCount = Math.Clamp(pd.maxTrainCount, 0, BitPathManager.trainCount);
        manager.bitStartSpacing = pd.bitStartSpacing;
        // The file may list fewer trains than the manager holds: the missing ones start with
        // polarity false and no delay. Entries past trainCount are ignored.
        for (int t = 0; t < BitPathManager.trainCount; t++)
        {
            manager.trainStartPolarity[t] = t < pd.trainStartPolarity.Length && pd.trainStartPolarity[t];
            manager.TrainDelayTime[t] = t < pd.trainDelayTime.Length ? pd.trainDelayTime[t] : 0f;
        }

        var lines = new BitLine[pd.lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var ld = pd.lines[i];
            var o = new GameObject("BitLine " + i);
            o.transform.SetParent(root.transform, false);
            var line = o.AddComponent<BitLine>();
            line.Index = i;
            // Zero or a negative speed selects the default speed.
            line.LineSpeed = ld.speed > 0f ? ld.speed : BitLine.DefaultLineSpeed;
            line.EndOfLine = ld.endOfLine;
            line.MovePoints = new Transform[ld.points.Length];
            for (int k = 0; k < ld.points.Length; k++)
            {
                var p = new GameObject("Point" + k);
                p.transform.SetParent(o.transform, false);
                p.transform.position = WorldScene.V(ld.points[k]);
                line.MovePoints[k] = p.transform;
            }

            lines[i] = line;
        }

        manager.BitLines = lines;
        // Devices name tracks by their position in pd.lines. An index outside the list, such as
        // -1, means no track and gives null.
        BitLine? Line(int i) => i >= 0 && i < lines.Length ? lines[i] : null;
        BitTuner? TunerAt(int node) => tuners.GetValueOrDefault(node);

        var transformers = new List<BitTransformer>();
        foreach (var d in pd.transformers)
        {
            var dev = Device<BitTransformer>(root, "Transformer", d.position);
            dev.InLine = Line(d.inLine);
            dev.OutLine = Line(d.outLine);
            dev.Operation = d.operation;
            BitPathArt.Transformer(batch, dev);
            transformers.Add(dev);
        }

        var separators = new List<BitSeparator>();
        foreach (var d in pd.separators)
        {
            var dev = Device<BitSeparator>(root, "Separator", d.position);
            dev.InLine = Line(d.inLine);
            dev.OutLine1 = Line(d.outLine1);
            dev.OutLine2 = Line(d.outLine2);
            dev.Tuner = TunerAt(d.tunerNode);
            // A separator's arms reach to where its outgoing tracks begin, hence point 0; a
            // combinator's arms reach to where its incoming tracks end, hence -1.
            BitPathArt.Separator(batch, dev, ArmTo(dev.transform.position, dev.OutLine1, 0), ArmTo(dev.transform.position, dev.OutLine2, 0));
            separators.Add(dev);
        }

        var combinators = new List<BitCombinator>();
        foreach (var d in pd.combinators)
        {
            var dev = Device<BitCombinator>(root, "Combinator", d.position);
            dev.InLine1 = Line(d.inLine1);
            dev.InLine2 = Line(d.inLine2);
            dev.OutLine = Line(d.outLine);
            dev.Tuner = TunerAt(d.tunerNode);
            BitPathArt.Combinator(batch, dev, ArmTo(dev.transform.position, dev.InLine1, -1), ArmTo(dev.transform.position, dev.InLine2, -1));
            combinators.Add(dev);
        }

        // Platforms are built before stations, and each record adds exactly one entry, so a
        // station's platform number is also the position in this list.
        var platforms = new List<BitPlatform>();
        foreach (var d in pd.platforms)
        {
            var dev = Device<BitPlatform>(root, "Platform", d.position);
            dev.InLine = Line(d.inLine);
            var dir = WorldScene.V(d.slotDirection);
            // Normalizing a zero vector would give NaN, so a direction of almost no length falls
            // back to +X.
            dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitX;
            // Turns the local X axis onto the slot direction, seen from above; height is ignored.
            // For (0, 0, 1) the angle is atan2(-1, 0) = -90 degrees, which carries +X to +Z.
            // SlotMarks relies on this when it rotates UnitX to find the slots.
            dev.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.Z, dir.X));
            var start = new GameObject("StartPosition");
            start.transform.SetParent(dev.transform, false);
            dev.StartPosition = start.transform;
            BitPathArt.Platform(batch, dev, d.slotSpacing);
            platforms.Add(dev);
        }

        var stations = new List<BitStation>();
        foreach (var d in pd.stations)
        {
            var dev = Device<BitStation>(root, "Station", d.position);
            dev.InLine = Line(d.inLine);
            dev.OutLine = Line(d.outLine);
            dev.WorldPuzzleIndex = (int)d.worldPuzzleIndex;
            dev.Platform = d.platform >= 0 && d.platform < platforms.Count ? platforms[d.platform] : null;
            var retire = new List<WorldNode?>();
            foreach (var n in d.tunerNodes)
            {
                // An unknown node leaves a null entry, so the list stays as long as d.tunerNodes.
                retire.Add(nodes.GetValueOrDefault(n));
            }

            dev.BitTuners = [.. retire];
            // SlotMarks reads InLine and Platform, and LockLabels reads WorldPuzzleIndex, so these
            // must be set by now.
            BitPathArt.Station(batch, dev, SlotMarks(dev, pd.bitStartSpacing));
            dev.LockLabels = LockLabels(dev, locks);
            stations.Add(dev);
        }

        // The device arrays must be on the manager before the track loop below, because Feeds
        // searches them there.
        manager.BitTransformers = [.. transformers];
        manager.BitSeparators = [.. separators];
        manager.BitCombinators = [.. combinators];
        manager.BitPlatforms = [.. platforms];
        manager.BitStations = [.. stations];

        for (int i = 0; i < lines.Length; i++)
        {
            bool feedsDevice = Feeds(lines[i], manager);
            // The last argument is true only for a track marked as end of line that no device
            // takes in.
            BitPathArt.Track(batch, lines[i], i < manager.StartTrainCount, lines[i].EndOfLine && !feedsDevice);
        }

        if (pd.title.Length > 0)
        {
            BitPathArt.Title(batch, pd.title, WorldScene.V(pd.titlePosition));
        }

        batch.Finish(root.transform, "BitPath " + pd.name);
    }

    private static T Device<T>(GameObject root, string name, float[] position)
        where T : Component, new()
    {
        var o = new GameObject(name);
        o.transform.SetParent(root.transform, false);
        o.transform.position = WorldScene.V(position);
        return o.AddComponent<T>();
    }

    /// <summary>The offset from a device to a track's first point (which 0) or last point (which -1), for the device's arms.</summary>
    private static Vector3 ArmTo(Vector3 from, BitLine? line, int which)
    {
        if (line is null || line.MovePoints.Length == 0)
        {
            return Vector3.Zero;
        }

        var p = which == 0 ? line.GetPoint(0) : line.GetPoint(line.PointCount - 1);
        var d = p - from;
        // The height difference is dropped so that the arm lies level: from (1, 2, 3) to (4, 5, 3)
        // gives (3, 0, 0).
        return new Vector3(d.X, 0f, d.Z);
    }

    /// <summary>
    /// True if some device takes this track as an input. Outputs do not count, and a combinator is
    /// checked for both of its inputs.
    /// </summary>
    private static bool Feeds(BitLine line, BitPathManager m)
    {
        foreach (var d in m.BitTransformers)
        {
            if (d.InLine == line)
            {
                return true;
            }
        }

        foreach (var d in m.BitSeparators)
        {
            if (d.InLine == line)
            {
                return true;
            }
        }

        foreach (var d in m.BitCombinators)
        {
            if (d.InLine1 == line || d.InLine2 == line)
            {
                return true;
            }
        }

        foreach (var d in m.BitPlatforms)
        {
            if (d.InLine == line)
            {
                return true;
            }
        }

        foreach (var d in m.BitStations)
        {
            if (d.InLine == line)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where each slot's comparison mark stands: halfway between the held train's bit and the platform's slot.</summary>
    private static Vector3[] SlotMarks(BitStation station, float spacing)
    {
        var marks = new Vector3[BitStation.bitTrainLength];
        // Without a platform or a track of two points there is nothing to measure, and the marks
        // stay at zero; the array keeps its full length.
        if (station.InLine is not { PointCount: >= 2 } line || station.Platform is not { } platform)
        {
            return marks;
        }

        var end = line.GetPoint(line.PointCount - 1);
        // Bits are laid out backwards from the track's end, along its last segment: with the end
        // at x = 10, the previous point at x = 4 and a spacing of 0.5, bit 2 is at x = 9.
        var back = Vector3.Normalize(line.GetPoint(line.PointCount - 2) - end);
        var slotStep = Vector3.Transform(Vector3.UnitX, platform.transform.rotation) * platform.SpaceOffset;
        for (int k = 0; k < marks.Length; k++)
        {
            var bit = end + (back * spacing * k);
            var slot = platform.transform.position + (slotStep * k);
            // Only X and Z are averaged; the height is taken from the slot, 0.1 below it.
            marks[k] = new Vector3((bit.X + slot.X) * 0.5f, slot.Y - 0.1f, (bit.Z + slot.Z) * 0.5f);
        }

        return marks;
    }

    // "PATH COMPLETE" by each lock that waits for the station's world puzzle: above the lock, and
    // out from the middle of the world's locks, so that the words of locks side by side stay apart
    private static GameObject?[] LockLabels(BitStation station, IReadOnlyCollection<WorldLock>? locks)
    {
        var labels = new List<GameObject?>();
        if (locks is null || locks.Count == 0)
        {
            return [];
        }

        // The average position of all locks, not only of those that get a label.
        var middle = Vector3.Zero;
        foreach (var l in locks)
        {
            middle += l.transform.position / locks.Count;
        }

        foreach (var l in locks)
        {
            if (l.UnlockType == Types.LOCK_UNLOCK_TYPE.WORLD_PUZZLE && l.WorldPuzzleIndex == station.WorldPuzzleIndex)
            {
                var outward = l.transform.position - middle;
                outward.Y = 0f;
                // Locks at x = 4 and x = 8 have their middle at 6, so their labels shift by -0.8
                // and +0.8. A lock on the middle itself, such as a single lock, has no outward
                // direction and gets only the upward offset.
                outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) * 0.8f : Vector3.Zero;
                labels.Add(BitPathArt.LockLabel(l.transform, outward + new Vector3(0f, 1.2f, 0f)));
            }
        }

        return [.. labels];
    }
}

using System.Collections;
using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>
/// The limits a world scene file must keep before anything is built from it. Meshes, floors and
/// grids are sized by the coordinates and sizes they hold, so a far-out or non-finite number would
/// cost gigabytes or poison every position. The check walks the whole record as the JSON metadata
/// describes it, so a section added to the file is covered without listing it here: every number
/// within ±<see cref="MaxCoordinate"/> (no world reaches a tenth of that), every count and index
/// within ±<see cref="MaxInteger"/>, every enumeration one of its values (not its NUM_ count), no array longer than
/// <see cref="MaxEntries"/>, every point three numbers, no text longer than it can be drawn
/// (<see cref="MaxLabelLength"/> for what is written in the world, <see cref="MaxTextLength"/>
/// for the rest) and no null where the record does not expect one. Then the rules the builders
/// rely on: a track or a flight has at least two points, a flight takes time, the hard drive has
/// its three disks.
/// </summary>
public static class WorldSceneCheck
{
    /// <summary>The farthest a coordinate, size or time of a world may reach from zero.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>The largest index or count; node indices stop at 249.</summary>
    public const int MaxInteger = 4096;

    /// <summary>The most entries of any one list (nodes, points of a path, decor).</summary>
    public const int MaxEntries = 4096;

    /// <summary>The longest title or label drawn in the world: its letters are geometry.</summary>
    public const int MaxLabelLength = 48;

    /// <summary>The longest other text (an info page).</summary>
    public const int MaxTextLength = 2000;

    private const int MaxDepth = 32;

    // number lists that are no point: one entry per train, per chip; the floor's area (checked by Shapes)
    private static readonly HashSet<string> NotPoints = new(StringComparer.Ordinal) { "timers", "trainDelayTime", "floorArea" };

    private static readonly HashSet<string> Drawn = new(StringComparer.Ordinal) { "title", "label" };

    /// <summary>What breaks the limits (the first fault found, with its place), or null.</summary>
    public static string? Problem(WorldSceneData data) =>
        Walk(data, WorldJsonContext.Default.WorldSceneData, "", "", 0) ?? Capacity(data) ?? Shapes(data);

    /// <summary>What the builders need of the sections' shapes: tracks and flights of two points or more, the hard drive's three disks.</summary>
    private static string? Shapes(WorldSceneData data)
    {
        for (int p = 0; p < data.bitPaths.Length; p++)
        {
            var lines = data.bitPaths[p].lines;
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].points.Length < 2)
                {
                    return "\"bitPaths[" + p + "].lines[" + i + "].points\" holds " + lines[i].points.Length + " points; a track needs 2 or more";
                }
            }
        }

        if (data.intro is { } intro)
        {
            for (int i = 0; i < intro.paths.Length; i++)
            {
                if (intro.paths[i].points.Length < 2)
                {
                    return "\"intro.paths[" + i + "].points\" holds " + intro.paths[i].points.Length + " points; a flight needs 2 or more";
                }

                if (!(intro.paths[i].time > 0f))
                {
                    return "\"intro.paths[" + i + "].time\" = " + intro.paths[i].time.ToString(CultureInfo.InvariantCulture) + "; a flight takes more than 0 s";
                }
            }
        }

        if (data.floorArea is { } area && (area.Length != 4 || !(area[0] < area[2]) || !(area[1] < area[3])))
        {
            return "\"floorArea\" holds " + area.Length + " numbers; a floor's area is min x, min z, max x, max z, each min below its max";
        }

        if (data.hardDrive is { } hdd && hdd.disks.Length != PlayerData.HDD_DiskCount)
        {
            return "\"hardDrive.disks\" holds " + hdd.disks.Length + " disks; the hard drive has " + PlayerData.HDD_DiskCount;
        }

        return null;
    }

    /// <summary>Node and connector indices address the progress grids and the world's tables: they stay within their capacities.</summary>
    private static string? Capacity(WorldSceneData data)
    {
        for (int i = 0; i < data.nodes.Length; i++)
        {
            if (data.nodes[i].index is < 0 or >= Types.WORLD_NODE_MAX)
            {
                return "\"nodes[" + i + "].index\" = " + data.nodes[i].index + " is no node index (0 to " + (Types.WORLD_NODE_MAX - 1) + ")";
            }
        }

        for (int i = 0; i < data.connectors.Length; i++)
        {
            if (data.connectors[i].index is < 0 or >= Types.WORLD_CONNECTOR_MAX)
            {
                return "\"connectors[" + i + "].index\" = " + data.connectors[i].index + " is no connector index (0 to " + (Types.WORLD_CONNECTOR_MAX - 1) + ")";
            }
        }

        return PipeProblem(data, WorldList.Current);
    }

    /// <summary>The first pipe of <paramref name="data"/> that leads to no world of <paramref name="worlds"/>, or null.</summary>
    public static string? PipeProblem(WorldSceneData data, WorldList worlds)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(worlds);
        foreach (var n in data.nodes)
        {
            if (n.pipe is { } pipe && !worlds.Contains(pipe.toWorld))
            {
                return "node " + n.index + " is a pipe to world " + (int)pipe.toWorld + ", which is not in the world list";
            }
        }

        return null;
    }

    // name: the key the value stands under (its list's key for an entry of a list)
    private static string? Walk(object? value, JsonTypeInfo info, string path, string name, int depth)
    {
        if (depth > MaxDepth)
        {
            return At(path) + " is nested too deeply";
        }

        if (value is float[] numbers && !NotPoints.Contains(name) && numbers.Length != 3)
        {
            return At(path) + " holds " + numbers.Length + " numbers; a point has 3";
        }

        switch (value)
        {
            case null:
                return null;
            case float f:
                return Number(f, path);
            case double d:
                return Number((float)d, path);
            case int i:
                return i is < -MaxInteger or > MaxInteger ? At(path) + " = " + i.ToString(CultureInfo.InvariantCulture) + " is beyond ±" + MaxInteger : null;
            case Types.WORLDS w when WorldList.Current.Contains(w):
                // a world of the world list may have a number beyond the enumeration's names
                return null;
            case Enum e:
                // a NUM_ value counts the values and is none of them
                return Enum.IsDefined(e.GetType(), e) && !e.ToString().StartsWith("NUM_", StringComparison.Ordinal)
                    ? null
                    : At(path) + " = " + Convert.ToInt64(e, CultureInfo.InvariantCulture) + " is no " + e.GetType().Name;
            case string text:
                int most = Drawn.Contains(name) ? MaxLabelLength : MaxTextLength;
                return text.Length > most ? At(path) + " is " + text.Length + " characters long, at most " + most : null;
            case bool:
                return null;
        }

        if (info.Kind == JsonTypeInfoKind.Enumerable && value is IEnumerable items)
        {
            var elementInfo = info.Options.GetTypeInfo(info.ElementType!);
            int n = 0;
            foreach (var item in items)
            {
                var itemPath = path + "[" + n.ToString(CultureInfo.InvariantCulture) + "]";
                if (++n > MaxEntries)
                {
                    return At(path) + " holds more than " + MaxEntries + " entries";
                }

                if (item is null)
                {
                    return At(itemPath) + " is null";
                }

                if (Walk(item, elementInfo, itemPath, name, depth + 1) is { } problem)
                {
                    return problem;
                }
            }

            return null;
        }

        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return null;
        }

        foreach (var property in info.Properties)
        {
            if (property.Get is null)
            {
                continue;
            }

            var child = property.Get(value);
            var childPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (child is null)
            {
                if (!property.IsGetNullable)
                {
                    return At(childPath) + " is null";
                }

                continue;
            }

            if (Walk(child, info.Options.GetTypeInfo(property.PropertyType), childPath, property.Name, depth + 1) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Number(float v, string path)
    {
        if (!float.IsFinite(v))
        {
            return At(path) + " is not a finite number";
        }

        return v is < -MaxCoordinate or > MaxCoordinate
            ? At(path) + " = " + v.ToString("G9", CultureInfo.InvariantCulture) + " is beyond ±" + MaxCoordinate.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    private static string At(string path) => path.Length == 0 ? "the file" : "\"" + path + "\"";
}

using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

/// <summary>
/// Plays the RAM world's chips by the arrow keys. The course of a chip and its timetable come from
/// the scene file, as a player would learn them by watching a cycle or two.
/// </summary>
internal sealed class RamDriver : IDisposable
{
    public const int RamWorld = (int)Types.WORLDS.RAM;

    private RamDriver(WorldDriver w) => W = w;

    public WorldDriver W { get; }

    public static WorldSceneData File { get; } =
        Json.FromJson(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "RAM.json")), WorldJsonContext.Default.WorldSceneData)!;

    public static RamSceneData Scene { get; } = File.ram!;

    public WorldSound Sound => W.Host.Find<WorldSound>();

    public int Played(WorldSound.SoundEffects e) => Sound.PlayCount[(int)e];

    public float Now => W.Host.Engine.Time.time;

    /// <summary>The world started on <paramref name="node"/> as after a game load, with <paramref name="setup"/> applied first.</summary>
    public static RamDriver StartAt(int node, Action<PlayerData>? setup = null)
    {
        var w = WorldDriver.Start(Types.WORLDS.RAM, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = node;
            pd.ReturnWorld = Types.WORLDS.RAM;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;
            pd.WorldComplete[RamWorld] = true; // no intro flight
            setup?.Invoke(pd);
        });
        var d = new RamDriver(w);
        d.UntilIdle();
        return d;
    }

    public RAMChip Chip(int index)
    {
        foreach (var c in W.Host.Find<RAMManager>().RAMChips)
        {
            if (c.ChipIndex == index)
            {
                return c;
            }
        }

        throw new InvalidOperationException("no chip " + index);
    }

    public void UntilIdle(float max = 10f) =>
        W.Host.TickUntil(() => W.State == WORLD_STATE.NONE && W.Manager.Player is { } p && p.Is_Ready(), max, "the avatar at rest");

    /// <summary>The nodes of a chip's course from its reset node up to its goal, in order.</summary>
    public static List<int> Course(RamChipData chip)
    {
        var byIndex = new Dictionary<int, WorldNodeData>();
        foreach (var n in File.nodes)
        {
            byIndex[n.index] = n;
        }

        var course = new List<int> { chip.resetNode };
        int at = chip.resetNode;
        while (at != chip.goalNode)
        {
            at = byIndex[at].up!.node;
            course.Add(at);
        }

        return course;
    }

    /// <summary>The blast times of the panel on <paramref name="node"/>, or null when the node is a safe pad.</summary>
    public static float[]? Timers(RamChipData chip, int node)
    {
        foreach (var p in chip.panels)
        {
            if (p.node == node)
            {
                return p.timers;
            }
        }

        return null;
    }

    /// <summary>
    /// The blast after which the panels ahead stay calm longest: a player watching the rhythm goes
    /// right after it. Taken over the panels of the group about to be crossed.
    /// </summary>
    public static float WindowOpening(RamChipData chip, IReadOnlyList<int> group)
    {
        var times = new SortedSet<float>();
        foreach (int n in group)
        {
            foreach (float t in Timers(chip, n)!)
            {
                times.Add(t);
            }
        }

        var list = times.ToList();
        float best = -1f, bestGap = -1f;
        for (int i = 0; i < list.Count; i++)
        {
            float next = i + 1 < list.Count ? list[i + 1] : list[0] + chip.resetTime;
            if (next - list[i] > bestGap)
            {
                bestGap = next - list[i];
                best = list[i];
            }
        }

        return best;
    }

    /// <summary>Waits on the current node until the chip's cycle passes <paramref name="cycleTime"/>.</summary>
    public void WaitForCycleTime(RAMChip chip, float cycleTime) =>
        W.Host.TickUntil(CycleCrosses(chip, cycleTime), chip.ResetTime * 2f + 1f, "cycle time " + (cycleTime % chip.ResetTime));

    /// <summary>A check, asked once a frame, that is true on the frame the chip's cycle passes <paramref name="cycleTime"/> (its wrap included).</summary>
    public static Func<bool> CycleCrosses(RAMChip chip, float cycleTime)
    {
        float target = cycleTime % chip.ResetTime;
        float last = chip.CycleTime;
        return () =>
        {
            float now = chip.CycleTime;
            bool crossed = (last < target && now >= target) || (now < last && (target >= last || now >= target));
            last = now;
            return crossed;
        };
    }

    /// <summary>
    /// Presses Up <paramref name="hops"/> times, each as soon as the avatar can go (or
    /// <paramref name="lateness"/> seconds after); false when a blast sent the avatar back on the way.
    /// </summary>
    public bool RunUp(int hops, int resetNode, float lateness = 0f)
    {
        for (int h = 0; h < hops; h++)
        {
            if (lateness > 0f)
            {
                W.Host.Wait(lateness);
            }

            int from = W.Data.CurrentIndex;
            if (h > 0 && from == resetNode)
            {
                return false;
            }

            W.Host.PressKey(KeyCode.UpArrow);
            if (W.State != WORLD_STATE.MOVING)
            {
                Assert.True(W.Data.CurrentIndex == resetNode && from != resetNode, "no travel up from node " + from);
                return false;
            }

            bool sentBack = false;
            W.Host.TickUntil(
                () =>
                {
                    sentBack |= W.Data.CurrentIndex == resetNode && W.State != WORLD_STATE.MOVING;
                    return sentBack || (W.State == WORLD_STATE.NONE && W.Manager.Player!.Is_Ready());
                },
                5f,
                "the end of a hop");
            if (sentBack)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The chip crossed as a player watching the rhythm does it: wait on each safe pad for the blast that opens the way, then go.</summary>
    public void CrossOnRhythm(RamChipData data, float reaction)
    {
        var chip = Chip(data.chipIndex);
        var course = Course(data);
        int k = course.IndexOf(W.Data.CurrentIndex);
        Assert.True(k >= 0, "the avatar is not on chip " + data.chipIndex);
        while (k < course.Count - 1)
        {
            var group = new List<int>();
            int j = k + 1;
            while (j < course.Count && Timers(data, course[j]) is not null)
            {
                group.Add(course[j]);
                j++;
            }

            if (group.Count > 0)
            {
                WaitForCycleTime(chip, WindowOpening(data, group) + reaction);
            }

            int hops = group.Count + 1;
            Assert.True(RunUp(hops, data.resetNode), "chip " + data.chipIndex + ": a blast sent the avatar back crossing " + string.Join(",", group) + " (reaction " + reaction + " s)");
            k += hops;
        }
    }

    public JsonElement SaveFile() =>
        JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(W.Host.DataDir, "SaveFile.json"))).RootElement;

    public void Dispose() => W.Dispose();
}

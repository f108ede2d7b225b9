/*
 * Checks the Ethernet Card's output and input paths in two ways. BitPathSolver is asked about each
 * possible BitPathSetting, which shows that both paths can be solved in either order. The other
 * tests write a setting into the world's data, or keep the starting one, and tick the host until
 * the stations have compared bits, then look at completion flags, lamps, labels, screen text and
 * the lock. Stations supplies the station and manager pairs that they work on.
 */
using CircuitWarden.Core;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>
/// The Ethernet Card's two bit paths as shipped: searched over every setting of the shared tuners
/// and switches, then played by the running trains.
/// </summary>
public sealed class EthernetCardPathTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pairs each station with the manager that lists it, because the solver needs both. Inactive
    /// managers are included. The sequence is lazy and searches the scene again on each
    /// enumeration, but it yields the same station objects, so results of separate calls can be
    /// compared by reference.
    /// </summary>
    private static IEnumerable<(BitPathManager Manager, BitStation Station)> Stations(WorldDriver w)
    {
        foreach (var m in CircuitWarden.Platform.Component.FindObjectsOfType<BitPathManager>(includeInactive: true))
        {
            foreach (var s in m.BitStations)
            {
                yield return (m, s);
            }
        }
    }

    [Fact]
    public void EveryPathIsSolvableFromAnySettingTheOtherLeavesAndTheStartSettingSolvesNone()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.GAME_LOAD);
        var stations = Stations(w).ToList();
        Assert.Equal(
            [(int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH, (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_INPUT_PATH],
            stations.Select(x => x.Station.WorldPuzzleIndex).Order().ToArray());
        var all = BitPathSetting.All().ToList();
        // Six operations for each of three tuners and two positions for each of two switches give
        // 864 settings.
        Assert.Equal(6 * 6 * 6 * 2 * 2, all.Count);

        var solving = new Dictionary<BitStation, HashSet<BitPathSetting>>();
        foreach (var (m, s) in stations)
        {
            // MatchingBits counts for how many of the two pattern bit values the station would
            // match: 2 matches whatever the pattern, 0 never matches, and 1 matches only a pattern
            // made up of the one value that works.
            var always = all.Where(x => BitPathSolver.MatchingBits(m, s, x) == 2).ToHashSet();
            int never = all.Count(x => BitPathSolver.MatchingBits(m, s, x) == 0);
            output.WriteLine((Types.WORLD_PUZZLE_INDEX)s.WorldPuzzleIndex + ": " + always.Count + " of " + all.Count + " settings always match, "
                + never + " never match, " + (all.Count - always.Count - never) + " match only the patterns whose bits are all equal");
            Assert.NotEmpty(always);

            // the start setting mismatches for either pattern bit, so no lucky pattern completes it
            Assert.Equal(0, BitPathSolver.MatchingBits(m, s, BitPathSetting.Start));
            solving[s] = always;
        }

        // These counts pin the shipped layout: 288 of 864 settings is one third and 192 is two
        // ninths. A change to a path's transformers, tuners or switches that alters its solutions
        // shows up here.
        Assert.Equal(288, solving[stations.Single(x => x.Station.WorldPuzzleIndex == 0).Station].Count);
        Assert.Equal(192, solving[stations.Single(x => x.Station.WorldPuzzleIndex == 1).Station].Count);

        // Once a path is solved its tuner nodes retire; the other path must still be solvable with
        // the tuners that keep a live node and the two switches, from every setting that solved the first.
        foreach (var (_, first) in stations)
        {
            var retired = first.BitTuners.Select(n => n!.GetComponent<BitTuner>()!.TunerIndex).ToHashSet();
            // A tuner index counts as live if at least one tuner carrying it has a node outside
            // the first path's list, so an index can be both retired and live.
            var live = CircuitWarden.Platform.Component.FindObjectsOfType<BitTuner>(includeInactive: true)
                .Where(t => !first.BitTuners.Contains(t.GetComponent<WorldNode>()))
                .Select(t => t.TunerIndex).ToHashSet();
            foreach (var (_, second) in stations.Where(x => x.Station != first))
            {
                // Each solving setting is tried as the leftover, since the player may have solved
                // the first path with any of them.
                foreach (var left in solving[first])
                {
                    // A tuner that is no longer live must keep its leftover operation, while a
                    // live one may take any. If only index 0 is frozen at XOR, for example, some
                    // solution of the second path must have T0 equal to XOR. The switches are not
                    // compared because they can still be changed.
                    bool reachable = solving[second].Any(x =>
                        (live.Contains(0) || x.T0 == left.T0) && (live.Contains(1) || x.T1 == left.T1) && (live.Contains(2) || x.T2 == left.T2));
                    Assert.True(reachable, "after " + left + " solves one path the other cannot be solved");
                }
            }

            // If solving a path retired no tuner, the search above would hold nothing fixed and
            // prove nothing.
            Assert.NotEmpty(retired);
        }
    }

    [Fact]
    public void TheRunningTrainsFailWithTheStartSettingAndCompleteBothPathsOnceTheControlsAreSet()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.GAME_LOAD);
        // Sorting by puzzle index makes stations[0] the output path and stations[1] the input
        // path, matching indexes 0 and 1 of WorldPuzzleComplete below.
        var stations = Stations(w).Select(x => x.Station).OrderBy(s => s.WorldPuzzleIndex).ToArray();
        var pd = w.Data;
        Assert.Equal(BitPathSetting.Start, new BitPathSetting(pd.Ethernet_Tuner[0], pd.Ethernet_Tuner[1], pd.Ethernet_Tuner[2], pd.Ethernet_SwitchBit1, pd.Ethernet_SwitchBit2));
        w.Host.TickUntil(() => stations.All(s => s.Comparisons >= 1), 40f, "both stations compare once");
        Assert.All(stations, s => Assert.False(s.LastMatched));
        Assert.All(stations, s => Assert.False(w.Data.WorldPuzzleComplete[s.WorldPuzzleIndex]));

        // tuner 1 to XOR solves the output path: XOR with switch bit 1 = 1 inverts, as its XOR transformer does
        new BitPathSetting(Types.OPERATIONS.XOR, Types.OPERATIONS.OR, Types.OPERATIONS.NAND, true, false).ApplyTo(w.Data);
        // The count is read after the new setting is applied, so the wait for a higher one
        // guarantees an input comparison since the change. Without it, the input path could look
        // unsolved merely because no train had arrived.
        int seen = stations[1].Comparisons;
        w.Host.TickUntil(() => w.Data.WorldPuzzleComplete[0], 60f, "the output path completes");
        // Completing a path turns its tuner nodes EMPTY, which is the retirement the solver test
        // allows for.
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, stations[0].BitTuners[0]!.NodeType);
        w.Host.TickUntil(() => stations[1].Comparisons > seen, 40f);
        Assert.False(w.Data.WorldPuzzleComplete[1]);

        // tuner 2 to AND, tuner 3 to OR solves the input path with the same switches
        new BitPathSetting(Types.OPERATIONS.XOR, Types.OPERATIONS.AND, Types.OPERATIONS.OR, true, false).ApplyTo(w.Data);
        w.Host.TickUntil(() => w.Data.WorldPuzzleComplete[1], 60f, "the input path completes");
        Assert.All(stations[1].BitTuners, n => Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, n!.NodeType));
        // Reads the flags back from disk, so completion must have been saved and not only set in
        // memory.
        Assert.True(Saved(w, "WorldPuzzleComplete").Take(2).All(b => b));
    }

    /// <summary>
    /// Reads a boolean array from the save file as it stands on disk; a missing field or a value
    /// that is not a boolean throws and fails the test.
    /// </summary>
    private static bool[] Saved(WorldDriver w, string field)
    {
        var text = File.ReadAllText(Path.Combine(w.Host.DataDir, w.Data.SaveFileName));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        return doc.RootElement.GetProperty(field).EnumerateArray().Select(e => e.GetBoolean()).ToArray();
    }

    [Theory]
    [InlineData(14, true)] // the output path's tuner, whose camera looks over its station
    [InlineData(13, false)] // a plain node: the miss is heard, and the station's lamp is its sign
    public void AMissIsShownByTheStationsCrossAndReadOnTheScreenAtItsTuner(int node, bool notice)
    {
        // The avatar's node is the only thing that differs between the two cases, so the expected
        // notice depends on where the player stands.
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = node;
            pd.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_CARD] = true;
        });
        var station = Stations(w).Single(x => x.Station.WorldPuzzleIndex == (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH).Station;
        var words = w.UI.WorldText!.DisplayText!;

        // the start setting matches no path: the first comparison misses
        w.Host.TickUntil(() => station.Comparisons > 0, 60f, "the output station's first comparison");
        Assert.False(station.LastMatched);
        Assert.True(station.ResultMiss!.activeInHierarchy && !station.ResultMatch!.activeInHierarchy, "the miss lamp is not lit alone");
        Assert.True(station.MissMarks.All(m => !m!.activeInHierarchy), "the slots' marks stay after the comparison");
        // Both conditions are needed: the text object may be active with other words, or still
        // hold the miss text while hidden.
        Assert.Equal(notice, words.gameObject.activeInHierarchy && words.text == BitStation.NoMatchText);
    }

    [Fact]
    public void AMatchingStationSaysPathCompleteOnTheScreenOverItselfAndByItsLock()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = 13;
            pd.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_CARD] = true;
        });
        var (m, station) = Stations(w).Single(x => x.Station.WorldPuzzleIndex == (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH);
        // A setting that matches both bit values makes the outcome independent of the pattern the
        // trains carry. It is applied before any tick of the test, so the first comparison need
        // not be a miss.
        BitPathSetting.All().First(x => BitPathSolver.MatchingBits(m, station, x) == 2).ApplyTo(w.Data);
        var other = Stations(w).Single(x => x.Station != station).Station;
        var words = w.UI.WorldText!.DisplayText!;
        // The labels are checked while hidden first, so that finding them active later shows that
        // the match turned them on.
        Assert.False(station.CompleteLabel!.activeInHierarchy);
        Assert.Single(station.LockLabels);
        Assert.False(station.LockLabels[0]!.activeInHierarchy);

        w.Host.TickUntil(() => station.Matches > 0, 60f, "the output station's match");
        Assert.True(words.gameObject.activeInHierarchy, "the match says nothing on the screen");
        Assert.Equal(BitStation.PathCompleteText, words.text);
        Assert.Equal(BitStation.PathCompleteColor, words.color);
        Assert.True(station.CompleteLabel.activeInHierarchy);
        Assert.Equal(BitStation.PathCompleteText, station.CompleteLabel.GetComponent<CircuitWarden.Platform.TextMesh>()!.text);

        // the words stand by the lock the station opens, and not by the other path's lock
        var label = station.LockLabels[0]!;
        Assert.True(label.activeInHierarchy);
        // The label hangs under its lock in the scene, so its parent tells which lock it belongs
        // to.
        var opened = label.transform.parent!.gameObject.GetComponent<WorldLock>()!;
        Assert.Equal((int)Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH, opened.WorldLockIndex);
        Assert.False(other.LockLabels[0]!.activeInHierarchy);
        w.Host.TickUntil(() => w.Data.WorldLockCleared[opened.WorldLockIndex], 10f, "the lock opens");
        // The label must outlast the opening of the lock.
        Assert.True(label.activeInHierarchy);
    }
}

/*
 * Checks the ramp puzzles in the two bridge scene files as data, without running a world. Read and
 * Ramp load a puzzle, Solves evaluates one elevator setting, and Solutions tries each setting by
 * brute force. The theories compare the result with the Puzzles table and with the positions
 * PlayerData.Reset gives, then check that the lines fit the node graph. A last test looks at the
 * five puzzles together.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Tests.Core;
using CircuitWarden.WorldPuzzles;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>
/// The five shipped ramp puzzles, searched over every elevator setting: each is solvable, none is
/// solved in the positions a fresh save gives its elevators, and the number of solving settings
/// stays what the design chose (one each, so every puzzle has a single answer).
/// </summary>
public sealed class RampPuzzleContentTests(ITestOutputHelper output)
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, int, int, int> Puzzles() => new()
    {
        // scene, world-puzzle index, elevators, settings that solve it
        { "SouthBridge", (int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_LARGE_PUZZLE_0, 9, 1 },
        { "SouthBridge", (int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1, 4, 1 },
        { "SouthBridge", (int)Types.WORLD_PUZZLE_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_2, 4, 1 },
        { "NorthBridge", (int)Types.WORLD_PUZZLE_INDEX.NORTHBRIDGE_LARGE_PUZZLE_3, 9, 1 },
        { "NorthBridge", (int)Types.WORLD_PUZZLE_INDEX.NORTHBRIDGE_LARGE_PUZZLE_4, 9, 1 },
    };

    internal static WorldSceneData Read(string scene) =>
        Json.FromJson(File.ReadAllText(Path.Combine(ContentRoot, "scenes", scene + ".json")), WorldJsonContext.Default.WorldSceneData)!;

    /// <summary>
    /// Single makes a missing or duplicated world-puzzle index fail here.
    /// </summary>
    internal static RampPuzzleData Ramp(string scene, int worldPuzzle) => Read(scene).ramps.Single(r => (int)r.worldPuzzleIndex == worldPuzzle);

    /// <summary>Whether every gate of every line gives 1 for the given elevator positions.</summary>
    internal static bool Solves(RampPuzzleData p, bool[] states)
    {
        foreach (var line in p.lines)
        {
            // A line of n elevators has n - 1 gates, and gate k takes elevators k and k + 1 in
            // that order. The line's entries are positions in p.elevators, which is also how
            // states is indexed.
            for (int k = 0; k + 1 < line.elevators.Length; k++)
            {
                if (!Types.TransformBits(states[line.elevators[k]], states[line.elevators[k + 1]], line.operations[k]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Every setting of the puzzle's elevators that solves it, as bit masks (bit i = elevator i on).</summary>
    internal static List<int> Solutions(RampPuzzleData p)
    {
        int n = p.elevators.Length;
        var result = new List<int>();
        var states = new bool[n];
        // Four elevators give 16 masks and nine give 512. The states array is refilled for each
        // mask, so nothing carries over. Mask 14, binary 1110, means elevator 0 off and 1, 2 and 3
        // on, the setting ElevatorRideTests reaches.
        for (int mask = 0; mask < (1 << n); mask++)
        {
            for (int i = 0; i < n; i++)
            {
                states[i] = (mask & (1 << i)) != 0;
            }

            if (Solves(p, states))
            {
                result.Add(mask);
            }
        }

        return result;
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EverySettingIsSearchedAndThePuzzleHasItsAnswersButNotAtTheStart(string scene, int worldPuzzle, int elevators, int solving)
    {
        var p = Ramp(scene, worldPuzzle);
        Assert.Equal(elevators, p.elevators.Length);
        var solutions = Solutions(p);

        using var host = PlayerDataTests.NewHost();
        host.Data.Reset();
        var reset = new bool[elevators];
        for (int i = 0; i < elevators; i++)
        {
            // The row is chosen by rampIndex, which is separate from the world-puzzle index used
            // to find the puzzle.
            reset[i] = host.Data.Ramp_Elevators[p.rampIndex, i];
        }

        // Min throws on an empty list, so -1 stands in and the summary line is still written
        // before NotEmpty fails.
        int nearest = solutions.Count == 0 ? -1 : solutions.Min(m => Toggles(m, reset));
        output.WriteLine(scene + " puzzle " + (Types.WORLD_PUZZLE_INDEX)worldPuzzle + ": " + solutions.Count + " of " + (1 << elevators)
            + " settings solve it; fewest rides from the start: " + nearest);
        Assert.NotEmpty(solutions);
        Assert.False(Solves(p, reset), "solved in the starting positions");
        Assert.Equal(solving, solutions.Count);
        Assert.True(nearest >= 3, "too close to the start: " + nearest + " rides");
    }

    /// <summary>
    /// Counts the elevators whose position differs from the start, which is the number of rides
    /// needed since a ride flips one elevator. From 1 0 1 0, mask 14 (0 1 1 1) differs at 0, 1 and
    /// 3, giving 3, the lowest distance the theory accepts.
    /// </summary>
    private static int Toggles(int mask, bool[] reset)
    {
        int d = 0;
        for (int i = 0; i < reset.Length; i++)
        {
            d += ((mask & (1 << i)) != 0) != reset[i] ? 1 : 0;
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void LinesRunBetweenNeighbouringElevatorsInTheirDirection(string scene, int worldPuzzle, int elevators, int solving)
    {
        // Both theories share the Puzzles rows, so this one must accept the column even though it
        // has no use for it.
        _ = solving;
        var d = Read(scene);
        var p = Ramp(scene, worldPuzzle);
        var nodes = d.nodes.ToDictionary(n => n.index);
        Assert.Equal(elevators, p.elevators.Distinct().Count());
        foreach (var e in p.elevators)
        {
            Assert.Equal(Types.WORLD_NODE_TYPE.ELEVATOR, nodes[e].type);
            Assert.True(nodes[e].cleared, "elevator node " + e + " must be cleared so the avatar can walk the block");
        }

        var seen = new HashSet<int>();
        foreach (var line in p.lines)
        {
            Assert.True(line.elevators.Length >= 2);
            Assert.Equal(line.elevators.Length - 1, line.operations.Length);
            Assert.InRange((int)line.direction, 0, (int)DIRECTIONS.NUM_DIRECTIONS - 1);
            // Directions lie in the ground plane: X is east and the third position component is
            // north. Height is left out of delta below.
            var step = line.direction switch { DIRECTIONS.North => Vector2.UnitY, DIRECTIONS.South => -Vector2.UnitY, DIRECTIONS.East => Vector2.UnitX, _ => -Vector2.UnitX };
            for (int k = 0; k + 1 < line.elevators.Length; k++)
            {
                // Two lookups are needed: the line gives a position in p.elevators, and that entry
                // gives the node index.
                var a = nodes[p.elevators[line.elevators[k]]];
                var b = nodes[p.elevators[line.elevators[k + 1]]];
                var delta = new Vector2(b.position[0] - a.position[0], b.position[2] - a.position[2]);
                // A dot product above 0.99 allows about 8 degrees off the axis. Two nodes at the
                // same spot give NaN, which fails the comparison too.
                Assert.True(Vector2.Dot(Vector2.Normalize(delta), step) > 0.99f, scene + ": line runs against its direction at node " + a.index);
                // Only links leaving a are checked; a side without a link is null and matches
                // nothing.
                Assert.True(new[] { a.left, a.right, a.up, a.down }.Any(l => l?.node == b.index), "elevators " + a.index + " and " + b.index + " are not linked");
            }

            seen.UnionWith(line.elevators);
        }

        // Each elevator must lie on some line. One that no gate reads could stand either way,
        // which would double the number of solving settings.
        Assert.Equal(elevators, seen.Count);
        Assert.NotEmpty(p.entrances);
        Assert.Contains(p.exit, p.entrances);
    }

    [Fact]
    public void TheFivePuzzlesTakeTheirOwnRowsAndLinesRunInAllFourDirections()
    {
        var all = new[] { "SouthBridge", "NorthBridge" }.SelectMany(s => Read(s).ramps).ToList();
        Assert.Equal(5, all.Count);
        // rampIndex selects the row in Ramp_Elevators, so two puzzles with the same value would
        // share saved positions.
        Assert.Equal(5, all.Select(r => r.rampIndex).Distinct().Count());
        Assert.Equal(5, all.Select(r => r.worldPuzzleIndex).Distinct().Count());
        Assert.Equal(4, all.SelectMany(r => r.lines).Select(l => l.direction).Distinct().Count());
        Assert.Equal(6, all.SelectMany(r => r.lines).SelectMany(l => l.operations).Distinct().Count());
    }
}

using CircuitWarden.Core;
using CircuitWarden.Tests.Core;

namespace CircuitWarden.Tests.Hardware;

/// <summary>
/// Finds a way to sort one disk: from each resting layout it lifts each segment, explores what the
/// held segment can do (along the ring, into the next ring in or out) for up to a few moves, and
/// drops it; the layouts nearest to sorted are kept for the next round. It searches over the small
/// rules model of the tests, which is fast; the answer is then played by the game's components
/// (and <see cref="HddModelAgreementTests"/> holds the model to the game move by move).
/// </summary>
internal static class HddSearch
{
    /// <summary>
    /// A beam search over resting layouts: each round every kept layout is expanded by one lift,
    /// hold and drop, and the best <paramref name="width"/> distinct layouts go on to the next round.
    /// </summary>
    public static List<string>? Solve(MemoryBlockType[] start, int width = 300, int rounds = 16, int maxHeldMoves = 6)
    {
        var beam = new List<(MemoryBlockType[] Colours, List<string> Path)> { (start, []) };
        var seen = new HashSet<string> { Key(start) };
        for (int round = 0; round < rounds && beam.Count > 0; round++)
        {
            var next = new List<(MemoryBlockType[] Colours, List<string> Path, int Score)>();
            foreach (var node in beam)
            {
                if (SplitColours(node.Colours) == 0)
                {
                    return node.Path;
                }

                foreach (var lift in Lifts(node.Colours))
                {
                    foreach (var (moves, after) in Drops(node.Colours, lift, maxHeldMoves))
                    {
                        if (seen.Add(Key(after)))
                        {
                            next.Add((after, [.. node.Path, .. moves], Priority(after, 0)));
                        }
                    }
                }
            }

            next.Sort((a, b) => a.Score.CompareTo(b.Score));
            beam = [.. next.Take(width).Select(n => (n.Colours, n.Path))];
        }

        foreach (var node in beam)
        {
            if (SplitColours(node.Colours) == 0)
            {
                return node.Path;
            }
        }

        return null;
    }

    /// <summary>Colours that occur as more than one segment, counted once per extra segment.</summary>
    public static int SplitColours(MemoryBlockType[] c)
    {
        Span<int> segments = stackalloc int[4];
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                var t = c[(r * 16) + k];
                var before = c[(r * 16) + ((k + 15) % 16)];
                bool wholeRing = true;
                for (int j = 1; j < 16 && wholeRing; j++)
                {
                    wholeRing = c[(r * 16) + j] == c[r * 16];
                }

                if (t != MemoryBlockType.Dead && (before != t || (wholeRing && k == 0)))
                {
                    segments[(int)t]++;
                }
            }
        }

        int split = 0;
        foreach (int s in segments)
        {
            split += Math.Max(0, s - 1);
        }

        return split;
    }

    // Fewest split colours first; among those, colours spread over fewest rings, then shortest.
    private static int Priority(MemoryBlockType[] c, int moves) => (Misplaced(c) * 3) + (Stray(c) * 2) + (SplitColours(c) * 4) - Aligned(c) + moves;

    // Segments that lie exactly beside a segment of the next ring: the places where rings can exchange.
    private static int Aligned(MemoryBlockType[] c)
    {
        var model = new HddDiskModel(c);
        int aligned = 0;
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                int s = model.SegmentStart(r, k);
                if (s == k && model.SegmentStart(r + 1, k) == k && c[(r * 16) + k] != c[((r + 1) * 16) + k]
                    && c[(r * 16) + k] != MemoryBlockType.Dead && c[((r + 1) * 16) + k] != MemoryBlockType.Dead)
                {
                    aligned++;
                }
            }
        }

        return aligned;
    }

    private static readonly int[][] Assignments = Permutations([0, 1, 2, 3]);

    // Blocks away from the ring their colour would fill, for the best choice of one ring per colour.
    private static int Misplaced(MemoryBlockType[] c)
    {
        Span<int> onRing = stackalloc int[16];
        Span<int> count = stackalloc int[4];
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                int t = (int)c[(r * 16) + k];
                if (t < 4)
                {
                    onRing[(t * 4) + r]++;
                    count[t]++;
                }
            }
        }

        int best = int.MaxValue;
        foreach (var p in Assignments)
        {
            int m = 0;
            for (int t = 0; t < 4; t++)
            {
                m += count[t] - onRing[(t * 4) + p[t]];
            }

            best = Math.Min(best, m);
        }

        return best;
    }

    private static int[][] Permutations(int[] items) => items.Length <= 1
        ? [items]
        : [.. items.SelectMany(x => Permutations([.. items.Where(y => y != x)]).Select(rest => (int[])[x, .. rest]))];

    // Blocks of a colour outside its longest run: 0 exactly when the disk is sorted.
    private static int Stray(MemoryBlockType[] c)
    {
        Span<int> count = stackalloc int[5];
        Span<int> longest = stackalloc int[5];
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                var t = (int)c[(r * 16) + k];
                count[t]++;
                int run = 0;
                while (run < 16 && (int)c[(r * 16) + ((k + run) % 16)] == t)
                {
                    run++;
                }

                longest[t] = Math.Max(longest[t], run);
            }
        }

        int stray = 0;
        for (int t = 0; t < 4; t++)
        {
            stray += count[t] - longest[t];
        }

        return stray;
    }


    private static string Key(MemoryBlockType[] c) => string.Concat(c.Select(t => (char)('0' + (int)t)));

    // One lift per segment at rest: at its first column.
    private static List<string> Lifts(MemoryBlockType[] colours)
    {
        var model = new HddDiskModel(colours);
        var lifts = new List<string>();
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                if (model.SegmentStart(r, k) == k && model[r, k] != MemoryBlockType.Dead)
                {
                    lifts.Add("L " + r + " " + k);
                }
            }
        }

        return lifts;
    }

    // Every layout reachable by holding the lifted segment for up to maxHeld moves, then dropping it.
    private static IEnumerable<(List<string> Moves, MemoryBlockType[] After)> Drops(MemoryBlockType[] colours, string lift, int maxHeld)
    {
        var parts = lift.Split(' ');
        var first = new HddDiskModel(colours);
        first.Lift(int.Parse(parts[1]), int.Parse(parts[2]));
        var frontier = new Queue<(HddDiskModel Model, List<string> Path)>();
        frontier.Enqueue((first, [lift]));
        var heldSeen = new HashSet<string>();
        while (frontier.TryDequeue(out var item))
        {
            if (item.Path.Count > 1)
            {
                var dropped = item.Model.Clone();
                dropped.Drop();
                yield return ([.. item.Path, "P"], dropped.Colours());
            }

            if (item.Path.Count > maxHeld)
            {
                continue;
            }

            foreach (char m in "UDIO")
            {
                var next = item.Model.Clone();
                bool ok = m switch
                {
                    'U' => next.MoveAlong(up: true),
                    'D' => next.MoveAlong(up: false),
                    'I' => next.Exchange(inward: true),
                    _ => next.Exchange(inward: false),
                };
                if (ok && heldSeen.Add(Key(next.Colours()) + "|" + next.HeldDescriptor))
                {
                    frontier.Enqueue((next, [.. item.Path, m.ToString()]));
                }
            }
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;

namespace CircuitWarden.Bench;

/// <summary>
/// A stretch of a replay played in the window as a player's game runs: the game state at its start
/// is reached headless (the replay is deterministic at its fixed step), then every frame of the
/// stretch is input, the game's frame and drawing, timed, with the managed bytes it allocated on
/// all threads, the collections that ran in it and, now and then, the process's memory. The frames
/// that load a scene, and the next one (the new scene's starts), are scene changes: counted apart.
/// </summary>
internal static class PlayRun
{
    /// <summary>Frames after a load that still count as the scene change (the load's own frame, then the new scene's starts).</summary>
    public const int ChangeFrames = 2;

    /// <summary>Frames between two samples of the process's memory.</summary>
    private const int MemoryEvery = 30;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One visit of a world (with its puzzle screens) in a whole replay, and the process memory in it.</summary>
    public sealed record Visit(string World, int Start)
    {
        public int End { get; set; }

        public double StartMb { get; set; }

        public double PeakMb { get; set; }

        public double EndMb { get; set; }

        public double ManagedEndMb { get; set; }
    }

    public sealed class Figures
    {
        public List<double> PlayMs { get; } = [];

        public int PlayFrames => PlayMs.Count;

        public long PlayBytes { get; set; }

        public int AllocatingFrames { get; set; }

        public long WorstFrameBytes { get; set; }

        public string WorstFrameBytesAt { get; set; } = "";

        public int PlayCollections { get; set; }

        public int PlayFullCollections { get; set; }

        public int ChangeFullCollections { get; set; }

        public int Changes { get; set; }

        public double MaxChangeMs { get; set; }

        /// <summary>The run's first frame when it starts at the replay's start (the start-up's first draw).</summary>
        public double FirstFrameMs { get; set; } = double.NaN;

        public string MaxChangeAt { get; set; } = "";

        public double PeakMb { get; set; }

        public List<Visit> Visits { get; } = [];

        /// <summary>The bytes of play by where they were made: components and engine steps, the drawing and sound on the game's thread, other threads.</summary>
        public Dictionary<string, (long Bytes, int Calls)> BySource { get; } = new(StringComparer.Ordinal);

        public double BytesPerFrame => PlayBytes / (double)Math.Max(1, PlayFrames);

        public double P50 => Percentile(0.50);

        public double P99 => Percentile(0.99);

        public double Max => PlayMs.Count == 0 ? double.NaN : PlayMs.Max();

        private double Percentile(double q)
        {
            if (PlayMs.Count == 0)
            {
                return double.NaN;
            }

            var sorted = PlayMs.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        }
    }

    /// <summary>
    /// Plays frames <paramref name="from"/> to <paramref name="to"/> of the replay in the window
    /// (already open), after running the frames before them headless.
    /// </summary>
    public static Figures Play(ReplayScan scan, int from, int to, string data, bool visits)
    {
        // no clip is made ahead: the headless frames make theirs in the tick, the window on the
        // synthesis thread, as a player's game does (its bytes and memory are counted)
        var host = ReplayScan.NewHost(data, scan.Text);
        host.Start(null);
        int frame = 0;
        for (; frame < from && !host.Engine.QuitRequested; frame++)
        {
            host.Step(ReplayScan.Step);
        }

        var f = new Figures();
        var frameTally = new Dictionary<string, (long Bytes, int Calls)>(StringComparer.Ordinal);
        var tally = new AllocationTally(frameTally);
        host.Engine.AllocationProbe = tally;
        using (var app = DesktopApp.CreateForBenchmark(host))
        {
            var scene = host.Engine.Scenes.ActiveScene;
            // the first frame of a run from the start is the start-up's, measured apart
            int sinceChange = ChangeFrames;
            string world = scan.At(frame).World;
            Visit? visit = null;
            if (visits)
            {
                f.Visits.Add(visit = new Visit(world, frame) { StartMb = MemoryMb() });
            }

            for (; frame < to && !host.Engine.QuitRequested; frame++)
            {
                bool loading = scene.Loading;
                int full = GC.CollectionCount(2), any = GC.CollectionCount(0);
                frameTally.Clear();
                tally.Overhead = 0;
                long bytes = GC.GetTotalAllocatedBytes(precise: true);
                long mine = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                app.Frame(ReplayScan.Step);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                mine = GC.GetAllocatedBytesForCurrentThread() - mine - tally.Overhead;
                bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes - tally.Overhead;
                full = GC.CollectionCount(2) - full;
                any = GC.CollectionCount(0) - any;

                bool loaded = !ReferenceEquals(scene, host.Engine.Scenes.ActiveScene);
                if (loaded)
                {
                    sinceChange = 0;
                    f.Changes++;
                }

                if (frame == 0)
                {
                    f.FirstFrameMs = ms;
                }
                else if (sinceChange < ChangeFrames || loading)
                {
                    if (ms > f.MaxChangeMs)
                    {
                        f.MaxChangeMs = ms;
                        f.MaxChangeAt = scene.name + " -> " + host.Engine.Scenes.ActiveScene.name + " at frame " + frame.ToString(Inv);
                    }

                    f.ChangeFullCollections += full;
                    sinceChange++;
                }
                else
                {
                    f.PlayMs.Add(ms);
                    f.PlayBytes += bytes;
                    f.PlayCollections += any;
                    f.PlayFullCollections += full;
                    if (bytes > 0)
                    {
                        f.AllocatingFrames++;
                        long inGame = 0;
                        foreach (var (k, v) in frameTally)
                        {
                            Add(f.BySource, k, v.Bytes, v.Calls);
                            inGame += v.Bytes;
                        }

                        Add(f.BySource, "(the window's frame on the game's thread: input, drawing, sound)", mine - inGame, 1);
                        Add(f.BySource, "(other threads)", bytes - mine, 1);
                    }

                    if (bytes > f.WorstFrameBytes)
                    {
                        f.WorstFrameBytes = bytes;
                        f.WorstFrameBytesAt = host.Engine.Scenes.ActiveScene.name + " at frame " + frame.ToString(Inv);
                    }
                }

                scene = host.Engine.Scenes.ActiveScene;
                if (visits && loaded && !ReplayScan.IsPuzzle(scene.name) && scene.name != world)
                {
                    visit!.End = frame;
                    visit.EndMb = MemoryMb();
                    visit.ManagedEndMb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
                    // each visit as it ends, so that a run cut short still tells the memory so far
                    Console.WriteLine("  visit " + Line(visit) + "  (" + frame.ToString(Inv) + " of " + to.ToString(Inv) + " frames)");
                    world = scene.name;
                    f.Visits.Add(visit = new Visit(world, frame) { StartMb = visit.EndMb, PeakMb = visit.EndMb });
                }

                if (frame % MemoryEvery == 0 || loaded)
                {
                    double mb = MemoryMb();
                    f.PeakMb = Math.Max(f.PeakMb, mb);
                    if (visit is not null)
                    {
                        visit.PeakMb = Math.Max(visit.PeakMb, mb);
                    }
                }
            }

            if (visit is not null)
            {
                visit.End = frame;
                visit.EndMb = MemoryMb();
                visit.ManagedEndMb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
            }

            host.Engine.Shutdown();
        }

        return f;
    }

    /// <summary>A visit's memory: the world, its frames, resident MB at its start, its peak and its end, and the managed heap at its end.</summary>
    public static string Line(Visit v) =>
        v.World.PadRight(16) + " frames " + v.Start.ToString(Inv).PadLeft(6) + "-" + v.End.ToString(Inv).PadRight(6) + " " + v.StartMb.ToString("F0", Inv).PadLeft(5) + " " +
        v.PeakMb.ToString("F0", Inv).PadLeft(5) + " " + v.EndMb.ToString("F0", Inv).PadLeft(5) + "  (" + v.ManagedEndMb.ToString("F0", Inv) + ")";

    private static void Add(Dictionary<string, (long Bytes, int Calls)> into, string key, long bytes, int calls)
    {
        if (bytes > 0)
        {
            into[key] = into.TryGetValue(key, out var v) ? (v.Bytes + bytes, v.Calls + calls) : (bytes, calls);
        }
    }

    /// <summary>Where a stretch's bytes of play were made, the largest first.</summary>
    public static IEnumerable<string> Sources(Figures f, int top) =>
        f.BySource.OrderByDescending(p => p.Value.Bytes).Take(top).Select(p => "    " + p.Value.Bytes.ToString(Inv).PadLeft(10) + " B in " + p.Value.Calls.ToString(Inv).PadLeft(5) + " calls  " + p.Key);

    /// <summary>One line of a stretch's figures.</summary>
    public static string Describe(Figures f) =>
        "frames p50 " + f.P50.ToString("F2", Inv) + " ms, p99 " + f.P99.ToString("F2", Inv) + " ms, worst " + f.Max.ToString("F2", Inv) + " ms over " +
        f.PlayFrames.ToString(Inv) + " frames of play; " + f.BytesPerFrame.ToString("F1", Inv) + " bytes/frame on all threads (" + f.AllocatingFrames.ToString(Inv) +
        " frames allocate, worst " + f.WorstFrameBytes.ToString(Inv) + " B" + (f.WorstFrameBytes > 0 ? " in " + f.WorstFrameBytesAt : "") + "); " +
        f.PlayCollections.ToString(Inv) + " collections, " + f.PlayFullCollections.ToString(Inv) + " full, in play; " + f.Changes.ToString(Inv) +
        " scene changes, the worst " + f.MaxChangeMs.ToString("F1", Inv) + " ms (" + f.MaxChangeAt + "), " + f.ChangeFullCollections.ToString(Inv) + " full collections in them" +
        (double.IsNaN(f.FirstFrameMs) ? "" : "; the first frame " + f.FirstFrameMs.ToString("F1", Inv) + " ms");

    /// <summary>The process's resident memory now (MB).</summary>
    public static double MemoryMb() => StatusMb("VmRSS:") ?? Environment.WorkingSet / (1024.0 * 1024.0);

    /// <summary>The process's peak resident memory so far (MB).</summary>
    public static double PeakMemoryMb() => StatusMb("VmHWM:") ?? MemoryMb();

    private static double? StatusMb(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    var kb = line[key.Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, Inv) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}

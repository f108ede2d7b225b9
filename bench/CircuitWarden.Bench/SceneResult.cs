/*
 * Holds one benchmarked scene's times, draw counts and allocation, and turns them into a console
 * report and a JSON object. The constructor takes the core measurements. The other stored figures
 * start as NaN, zero, false or null and can be filled in a copy, as StartupRuns.Report does with
 * the two start ratios. Ratios and savings are worked out from the stored times when they are
 * read. Print formats its times through F, while Json passes its fractional numbers through J, so
 * that a missing one becomes null.
 */
using System.Globalization;
using CircuitWarden.Desktop;

namespace CircuitWarden.Bench;

/// <summary>One scene's figures from one run.</summary>
internal sealed record SceneResult(
    string Scene, double SceneMs, double EmptyMs, double BareMs, double BytesPerFrame, int Meshes, int DrawCalls, int BareDraws, int UiOps,
    double InterfaceMs, double NoFocusMs, double NoCacheMs, double TargetsPerFrame, double TicksPerSecond, double HeadlessBytes)
{
    /// <summary>
    /// A ratio, not milliseconds: the median launch to first frame for a new player over that of
    /// the minimal window program, so 900 ms against 300 ms gives 3. NaN until StartupRuns.Report
    /// sets it.
    /// </summary>
    public double StartNew { get; init; } = double.NaN;

    /// <summary>Frames with every piece drawn alone (no runs of copies in one call), alternating with <see cref="BatchedMs"/>'s, and the draw calls that took.</summary>
    public double OneByOneMs { get; init; } = double.NaN;

    /// <summary>The frames between those, with runs of copies in one call.</summary>
    public double BatchedMs { get; init; } = double.NaN;

    public int OneByOneCalls { get; init; }

    public int BatchedCalls { get; init; }

    /// <summary>
    /// The same ratio for starts that reuse one data folder, which StartupRuns.Report fills with a
    /// first run whose time it discards.
    /// </summary>
    public double StartReturning { get; init; } = double.NaN;

    /// <summary>The scene's first visit in the replay, played in the window (null: not played).</summary>
    public PlayRun.Figures? Play { get; init; }

    /// <summary>A puzzle screen's board left play inside the counted frames (a scroll board left alone is lost).</summary>
    public bool LeftPlay { get; init; }

    /// <summary>The headless ticks counted (a puzzle screen's count ends if its board leaves play).</summary>
    public int HeadlessTicks { get; init; }

    /// <summary>
    /// 3 ms against a bare loop of 2 ms gives 1.5. The floor keeps a bare time of 0 from giving
    /// infinity; a NaN passes through Math.Max and stays NaN.
    /// </summary>
    public double FairRatio => SceneMs / Math.Max(BareMs, 1e-6);

    public double EmptyRatio => SceneMs / Math.Max(EmptyMs, 1e-6);

    /// <summary>
    /// Keeps the decimal separator a point under any system language, which the JSON needs to stay
    /// readable.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A saving is the time without the feature minus the time with it, and a cost is the reverse,
    /// so a negative figure means the feature had the opposite effect. The phases argument feeds
    /// the last line alone.
    /// </summary>
    public void Print(FramePhases phases)
    {
        Console.WriteLine("scene " + Scene);
        Console.WriteLine("  scene        median " + F(SceneMs) + " ms/frame, " + Meshes.ToString(Inv) + " meshes drawn in " + DrawCalls.ToString(Inv) + " draw calls, " + F(TargetsPerFrame) + " render-target pictures drawn per frame");
        Console.WriteLine("  empty window median " + F(EmptyMs) + " ms/frame (in the same rounds): the scene is " + EmptyRatio.ToString("F1", Inv) + " x");
        Console.WriteLine("  bare loop    median " + F(BareMs) + " ms/frame, issuing " + BareDraws.ToString(Inv) + " mesh draw calls and " + UiOps.ToString(Inv) +
            " interface batch calls: the scene is " + FairRatio.ToString("F2", Inv) + " x");
        Console.WriteLine("  interface (labels, canvases) " + F(InterfaceMs) + " ms/frame of the scene's");
        // These two times come from alternating frames and are compared with each other, not with
        // SceneMs.
        Console.WriteLine("  frames alternating: copies in one call " + F(BatchedMs) + " ms/frame in " + BatchedCalls.ToString(Inv) + " draw calls, every piece drawn alone " + F(OneByOneMs) +
            " ms/frame in " + OneByOneCalls.ToString(Inv) + ": drawing copies in one call saves " + F(OneByOneMs - BatchedMs) + " ms");
        Console.WriteLine("  render targets redrawn every frame " + F(NoCacheMs) + " ms/frame: keeping unchanged pictures saves " + F(NoCacheMs - SceneMs) + " ms");
        // NaN means there is no time without depth of field; the line is then left out, and Json
        // writes null for the same cost.
        if (!double.IsNaN(NoFocusMs))
        {
            Console.WriteLine("  depth of field off " + F(NoFocusMs) + " ms/frame: the depth of field costs " + F(SceneMs - NoFocusMs) + " ms");
        }

        Console.WriteLine("  allocation " + BytesPerFrame.ToString("F1", Inv) + " bytes/frame on all threads after warm-up; headless " +
            TicksPerSecond.ToString("F0", Inv) + " ticks/s, " + HeadlessBytes.ToString("F1", Inv) + " bytes/tick over " + HeadlessTicks.ToString(Inv) + " ticks");
        if (LeftPlay)
        {
            Console.WriteLine("  note: the board left play inside the counted frames (left alone, it was lost): the figures include its lose screen and what follows");
        }

        var line = "  phases (GPU flushed at each end" + (phases.Flushes ? "" : ": glFinish unavailable, CPU only") + "), ms/frame:";
        for (int i = 0; i < FramePhases.Count; i++)
        {
            // Milliseconds is used as a sum over the counted frames: 24 ms over 12 frames prints
            // 2.000. The floor of 1 avoids a division by zero when no frame was counted.
            line += " " + FramePhases.Names[i] + " " + F(phases.Milliseconds[i] / Math.Max(1, phases.Frames));
        }

        Console.WriteLine(line);
    }

    /// <summary>
    /// The scene name goes in unescaped, so it must hold no quote or backslash. When Play is null,
    /// its times fall back to NaN and J makes them null; the collection count is a whole number and
    /// bypasses J, so it writes its own null.
    /// </summary>
    public string Json() =>
        "{\"scene\": \"" + Scene + "\", \"fair_ratio\": " + J(FairRatio) + ", \"empty_ratio\": " + J(EmptyRatio) + ", \"bytes_per_frame\": " + J(BytesPerFrame) +
        ", \"start_ratio_new\": " + J(StartNew) + ", \"start_ratio_returning\": " + J(StartReturning) + ", \"scene_ms\": " + J(SceneMs) + ", \"bare_ms\": " + J(BareMs) +
        ", \"empty_ms\": " + J(EmptyMs) + ", \"depth_of_field_ms\": " + J(SceneMs - NoFocusMs) + ", \"target_cache_saves_ms\": " + J(NoCacheMs - SceneMs) + ", \"batching_saves_ms\": " + J(OneByOneMs - BatchedMs) +
        ", \"play_bytes_per_frame\": " + J(Play?.BytesPerFrame ?? double.NaN) + ", \"play_p50_ms\": " + J(Play?.P50 ?? double.NaN) + ", \"play_p99_ms\": " + J(Play?.P99 ?? double.NaN) +
        ", \"play_max_ms\": " + J(Play?.Max ?? double.NaN) + ", \"play_max_change_ms\": " + J(Play?.MaxChangeMs ?? double.NaN) +
        ", \"play_full_collections\": " + (Play is null ? "null" : Play.PlayFullCollections.ToString(Inv)) + "}";

    /// <summary>
    /// Keeps three decimals even when they are zeros, so 1.5 prints as 1.500.
    /// </summary>
    private static string F(double v) => v.ToString("F3", Inv);

    /// <summary>
    /// JSON has no NaN or infinity, so both become null. At most three decimals are kept and
    /// trailing zeros dropped: 1.50 gives 1.5, and 0.0004 gives 0.
    /// </summary>
    public static string J(double v) => double.IsFinite(v) ? v.ToString("0.###", Inv) : "null";
}

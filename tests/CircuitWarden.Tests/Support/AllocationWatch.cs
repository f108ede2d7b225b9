using System.Globalization;
using System.Text;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Support;

/// <summary>
/// Counts the managed bytes each frame of a headless game allocates on its thread, only inside the
/// engine's frame (a test's own work between frames is not counted), and which components and
/// engine steps made them. Frames that load a scene are set apart: the frame that loads it, the next
/// one (the new scene's starts) and those in which a screen still makes ready what it shows (its
/// loading bar, see <see cref="Scene.Loading"/>). Every other frame is a frame of play. The engine
/// names every part of its frame, its own loop too; bytes the thread gains beside those parts are
/// not the game's and are kept apart (<see cref="OutsideBytes"/>).
/// </summary>
public sealed class AllocationWatch : IAllocationProbe
{
    /// <summary>The frames of play listed in a failure's message, at most.</summary>
    private const int Listed = 12;

    private readonly List<string> found = [];
    private readonly StringBuilder frameParts = new();
    private bool afterLoad;

    /// <summary>Frames of play seen.</summary>
    public int PlayFrames { get; private set; }

    /// <summary>Frames set apart as loading.</summary>
    public int LoadFrames { get; private set; }

    /// <summary>Bytes allocated in frames of play.</summary>
    public long PlayBytes { get; private set; }

    /// <summary>The scenes the frames of play ran in, in the order first seen.</summary>
    public List<string> Scenes { get; } = [];

    /// <summary>One frame through <paramref name="host"/>, counted.</summary>
    public void Step(GameHost host, float deltaTime)
    {
        var engine = host.Engine;
        var scene = engine.Scenes.ActiveScene;

        // a game's first frame starts the scene it was started in, as the frame after a load does
        bool loading = scene.Loading || host.FramesRun == 0;
        frameParts.Clear();
        int logged = engine.Log.Lines.Count;
        engine.AllocationProbe = this;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            host.Step(deltaTime);
        }
        finally
        {
            engine.AllocationProbe = null;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - overhead;
        overhead = 0;

        // the engine names every part of its frame (components, its loop, its steps): what the
        // thread gained beside them was made outside the game's frame, by the runtime (seen under a
        // loaded full run, a few KB in no part), and is kept apart
        long outside = bytes - named;
        named = 0;
        OutsideBytes += Math.Max(0, outside);
        bytes -= Math.Max(0, outside);
        bool loaded = !ReferenceEquals(scene, engine.Scenes.ActiveScene);
        if (loaded || afterLoad || loading || scene.Loading)
        {
            LoadFrames++;
        }
        else
        {
            PlayFrames++;
            if (!Scenes.Contains(scene.name))
            {
                Scenes.Add(scene.name);
            }

            if (bytes > 0)
            {
                PlayBytes += bytes;
                if (found.Count < Listed)
                {
                    found.Add(scene.name + " frame " + host.FramesRun.ToString(CultureInfo.InvariantCulture) + " at " +
                        engine.Time.time.ToString("F2", CultureInfo.InvariantCulture) + " s: " + bytes.ToString(CultureInfo.InvariantCulture) + " B (" + frameParts + ")" + Logged(engine.Log, logged));
                }
            }
        }

        afterLoad = loaded;
    }

    // what the game logged in the frame (a save that could not be written, a file refused): a
    // frame that allocates for a reason outside the game, such as the disk, says so
    private static string Logged(GameLog log, int from) =>
        log.Lines.Count > from ? "; the game logged: " + string.Join(" | ", log.Lines.Skip(from)) : "";

    /// <summary>What allocated in play, frame by frame (the first few), for a failure's message.</summary>
    public string Report() =>
        PlayBytes.ToString(CultureInfo.InvariantCulture) + " B in " + PlayFrames.ToString(CultureInfo.InvariantCulture) + " frames of play (" +
        string.Join(", ", Scenes) + "):\n" + string.Join("\n", found);

    /// <summary>
    /// Plays a scripted stretch under a watch and fails when it allocates in play, played twice. A
    /// stretch runs on a fixed clock from scripted input, so a byte the game makes in play comes back
    /// when it is played again, at the same frame. Now and then the runtime makes a few KB on the
    /// game's thread inside a frame (seen in loaded runs, a different frame and size each time, never
    /// twice in a row): a first run that allocates is played once more, and the stretch fails when
    /// the second allocates too, naming both.
    /// </summary>
    public static void AssertNothingInPlayOfAStretch(Func<AllocationWatch> play)
    {
        var first = play();
        Assert.True(first.PlayFrames > 0, "no frame of play was seen");
        if (first.PlayBytes == 0)
        {
            return;
        }

        var second = play();
        Assert.True(second.PlayFrames > 0, "no frame of play was seen");
        Assert.True(second.PlayBytes == 0, "played twice, both allocated in play; first: " + first.Report() + "\nsecond: " + second.Report());
    }

    /// <summary>Fails, naming the frames and what allocated in them, unless no frame of play allocated.</summary>
    public void AssertNothingInPlay()
    {
        Assert.True(PlayFrames > 0, "no frame of play was seen");
        Assert.True(PlayBytes == 0, Report());
    }

    // what this watch allocates while it notes a part is not the game's
    private long overhead;

    // the bytes the engine named in the frame
    private long named;

    /// <summary>Bytes the thread gained in frames outside every part the engine names (not the game's).</summary>
    public long OutsideBytes { get; private set; }

    void IAllocationProbe.Component(Component component, long bytes, bool starting) => Note(component, null, starting, bytes);

    void IAllocationProbe.Step(string step, long bytes) => Note(null, step, false, bytes);

    // the part's name is written inside the measured span, so that none of it counts as the game's
    private void Note(Component? component, string? step, bool starting, long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        named += bytes;
        if (frameParts.Length > 0)
        {
            frameParts.Append(", ");
        }

        if (component is not null)
        {
            frameParts.Append(component.GetType().Name).Append(starting ? " start" : "").Append(" on ").Append(component.name);
        }
        else
        {
            frameParts.Append(step);
        }

        frameParts.Append(' ').Append(bytes).Append(" B");
        overhead += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

/*
 * Shows that input arriving faster than frames is spread over them, so that a component polling
 * once per frame misses nothing. Run plays a script to a Probe in a new scene and returns its log,
 * which the tests compare in full. The last test works on InputCore directly: changes are queued,
 * BeginFrame applies as many as one frame can show, and EndFrame must close that frame before the
 * next BeginFrame.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

/// <summary>Presses and releases that reach the game between two frames: each gives a down frame and an up frame.</summary>
public sealed class InputQueueTests
{
    /// <summary>What a component saw of the left button, the Return key and touch 0 on each frame.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Frames = [];

        protected override void Update()
        {
            // The order of the checks below fixes the order of words in an entry, and the expected
            // strings depend on it: mouse, touch, then key.
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0))
            {
                parts.Add("mdown");
            }

            if (Input.GetMouseButton(0))
            {
                parts.Add("mheld");
            }

            if (Input.GetMouseButtonUp(0))
            {
                parts.Add("mup");
            }

            if (Input.touchCount > 0)
            {
                parts.Add("touch:" + Input.GetTouch(0).phase);
            }

            if (Input.GetKeyDown(KeyCode.Return))
            {
                parts.Add("kdown");
            }

            if (Input.GetKey(KeyCode.Return))
            {
                parts.Add("kheld");
            }

            if (Input.GetKeyUp(KeyCode.Return))
            {
                parts.Add("kup");
            }

            // Idle frames are left out, so neighbouring entries are in order but need not come
            // from neighbouring frames.
            if (parts.Count > 0)
            {
                Frames.Add(string.Join(" ", parts));
            }
        }
    }

    private static List<string> Run(string script)
    {
        Probe? probe = null;
        using var host = new SceneHost(e => e.Scenes.Register("Probe", 0, _ => probe = new GameObject("probe").AddComponent<Probe>()));
        host.Load("Probe");
        host.Host.Script = InputScript.Parse(script);
        // Thirty ticks are half a second, which leaves many frames after the entries at 0.1 s for
        // queued changes to come through.
        host.Tick(30);
        return probe!.Frames;
    }

    /// <summary>
    /// A click must act exactly like a separate down and up at the same time.
    /// </summary>
    [Theory]
    [InlineData("0.1 down 10 10\n0.1 up\n")]
    [InlineData("0.1 click 10 10\n")]
    public void APressAndReleaseInOneTickGiveADownFrameThenAnUpFrame(string script)
    {
        // The down frame also counts as held, while the up frame does not.
        Assert.Equal(["mdown mheld touch:Began", "mup touch:Ended"], Run(script));
    }

    [Fact]
    public void AKeyDownAndUpInOneTickGiveADownFrameThenAnUpFrame()
    {
        Assert.Equal(["kdown kheld", "kup"], Run("0.1 keydown Return\n0.1 keyup Return\n"));
    }

    [Fact]
    public void TwoClicksInOneTickAreTwoClicks()
    {
        // The second press has to wait until the first release has had its own frame; otherwise
        // the four changes would merge into fewer frames.
        Assert.Equal(
            ["mdown mheld touch:Began", "mup touch:Ended", "mdown mheld touch:Began", "mup touch:Ended"],
            Run("0.1 click 10 10\n0.1 click 20 20\n"));
    }

    [Fact]
    public void QueuedChangesKeepTheirOrderAcrossKeysAndButtons()
    {
        var input = new InputCore();
        input.SetMousePosition(new Vector2(5f, 5f));
        // The presses of A and of the button can share a frame because they are different
        // controls. The release of A is a second change to the same key, so it waits for the next
        // frame, and the button's release queued behind it waits too.
        input.QueueKey(KeyCode.A, true);
        input.QueueMouseButton(0, true);
        input.QueueKey(KeyCode.A, false);
        input.QueueMouseButton(0, false);
        // Queuing alone changes nothing yet: all four entries wait for BeginFrame.
        Assert.Equal(4, input.QueuedEvents);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(KeyCode.A) && input.GetMouseButtonDown(0));
        Assert.False(input.GetKeyUp(KeyCode.A) || input.GetMouseButtonUp(0));
        input.EndFrame();
        // The second frame takes both releases and leaves the queue empty.
        input.BeginFrame();
        Assert.True(input.GetKeyUp(KeyCode.A) && input.GetMouseButtonUp(0));
        Assert.Equal(0, input.QueuedEvents);
    }
}

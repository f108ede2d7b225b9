/*
 * Checks input as a component sees it frame by frame, together with script parsing, animator
 * states, splines, seeded random numbers and text layout. The input tests put a TouchLog in a
 * scene, feed it from a parsed script or by setting the mouse directly, and compare its log with
 * an exact list. Mouse input is expected to show up as touch 0. RandCore and TextLayout are called
 * directly and need no host.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

public sealed class InputAndTimingTests
{
    /// <summary>
    /// Samples Input once per Update. A frame without a touch adds no phase, so Phases holds just
    /// the life of the touches.
    /// </summary>
    private sealed class TouchLog : Component
    {
        public readonly List<TouchPhase> Phases = [];
        public readonly List<KeyCode> Keys = [];
        public string Typed = "";

        protected override void Update()
        {
            if (Input.touchCount > 0)
            {
                Phases.Add(Input.GetTouch(0).phase);
            }

            if (Input.GetKeyDown(KeyCode.Return))
            {
                Keys.Add(KeyCode.Return);
            }

            // The text is read per frame, so joining the pieces gives the whole input however many
            // frames it was spread over.
            Typed += Input.inputString;
        }
    }

    [Fact]
    public void ScriptedClickIsOneTouchThatBeginsAndEndsAndKeysAndTextArrive()
    {
        TouchLog? log = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ => log = new GameObject("log").AddComponent<TouchLog>())).Load("T");
        // A script line is a time in seconds, a verb and its arguments; the line starting with #
        // is skipped.
        host.Host.Script = InputScript.Parse("# demo\n0.1 click 10 20\n0.2 type ./enter_node\n0.3 key Return\n");
        // Runs past the last entry at 0.3 s, which leaves frames for its effects to arrive.
        host.Wait(0.5f);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], log!.Phases);
        // the Return press reads as '\n' in its place after the text
        Assert.Equal("./enter_node\n", log.Typed);
        Assert.Equal([KeyCode.Return], log.Keys);
        Assert.True(host.Host.Script.Finished);
    }

    [Fact]
    public void HeldMouseReportsStationaryThenMovedThenEnded()
    {
        TouchLog? log = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ => log = new GameObject("log").AddComponent<TouchLog>())).Load("T");
        host.Engine.Input.SetMousePosition(new Vector2(5f, 5f));
        // Pressed after the position is set, so the touch begins at (5, 5) and the move to that
        // point is not part of it.
        host.Engine.Input.SetMouseButton(0, true);
        // The first tick gives Began; in the second nothing has changed, which gives Stationary.
        host.Tick(2);
        host.Engine.Input.SetMousePosition(new Vector2(50f, 5f));
        host.Tick();
        host.Engine.Input.SetMouseButton(0, false);
        // The first tick reports Ended. The second must report no touch, or the log would have a
        // fifth entry.
        host.Tick(2);
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], log!.Phases);
    }

    /// <summary>
    /// In order: an unknown verb, a time that is not a number, an unknown key name and a click
    /// without its y. Parse itself must throw, before any script is run.
    /// </summary>
    [Theory]
    [InlineData("1 jump")]
    [InlineData("x key A")]
    [InlineData("1 key NotAKey")]
    [InlineData("1 click 5")]
    public void BadScriptLinesAreReported(string line) =>
        Assert.Throws<FormatException>(() => InputScript.Parse(line));

    [Fact]
    public void AnimatorTakesTriggersAndRunsIntoNextStates()
    {
        Animator? anim = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ =>
        {
            anim = new GameObject("a").AddComponent<Animator>();
            // Idle is added first and is not named as the start state anywhere, yet it must be
            // current for the jump transition to apply.
            anim.AddState("Idle", 2f, loop: true);
            anim.AddState("Jump", 0.5f, next: "Idle");
            anim.AddTransition("Idle", "jump", "Jump");
        })).Load("T");
        host.Tick();
        // Set by hash here and queried by name at the end, so both forms must reach the same
        // trigger.
        anim!.SetTrigger(Animator.StringToHash("jump"));
        host.Tick();
        Assert.Equal("Jump", anim.CurrentStateName);
        Assert.Equal(0.5f, anim.CurrentStateLength);
        // Outlasts the 0.5 s of Jump, which then passes into Idle through its next state without a
        // trigger.
        host.Wait(0.6f);
        Assert.Equal("Idle", anim.CurrentStateName);
        // The transition uses the trigger up; if it stayed set, Idle would go straight into Jump
        // again.
        Assert.False(anim.IsTriggerSet("jump"));
    }

    [Fact]
    public void SplinePassesThroughItsEndsAndMeasuresItsLength()
    {
        SplinePath? path = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ =>
        {
            path = new GameObject("s").AddComponent<SplinePath>();
            // Evenly spaced points on a straight line make the answers known in advance: length
            // 10, parameter 0.5 at distance 5, and a heading of +Z all along.
            path.SetPoints([Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)]);
        })).Load("T");
        Assert.True(Vector3.Distance(Vector3.Zero, path!.EvaluatePosition(0f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), path.EvaluatePosition(1f)) < 1e-4f);
        Assert.Equal(10f, path.Length, 2);
        Assert.Equal(0.5f, path.ParameterAtDistance(5f), 2);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, path.EvaluateOrientation(0.3f))) < 1e-3f);
    }

    [Fact]
    public void RandomRepeatsPerSeedAndKeepsRanges()
    {
        var a = new RandCore(7);
        var b = new RandCore(7);
        // Both generators make the same calls in the same order. Mixing int and float draws shows
        // that the sequences stay in step across both kinds.
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            // The upper bound of the int form is exclusive: Range(0, 3) gives 0, 1 or 2.
            Assert.InRange(x, 0, 2);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
    }

    [Fact]
    public void TabsExpandToColumnStopsAndLongLinesWrapAtSpaces()
    {
        // Stops are eight columns apart. After two characters the tab adds six spaces; after eight
        // it already stands on a stop and adds a full eight.
        Assert.Equal("ab      x", TextLayout.ExpandTabs("ab\tx"));
        Assert.Equal("abcdefgh        x", TextLayout.ExpandTabs("abcdefgh\tx"));
        // The width limit is 42 at font size 10. The space at which a line breaks belongs to
        // neither line.
        var lines = TextLayout.Lines("one two three", 10f, 6f * 7f, new MonospaceTextMeasurer());
        Assert.Equal(["one", "two", "three"], lines);
    }
}

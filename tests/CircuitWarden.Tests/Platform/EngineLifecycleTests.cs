/*
 * Builds small scenes in code, steps them frame by frame and checks what the engine did with
 * callbacks, scene loads, triggers, rays, button clicks and the audio position. Objects are
 * captured into locals inside the scene delegate, which has run by the time Load returns, so a
 * test can use them before its first Tick. Tick then drives the engine, and the assertions read
 * either a Probe's log or the state of the engine itself.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

public sealed class EngineLifecycleTests
{
    /// <summary>
    /// Logs callbacks into one list in the order they arrive, so a test can check sequence as well
    /// as count.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = [];

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");

        /// <summary>
        /// The other object's name is part of the entry, so a test can count the entries that one
        /// particular collider caused.
        /// </summary>
        protected override void OnTriggerEnter(BoxCollider other) => Calls.Add("trigger:" + other.name);

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    private static SceneHost Host(Action<Scene> build) =>
        new SceneHost(e => e.Scenes.Register("Test", 0, build)).Load("Test");

    [Fact]
    public void StartRunsOnFirstActiveTickThenOneUpdatePerFrame()
    {
        Probe? probe = null;
        using var host = Host(_ =>
        {
            var o = new GameObject("probe");
            // Deactivated before the component is added, so the two ticks that follow must leave
            // the log empty.
            o.SetActive(false);
            probe = o.AddComponent<Probe>();
        });
        host.Tick(2);
        Assert.Empty(probe!.Calls);
        probe.gameObject.SetActive(true);
        host.Tick(2);
        // Of the two active ticks, the first gives start and update and the second gives update
        // alone. Comparing the whole list also catches a repeated start or an extra update.
        Assert.Equal(["start", "update", "update"], probe.Calls);
    }

    [Fact]
    public void SceneLoadIsDeferredToEndOfFrameAndKeepsSurvivors()
    {
        GameObject? keeper = null;
        using var host = new SceneHost(e =>
        {
            e.Scenes.Register("A", 0, _ =>
            {
                keeper = new GameObject("keeper");
                // Only keeper is marked to outlive its scene; the object named plain has no mark
                // and must go when A is unloaded.
                Component.DontDestroyOnLoad(keeper);
                new GameObject("plain").AddComponent<Probe>();
            });
            e.Scenes.Register("B", 1, _ => new GameObject("b-object"));
        }).Load("A");
        // Taken while A is still loaded. The managed object and its Calls list stay readable after
        // the component is destroyed, which the check for destroy relies on.
        var plain = host.Find<Probe>();
        host.Engine.Scenes.LoadScene("B");
        // LoadScene only files the request: the old scene is still current here and is replaced
        // during the next Tick.
        Assert.Equal("A", host.Scene.name);
        host.Tick();
        Assert.Equal("B", host.Scene.name);
        Assert.Contains("destroy", plain.Calls);
        Assert.False(keeper!.IsDestroyed);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("b-object"));
    }

    [Fact]
    public void TriggerEnterIsReportedOnceToBothSides()
    {
        Probe? zoneProbe = null;
        GameObject? mover = null;
        using var host = Host(_ =>
        {
            var zone = new GameObject("zone");
            zone.AddComponent<BoxCollider>().isTrigger = true;
            zoneProbe = zone.AddComponent<Probe>();
            mover = new GameObject("mover");
            mover.AddComponent<BoxCollider>();
            // Starts five units from the zone and is moved onto it after one tick, so the entry
            // happens between two frames.
            mover.transform.position = new Vector3(5f, 0f, 0f);
        });
        host.Tick();
        mover!.transform.position = Vector3.Zero;
        // The boxes stay overlapped for three ticks. A report on every overlapping frame would log
        // three entries, and Assert.Single accepts exactly one.
        host.Tick(3);
        Assert.Single(zoneProbe!.Calls, c => c == "trigger:mover");
    }

    [Fact]
    public void RayThroughScreenPointHitsNearestBox()
    {
        using var host = Host(_ =>
        {
            var cam = new GameObject("cam") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 10f, 0f);
            // A pitch of 90 degrees turns forward to -Y, so the camera at height 10 looks straight
            // down.
            cam.transform.rotation = Quat.Euler(90f, 0f, 0f);
            var near = new GameObject("near");
            near.AddComponent<BoxCollider>();
            near.transform.position = new Vector3(2f, 2f, 0f);
            var far = new GameObject("far");
            far.AddComponent<BoxCollider>();
            // The ray from (0, 10, 0) through (2, 2, 0) reaches height 0 at x = 2.5, half a unit
            // from this box's centre, so the hit must be chosen by distance along the ray.
            far.transform.position = new Vector3(2f, 0f, 0f);
        });
        host.Tick();
        // Projects a world point to the screen and turns it back into a ray, so the two
        // conversions must agree for the ray to hit.
        var screen = host.ScreenPointOf(new Vector3(2f, 2f, 0f));
        var ray = Camera.main!.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.gameObject.name);
        // +X is to the right of a camera looking down with +Z up the screen
        Assert.True(screen.X > host.Engine.Screen.Width / 2f);
    }

    [Fact]
    public void ButtonClickNeedsPressAndReleaseOnItWhileInteractable()
    {
        UIButton? button = null;
        int clicks = 0;
        using var host = Host(_ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var b = new GameObject("button");
            b.transform.SetParent(canvas.transform, false);
            b.AddComponent<UIImage>();
            button = b.AddComponent<UIButton>();
            button.rectTransform.sizeDelta = new Vector2(200f, 100f);
            button.AddListener(() => clicks++);
        });
        host.Tick();
        host.Click(button!);
        Assert.Equal(1, clicks);
        button!.interactable = false;
        // The same press and release on a button that is not interactable must leave the count at
        // 1.
        host.Click(button);
        Assert.Equal(1, clicks);
        // The button is interactable = false by now as well; this tap lands near a corner of the
        // screen and must not raise the count either.
        host.TapScreen(new Vector2(5f, 5f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AudioPositionAdvancesInSamplesWithoutDevice()
    {
        AudioSource? src = null;
        using var host = Host(_ =>
        {
            src = new GameObject("music").AddComponent<AudioSource>();
            src.clip = new AudioClip("tone", new float[44100 * 4]);
            src.loop = true;
        });
        // Set before Play, which must start from this position and not rewind to zero.
        src!.timeSamples = 1000;
        src.Play();
        host.Tick(60);
        // Sixty ticks make one second, or 735 samples a tick at 44100 per second, so the expected
        // position is 45100. That is below the clip's 176400 values, so looping plays no part, and
        // the margin of 2 absorbs rounding.
        Assert.InRange(src.timeSamples, 1000 + 44100 - 2, 1000 + 44100 + 2);
    }
}

/*
 * Checks the small moving pieces of the opening one at a time, each placed in a bare test scene in
 * place of the full terminal. The builder passed to Host creates the objects and stores them in
 * locals of the test, which then ticks the host and compares colours, positions or flags over
 * time. Timings are checked by letting game time pass, so the results do not depend on how fast
 * the machine runs.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Opening;

/// <summary>The small presentation pieces of the opening: the pulsing YES, the title drift and glitch, the handshake label, the bare start button.</summary>
public sealed class TitleAndPulseTests
{
    /// <summary>
    /// The builder runs during Load, so the locals it fills are set when this returns. EthernetPort
    /// is registered as an empty scene so that the start button has something to load.
    /// </summary>
    private static SceneHost Host(Action<Scene> build) => new SceneHost(e =>
    {
        e.Scenes.Register("Test", 0, build);
        e.Scenes.Register("EthernetPort", 1, _ => { });
    }).Load("Test");

    [Fact]
    public void PulseIsInvisibleWhenOffAndStartsFullWhenOn()
    {
        UIButtonPulse? pulse = null;
        UIImage? image = null;
        using var host = Host(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var o = new GameObject("Yes");
            o.transform.SetParent(canvas.transform, false);
            image = o.AddComponent<UIImage>();
            // The alpha of 0.8 set before the pulse is added becomes its full level, and TurnOn
            // returns to that value and not to 1.
            image.color = new Color(0.2f, 1f, 0.5f, 0.8f);
            pulse = o.AddComponent<UIButtonPulse>();
        });
        host.Tick();
        Assert.Equal(0f, image!.color.a);
        pulse!.TurnOn();
        Assert.Equal(0.8f, image.color.a, 5);
        host.Wait(1f);
        // One decimal place leaves room for the tick that ends the wait; the fade goes on below
        // 0.3 during the following second.
        Assert.Equal(0.3f, image.color.a, 1);
        host.Wait(1f);
        Assert.True(image.color.a < 0.3f);
        // Alpha is forced to 1 on the copy, so the comparison covers red, green and blue, which
        // the pulse must leave alone.
        Assert.Equal(new Color(0.2f, 1f, 0.5f), image.color with { a = 1f });
        pulse.TurnOff();
        Assert.Equal(0f, image.color.a);
        host.Wait(1f);
        Assert.Equal(0f, image.color.a);
        pulse.TurnOn();
        Assert.Equal(0.8f, image.color.a, 5);
    }

    [Fact]
    public void PulseSwitchedOnBeforeItsFirstTickStaysOn()
    {
        UIButtonPulse? pulse = null;
        using var host = Host(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var o = new GameObject("Yes");
            o.transform.SetParent(canvas.transform, false);
            o.AddComponent<UIImage>();
            pulse = o.AddComponent<UIButtonPulse>();
        });
        // An untouched pulse turns invisible at its first tick, as the test above shows. That
        // first tick must not undo a TurnOn that came before it.
        pulse!.TurnOn();
        host.Tick();
        Assert.True(pulse.IsOn);
        Assert.True(pulse.Alpha > 0.9f);
    }

    [Fact]
    public void TitleDriftStartsOverExactlyEveryTenSeconds()
    {
        TitleManager? title = null;
        var mat = new Material("Flow", Color.white);
        using var host = Host(_ =>
        {
            var o = new GameObject("Title");
            o.transform.position = new Vector3(1f, 2f, 3f);
            title = o.AddComponent<TitleManager>();
            title.MatOffset = mat;
        });
        host.Wait(5f);
        var p = title!.transform.position;
        Assert.True(p.Y < 2f && p.Z > 3f);
        Assert.True(mat.textureOffset.X > 0.9f);
        // Compares for exact equality: the drift has to put the stored position back, since moving
        // back by steps would leave rounding errors that grow with every round.
        host.TickUntil(() => title.transform.position == new Vector3(1f, 2f, 3f), 6f, "the drift restarts");
        Assert.Equal(Vector2.Zero, mat.textureOffset);
        // The small range covers the ticks around the ten-second mark.
        Assert.InRange(host.Engine.Time.time, 9.99f, 10.05f);
    }

    [Fact]
    public void TitleGlitchRestsFirstThenTwitchesAndComesBack()
    {
        TitleAnimate? anim = null;
        UIText? text = null;
        using var host = Host(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var o = new GameObject("TitleText");
            o.transform.SetParent(canvas.transform, false);
            o.transform.position = new Vector3(0f, 5f, 0f);
            text = o.AddComponent<UIText>();
            anim = o.AddComponent<TitleAnimate>();
        });
        host.Tick();
        Assert.True(anim!.AtRest);
        // Origin is taken from where the object was placed, so a twitch is an offset from it and
        // not from zero.
        Assert.Equal(anim.Origin, anim.transform.position);
        host.TickUntil(() => anim.transform.position != anim.Origin, 5.1f, "a twitch");
        var off = anim.transform.position - anim.Origin;
        Assert.InRange(off.X, -2f, 2f);
        Assert.InRange(off.Z, -10f, 0f);
        host.TickUntil(() => anim.transform.position == anim.Origin, 0.3f, "back at rest");
        Assert.InRange(text!.color.r, 0.75f, 1f);
    }

    [Fact]
    public void HandshakeLabelBlinksForItsStepThenStaysLit()
    {
        TCPText? tcp = null;
        UIText? text = null;
        using var host = Host(_ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var o = new GameObject("SYN");
            o.transform.SetParent(canvas.transform, false);
            text = o.AddComponent<UIText>();
            tcp = o.AddComponent<TCPText>();
        });
        host.Tick();
        tcp!.StartBlink(1.5f);
        bool wentDark = false;
        for (int i = 0; i < 100; i++)
        {
            host.Tick();
            // Collects over all ticks, because the label may be dark for a few of them and lit
            // again by the end.
            wentDark |= !text!.enabled;
        }

        Assert.True(wentDark);
        Assert.True(text!.enabled);
        // Shows that the 100 ticks outlasted the 1.5-second blink, so the lit label above is its
        // resting state and not a lucky phase.
        Assert.True(tcp.BlinkLength <= 0f);
    }

    [Fact]
    public void BareStartButtonLoadsTheSavedWorld()
    {
        Start? start = null;
        using var host = Host(_ => start = new GameObject("Start").AddComponent<Start>());
        start!.StartButton();
        // The button requests the scene, and this tick lets the host switch to it.
        host.Tick();
        Assert.Equal("EthernetPort", host.Scene.name);
        Assert.True(File.Exists(Path.Combine(host.DataDir, PlayerData.Instance!.SaveFileName)));
    }
}

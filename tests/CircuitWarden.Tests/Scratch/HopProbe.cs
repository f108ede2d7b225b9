/*
 * Prints a trace of one move to the right in the Ethernet Port world, asserting nothing about its
 * distance or duration. It waits until the player is ready, presses the key and polls until the
 * player is ready again.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.Scratch;

public sealed class HopProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var d = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD, pd => { pd.CurrentIndex = 0; for (int i = 0; i < 250; i++) pd.LevelState[0, i] = true; });
        d.Host.TickUntil(() => d.State == WORLD_STATE.NONE && d.Manager.Player!.Is_Ready(), 20f);
        var p0 = d.Manager.Player!.transform.position;
        float t0 = d.Host.Engine.Time.time;
        d.Host.PressKey(KeyCode.RightArrow);
        var log = new List<string>();
        // The condition doubles as the recorder: it logs before it returns, so the state that ends
        // the wait is logged too.
        d.Host.TickUntil(() => { log.Add($"{d.Host.Engine.Time.time - t0:F3} {d.State} {d.Manager.Player!.Is_Ready()} {d.Manager.Player.transform.position}"); return d.State == WORLD_STATE.NONE && d.Manager.Player!.Is_Ready(); }, 10f);
        o.WriteLine($"dist {System.Numerics.Vector3.Distance(p0, d.Manager.Player!.transform.position)} time {d.Host.Engine.Time.time - t0}");
        foreach (var l in log) o.WriteLine(l);
    }
}

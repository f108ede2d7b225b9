using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// The buttons round the avatar are placed off the labels and inside the window, and stay put while
/// the player looks at them: the map opening by itself and closing again does not move a button
/// from under a finger about to press it.
/// </summary>
public sealed class ButtonPlacementTests
{
    [Theory]
    [InlineData(Types.WORLDS.ROM, 2)]
    [InlineData(Types.WORLDS.ETHERNET_PORT, 2)]
    [InlineData(Types.WORLDS.SOUTH_BRIDGE, 72)]
    [InlineData(Types.WORLDS.NORTH_BRIDGE, 7)]
    public void AButtonSeenBeforeThePlayerLooksAwayIsPressedWhereItWas(Types.WORLDS world, int node)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            WorldViewTour.Prepare(pd, world);
            pd.CurrentIndex = node;
        });
        w.Host.TickUntil(() => !w.Manager.IsBusy(w.State), 20f, "the world at rest");
        new WorldViewTour(w.Manager).Place(w.Manager.GetNode(node)!);
        w.Host.Tick(3);
        var shown = Component.FindObjectsOfType<UIButton>().Where(static b => b.isActiveAndEnabled).ToList();
        Assert.NotEmpty(shown);
        var seen = shown.ToDictionary(static b => b, static b => b.rectTransform.ScreenCenter);

        // the player looks for a while; the map opens by itself; a tap beside every button closes it
        w.Host.TickUntil(() => w.UI.IsMinimapOpen(), WorldUI.mapWaitTime + 3f, "the map opening by itself");
        w.Host.TapScreen(new Vector2(4f, w.Host.Engine.Screen.Height - 4f));
        w.Host.Tick(3);
        foreach (var (button, at) in seen)
        {
            Assert.True(button.isActiveAndEnabled, button.gameObject.name + " is shown again");
            Assert.True(Vector2.Distance(at, button.rectTransform.ScreenCenter) < 2f,
                button.gameObject.name + " moved from " + at + " to " + button.rectTransform.ScreenCenter + " while the map was up");
        }

        // and a press where the action button was seen does its action
        var action = seen.Keys.FirstOrDefault(b => b.rectTransform.sizeDelta.X > b.rectTransform.sizeDelta.Y);
        if (action is not null)
        {
            w.Host.TickUntil(() => w.UI.IsMinimapOpen(), WorldUI.mapWaitTime + 3f, "the map opening by itself again");
            var before = (w.State, w.UI.uiState);
            w.Host.TapScreen(seen[action]);
            Assert.NotEqual(before, (w.State, w.UI.uiState));
        }
    }
}

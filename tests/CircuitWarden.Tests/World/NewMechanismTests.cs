using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// A mechanism added as a new one is: its part (a <see cref="WorldMechanism"/>) and its builder,
/// which attaches it and adds the button it offers. The world manager and the interface run it
/// without a word of their own about it: its button shows where it offers it, Return and an arrow
/// at its node reach it, the interface's update lets it relabel its button, and it saves its state.
/// </summary>
public sealed class NewMechanismTests
{
    // the fixture mechanism: a beacon on the Ethernet Port's arrival node, lit and dimmed by Return or Up there
    private sealed class Beacon : WorldMechanism
    {
        public UIText? Label;

        public bool Lit { get; private set; }

        public bool Offers() => World.CurrentNode is { Index: 0 };

        public override bool WorksAt(WorldNode node) => node.Index == 0;

        public override bool Enter(WorldNode node) => node.Index == 0 && Toggle();

        public override bool Move(WorldNode node, WorldManager.Direction direction) => node.Index == 0 && direction == WorldManager.Direction.Up && Toggle();

        public override void Offered(WorldNode node)
        {
            if (Label is not null)
            {
                Label.text = Lit ? "DIM" : "LIGHT";
            }
        }

        private bool Toggle()
        {
            Lit = !Lit;
            PlayerData.Instance!.MusicValue = Lit ? 0.5f : 1f;
            PlayerData.Instance.Save();
            World.updateWorldUI();
            return true;
        }
    }

    [Fact]
    public void APartAndItsBuilderAreAllAWorldNeedsToRunANewMechanism()
    {
        var beacon = new Beacon();
        using var host = new SceneHost(e =>
        {
            GameScenes.Register(e);
            e.Scenes.Register("BeaconPort", 900, s => WorldScene.BuildFrom(s, WorldScene.Load("EthernetPort")!, build =>
            {
                build.Manager.Attach(beacon);
                var button = build.Interface.AddEntryButton("Beacon", "LIGHT", beacon.Offers, entry: false);
                beacon.Label = button.transform.Find("Label")!.gameObject.GetComponent<UIText>();
            }));
        });
        var pd = host.Data;
        (pd.CurrentWorld, pd.CurrentIndex, pd.StartType) = (Types.WORLDS.ETHERNET_PORT, 0, Types.WORLD_START_TYPE.PIPE);
        pd.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_PORT] = true;
        host.Load("BeaconPort");
        var manager = host.Find<WorldManager>();
        var ui = host.Find<WorldUI>();
        host.TickUntil(() => manager.Player is { } p && p.Is_Ready() && manager.WorldState == WORLD_STATE.NONE, 10f, "the avatar at rest on node 0");
        host.Tick();

        var shown = ui.Action("Beacon")!;
        Assert.Same(beacon, manager.Part<Beacon>());
        Assert.True(shown.activeInHierarchy, "the part's button shows on its node");

        // Return reaches the part, which relabels its button on the interface's update and saves
        host.PressKey(KeyCode.Return);
        Assert.True(beacon.Lit);
        Assert.Equal("DIM", beacon.Label!.text);
        Assert.Contains("\"MusicValue\":0.5", File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json")), StringComparison.Ordinal);

        // an arrow it takes at its node does not travel
        host.PressKey(KeyCode.UpArrow);
        Assert.False(beacon.Lit);
        Assert.Equal(0, manager.NodeIndex);

        // one it does not take travels, and the button stays behind
        host.PressKey(KeyCode.RightArrow);
        host.TickUntil(() => manager.WorldState == WORLD_STATE.NONE && manager.NodeIndex == 1, 10f, "the travel to node 1");
        Assert.False(shown.activeInHierarchy, "the button shows only where the part offers it");
    }
}

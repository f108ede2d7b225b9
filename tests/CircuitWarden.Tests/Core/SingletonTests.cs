/*
 * Follows the static PlayerData.Instance accessor through an engine run: creation on first use,
 * adoption of a component already in the scene, replacement by assignment, and the
 * null-plus-warning answer after shutdown or destruction. Each test holds its own SceneHost and
 * reads the accessor only while that host exists.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Core;

public sealed class SingletonTests
{
    /// <summary>
    /// Compared with the complete log through Assert.Single, so one read must log this line once
    /// and nothing else may be logged.
    /// </summary>
    private const string Warning = "[Singleton] Instance 'PlayerData' already destroyed. Returning null.";

    [Fact]
    public void FirstUseCreatesOneObjectThatSurvivesSceneLoads()
    {
        using var host = new SceneHost(e =>
        {
            e.Scenes.Register("A", 0, _ => { });
            e.Scenes.Register("B", 1, _ => { });
        }).Load("A");

        var data = PlayerData.Instance!;
        Assert.Same(data, PlayerData.Instance);
        Assert.Equal("PlayerData (Singleton)", data.gameObject.name);
        // A marker value: reading 17 back after the scene change shows that the state survived
        // along with the object.
        data.CurrentIndex = 17;

        host.Engine.Scenes.LoadScene("B");
        host.Tick(2);

        Assert.Equal("B", host.Scene.name);
        Assert.Same(data, PlayerData.Instance);
        Assert.Equal(17, PlayerData.Instance!.CurrentIndex);
        Assert.Same(data.gameObject, GameObject.Find("PlayerData (Singleton)"));
        // Inactive objects are included so that a disabled duplicate would fail the test too.
        Assert.Single(Component.FindObjectsOfType<PlayerData>(includeInactive: true));
    }

    [Fact]
    public void ComponentAlreadyInTheSceneIsUsed()
    {
        PlayerData? placed = null;
        using var host = new SceneHost(e => e.Scenes.Register("T", 0, _ => placed = new GameObject("progress").AddComponent<PlayerData>())).Load("T");

        Assert.Same(placed, PlayerData.Instance);
        // No object with the generated name exists, so the placed component was adopted and not
        // copied or doubled.
        Assert.Null(GameObject.Find("PlayerData (Singleton)"));
    }

    [Fact]
    public void AfterQuittingTheInstanceIsGoneWithAWarning()
    {
        using var host = PlayerDataTests.NewHost();
        // Makes sure an instance exists before shutdown; the next test covers shutdown without
        // this read.
        Assert.NotNull(PlayerData.Instance);
        host.Engine.Shutdown();

        Assert.Null(PlayerData.Instance);
        Assert.Equal(Warning, Assert.Single(host.Engine.Log.Lines));
    }

    [Fact]
    public void FirstUseAfterQuittingCreatesNothing()
    {
        using var host = PlayerDataTests.NewHost();
        host.Engine.Shutdown();

        Assert.Null(PlayerData.Instance);
        Assert.Null(GameObject.Find("PlayerData (Singleton)"));
        Assert.Equal(Warning, Assert.Single(host.Engine.Log.Lines));
    }

    [Fact]
    public void DestroyingTheComponentShutsTheSingletonDown()
    {
        using var host = PlayerDataTests.NewHost();
        Component.Destroy(PlayerData.Instance!.gameObject);
        // The tick lets a deferred destroy be carried out before the accessor is read.
        host.Tick();

        Assert.Null(PlayerData.Instance);
        Assert.Equal(Warning, Assert.Single(host.Engine.Log.Lines));
    }

    [Fact]
    public void SettingTheInstanceReplacesIt()
    {
        using var host = PlayerDataTests.NewHost();
        var other = new GameObject("other").AddComponent<PlayerData>();
        PlayerData.Instance = other;
        Assert.Same(other, PlayerData.Instance);
    }
}

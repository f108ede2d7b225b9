using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Core;

/// <summary>Space asks for a screenshot in any scene of the game, under the next free name, but not while a text field is typed in.</summary>
public sealed class ScreenshotKeyTests
{
    [Fact]
    public void SpaceAsksForTheNextFreeScreenshotInAnySceneButNotWhileTyping()
    {
        using var host = new SceneHost();
        File.WriteAllText(Path.Combine(host.DataDir, "screenShot0.png"), "taken before");
        host.Load("BitPuzzle").Tick(2);
        host.PressKey(KeyCode.Space);
        Assert.Equal("screenShot1.png", host.Engine.PendingScreenshot);

        host.Engine.PendingScreenshot = null;
        host.Load("Gallery").Tick(2);
        host.PressKey(KeyCode.Space);
        Assert.Equal("screenShot2.png", host.Engine.PendingScreenshot);

        host.Engine.PendingScreenshot = null;
        var field = new GameObject("Field").AddComponent<UIInputField>();
        host.Engine.UI.Focus(field);
        host.PressKey(KeyCode.Space);
        Assert.Null(host.Engine.PendingScreenshot);
    }
}

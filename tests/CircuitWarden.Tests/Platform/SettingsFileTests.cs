using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

/// <summary>
/// The settings file of the data folder: every option survives a restart, a file that is no settings
/// object is set aside for its backup, and a bad value falls back to its default with one line while
/// the rest is kept. The save file is not touched by any of it.
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new("cw-settings-");

    public void Dispose() => folder.Dispose();

    private string SettingsPath => Path.Combine(folder.Path, SettingsFile.FileName);

    private Engine Start() => new(new EngineOptions { DataDirectory = folder.Path, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });

    private static void Choose(GameSettings s)
    {
        s.TextSize = 150;
        s.RenderScale = 50;
        s.TimedSpeed = 75;
        s.CameraShake = false;
        s.Flashes = false;
        Assert.Null(s.Bindings.TrySetKey(InputAction.TravelLeft, KeyCode.A));
        Assert.Null(s.Bindings.TrySetPad(InputAction.Skip, GamepadButton.LeftShoulder));
        s.Window = new WindowPlacement(40, 60, 720, 1280, true);
    }

    [Fact]
    public void EveryOptionSurvivesARestartAndTheSaveIsNotWritten()
    {
        var first = Start();
        Choose(first.Settings);
        Assert.True(first.SaveSettings());

        var expected = new GameSettings();
        Choose(expected);
        var again = Start();
        Assert.Equal(SettingsFile.ToJson(expected), SettingsFile.ToJson(again.Settings));
        Assert.Equal(KeyCode.LeftArrow, again.Input.Bindings.MapKey(KeyCode.A, InputContext.World));
        Assert.Empty(again.Log.Lines);
        Assert.False(File.Exists(Path.Combine(folder.Path, "SaveFile.json")));
    }

    // a value in a file otherwise good: the line that names it, and the value that is used instead
    public static TheoryData<string, string, Func<GameSettings, object>, object> BadValues() => new()
    {
        { "\"textSize\": 130", "textSize 130 is not one of 100, 125, 150; 100 is used.", s => s.TextSize, 100 },
        { "\"renderScale\": \"50\"", "renderScale \"50\" is not one of 100, 75, 50", s => s.RenderScale, 100 },
        { "\"timedSpeed\": 7.5", "timedSpeed 7.5 is not one of", s => s.TimedSpeed, 100 },
        { "\"cameraSway\": 0", "cameraSway 0 is not true or false; true is used.", s => s.CameraSway, true },
        { "\"keys\": { \"skip\": \"F11\" }", "keys.skip \"F11\" is no key an action may take; S is used.", s => s.Bindings.Key(InputAction.Skip), KeyCode.S },
        { "\"keys\": { \"legend\": \"Banana\" }", "keys.legend \"Banana\" is no key", s => s.Bindings.Key(InputAction.Legend), KeyCode.L },
        { "\"keys\": { \"fly\": \"F\" }", "keys.fly is no action; it is left out.", s => s.Bindings.Key(InputAction.Action), KeyCode.Return },
        { "\"keys\": { \"action\": \"S\" }", "ACTION and SKIP share S; every key and pad button is back to its default.", s => s.Bindings.Key(InputAction.Action), KeyCode.Return },
        { "\"pad\": { \"toggle\": \"Z\" }", "pad.toggle \"Z\" is no pad button", s => s.Bindings.Pad(InputAction.Toggle), GamepadButton.X },
        { "\"window\": { \"x\": 0, \"y\": 0, \"width\": 12, \"height\": 960, \"fullScreen\": false }", "is no window place", s => s.Window.IsSet, false },
        { "\"colourBlind\": true", "'colourBlind' is no setting; it is left out.", s => s.TextSize, 125 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueFallsBackToItsDefaultWithOneLineAndTheRestIsKept(string entry, string line, Func<GameSettings, object> read, object expected)
    {
        // a good text size and flashes beside the bad value, and the file's own order kept
        File.WriteAllText(SettingsPath, "{ \"textSize\": 125, " + entry + ", \"flashes\": false }");
        var engine = Start();
        Assert.Equal(expected, read(engine.Settings));
        if (!entry.Contains("textSize", StringComparison.Ordinal))
        {
            Assert.Equal(125, engine.Settings.TextSize);
        }

        Assert.False(engine.Settings.Flashes);
        var said = Assert.Single(engine.Log.Lines);
        Assert.StartsWith(SettingsFile.FileName + ": ", said, StringComparison.Ordinal);
        Assert.Contains(line, said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"textSize\": 150,")]
    [InlineData("[150, 50]")]
    [InlineData("\0\0\0\0")]
    public void AFileThatIsNoSettingsObjectIsSetAsideAndTheBackupIsRead(string corrupt)
    {
        var first = Start();
        first.Settings.TextSize = 150;
        Assert.True(first.SaveSettings());
        first.Settings.TextSize = 125;
        Assert.True(first.SaveSettings());
        File.WriteAllText(SettingsPath, corrupt);

        var engine = Start();
        Assert.Equal(150, engine.Settings.TextSize);
        var said = Assert.Single(engine.Log.Lines);
        Assert.Contains("Settings.json is unusable", said, StringComparison.Ordinal);
        Assert.Equal(corrupt, File.ReadAllText(SettingsPath + ".bad-1"));

        // and with no backup either, the defaults, the bad file kept
        File.Delete(SettingsPath + ".bak");
        File.WriteAllText(SettingsPath, corrupt);
        var fresh = Start();
        Assert.Equal(100, fresh.Settings.TextSize);
        Assert.Equal(corrupt, File.ReadAllText(SettingsPath + ".bad-2"));
    }
}

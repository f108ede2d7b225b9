/*
 * Drives the puzzle editor scene as a user would, with taps, typed text and key presses, then
 * judges the outcome by the editor's message and by what the data folder holds. xUnit builds a new
 * instance of the class for each test case, so each starts from its own EditorHost folder holding
 * just Base.json. The filename tests go through TypeInto and Click, then read Message, usually
 * against a Files snapshot taken beforehand. The corrupt-list test opens a second host, because
 * its broken file must be on disk before the scene loads.
 */
using CircuitWarden.Core;
using CircuitWarden.Editor;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Editor;

/// <summary>
/// The editor's own input as an author meets it: names it refuses and why, the overwrite question
/// that holds the keys and the pointer while it is up, select-all in a field, a test run that
/// starts at once.
/// </summary>
public sealed class EditorInputTests : IDisposable
{
    private readonly EditorHost editor = new("cw-editor-input-");
    private readonly SceneHost host;

    /// <summary>
    /// Field initializers run before the constructor body, so the editor scene is already loaded
    /// when its host is taken here.
    /// </summary>
    public EditorInputTests() => host = editor.Host;

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept, since a test can change the scene (TestButton leads
    /// to CreateTest).
    /// </summary>
    private PuzzleCreateManager Editor => host.Find<PuzzleCreateManager>();

    private string Message => Editor.MessageText!.text;

    private void Click(string name) => host.Click(host.FindObject(name).GetComponent<UIButton>()!);

    /// <summary>
    /// Replaces a field's text through real input. The focus check comes first because typed keys
    /// need a focused field, and the old text is emptied because the save field opens holding
    /// "Base.json". Return ends the entry.
    /// </summary>
    private void TypeInto(UIInputField field, string text)
    {
        host.TapScreen(field.rectTransform.ScreenCenter);
        Assert.True(field.isFocused);
        field.text = "";
        host.Type(text).PressKey(KeyCode.Return);
    }

    /// <summary>
    /// Names only, in ordinal order, because GetFiles promises no order; two snapshots are equal
    /// when no file was added, removed or renamed, whatever happened to the contents.
    /// </summary>
    private string[] Files() => Directory.GetFiles(host.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Varies case, outer and inner spaces, a missing .json, and the .bak, .tmp and .bad-N endings,
    /// so a plain comparison with "SaveFile.json" would not catch them all.
    /// </summary>
    public static TheoryData<string> TheGamesOwnFiles() =>
    [
        "SaveFile", " SaveFile ", "savefile", "SAVEFILE.JSON", "Save File", "SaveFile.json.bak", "savefile.json.bad-1",
        "SaveFile.json.tmp", "SaveFile.json.bak.tmp", "Test.json", "test",
        "FreePlayBests", "freeplaybests.json.bak", "FreePlayBests.json.bad-2", "Settings", "settings.JSON.bak",
    ];

    [Theory]
    [MemberData(nameof(TheGamesOwnFiles))]
    public void TheSaveItsCopiesAndTheEditorsOwnFilesAreNeverWritten(string typed)
    {
        // A real save and its backup are put in place before the snapshot, so a name that matches
        // them would have something to overwrite. Refusal has to come before the overwrite
        // question, and since Files compares names only, the save's text is compared separately.
        var save = SaveSurvivalTests.GoodSave();
        foreach (var name in new[] { "SaveFile.json", "SaveFile.json.bak" })
        {
            File.WriteAllText(Path.Combine(host.DataDir, name), save);
        }

        var before = Files();
        TypeInto(Editor.FilenameSave!, typed);
        Click("SaveButton");

        Assert.False(Editor.IsAskingToOverwrite, typed + " asked to be replaced");
        Assert.StartsWith("Can't save: ", Message, StringComparison.Ordinal);
        Assert.Equal(before, Files());
        Assert.Equal(save, File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json")));
    }

    /// <summary>
    /// The first name begins with a Cyrillic letter that looks like a Latin B, so only naming the
    /// character tells the author what is wrong. For "日本" the first refused character is enough.
    /// </summary>
    [Theory]
    [InlineData("Ваse", "В")]
    [InlineData("naïve", "ï")]
    [InlineData("日本", "日")]
    [InlineData("a/b", "/")]
    public void ANameWithLettersAFileNameCannotHoldIsRefusedNamingThemNeverShortened(string typed, string named)
    {
        var before = Files();
        TypeInto(Editor.FilenameSave!, typed);
        // The field must keep the whole typed name; dropping "ï" on entry would turn "naïve" into
        // "nave" and save under a name nobody chose.
        Assert.Equal(typed, Editor.FilenameSave!.text);
        Click("SaveButton");

        Assert.Equal(before, Files());
        Assert.StartsWith("Can't save: '" + typed + "'", Message, StringComparison.Ordinal);
        Assert.Contains("'" + named + "'", Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheOverwriteQuestionHoldsTheKeysAndThePointerWhileItIsUp()
    {
        var e = Editor;
        // The save field already names Base.json, which exists, so SAVE asks instead of writing.
        Click("SaveButton");
        Assert.True(e.IsAskingToOverwrite);

        // a tap on the name field, typing, and SAVE again, all under the question: nothing happens
        host.TapScreen(e.FilenameSave!.rectTransform.ScreenCenter);
        Assert.False(e.FilenameSave.isFocused);
        host.Type("se");
        Assert.Equal("Base.json", e.FilenameSave.text);
        host.TapScreen(host.FindObject("SaveButton").GetComponent<UIButton>()!.rectTransform.ScreenCenter);
        host.TapScreen(host.FindObject("GatesButton").GetComponent<UIButton>()!.rectTransform.ScreenCenter);
        Assert.True(e.IsAskingToOverwrite);
        Assert.Equal(["Base.json"], Files());

        // Escape answers NO
        host.PressKey(KeyCode.Escape);
        Assert.False(e.IsAskingToOverwrite);
        Assert.Equal("Nothing was saved.", Message);

        // Return answers YES: the file named when SAVE was pressed is written
        var before = File.ReadAllText(Path.Combine(host.DataDir, "Base.json"));
        // Changes the board first, so that the file's text differing from the earlier copy shows
        // that YES really wrote it.
        host.Click(host.FindObject("GatesButton").GetComponent<UIButton>()!);
        Click("SaveButton");
        Assert.True(e.IsAskingToOverwrite);
        host.PressKey(KeyCode.Return);
        Assert.False(e.IsAskingToOverwrite);
        Assert.Equal("Saved 'Base.json'.", Message);
        Assert.NotEqual(before, File.ReadAllText(Path.Combine(host.DataDir, "Base.json")));
        Assert.Equal(["Base.json"], Files());
    }

    [Fact]
    public void CtrlASelectsTheFieldsTextForTheNextKeyToReplace()
    {
        var field = Editor.FilenameSave!;
        host.TapScreen(field.rectTransform.ScreenCenter);
        Assert.Equal("Base.json", field.text);

        // Control must stay down through the tick that handles the A key, and is released before
        // typing so the letters arrive plain. The left key is tried here and the right one below.
        host.Engine.Input.SetKey(KeyCode.LeftControl, true);
        host.Engine.Input.TapKey(KeyCode.A);
        host.Tick();
        host.Engine.Input.SetKey(KeyCode.LeftControl, false);
        Assert.True(field.isAllSelected);
        Assert.Equal("Base.json", field.text);

        // The first key replaces the selection, giving "Next" and not "Base.jsonNext".
        host.Type("Next");
        Assert.Equal("Next", field.text);
        Assert.False(field.isAllSelected);

        // Backspace on a selection clears the field
        host.Engine.Input.SetKey(KeyCode.RightControl, true);
        host.Engine.Input.TapKey(KeyCode.A);
        host.Tick();
        host.Engine.Input.SetKey(KeyCode.RightControl, false);
        host.Type("\b");
        Assert.Equal("", field.text);
    }

    [Fact]
    public void ACorruptStartingListIsSaidToBeUnreadableNotMissing()
    {
        using var folder = new TempFolder("cw-editor-corrupt-");
        // JSON cut off in the middle of a value: the file exists but cannot be parsed. The last
        // assertion checks that opening the editor left it untouched for the author to rescue.
        File.WriteAllText(Path.Combine(folder.Path, "Base.json"), "{\"puzzles\":[{\"bitWidth\":");
        using var h = new SceneHost(dataDir: folder.Path);
        h.Data.LevelPuzzle = "";
        h.Load("CreatePuzzle").Tick(2);

        var said = h.Find<PuzzleCreateManager>().MessageText!.text;
        Assert.Contains("'Base.json' can't be read", said, StringComparison.Ordinal);
        Assert.DoesNotContain("not found", said, StringComparison.Ordinal);
        Assert.Equal("{\"puzzles\":[{\"bitWidth\":", File.ReadAllText(Path.Combine(folder.Path, "Base.json")));
    }

    [Fact]
    public void AListThatIsOnlyTooLargeIsSaidToBeTooLarge()
    {
        using (var fs = File.Create(Path.Combine(host.DataDir, "Big.json")))
        {
            // One byte past the limit, set by length alone. The file holds no list, so a complaint
            // about size shows that the length is reported rather than a parsing error.
            fs.SetLength(PersistentStorage.MaxFileBytes + 1);
        }

        TypeInto(Editor.FilenameLoad!, "Big");
        Click("LoadButton");
        Assert.Contains("larger than", Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both values fit an int (the first is its maximum), so they are refused for their range and
    /// not for failing to parse.
    /// </summary>
    [Theory]
    [InlineData("2147483647")]
    [InlineData("3601")]
    public void ATimeLimitBeyondWhatAListMayHoldIsRefusedAtSave(string limit)
    {
        var e = Editor;
        host.TapScreen(e.PuzzleTypeDropDown!.rectTransform.ScreenCenter);
        e.PuzzleTypeDropdown((int)Types.PuzzleType.TIME);
        e.PuzzleTypeDropDown.Close();
        e.TimeLimitInput!.text = limit;
        var before = File.ReadAllText(Path.Combine(host.DataDir, "Base.json"));
        // Calls the save directly, so the refusal comes back as false and Base.json must keep its
        // old text.
        Assert.False(e.SavePuzzle("Base.json"));
        Assert.StartsWith("The time limit must be a whole number of seconds from 0 to ", Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(Path.Combine(host.DataDir, "Base.json")));
    }

    [Fact]
    public void TestOfOneBoardReachesPlayWithinThreeSeconds()
    {
        Click("TestButton");
        Assert.Equal("CreateTest", host.Scene.name);
        // Measured in game time from the moment the test scene is up. The wait allows 10 seconds
        // so that a slow start, say 4 seconds, fails on the range below with its actual figure.
        float start = Time.time;
        host.TickUntil(() => host.Find<LogicManager>().puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 10f, "the test board in play");
        Assert.InRange(Time.time - start, 0f, 3f);
    }
}

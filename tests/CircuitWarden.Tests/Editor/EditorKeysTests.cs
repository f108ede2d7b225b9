using CircuitWarden.Core;
using CircuitWarden.Editor;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.UI;

namespace CircuitWarden.Tests.Editor;

/// <summary>The editor's board by keys: the cursor, its toggles, and the keys it leaves to the fields, lists and questions.</summary>
public sealed class EditorKeysTests : IDisposable
{
    private readonly EditorHost editor = new("cw-editor-keys-");
    private readonly SceneHost host;

    /// <summary>
    /// The host belongs to the EditorHost, which disposes it together with the folder; this class
    /// only borrows it.
    /// </summary>
    public EditorKeysTests() => host = editor.Host;

    public void Dispose() => editor.Dispose();

    private PuzzleCreateManager Editor => host.Find<PuzzleCreateManager>();

    private PuzzleKeyCursor Cursor => host.Find<PuzzleKeyCursor>();

    /// <summary>
    /// Looks the bit up afresh on each call, so after a redraw it gives the piece of the new board
    /// and not one kept from the old.
    /// </summary>
    private scrBit Bit(int i, int j) => Editor.CreatePuzzles!.puzzleObjects[Editor.PuzzleIndex].bits[i, j];

    [Fact]
    public void TheArrowsMoveTheCursorAndSpaceOrReturnToggleTheBitAsATapDoes()
    {
        var cursor = Cursor;
        Assert.Same(Bit(1, 0).gameObject, cursor.Current);
        Assert.True(cursor.Frame!.activeSelf);
        Assert.Equal(cursor.Current!.transform.position.X, cursor.Frame.transform.position.X, 3);

        host.PressKey(KeyCode.Space);
        Assert.True(Bit(1, 0).bState);
        // The board's use of Space must be marked as claimed in the input, since Space is also the
        // screenshot key.
        Assert.True(host.Engine.Input.SpaceClaimed);

        // up goes to the bit above, Return toggles it; left reaches the locked bit, which stays
        host.PressKey(KeyCode.UpArrow);
        Assert.Same(Bit(1, 1).gameObject, cursor.Current);
        host.PressKey(KeyCode.Return);
        Assert.True(Bit(1, 1).bState);
        // Down from (1, 1) returns to (1, 0), and left from there reaches the locked (0, 0).
        host.PressKey(KeyCode.DownArrow).PressKey(KeyCode.LeftArrow);
        Assert.Same(Bit(0, 0).gameObject, cursor.Current);
        host.PressKey(KeyCode.Space);
        Assert.False(Bit(0, 0).bState);

        // the saved list holds what the keys set
        host.Click(host.FindObject("SaveButton").GetComponent<UIButton>()!);
        host.Click(host.FindObject("OverwriteYes").GetComponent<UIButton>()!);
        var saved = PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(host.DataDir, "Base.json")))!.puzzles[0];
        Assert.True(saved.bits[1, 0] && saved.bits[1, 1]);
        // Bit (2, 0) was never under the cursor, so it must be saved as it began.
        Assert.False(saved.bits[2, 0]);
    }

    /// <summary>
    /// A keyboard player edits, names and saves a board: Tab walks the buttons and fields (the
    /// board rests meanwhile, so Return presses the part and toggles no bit), Return on the name
    /// field gives it the keys, Tab on to SAVE and Return saves; an arrow gives the keys back to the board.
    /// </summary>
    [Fact]
    public void TabReachesTheNameFieldAndSaveAndAnArrowGivesTheKeysBackToTheBoard()
    {
        var e = Editor;
        var focus = host.Find<UIKeyFocus>();
        host.PressKey(KeyCode.Space);
        Assert.True(Bit(1, 0).bState);
        Assert.False(focus.Engaged);

        // Tab until the name field is focused; no Tab or Return on the way touches the board
        for (int n = 0; n < 30 && focus.Focused != e.FilenameSave; n++)
        {
            host.PressKey(KeyCode.Tab);
        }

        Assert.Same(e.FilenameSave, focus.Focused);
        Assert.True(focus.Engaged);
        host.PressKey(KeyCode.Return);
        Assert.True(e.FilenameSave!.isFocused);
        host.Engine.Input.SetKey(KeyCode.LeftControl, true);
        host.Engine.Input.TapKey(KeyCode.A);
        host.Tick();
        host.Engine.Input.SetKey(KeyCode.LeftControl, false);
        host.Type("Mine");
        host.PressKey(KeyCode.Return);
        Assert.False(e.FilenameSave.isFocused);
        host.PressKey(KeyCode.Tab);
        Assert.Equal("SaveButton", focus.Focused!.gameObject.name);
        host.PressKey(KeyCode.Return);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Mine.json")), "Return on SAVE wrote nothing: " + e.MessageText!.text);
        var saved = PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(host.DataDir, "Mine.json")))!.puzzles[0];
        Assert.True(saved.bits[1, 0]);
        Assert.False(saved.bits[1, 1] || saved.bits[0, 0]);
        Assert.True(Bit(1, 0).bState);

        // an arrow hands the keys back and moves the cursor; Return toggles again
        host.PressKey(KeyCode.UpArrow);
        Assert.False(focus.Engaged);
        Assert.Same(Bit(1, 1).gameObject, Cursor.Current);
        host.PressKey(KeyCode.Return);
        Assert.True(Bit(1, 1).bState);
    }

    [Fact]
    public void WhileAFieldTakesTheKeysTheBoardRestsAlsoForTheReturnThatEndsTheEdit()
    {
        var cursor = Cursor;
        var field = Editor.FilenameSave!;
        host.TapScreen(field.rectTransform.ScreenCenter);
        Assert.True(field.isFocused);
        var start = cursor.Current;

        // a space and arrows while typing: the name gets the space, the board nothing
        host.Engine.Input.TapKey(KeyCode.Space);
        // The key and its character are sent as two separate inputs before one Tick, so the frame
        // sees both, as with a real keyboard.
        host.Engine.Input.TypeText(" ");
        host.Tick();
        host.PressKey(KeyCode.UpArrow);
        host.Type("?");
        Assert.Equal("Base.json ?", field.text);
        // The question mark must land in the name as text and not open the key help.
        Assert.False(host.Find<KeyHelpOverlay>().Shown);
        Assert.False(Bit(1, 0).bState);
        Assert.Same(start, cursor.Current);

        // This Return ends the edit, and the same press must not toggle the bit as well.
        host.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.False(Bit(1, 0).bState);

        // from the next frame on the keys reach the board again
        host.PressKey(KeyCode.Return);
        Assert.True(Bit(1, 0).bState);
    }

    [Fact]
    public void AnOpenListOrTheOverwriteQuestionKeepsTheKeysFromTheBoard()
    {
        var e = Editor;
        host.TapScreen(e.PuzzleTypeDropDown!.rectTransform.ScreenCenter);
        Assert.True(e.PuzzleTypeDropDown.IsOpen);
        // Both toggle keys are tried while the list is open, and the bit must stay off after the
        // two.
        host.PressKey(KeyCode.Space).PressKey(KeyCode.Return);
        Assert.False(Bit(1, 0).bState);
        e.PuzzleTypeDropDown.Close();

        host.Click(host.FindObject("SaveButton").GetComponent<UIButton>()!);
        Assert.True(e.IsAskingToOverwrite);
        host.PressKey(KeyCode.Return);
        Assert.False(Bit(1, 0).bState);
        host.Click(host.FindObject("OverwriteNo").GetComponent<UIButton>()!);
        host.PressKey(KeyCode.Return);
        // Once the question is answered the same key works again, which shows that the earlier
        // presses were held back and not simply dead.
        Assert.True(Bit(1, 0).bState);
    }

    [Fact]
    public void TheCursorKeepsItsPlaceWhenTheBoardIsRedrawnAndTheHelpListsTheKeys()
    {
        var cursor = Cursor;
        // From (1, 0) right leads to (2, 0) and up to (2, 1), away from the starting bit, so a
        // cursor reset by the redraw would show.
        host.PressKey(KeyCode.RightArrow).PressKey(KeyCode.UpArrow);
        Assert.Same(Bit(2, 1).gameObject, cursor.Current);

        // new gates rebuild the board: the cursor stays on bit (2, 1) of the new one
        host.Click(host.FindObject("GatesButton").GetComponent<UIButton>()!);
        host.Tick();
        Assert.Same(Bit(2, 1).gameObject, cursor.Current);
        Assert.True(cursor.Frame!.activeSelf);
        Assert.Equal(Bit(2, 1).transform.position.Z, cursor.Frame.transform.position.Z, 3);

        var help = host.Find<KeyHelpOverlay>();
        host.PressKey(KeyCode.F1);
        Assert.True(help.Shown);
        var texts = help.Panel!.GetComponentsInChildren<UIText>();
        Assert.Equal("KEYS: EDITOR", texts[0].text);
        Assert.Contains("move the cursor", texts[1].text, StringComparison.Ordinal);
        Assert.Contains("toggle the bit", texts[1].text, StringComparison.Ordinal);
        host.PressKey(KeyCode.Escape);
        Assert.False(help.Shown);
    }
}

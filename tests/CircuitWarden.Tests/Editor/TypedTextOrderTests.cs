using CircuitWarden.Core;
using CircuitWarden.Editor;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Editor;

/// <summary>
/// Typed characters and editing keys that reach the game faster than frames: they are applied in
/// the order they were typed, to the field that had the keyboard when they were typed.
/// </summary>
public sealed class TypedTextOrderTests : IDisposable
{
    private readonly EditorHost editor = new("cw-typed-order-");
    private readonly SceneHost host;

    public TypedTextOrderTests() => host = editor.Host;

    public void Dispose() => editor.Dispose();

    private PuzzleCreateManager Editor => host.Find<PuzzleCreateManager>();

    private InputCore In => host.Engine.Input;

    /// <summary>
    /// Queues keys as a window reports them: each character as its key going down, the character,
    /// its key going up; '&lt;' is Backspace, '~' a repeat of a held Backspace, '|' Return.
    /// </summary>
    private void QueueTyping(string keys)
    {
        foreach (char c in keys)
        {
            switch (c)
            {
                case '<':
                    In.QueueKey(KeyCode.Backspace, true);
                    In.QueueKey(KeyCode.Backspace, false);
                    break;
                case '~':
                    In.QueueChar('\b');
                    break;
                case '|':
                    In.QueueKey(KeyCode.Return, true);
                    In.QueueKey(KeyCode.Return, false);
                    break;
                default:
                    var key = char.IsAsciiDigit(c) ? KeyCode.Alpha0 + (c - '0') : char.IsAsciiLetterLower(c) ? KeyCode.A + (c - 'a') : KeyCode.Period;
                    In.QueueKey(key, true);
                    In.QueueChar(c);
                    In.QueueKey(key, false);
                    break;
            }
        }
    }

    private UIInputField FocusedSaveField()
    {
        var field = Editor.FilenameSave!;
        host.TapScreen(field.rectTransform.ScreenCenter);
        Assert.True(field.isFocused);
        field.text = "";
        return field;
    }

    [Theory]
    [InlineData("ab<c", "ac")]
    [InlineData("abc<<<xy", "xy")]
    [InlineData("aa<a", "aa")]
    [InlineData("a<<<b", "b")]
    [InlineData("abcd~~e", "abe")]
    [InlineData("my.json<<<<txt", "my.txt")]
    public void KeysTypedWithinOneFrameAreAppliedInTheirOrder(string keys, string expected)
    {
        var field = FocusedSaveField();
        QueueTyping(keys);
        host.TickUntil(() => In.QueuedEvents == 0, 5f, "the typed keys reach the game");
        host.Tick();
        Assert.Equal(expected, field.text);
        Assert.True(field.isFocused);
    }

    [Theory]
    [InlineData("ab<c", "ac")]
    [InlineData("abcd~~e", "abe")]
    public void KeysTypedOneAFrameGiveTheSameText(string keys, string expected)
    {
        var field = FocusedSaveField();
        foreach (char c in keys)
        {
            QueueTyping(c.ToString());
            host.TickUntil(() => In.QueuedEvents == 0, 5f);
        }

        host.Tick();
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void AScriptTypingAndPressingBackspaceInOneFrameKeepsTheOrder()
    {
        var field = FocusedSaveField();
        float t = host.Engine.Time.time + 0.1f;
        string at = t.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        host.Host.Script = InputScript.Parse(at + " type ab\n" + at + " key Backspace\n" + at + " type c\n" + at + " key Backspace\n" + at + " type d\n");
        host.Wait(0.5f);
        Assert.Equal("ad", field.text);
    }

    [Fact]
    public void KeysAfterTheReturnThatEndsTheEditReachTheBoardAndAreNotLost()
    {
        var field = FocusedSaveField();
        var bit = Editor.CreatePuzzles!.puzzleObjects[Editor.PuzzleIndex].bits[1, 0];
        Assert.False(bit.bState);

        // "x", Return, then Space on the board, all before one frame
        QueueTyping("x|");
        In.QueueKey(KeyCode.Space, true);
        In.QueueKey(KeyCode.Space, false);
        host.TickUntil(() => In.QueuedEvents == 0, 5f);
        host.Tick();
        Assert.Equal("x", field.text);
        Assert.False(field.isFocused);
        Assert.True(bit.bState);
    }

    [Fact]
    public void TextTypedBeforeAndAfterAClickGoesToTheFieldThatHadTheKeyboardThen()
    {
        var load = Editor.FilenameLoad!;
        var save = FocusedSaveField();
        load.text = "";

        // "ab" into the save name, a click on the load name, "12<3" there: all before one frame
        QueueTyping("ab");
        In.SetMousePosition(load.rectTransform.ScreenCenter);
        In.QueueMouseButton(0, true);
        In.QueueMouseButton(0, false);
        QueueTyping("12<3");
        host.TickUntil(() => In.QueuedEvents == 0, 5f);
        host.Tick();
        Assert.Equal("ab", save.text);
        Assert.Equal("13", load.text);
        Assert.True(load.isFocused);
    }
}

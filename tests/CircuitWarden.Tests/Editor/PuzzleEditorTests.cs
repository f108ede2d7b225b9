/*
 * Drives the puzzle editor scene through simulated taps and key presses and checks the outcome in
 * the scene's objects, in the shared game data and in the JSON files written to a temporary data
 * folder. Most tests put any input files in place, then open the editor, act through the click,
 * choose and fill helpers, and read the manager's state back. Several go on through the test scene
 * and return to the editor, which checks that the list survives the trip. Expected verdicts are
 * worked out by brute force on the live board, so a wrong solver can't confirm itself.
 */
using CircuitWarden.Core;
using CircuitWarden.Editor;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Editor;

public sealed class PuzzleEditorTests : IDisposable
{
    // The data folder sits alone in a folder of its own, so that anything written beside it shows.
    private readonly TempFolder folder = new("cw-editor-");

    private readonly SceneHost host;

    private string root => folder.Path;

    public PuzzleEditorTests()
    {
        host = new SceneHost(dataDir: Path.Combine(root, "data"));
    }

    /// <summary>
    /// The host goes first because its data directory lies inside the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a scene change it gives the manager of the scene now loaded.
    /// A reference kept in a local still points to the earlier scene's manager.
    /// </summary>
    private PuzzleCreateManager Editor => host.Find<PuzzleCreateManager>();

    /// <summary>
    /// Files that a test wants the editor to find at opening must be written before this call. The
    /// two frames let the loaded scene start up before the first click.
    /// </summary>
    private SceneHost OpenEditor()
    {
        host.Data.LevelPuzzle = "";
        host.Load("CreatePuzzle").Tick(2);
        return host;
    }

    private void Click(string buttonName) => host.Click(host.FindObject(buttonName).GetComponent<UIButton>()!);

    /// <summary>
    /// Picks an option as a player does: one tap opens the list, a second lands on the middle of
    /// the option's rectangle, converted from canvas to screen coordinates. Options count from 0,
    /// so in the size lists option 3 means 4 and option 4 means 5.
    /// </summary>
    private void Choose(UIDropdown dropdown, int option)
    {
        host.TapScreen(dropdown.rectTransform.ScreenCenter);
        Assert.True(dropdown.IsOpen);
        var (min, max) = dropdown.OptionCanvasRect(option);
        host.TapScreen(dropdown.rectTransform.canvas!.CanvasToScreen((min + max) / 2f));
    }

    private void Fill(UIInputField field, string text)
    {
        host.TapScreen(field.rectTransform.ScreenCenter);
        Assert.True(field.isFocused);
        // The length is read once, before the first Backspace shortens the text, so there is one
        // press for each character present at the start.
        for (int k = field.text.Length; k > 0; k--)
        {
            host.PressKey(KeyCode.Backspace);
        }

        host.Type(text);
        // Return ends the edit, so later keys no longer go to this field.
        host.PressKey(KeyCode.Return);
    }

    /// <summary>
    /// The fewest taps that light every transistor of a built board (null: no taps do), tried on the
    /// board's own pieces, the gates the player sees: every set of its free bits is flipped in turn and
    /// each transistor's line evaluated, then the board is put back as it was. The solver is not asked.
    /// </summary>
    private static int? FewestTaps(PuzzleObject board)
    {
        var free = board.bits.Cast<scrBit>().Where(b => !b.bLocked).ToArray();
        // The side arrays can hold null where a side has no transistors; OfType drops those
        // entries.
        var ends = board.transistorsColumn.Cast<scrTransistor?>().Concat(board.transistorsRow.Cast<scrTransistor?>()).OfType<scrTransistor>().ToArray();
        // The search doubles with each free bit: 12 bits give 4096 sets, and the cap of 16 gives
        // 65536. It also keeps the shift below well inside an int.
        Assert.InRange(free.Length, 1, 16);
        // All is true for an empty sequence, so a board without transistors would otherwise count
        // as lit with 0 taps.
        Assert.NotEmpty(ends);
        int? fewest = null;
        // Each number is one set of bits to tap: 5 is binary 101, so it flips free[0] and free[2]
        // and costs 2 taps. Sets are enough because a second tap on a bit undoes the first. Set 0
        // covers a board that is lit from the start.
        for (int set = 0; set < 1 << free.Length; set++)
        {
            Flip(set);
            bool lit = ends.All(t => t.Calc_State_Bit());
            // Flipping the same set again restores the board before the next set is tried, and
            // leaves it unchanged for the caller.
            Flip(set);
            int taps = System.Numerics.BitOperations.PopCount((uint)set);
            if (lit && (fewest is null || taps < fewest))
            {
                fewest = taps;
            }
        }

        return fewest;

        void Flip(int set)
        {
            for (int k = 0; k < free.Length; k++)
            {
                if ((set & (1 << k)) != 0)
                {
                    free[k].bState = !free[k].bState;
                }
            }
        }
    }

    private string DataFile(string name) => File.ReadAllText(Path.Combine(host.DataDir, name));

    [Fact]
    public void AListIsBuiltSavedLoadedBackByteForByteTestedAndComesBackIntact()
    {
        OpenEditor();
        var e = Editor;
        // The data folder is still empty, so the editor reports the missing list and starts with a
        // single board, which the two clicks below raise to three.
        Assert.Contains("not found", e.MessageText!.text, StringComparison.Ordinal);
        Assert.Equal(Types.PuzzleType.EDIT, host.Data.PuzzleType);

        Click("PlusButton");
        Click("PlusButton");
        Assert.Equal("1\\3", e.PuzzleText!.text);

        // Width 4 makes the board in view 4 columns by 3 rows.
        Choose(e.PuzzleWidthDropDown!, 3);
        host.Tick();
        Assert.Equal((4, 3), (e.CurrentPuzzle.bits.GetLength(0), e.CurrentPuzzle.bits.GetLength(1)));

        Choose(e.PuzzleTypeDropDown!, (int)Types.PuzzleType.MOVE);
        Assert.True(e.MoveLimitInput!.gameObject.activeSelf);
        Assert.False(e.TimeLimitInput!.gameObject.activeSelf);
        Fill(e.MoveLimitInput, "12");

        // A tap on a bit flips it, and the verdict follows the board.
        var bit = e.CreatePuzzles!.puzzleObjects[0].bits[1, 1];
        bool before = bit.bState;
        // The verdict arrives in real time, not after a fixed number of frames, so the wait is
        // bounded by seconds.
        host.TickUntilReal(() => e.HasVerdict, TimeSpan.FromSeconds(20), "the first verdict");
        host.TapObject(bit.gameObject).Tick();
        Assert.NotEqual(before, bit.bState);
        host.TickUntilReal(() => e.HasVerdict, TimeSpan.FromSeconds(20), "the verdict after the tap");
        // The expected text comes from trying all taps on the board as it stands after the flip; 0
        // and 1 have wordings of their own.
        int? fewest = FewestTaps(e.CreatePuzzles.puzzleObjects[0]);
        Assert.Equal(fewest switch { null => "NOT SOLVABLE", 0 => "SOLVED AT THE START: TOGGLE SOME BITS", 1 => "SOLVABLE IN 1 MOVE", _ => "SOLVABLE IN " + fewest + " MOVES" }, e.SolveText!.text);

        Fill(e.FilenameSave!, "My List");
        Click("SaveButton");
        host.Tick();
        Assert.True(File.Exists(Path.Combine(host.DataDir, "My List.json")));
        Assert.Contains(host.Engine.Log.Lines, l => l.StartsWith("Saving: ", StringComparison.Ordinal) && l.EndsWith("My List.json", StringComparison.Ordinal));
        var saved = PuzzleList.CreateFromJSON(DataFile("My List.json"))!;
        Assert.Equal(3, saved.puzzles.Length);
        Assert.Equal(Types.PuzzleType.MOVE, saved.puzzleType);
        Assert.Equal(12, saved.moveLimit);
        // One tap inverted the bit and the search above put the board back, so the file must hold
        // the opposite of the starting value.
        Assert.Equal(!before, saved.puzzles[0].bits[1, 1]);

        // Loaded back and saved under another name, the file is the same byte for byte.
        Click("RightButton");
        Fill(e.FilenameLoad!, "My List.json");
        Click("LoadButton");
        host.Tick();
        // The selection had moved to the second board, so this label shows that loading goes back
        // to the first.
        Assert.Equal("1\\3", e.PuzzleText!.text);
        Assert.Contains(host.Engine.Log.Lines, l => l.StartsWith("Loading: ", StringComparison.Ordinal));
        Fill(e.FilenameSave!, "Copy");
        Click("SaveButton");
        Assert.Equal(DataFile("My List.json"), DataFile("Copy.json"));

        Click("TestButton");
        host.Tick(2);
        Assert.Equal("CreateTest", host.Scene.name);
        // TEST is set only in the shared game data. The list in Test.json still equals the saved
        // one, with its MOVE type and limit.
        Assert.Equal(Types.PuzzleType.TEST, host.Data.PuzzleType);
        Assert.Equal(DataFile("My List.json"), DataFile("Test.json"));

        Click("ReturnButton");
        host.Tick(2);
        Assert.Equal("CreatePuzzle", host.Scene.name);
        // Uses the property and not the local from the start, since the editor scene has been
        // loaded anew.
        Assert.Equal(DataFile("My List.json"), PuzzleList.SaveToJSON(Editor.Puzzles));
        Assert.Equal(3, Editor.PuzzleLength);
    }

    [Fact]
    public void AListMadeInTheEditorIsPlayedToAWinAndTheEditorReopensIt()
    {
        // A fixed seed gives the same two boards on every run.
        var rng = new Random(5);
        var plan = new BoardPlan(3, 3, [Types.OPERATIONS.XOR, Types.OPERATIONS.NAND], "RT", 0, 2, 4);
        File.WriteAllText(Path.Combine(host.DataDir, "Base.json"), PuzzleList.SaveToJSON(new PuzzleList
        {
            puzzles = [PuzzleGenerator.Draw(plan, rng.Next)!.Value.Puzzle, PuzzleGenerator.Draw(plan, rng.Next)!.Value.Puzzle],
        }));
        OpenEditor();
        Click("TestButton");
        host.Tick(2);
        Assert.Equal("CreateTest", host.Scene.name);

        var logic = host.Find<LogicManager>();
        for (int board = 0; board < 2; board++)
        {
            // Waits until this board is the one in play, so that the taps don't fall in the change
            // from one board to the next.
            host.TickUntil(() => logic.puzzleState == PUZZLE_STATE.PUZZLE_PLAY && logic.iCurrentPuzzle == board, 30f, "board " + board);
            // The solution is computed from the list's data and tapped on the scene's pieces, so
            // it works only if both use the same board and bit indices.
            foreach (var (i, j) in PuzzleSolver.Solve(logic.puzzleList!.puzzles[board]).Toggles)
            {
                host.TapObject(host.Find<CreatePuzzle>().puzzleObjects[board].bits[i, j].gameObject);
            }
        }

        // Nothing is clicked here: winning the last board must lead back to the editor by itself.
        host.TickUntil(() => host.Scene.name == "CreatePuzzle", 30f, "the editor after the win");
        host.Tick(2);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, host.Data.LevelResult);
        Assert.Equal(2, Editor.PuzzleLength);
        Assert.Equal(DataFile("Test.json"), PuzzleList.SaveToJSON(Editor.Puzzles));
    }

    [Fact]
    public void AFreshBoardIsFramedWholeBetweenTheVerdictAndTheControls()
    {
        OpenEditor();
        var e = Editor;
        host.Tick(2);
        var po = e.CreatePuzzles!.puzzleObjects[0];
        float top = e.SolveText!.rectTransform.ScreenCenter.Y, bottom = e.MessageText!.rectTransform.ScreenCenter.Y;
        var pieces = po.bits.Cast<scrBit>().Select(b => b.gameObject)
            .Concat(po.transistorsRow.Cast<scrTransistor?>().Concat(po.transistorsColumn.Cast<scrTransistor?>()).OfType<scrTransistor>().Select(t => t.gameObject))
            .ToList();
        // A fresh board is 3 by 3: nine bits, plus three transistors on each of its four sides.
        Assert.Equal(9 + 12, pieces.Count);
        foreach (var go in pieces)
        {
            var p = host.ScreenPointOf(go.transform.position);
            Assert.InRange(p.X, 0.03f * host.Engine.Screen.Width, 0.97f * host.Engine.Screen.Width);
            // Min and Max make the check independent of whether screen Y grows upward or downward.
            Assert.InRange(p.Y, MathF.Min(top, bottom), MathF.Max(top, bottom));
        }
    }

    [Fact]
    public void SavingOverAFileAsksFirstAndNoKeepsIt()
    {
        File.WriteAllText(Path.Combine(host.DataDir, "Base.json"), PuzzleList.SaveToJSON(new PuzzleList
        {
            puzzles = [PuzzleGenerator.Random(new BoardPlan(2, 2, [Types.OPERATIONS.OR], "R", 0, 0, 9), new Random(1).Next)],
        }));
        string original = DataFile("Base.json");
        OpenEditor();
        var e = Editor;
        Assert.Equal((2, 2), (e.CurrentPuzzle.bits.GetLength(0), e.CurrentPuzzle.bits.GetLength(1)));
        // The board must differ from the file; otherwise an unwanted save after the No answer
        // could leave the same text and go unnoticed.
        Choose(e.PuzzleHeightDropDown!, 4);
        Assert.Equal(5, e.CurrentPuzzle.bits.GetLength(1));

        Click("SaveButton");
        Assert.True(e.IsAskingToOverwrite);
        Click("OverwriteNo");
        Assert.Equal(original, DataFile("Base.json"));

        Click("SaveButton");
        Click("OverwriteYes");
        Assert.False(e.IsAskingToOverwrite);
        Assert.Equal(5, PuzzleList.CreateFromJSON(DataFile("Base.json"))!.puzzles[0].bitHeight);
    }

    [Fact]
    public void EditingRulesAtTheEdgesOfTheList()
    {
        OpenEditor();
        var e = Editor;
        Click("MinusButton");
        Assert.Equal(1, e.PuzzleLength);
        Click("LeftButton");
        Assert.Equal(0, e.PuzzleIndex);
        // One board plus ten clicks would make eleven, so the count reaches the cap and further
        // clicks must do nothing. Adding leaves the first board selected, so the ten clicks to the
        // right also run past the end.
        for (int k = 0; k < 10; k++)
        {
            Click("PlusButton");
        }

        Assert.Equal(PuzzleCreateManager.maxPuzzle, e.PuzzleLength);
        for (int k = 0; k < 10; k++)
        {
            Click("RightButton");
        }

        Assert.Equal("8\\8", e.PuzzleText!.text);

        // Removing the selected last puzzle selects the new last one.
        Click("MinusButton");
        Assert.Equal("7\\7", e.PuzzleText.text);
        Assert.Equal(6, e.PuzzleIndex);

        // A side change redraws the board in view: bits at random, gates back to AND.
        Click("GatesButton");
        // The gates were redrawn just before, so finding only AND afterwards shows the reset that
        // comes with a side change.
        Choose(e.PuzzleTransitorRowDropDown!, 1);
        Assert.True(e.CurrentPuzzle.transistorsLeft);
        Assert.False(e.CurrentPuzzle.transistorsRight);
        Assert.All(e.CurrentPuzzle.rowOperations.Cast<Types.OPERATIONS>(), o => Assert.Equal(Types.OPERATIONS.AND, o));

        // A limit that is not a whole number stops the save before anything is written.
        Choose(e.PuzzleTypeDropDown!, (int)Types.PuzzleType.TIME);
        Fill(e.TimeLimitInput!, "ten");
        Fill(e.FilenameSave!, "Timed");
        Click("SaveButton");
        Assert.False(File.Exists(Path.Combine(host.DataDir, "Timed.json")));
        Assert.Contains("time limit", e.MessageText!.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers parent and absolute paths, device names with and without an extension, both kinds of
    /// slash and Unicode characters that resemble one, a drive prefix, a NUL, a leading dot,
    /// blanks, and a name of 65 characters.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "../x", "/etc/passwd", "CON", "con.json", "a/b", "a\\b", new string('a', 65), "bad\0name", ".hidden",
        "a\u2215b", "a\uFF0Fb", "a\u29F8b", "..", "C:evil", "   ",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void HostileFileNamesAreRefusedAndNothingIsWritten(string name)
    {
        OpenEditor();
        var e = Editor;

        // The text is set directly, so the field holds the exact string, including characters that
        // typing might not deliver.
        e.FilenameSave!.text = name;
        Click("SaveButton");
        e.FilenameLoad!.text = name;
        Click("LoadButton");

        Assert.Empty(Directory.GetFileSystemEntries(host.DataDir));
        // Lists the whole tree above the data folder, so a file that "../x" placed beside it would
        // show up here.
        Assert.Equal([host.DataDir], Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories));
        Assert.StartsWith("Can't", e.MessageText!.text, StringComparison.Ordinal);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.StartsWith("Saving: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedLoadKeepsTheListInView()
    {
        OpenEditor();
        var e = Editor;
        // With two boards in view, a list that was replaced or reset to one board would change the
        // count checked below.
        Click("PlusButton");
        File.WriteAllText(Path.Combine(host.DataDir, "Broken.json"), "{\"puzzles\":[{\"bitWidth\":");
        Fill(e.FilenameLoad!, "Broken");
        Click("LoadButton");
        Assert.Equal(2, e.PuzzleLength);
        Assert.Contains("not a puzzle list", e.MessageText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMenuButtonGoesBackToTheStartScreenWithTheSavedProgress()
    {
        // The world is saved first, then the trip through the test scene changes the shared data;
        // the start screen must still show this world.
        host.Data.CurrentWorld = Types.WORLDS.ETHERNET_CARD;
        host.Data.Save();
        OpenEditor();
        Click("TestButton");
        host.Tick(2);
        Click("ReturnButton");
        host.Tick(2);
        Click("MenuButton");
        host.Tick(2);
        Assert.Equal(0, host.Scene.buildIndex);
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, host.Data.CurrentWorld);
    }

    [Fact]
    public void APlayerReachesTheEditorFromTheStartScreensSettings()
    {
        // Enters by the start screen's own buttons instead of the helper, so it also checks that
        // this route sets the list name the editor opens.
        host.Load("ComputerMonitor").Wait(1f);
        Click("SettingsButton1");
        host.Tick();
        Click("EditorButton");
        host.Tick(2);
        Assert.Equal("CreatePuzzle", host.Scene.name);
        Assert.Equal(PuzzleCreateManager.basePuzzle, host.Data.LevelPuzzle);
        Assert.Equal(1, Editor.PuzzleLength);
    }
}

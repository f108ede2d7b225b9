using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Opening;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>Free play as a player meets it: from the start screen to the menu, a board dealt and played on the bit puzzle screen, its hint, its result and bests, and back.</summary>
public sealed class FreePlaySceneTests
{
    public static TheoryData<string> Ways => ["mouse", "keys", "pad"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void FreePlayOpensFromTheStartScreenByMouseKeysAndPad(string way)
    {
        // a returning player: FREE PLAY stands between CONTINUE and RESET
        using var host = TerminalHost.Game(true, Types.WORLDS.SOUTH_BRIDGE);
        var com = host.Find<COMManager>();
        var focus = host.Find<UIKeyFocus>();
        Assert.True(com.FreePlayButton.gameObject.activeInHierarchy);
        switch (way)
        {
            case "mouse":
                host.Click(com.FreePlayButton);
                break;
            case "keys":
                host.PressKey(KeyCode.Tab).PressKey(KeyCode.DownArrow);
                Assert.Same(com.FreePlayButton, focus.Focused);
                host.PressKey(KeyCode.Return);
                break;
            default:
                host.PressPad(GamepadButton.DpadDown).PressPad(GamepadButton.DpadDown);
                Assert.Same(com.FreePlayButton, focus.Focused);
                host.PressPad(GamepadButton.A);
                break;
        }

        host.Tick(2);
        Assert.Equal(FreePlayScene.Name, host.Scene.name);
        Assert.Equal(Types.WORLDS.SOUTH_BRIDGE, host.Data.CurrentWorld);

        // BACK (Escape, or the pad's B) returns to the start screen with the save as it was
        if (way == "mouse")
        {
            host.Click(host.Find<FreePlayMenu>().BackButton!);
        }
        else
        {
            host.PressKey(KeyCode.Escape);
        }

        host.Tick(3);
        Assert.Equal(TerminalHost.Scene, host.Scene.name);
        Assert.True(host.Find<COMManager>().ContinueButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ABoardChosenByMouseIsPlayedWithAHintAndItsResultAndBestsComeBackToTheMenu()
    {
        using var host = TerminalHost.Game(true, Types.WORLDS.NORTH_BRIDGE);
        var saved = File.ReadAllBytes(Path.Combine(host.DataDir, "SaveFile.json"));
        host.Click(host.Find<COMManager>().FreePlayButton).Tick(2);
        var fp = new FreePlayDriver(host);
        var menu = fp.Menu;

        // 5x5, transistors on all four sides, locked bits, hard
        host.Click(menu.SizeButtons[2]).Click(menu.SideButtons[1]).Click(menu.SideButtons[2]).Click(menu.LocksOnButton!).Click(menu.DifficultyButtons[2]);
        var chosen = new FreePlaySettings(5, FreePlaySettings.AllGates, FreePlaySettings.AllSides, true, FreePlayDifficulty.HARD);
        Assert.Equal(chosen, menu.Settings);
        Assert.Equal(FreePlayMenu.Chosen, menu.LocksOnButton!.targetGraphic!.color);
        host.TickUntilReal(() => menu.RangeTexts[2]!.text != "...", FreePlayDriver.DealLimit, "the move ranges");
        Assert.Equal(FreePlayTiers.For(chosen)[FreePlayDifficulty.HARD].Text, menu.RangeTexts[2]!.text);
        Assert.Equal("PLAY", menu.PlayLabel!.text);

        host.Click(menu.PlayButton!);
        fp.UntilBoardInPlay();
        var board = fp.Session.Board!;
        Assert.Equal(chosen, board.Settings);
        Assert.Equal("CODE " + board.Code, host.FindObject("FreePlayCode").GetComponent<UIText>()!.text);
        Assert.Equal("Fewest " + board.MinMoves, fp.Screen.FewestText!.text);
        Assert.Equal(Puzzle.SaveToJSON(FreePlayGenerator.Deal(board.Code)!.Puzzle), Puzzle.SaveToJSON(fp.Logic.puzzleList!.puzzles[0]));

        // HINT by mouse marks a bit of a shortest solution; tapping it takes the ring away
        var logic = fp.Logic;
        int before = Fewest(logic, fp.Bits());
        host.Click(host.FindObject("HintButton").GetComponent<UIButton>()!);
        var (hi, hj) = fp.Screen.Hinted!.Value;
        var marker = host.FindObject("HintMarker");
        Assert.True(marker.activeSelf);
        Assert.Equal(fp.Bit(hi, hj).transform.position.X, marker.transform.position.X, 3);
        Assert.Equal("HINT 1", fp.Screen.HintLabel!.text);
        fp.TapBit(hi, hj);
        Assert.Equal(before - 1, Fewest(logic, fp.Bits()));
        Assert.Null(fp.Screen.Hinted);
        Assert.False(marker.activeSelf);

        // MENU asks first; while it asks, a tap where HINT stands reaches only the question's backdrop
        host.Click(host.FindObject("ReturnButton").GetComponent<UIButton>()!);
        Assert.True(logic.Question!.IsOpen);
        host.Click(host.FindObject("HintButton").GetComponent<UIButton>()!);
        Assert.Null(fp.Screen.Hinted);
        Assert.Equal(1, fp.Session.Hints);
        host.Click(host.FindObject("StayButton").GetComponent<UIButton>()!);
        Assert.False(logic.Question.IsOpen);

        int moves = 1 + fp.SolveFromHere();
        Assert.Equal(board.MinMoves, moves);
        Assert.Equal("Moves " + moves, fp.Screen.MovesText!.text);
        host.TickUntil(() => logic.puzzleState == PUZZLE_STATE.GAMEOVER_WIN, 10f, "the win screen");
        host.Tick();
        Assert.Equal(moves + " moves (fewest " + board.MinMoves + ")  1 hint", fp.Screen.ResultText!.text);

        // the win screen goes back to the menu: the result, NEXT and the bests, on disk and not in the save
        fp.UntilMenu();
        menu = fp.Menu;
        Assert.Equal("LAST  " + board.Code + "  5x5 HARD\nSOLVED in " + moves + " moves (fewest " + moves + "), 1 hint", menu.ResultText!.text);
        Assert.Equal("NEXT", menu.PlayLabel!.text);

        // won with a hint: counted, but no best over the minimum
        Assert.Equal("won 1  best -  streak 1 (best 1)", menu.BestsTexts[2]!.text);
        Assert.Equal("won 1  best -  streak 1 (best 1)", FreePlayBests.Load(host.Engine.Storage).Summary(FreePlayDifficulty.HARD));
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(host.DataDir, "SaveFile.json")));
        Assert.DoesNotContain("Bests", File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json")), StringComparison.Ordinal);

        // NEXT deals another board at the same settings
        host.Click(menu.PlayButton!);
        fp.UntilBoardInPlay();
        Assert.Equal(chosen, fp.Session.Board!.Settings);
        Assert.NotEqual(board.Code, fp.Session.Board.Code);

        // the next time the game starts, the menu opens on the settings last played
        using var later = new SceneHost(dataDir: host.DataDir);
        Assert.Equal(chosen, FreePlayDriver.OnTheMenu(later).Menu.Settings);
    }

    [Fact]
    public void ByKeysACodeIsTypedInTheHintIsHAndLeavingABoardEndsTheStreak()
    {
        var code = FreePlayCode.Encode(new FreePlaySettings(4, FreePlaySettings.AllGates, FreePlaySettings.Top | FreePlaySettings.Left, false, FreePlayDifficulty.MEDIUM), 9001);
        using var host = TerminalHost.Game();
        var saved = File.ReadAllBytes(Path.Combine(host.DataDir, "SaveFile.json"));
        var fp = new FreePlayDriver(host);
        fp.Session.Bests.RecordWin(FreePlayDifficulty.MEDIUM, 4, 4);

        // a new player: TAB shows the focus on START, DOWN moves it to FREE PLAY
        host.PressKey(KeyCode.Tab).PressKey(KeyCode.DownArrow).PressKey(KeyCode.Return).Tick(2);
        Assert.True(fp.OnMenu);
        var menu = fp.Menu;
        var focus = menu.Focus!;

        // down the menu to the code field; Return gives it the keyboard, the code is typed, Return deals it
        host.PressKey(KeyCode.Tab);
        while (focus.Focused != menu.CodeField)
        {
            host.PressKey(KeyCode.DownArrow);
        }

        host.PressKey(KeyCode.Return);
        Assert.Same(menu.CodeField, host.Engine.UI.FocusedField);
        host.Type(code.ToLowerInvariant()).PressKey(KeyCode.Return);
        fp.UntilBoardInPlay();
        Assert.Equal(code, fp.Session.Board!.Code);
        Assert.Equal(Puzzle.SaveToJSON(FreePlayGenerator.Deal(code)!.Puzzle), Puzzle.SaveToJSON(fp.Logic.puzzleList!.puzzles[0]));

        // H twice in a row: one mark, one hint counted (the second press tells nothing new)
        host.PressKey(KeyCode.H).PressKey(KeyCode.H);
        Assert.NotNull(fp.Screen.Hinted);
        Assert.Equal(1, fp.Session.Hints);

        // Escape asks, Return leaves: back on the menu, the board left unsolved, the streak over
        host.PressKey(KeyCode.Escape).PressKey(KeyCode.Return);
        fp.UntilMenu();
        Assert.Equal("LAST  " + code + "  4x4 MEDIUM\nLEFT UNSOLVED after 0 moves", fp.Menu.ResultText!.text);
        Assert.Equal(0, fp.Session.Bests.For(FreePlayDifficulty.MEDIUM).streak);
        Assert.Equal(1, FreePlayBests.Load(host.Engine.Storage).For(FreePlayDifficulty.MEDIUM).won);

        // before the focus is shown Return is NEXT; a code that does not read is said, not dealt
        host.PressKey(KeyCode.Return);
        Assert.True(fp.Menu.Dealing || fp.OnBoard, "Return on the menu dealt nothing: " + fp.Menu.MessageText!.text);
        fp.UntilBoardInPlay();
        Assert.Equal(fp.Session.Settings, fp.Session.Board!.Settings);
        host.PressKey(KeyCode.Escape).PressKey(KeyCode.Return);
        fp.UntilMenu();
        menu = fp.Menu;
        host.Click(menu.DealButton!);
        Assert.StartsWith("Type a board's code first", menu.MessageText!.text, StringComparison.Ordinal);
        menu.CodeField!.text = code[..^1] + (code[^1] == 'A' ? 'B' : 'A');
        host.Click(menu.DealButton!);
        Assert.Contains("is not a board code", menu.MessageText.text, StringComparison.Ordinal);
        Assert.False(menu.Dealing);
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(host.DataDir, "SaveFile.json")));
    }

    [Fact]
    public void DailyDealsTheBoardOfTheDateAndACommandLineCodeIsDealtAtOnce()
    {
        using var host = new SceneHost();
        var day = new DateOnly(2026, 5, 14);
        host.Engine.Time.UtcClock = () => new DateTime(2026, 5, 14, 21, 30, 0, DateTimeKind.Utc);
        var fp = FreePlayDriver.OnTheMenu(host);
        host.Click(fp.Menu.DailyButton!);
        fp.UntilBoardInPlay();
        var daily = FreePlayDaily.Deal(day)!;
        Assert.Equal(daily.Code, fp.Session.Board!.Code);
        Assert.StartsWith("DAILY 2026-05-14 UTC", host.FindObject("FreePlayTitle").GetComponent<UIText>()!.text, StringComparison.Ordinal);

        // --free: the menu deals the code given at start, straight to its board
        using var started = new SceneHost();
        FreePlaySession.StartWith(started.Engine, daily.Code.ToLowerInvariant());
        var cl = FreePlayDriver.OnTheMenu(started).UntilBoardInPlay();
        Assert.Equal(Puzzle.SaveToJSON(daily.Puzzle), Puzzle.SaveToJSON(cl.Logic.puzzleList!.puzzles[0]));
        Assert.Null(cl.Session.PendingCode);
    }

    private static int Fewest(LogicManager logic, bool[,] bits)
    {
        var p = logic.puzzleList!.puzzles[0];
        return PuzzleSolver.Solve(bits, p.locks, p.rowOperations, p.columnOperations, p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight).MinMoves;
    }
}

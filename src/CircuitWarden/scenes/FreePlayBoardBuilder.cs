using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>
/// A free-play board on the bit puzzle screen: the dealt board handed to the controller (leaving
/// goes back to free play's menu), the code and settings at the top in place of the list's index,
/// the move and fewest counters, the HINT button between MENU and LEGEND with its ring over the
/// hinted bit, and the result line of the win screen.
/// </summary>
public static class FreePlayBoardBuilder
{
    private static readonly Lazy<Material> hintLook = new(() => Materials.Neon("HintRing", new Color(1f, 0.35f, 0.85f, 1f), 1.6f, 0.7f));

    /// <summary>Sets the screen up for <paramref name="board"/>; returns the list it plays (to frame the camera on).</summary>
    public static PuzzleList Add(FreePlayBoard board, LogicManager logic, CreatePuzzle creator, PuzzleKeyCursor cursor, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(logic);

        // the screen plays a copy: its pieces are built from it, the dealt board stays as dealt
        var puzzle = Puzzle.CreateFromJSON(Puzzle.SaveToJSON(board.Puzzle), "free-play board " + board.Code) ?? board.Puzzle;
        var list = new PuzzleList { puzzles = [puzzle], puzzleType = Types.PuzzleType.BIT };
        logic.HandedSeries = list;
        logic.HandedFastIntro = true;
        logic.ExitScene = FreePlayScene.Name;

        if (logic.txtLoadingNode is not null)
        {
            logic.txtLoadingNode.text = "LOADING BOARD";
        }

        // one board: its code and settings stand where a list's "Puzzle 1/3" would
        logic.txtPuzzleIndex?.gameObject.SetActive(false);
        logic.txtPuzzleIndex = null;
        var title = BitPuzzleScene.Text(canvas, "FreePlayTitle", new Vector2(0f, 900f), 34f, BitPuzzleLook.Accent);
        title.text = board.Daily is { } day ? "DAILY " + FreePlayDaily.DateText(day) + " UTC  " + board.Settings.Label : "FREE PLAY  " + board.Settings.Label;
        var code = BitPuzzleScene.Text(canvas, "FreePlayCode", new Vector2(0f, 830f), 60f, BitPuzzleLook.Text);
        code.text = "CODE " + board.Code;

        var screenObj = new GameObject("FreePlayBoardScreen");
        var screen = screenObj.AddComponent<FreePlayBoardScreen>();
        screen.Logic = logic;
        screen.Creator = creator;
        screen.MovesText = BitPuzzleScene.Text(canvas, "FreePlayMoves", new Vector2(-260f, 720f), 58f, BitPuzzleLook.Text);
        screen.FewestText = BitPuzzleScene.Text(canvas, "FreePlayFewest", new Vector2(260f, 720f), 58f, BitPuzzleLook.Text);
        InPlay(logic, screenObj, screen.MovesText.gameObject);
        InPlay(logic, screenObj, screen.FewestText.gameObject);

        screen.ResultText = BitPuzzleScene.Text(canvas, "FreePlayResult", new Vector2(0f, 420f), 50f, BitPuzzleLook.Text);
        var resultShow = screenObj.AddComponent<PuzzleStateVisibility>();
        resultShow.Logic = logic;
        resultShow.Target = screen.ResultText.gameObject;
        resultShow.States = [PUZZLE_STATE.GAMEOVER_WIN];
        screen.ResultText.gameObject.SetActive(false);

        var hint = BitPuzzleScene.Button(canvas, "HintButton", "HINT", new Vector2(0f, -830f), new Vector2(310f, 120f));
        hint.AddListener(screen.Hint);
        screen.HintLabel = hint.GetComponentInChildren<UIText>();
        InPlay(logic, screenObj, hint.gameObject);

        // the leave question stays over everything of the screen, HINT too
        cursor.Question?.Panel?.transform.SetSiblingIndex(int.MaxValue);

        var ring = new GameObject("HintMarker");
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Torus(0.46f, 0.045f, 40, 8, "HintRing");
        r.sharedMaterial = hintLook.Value;
        ring.SetActive(false);
        screen.HintMarker = ring;

        screen.Play(FreePlaySession.Instance!, board);
        return list;
    }

    // shown while the board is played
    private static void InPlay(LogicManager logic, GameObject owner, GameObject target)
    {
        var show = owner.AddComponent<PuzzleStateVisibility>();
        show.Logic = logic;
        show.Target = target;
        show.States = [PUZZLE_STATE.PUZZLE_PLAY];
        target.SetActive(false);
    }
}

using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.World;

/// <summary>
/// Turns keys and touches in a world into world-manager commands: arrows and Return as the
/// on-screen buttons, a touch anywhere closes the minimap, Escape opens and closes the settings,
/// and, only when the game runs with developer keys (--dev), keys that change progress and reload
/// the world (E asks first: a second E within a few seconds erases the save).
/// </summary>
public sealed class WorldTouchInput : Component
{
    public WorldManager? WorldManager;

    private bool UpKeyDown;
    private bool DownKeyDown;
    private bool LeftKeyDown;
    private bool RightKeyDown;
    private bool EnterKeyDown;
    private bool CKeyDown;
    private bool AKeyDown;
    private bool UKeyDown;
    private bool RKeyDown;
    private bool IKeyDown;
    private bool HKeyDown;
    private bool EKeyDown;

    private static PlayerData Data => PlayerData.Instance!;

    private bool touchTaken;
    private float eraseAskedAt = float.NegativeInfinity;

    /// <summary>Seconds in which a second E confirms erasing the save.</summary>
    public const float EraseConfirmTime = 3f;

    /// <summary>The question shown after the first E.</summary>
    public const string EraseQuestion = "erase all progress? E again: yes";

    public void MoveUp() => WorldManager?.MoveUp();

    public void MoveDown() => WorldManager?.MoveDown();

    public void MoveLeft() => WorldManager?.MoveLeft();

    public void MoveRight() => WorldManager?.MoveRight();

    public void Enter() => WorldManager?.Enter();

    public void RegisterTouch(System.Numerics.Vector2 position) => WorldManager?.RegisterTouch(position);

    public void ToggleInstantMove() => WorldManager?.ToggleInstantMove();

    public void ToggleUI() => WorldManager?.ToggleUI();

    public void ClearNode() => SetRowAndReload(Data.CurrentIndex, true, Types.LEVEL_RESULT.LEVEL_WON);

    public void ClearAllNodes() => SetRowAndReload(-1, true, Types.LEVEL_RESULT.LEVEL_WON);

    public void ResetNode() => SetRowAndReload(Data.CurrentIndex, false, Types.LEVEL_RESULT.LEVEL_NULL);

    public void ResetAllNodes() => SetRowAndReload(-1, false, Types.LEVEL_RESULT.LEVEL_NULL);

    public void ResetSave()
    {
        Data.Reset();
        Data.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        SceneManager.LoadScene(0);
    }

    protected override void Update()
    {
        // S, Return, Space, Escape, a tap or the pad's A or B cut a seen arrival flight short; the
        // press does nothing else (no screenshot, no settings, no travel)
        if (WorldManager is { IntroSkippable: true } && SkipPressed() && WorldManager.SkipIntro())
        {
            if (Input.GetKeyDown(KeyCode.Space))
            {
                gameObject.engine.Input.ClaimSpace();
            }

            touchTaken = true;
            return;
        }

        // The same presses cut short the way back out of a node and a lock's opening once the
        // player has seen them; the press does nothing else (an arrow is the world's own: it
        // travels once the avatar stands)
        if (WorldManager is { ReturnSkippable: true } && SkipPress.Pressed(escape: true) && WorldManager.SkipReturn())
        {
            SkipPress.ClaimSpace();
            touchTaken = true;
            return;
        }

        // A key or pad press on the minimap that opened by itself closes it first, then does what it
        // does with the map closed (Escape opens the settings, an arrow travels...). Space, the
        // screenshot key, keeps the map in the picture; keys on the settings panel opened from the map are the panel's.
        if (WorldManager is { SelfOpenedMapUp: true, uiManager: { } mapUI } && !mapUI.IsSettingsActive() && Input.anyKeyDown && !Input.GetKeyDown(KeyCode.Space))
        {
            WorldManager.CloseSelfOpenedMap();
        }

        var ui = WorldManager?.uiManager;
        bool settingsOpen = ui is not null && ui.IsSettingsActive();

        // Escape closes the settings panel, as its close button does, closes a node's pages, and opens
        // the settings when nothing else is open; the options over the settings take it for themselves
        if (Input.GetKeyDown(KeyCode.Escape) && ui is not null && ui.Options is not { TakesKeys: true })
        {
            if (settingsOpen)
            {
                ui.RemoveSettings();
            }
            else if (WorldManager!.WorldState == WORLD_STATE.NONE && ui.uiState == UI_STATE.NONE)
            {
                ui.DisplaySettings();
            }
            else if (WorldManager.WorldState == WORLD_STATE.INFO && ui.uiState == UI_STATE.INFO)
            {
                WorldManager.CloseInfoPages();
            }
        }

        // the world's own keys wait while the settings panel covers it
        if (!settingsOpen)
        {
            WorldKeys();
            if (gameObject.engine.DeveloperKeys)
            {
                DeveloperKeys();
            }
        }

        // A touch that began on the open settings panel belongs to the panel: when it lifts on CLOSE
        // the panel shuts, and the minimap behind it stays open. (So does the touch that cut the
        // arrival flight short: it is spent.)
        settingsOpen = ui is not null && ui.IsSettingsActive();
        if (Input.touchCount == 0)
        {
            touchTaken = false;
        }
        else if (Input.GetTouch(0).phase == TouchPhase.Began)
        {
            touchTaken = settingsOpen;
        }

        if (touchTaken)
        {
            return;
        }

        if (Input.touchCount > 0)
        {
            WorldManager?.RegisterTouch(Input.GetTouch(0).position);
        }

        if (Input.GetMouseButtonDown(0))
        {
            WorldManager?.RegisterTouch(Input.mousePosition);
        }
    }

    private static bool SkipPressed() =>
        Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape)
        || Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    private void WorldKeys()
    {
        if (Pressed(KeyCode.UpArrow, ref UpKeyDown))
        {
            WorldManager?.MoveUp();
        }

        if (Pressed(KeyCode.DownArrow, ref DownKeyDown))
        {
            WorldManager?.MoveDown();
        }

        if (Pressed(KeyCode.LeftArrow, ref LeftKeyDown))
        {
            WorldManager?.MoveLeft();
        }

        if (Pressed(KeyCode.RightArrow, ref RightKeyDown))
        {
            WorldManager?.MoveRight();
        }

        if (Pressed(KeyCode.Return, ref EnterKeyDown))
        {
            WorldManager?.Enter();
            WorldManager?.RegisterTouch(Input.mousePosition);
        }
    }

    private void DeveloperKeys()
    {
        if (Pressed(KeyCode.C, ref CKeyDown))
        {
            ClearNode();
        }

        if (Pressed(KeyCode.A, ref AKeyDown))
        {
            ClearAllNodes();
        }

        if (Pressed(KeyCode.U, ref UKeyDown))
        {
            ResetNode();
        }

        if (Pressed(KeyCode.R, ref RKeyDown))
        {
            ResetAllNodes();
        }

        if (Pressed(KeyCode.I, ref IKeyDown))
        {
            ToggleInstantMove();
        }

        if (Pressed(KeyCode.H, ref HKeyDown))
        {
            ToggleUI();
        }

        if (Pressed(KeyCode.E, ref EKeyDown))
        {
            if (Time.time - eraseAskedAt <= EraseConfirmTime)
            {
                eraseAskedAt = float.NegativeInfinity;
                ResetSave();
            }
            else
            {
                eraseAskedAt = Time.time;
                WorldManager?.uiManager?.DisplayWorldText(EraseQuestion);
            }
        }
    }

    /// <summary>True once per press: the key went down while not held; the held flag follows the key.</summary>
    private static bool Pressed(KeyCode key, ref bool held)
    {
        if (held)
        {
            if (Input.GetKeyUp(key))
            {
                held = false;
            }

            return false;
        }

        if (!Input.GetKeyDown(key))
        {
            return false;
        }

        held = !Input.GetKeyUp(key);
        return true;
    }

    private static void SetRowAndReload(int index, bool value, Types.LEVEL_RESULT result)
    {
        var pd = Data;
        int world = (int)pd.CurrentWorld;
        if (world < 0 || world >= pd.WorldCount)
        {
            return;
        }

        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (index < 0 || i == index)
            {
                pd.LevelState[world, i] = value;
            }
        }

        pd.LevelResult = result;
        pd.StartType = Types.WORLD_START_TYPE.PUZZLE_RETURN;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}

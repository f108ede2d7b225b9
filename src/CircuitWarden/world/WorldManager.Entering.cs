using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Entering nodes: the prompt before a puzzle or pipe, info pages and the map, the dive into the node
/// and the launch of its scene, and taking back a puzzle's result.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasInfoEnter() => NodeIs(Types.WORLD_NODE_TYPE.INFO);

    public bool HasMapEnter() => NodeIs(Types.WORLD_NODE_TYPE.MAP);

    /// <summary>
    /// States in which the world is busy with something of its own: travel, the intro flight, the
    /// node-enter and node-leave animations, a node's clearing, a lock's opening (and a mechanism's, such as a ride: see <see cref="IsBusy"/>).
    /// Return in them is ignored: acting then would open the prompt of a node the avatar is leaving
    /// (and give its puzzle's win to the wrong node), relaunch a puzzle during a lock's opening, or
    /// start a tutorial's pages again during its node-enter.
    /// </summary>
    private static bool IsBusyState(WORLD_STATE s) => s is WORLD_STATE.MOVING or WORLD_STATE.INTRO or WORLD_STATE.NODE_ENTER
        or WORLD_STATE.NODE_LEAVE or WORLD_STATE.LEVEL_COMPLETE or WORLD_STATE.WORLD_LOCK_UNLOCK;

    /// <summary>
    /// A puzzle node the player has seen (<see cref="IntroSeen.PuzzleNode"/>) is entered quickly:
    /// its prompt shows this long before the dive starts (a second Return still starts it at once)...
    /// </summary>
    public const float seenPromptTime = 0.3f;

    /// <summary>... and its puzzle launches this far into the avatar's dive, so that with the puzzle's short intro the board is in play within 3 s of the Return.</summary>
    public const float seenNodeEnterTime = 0.5f;

    // the dive under way is into a seen puzzle node
    private bool seenDive;

    /// <summary>
    /// Seconds the tutorial's first page stands before a press turns it when a press skipped the
    /// prompt to it: Return pressed twice to skip the prompt would turn a page never read.
    /// </summary>
    public const float FirstPageSettleTime = 0.3f;

    // when a press last skipped the tutorial's prompt and opened its pages
    private float pagesSkippedToAt = float.NegativeInfinity;

    private bool FirstPageSettling(WorldInfo info) => info.infoIndexValue == 0 && Time.time - pagesSkippedToAt < FirstPageSettleTime;

    /// <summary>True for a puzzle node (bit, tutorial, locked, scroll or CPU puzzle) whose intro the player has seen.</summary>
    public bool IsSeenPuzzleNode(WorldNode? node) =>
        node is { NodeType: Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE or Types.WORLD_NODE_TYPE.SCROLL_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE }
        && IntroSeen.PuzzleNode(Data, Data.CurrentWorld, node.Index);

    private bool SeenDiveDone() => seenDive && player is not null && player.NodeEnterElapsed >= seenNodeEnterTime;

    /// <summary>True while the minimap that opens by itself is up (not the big map of a map node).</summary>
    private bool MinimapUp => uiState == UI_STATE.MAP && worldState != WORLD_STATE.MAP;

    /// <summary>True while the minimap that opened by itself is up.</summary>
    public bool SelfOpenedMapUp => MinimapUp;

    /// <summary>Closes the minimap that opened by itself (a press came: it does what it does with the map closed).</summary>
    public void CloseSelfOpenedMap()
    {
        if (MinimapUp)
        {
            uiManager?.DisableMinimap();
            updateWorldUI();
        }
    }

    public void Enter()
    {
        if (IsBusy(worldState))
        {
            return;
        }

        // Return on the minimap closes it and performs the node's action as well
        if (MinimapUp)
        {
            uiManager?.DisableMinimap();
        }

        var n = CurrentNode;
        if (n is not null && IsOpenForEntry(n))
        {
            switch (n.NodeType)
            {
                case Types.WORLD_NODE_TYPE.BIT_PUZZLE:
                case Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE:
                    enterBitPuzzle();
                    break;
                case Types.WORLD_NODE_TYPE.PIPE:
                    enterPipe();
                    break;
                case Types.WORLD_NODE_TYPE.LOCAL_PIPE:
                    enterLocalPipe();
                    break;
                case Types.WORLD_NODE_TYPE.SCROLL_PUZZLE:
                    enterScrollPuzzle();
                    break;
                case Types.WORLD_NODE_TYPE.CPU_PUZZLE:
                    enterCPUPuzzle();
                    break;
                case Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE:
                    enterTutorialPuzzle();
                    break;
                case Types.WORLD_NODE_TYPE.INFO:
                    enterInfo();
                    break;
                case Types.WORLD_NODE_TYPE.MAP:
                    enterMap();
                    break;
                default:
                    PartEnters(n);
                    break;
            }
        }

        // (the big map of a map node stays open until its own button or Return closes it)
        if (MinimapUp)
        {
            uiManager?.DisableMinimap();
        }

        updateWorldUI();
        if (worldState != WORLD_STATE.MAP)
        {
            uiManager?.DisableMinimap();
        }
    }

    /// <summary>
    /// False for a node whose lock is still closed: a locked bit puzzle or the CPU core before
    /// their lock opens, or a mechanism's node it keeps shut (a ROM virus before the seal is crossed). No key, pad button or tap enters
    /// such a node, whatever the buttons on screen show.
    /// </summary>
    private bool IsOpenForEntry(WorldNode n) => n.NodeType switch
    {
        Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE => LockFlag(n.WorldLockIndex),
        _ => PartOpenForEntry(n) ?? true,
    };

    // the prompt is opened by a delegate made once, not a closure made on every press
    private void PromptedEntry(WorldSound.SoundEffects? sound, WORLD_STATE promptState, Action<WorldUI> openPrompt)
    {
        if (uiState == UI_STATE.PRELEVEL)
        {
            uiState = UI_STATE.NONE;
            startNodeEnter();
        }
        else if (uiState == UI_STATE.NONE)
        {
            if (sound is { } s)
            {
                worldSound?.PlaySoundFX(s);
            }

            uiState = UI_STATE.PRELEVEL;
            worldState = promptState;
            if (uiManager is { } ui)
            {
                openPrompt(ui);
            }

            if (uiManager is not null && IsSeenPuzzleNode(CurrentNode))
            {
                uiManager.preLevelTimer = WorldUI.preLevelTime - seenPromptTime;
            }
        }
    }

    // the prompts' openers, made with the manager (a static lambda's delegate is otherwise made at its first use, in play)
    private readonly Action<WorldUI> openLevelPrompt = static ui => ui.SetPreLevelUI();
    private readonly Action<WorldUI> openScrollPrompt = static ui => ui.SetPreScrollUI();
    private readonly Action<WorldUI> openCPUPrompt = static ui => ui.SetPreCPUPuzzleUI();
    private readonly Action<WorldUI> openPipePrompt = static ui => ui.SetPrePipeUI();

    public void enterBitPuzzle() => PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.BIT_PRE_LEVEL, openLevelPrompt);

    public void enterScrollPuzzle() => PromptedEntry(null, WORLD_STATE.SCROLL_PRE_LEVEL, openScrollPrompt);

    public void enterCPUPuzzle() => PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.BIT_PRE_LEVEL, openCPUPrompt);

    public void enterPipe()
    {
        if (CurrentNode is { cleared: true })
        {
            PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.PIPE_PRE_LEVEL, openPipePrompt);
        }
    }

    public void enterLocalPipe() => enterPipe();

    /// <summary>
    /// The tutorial: a prompt, its pages, then its puzzle. Once its puzzle was seen (played to its
    /// board, won or lost last) the pages are not shown again on the way in: the prompt leads
    /// straight into the dive, as on any seen puzzle node.
    /// </summary>
    public void enterTutorialPuzzle()
    {
        if (uiState == UI_STATE.PRELEVEL)
        {
            if (IsSeenPuzzleNode(CurrentNode))
            {
                uiState = UI_STATE.NONE;
                startNodeEnter();
                return;
            }

            OpenTutorialPages();
            pagesSkippedToAt = Time.time;
        }
        else if (uiState == UI_STATE.NONE)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_OPEN);
            uiState = UI_STATE.PRELEVEL;
            worldState = WORLD_STATE.TUTORIAL_PRE_LEVEL;
            uiManager?.SetPreLevelUI();
            if (uiManager is not null && IsSeenPuzzleNode(CurrentNode))
            {
                uiManager.preLevelTimer = WorldUI.preLevelTime - seenPromptTime;
            }
        }
        else if (worldState == WORLD_STATE.INFO)
        {
            var info = CurrentNode?.GetComponent<WorldInfo>();
            if (info is null || FirstPageSettling(info))
            {
                return;
            }

            info.IncrementImage();
            if (info.infoIndexValue != info.PageCount)
            {
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_SELECT);
            }
            else
            {
                info.InfoEnd();
                Data.Save();
                worldState = WORLD_STATE.NONE;
                uiState = UI_STATE.NONE;
                startNodeEnter();
            }
        }
    }

    /// <summary>
    /// Reached from a second Return or from PreLevelTimer running out. Moving uiState from PRELEVEL
    /// to INFO is what makes the next Return turn a page instead of opening the pages again.
    /// </summary>
    private void OpenTutorialPages()
    {
        worldState = WORLD_STATE.INFO;
        uiState = UI_STATE.INFO;
        uiManager?.DisableUI();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_OPEN);
        CurrentNode?.GetComponent<WorldInfo>()?.InfoStart();
    }

    /// <summary>
    /// The first Return opens the pages and each later one advances them. Reaching PageCount closes
    /// them and clears the node, with no dive.
    /// </summary>
    public void enterInfo()
    {
        var info = CurrentNode?.GetComponent<WorldInfo>();
        if (worldState != WORLD_STATE.INFO)
        {
            worldState = WORLD_STATE.INFO;
            uiState = UI_STATE.INFO;
            uiManager?.DisableUI();
            info?.InfoStart();
            return;
        }

        info?.IncrementImage();
        // A node without WorldInfo still finishes on the second Return; otherwise the avatar would
        // be held in INFO, where the arrows turn pages and never travel.
        if (info is null || info.infoIndexValue == info.PageCount)
        {
            info?.InfoEnd();
            // Both records are set: LevelState for the save and, through SetWorldNodeState, the
            // node in the scene. Save follows so that it includes the change.
            Data.LevelState[(int)Data.CurrentWorld, Data.CurrentIndex] = true;
            SetWorldNodeState(nodeIndex, true);
            Data.Save();
            worldState = WORLD_STATE.NONE;
            uiState = UI_STATE.NONE;
        }
    }

    /// <summary>
    /// Closes the pages before their end (Escape or the pad's B), an info node's and the tutorial's
    /// alike: back in the world with the node as it was (a page set not read to its end clears
    /// nothing, and the tutorial's puzzle is not entered); the node opens them again from the first.
    /// </summary>
    public void CloseInfoPages()
    {
        if (worldState != WORLD_STATE.INFO || uiState != UI_STATE.INFO)
        {
            return;
        }

        CurrentNode?.GetComponent<WorldInfo>()?.InfoEnd();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_SELECT);
        worldState = WORLD_STATE.NONE;
        uiState = UI_STATE.NONE;
        updateWorldUI();
    }

    /// <summary>
    /// Move calls this for Left and Up on a page. Going back never completes a node, so nothing is
    /// saved.
    /// </summary>
    public void DecrementInfo()
    {
        if (worldState == WORLD_STATE.INFO)
        {
            CurrentNode?.GetComponent<WorldInfo>()?.DecrementImage();
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_SELECT);
        }
    }

    /// <summary>
    /// Toggles the big map. worldState MAP is what sets it apart from the minimap, which shares
    /// uiState MAP; as MAP is not a busy state, the Return that closes it gets through Enter.
    /// </summary>
    public void enterMap()
    {
        var map = CurrentNode?.GetComponent<WorldMap>();
        if (worldState != WORLD_STATE.MAP)
        {
            worldState = WORLD_STATE.MAP;
            uiState = UI_STATE.MAP;
            uiManager?.DisableUI();
            map?.ToggleMap(true);
        }
        else
        {
            map?.ToggleMap(false);
            worldState = WORLD_STATE.NONE;
            uiState = UI_STATE.NONE;
        }
    }

    public void startNodeEnter()
    {
        seenDive = IsSeenPuzzleNode(CurrentNode);
        DropPendingMoves();
        worldState = WORLD_STATE.NODE_ENTER;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_ENTER);
        player?.NodeEnter();
    }

    public void startNodeLeave()
    {
        leaveSkippable = IntroSeen.NodeLeave(Data, Data.CurrentWorld, nodeIndex);
        worldState = WORLD_STATE.NODE_LEAVE;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_LEAVE);
        player?.NodeLeave();
    }

    /// <summary>One frame of a node's prompt (a mechanism's too): once typed, the node is entered, or the mechanism takes it.</summary>
    internal void PromptTimer()
    {
        if (uiManager is null)
        {
            return;
        }

        uiManager.preLevelTimer += Time.deltaTime;
        if (uiManager.preLevelTimer <= WorldUI.preLevelTime)
        {
            return;
        }

        switch (worldState)
        {
            case WORLD_STATE.TUTORIAL_PRE_LEVEL:
                if (IsSeenPuzzleNode(CurrentNode))
                {
                    uiState = UI_STATE.NONE;
                    startNodeEnter();
                }
                else
                {
                    OpenTutorialPages();
                }

                break;
            default:
                if (!PartPromptTyped(worldState))
                {
                    uiState = UI_STATE.NONE;
                    startNodeEnter();
                }

                break;
        }
    }

    /// <summary>
    /// Carries out the dive according to the node's type. Types with nowhere to go fall through to
    /// the default and change nothing.
    /// </summary>
    public void nodeEnter()
    {
        var n = CurrentNode;
        if (n is null)
        {
            return;
        }

        switch (n.NodeType)
        {
            case Types.WORLD_NODE_TYPE.BIT_PUZZLE:
            case Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE:
            case Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE:
                launchBitPuzzle();
                break;
            case Types.WORLD_NODE_TYPE.SCROLL_PUZZLE:
                launchScrollPuzzle();
                break;
            case Types.WORLD_NODE_TYPE.CPU_PUZZLE:
                launchCPUPuzzle();
                break;
            case Types.WORLD_NODE_TYPE.PIPE:
                var pipe = n.GetComponent<WorldPipe>();
                if (pipe is not null)
                {
                    // The destination must be in the save data before LoadScene. The music offset
                    // goes back to 0 here, whereas a puzzle launch hands over the current one.
                    Data.CurrentWorld = pipe.ToWorld;
                    Data.CurrentIndex = pipe.ToIndex;
                    Data.StartType = Types.WORLD_START_TYPE.PIPE;
                    Data.BackgroundMusicOffset = 0;
                    SceneManager.LoadScene(Types.WorldToString(pipe.ToWorld));
                }

                break;
            case Types.WORLD_NODE_TYPE.LOCAL_PIPE:
                var local = n.GetComponent<WorldLocalPipe>();
                var to = local is null ? null : GetNode(local.ToIndex);
                if (to is not null)
                {
                    // The order matters: SetPlayerToWorldNode cancels running moves and sets the
                    // state to NONE, so startNodeLeave has to come last or its NODE_LEAVE would be
                    // overwritten.
                    player?.FinishNodeEnter();
                    SetPlayerToWorldNode(to, WORLD_STATE.NONE);
                    startNodeLeave();
                }

                break;
            default:
                break;
        }
    }

    public void launchBitPuzzle()
    {
        var pd = Data;
        pd.LevelPuzzle = nodeIndex.ToString(CultureInfo.InvariantCulture);
        pd.PuzzleWorld = pd.CurrentWorld;
        pd.ReturnWorld = pd.CurrentWorld;
        pd.FastIntro = IntroSeen.PuzzleNode(pd, pd.CurrentWorld, pd.CurrentIndex);
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        pd.BackgroundMusicOffset = worldSound?.GetBackgroundMusicOffset() ?? 0;
        SceneManager.LoadScene(Types.WorldToString(pd.CurrentWorld));
    }

    public void launchScrollPuzzle() => LaunchOther(Types.WORLDS.SCROLL_PUZZLE);

    public void launchCPUPuzzle() => LaunchOther(Types.WORLDS.CPU_PUZZLE);

    private void LaunchOther(Types.WORLDS scene)
    {
        var pd = Data;
        pd.LevelPuzzle = nodeIndex.ToString(CultureInfo.InvariantCulture);
        pd.PuzzleWorld = pd.CurrentWorld;
        pd.ReturnWorld = pd.CurrentWorld;
        pd.FastIntro = IntroSeen.PuzzleNode(pd, pd.CurrentWorld, pd.CurrentIndex);
        pd.CurrentWorld = scene;
        pd.BackgroundMusicOffset = worldSound?.GetBackgroundMusicOffset() ?? 0;
        SceneManager.LoadScene(Types.WorldToString(scene));
    }

    public void levelReturn()
    {
        var pd = Data;
        if (pd.LevelResult == Types.LEVEL_RESULT.LEVEL_WON)
        {
            pd.LevelState[(int)pd.CurrentWorld, pd.CurrentIndex] = true;
            CurrentNode?.SetClearing();
            worldState = WORLD_STATE.LEVEL_COMPLETE;
        }
        else
        {
            pd.LastWorld = pd.CurrentWorld;
            pd.LastIndex = pd.CurrentIndex;
            if (pd.LevelResult == Types.LEVEL_RESULT.LEVEL_LOST)
            {
                // a loss reads as one: its own cue and words, and the node offers a retry
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.LIST_LOST);
                uiManager?.DisplayListLost();
            }
        }
    }

    /// <summary>The node whose list was lost (or left) last and not won since: its ENTER reads RETRY.</summary>
    public bool IsLastLost(WorldNode? node) =>
        node is { cleared: false } && Data.LastWorld == Data.CurrentWorld && Data.LastIndex == node.Index;
}

/*
 * Runs one world scene as a state machine around a graph of nodes held in arrays by index. Start
 * applies the saved progress, registers connectors and nodes, lets mechanisms read their state,
 * then creates the avatar and picks the opening sequence from the start type. After that Update
 * looks at worldState once a frame and runs the step for it, and states it does not know go to the
 * mechanisms. The node at nodeIndex is the shared point of reference: the interface, the camera
 * focus and the clearing sequence are all worked out from it.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The controller of one world scene: registers the node graph, places the avatar, runs the world
/// state machine, answers which actions the current node offers, carries out travel, entering
/// nodes, launching puzzles and taking back their results, and opens locks and pipes.
/// </summary>
public sealed partial class WorldManager : Component
{
    private const float DefaultPlayerSpeed = 5.0f;

    public WorldUI? uiManager;
    public SceneIntro? WorldIntro;
    public Transform? AlternativeFocus;

    /// <summary>The avatar's template, created at scene start.</summary>
    public Template? PlayerTemplate;

    /// <summary>
    /// Slot i holds the node whose Index is i, so gaps in the numbering stay null and readers go
    /// through GetNode or CurrentNode.
    /// </summary>
    private WorldNode?[] worldNodes = new WorldNode?[Types.WORLD_NODE_MAX];
    private Connector?[] connectors = new Connector?[Types.WORLD_CONNECTOR_MAX];
    private WorldLock[] worldLocks = [];
    private List<WorldNode> levelNodes = [];
    private List<WorldPipe> pipeNodes = [];
    private WorldPlayer? player;
    private int nodeIndex;
    private int connectorIndex;
    /// <summary>
    /// An index into worldLocks; -1 means no lock has been picked, which is why GetFocusPosition
    /// checks the range before using it.
    /// </summary>
    private int unlockingLockIndex = -1;
    private WorldCamera? worldCamera;
    private WorldSound? worldSound;
    private WORLD_STATE worldState = WORLD_STATE.NONE;
    private bool instantMove;

    // true while Start runs: it saves once at its end, so the saves of what it sets up wait for that
    private bool starting;

    public WORLD_STATE WorldState => worldState;

    /// <summary>The interface's state (a mechanism's prompt sets its own).</summary>
    internal UI_STATE InterfaceState
    {
        get => uiState;
        set => uiState = value;
    }

    /// <summary>Puts the world in <paramref name="state"/> (a mechanism's own: a ride, a held segment).</summary>
    internal void SetState(WORLD_STATE state) => worldState = state;

    public WorldPlayer? Player => player;

    public WorldSound? Sound => worldSound;

    public WorldCamera? Camera => worldCamera;

    public int NodeIndex => nodeIndex;

    public bool InstantMove => instantMove;

    public IReadOnlyList<WorldLock> WorldLocks => worldLocks;

    /// <summary>
    /// Null when nodeIndex is out of range or its slot is empty, so callers must be ready for a
    /// scene without a current node.
    /// </summary>
    public WorldNode? CurrentNode => nodeIndex >= 0 && nodeIndex < worldNodes.Length ? worldNodes[nodeIndex] : null;

    /// <summary>
    /// The progress record must exist before this component starts; nothing here creates it.
    /// </summary>
    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>
    /// The state lives in the interface object, not here: without a uiManager it reads as NONE and
    /// a write is dropped.
    /// </summary>
    private UI_STATE uiState
    {
        get => uiManager?.uiState ?? UI_STATE.NONE;
        set
        {
            if (uiManager is not null)
            {
                uiManager.uiState = value;
            }
        }
    }

    public WorldNode? GetNode(int index) => index >= 0 && index < worldNodes.Length ? worldNodes[index] : null;

    public Connector? GetConnector(int index) => index >= 0 && index < connectors.Length ? connectors[index] : null;

    protected override void Start()
    {
        var pd = Data;
        worldNodes = new WorldNode?[Types.WORLD_NODE_MAX];
        connectors = new Connector?[Types.WORLD_CONNECTOR_MAX];
        // this start saves once at its end: a new player's first progress is written there, and so
        // is what opening the pipes below changes
        starting = true;
        // Only a loaded game reads the save. The other start types carry on with the progress
        // already in memory, which a load would overwrite.
        if (pd.StartType == Types.WORLD_START_TYPE.GAME_LOAD)
        {
            pd.Load(saveNewPlayer: false);
        }

        // A world opened by name (a developer start) is the world the player is in: its own progress,
        // name and saves, not those of the world the progress last named.
        if (WorldOfScene(gameObject.scene.name) is { } own && pd.CurrentWorld != own)
        {
            Log.Warning("The progress names " + Types.WorldToString(pd.CurrentWorld) + ", but this is " + gameObject.scene.name + ": the avatar starts on its arrival node.");
            pd.CurrentWorld = own;
            // The old index numbers a node of the other world, so it cannot be kept once the world
            // changes.
            pd.CurrentIndex = PlayerData.StartIndex;
        }

        levelNodes = [];
        pipeNodes = [];
        // Moves queued before this start must not be played on the new graph.
        pendingCount = 0;
        CollectTimedMechanisms();
        var mainCam = Platform.Camera.main;
        worldCamera = mainCam?.GetComponent<WorldCamera>();
        worldSound = null;
        if (mainCam is not null)
        {
            var t = mainCam.transform;
            // Only direct children of the main camera are searched and the first WorldSound found
            // wins. It has to be known before the locks and nodes are set up below, because each
            // is handed this reference.
            for (int i = 0; i < t.childCount && worldSound is null; i++)
            {
                worldSound = t.GetChild(i).gameObject.GetComponent<WorldSound>();
            }
        }

        worldLocks = FindObjectsOfType<WorldLock>(includeInactive: true);
        foreach (var l in worldLocks)
        {
            // A lock whose index lies outside the saved array counts as still locked instead of
            // throwing.
            bool cleared = l.WorldLockIndex >= 0 && l.WorldLockIndex < pd.WorldLockCleared.Length && pd.WorldLockCleared[l.WorldLockIndex];
            l.SetUnlockState(cleared);
            l.worldSound = worldSound;
        }

        // nodes a mechanism makes at run time exist before the graph is registered
        PartsBeforeNodes();
        // Needs the world settled above, since the cleared states are read from that world's row
        // of the progress.
        RegisterNodes(true);
        if (GetNode(pd.CurrentIndex) is null && GetNode(PlayerData.StartIndex) is not null)
        {
            // a saved index that is no node of this scene would leave the avatar nowhere
            Log.Warning("Node " + pd.CurrentIndex + " is no node of " + gameObject.scene.name + "; the avatar starts on its arrival node.");
            pd.CurrentIndex = PlayerData.StartIndex;
        }

        // Set before the mechanisms start, so that CurrentNode already answers for them.
        nodeIndex = pd.CurrentIndex;
        StartMechanisms();

        // The switch mostly sets flags because the avatar does not exist yet; the sequences they
        // ask for are started further down, once it has been created and placed.
        bool resetMusic = true;
        bool nodeLeave = false;
        bool intro = false;
        bool worldText = false;
        int world = (int)pd.CurrentWorld;
        switch (pd.StartType)
        {
            case Types.WORLD_START_TYPE.PUZZLE_RETURN:
                levelReturn();
                // Coming back from a puzzle keeps the stored music offset, so the track resumes
                // there; every other start sets it to 0.
                resetMusic = false;
                nodeLeave = true;
                break;
            case Types.WORLD_START_TYPE.PIPE:
                var here = CurrentNode;
                // The intro plays only on arrival at its own pipe, in a world neither completed
                // nor already introduced. For example, with IntroPipeIndex 3, arriving at node 5
                // gives the leave animation and the world's name instead.
                if (WorldIntro is null || here is null || here.Index != WorldIntro.IntroPipeIndex || WorldFlag(pd.WorldComplete, world) || WorldFlag(pd.WorldIntroPlayed, world))
                {
                    nodeLeave = true;
                    worldText = true;
                }
                else
                {
                    intro = true;
                }

                break;
            default:
                worldText = true;
                break;
        }

        // The start type is used up here, before the save at the end, so the record no longer
        // holds it.
        pd.StartType = Types.WORLD_START_TYPE.INVALID_START_TYPE;
        // Comes after levelReturn so that these checks see whatever the returning puzzle changed.
        checkLocksCleared();
        checkPipesCleared();

        if (PlayerTemplate is not null)
        {
            // The player stays null if the template lacks the component; later code tests for that
            // before using it.
            player = Instantiate(PlayerTemplate).GetComponent<WorldPlayer>();
        }

        if (player is not null)
        {
            uiManager?.SetMinimapIcons(player);
        }

        if (uiManager?.MinimapText is not null)
        {
            uiManager.MinimapText.text = Types.WorldToSpacedString(pd.CurrentWorld);
        }

        if (CurrentNode is not null)
        {
            SetPlayerWorldNodeStart();
        }

        if (intro)
        {
            startSceneIntro();
        }

        if (nodeLeave)
        {
            startNodeLeave();
        }

        if (worldText)
        {
            uiManager?.DisplayWorldText(Types.WorldToSpacedString(pd.CurrentWorld));
        }

        if (resetMusic)
        {
            pd.BackgroundMusicOffset = 0;
        }

        worldSound?.PlayBackgroundMusic(pd.BackgroundMusicOffset);
        starting = false;
        pd.Save();
    }

    protected override void Update()
    {
        // The state is read once per frame, so a state set inside a case gets its own step on the
        // next frame.
        switch (worldState)
        {
            case WORLD_STATE.NONE:
                if (MinimapHeld())
                {
                    uiManager?.HoldMinimap();
                }
                else
                {
                    uiManager?.UpdateMinimap();
                }

                TakePendingMove();
                // At most one lock starts opening per pass: the break leaves any others marked
                // UNLOCKING to be found by a later idle frame.
                for (int i = 0; i < worldLocks.Length; i++)
                {
                    if (worldLocks[i].LockState == WorldLock.LOCK_STATE.UNLOCKING)
                    {
                        startWorldLockUnlock(i);
                        break;
                    }
                }

                break;
            case WORLD_STATE.MOVING:
                TravelEffects();
                // The hop ends only when both the avatar and the camera have come to rest; a
                // missing camera counts as resting.
                if (player is not null && player.Is_Ready() && (worldCamera is null || worldCamera.State == CAMERA_STATE.NONE))
                {
                    worldSound?.StopSoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
                    player.Sparks?.SetActive(false);
                    finishMove();
                }

                break;
            case WORLD_STATE.BIT_PRE_LEVEL:
            case WORLD_STATE.SCROLL_PRE_LEVEL:
            case WORLD_STATE.PIPE_PRE_LEVEL:
            case WORLD_STATE.TUTORIAL_PRE_LEVEL:
                PromptTimer();
                break;
            case WORLD_STATE.INTRO:
                IntroStep();
                break;
            case WORLD_STATE.LEVEL_COMPLETE:
                // The node times its own clearing in its Update; this state only waits for it and
                // then brings the buttons back.
                if (CurrentNode is null || !CurrentNode.IsClearing())
                {
                    worldState = WORLD_STATE.NONE;
                    updateWorldUI();
                }

                break;
            case WORLD_STATE.WORLD_LOCK_UNLOCK:
                LockOpeningStep();
                break;
            case WORLD_STATE.NODE_ENTER:
                if (player is null || player.Is_Ready() || SeenDiveDone())
                {
                    // Set before nodeEnter so that a state chosen in there is not overwritten
                    // afterwards.
                    worldState = WORLD_STATE.NONE;
                    nodeEnter();
                }

                break;
            case WORLD_STATE.NODE_LEAVE:
                // an arrow pressed while the avatar comes out of the node is taken at once, and a
                // won node's clearing ends with it, so that the way it opens is open to the arrow
                if (pendingCount > 0 && player is not null)
                {
                    player.FinishNodeLeave();
                    CurrentNode?.FinishClearing();
                }

                // Normally the leave animation must be done, but a queued arrow is enough once the
                // avatar is ready. The state goes back to NONE before the queued move is taken, so
                // the move starts from an idle world.
                if (player is null || (player.Is_Ready() && (player.Is_Done_Node_Leave() || pendingCount > 0)))
                {
                    worldState = WORLD_STATE.NONE;
                    updateWorldUI();
                    TakePendingMove();
                }

                break;
            // States that belong to a mechanism, such as a ride, are stepped by the mechanism
            // itself.
            default:
                PartSteps(worldState);
                break;
        }
    }

    // ----- registration -----

    /// <summary>Each world mechanism reads its own state once the nodes are registered.</summary>
    private void StartMechanisms()
    {
        PartsStart();
    }

    /// <summary>
    /// Fills the index arrays from the scene, inactive objects included. A full pass also builds
    /// the pipe and level lists and applies the saved cleared states; a light pass only refreshes
    /// the slots. Slots are overwritten, not emptied first, and if two objects share an index the
    /// later one found keeps the slot.
    /// </summary>
    private void RegisterNodes(bool full)
    {
        var pd = Data;
        int world = (int)pd.CurrentWorld;
        foreach (var c in FindObjectsOfType<Connector>(includeInactive: true))
        {
            if (c.Index >= 0 && c.Index < connectors.Length)
            {
                connectors[c.Index] = c;
            }
        }

        foreach (var n in FindObjectsOfType<WorldNode>(includeInactive: true))
        {
            if (n.Index < 0 || n.Index >= worldNodes.Length)
            {
                continue;
            }

            worldNodes[n.Index] = n;
            // Stopping here on a light pass keeps pipeNodes and levelNodes from getting the same
            // node twice and leaves the live cleared states alone.
            if (!full)
            {
                continue;
            }

            PartsNodeRegistered(n);

            // Sorts nodes into the working lists; a pipe node without a WorldPipe component, or a
            // type not named here, is reachable only by its index.
            switch (n.NodeType)
            {
                case Types.WORLD_NODE_TYPE.PIPE:
                    var pipe = n.GetComponent<WorldPipe>();
                    if (pipe is not null)
                    {
                        pipeNodes.Add(pipe);
                    }

                    break;
                case Types.WORLD_NODE_TYPE.BIT_PUZZLE:
                case Types.WORLD_NODE_TYPE.INFO:
                case Types.WORLD_NODE_TYPE.SCROLL_PUZZLE:
                case Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE:
                case Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE:
                    levelNodes.Add(n);
                    break;
                default:
                    break;
            }

            n.worldSound = worldSound;
            // Either source is enough: a node with no saved win stays cleared if its own flag is
            // already set, for instance by the scene or by a mechanism in the call above.
            SetWorldNodeState(n.Index, Grid(pd.LevelState, world, n.Index) || n.cleared);
        }
    }

    /// <summary>
    /// For a graph that changed after the start: the slots are filled again, then the buttons are
    /// refreshed because the current node may have new neighbours.
    /// </summary>
    public void UpdateWorldNodesConnectors()
    {
        RegisterNodes(false);
        updateWorldUI();
    }

    /// <summary>
    /// Changes the live look only, not the progress record. Clearing a node also clears its
    /// connectors, whereas setting it uncleared leaves them as they are. An unknown index is
    /// ignored.
    /// </summary>
    public void SetWorldNodeState(int index, bool state)
    {
        var n = GetNode(index);
        if (n is null)
        {
            return;
        }

        n.SetCleared(state);
        if (state)
        {
            n.clearConnectors();
        }
    }

    // ----- queries and interface -----

    public bool HasWorldText() => uiState != UI_STATE.INFO;

    public bool HasIntroText() => worldState == WORLD_STATE.INTRO && WorldIntro is not null && WorldIntro.IsIntroOnLastPath();

    public bool IsMoving() => worldState == WORLD_STATE.MOVING;

    public Transform? GetPlayerTransform() => player?.transform;

    public void SetAlternativeFocus(Transform? focus) => AlternativeFocus = focus;

    /// <summary>
    /// Tests in the box's own space, so a rotated or scaled box works too. The bounds are strict:
    /// with a size of 2 along X the half is 1, so a local offset of 0.9 is inside and exactly 1 is
    /// outside.
    /// </summary>
    public bool IsPlayerInsideBox(BoxCollider box)
    {
        if (player is null)
        {
            return false;
        }

        var local = box.transform.InverseTransformPoint(player.transform.position) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }

    /// <summary>
    /// The first match wins, in order: the lock being opened, the intro's focus for its current
    /// path, the open map, the alternative focus on a scroll puzzle node, then the avatar. An intro
    /// step past the end of PathFocus, or with an empty entry, falls through to the later choices.
    /// Without an avatar the result is the origin.
    /// </summary>
    public Vector3 GetFocusPosition()
    {
        if (worldState == WORLD_STATE.WORLD_LOCK_UNLOCK && unlockingLockIndex >= 0 && unlockingLockIndex < worldLocks.Length)
        {
            return worldLocks[unlockingLockIndex].transform.position;
        }

        if (worldState == WORLD_STATE.INTRO && WorldIntro is not null && WorldIntro.IntroIndex < WorldIntro.PathFocus.Length && WorldIntro.PathFocus[WorldIntro.IntroIndex] is { } f)
        {
            return f.position;
        }

        if (uiState == UI_STATE.MAP && uiManager?.MinimapFocus is not null)
        {
            return uiManager.MinimapFocus.transform.position;
        }

        if (CurrentNode is not null && CurrentNode.NodeType == Types.WORLD_NODE_TYPE.SCROLL_PUZZLE && AlternativeFocus is not null)
        {
            return AlternativeFocus.position;
        }

        return player?.transform.position ?? Vector3.Zero;
    }

    public void updateWorldUI()
    {
        var n = CurrentNode;

        // the intro flight shows the world without its interface: a mechanism that asks for the
        // buttons meanwhile (a train arriving, a ramp settling) gets them when the flight ends
        if (uiManager is null || n is null || worldState == WORLD_STATE.INTRO)
        {
            return;
        }

        // The general update comes first, because the mechanisms then adjust their buttons on top
        // of it and would otherwise be overwritten.
        uiManager.UpdateUI(n);
        PartsOffered(n);
        uiManager.SetEnterRetry(IsLastLost(n));
    }

    // ----- commands -----

    public void ToggleInstantMove() => instantMove = !instantMove;

    public void ToggleUI() => uiManager?.ToggleUI();

    public void SettingsOpen()
    {
    }

    /// <summary>
    /// A touch anywhere closes the open map, except on the settings control or while the settings
    /// are showing; the buttons are then worked out afresh.
    /// </summary>
    public void RegisterTouch(Vector2 position)
    {
        if (uiManager is null)
        {
            return;
        }

        if (MinimapUp && !uiManager.CheckSettingsHit(position) && !uiManager.IsSettingsActive())
        {
            uiManager.DisableMinimap();
            updateWorldUI();
        }
    }

    /// <summary>
    /// A world number outside the array reads as false, so an unset world such as -1 counts as not
    /// completed and not introduced.
    /// </summary>
    private static bool WorldFlag(bool[] flags, int world) => world >= 0 && world < flags.Length && flags[world];

    /// <summary>
    /// The first dimension is the world and the second the node index; anything outside either
    /// range reads as not cleared.
    /// </summary>
    private static bool Grid(bool[,] g, int world, int index) => world >= 0 && world < g.GetLength(0) && index >= 0 && index < g.GetLength(1) && g[world, index];

    private bool LockFlag(int index) => index >= 0 && index < Data.WorldLockCleared.Length && Data.WorldLockCleared[index];

    /// <summary>
    /// Null for a scene that is not in the world list, in which case Start keeps the world named by
    /// the progress.
    /// </summary>
    private static Types.WORLDS? WorldOfScene(string sceneName) => WorldList.Current.ByScene(sceneName)?.World;
}

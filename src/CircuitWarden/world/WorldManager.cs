using System.Globalization;
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The controller of one world scene: registers the node graph, places the avatar, runs the world
/// state machine, answers which actions the current node offers, carries out travel, entering
/// nodes, launching puzzles and taking back their results, and opens locks and pipes.
/// </summary>
public sealed class WorldManager : Component
{
    private const float DefaultPlayerSpeed = 5.0f;

    public WorldUI? uiManager;
    public SceneIntro? WorldIntro;
    public Transform? AlternativeFocus;

    /// <summary>The avatar's template, created at scene start.</summary>
    public Template? PlayerTemplate;

    private WorldNode?[] worldNodes = new WorldNode?[Types.WORLD_NODE_MAX];
    private Connector?[] connectors = new Connector?[Types.WORLD_CONNECTOR_MAX];
    private WorldLock[] worldLocks = [];
    private List<WorldNode> levelNodes = [];
    private List<WorldPipe> pipeNodes = [];
    private WorldPlayer? player;
    private int nodeIndex;
    private int connectorIndex;
    private int unlockingLockIndex = -1;
    private WorldCamera? worldCamera;
    private WorldSound? worldSound;
    private WORLD_STATE worldState = WORLD_STATE.NONE;
    private bool instantMove;

    public WORLD_STATE WorldState => worldState;

    public WorldPlayer? Player => player;

    public WorldSound? Sound => worldSound;

    public WorldCamera? Camera => worldCamera;

    public int NodeIndex => nodeIndex;

    public bool InstantMove => instantMove;

    public IReadOnlyList<WorldNode> LevelNodes => levelNodes;

    public IReadOnlyList<WorldPipe> PipeNodes => pipeNodes;

    public IReadOnlyList<WorldLock> WorldLocks => worldLocks;

    public int UnlockingLockIndex => unlockingLockIndex;

    public WorldNode? CurrentNode => nodeIndex >= 0 && nodeIndex < worldNodes.Length ? worldNodes[nodeIndex] : null;

    private static PlayerData Data => PlayerData.Instance!;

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
        if (pd.StartType == Types.WORLD_START_TYPE.GAME_LOAD)
        {
            pd.Load();
        }

        levelNodes = [];
        pipeNodes = [];
        var mainCam = Platform.Camera.main;
        worldCamera = mainCam?.GetComponent<WorldCamera>();
        worldSound = null;
        if (mainCam is not null)
        {
            var t = mainCam.transform;
            for (int i = 0; i < t.childCount && worldSound is null; i++)
            {
                worldSound = t.GetChild(i).gameObject.GetComponent<WorldSound>();
            }
        }

        worldLocks = FindObjectsOfType<WorldLock>(includeInactive: true);
        foreach (var l in worldLocks)
        {
            bool cleared = l.WorldLockIndex >= 0 && l.WorldLockIndex < pd.WorldLockCleared.Length && pd.WorldLockCleared[l.WorldLockIndex];
            l.SetUnlockState(cleared);
            l.worldSound = worldSound;
        }

        RegisterNodes(true);
        if (GetNode(pd.CurrentIndex) is null && GetNode(PlayerData.StartIndex) is not null)
        {
            // a saved index that is no node of this scene would leave the avatar nowhere
            Log.Warning("Node " + pd.CurrentIndex + " is no node of " + gameObject.scene.name + "; the avatar starts on its arrival node.");
            pd.CurrentIndex = PlayerData.StartIndex;
        }

        nodeIndex = pd.CurrentIndex;

        bool resetMusic = true;
        bool nodeLeave = false;
        bool intro = false;
        bool worldText = false;
        int world = (int)pd.CurrentWorld;
        switch (pd.StartType)
        {
            case Types.WORLD_START_TYPE.PUZZLE_RETURN:
                levelReturn();
                resetMusic = false;
                nodeLeave = true;
                break;
            case Types.WORLD_START_TYPE.PIPE:
                var here = CurrentNode;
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

        pd.StartType = Types.WORLD_START_TYPE.INVALID_START_TYPE;
        checkLocksCleared();
        checkPipesCleared();

        if (PlayerTemplate is not null)
        {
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
        pd.Save();
    }

    protected override void Update()
    {
        switch (worldState)
        {
            case WORLD_STATE.NONE:
                uiManager?.UpdateMinimap();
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
            case WORLD_STATE.RESET_PRE_LEVEL:
                PreLevelTimer();
                break;
            case WORLD_STATE.INTRO:
                IntroStep();
                break;
            case WORLD_STATE.LEVEL_COMPLETE:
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
                if (player is null || player.Is_Ready())
                {
                    worldState = WORLD_STATE.NONE;
                    nodeEnter();
                }

                break;
            case WORLD_STATE.NODE_LEAVE:
                if (player is null || (player.Is_Ready() && player.Is_Done_Node_Leave()))
                {
                    worldState = WORLD_STATE.NONE;
                    updateWorldUI();
                }

                break;
            default:
                break;
        }
    }

    // ----- registration -----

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
            if (!full)
            {
                continue;
            }

            if (n.NodeType == Types.WORLD_NODE_TYPE.ROM)
            {
                if (Grid(pd.VirusClear, world, n.Index))
                {
                    clearVirus(n.Index);
                }
                else
                {
                    createVirus(n.Index);
                }
            }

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
            SetWorldNodeState(n.Index, Grid(pd.LevelState, world, n.Index) || n.cleared);
        }
    }

    public void UpdateWorldNodesConnectors()
    {
        RegisterNodes(false);
        updateWorldUI();
    }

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

    public void createVirus(int index) => GetNode(index)?.CreateVirus();

    public void clearVirus(int index)
    {
        var n = GetNode(index);
        if (n is not null)
        {
            n.ClearVirus();
            n.NodeType = Types.WORLD_NODE_TYPE.BIT_PUZZLE;
        }
    }

    // ----- predicates -----

    private static bool IsBlockingState(WORLD_STATE s) => s is WORLD_STATE.BIT_PRE_LEVEL or WORLD_STATE.SCROLL_PRE_LEVEL or WORLD_STATE.PIPE_PRE_LEVEL
        or WORLD_STATE.TUTORIAL_PRE_LEVEL or WORLD_STATE.RESET_PRE_LEVEL or WORLD_STATE.HDD_SELECT or WORLD_STATE.ELEVATOR_MOVE
        or WORLD_STATE.LEVEL_COMPLETE or WORLD_STATE.WORLD_LOCK_UNLOCK or WORLD_STATE.NODE_ENTER or WORLD_STATE.NODE_LEAVE;

    private bool CanTravelTo(WorldNode? neighbour)
    {
        var n = CurrentNode;
        if (n is null || neighbour is null)
        {
            return false;
        }

        if (!n.cleared)
        {
            if (!neighbour.cleared && !n.AllowMoveThrough)
            {
                return false;
            }

            if (neighbour.NodeType == Types.WORLD_NODE_TYPE.ELEVATOR && n.NodeType != Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE)
            {
                return false;
            }
        }

        if (IsBlockingState(worldState))
        {
            return false;
        }

        return uiState is not (UI_STATE.INFO or UI_STATE.MAP);
    }

    public bool HasLeft() => CanTravelTo(CurrentNode?.LeftNode);

    public bool HasRight() => CanTravelTo(CurrentNode?.RightNode);

    public bool HasUp() => CanTravelTo(CurrentNode?.UpNode);

    public bool HasDown() => CanTravelTo(CurrentNode?.DownNode);

    public bool HasLevelEnter()
    {
        if (worldState is WORLD_STATE.BIT_PRE_LEVEL or WORLD_STATE.SCROLL_PRE_LEVEL or WORLD_STATE.PIPE_PRE_LEVEL or WORLD_STATE.TUTORIAL_PRE_LEVEL
            or WORLD_STATE.RESET_PRE_LEVEL or WORLD_STATE.LEVEL_COMPLETE or WORLD_STATE.WORLD_LOCK_UNLOCK or WORLD_STATE.NODE_ENTER or WORLD_STATE.NODE_LEAVE)
        {
            return false;
        }

        var n = CurrentNode;
        if (n is null)
        {
            return false;
        }

        return n.NodeType switch
        {
            Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.SCROLL_PUZZLE => true,
            Types.WORLD_NODE_TYPE.PIPE or Types.WORLD_NODE_TYPE.LOCAL_PIPE => n.cleared,
            Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE => uiState != UI_STATE.INFO,
            Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE => LockFlag(n.WorldLockIndex),
            _ => false,
        };
    }

    private bool NodeIs(Types.WORLD_NODE_TYPE t) => CurrentNode is not null && CurrentNode.NodeType == t;

    public bool HasSwitchUpOn() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit1;

    public bool HasSwitchUpOff() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit1;

    public bool HasSwitchDownOn() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && Data.Ethernet_SwitchBit2;

    public bool HasSwitchDownOff() => NodeIs(Types.WORLD_NODE_TYPE.SWITCH) && !Data.Ethernet_SwitchBit2;

    public bool HasTunerLeft() => NodeIs(Types.WORLD_NODE_TYPE.TUNER);

    public bool HasTunerRight() => NodeIs(Types.WORLD_NODE_TYPE.TUNER);

    // Elevators, hard-drive blocks and CPU inputs arrive with their world mechanisms.
    public bool HasElevatorUp() => false;

    public bool HasElevatorDown() => false;

    public bool HasROMEnter() => NodeIs(Types.WORLD_NODE_TYPE.ROM) && Data.ROM_unlocked;

    public bool HasInfoEnter() => NodeIs(Types.WORLD_NODE_TYPE.INFO);

    public bool HasMapEnter() => NodeIs(Types.WORLD_NODE_TYPE.MAP);

    public bool HasHDDResetEnter() => worldState != WORLD_STATE.RESET_PRE_LEVEL && NodeIs(Types.WORLD_NODE_TYPE.HDD_RESET)
        && !Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE];

    public bool HasCPUInputOn() => false;

    public bool HasCPUInputOff() => false;

    public bool HasHDDSelect() => false;

    public bool HasHDDDrop() => false;

    public bool HasHDDLeft() => false;

    public bool HasHDDRight() => false;

    public bool HasHDDUp() => false;

    public bool HasHDDDown() => false;

    public bool HasWorldText() => uiState != UI_STATE.INFO;

    public bool HasIntroText() => worldState == WORLD_STATE.INTRO && WorldIntro is not null && WorldIntro.IsIntroOnLastPath();

    public bool IsMoving() => worldState == WORLD_STATE.MOVING;

    public Transform? GetPlayerTransform() => player?.transform;

    public void SetAlternativeFocus(Transform? focus) => AlternativeFocus = focus;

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
        if (uiManager is null || n is null)
        {
            return;
        }

        uiManager.UpdateUI(
            n, HasLeft(), HasRight(), HasUp(), HasDown(), HasLevelEnter(), HasSwitchUpOn(), HasSwitchUpOff(), HasSwitchDownOn(), HasSwitchDownOff(),
            HasTunerLeft(), HasTunerRight(), HasElevatorUp(), HasElevatorDown(), HasHDDSelect(), HasHDDDrop(), HasHDDLeft(), HasHDDRight(), HasHDDUp(), HasHDDDown(),
            HasROMEnter(), HasInfoEnter(), HasMapEnter(), HasHDDResetEnter(), HasCPUInputOn(), HasCPUInputOff());
    }

    // ----- commands -----

    public void ToggleInstantMove() => instantMove = !instantMove;

    public void ToggleUI() => uiManager?.ToggleUI();

    public void SettingsOpen()
    {
    }

    public void RegisterTouch(Vector2 position)
    {
        if (uiManager is null)
        {
            return;
        }

        if (uiState == UI_STATE.MAP && !uiManager.CheckSettingsHit(position) && !uiManager.IsSettingsActive())
        {
            uiManager.DisableMinimap();
            updateWorldUI();
        }
    }

    public bool MoveLeft() => Move(Direction.Left);

    public bool MoveRight() => Move(Direction.Right);

    public bool MoveUp() => Move(Direction.Up);

    public bool MoveDown() => Move(Direction.Down);

    private enum Direction
    {
        Left,
        Right,
        Up,
        Down,
    }

    private bool Move(Direction dir)
    {
        if (player is null || !player.Is_Ready())
        {
            return false;
        }

        var n = CurrentNode;
        if (n is null)
        {
            return false;
        }

        if (n.NodeType == Types.WORLD_NODE_TYPE.TUNER && dir is Direction.Left or Direction.Right)
        {
            // The bit-path tuner turns its operation; the device itself arrives with the bit-path puzzle.
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.ETHERNETPORT_TUNER);
            return true;
        }

        if (n.NodeType == Types.WORLD_NODE_TYPE.SWITCH && dir is Direction.Up or Direction.Down)
        {
            if (dir == Direction.Up)
            {
                Data.Ethernet_SwitchBit1 = !Data.Ethernet_SwitchBit1;
            }
            else
            {
                Data.Ethernet_SwitchBit2 = !Data.Ethernet_SwitchBit2;
            }

            updateWorldUI();
            return true;
        }

        bool has = dir switch
        {
            Direction.Left => HasLeft(),
            Direction.Right => HasRight(),
            Direction.Up => HasUp(),
            _ => HasDown(),
        };
        if (!has)
        {
            return false;
        }

        var (target, conn) = dir switch
        {
            Direction.Left => (n.LeftNode, n.LeftConnector),
            Direction.Right => (n.RightNode, n.RightConnector),
            Direction.Up => (n.UpNode, n.UpConnector),
            _ => (n.DownNode, n.DownConnector),
        };
        if (target is null || conn is null)
        {
            return false;
        }

        connectorIndex = conn.Index;
        nodeIndex = target.Index;
        var dest = worldNodes[nodeIndex]!;
        var c = connectors[connectorIndex] ?? conn;
        if (instantMove)
        {
            SetPlayerToWorldNode(dest, WORLD_STATE.NONE);
            return true;
        }

        bool reverse = dir is Direction.Left or Direction.Up;
        var path = BuildPath(c.MovePoints, reverse, dest.PlayerPoint?.transform.position ?? dest.transform.position);
        float time = startPlayerMovement(path, c, dest, n);
        var camTransforms = c.CameraPoints;
        int count = camTransforms.Length;
        var camPos = new Vector3[count + 1];
        var camRot = new Quaternion[count + 1];
        for (int i = 0; i < count; i++)
        {
            var t = camTransforms[reverse ? count - 1 - i : i];
            camPos[i] = t.position;
            camRot[i] = t.rotation;
        }

        camPos[count] = dest.CameraPoint?.position ?? Vector3.Zero;
        camRot[count] = dest.CameraPoint?.rotation ?? Quaternion.Identity;
        startCameraMovement(time, camPos, camRot, c, dest);
        return true;
    }

    private static Vector3[] BuildPath(Transform[] points, bool reverse, Vector3 end)
    {
        int count = points.Length;
        var path = new Vector3[count + 1];
        for (int i = 0; i < count; i++)
        {
            path[i] = points[reverse ? count - 1 - i : i].position;
        }

        path[count] = end;
        return path;
    }

    private float startPlayerMovement(Vector3[] path, Connector c, WorldNode dest, WorldNode from)
    {
        worldState = WORLD_STATE.MOVING;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        if (c.PlayerVisible)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.JUMP_MOVE);
        }

        player!.TogglePlayerVisible(c.PlayerVisible);
        bool overrideRot = false;
        bool align = false;
        var left = GetNode(Data.CurrentIndex) ?? from;
        if (dest.OverrideRotation && left.OverrideRotation)
        {
            player.SetNodeUp(dest.transform.up);
            overrideRot = true;
            align = dest.KeepAxisAlignment;
        }

        float speed = c.OverridePlayerSpeed ? c.PlayerSpeed : DefaultPlayerSpeed;
        return player.Start_Move(path, speed, c.IgnoreAnimation, overrideRot, align);
    }

    private void startCameraMovement(float time, Vector3[] camPos, Quaternion[] camRot, Connector c, WorldNode dest)
    {
        if (worldCamera is null)
        {
            return;
        }

        var endPos = dest.CameraPoint?.position ?? Vector3.Zero;
        var endRot = dest.CameraPoint?.rotation ?? Quaternion.Identity;
        if (c.CameraPath is not null)
        {
            worldCamera.StartMove(c.CameraPath, endPos, endRot, time, c.OverrideCameraSpeed, c.CameraSpeed, null);
        }
        else if (c.CameraPoints.Length > 0)
        {
            worldCamera.StartMove(camPos, camRot, time, c.OverrideCameraSpeed, c.CameraSpeed);
        }
        else
        {
            worldCamera.StartMove(endPos, endRot, time, c.OverrideCameraSpeed, c.CameraSpeed);
        }
    }

    private void TravelEffects()
    {
        if (player is null || worldSound is null)
        {
            return;
        }

        var c = GetConnector(connectorIndex);
        bool s = worldSound.IsSoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
        bool a = player.IsPlayerMoveActive();
        bool v = c?.PlayerVisible ?? true;
        if (s)
        {
            if (!(a && v))
            {
                player.Sparks?.SetActive(false);
                worldSound.StopSoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
            }
        }
        else if (a && v)
        {
            player.Sparks?.SetActive(true);
            worldSound.PlaySoundFX(WorldSound.SoundEffects.CONNECTOR_MOVE);
        }
    }

    private void finishMove()
    {
        Data.CurrentIndex = nodeIndex;
        updateWorldUI();
        updateWorldState(true);
        var dest = CurrentNode;
        if (dest is not null && player is not null)
        {
            player.MoveFinishOverrideRotation(dest.transform.up, dest.KeepAxisAlignment);
            player.TogglePlayerVisible(dest.PlayerVisible);
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.JUMP_LAND);
        Data.Save();
    }

    private void updateWorldState(bool useDefault)
    {
        if (NodeIs(Types.WORLD_NODE_TYPE.TUNER))
        {
            worldState = WORLD_STATE.TUNER;
        }
        else if (NodeIs(Types.WORLD_NODE_TYPE.SWITCH))
        {
            worldState = WORLD_STATE.SWITCH;
        }
        else if (useDefault)
        {
            worldState = WORLD_STATE.NONE;
        }
    }

    public void SetPlayerToWorldNode(WorldNode worldNode, WORLD_STATE newState)
    {
        nodeIndex = worldNode.Index;
        Data.CurrentIndex = worldNode.Index;
        player?.CancelPlayerMove();
        worldCamera?.CancelCameraMove();
        SetPosition();
        worldState = newState;
        updateWorldUI();
        Data.Save();
    }

    public void SetPlayerWorldNodeStart()
    {
        SetPosition();
        player?.LookAtCamera();
        var n = CurrentNode;
        if (n is not null && n.OverrideRotation)
        {
            player?.SpawnOverrideRotation(n.transform.up);
        }

        updateWorldUI();
        updateWorldState(false);
    }

    public void WorldSpecificFinishMove()
    {
    }

    private void SetPosition()
    {
        var n = CurrentNode;
        if (n is null)
        {
            return;
        }

        if (player is not null)
        {
            player.transform.position = n.PlayerPoint?.transform.position ?? n.transform.position;
            player.TogglePlayerVisible(n.PlayerVisible);
        }

        resetWorldCamera();
    }

    public void resetWorldCamera()
    {
        var n = CurrentNode;
        if (n?.CameraPoint is not null)
        {
            worldCamera?.ResetCamera(n.CameraPoint.position, n.CameraPoint.rotation);
        }
    }

    // ----- entering nodes -----

    public void Enter()
    {
        var n = CurrentNode;
        if (n is not null)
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
                case Types.WORLD_NODE_TYPE.HDD_RESET:
                    enterHDDReset();
                    break;
                case Types.WORLD_NODE_TYPE.INFO:
                    enterInfo();
                    break;
                case Types.WORLD_NODE_TYPE.MAP:
                    enterMap();
                    break;
                case Types.WORLD_NODE_TYPE.ROM:
                    enterROMNode();
                    break;
                case Types.WORLD_NODE_TYPE.CPU_INPUT:
                    enterCPUInput();
                    break;
                default:
                    break;
            }
        }

        if (uiState == UI_STATE.MAP)
        {
            uiManager?.DisableMinimap();
            updateWorldUI();
        }

        updateWorldUI();
        uiManager?.DisableMinimap();
    }

    private void PromptedEntry(WorldSound.SoundEffects? sound, WORLD_STATE promptState, Action openPrompt)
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
            openPrompt();
        }
    }

    public void enterBitPuzzle() => PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.BIT_PRE_LEVEL, () => uiManager?.SetPreLevelUI());

    public void enterScrollPuzzle() => PromptedEntry(null, WORLD_STATE.SCROLL_PRE_LEVEL, () => uiManager?.SetPreScrollUI());

    public void enterCPUPuzzle() => PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.BIT_PRE_LEVEL, () => uiManager?.SetPreCPUPuzzleUI());

    public void enterPipe()
    {
        if (CurrentNode is { cleared: true })
        {
            PromptedEntry(WorldSound.SoundEffects.NODE_OPEN, WORLD_STATE.PIPE_PRE_LEVEL, () => uiManager?.SetPrePipeUI());
        }
    }

    public void enterLocalPipe() => enterPipe();

    public void enterTutorialPuzzle()
    {
        if (uiState == UI_STATE.PRELEVEL)
        {
            OpenTutorialPages();
        }
        else if (uiState == UI_STATE.NONE)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_OPEN);
            uiState = UI_STATE.PRELEVEL;
            worldState = WORLD_STATE.TUTORIAL_PRE_LEVEL;
            uiManager?.SetPreLevelUI();
        }
        else if (worldState == WORLD_STATE.INFO)
        {
            var info = CurrentNode?.GetComponent<WorldInfo>();
            if (info is null)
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

    private void OpenTutorialPages()
    {
        worldState = WORLD_STATE.INFO;
        uiState = UI_STATE.INFO;
        uiManager?.DisableUI();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_OPEN);
        CurrentNode?.GetComponent<WorldInfo>()?.InfoStart();
    }

    public void enterHDDReset()
    {
        if (uiState == UI_STATE.PRERESET)
        {
            PerformHDDReset();
        }
        else if (uiState == UI_STATE.NONE)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_OPEN);
            uiState = UI_STATE.PRERESET;
            worldState = WORLD_STATE.RESET_PRE_LEVEL;
            uiManager?.SetPreHDDResetUI();
        }
    }

    private void PerformHDDReset()
    {
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.HDD_RESET);
        worldState = WORLD_STATE.NONE;
        uiState = UI_STATE.NONE;
        updateWorldUI();

        // The disks themselves are reset by the hard-drive world's manager.
        uiManager?.UnsetPreHDDResetUI();
    }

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
        if (info is null || info.infoIndexValue == info.PageCount)
        {
            info?.InfoEnd();
            Data.LevelState[(int)Data.CurrentWorld, Data.CurrentIndex] = true;
            SetWorldNodeState(nodeIndex, true);
            Data.Save();
            worldState = WORLD_STATE.NONE;
            uiState = UI_STATE.NONE;
        }
    }

    public void DecrementInfo()
    {
        if (worldState == WORLD_STATE.INFO)
        {
            CurrentNode?.GetComponent<WorldInfo>()?.DecrementImage();
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.INFO_SELECT);
        }
    }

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

    public void enterROMNode()
    {
        Data.VirusClear[(int)Data.CurrentWorld, Data.CurrentIndex] = true;
        Data.Save();
        clearVirus(nodeIndex);
        updateWorldUI();
    }

    public void enterCPUInput()
    {
        // CPU inputs arrive with the CPU world; without an active input set this does nothing.
    }

    public void startNodeEnter()
    {
        worldState = WORLD_STATE.NODE_ENTER;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_ENTER);
        player?.NodeEnter();
    }

    public void startNodeLeave()
    {
        worldState = WORLD_STATE.NODE_LEAVE;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_LEAVE);
        player?.NodeLeave();
    }

    private void PreLevelTimer()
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
                OpenTutorialPages();
                break;
            case WORLD_STATE.RESET_PRE_LEVEL:
                PerformHDDReset();
                break;
            default:
                uiState = UI_STATE.NONE;
                startNodeEnter();
                break;
        }
    }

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
        pd.FastIntro = pd.CurrentWorld == pd.LastWorld && pd.CurrentIndex == pd.LastIndex;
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
        }
    }

    // ----- locks and pipes -----

    public bool checkAllLevelsComplete()
    {
        foreach (var n in levelNodes)
        {
            if (n.NodeType is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE
                && !n.cleared && !n.IsClearing())
            {
                return false;
            }
        }

        return true;
    }

    public void checkLocksCleared()
    {
        var pd = Data;
        foreach (var l in worldLocks)
        {
            if (l.GetUnlockState() || l.LockState == WorldLock.LOCK_STATE.UNLOCKING)
            {
                continue;
            }

            bool open = l.UnlockType switch
            {
                Types.LOCK_UNLOCK_TYPE.NODE_COMPLETE => GetNode(l.WorldNodeIndex)?.cleared ?? false,
                Types.LOCK_UNLOCK_TYPE.WORLD_PUZZLE => l.WorldPuzzleIndex >= 0 && l.WorldPuzzleIndex < pd.WorldPuzzleComplete.Length && pd.WorldPuzzleComplete[l.WorldPuzzleIndex],
                Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE => checkAllLevelsComplete(),
                _ => false,
            };
            if (open)
            {
                l.LockState = WorldLock.LOCK_STATE.UNLOCKING;
                return;
            }
        }
    }

    public void ToggleWorldPuzzleComplete(int index)
    {
        Data.WorldPuzzleComplete[index] = true;
        checkLocksCleared();
        Data.Save();
    }

    public void startWorldLockUnlock(int index)
    {
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        uiManager?.DisableMinimap();
        unlockingLockIndex = index;
        var l = worldLocks[index];
        if (l.CameraPoint is not null)
        {
            worldCamera?.StartMove(l.CameraPoint.position, l.CameraPoint.rotation, WorldLock.unlockCameraTime, false, 1.0f);
        }

        worldState = WORLD_STATE.WORLD_LOCK_UNLOCK;
    }

    private void LockOpeningStep()
    {
        if (worldCamera is not null && worldCamera.State != CAMERA_STATE.NONE)
        {
            return;
        }

        if (unlockingLockIndex < 0 || unlockingLockIndex >= worldLocks.Length)
        {
            worldState = WORLD_STATE.NONE;
            return;
        }

        var l = worldLocks[unlockingLockIndex];
        if (!l.UnlockUpdate())
        {
            return;
        }

        var pd = Data;
        pd.WorldLockCleared[l.WorldLockIndex] = true;
        if (l.WorldComplete)
        {
            bool all = true;
            foreach (var other in worldLocks)
            {
                if (other.WorldComplete && other.WorldCompleteIndex == l.WorldCompleteIndex && !pd.WorldLockCleared[other.WorldLockIndex])
                {
                    all = false;
                }
            }

            if (all)
            {
                pd.WorldComplete[l.WorldCompleteIndex] = true;
            }
        }

        pd.Save();
        checkPipesCleared();
        unlockingLockIndex = -1;
        worldState = WORLD_STATE.NONE;
        resetWorldCamera();
        updateWorldUI();
    }

    public void checkPipesCleared()
    {
        var pd = Data;
        foreach (var p in pipeNodes)
        {
            var node = p.GetComponent<WorldNode>();
            if (node is null || node.cleared)
            {
                continue;
            }

            bool all = true;
            foreach (var l in p.WorldLocks)
            {
                if (!pd.WorldLockCleared[l.WorldLockIndex])
                {
                    all = false;
                }
            }

            if (!all)
            {
                continue;
            }

            pd.LevelState[(int)pd.CurrentWorld, node.Index] = true;
            SetWorldNodeState(node.Index, true);
            if ((int)p.ToWorld >= 0 && (int)p.ToWorld < Types.WORLD_MAX && p.ToIndex >= 0 && p.ToIndex < Types.WORLD_NODE_MAX)
            {
                pd.LevelState[(int)p.ToWorld, p.ToIndex] = true;
            }

            pd.Save();
        }
    }

    // ----- intro -----

    public void startSceneIntro()
    {
        var pd = Data;
        if (WorldIntro is null || WorldFlag(pd.WorldComplete, (int)pd.CurrentWorld) || WorldIntro.Paths.Length == 0)
        {
            return;
        }

        WorldIntro.IntroIndex = 0;
        worldState = WORLD_STATE.INTRO;
        uiState = UI_STATE.NONE;
        uiManager?.DisableUI();
        playSceneIntroIndex();
        if (WorldIntro.PlayNodeLeave)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_LEAVE);
            player?.NodeLeave();
        }
    }

    private void playSceneIntroIndex()
    {
        var intro = WorldIntro!;
        var path = intro.Paths[intro.IntroIndex];
        intro.CheckIntroCanvas();
        worldCamera?.ResetCamera(path.EvaluatePosition(path.MinParameter), path.EvaluateOrientation(path.MinParameter));
        player?.LookAtCamera();
        var focus = intro.IntroIndex < intro.PathFocus.Length ? intro.PathFocus[intro.IntroIndex] : null;
        focus ??= player?.transform;
        float time = intro.IntroIndex < intro.PathTimes.Length ? intro.PathTimes[intro.IntroIndex] : 3f;
        worldCamera?.StartMove(path, path.EvaluatePosition(path.MaxParameter), path.EvaluateOrientation(path.MaxParameter), time, false, 0f, focus);
    }

    private void IntroStep()
    {
        if (worldCamera is not null && worldCamera.State != CAMERA_STATE.NONE)
        {
            return;
        }

        var intro = WorldIntro!;
        if (intro.IsIntroOnLastPath())
        {
            var pd = Data;
            if ((int)pd.CurrentWorld >= 0 && (int)pd.CurrentWorld < pd.WorldIntroPlayed.Length)
            {
                pd.WorldIntroPlayed[(int)pd.CurrentWorld] = true;
            }

            intro.TurnOffIntroCanvas();
            worldState = WORLD_STATE.NONE;
            resetWorldCamera();
            player?.LookAtCamera();
            updateWorldUI();
        }
        else
        {
            intro.IncrementPath();
            playSceneIntroIndex();
        }
    }

    private static bool WorldFlag(bool[] flags, int world) => world >= 0 && world < flags.Length && flags[world];

    private static bool Grid(bool[,] g, int world, int index) => world >= 0 && world < g.GetLength(0) && index >= 0 && index < g.GetLength(1) && g[world, index];

    private bool LockFlag(int index) => index >= 0 && index < Data.WorldLockCleared.Length && Data.WorldLockCleared[index];
}

/*
 * Holds one node's links to its neighbours and connectors, its cleared look, and a timed sequence
 * that reveals a win. SetClearing starts the sequence, Update moves it from stage to stage, and
 * FinishClearing jumps to its end; the three share clearing, clearState and clearingTimer.
 * WorldManager polls IsClearing to know when play may go on. SetCleared can also be called
 * directly, which changes the look at once without the sequence.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// A vertex of the world graph: where the avatar stands, the camera rest pose, its neighbours and
/// the look of its cleared state. Whether it is cleared lasts in the progress record; the node holds
/// the live state and runs the short clearing sequence after a won puzzle.
/// </summary>
public sealed class WorldNode : Component
{
    /// <summary>
    /// The sequence runs through these in numeric order from RETURN_FROM_LEVEL to CONNECTOR_CLEAR
    /// and then rests at NONE.
    /// </summary>
    public enum CLEAR_STATE
    {
        INVALID_CLEAR_STATE = -1,
        NONE = 0,
        RETURN_FROM_LEVEL = 1,
        LEVEL_CLEAR = 2,
        CONNECTOR_CLEAR = 3,
        NUM_CLEAR_STATE = 4,
    }

    /// <summary>
    /// Seconds spent in each stage. The timer must exceed the value, so even the 0 of the last
    /// stage takes one more frame with time passing.
    /// </summary>
    public const float returnTime = 1.0f;
    public const float levelClearTime = 0.5f;
    public const float connectorClearTIme = 0.0f;

    public int Index;
    public Types.WORLD_NODE_TYPE NodeType;
    public GameObject? PlayerPoint;
    public Transform? CameraPoint;
    public VirusNode? Virus;
    public GameObject? PadOverride;
    public GameObject? EnterOverride;
    public WorldNode? LeftNode;
    public WorldNode? RightNode;
    public WorldNode? UpNode;
    public WorldNode? DownNode;
    public Connector? LeftConnector;
    public Connector? RightConnector;
    public Connector? UpConnector;
    public Connector? DownConnector;
    public MeshRenderer?[] ObjectRenderer = [];
    public Material? matOn;
    public Material? matOff;
    /// <summary>
    /// May be set before registration: WorldManager treats a node already flagged here as cleared
    /// even if the progress has no win for it.
    /// </summary>
    public bool cleared;
    public bool AllowMoveThrough;
    public bool PlayerVisible = true;
    public bool TiltPad;
    public GameObject? ClearParticles;
    public WorldSound? worldSound;
    public int WorldLockIndex;
    public bool OverrideRotation;
    public bool KeepAxisAlignment;

    private bool clearing;
    private CLEAR_STATE clearState = CLEAR_STATE.NONE;
    private float clearingTimer;

    public bool HasLeft() => LeftNode is not null;

    public bool HasRight() => RightNode is not null;

    public bool HasUp() => UpNode is not null;

    public bool HasDown() => DownNode is not null;

    /// <summary>
    /// Looks at the neighbour's type, not this node's own, and is false when there is no neighbour
    /// on that side.
    /// </summary>
    public bool HasLeftMemoryBlock() => LeftNode is not null && LeftNode.NodeType == Types.WORLD_NODE_TYPE.MEMORY_BLOCK;

    public bool HasRightMemoryBlock() => RightNode is not null && RightNode.NodeType == Types.WORLD_NODE_TYPE.MEMORY_BLOCK;

    public void SetCleared(bool isClear)
    {
        cleared = isClear;
        // The look changes only if both materials are given, since with one missing it could not
        // be switched back.
        if (matOn is not null && matOff is not null)
        {
            foreach (var r in ObjectRenderer)
            {
                if (r is not null)
                {
                    r.sharedMaterial = isClear ? matOn : matOff;
                }
            }
        }

        // The type test covers both kinds of pipe, and the highlight material is put on only when
        // clearing.
        if (isClear && NodeType is Types.WORLD_NODE_TYPE.PIPE or Types.WORLD_NODE_TYPE.LOCAL_PIPE)
        {
            var pipe = GetComponent<WorldPipe>();
            if (pipe?.Highlight is not null && pipe.HighlightMat is not null)
            {
                pipe.Highlight.sharedMaterial = pipe.HighlightMat;
            }
        }
    }

    /// <summary>
    /// Erases the win from the progress in memory as well as the look, but does not save. Index
    /// must be valid for the current world's row, and the connectors keep their state.
    /// </summary>
    public void ResetNode()
    {
        var pd = PlayerData.Instance!;
        pd.LevelState[(int)pd.CurrentWorld, Index] = false;
        SetCleared(false);
    }

    /// <summary>
    /// Starts the sequence from its first stage, or restarts it if running. The node does not look
    /// cleared until that stage ends.
    /// </summary>
    public void SetClearing()
    {
        clearing = true;
        clearState = CLEAR_STATE.RETURN_FROM_LEVEL;
        clearingTimer = 0f;
    }

    public bool IsClearing() => clearing;

    /// <summary>
    /// Ends the clearing sequence at once (the player cut the return short, or travels on): the
    /// cleared look with its burst and sound if they are still to come, and the connectors.
    /// </summary>
    public void FinishClearing()
    {
        // Safe to call at any time: with no sequence running it changes nothing.
        if (!clearing)
        {
            return;
        }

        // Past the first stage the burst and sound have already been played, so showing them again
        // is skipped.
        if (clearState == CLEAR_STATE.RETURN_FROM_LEVEL)
        {
            ShowCleared();
        }

        clearConnectors();
        clearState = CLEAR_STATE.NONE;
        clearingTimer = 0f;
        clearing = false;
    }

    private void ShowCleared()
    {
        ClearParticles?.SetActive(true);
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.NODE_CLEAR);
        SetCleared(true);
    }

    /// <summary>
    /// A connector counts only where there is also a neighbour on that side; one assigned without a
    /// neighbour is left untouched.
    /// </summary>
    public void clearConnectors()
    {
        if (LeftNode is not null)
        {
            LeftConnector?.SetCleared(true);
        }

        if (RightNode is not null)
        {
            RightConnector?.SetCleared(true);
        }

        if (UpNode is not null)
        {
            UpConnector?.SetCleared(true);
        }

        if (DownNode is not null)
        {
            DownConnector?.SetCleared(true);
        }
    }

    public void CreateVirus() => Virus?.CreateVirus();

    public void ClearVirus() => Virus?.ClearVirus();

    /// <summary>
    /// The timer restarts from 0 at each stage, so time beyond a limit is not carried over. With
    /// frames of 0.25 s the cleared look comes on the 5th frame (1.25 &gt; 1.0), the connectors on
    /// the 8th (0.75 &gt; 0.5), and the sequence ends on the 9th.
    /// </summary>
    protected override void Update()
    {
        if (!clearing)
        {
            return;
        }

        clearingTimer += Time.deltaTime;
        switch (clearState)
        {
            case CLEAR_STATE.RETURN_FROM_LEVEL:
                if (clearingTimer > returnTime)
                {
                    clearState = CLEAR_STATE.LEVEL_CLEAR;
                    clearingTimer = 0f;
                    ShowCleared();
                }

                break;
            case CLEAR_STATE.LEVEL_CLEAR:
                if (clearingTimer > levelClearTime)
                {
                    clearState = CLEAR_STATE.CONNECTOR_CLEAR;
                    clearingTimer = 0f;
                    clearConnectors();
                }

                break;
            case CLEAR_STATE.CONNECTOR_CLEAR:
                if (clearingTimer > connectorClearTIme)
                {
                    clearState = CLEAR_STATE.NONE;
                    clearingTimer = 0f;
                    clearing = false;
                }

                break;
            // Any state outside the sequence ends it, so a caller waiting on IsClearing is not
            // held up.
            default:
                clearing = false;
                break;
        }
    }
}

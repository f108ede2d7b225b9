/*
 * Drives a ramp puzzle through Start and Update. Start reads the saved completion flag and either
 * shows the solved scene without rolling bits, or makes one bit per line and launches them. Update
 * then moves through stages held in flags: it waits for the bits, restores the elevators and draws
 * the gates, and after that tests requested solutions, redraws changed gates and rolls the bits. A
 * bit's lineIndex is its elevator within the line, for which BitRampLine supplies path, speed and
 * gate result. Solving in play and starting solved share RewireEntrances and ApplySolvedLook.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// One ramp puzzle: its lines of elevators and gates, a rolling bit per line, and the cover. A bit
/// crosses an elevator and rolls on to the next only where the gate between them gives 1, else it
/// drops out; when all bits are out the lines restart together. When every gate of every line gives 1
/// the puzzle is solved: the cover sinks, the world-puzzle flag is set, and the elevators are cut out
/// of the node graph.
/// </summary>
public sealed class BitRampManager : Component
{
    /// <summary>
    /// Takes the place of bitSpeedMult once solved, so a ramp speed of 3.5 becomes 3.5 * 4 = 14.
    /// </summary>
    public const float completeSpeedMult = 4.0f;
    public const int trainLength = 1;

    public WorldManager? WorldManager;
    public WorldSound? worldSound;
    public BitRampShell? RampShell;

    /// <summary>Template of the rolling bits; each copy carries a <see cref="WorldBit"/>.</summary>
    public Template? RampBitTemplate;

    /// <summary>Template of the falling copy shown where a bit drops out; optional.</summary>
    public Template? DropTemplate;
    public Material? RampBitMaterial;
    public Material? RampSolvedMaterial;
    public Material? BitSolvedMaterial;
    public Material? FloorSolvedMaterial;
    public float bitSpeedMult = 1.0f;
    public BitRampLine[] BitRampLines = [];
    public BitElevator[] BitElevators = [];
    public MeshRenderer? BitFloorRenderer;
    public int WorldPuzzleIndex;
    public int RampIndex;
    public WorldNode[] Entrances = [];
    public WorldNode? Exit;
    public float bitStartSpacing = 1.0f;

    /// <summary>
    /// Rows are lines and the single column is the line's one bit. There are no rows before Start,
    /// so BitOf then answers null for every index.
    /// </summary>
    private WorldBit?[,] bitTrain = new WorldBit?[0, trainLength];
    private RampBitDrop?[] drops = [];
    private float[] TrainDelayTime = [];
    private float trainStartTime;
    /// <summary>
    /// Stays false after a solved start, which is how Update tells that case from a puzzle solved
    /// in play.
    /// </summary>
    private bool createdRampBits;
    private bool initElevatorState;
    private bool initRampVisuals;
    /// <summary>
    /// A request, not a result: it stays raised while an elevator is switching and is lowered when
    /// the gates are tested, whatever the outcome.
    /// </summary>
    private bool checkPuzzle;
    private bool puzzleDone;
    private bool started;

    public bool GetCheckPuzzle() => checkPuzzle;

    public void SetCheckPuzzle() => checkPuzzle = true;

    public bool IsPuzzleDone() => puzzleDone;

    /// <summary>The rolling bit of line <paramref name="line"/>, once made.</summary>
    public WorldBit? BitOf(int line) => line >= 0 && line < bitTrain.GetLength(0) ? bitTrain[line, 0] : null;

    /// <summary>
    /// Counts launches, the one in Start included: 1 after an unsolved start, 2 once all bits have
    /// dropped out and restarted, 0 when the scene starts solved.
    /// </summary>
    public int Resets { get; private set; }

    private static PlayerData Data => PlayerData.Instance!;

    protected override void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        // An assigned sound wins over the manager's; this must be settled before the shell
        // receives it below.
        worldSound ??= WorldManager?.Sound;
        int lines = BitRampLines.Length;
        bitTrain = new WorldBit?[lines, trainLength];
        drops = new RampBitDrop?[lines];
        TrainDelayTime = new float[lines];
        if (RampShell is not null)
        {
            RampShell.worldSound = worldSound;
        }

        if (RampSolvedMaterial is not null)
        {
            foreach (var l in BitRampLines)
            {
                l.PrepareSolvedLook(RampSolvedMaterial);
            }
        }

        var pd = Data;
        // An index outside the saved array counts as unsolved, so the range tests come before the
        // lookup.
        puzzleDone = WorldPuzzleIndex >= 0 && WorldPuzzleIndex < pd.WorldPuzzleComplete.Length && pd.WorldPuzzleComplete[WorldPuzzleIndex];
        if (puzzleDone)
        {
            // The block shows the positions that solved it.
            foreach (var e in BitElevators)
            {
                e.SetState(SavedState(e));
            }

            checkPuzzle = false;
            SnapAvatar();
            RampShell?.PuzzleHardSolved();
            RewireEntrances();
            ApplySolvedLook();
            bitSpeedMult = completeSpeedMult;
            // Update does nothing after a solved start, so the gates are drawn here, once the
            // elevators have their saved states.
            foreach (var l in BitRampLines)
            {
                l.UpdateRamps();
            }

            WorldManager?.updateWorldUI();
            return;
        }

        var group = new GameObject("WorldBits");
        group.transform.SetParent(transform, false);
        for (int a = 0; a < lines; a++)
        {
            if (RampBitTemplate is null)
            {
                break;
            }

            var o = Instantiate(RampBitTemplate, group.transform);
            o.name = "BitRamp[" + a + ",0]";
            var bit = o.GetComponent<WorldBit>();
            if (bit is not null)
            {
                bit.MatOn = RampBitMaterial ?? bit.MatOn;
                bit.SetBitState(true);
            }

            bitTrain[a, 0] = bit;
            o.SetActive(false);
            if (DropTemplate is not null)
            {
                var d = Instantiate(DropTemplate, group.transform);
                d.name = "BitDrop[" + a + "]";
                drops[a] = d.GetComponent<RampBitDrop>();
                d.SetActive(false);
            }
        }

        ResetBits();
    }

    protected override void Update()
    {
        // A solved start has no bits to run. A puzzle solved in play passes this test, so bits
        // still under way can finish their roll.
        if (puzzleDone && !createdRampBits)
        {
            return;
        }

        if (!createdRampBits)
        {
            bool all = true;
            // One missing bit holds back everything below, the elevator restore included. The pass
            // that finds them all returns too, so the next stage begins one Update later.
            for (int a = 0; a < bitTrain.GetLength(0); a++)
            {
                all &= bitTrain[a, 0] is not null;
            }

            createdRampBits = all;
            return;
        }

        // Saved positions go in before the gates are drawn or tested, since both read the
        // elevators' states.
        if (!initElevatorState)
        {
            initElevatorState = true;
            foreach (var e in BitElevators)
            {
                e.SetState(SavedState(e));
            }

            SnapAvatar();
            WorldManager?.updateWorldUI();
        }

        if (!initRampVisuals)
        {
            initRampVisuals = true;
            UpdateAllRamps();
        }

        if (checkPuzzle)
        {
            CheckPuzzle();
        }

        foreach (var e in BitElevators)
        {
            // One raised flag redraws every line, and lowering it keeps the redraw from repeating
            // in the next frame.
            if (e.UpdateRamp)
            {
                UpdateAllRamps();
                e.UpdateRamp = false;
            }
        }

        int hidden = 0;
        for (int a = 0; a < BitRampLines.Length; a++)
        {
            var bit = bitTrain[a, 0];
            if (bit is null || !bit.gameObject.activeSelf)
            {
                hidden++;
                continue;
            }

            // The finish is handled before the readiness test, so a bit that was let through and
            // is ready starts its next crossing in this same frame, with the lineIndex EndMove has
            // just raised.
            if (bit.DidFinishMove())
            {
                EndMove(a, bit);
            }

            if (bit.gameObject.activeSelf && bit.Is_Ready())
            {
                StartMove(a, bit);
            }

            // Counts a bit that EndMove has just hidden. Bits hidden earlier were counted above
            // and skipped, so none counts twice.
            if (!bit.gameObject.activeSelf)
            {
                hidden++;
            }
        }

        // With three lines, two hidden bits wait for the third. The restart also waits for the
        // elevators to come to rest, and a solved puzzle has no further restarts.
        if (hidden == BitRampLines.Length && !AnySwitching() && !puzzleDone)
        {
            ResetBits();
        }
    }

    /// <summary>An avatar that starts the scene on one of these elevators stands on its platform, wherever the save put it.</summary>
    private void SnapAvatar()
    {
        var node = WorldManager?.CurrentNode;
        var avatar = WorldManager?.GetPlayerTransform();
        // Only an elevator that names this manager qualifies, so one ramp puzzle does not move an
        // avatar standing on another's elevator.
        if (node?.PlayerPoint is null || avatar is null || node.GetComponent<BitElevator>() is not { } e || e.RampManager != this)
        {
            return;
        }

        avatar.position = node.PlayerPoint.transform.position;
    }

    /// <summary>
    /// The save is used only when both indexes fit its table; otherwise the elevator keeps its
    /// present state.
    /// </summary>
    private bool SavedState(BitElevator e)
    {
        var pd = Data;
        return RampIndex >= 0 && RampIndex < PlayerData.Ramp_Puzzle_Count && e.ElevatorIndex >= 0 && e.ElevatorIndex < PlayerData.Max_Elevators
            ? pd.Ramp_Elevators[RampIndex, e.ElevatorIndex]
            : e.State;
    }

    private bool AnySwitching()
    {
        foreach (var e in BitElevators)
        {
            if (e.IsSwitching())
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateAllRamps()
    {
        foreach (var l in BitRampLines)
        {
            l.UpdateRamps();
        }
    }

    /// <summary>
    /// A line without elevators has no start position and is skipped; its bit stays hidden and
    /// still counts towards the next restart.
    /// </summary>
    private void ResetBits()
    {
        for (int a = 0; a < BitRampLines.Length; a++)
        {
            var bit = bitTrain[a, 0];
            if (bit is null || BitRampLines[a].BitElevators.Length == 0)
            {
                continue;
            }

            bit.transform.position = BitRampLines[a].GetStartPosition() - new Vector3(0f, bitStartSpacing * 0, 0f);
            bit.lineIndex = 0;
            bit.SetMoveState(PLAYER_STATE.NONE);
            bit.gameObject.SetActive(true);
        }

        trainStartTime = Time.time;
        Resets++;
    }

    private void StartMove(int a, WorldBit bit)
    {
        if (TrainDelayTime[a] > Time.time - trainStartTime)
        {
            return;
        }

        var line = BitRampLines[a];
        int k = bit.lineIndex;
        // Speed is set afresh for each crossing, so a changed bitSpeedMult takes hold at the next
        // elevator and does not multiply with the boost given in ApplySolvedLook.
        bit.SetSpeed(line.GetSpeed(k) * bitSpeedMult);
        bit.Start_Move(line.BuildMovePath(k));
    }

    /// <summary>
    /// The gate is read when the bit arrives, so a switch made during the crossing still decides.
    /// In a line of three elevators lineIndex runs 0, 1, 2, and at 2 the bit drops out even though
    /// every gate let it pass.
    /// </summary>
    private void EndMove(int a, WorldBit bit)
    {
        var line = BitRampLines[a];
        int k = bit.lineIndex;
        // The last-elevator test comes first, because PassesAfter reads the state of elevator k +
        // 1.
        if (k >= line.BitElevators.Length - 1 || !line.PassesAfter(k))
        {
            bit.gameObject.SetActive(false);
            bit.SetMoveState(PLAYER_STATE.WAIT);
            drops[a]?.Drop(bit.transform.position, DirectionVector(line.Direction));
            return;
        }

        bit.lineIndex = k + 1;
    }

    private static Vector3 DirectionVector(DIRECTIONS d) => d switch
    {
        DIRECTIONS.North => Vector3.UnitZ,
        DIRECTIONS.South => -Vector3.UnitZ,
        DIRECTIONS.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    private void CheckPuzzle()
    {
        // Leaves checkPuzzle raised, so the test is tried again each frame until the elevators are
        // at rest.
        if (AnySwitching())
        {
            return;
        }

        checkPuzzle = false;
        foreach (var line in BitRampLines)
        {
            // Four elevators need gates 0, 1 and 2 to give 1. A single 0 ends the check until
            // SetCheckPuzzle is called again, while a line of fewer than two elevators has nothing
            // to fail.
            for (int k = 0; k < line.BitElevators.Length - 1; k++)
            {
                if (!line.IsRampPathValid(k, k + 1, k))
                {
                    return;
                }
            }
        }

        puzzleDone = true;
        RampShell?.PuzzleSolved();
        WorldManager?.ToggleWorldPuzzleComplete(WorldPuzzleIndex);
        RewireEntrances();
        ApplySolvedLook();
        bitSpeedMult = completeSpeedMult;
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
    }

    private void ApplySolvedLook()
    {
        if (BitFloorRenderer is not null && FloorSolvedMaterial is not null)
        {
            BitFloorRenderer.sharedMaterial = FloorSolvedMaterial;
        }

        if (RampSolvedMaterial is not null)
        {
            RampShell?.SetVisualsComplete(RampSolvedMaterial);
            foreach (var e in BitElevators)
            {
                e.SetVisualsComplete(RampSolvedMaterial);
            }

            foreach (var l in BitRampLines)
            {
                l.SetRampVisualsComplete(RampSolvedMaterial);
            }
        }

        for (int a = 0; a < bitTrain.GetLength(0); a++)
        {
            var bit = bitTrain[a, 0];
            if (bit is null)
            {
                continue;
            }

            if (BitSolvedMaterial is not null)
            {
                // Both states get the solved material, so the bit's look no longer depends on its
                // value.
                bit.MatOn = BitSolvedMaterial;
                bit.MatOff = BitSolvedMaterial;
                bit.SetBitState(bit.bitState);
            }

            // StartMove set this speed with the old multiplier, so it is raised here as well.
            // After a solved start the train holds no bits and this loop changes nothing.
            bit.SetSpeed(bit.GetSpeed() * completeSpeedMult);
        }
    }

    private bool IsElevatorNode(WorldNode? n)
    {
        if (n is null)
        {
            return false;
        }

        foreach (var e in BitElevators)
        {
            // Elevator and node are separate components on one GameObject, so the objects are
            // compared. A null link answers false above and is left as it is.
            if (e.gameObject == n.gameObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Cuts the elevators out of the graph: one entrance loses its links into the block; two are joined to each other.</summary>
    private void RewireEntrances()
    {
        // Links that lead anywhere but to an elevator are kept in both branches, and without
        // entrances nothing changes.
        if (Entrances.Length == 1)
        {
            var e = Entrances[0];
            if (IsElevatorNode(e.LeftNode))
            {
                (e.LeftNode, e.LeftConnector) = (null, null);
            }

            if (IsElevatorNode(e.RightNode))
            {
                (e.RightNode, e.RightConnector) = (null, null);
            }

            if (IsElevatorNode(e.UpNode))
            {
                (e.UpNode, e.UpConnector) = (null, null);
            }

            if (IsElevatorNode(e.DownNode))
            {
                (e.DownNode, e.DownConnector) = (null, null);
            }

            e.NodeType = Types.WORLD_NODE_TYPE.EMPTY;
        }
        else if (Entrances.Length >= 2)
        {
            // If the first entrance has an elevator on its right and the second has one on its
            // left, the first's RightNode becomes the second and the second's LeftNode the first.
            // Connectors stay in place, unlike with a single entrance.
            Redirect(Entrances[0], Entrances[1]);
            Redirect(Entrances[1], Entrances[0]);
            foreach (var el in BitElevators)
            {
                var node = el.GetComponent<WorldNode>();
                if (node is not null)
                {
                    node.NodeType = Types.WORLD_NODE_TYPE.EMPTY;
                }
            }
        }
    }

    private void Redirect(WorldNode from, WorldNode to)
    {
        if (IsElevatorNode(from.LeftNode))
        {
            from.LeftNode = to;
        }

        if (IsElevatorNode(from.RightNode))
        {
            from.RightNode = to;
        }

        if (IsElevatorNode(from.UpNode))
        {
            from.UpNode = to;
        }

        if (IsElevatorNode(from.DownNode))
        {
            from.DownNode = to;
        }
    }
}

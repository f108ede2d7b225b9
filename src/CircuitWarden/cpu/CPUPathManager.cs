using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Cpu;

/// <summary>
/// The CPU world's timed puzzle: a train of eight random bits runs into the CPU's input platform;
/// then the output platform shows a target and the player has <see cref="solveTime"/> seconds to set
/// the eight input nodes so that the stage's operation of input i and arrived bit i gives target bit
/// i. The six stages run in operation order from AND to NXOR; a timeout goes back to AND. After
/// NXOR the CPU's world puzzle is complete and the trains keep running through.
/// </summary>
public sealed class CPUPathManager : Component, ITimedMechanism
{
    public enum CPUState
    {
        Init = 0,
        LineUpdate = 1,
        Solve = 2,
        Complete = 3,
    }

    public const int trainCount = 4;
    public const int trainLength = 8;
    public const float solveTime = 12.0f;

    /// <summary>Redraws of a target that the all-off input would already meet.</summary>
    public const int MaxTargetRedraws = 50;

    public CPUState state = CPUState.Init;
    public Types.OPERATIONS operation;
    public WorldManager? worldManager;
    public WorldSound? worldSound;
    public Template? WorldBitTemplate;
    public BitLine?[] BitLines = [];
    public CPUPlatformIn? CPUPlatformIn;
    public CPUPlatformOut? CPUPlatformOut;
    public CPUInputPlatform? CPUInputPlatform;
    public CPUCurrent? Current;
    public CPUDisplay? Display;
    public CPUTimer? Timer;
    public int trainLengthBits = trainLength;
    public int StartTrainCount = 1;
    public int MaxTrainCount = 1;
    public bool[] trainStartPolarity = new bool[trainCount];
    public WorldBit?[,] bitTrain = new WorldBit?[trainCount, trainLength];
    public float[] TrainDelayTime = new float[trainCount];
    public float trainStartTime;
    public float bitStartSpacing = 1.0f;
    public bool[] platformInStates = new bool[trainLength];
    public float solveTimer;

    /// <summary>A stage is open and its time runs.</summary>
    public bool TimedPartRunning => state == CPUState.Solve;

    /// <summary>
    /// The stages follow one another on their own time until the last is met: the minimap does
    /// not open by itself while a stage is open nor while the next stage's train comes in (it
    /// would cover the train, and close again as the stage opens).
    /// </summary>
    public bool HoldsMinimap => state is CPUState.LineUpdate or CPUState.Solve;

    /// <summary>How many stages were opened and how many timed out (tests and the bench read them).</summary>
    public int StagesOpened { get; private set; }

    public int Timeouts { get; private set; }

    private readonly bool[] pattern = new bool[trainLength];

    private static PlayerData? Data => PlayerData.Instance;

    protected override void Start()
    {
        CreateTrains();
        ResetTrains();
        var pd = Data;
        operation = pd?.CPUManager_operation ?? Types.OPERATIONS.AND;
        if (operation > Types.OPERATIONS.AND)
        {
            Display?.SettOperation(operation);
            Display?.TurnOn();
            worldManager?.updateWorldUI();
        }
        else
        {
            Display?.TurnOff();
        }

        Current?.TurnOff();
        Timer?.TurnOff();
        Timer?.SetTimer(1f);
        if (pd is not null && pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE])
        {
            Display?.SetComplete();
            Display?.TurnOn();
            state = CPUState.Complete;
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case CPUState.Init:
                if (Data is { } pd)
                {
                    pd.CPUManager_inputActive = false;
                }

                worldManager?.updateWorldUI();
                state = CPUState.LineUpdate;
                break;
            case CPUState.LineUpdate:
            case CPUState.Complete:
                RunTrains();
                break;
            case CPUState.Solve:
                SolveUpdate();
                break;
            default:
                break;
        }
    }

    // ---- trains ----

    private void CreateTrains() => BitTrains.Create(WorldBitTemplate, transform, bitTrain, MaxTrainCount, trainLengthBits);

    /// <summary>Starts a new train: one shared random pattern, each train on its line's first point, its bits spaced below it.</summary>
    public void ResetTrains()
    {
        BitTrains.Launch(bitTrain, BitLines, StartTrainCount, pattern.AsSpan(0, trainLengthBits), trainStartPolarity, bitStartSpacing);

        trainStartTime = Time.time;
    }

    private void RunTrains()
    {
        int hidden = 0;
        for (int t = 0; t < MaxTrainCount; t++)
        {
            for (int j = 0; j < trainLengthBits; j++)
            {
                var bit = bitTrain[t, j];
                if (bit is null || !bit.gameObject.activeSelf)
                {
                    hidden++;
                    continue;
                }

                if (bit.DidFinishMove())
                {
                    if (state == CPUState.Complete)
                    {
                        PassThrough(bit);
                    }
                    else
                    {
                        EndMove(t, bit);
                    }
                }

                if (state == CPUState.Solve)
                {
                    // The stage opened with this bit: the train stands still until it is over.
                    return;
                }

                if (bit.gameObject.activeSelf && bit.Is_Ready())
                {
                    StartMove(t, bit);
                }
            }
        }

        if (hidden == MaxTrainCount * trainLengthBits)
        {
            ResetTrains();
        }
    }

    private void StartMove(int t, WorldBit bit)
    {
        if (TrainDelayTime[t] > Time.time - trainStartTime || Line(bit.lineIndex) is not { PointCount: > 0 } line)
        {
            return;
        }

        bit.SetSpeed(line.LineSpeed);
        bit.Start_Move(line.GetPoints());
    }

    private BitLine? Line(int index) => index >= 0 && index < BitLines.Length ? BitLines[index] : null;

    private void EndMove(int t, WorldBit bit)
    {
        var line = Line(bit.lineIndex);
        if (line is null)
        {
            bit.gameObject.SetActive(false);
            return;
        }

        if (CPUPlatformIn is not null && line == CPUPlatformIn.InLine && CPUPlatformIn.AddWorldBit(bit) && CPUPlatformIn.IsFull)
        {
            OpenStage(t);
        }

        FollowLine(bit, line);
    }

    // After a track: out of play at an end of line, else on to the next track.
    private void FollowLine(WorldBit bit, BitLine line)
    {
        if (line.EndOfLine)
        {
            bit.SetMoveState(PLAYER_STATE.WAIT);
            bit.gameObject.SetActive(false);
        }
        else if (line.Index < BitLines.Length - 1)
        {
            bit.lineIndex = line.Index + 1;
        }
    }

    // With the puzzle complete a train runs straight through the CPU and out.
    private void PassThrough(WorldBit bit)
    {
        var line = Line(bit.lineIndex);
        if (line is null)
        {
            bit.gameObject.SetActive(false);
            return;
        }

        var outLine = CPUPlatformOut?.OutLine;
        if (CPUPlatformIn is not null && line == CPUPlatformIn.InLine && outLine is { PointCount: > 0 })
        {
            bit.transform.position = outLine.GetPoint(0);
            bit.lineIndex = outLine.Index;
            return;
        }

        FollowLine(bit, line);
    }

    // ---- stages ----

    private void OpenStage(int t)
    {
        var inPlatform = CPUPlatformIn!;
        for (int i = 0; i < trainLength; i++)
        {
            var bit = bitTrain[t, i];
            platformInStates[i] = bit is not null && bit.bitState;
        }

        CPUInputPlatform?.SetInputs(allOff);
        DrawTargets(t);
        for (int tries = 0; tries < MaxTargetRedraws && Check(); tries++)
        {
            DrawTargets(t);
        }

        for (int i = 0; i < trainLength; i++)
        {
            if (bitTrain[t, i] is { } bit)
            {
                CPUPlatformOut?.AddWorldBit(bit);
            }
        }

        inPlatform.ResetLocals();
        CPUPlatformOut?.SetBits();
        if (Data is { } pd)
        {
            pd.CPUManager_inputActive = true;
        }

        Current?.SetOperation(operation);
        Display?.TurnOn();
        Display?.SettOperation(operation);
        Timer?.SetTimer(1f);
        Timer?.TurnOn();
        solveTimer = 0f;
        StagesOpened++;
        state = CPUState.Solve;
        worldManager?.updateWorldUI();
    }

    private static readonly bool[] allOff = new bool[trainLength];

    // Each target bit is the stage's operation of the arrived bit and a fresh random bit, so the
    // inputs set to those random bits always meet it.
    private void DrawTargets(int t)
    {
        for (int i = 0; i < trainLength; i++)
        {
            if (bitTrain[t, i] is { } bit)
            {
                bool r = Rand.value < 0.5f;
                bit.bitState = Types.TransformBits(platformInStates[i], r, operation);
            }
        }
    }

    /// <summary>True when, for every position, the operation of input i and arrived bit i gives target bit i.</summary>
    public bool Check()
    {
        for (int i = 0; i < trainLength; i++)
        {
            var target = bitTrain[0, i];
            bool input = CPUInputPlatform?.State(i) ?? false;
            if (target is null || Types.TransformBits(input, platformInStates[i], operation) != target.bitState)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The target bit of position <paramref name="i"/> in the open stage.</summary>
    public bool Target(int i) => bitTrain[0, i] is { } b && b.bitState;

    private void SolveUpdate()
    {
        if (Check())
        {
            EndLine();
            if (operation == Types.OPERATIONS.NXOR)
            {
                Data!.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = true;
                Display?.SetComplete();
                state = CPUState.Complete;
                worldManager?.ToggleWorldPuzzleComplete((int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE);
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
            }
            else
            {
                operation++;
                if (Data is { } pd)
                {
                    pd.CPUManager_operation = operation;
                }

                Display?.SettOperation(operation);
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE);
            }

            worldManager?.updateWorldUI();
            return;
        }

        // the stage's time waits until the player can act: not during the arrival, the info pages, the settings
        if (worldManager is not { PlayerCanAct: false })
        {
            solveTimer += Time.timedDeltaTime;
        }

        Timer?.SetTimer((solveTime - solveTimer) / solveTime);
        if (solveTimer >= solveTime)
        {
            EndLine();
            operation = Types.OPERATIONS.AND;
            if (Data is { } pd)
            {
                pd.CPUManager_operation = operation;
            }

            Timeouts++;
            Display?.TurnOff();
            worldManager?.updateWorldUI();
        }
    }

    // After a success or a timeout: the train leaves by the out-track and the next one may come.
    private void EndLine()
    {
        CPUPlatformIn?.TurnOffBits();
        CPUPlatformOut?.TurnOffBits();
        CPUPlatformOut?.ReleaseTrain(bitStartSpacing);
        CPUPlatformIn?.ResetLocals();
        CPUInputPlatform?.ClearInputs();
        solveTimer = 0f;
        Current?.TurnOff();
        Timer?.TurnOff();
        Timer?.SetTimer(1f);
        state = CPUState.LineUpdate;
        if (Data is { } pd)
        {
            pd.CPUManager_inputActive = false;
        }
    }
}

using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// Runs the bit trains of one bit path: launches them with a shared random pattern, moves every
/// shown bit along its track, and hands each bit that finishes a track to the device at its end.
/// When every bit is out of play a new cycle starts, so the trains run for as long as the scene.
/// </summary>
public sealed class BitPathManager : Component
{
    public const int trainCount = 4;
    public const int trainLength = 8;

    public Template? WorldBitTemplate;

    /// <summary>All tracks; entry i has Index i, and train i starts on line i.</summary>
    public BitLine[] BitLines = [];

    public BitTransformer[] BitTransformers = [];
    public BitSeparator[] BitSeparators = [];
    public BitCombinator[] BitCombinators = [];
    public BitPlatform[] BitPlatforms = [];
    public BitStation[] BitStations = [];

    public int trainLengthBits = trainLength;
    public int StartTrainCount = 1;
    public int MaxTrainCount = 1;
    public bool[] trainStartPolarity = new bool[trainCount];
    public WorldBit?[,] bitTrain = new WorldBit?[trainCount, trainLength];
    public float[] TrainDelayTime = new float[trainCount];
    public float trainStartTime;
    public float bitStartSpacing = 1.0f;
    public bool createdWorldBits;

    private readonly bool[] pattern = new bool[trainLength];

    /// <summary>Cycles started since the scene started (the first launch included).</summary>
    public int Cycles { get; private set; }

    /// <summary>The pattern drawn at the last launch; train t carries it inverted where its polarity says so.</summary>
    public ReadOnlySpan<bool> Pattern => pattern.AsSpan(0, TrainBits);

    private int TrainBits => Math.Clamp(trainLengthBits, 0, trainLength);

    private int Trains => Math.Clamp(MaxTrainCount, 0, trainCount);

    protected override void Start()
    {
        foreach (var p in BitPlatforms)
        {
            p.CreateBitObjects();
        }

        BitTrains.Create(WorldBitTemplate, transform, bitTrain, Trains, TrainBits);
        ResetTrains();
    }

    /// <summary>Launches a new cycle: one random pattern for all trains that start, each on its own line.</summary>
    public void ResetTrains()
    {
        BitTrains.Launch(bitTrain, BitLines, Math.Min(StartTrainCount, Trains), pattern.AsSpan(0, TrainBits), trainStartPolarity, bitStartSpacing);

        foreach (var c in BitCombinators)
        {
            c.Clear();
        }

        trainStartTime = Time.time;
        Cycles++;
    }

    protected override void Update()
    {
        int trains = Trains;
        int bits = TrainBits;
        if (!createdWorldBits)
        {
            for (int t = 0; t < trains; t++)
            {
                for (int j = 0; j < bits; j++)
                {
                    if (bitTrain[t, j] is null)
                    {
                        return;
                    }
                }
            }

            createdWorldBits = true;
            return;
        }

        int hidden = 0;
        for (int t = 0; t < trains; t++)
        {
            for (int j = 0; j < bits; j++)
            {
                var bit = bitTrain[t, j]!;
                if (!bit.gameObject.activeSelf)
                {
                    hidden++;
                    continue;
                }

                if (bit.DidFinishMove())
                {
                    Route(t, j, bit);
                }

                if (bit.Is_Ready())
                {
                    StartMove(t, bit);
                }
            }
        }

        if (hidden == trains * bits)
        {
            ResetTrains();
        }
    }

    private void StartMove(int train, WorldBit bit)
    {
        if (TrainDelayTime[train] > Time.time - trainStartTime)
        {
            return;
        }

        if (bit.lineIndex < 0 || bit.lineIndex >= BitLines.Length)
        {
            return;
        }

        var line = BitLines[bit.lineIndex];
        bit.SetSpeed(line.LineSpeed);
        bit.Start_Move(line.GetPoints());
    }

    /// <summary>Hands a bit that finished its track to the first device waiting at that track's end.</summary>
    private void Route(int t, int j, WorldBit bit)
    {
        int l = bit.lineIndex;
        foreach (var d in BitTransformers)
        {
            if (d.InLine is not null && d.InLine.Index == l)
            {
                d.Transform(bit);
                return;
            }
        }

        foreach (var d in BitSeparators)
        {
            if (d.InLine is not null && d.InLine.Index == l)
            {
                if (t + 1 < Trains && bitTrain[t + 1, j] is { } newBit)
                {
                    d.Separate(bit, newBit);
                }

                return;
            }
        }

        foreach (var d in BitCombinators)
        {
            if ((d.InLine1 is not null && d.InLine1.Index == l) || (d.InLine2 is not null && d.InLine2.Index == l))
            {
                d.AddWorldBit(bit);
                return;
            }
        }

        foreach (var d in BitPlatforms)
        {
            if (d.InLine is not null && d.InLine.Index == l)
            {
                d.AddWorldBit(bit);
                return;
            }
        }

        foreach (var d in BitStations)
        {
            if (d.InLine is not null && d.InLine.Index == l)
            {
                // the whole train stops at once: the bits behind the leader freeze where they are
                for (int k = 0; k < TrainBits; k++)
                {
                    if (bitTrain[t, k] is { } member && !d.AddWorldBit(member))
                    {
                        break;
                    }
                }

                return;
            }
        }

        if (l >= 0 && l < BitLines.Length && BitLines[l].EndOfLine)
        {
            bit.moveState = PLAYER_STATE.WAIT;
            bit.gameObject.SetActive(false);
        }
        else if (l + 1 < BitLines.Length)
        {
            bit.lineIndex = l + 1;
        }
    }
}

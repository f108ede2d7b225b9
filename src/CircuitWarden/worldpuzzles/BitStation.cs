using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The end of a track where a whole train stops. When the station and its platform both hold
/// eight bits it waits <see cref="waitTime"/>, then compares the two patterns slot by slot; a
/// match completes its world puzzle (once), which opens the locks waiting for it: "PATH COMPLETE"
/// shows on the screen, and stays over the station and by its locks. Then the train leaves by
/// <see cref="OutLine"/>.
/// </summary>
public sealed class BitStation : Component
{
    public const int bitTrainLength = 8;
    public const float waitTime = 4.0f;

    /// <summary>How long the result lights stay on after a comparison.</summary>
    public const float resultShowTime = 3.0f;

    /// <summary>Shown when the station completes its path: on the screen, over the station and by its locks.</summary>
    public const string PathCompleteText = "PATH COMPLETE";

    /// <summary>The colour of the completed path's words, the gold of its light.</summary>
    public static readonly Color PathCompleteColor = new(1f, 0.8f, 0.3f);

    /// <summary>
    /// Shown on the screen when a comparison misses while the avatar stands at one of the
    /// station's tuners, where the player works on this path: the miss is read as well as heard.
    /// </summary>
    public const string NoMatchText = "NO MATCH";

    public static readonly Color NoMatchColor = new(1f, 0.35f, 0.3f);

    public int WorldPuzzleIndex;
    public BitLine? InLine;
    public BitLine? OutLine;
    public BitPlatform? Platform;

    /// <summary>The tuner nodes that become plain nodes once the puzzle is complete.</summary>
    public WorldNode?[] BitTuners = [];

    public AudioSource? StationComplete;
    public AudioSource? StationFail;

    public WorldBit?[] worldBits = new WorldBit?[bitTrainLength];
    public int bitIndex;
    public bool waitStarted;
    public float waitStartTime;
    public WorldManager? worldManager;
    public bool stationInit;

    /// <summary>Per slot, marks lit while comparing: equal to the platform's slot, or not.</summary>
    public GameObject?[] MatchMarks = new GameObject?[bitTrainLength];
    public GameObject?[] MissMarks = new GameObject?[bitTrainLength];

    /// <summary>Lit after a comparison: the patterns matched, or they did not.</summary>
    public GameObject? ResultMatch;
    public GameObject? ResultMiss;

    /// <summary>Lit while the world puzzle is complete.</summary>
    public GameObject? CompleteLight;

    /// <summary>"PATH COMPLETE" over the station, and by each lock the path opens; shown while the world puzzle is complete.</summary>
    public GameObject? CompleteLabel;
    public GameObject?[] LockLabels = [];

    private float resultTime = -1f;
    private bool? shownComplete;

    /// <summary>Comparisons made since the scene started, and how many matched.</summary>
    public int Comparisons { get; private set; }

    public int Matches { get; private set; }

    /// <summary>The result of the last comparison (false before the first).</summary>
    public bool LastMatched { get; private set; }

    private static PlayerData Data => PlayerData.Instance!;

    private bool PuzzleComplete => WorldPuzzleIndex >= 0 && WorldPuzzleIndex < Data.WorldPuzzleComplete.Length && Data.WorldPuzzleComplete[WorldPuzzleIndex];

    /// <summary>Parks a bit of the arriving train in the next slot; false (the bit untouched) when full.</summary>
    public bool AddWorldBit(WorldBit bit)
    {
        ArgumentNullException.ThrowIfNull(bit);
        if (bitIndex >= bitTrainLength)
        {
            return false;
        }

        bit.moveState = PLAYER_STATE.WAIT;
        worldBits[bitIndex] = bit;
        bitIndex++;
        return true;
    }

    public bool IsFull => bitIndex >= bitTrainLength;

    protected override void Update()
    {
        if (!stationInit)
        {
            stationInit = true;
            worldManager ??= FindObjectOfType<WorldManager>();
            if (PuzzleComplete)
            {
                RetireTuners();
            }
        }

        // the completion shows as the progress stands (a world opened by name reads its save after this station starts)
        if (shownComplete != PuzzleComplete)
        {
            ShowComplete(PuzzleComplete);
        }

        float now = Time.time;
        if (resultTime >= 0f && now - resultTime >= resultShowTime)
        {
            ShowResult(false, false);
        }

        if (!waitStarted && IsFull && Platform is not null && Platform.ReadyForCheck())
        {
            waitStarted = true;
            waitStartTime = now;
            ShowResult(false, false);
            ShowSlots(true);
        }

        if (waitStarted && now - waitStartTime >= waitTime)
        {
            Compare(now);
        }
    }

    private void Compare(float now)
    {
        bool equal = Platform is not null && Platform.CheckBitTrain(worldBits);
        Comparisons++;
        LastMatched = equal;
        if (equal)
        {
            Matches++;
        }

        if (!PuzzleComplete)
        {
            if (equal)
            {
                Play(StationComplete);
                worldManager?.ToggleWorldPuzzleComplete(WorldPuzzleIndex);
                if (worldManager is null)
                {
                    Data.WorldPuzzleComplete[WorldPuzzleIndex] = true;
                }

                RetireTuners();
                ShowComplete(true);
                worldManager?.uiManager?.DisplayNotice(PathCompleteText, PathCompleteColor);
                Data.Save();
            }
            else
            {
                Play(StationFail);
                if (worldManager?.CurrentNode is { } at && Array.IndexOf(BitTuners, at) >= 0)
                {
                    worldManager.uiManager?.DisplayNotice(NoMatchText, NoMatchColor);
                }
            }
        }

        ShowSlots(false);
        ShowResult(equal, !equal);
        resultTime = now;

        for (int k = 0; k < bitTrainLength; k++)
        {
            if (worldBits[k] is { } b)
            {
                b.moveState = PLAYER_STATE.NONE;
                if (OutLine is not null)
                {
                    b.lineIndex = OutLine.Index;
                }
            }

            worldBits[k] = null;
        }

        bitIndex = 0;
        waitStarted = false;
    }

    // the station's sounds are effects: they play at the player's sound level
    private static void Play(AudioSource? source)
    {
        if (source is not null)
        {
            source.volume = Data.SoundValue;
            source.Play();
        }
    }

    private void RetireTuners()
    {
        bool changed = false;
        foreach (var n in BitTuners)
        {
            if (n is not null && n.NodeType != Types.WORLD_NODE_TYPE.EMPTY)
            {
                n.NodeType = Types.WORLD_NODE_TYPE.EMPTY;
                changed = true;
            }
        }

        if (changed)
        {
            worldManager?.updateWorldUI();
        }
    }

    /// <summary>Lights each slot's match or miss mark against the platform, or clears them.</summary>
    private void ShowSlots(bool on)
    {
        for (int k = 0; k < bitTrainLength; k++)
        {
            bool equal = on && Platform is not null && worldBits[k] is { } b && b.bitState == Platform.SlotValue(k);
            MatchMarks[k]?.SetActive(on && equal);
            MissMarks[k]?.SetActive(on && !equal);
        }
    }

    private void ShowResult(bool match, bool miss)
    {
        ResultMatch?.SetActive(match);
        ResultMiss?.SetActive(miss);
        if (!match && !miss)
        {
            resultTime = -1f;
        }
    }

    private void ShowComplete(bool complete)
    {
        shownComplete = complete;
        CompleteLight?.SetActive(complete);
        CompleteLabel?.SetActive(complete);
        foreach (var label in LockLabels)
        {
            label?.SetActive(complete);
        }

        // the words are new in the view: the buttons round the avatar make way for them
        worldManager?.uiManager?.LabelsChanged();
    }
}

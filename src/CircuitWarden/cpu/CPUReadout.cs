using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Cpu;

/// <summary>
/// The open stage read out on the screen, all eight columns at once in the order the input nodes
/// stand from left to right (bit 7 to bit 0): the bits that arrived, the inputs set and the target,
/// each target marked met or not, the column the avatar stands on, the stage's rule and the seconds
/// left, and which of the six stages this is. The world itself shows only two or three columns at a
/// time, and the readout stands over the wall's stage tiles.
/// Nothing is told by colour alone: an unmet target stands in a box of its own, and the stages
/// read "STAGE n/6" beside a row of pips, the done ones filled discs, the open one a large ring,
/// those ahead small rings.
/// </summary>
public sealed class CPUReadout : Component
{
    public const int Columns = CPUInputPlatform.InputCount;

    public CPUPathManager? Cpu;
    public WorldManager? worldManager;
    public GameObject? Root;
    public UIText? Rule;
    public UIText? Seconds;

    /// <summary>The band behind the column of the input node the avatar stands on.</summary>
    public UIImage? Here;

    /// <summary>Canvas x of each bit's column.</summary>
    public float[] ColumnX = new float[Columns];

    /// <summary>The texts of each row, indexed by bit.</summary>
    public UIText?[] Heads = new UIText?[Columns];
    public UIText?[] Arrived = new UIText?[Columns];
    public UIText?[] Inputs = new UIText?[Columns];
    public UIText?[] Targets = new UIText?[Columns];

    /// <summary>The box round each bit's target, shown while the target is not met.</summary>
    public UIImage?[] UnmetBoxes = new UIImage?[Columns];

    /// <summary>"STAGE n/6" and a pip per stage.</summary>
    public UIText? Stage;
    public UIImage?[] StagePips = new UIImage?[CPUDisplay.OperationCount];
    public Color StageAhead = Color.white;
    public Color StageOpen = Color.white;

    /// <summary>Size of a done stage's pip; the open stage's ring is larger and those ahead smaller.</summary>
    public const float PipSize = 40f;

    public Color Met = Color.white;
    public Color Unmet = Color.white;
    public Color Head = Color.white;
    public Color HeadHere = Color.white;

    private static readonly string[] BitText = ["0", "1"];
    private static readonly string[] RuleText = Rules();
    private static readonly string[] SecondsText = SecondsTexts();
    private static readonly string[] StageText = StageTexts();

    // what each text shows now (-1: not set yet), so that a frame sets only what changed
    private readonly int[] shown = new int[(Columns * 4) + 4];

    /// <summary>True while the readout is on the screen.</summary>
    public bool Showing => Root is not null && Root.activeSelf;

    /// <summary>The bit whose column is marked as the avatar's, or -1.</summary>
    public int HereBit => Here is not null && Here.gameObject.activeSelf ? shown[(Columns * 4) + 2] : -1;

    protected override void Start()
    {
        Array.Fill(shown, -1);

        // the avatar's band is built shown: the first frame places or hides it, even off the inputs (-1)
        shown[(Columns * 4) + 2] = -2;

        // the texts are made as the world starts, not when the readout first shows in play
        _ = RuleText.Length + SecondsText.Length + BitText.Length + StageText.Length;
    }

    protected override void LateUpdate()
    {
        var cpu = Cpu;
        bool show = cpu is not null && cpu.state == CPUPathManager.CPUState.Solve && worldManager is not null
            && worldManager.WorldState != WORLD_STATE.INTRO && worldManager.uiManager is not { uiState: UI_STATE.INFO }
            && worldManager.uiManager?.IsSettingsActive() != true;
        if (Root is not null && Root.activeSelf != show)
        {
            Root.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var here = worldManager!.CurrentNode?.GetComponent<CPUInput>();
        var inputs = cpu!.CPUInputPlatform;
        for (int i = 0; i < Columns; i++)
        {
            bool arrived = cpu.platformInStates[i];
            bool input = inputs?.State(i) ?? false;
            bool target = cpu.Target(i);
            bool met = Types.TransformBits(input, arrived, cpu.operation) == target;
            bool atHere = here is not null && inputs is not null && ReferenceEquals(inputs.Inputs[i], here);
            Set(Arrived[i], i * 4, arrived ? 1 : 0, Head);
            Set(Inputs[i], (i * 4) + 1, input ? 1 : 0, atHere ? HeadHere : Head);
            if (Set(Targets[i], (i * 4) + 2, (target ? 1 : 0) + (met ? 2 : 0), met ? Met : Unmet))
            {
                UnmetBoxes[i]?.gameObject.SetActive(!met);
            }
            if (Heads[i] is { } head && shown[(i * 4) + 3] != (atHere ? 1 : 0))
            {
                shown[(i * 4) + 3] = atHere ? 1 : 0;
                head.color = atHere ? HeadHere : Head;
            }
        }

        int hereBit = -1;
        for (int i = 0; i < Columns && here is not null && inputs is not null; i++)
        {
            if (ReferenceEquals(inputs.Inputs[i], here))
            {
                hereBit = i;
            }
        }

        if (Here is not null && shown[(Columns * 4) + 2] != hereBit)
        {
            shown[(Columns * 4) + 2] = hereBit;
            Here.gameObject.SetActive(hereBit >= 0);
            if (hereBit >= 0)
            {
                var at = Here.rectTransform.anchoredPosition;
                Here.rectTransform.anchoredPosition = new System.Numerics.Vector2(ColumnX[hereBit], at.Y);
            }
        }

        int op = (int)cpu.operation;
        if (Rule is not null && op >= 0 && op < RuleText.Length && shown[Columns * 4] != op)
        {
            shown[Columns * 4] = op;
            Rule.text = RuleText[op];
        }

        if (op >= 0 && op < StageText.Length && shown[(Columns * 4) + 3] != op)
        {
            shown[(Columns * 4) + 3] = op;
            ShowStage(op);
        }

        int left = (int)MathF.Ceiling(MathF.Max(0f, CPUPathManager.solveTime - cpu.solveTimer));
        if (Seconds is not null && shown[(Columns * 4) + 1] != left && left < SecondsText.Length)
        {
            shown[(Columns * 4) + 1] = left;
            Seconds.text = SecondsText[left];
        }
    }

    // a cell shows a bit: value 0 or 1 (plus 2 for a target met); true when it changed
    private bool Set(UIText? cell, int slot, int value, Color color)
    {
        if (cell is null || shown[slot] == value)
        {
            return false;
        }

        shown[slot] = value;
        cell.text = BitText[value & 1];
        cell.color = color;
        return true;
    }

    // the stages done are filled discs, the open one a large ring, those ahead small thin rings
    private void ShowStage(int op)
    {
        if (Stage is not null)
        {
            Stage.text = StageText[op];
        }

        for (int k = 0; k < StagePips.Length; k++)
        {
            if (StagePips[k] is not { } pip)
            {
                continue;
            }

            bool done = k < op, open = k == op;
            pip.shape = done ? ImageShape.Circle : ImageShape.Ring;
            pip.color = done ? Met : open ? StageOpen : StageAhead;
            pip.outlineWidth = open ? 9f : 4f;
            float size = done ? PipSize : open ? PipSize * 1.4f : PipSize * 0.7f;
            pip.rectTransform.sizeDelta = new System.Numerics.Vector2(size, size);
        }
    }

    private static string[] StageTexts()
    {
        var s = new string[CPUDisplay.OperationCount];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = "STAGE " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + s.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return s;
    }

    private static string[] Rules()
    {
        var r = new string[(int)Types.OPERATIONS.NXOR + 1];
        for (int op = 0; op < r.Length; op++)
        {
            r[op] = "INPUT " + Types.OperationsToString(op) + " ARRIVED = TARGET";
        }

        return r;
    }

    private static string[] SecondsTexts()
    {
        var s = new string[(int)CPUPathManager.solveTime + 1];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }

        return s;
    }
}

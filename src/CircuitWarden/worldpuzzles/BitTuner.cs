using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The control on a tuner node: shows and steps one of the three shared tuner operations kept in
/// the player's progress. The separators and combinators that use this tuner redraw from it.
/// </summary>
public sealed class BitTuner : Component
{
    public int TunerIndex;

    /// <summary>One symbol mesh per operation value 0..5, shown by <see cref="SymbolRenderer"/>.</summary>
    public Mesh?[] OperationSymbols = [];

    /// <summary>Labels that show the operation's name.</summary>
    public TextMesh?[] OperationText = [];

    public MeshRenderer? SymbolRenderer;

    /// <summary>The tuner's coloured pad.</summary>
    public MeshRenderer? HighlightArea;

    public Color HighlightColor = new(0.2f, 0.8f, 1f);
    public Color SolidColor = new(0.75f, 0.95f, 1f);

    /// <summary>Set when the operation changed; cleared by the dependent device that redraws first.</summary>
    public bool UpdateDependent;

    public bool initTuner;

    /// <summary>The pad's colour once the tuner's path is complete and its node retired.</summary>
    public Color RetiredColor = new(1f, 0.8f, 0.3f);

    private World.WorldNode? node;
    private bool retiredLook;

    private int shown = -1;

    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>The operation this tuner holds now.</summary>
    public Types.OPERATIONS Operation => Data.Ethernet_Tuner[TunerIndex];

    /// <summary>The operation <paramref name="delta"/> steps away (the left command -1, the right +1), wrapping round.</summary>
    public Types.OPERATIONS Stepped(int delta)
    {
        const int count = (int)Types.OPERATIONS.NXOR + 1;
        return (Types.OPERATIONS)(((((int)Operation + delta) % count) + count) % count);
    }

    /// <summary>The left command: the previous operation, AND wrapping round to NXOR.</summary>
    public void DecrementOperation() => Step(-1);

    /// <summary>The right command: the next operation, NXOR wrapping round to AND.</summary>
    public void IncrementOperation() => Step(1);

    private void Step(int delta)
    {
        Data.Ethernet_Tuner[TunerIndex] = Stepped(delta);
        updateTuner();
    }

    /// <summary>Shows the current operation's name and symbol and tells the dependent devices.</summary>
    public void updateTuner()
    {
        int op = (int)Data.Ethernet_Tuner[TunerIndex];
        if (op != shown)
        {
            // the label text is only rebuilt when the operation really changed
            string name = Types.OperationsToString(op);
            foreach (var t in OperationText)
            {
                if (t is not null)
                {
                    t.text = name;
                }
            }

            shown = op;
        }

        if (SymbolRenderer is not null && op >= 0 && op < OperationSymbols.Length)
        {
            SymbolRenderer.mesh = OperationSymbols[op];
        }

        UpdateDependent = true;
    }

    protected override void Start()
    {
        node = GetComponent<World.WorldNode>();
        foreach (var t in OperationText)
        {
            if (t is not null)
            {
                t.color = SolidColor;
            }
        }

        if (HighlightArea is not null)
        {
            var m = HighlightArea.material;
            m.color = HighlightColor;
            m.emission = HighlightColor;
        }
    }

    protected override void Update()
    {
        // a station retires its tuner nodes when its path is complete: the pad turns gold
        if (!retiredLook && node is not null && node.NodeType != Types.WORLD_NODE_TYPE.TUNER && HighlightArea is not null)
        {
            retiredLook = true;
            var m = HighlightArea.material;
            m.color = RetiredColor;
            m.emission = RetiredColor;
        }

        // another tuner node with the same index may have stepped the shared value
        if (!initTuner || (int)Data.Ethernet_Tuner[TunerIndex] != shown)
        {
            initTuner = true;
            updateTuner();
        }
    }
}

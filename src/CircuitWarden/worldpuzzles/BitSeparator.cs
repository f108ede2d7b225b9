using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// Splits a train in two under a tuner's operation: the arriving bit leaves on
/// <see cref="OutLine1"/> as (bit op switch 1), and a bit of the next train is launched on
/// <see cref="OutLine2"/> as (that result op switch 2).
/// </summary>
public sealed class BitSeparator : Component
{
    public BitLine? InLine;
    public BitLine? OutLine1;
    public BitLine? OutLine2;
    public BitTuner? Tuner;

    /// <summary>One symbol mesh per operation value, shown by <see cref="SymbolRenderer"/>.</summary>
    public Mesh?[] OperationSymbols = [];

    public MeshRenderer? SymbolRenderer;

    /// <summary>Optional label with the operation's name.</summary>
    public TextMesh? OperationText;

    public Renderer? SeperatorRenderer1;
    public Renderer? SeperatorRenderer2;

    private int shownOperation = -1;

    /// <summary>The operation the device shows now (-1 before its first redraw).</summary>
    public int ShownOperation => shownOperation;

    private static PlayerData Data => PlayerData.Instance!;

    private Types.OPERATIONS Op => Tuner is null ? Types.OPERATIONS.AND : Data.Ethernet_Tuner[Tuner.TunerIndex];

    public void Separate(WorldBit InputBit, WorldBit NewBit)
    {
        ArgumentNullException.ThrowIfNull(InputBit);
        ArgumentNullException.ThrowIfNull(NewBit);
        var op = Op;
        InputBit.SetBitState(Types.TransformBits(InputBit.bitState, Data.Ethernet_SwitchBit1, op));
        if (OutLine1 is not null)
        {
            InputBit.transform.position = OutLine1.GetPoint(0);
            InputBit.lineIndex = OutLine1.Index;
        }

        NewBit.SetBitState(Types.TransformBits(InputBit.bitState, Data.Ethernet_SwitchBit2, op));
        if (OutLine2 is not null)
        {
            NewBit.transform.position = OutLine2.GetPoint(0);
            NewBit.lineIndex = OutLine2.Index;
        }

        NewBit.moveState = World.PLAYER_STATE.NONE;
        NewBit.gameObject.SetActive(true);
    }

    protected override void Start() => DeviceLook.Apply(Tuner, SymbolRenderer, OperationText, SeperatorRenderer1, SeperatorRenderer2);

    protected override void Update() => DeviceLook.Follow(Tuner, OperationSymbols, SymbolRenderer, OperationText, ref shownOperation);
}

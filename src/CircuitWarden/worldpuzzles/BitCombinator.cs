using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// Joins two tracks under a tuner's operation: bits wait on each input in order of arrival; each
/// pair leaves on <see cref="OutLine"/> as (first op second), the second bit being used up.
/// </summary>
public sealed class BitCombinator : Component
{
    public BitLine? InLine1;
    public BitLine? InLine2;
    public BitLine? OutLine;
    public BitTuner? Tuner;

    /// <summary>Bits waiting on each input, first in first out.</summary>
    public Queue<WorldBit> line1Bits = new(PathCapacity);
    public Queue<WorldBit> line2Bits = new(PathCapacity);

    public Mesh?[] OperationSymbols = [];
    public MeshRenderer? SymbolRenderer;
    public TextMesh? OperationText;
    public Renderer? SeperatorRenderer1;
    public Renderer? SeperatorRenderer2;

    private const int PathCapacity = BitPathManager.trainCount * BitPathManager.trainLength;

    private int shownOperation = -1;

    /// <summary>The operation the device shows now (-1 before its first redraw).</summary>
    public int ShownOperation => shownOperation;

    private static PlayerData Data => PlayerData.Instance!;

    private Types.OPERATIONS Op => Tuner is null ? Types.OPERATIONS.AND : Data.Ethernet_Tuner[Tuner.TunerIndex];

    public void AddWorldBit(WorldBit bit)
    {
        ArgumentNullException.ThrowIfNull(bit);
        bit.moveState = PLAYER_STATE.WAIT;
        bit.gameObject.SetActive(false);
        if (InLine1 is not null && bit.lineIndex == InLine1.Index)
        {
            line1Bits.Enqueue(bit);
        }
        else
        {
            line2Bits.Enqueue(bit);
        }

        if (line1Bits.Count > 0 && line2Bits.Count > 0)
        {
            var b1 = line1Bits.Dequeue();
            var b2 = line2Bits.Dequeue();
            b1.SetBitState(Types.TransformBits(b1.bitState, b2.bitState, Op));
            if (OutLine is not null)
            {
                b1.transform.position = OutLine.GetPoint(0);
                b1.lineIndex = OutLine.Index;
            }

            b1.moveState = PLAYER_STATE.NONE;
            b1.gameObject.SetActive(true);
        }
    }

    /// <summary>Forgets every waiting bit (a new cycle starts with empty inputs).</summary>
    public void Clear()
    {
        line1Bits.Clear();
        line2Bits.Clear();
    }

    protected override void Start() => DeviceLook.Apply(Tuner, SymbolRenderer, OperationText, SeperatorRenderer1, SeperatorRenderer2);

    protected override void Update() => DeviceLook.Follow(Tuner, OperationSymbols, SymbolRenderer, OperationText, ref shownOperation);
}

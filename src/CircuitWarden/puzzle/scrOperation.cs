using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// A link between two neighbouring bits: one logic operation and the gate model that shows it.
/// The bit-puzzle board keeps one model and rebuilds it when the operation is toggled; the scroll
/// board builds all six once and switches between them.
/// </summary>
public sealed class scrOperation : Component
{
    private const int OperationCount = (int)Types.OPERATIONS.NUM_OPERATIONS;

    public Template? ANDOperation;
    public Template? NANDOperation;
    public Template? OROperation;
    public Template? NOROperation;
    public Template? XOROperation;
    public Template? NXOROperation;

    public Types.OPERATIONS eOperation = Types.OPERATIONS.INVALID_OPERATION;

    /// <summary>The six pre-built models, indexed by operation value (six-model form only).</summary>
    public GameObject?[] Operations = new GameObject?[OperationCount];

    /// <summary>
    /// Room (x, z, world units) the link leaves its gate's name plate between the neighbouring
    /// pieces and their plates; zero where the plate keeps its size (see <see cref="GateLabel"/>).
    /// </summary>
    public Vector2 LabelRoom;

    /// <summary>Where the middle of that room lies from the link's centre (x, z, world units): next to a transistor it leans towards the bit.</summary>
    public Vector2 LabelRoomCentre;

    /// <summary>
    /// The link takes part in no transistor's line (a row link of a board without row transistors,
    /// a column link of one without column transistors): it counts for nothing and is drawn dim.
    /// </summary>
    public bool Inert;

    /// <summary>Build all six models and switch between them instead of building one.</summary>
    public bool createAllOperations;

    /// <summary>Neighbour bits, set in a scene; board construction never sets them.</summary>
    public scrBit? bit1;
    public scrBit? bit2;

    /// <summary>Copies of the states of <see cref="bit1"/> and <see cref="bit2"/> while both are set; nothing reads them.</summary>
    public bool bBit1State;
    public bool bBit2State;

    /// <summary>The piece links the bits of one column and is turned 90° about the vertical axis.</summary>
    public bool bRotate;

    /// <summary>A copy of the puzzle type taken when the piece starts; nothing reads it.</summary>
    public Types.PuzzleType puzzleType;

    /// <summary>The gate component of each built model, by operation value.</summary>
    private readonly scrGate?[] gates = new scrGate?[OperationCount];

    /// <summary>The model shown now, if any.</summary>
    private GameObject? shownModel;

    /// <summary>The vertical turn is made once, however often the model is rebuilt.</summary>
    private bool turned;

    /// <summary>The model last given the dim look of a link that counts for nothing.</summary>
    private GameObject? dimmed;

    /// <summary>The gate component of the current operation's model, or null when there is none.</summary>
    public scrGate? CurrentGate => InRange(eOperation) && gates[(int)eOperation] is { IsDestroyed: false } g ? g : null;

    /// <summary>The model shown now (null before start and for a value outside the six operations).</summary>
    public GameObject? ShownModel => shownModel;

    protected override void Start()
    {
        var placeholder = GetComponent<MeshRenderer>();
        if (placeholder is not null)
        {
            placeholder.enabled = false;
        }

        puzzleType = PlayerData.Instance?.PuzzleType ?? Types.PuzzleType.NULL;

        if (createAllOperations)
        {
            CreateAllOperations();
        }
        else
        {
            Instantiate_Operation();
        }
    }

    protected override void Update()
    {
        if (bit1 is not null && bit2 is not null)
        {
            bBit1State = bit1.bState;
            bBit2State = bit2.bState;
        }
    }

    // the parts of a model being dimmed, gathered into a list made with the piece (the board's first frame allocates nothing)
    private readonly List<Renderer> parts = new(16);

    // a link that counts for nothing is dimmed once its model has started (its gate sets its own
    // look as it starts), and again whenever a new model is shown; no line ever lights it
    protected override void LateUpdate()
    {
        if (Inert && shownModel is not null && !ReferenceEquals(dimmed, shownModel) && CurrentGate is { HasStarted: true })
        {
            dimmed = shownModel;
            parts.Clear();
            shownModel.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var r in parts)
            {
                r.sharedMaterial = ReferenceEquals(r.sharedMaterial, Materials.Ink) ? BitPuzzleLook.InertLetters : BitPuzzleLook.InertGate;
            }

            parts.Clear();
        }
    }

    /// <summary>True once the shown model wears the dim look of a link that counts for nothing.</summary>
    public bool LooksInert => Inert && shownModel is not null && ReferenceEquals(dimmed, shownModel);

    /// <summary>
    /// The current operation on two bits: the logic function of its gate, the truth table of
    /// <see cref="Types.TransformBits"/>. False for any value outside the six operations.
    /// </summary>
    public bool Call_Operation(bool bBit1, bool bBit2)
    {
        if (!InRange(eOperation))
        {
            return false;
        }

        // Before its model exists (a board built this frame) the piece answers from the same table.
        var gate = CurrentGate;
        return gate?.Evaluate(bBit1, bBit2) ?? Types.TransformBits(bBit1, bBit2, eOperation);
    }

    public void Highlight(float perc) => CurrentGate?.Highlight(perc);

    public void ResetHighlight() => CurrentGate?.ResetHighlight();

    public string Get_Operation_String() => eOperation switch
    {
        Types.OPERATIONS.AND => "AND",
        Types.OPERATIONS.OR => "OR",
        Types.OPERATIONS.XOR => "XOR",
        Types.OPERATIONS.NAND => "NAND",
        Types.OPERATIONS.NOR => "NOR",
        Types.OPERATIONS.NXOR => "NXOR",
        _ => "INVALID_OPERATION",
    };

    public Vector3 Get_Operations_Position(bool bBit1, bool bBit2) => Vector3.Zero;

    /// <summary>Stores the operation; the shown model does not change.</summary>
    public void SetOperation(Types.OPERATIONS operationType) => eOperation = operationType;

    /// <summary>Steps to the next operation, AND → OR → XOR → NAND → NOR → NXOR → AND; the model does not change.</summary>
    public void IncrementOperation() => eOperation = Next(eOperation);

    /// <summary>Steps to the next operation and shows its model in place of the old one.</summary>
    public void ToggleOperation()
    {
        if (createAllOperations)
        {
            ResetOperation(Next(eOperation));
            return;
        }

        if (!HasStarted)
        {
            // the model is built when the piece starts
            IncrementOperation();
            return;
        }

        RemoveShownModel();
        IncrementOperation();
        Instantiate_Operation();
    }

    /// <summary>For pieces that keep all six models: hides the current one, stores the new value and shows its model.</summary>
    public void ResetOperation(Types.OPERATIONS operationType)
    {
        if (InRange(eOperation) && Operations[(int)eOperation] is { } old)
        {
            old.SetActive(false);
        }

        eOperation = operationType;
        shownModel = null;
        if (InRange(eOperation) && Operations[(int)eOperation] is { } model)
        {
            model.SetActive(true);
            shownModel = model;
        }
    }

    /// <summary>Chooses the six-model form; call it before the piece starts.</summary>
    public void SetCreateAll(bool createCall) => createAllOperations = createCall;

    /// <summary>Builds the model of the current operation as a child of the piece; a vertical link is turned 90°.</summary>
    public void Instantiate_Operation()
    {
        var template = TemplateOf(eOperation);
        if (template is not null)
        {
            var model = template.Instantiate(transform);
            gates[(int)eOperation] = model.GetComponentInChildren<scrGate>(includeInactive: true);
            shownModel = model;
        }

        if (bRotate && !turned)
        {
            turned = true;
            transform.Rotate(Vector3.UnitY, 90f, worldSpace: true);
        }

        KeepLabelsUpright();
    }

    /// <summary>Builds all six models as inactive children, in the order AND, NAND, OR, NOR, XOR, NXOR, then shows the current one.</summary>
    public void CreateAllOperations()
    {
        ReadOnlySpan<Types.OPERATIONS> order =
        [
            Types.OPERATIONS.AND, Types.OPERATIONS.NAND, Types.OPERATIONS.OR,
            Types.OPERATIONS.NOR, Types.OPERATIONS.XOR, Types.OPERATIONS.NXOR,
        ];
        foreach (var op in order)
        {
            int i = (int)op;
            if (Operations[i] is { } previous)
            {
                Destroy(previous);
            }

            var template = TemplateOf(op);
            if (template is null)
            {
                Operations[i] = null;
                gates[i] = null;
                continue;
            }

            var model = template.Instantiate(transform);
            Operations[i] = model;
            gates[i] = model.GetComponentInChildren<scrGate>(includeInactive: true);
            model.SetActive(false);
        }

        shownModel = null;
        if (InRange(eOperation) && Operations[(int)eOperation] is { } current)
        {
            current.SetActive(true);
            shownModel = current;
        }

        KeepLabelsUpright();
    }

    public Template? TemplateOf(Types.OPERATIONS operation) => operation switch
    {
        Types.OPERATIONS.AND => ANDOperation,
        Types.OPERATIONS.NAND => NANDOperation,
        Types.OPERATIONS.OR => OROperation,
        Types.OPERATIONS.NOR => NOROperation,
        Types.OPERATIONS.XOR => XOROperation,
        Types.OPERATIONS.NXOR => NXOROperation,
        _ => null,
    };

    private static Types.OPERATIONS Next(Types.OPERATIONS operation)
    {
        int next = (int)operation + 1;
        return next is > 0 and < OperationCount ? (Types.OPERATIONS)next : Types.OPERATIONS.AND;
    }

    private static bool InRange(Types.OPERATIONS operation) => (int)operation is >= 0 and < OperationCount;

    /// <summary>Takes the shown model off the piece at once (its destruction follows at the end of the frame).</summary>
    private void RemoveShownModel()
    {
        if (shownModel is null)
        {
            return;
        }

        for (int i = 0; i < OperationCount; i++)
        {
            if (gates[i] is { } g && g.gameObject.transform.IsChildOf(shownModel.transform))
            {
                gates[i] = null;
            }
        }

        shownModel.SetActive(false);
        shownModel.transform.SetParent(null, false);
        Destroy(shownModel);
        shownModel = null;
    }

    /// <summary>Turns the labels of freshly built models upright before they are first drawn.</summary>
    private void KeepLabelsUpright()
    {
        foreach (var label in GetComponentsInChildren<UprightLabel>(includeInactive: true))
        {
            label.Apply();
        }
    }
}

/*
 * Builds the gate models from code and offers each one as a Template made from its builder method.
 * A builder creates a root object, adds the gate component with its normal and highlight
 * materials, hangs the mesh parts below the root and stores their renderers in the component, and
 * adds the name plate last. Assign passes the six two-input templates to an operation piece; NOT
 * stands apart, with its own meshes and materials. The plates of the six also get a GateLabel and
 * a backing, which let them grow on a board that is small on screen.
 */
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The gate models, one template per operation (and one for NOT). Each model lies flat around its
/// origin within 0.6 × 0.6 units, points along +X, carries exactly one gate component with its
/// renderers and materials filled in, and shows the operation's name on a dark plate on its body.
/// </summary>
public static class GateModels
{
    /// <summary>
    /// The Template receives the builder method itself, not a finished model.
    /// </summary>
    public static readonly Template AND = new("AND", BuildAnd);
    public static readonly Template OR = new("OR", BuildOr);
    public static readonly Template XOR = new("XOR", BuildXor);
    public static readonly Template NAND = new("NAND", BuildNand);
    public static readonly Template NOR = new("NOR", BuildNor);
    public static readonly Template NXOR = new("NXOR", BuildNxor);
    public static readonly Template NOT = new("NOT", BuildNot);

    /// <summary>Gives an operation piece the six gate templates.</summary>
    public static void Assign(scrOperation piece)
    {
        // Each slot must get the template of its own operation. NOT has no slot here, because an
        // operation piece joins two inputs.
        ArgumentNullException.ThrowIfNull(piece);
        piece.ANDOperation = AND;
        piece.NANDOperation = NAND;
        piece.OROperation = OR;
        piece.NOROperation = NOR;
        piece.XOROperation = XOR;
        piece.NXOROperation = NXOR;
    }

    /// <summary>
    /// Body and leads are one mesh, so this gate has a single renderer to keep.
    /// </summary>
    private static GameObject BuildAnd()
    {
        const Types.OPERATIONS op = Types.OPERATIONS.AND;
        var root = new GameObject("AND");
        var gate = root.AddComponent<scrAND>();
        SetMaterials(gate, op);
        gate.Connection = MeshPart.Add(root.transform, "Connection", GateMeshes.BodyWithLeads(op), Materials.Operation(op));
        AddLabel(root, op);
        return root;
    }

    private static GameObject BuildOr()
    {
        const Types.OPERATIONS op = Types.OPERATIONS.OR;
        var root = new GameObject("OR");
        var gate = root.AddComponent<scrOR>();
        SetMaterials(gate, op);
        // Here the body and the leads are separate meshes, each with its own renderer, and both
        // start with the same operation material.
        gate.Connection1 = MeshPart.Add(root.transform, "Connection1", GateMeshes.Body(op), Materials.Operation(op));
        gate.Connection2 = MeshPart.Add(root.transform, "Connection2", GateMeshes.Leads(op), Materials.Operation(op));
        AddLabel(root, op);
        return root;
    }

    private static GameObject BuildXor()
    {
        // In this family Connection1 holds the body together with its leads, and Connection2 the
        // extra arc.
        var gate = NewGate<scrXOR>(Types.OPERATIONS.XOR);
        (gate.Connection1, gate.Connection2) = XorBody(gate.gameObject, Types.OPERATIONS.XOR);
        AddLabel(gate.gameObject, Types.OPERATIONS.XOR);
        return gate.gameObject;
    }

    private static GameObject BuildNand()
    {
        // An inverted gate needs a second pair of materials, normal and highlight, for its bubble.
        // Connection2 holds the leads here, and the bubble comes in two parts, ring and core.
        var gate = NewGate<scrNAND>(Types.OPERATIONS.NAND);
        (gate.matOperationInverter, gate.matInverterHighlight) = InverterMaterials(Types.OPERATIONS.NAND);
        (gate.Connection1, gate.Connection2, gate.Inverter1, gate.Inverter2) = BubbledBody(gate.gameObject, Types.OPERATIONS.NAND);
        AddLabel(gate.gameObject, Types.OPERATIONS.NAND);
        return gate.gameObject;
    }

    private static GameObject BuildNor()
    {
        // Has the same parts as NAND; the operation passed along selects the meshes and materials,
        // so it must be the same in every call of this builder.
        var gate = NewGate<scrNOR>(Types.OPERATIONS.NOR);
        (gate.matOperationInverter, gate.matInverterHighlight) = InverterMaterials(Types.OPERATIONS.NOR);
        (gate.Connection1, gate.Connection2, gate.Inverter1, gate.Inverter2) = BubbledBody(gate.gameObject, Types.OPERATIONS.NOR);
        AddLabel(gate.gameObject, Types.OPERATIONS.NOR);
        return gate.gameObject;
    }

    private static GameObject BuildNxor()
    {
        const Types.OPERATIONS op = Types.OPERATIONS.NXOR;
        var gate = NewGate<scrNXOR>(op);
        (gate.matOperationInverter, gate.matInverterHighlight) = InverterMaterials(op);
        (gate.Connection1, gate.Connection2) = XorBody(gate.gameObject, op);
        // The bubble is one mesh here, so there is one Inverter renderer where NAND and NOR have
        // two.
        gate.Inverter = MeshPart.Add(gate.gameObject.transform, "Inverter", GateMeshes.Bubble(op), Materials.OperationInverter(op));
        AddLabel(gate.gameObject, op);
        return gate.gameObject;
    }

    /// <summary>A gate's root object, named after its operation, with its component and body materials.</summary>
    private static T NewGate<T>(Types.OPERATIONS op)
        where T : scrGate, new()
    {
        // The component is added before any part or label, because AddLabel later looks it up on
        // this root.
        var root = new GameObject(op.ToString());
        var gate = root.AddComponent<T>();
        SetMaterials(gate, op);
        return gate;
    }

    /// <summary>
    /// Returned in the order normal, highlight; the callers assign the pair by position, so
    /// swapping the two would show the bubble lit at rest.
    /// </summary>
    private static (Material Inverter, Material Highlight) InverterMaterials(Types.OPERATIONS op) =>
        (Materials.OperationInverter(op), Materials.InverterHighlight(op));

    /// <summary>The XOR family's body with its leads, and the extra arc behind it.</summary>
    private static (Renderer Body, Renderer Arc) XorBody(GameObject root, Types.OPERATIONS op) =>
        (MeshPart.Add(root.transform, "Connection1", GateMeshes.BodyWithLeads(op), Materials.Operation(op)),
         MeshPart.Add(root.transform, "Connection2", GateMeshes.ExtraArc(op), Materials.Operation(op)));

    /// <summary>The inverted gates' body and leads, and the bubble's ring and core.</summary>
    private static (Renderer Body, Renderer Leads, Renderer Ring, Renderer Core) BubbledBody(GameObject root, Types.OPERATIONS op) =>
        (MeshPart.Add(root.transform, "Connection1", GateMeshes.Body(op), Materials.Operation(op)),
         MeshPart.Add(root.transform, "Connection2", GateMeshes.Leads(op), Materials.Operation(op)),
         MeshPart.Add(root.transform, "Inverter1", GateMeshes.BubbleRing(op), Materials.OperationInverter(op)),
         MeshPart.Add(root.transform, "Inverter2", GateMeshes.BubbleCore(op), Materials.OperationInverter(op)));

    /// <summary>
    /// Sets all four materials by hand, since NOT is not one of the operations that SetMaterials
    /// looks up.
    /// </summary>
    private static GameObject BuildNot()
    {
        var root = new GameObject("NOT");
        var gate = root.AddComponent<scrNOT>();
        gate.matOperation = Materials.NotOperation;
        gate.matHighlight = Materials.NotHighlight;
        gate.matOperationInverter = Materials.NotInverter;
        gate.matInverterHighlight = Materials.NotInverterHighlight;
        gate.Connection1 = MeshPart.Add(root.transform, "Connection1", GateMeshes.NotBody, Materials.NotOperation);
        gate.Connection2 = MeshPart.Add(root.transform, "Connection2", GateMeshes.NotLeads, Materials.NotOperation);
        gate.Inverter = MeshPart.Add(root.transform, "Inverter", GateMeshes.NotBubble, Materials.NotInverter);
        // Uses the plain overload, so this plate has no GateLabel or backing and keeps its size
        // however small the board appears.
        _ = AddLabel(root, GateMeshes.NotLabel, GateMeshes.NotLabelPosition);
        return root;
    }

    /// <summary>
    /// Fills the pair for the body; gates with a bubble get theirs from InverterMaterials.
    /// </summary>
    private static void SetMaterials(scrGate gate, Types.OPERATIONS op)
    {
        gate.matOperation = Materials.Operation(op);
        gate.matHighlight = Materials.OperationHighlight(op);
    }

    /// <summary>
    /// Needs the gate component on the root already, as the last step stores the backing there so
    /// that it can be lit with the gate.
    /// </summary>
    private static void AddLabel(GameObject root, Types.OPERATIONS op)
    {
        var label = AddLabel(root, GateMeshes.Label(op), GateMeshes.LabelPosition(op));

        // on a board seen small the plate grows past the body: a backing in the body's look shows through its letters
        var fit = label.AddComponent<GateLabel>();
        (fit.PlateSize, fit.Pixel) = GateMeshes.LabelSize(op);
        // GateLabel puts the plate back here each time it fits it, so this must match the position
        // the label was created with.
        fit.RestPosition = GateMeshes.LabelPosition(op);
        var backing = new GameObject("LabelBacking");
        // As a child of the label the backing takes on the plate's scale and position, and so
        // stays behind the letters as the plate grows.
        backing.transform.SetParent(label.transform, false);
        var r = backing.AddComponent<MeshRenderer>();
        r.mesh = GateMeshes.LabelBacking(op);
        r.sharedMaterial = Materials.Operation(op);
        // Hidden at first: at scale 1 the body itself shows through the letters. GateLabel
        // switches the backing on only while the plate is grown.
        r.enabled = false;
        fit.Backing = r;
        root.GetComponent<scrGate>()!.LabelBacking = r;
    }

    /// <summary>The name plate on top of the body (letters cut out to show the body's own look), kept upright however the piece turns.</summary>
    private static GameObject AddLabel(GameObject root, Mesh mesh, System.Numerics.Vector3 position)
    {
        var label = new GameObject("Label");
        // The label must be a direct child of the gate's root: GateLabel goes up two parents, from
        // label to gate to operation piece, to find the room it may fill.
        label.transform.SetParent(root.transform, false);
        label.transform.localPosition = position;
        var r = label.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Materials.Ink;
        label.AddComponent<UprightLabel>();
        return label;
    }
}

using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>
/// Meshes and materials shared by every piece of the bit-puzzle boards. Pieces never change these:
/// each piece draws with a copy of its own into which these are copied or blended.
/// </summary>
public static class BitPuzzleAssets
{
    // Pieces that turn 90° about x when they start are modelled facing -z.
    public static readonly Mesh BitMesh = BitPuzzleLook.Box("Bit", new Vector3(0.62f, 0.62f, 0.22f));
    public static readonly Mesh LockMesh = BitPuzzleLook.Box("Lock", new Vector3(0.24f, 0.18f, 0.06f));
    public static readonly Mesh ShackleMesh = BitPuzzleLook.Box("Shackle", new Vector3(0.14f, 0.1f, 0.04f));
    public static readonly Mesh OperationMesh = BitPuzzleLook.Box("Operation", new Vector3(0.34f, 0.08f, 0.16f));
    public static readonly Mesh TransistorCoreMesh = BitPuzzleLook.Box("TransistorCore", new Vector3(0.4f, 0.4f, 0.3f), new Vector3(0f, 0f, -0.06f));
    public static readonly Mesh TransistorBaseMesh = BitPuzzleLook.Box("TransistorBase", new Vector3(0.82f, 0.82f, 0.2f));

    public static readonly Material BitOnMaterial = BitPuzzleLook.BitOn();
    public static readonly Material BitOffMaterial = BitPuzzleLook.BitOff();
    public static readonly Material BitOnHighlightMaterial = BitPuzzleLook.BitOnHighlight();
    public static readonly Material BitOffHighlightMaterial = BitPuzzleLook.BitOffHighlight();
    public static readonly Material LockMaterial = BitPuzzleLook.Lock();
    public static readonly Material TransistorBaseMaterial = BitPuzzleLook.TransistorBase();
    public static readonly Material TransistorHighlightMaterial = BitPuzzleLook.TransistorHighlight();
    public static readonly Material TransistorOnMaterial = BitPuzzleLook.TransistorOn();
    public static readonly Material TransistorOffMaterial = BitPuzzleLook.TransistorOff();
}

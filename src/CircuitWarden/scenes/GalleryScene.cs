/*
 * Builds the gallery in one pass: camera, floor, one cell for each entry of Order, then the title
 * text. Build first makes the GalleryDemo component and gives it arrays as long as Order;
 * BuildCell then fills slot i of each array with the piece, bits, caption and result of gate i.
 * That shared index is what ties the parts of a gate together. Caption and result renderers get no
 * mesh here, and a result gets no material either.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// The start scene while the game has no terminal: the six logic gates of the bit puzzle on a grid
/// floor, each between two input bits that step through 00, 01, 10, 11, with its truth shown below it.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The order of the gates in the gallery, row by row from the top, left to right.</summary>
    public static readonly Types.OPERATIONS[] Order =
    [
        Types.OPERATIONS.AND, Types.OPERATIONS.NAND,
        Types.OPERATIONS.OR, Types.OPERATIONS.NOR,
        Types.OPERATIONS.XOR, Types.OPERATIONS.NXOR,
    ];

    /// <summary>
    /// Half the distance between the two columns: the cells stand at x = -0.85 and x = 0.85.
    /// </summary>
    public const float ColumnX = 0.85f;
    /// <summary>
    /// Distance between neighbouring rows, whose centres lie at z = 1.55, 0 and -1.55.
    /// </summary>
    public const float RowZ = 1.55f;
    public const float CaptionPixel = 0.018f;

    private static readonly Lazy<Material> captionLook = new(() => Materials.Neon("Caption", Palette.Text, 0.9f));

    /// <summary>The look of a result of 0: readable, but as dim as an off bit's glow.</summary>
    public static readonly Lazy<Material> ResultOff = new(() => Materials.Neon("ResultOff", Palette.TextDim, 0.8f, 0.3f));

    private static readonly Lazy<Mesh> floorGrid = new(() => MeshFactory.GridLines(24f, 24f, 48, 48, 0.016f, "GalleryGrid"));

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The progress record is loaded when the game starts.
        PlayerData.Instance?.Load();

        scene.AmbientColor = Palette.Ambient;
        scene.Bloom = 0.8f;

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = Palette.Background;
        cam.fieldOfView = 38f;
        camObj.transform.position = new Vector3(0f, 8.6f, -3.4f);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        camObj.transform.LookAt(new Vector3(0f, 0f, -0.35f));

        BuildFloor();

        var demo = new GameObject("Gallery").AddComponent<GalleryDemo>();
        // The arrays must exist before the loop, since BuildCell writes into them by index.
        demo.Pieces = new scrOperation[Order.Length];
        demo.BitsA = new MeshRenderer[Order.Length];
        demo.BitsB = new MeshRenderer[Order.Length];
        demo.Captions = new MeshRenderer[Order.Length];
        demo.Results = new MeshRenderer[Order.Length];
        for (int i = 0; i < Order.Length; i++)
        {
            // Even indexes go to the left column, odd ones to the right, and each pair moves one
            // row down. For i = 3 (NOR), x is 0.85 and i / 2 is 1, so z = 1.55 * 0 = 0; for i = 4
            // (XOR), x is -0.85 and z = 1.55 * -1 = -1.55. The 1 centres three rows around z = 0,
            // so another number of rows needs another value.
            var center = new Vector3(i % 2 == 0 ? -ColumnX : ColumnX, 0f, RowZ * (1 - (i / 2)));
            BuildCell(demo, i, Order[i], center);
        }

        BuildTitle();
    }

    private static void BuildFloor()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.12f, 0f);
        floor.transform.localScale = new Vector3(40f, 1f, 40f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Meshes.Plane;
        fr.sharedMaterial = Materials.Floor;

        var grid = new GameObject("Grid");
        // Lies 0.01 above the floor plane, so that the lines and the floor do not compete for the
        // same depth.
        grid.transform.position = new Vector3(0.25f, -0.11f, 0.25f);
        var gr = grid.AddComponent<MeshRenderer>();
        gr.mesh = floorGrid.Value;
        gr.sharedMaterial = Materials.GridLine;
    }

    private static void BuildCell(GalleryDemo demo, int index, Types.OPERATIONS op, Vector3 center)
    {
        var cell = new GameObject("Cell " + Types.OperationsToString((int)op));
        cell.transform.position = center;

        var piece = PuzzlePieces.CreateOperation(op, center, cell.transform);
        piece.gameObject.name = "Operation " + Types.OperationsToString((int)op);
        demo.Pieces[index] = piece;

        demo.BitsA[index] = DisplayBit(cell, "Bit A", new Vector3(-0.5f, 0f, 0f));
        demo.BitsB[index] = DisplayBit(cell, "Bit B", new Vector3(0.5f, 0f, 0f));

        var caption = new GameObject("Caption");
        caption.transform.SetParent(cell.transform, false);
        caption.transform.localPosition = new Vector3(-0.1f, -0.05f, -0.45f);
        var cr = caption.AddComponent<MeshRenderer>();
        cr.sharedMaterial = captionLook.Value;
        demo.Captions[index] = cr;

        var result = new GameObject("Result");
        result.transform.SetParent(cell.transform, false);
        result.transform.localPosition = new Vector3(0.55f, -0.05f, -0.45f);
        var rr = result.AddComponent<MeshRenderer>();
        demo.Results[index] = rr;
    }

    /// <summary>A bit for show: the bit's block lying flat, without the bit's behaviour.</summary>
    private static MeshRenderer DisplayBit(GameObject cell, string name, Vector3 local)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(cell.transform, false);
        obj.transform.localPosition = local;
        obj.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = PieceArt.Bit;
        // Both bits begin with the off look, which matches the 00 step of the inputs.
        r.sharedMaterial = Materials.BitOff;
        return r;
    }

    private static void BuildTitle()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        Text(canvasObj, "Title", "CIRCUIT WARDEN", new Vector2(0f, 820f), 96f, Palette.Text, 0.35f, top: true);
        Text(canvasObj, "Subtitle", "LOGIC GATES", new Vector2(0f, 700f), 52f, Palette.TextDim, 0f, top: true);
        Text(canvasObj, "Hint", "The inputs step through 00 01 10 11.\nA gate glows while its output is 1.", new Vector2(0f, -820f), 36f, Palette.TextDim, 0f, top: false);
    }

    private static void Text(GameObject canvas, string name, string value, Vector2 position, float size, Color color, float glow, bool top)
    {
        // Callers give y from the middle of a canvas 1920 units high; this turns it into an offset
        // from the edge the text is anchored to. 820 becomes -140, below the top edge, and -820
        // becomes 140, above the bottom one.
        var at = new Vector2(position.X, top ? position.Y - 960f : position.Y + 960f);
        var text = UiKit.Text(canvas.transform, name, value, at, new Vector2(1000f, size * 2.6f), size, color, glow: glow);
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        // Both anchors are the same point, so the text keeps its given size instead of stretching
        // with the canvas.
        text.rectTransform.anchorMin = anchor;
        text.rectTransform.anchorMax = anchor;
    }
}

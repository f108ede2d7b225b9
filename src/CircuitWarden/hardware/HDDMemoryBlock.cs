using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>
/// One memory block of a hard-drive disk: a world node the avatar stands on, its visual (one per
/// ring, only its own ring's shown), its minimap tile, and the segment it belongs to. The colour is
/// read from the progress record, which is the one authority on the layout.
/// </summary>
public sealed class HDDMemoryBlock : Component
{
    /// <summary>How far the lifted look bobs, and how fast.</summary>
    private const float HoverHeight = 0.12f;
    private const float HoverSpeed = 4.0f;

    public GameObject?[] BlockObjects = new GameObject?[HDDisks.BlockHeight];
    public GameObject?[] MapObjects = new GameObject?[HDDisks.BlockHeight];

    /// <summary>Per ring, the mark of the block's colour on its visual's top (a colour's own shape, so that colour is not the only cue).</summary>
    public MeshRenderer?[] Marks = new MeshRenderer?[HDDisks.BlockHeight];

    /// <summary>The mark's mesh per ring and colour (none for a dead block).</summary>
    public Mesh?[,] MarkMeshes = new Mesh?[HDDisks.BlockHeight, (int)MemoryBlockType.NUM_TYPES];

    /// <summary>Per ring, the bright frame the block's visual wears while it is lifted.</summary>
    public GameObject?[] Outlines = new GameObject?[HDDisks.BlockHeight];
    public Material?[] TypeMaterials0 = new Material?[HDDisks.BlockHeight];
    public Material?[] TypeMaterials1 = new Material?[HDDisks.BlockHeight];
    public Material?[] TypeMaterials2 = new Material?[HDDisks.BlockHeight];
    public Material?[] TypeMaterials3 = new Material?[HDDisks.BlockHeight];
    public Material?[] TransMaterials0 = new Material?[HDDisks.BlockHeight];
    public Material?[] TransMaterials1 = new Material?[HDDisks.BlockHeight];
    public Material?[] TransMaterials2 = new Material?[HDDisks.BlockHeight];
    public Material?[] TransMaterials3 = new Material?[HDDisks.BlockHeight];
    public Material? DeadMat;
    public Material? DeadTrans;
    public Material?[] MapMaterial = new Material?[(int)MemoryBlockType.NUM_TYPES];
    public Transform? SelectPosition;
    public GameObject? PadOverride;

    public int BlockStart;
    public int BlockEnd;
    public int BlockLength;
    public HDDisks? ParentDisk;
    public int rowIndex;
    public int columnIndex;

    private Vector3 ReturnPosition;
    private bool returnCaptured;
    private int ObjectIndex;
    private bool selected;

    /// <summary>Whether the block's visual is lifted (part of the held segment).</summary>
    public bool IsSelected => selected;

    private MeshRenderer? visibleRenderer;
    private MeshRenderer? visibleMapRenderer;

    public MeshRenderer? VisibleRenderer => visibleRenderer;

    public MeshRenderer? VisibleMapRenderer => visibleMapRenderer;

    /// <summary>The mark on the shown visual, while the block's colour has one.</summary>
    public MeshRenderer? VisibleMarkRenderer => ObjectIndex >= 0 && ObjectIndex < Marks.Length && Marks[ObjectIndex] is { mesh: not null } m && m.gameObject.activeSelf ? m : null;

    /// <summary>The colour of this block in the progress record.</summary>
    public MemoryBlockType Type => ParentDisk is null ? MemoryBlockType.INVALID : ParentDisk.TypeAt(rowIndex, columnIndex);

    public void SetObjectIndex(int Index)
    {
        ObjectIndex = Index;
        for (int i = 0; i < BlockObjects.Length; i++)
        {
            BlockObjects[i]?.SetActive(i == Index);
        }

        for (int i = 0; i < MapObjects.Length; i++)
        {
            MapObjects[i]?.SetActive(i == Index);
        }

        ShowOutline();
        visibleRenderer = Index >= 0 && Index < BlockObjects.Length ? BlockObjects[Index]?.GetComponent<MeshRenderer>() : null;
        visibleMapRenderer = Index >= 0 && Index < MapObjects.Length ? MapObjects[Index]?.GetComponent<MeshRenderer>() : null;

        CaptureReturnPosition();
    }

    public void UpdateVisuals()
    {
        var type = Type;
        var r = VisibleRenderer;
        if (r is not null)
        {
            r.sharedMaterial = ColourArray(type, false) is { } arr ? arr[ObjectIndex] : DeadMat;
        }

        var m = VisibleMapRenderer;
        if (m is not null && (int)type >= 0 && (int)type < MapMaterial.Length)
        {
            m.sharedMaterial = MapMaterial[(int)type];
        }

        if (ObjectIndex >= 0 && ObjectIndex < Marks.Length && Marks[ObjectIndex] is { } mark)
        {
            var mesh = (int)type >= 0 && (int)type < MarkMeshes.GetLength(1) ? MarkMeshes[ObjectIndex, (int)type] : null;
            mark.mesh = mesh;
            if (mark.gameObject.activeSelf != (mesh is not null))
            {
                mark.gameObject.SetActive(mesh is not null);
            }
        }

        ParentDisk?.MarkLookChanged();
    }

    public void HighlightVisuals()
    {
        if (ColourArray(Type, true) is { } arr && VisibleRenderer is { } r)
        {
            r.sharedMaterial = arr[ObjectIndex];
            ParentDisk?.MarkLookChanged();
        }
    }

    public void SetTransparent()
    {
        if (VisibleRenderer is not { } r)
        {
            return;
        }

        r.sharedMaterial = ColourArray(Type, true) is { } arr ? arr[ObjectIndex] : DeadTrans;
        ParentDisk?.MarkLookChanged();
    }

    public void BlockSelect()
    {
        CaptureReturnPosition();
        selected = true;
        ShowOutline();
        if (Visible is { } v && SelectPosition is not null)
        {
            v.position = SelectPosition.position;
        }

        ParentDisk?.MarkLookChanged();
    }

    public void BlockReturn()
    {
        CaptureReturnPosition();
        selected = false;
        ShowOutline();
        if (Visible is { } v)
        {
            v.position = ReturnPosition;
        }

        ParentDisk?.MarkLookChanged();
    }

    /// <summary>How far the avatar stands from the nearer end of its segment, in blocks, at most half a ring.</summary>
    public int getMemBlockDegree()
    {
        int half = HDDisks.BlockWidth / 2;
        int a = HDDisks.Wrap(columnIndex - BlockStart);
        int b = HDDisks.Wrap(BlockEnd - columnIndex);
        return Math.Max(Math.Min(a, half), Math.Min(b, half));
    }

    /// <summary>The pull of the camera toward the disk's alignment point while a long segment is held.</summary>
    public Vector3 GetCameraOffset()
    {
        var align = ParentDisk?.ParentManager?.AlignCamera;
        var cam = Camera.main;
        if (align is null || cam is null)
        {
            return Vector3.Zero;
        }

        float x = getMemBlockDegree() / (float)(HDDisks.BlockWidth / 2);
        return x * (align.position - cam.transform.position);
    }

    protected override void Start() => CaptureReturnPosition();

    protected override void Update()
    {
        if (!selected || Visible is not { } v || SelectPosition is null)
        {
            return;
        }

        // The lifted segment hovers, each block a little out of step with its neighbour.
        float phase = (Time.time * HoverSpeed) + (columnIndex * 0.6f);
        v.position = SelectPosition.position + new Vector3(0f, HoverHeight * MathF.Sin(phase), 0f);
    }

    /// <summary>The frame of the shown ring's visual, on exactly while the block is lifted.</summary>
    public bool OutlineShown => ObjectIndex >= 0 && ObjectIndex < Outlines.Length && Outlines[ObjectIndex] is { activeSelf: true };

    private void ShowOutline()
    {
        for (int i = 0; i < Outlines.Length; i++)
        {
            bool on = selected && i == ObjectIndex;
            if (Outlines[i] is { } o && o.activeSelf != on)
            {
                o.SetActive(on);
            }
        }
    }

    private Transform? Visible => ObjectIndex >= 0 && ObjectIndex < BlockObjects.Length ? BlockObjects[ObjectIndex]?.transform : null;

    private void CaptureReturnPosition()
    {
        if (returnCaptured || Visible is not { } v)
        {
            return;
        }

        ReturnPosition = v.position;
        returnCaptured = true;
    }

    /// <summary>Every look the shown visual can take (each colour, lit or not, and the dead looks): the disk's batch makes room for each.</summary>
    public void AddPossibleLooks(List<Material> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (ObjectIndex >= 0 && ObjectIndex < HDDisks.BlockHeight)
        {
            foreach (var arr in (ReadOnlySpan<Material?[]>)[TypeMaterials0, TypeMaterials1, TypeMaterials2, TypeMaterials3, TransMaterials0, TransMaterials1, TransMaterials2, TransMaterials3])
            {
                if (ObjectIndex < arr.Length && arr[ObjectIndex] is { } m)
                {
                    into.Add(m);
                }
            }
        }

        if (DeadMat is not null)
        {
            into.Add(DeadMat);
        }

        if (DeadTrans is not null)
        {
            into.Add(DeadTrans);
        }
    }

    /// <summary>The largest mark the shown visual can wear (the disk's batch makes room for it).</summary>
    public Mesh? LargestMark()
    {
        Mesh? largest = null;
        if (ObjectIndex >= 0 && ObjectIndex < HDDisks.BlockHeight)
        {
            for (int t = 0; t < MarkMeshes.GetLength(1); t++)
            {
                if (MarkMeshes[ObjectIndex, t] is { } m && (largest is null || m.VertexCount > largest.VertexCount || m.IndexCount > largest.IndexCount))
                {
                    largest = m;
                }
            }
        }

        return largest;
    }

    private Material?[]? ColourArray(MemoryBlockType type, bool transparent) => type switch
    {
        MemoryBlockType.Yellow => transparent ? TransMaterials0 : TypeMaterials0,
        MemoryBlockType.Red => transparent ? TransMaterials1 : TypeMaterials1,
        MemoryBlockType.Green => transparent ? TransMaterials2 : TypeMaterials2,
        MemoryBlockType.Blue => transparent ? TransMaterials3 : TypeMaterials3,
        _ => null,
    };
}

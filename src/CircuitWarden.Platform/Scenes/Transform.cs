/*
 * Stores an object's position, rotation and scale relative to its parent and derives world values
 * from the parent chain. The world matrix is cached: setters and SetParent mark it and its
 * descendants dirty, and the next read of localToWorldMatrix rebuilds it, parents first. World
 * setters convert their value into the parent's space and go through the local setters. SetParent
 * keeps the parent link and the child list in step and can recompute the local values so the
 * object stays in place.
 */
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>Position, rotation and scale of an object, local to its parent, with the world values derived.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            // Normalised so that rounding over many multiplied rotations can't build up and add
            // scaling to the matrix.
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRotationValue);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>Local to world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                // With row vectors the leftmost factor acts first: scale, then rotate, then
                // translate. With scale 2, no rotation and position (10, 0, 0), the local point
                // (1, 0, 0) becomes (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
                // Reading the parent's property cleans the parent first, which upholds the rule
                // MarkDirty relies on.
                worldMatrix = parent is null ? local : local * parent.localToWorldMatrix;
                dirty = false;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// A scale of zero on an axis makes the matrix impossible to invert; identity is returned then,
    /// so points pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // In a quaternion product the right factor acts first: the local rotation, then the
        // parent's. The setter undoes the parent's rotation with its inverse on the left.
        get => parent is null ? localRotationValue : Quaternion.Normalize(parent.rotation * localRotationValue);
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// Multiplies scales per axis up the chain and ignores rotation, so under a rotated parent with
    /// uneven scale it only approximates the matrix.
    /// </summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation only, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes (self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Quat.Euler(eulerDegrees);
        if (worldSpace)
        {
            // On the left, q acts after the present rotation and so turns about world axes; on the
            // right, as below, it acts first and turns about local ones.
            rotation = q * rotation;
        }
        else
        {
            localRotation = localRotationValue * q;
        }
    }

    /// <summary>Rotates about an axis by degrees; the axis is local unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (worldSpace)
        {
            rotation = q * rotation;
        }
        else
        {
            localRotation = localRotationValue * q;
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Quat.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Makes this a child of <paramref name="newParent"/>, keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        // The walk starts at newParent itself, so parenting a transform to itself throws as well.
        // A cycle would make the recursive world getters and the parent walks endless.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        // The world pose must be read before the links change, since these getters go through the
        // current parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent is not null && gameObject.scene != newParent.gameObject.scene)
        {
            gameObject.MoveToScene(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            // Writes the fields directly, leaving one MarkDirty for the end. World position (5, 0,
            // 0) under an unrotated, unscaled parent at (2, 0, 0) gives local (3, 0, 0); world
            // scale 6 under parent scale 2 gives 3.
            localPositionValue = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            localRotationValue = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }

        // Needed even when the local values were kept, because the same values under another
        // parent give another world matrix.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// A parent flattened to zero on an axis can't be divided out, so the world scale is used as
    /// the local one instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>The direct child with this name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        // Each part descends one level: "Arm/Hand" finds the child Arm, then Hand among Arm's
        // children. The first child with a matching name is taken, without going back to try a
        // later namesake.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!.children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        // Clamped after the removal, so any index past the end means last: with three children,
        // index 5 becomes 2 and appends. A root is left alone.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Stopping at a dirty node means that repeated changes between two matrix reads walk the
    /// subtree only once.
    /// </summary>
    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants: a child is only made clean after its parent.
        if (dirty)
        {
            return;
        }

        dirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }
}

using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed only after something up the chain moved.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    private int ownLayoutVersion;
    private int layoutVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// Counts the changes that can move, show or hide a UI widget at or anywhere under this node:
    /// a rectangle's layout, a turn or scale of a UI object, activation, a picture switched on or
    /// off or made see-through, a child added or taken away. What measures widgets keeps its
    /// figures while this and <see cref="OwnLayoutVersion"/> of every ancestor stay the same.
    /// </summary>
    public int LayoutVersion => layoutVersion;

    /// <summary>Like <see cref="LayoutVersion"/>, but counts only the changes of this node itself.</summary>
    public int OwnLayoutVersion => ownLayoutVersion;

    /// <summary>The sum of <see cref="LayoutVersion"/> here and <see cref="OwnLayoutVersion"/> up the chain: it changes whenever this widget's place or look may have.</summary>
    public long WidgetVersion
    {
        get
        {
            long sum = layoutVersion;
            for (Transform? t = Parent; t != null; t = t.Parent)
            {
                sum += t.ownLayoutVersion;
            }
            return sum;
        }
    }

    // Set once a UI rectangle lays this object out: only then do its turn and scale concern widgets.
    internal bool HasLayout { get; set; }

    /// <summary>Something about this node that widgets depend on changed (see <see cref="LayoutVersion"/>).</summary>
    internal void NoteLayoutChange()
    {
        ownLayoutVersion++;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            t.layoutVersion++;
        }
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    /// <summary>
    /// Must agree with the parent's children list; SetParent and DetachFromParentSilently change
    /// both together.
    /// </summary>
    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
            if (HasLayout)
            {
                NoteLayoutChange();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
            if (HasLayout)
            {
                NoteLayoutChange();
            }
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // The stored value is in the parent's space: under an unrotated parent at x = 10
                // with scale 2, world x = 12 is stored as local x = 1.
                LocalPosition = Parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            if (Parent == null)
            {
                LocalRotation = value;
            }
            else
            {
                // World rotation is parent times local, so the parent's part is undone from the
                // left. With the parent turned 90 degrees about Y and 120 wanted, the local turn
                // becomes 30.
                LocalRotation = Quaternion.Inverse(Parent.Rotation) * Quaternion.Normalize(value);
            }
        }
    }

    /// <summary>Product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix from this object's space to world space (System.Numerics order).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("a transform cannot become its own descendant");
            }
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?.NoteLayoutChange();
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.children.Add(this);
        NoteLayoutChange();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>Turns the object so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        // Closer than about one millionth of a unit there is no usable direction, so the current
        // rotation stays.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates about an axis by degrees; the axis is in this object's own space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        Quaternion turn = Rotations.AngleAxis(degrees, axis);
        if (worldSpace)
        {
            // The right-hand factor applies first: here the turn follows the whole current
            // rotation, so the axis is a world axis. In the other branch the turn comes first,
            // about the object's own axis.
            Rotation = turn * Rotation;
        }
        else
        {
            LocalRotation = localRotation * turn;
        }
    }

    public void Translate(Vector3 offset, bool worldSpace = true)
    {
        // An own-space offset is rotated but not scaled, so (0, 0, 3) moves three world units
        // along Forward whatever the scale.
        Position += worldSpace ? offset : TransformDirection(offset);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Rotation only; unlike TransformPoint, it ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The first direct child with the name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The first descendant (depth first) with the name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            Transform? found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; FrameLoop.WakeBuiltTree
        // relies on that to include the root's own components.
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachFromParentSilently()
    {
        Parent?.NoteLayoutChange();
        Parent?.RemoveChild(this);
        Parent = null;
        dirty = true;
        PoseVersion++;
        SceneObject.RefreshActiveInHierarchy();
    }

    // By reference: List.Remove would make the default comparer at the first child ever removed,
    // which may be mid-battle.
    private void RemoveChild(Transform child)
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Goes up whenever the world pose may have changed since it was last worked out (this node
    /// or one above it moved): a reader that kept the pose with this number knows it unchanged
    /// while the number stays.
    /// </summary>
    internal int PoseVersion { get; private set; }

    private void MarkDirty()
    {
        if (dirty)
        {
            return;
        }
        dirty = true;
        PoseVersion++;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation, and below that the parent's matrix.
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            // Rotation is carried separately because the matrix also contains scale; normalizing
            // stops rounding errors from building up along the chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}

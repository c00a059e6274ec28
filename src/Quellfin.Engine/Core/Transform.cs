/*
 * Holds the pose of a scene object as local values and derives the world matrix and rotation from
 * them on demand. A changed local value ends in MarkDirty, which flags the whole subtree; a world
 * read goes through Refresh, which brings the parent chain up to date first and then combines it
 * with the local pose. The world setters store nothing themselves: they convert the value into the
 * parent's space and write the local one. SetParent does the same for a whole pose and calls
 * SceneObject before and after the parent reference changes.
 */
using System.Numerics;

namespace Quellfin.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// World values are cached and recomputed only after a change above them (dirty flag).
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] private Vec3 _localPosition;
    [NonSerialized] private Quat _localRotation = Quat.Identity;
    [NonSerialized] private Vec3 _localScale = Vec3.One;
    [NonSerialized] private Transform? _parent;
    [NonSerialized] private readonly List<Transform> _children = [];
    /// <summary>
    /// Starts true so that the first world read computes the pose instead of returning the identity
    /// defaults.
    /// </summary>
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// World rotation, kept beside the matrix because scale and skew mixed into _localToWorld would
    /// distort a rotation read back from it.
    /// </summary>
    [NonSerialized] private Quat _rotation = Quat.Identity;
    [NonSerialized] private int _changeStamp;

    public Transform? Parent => _parent;

    public Transform Root => _parent is null ? this : _parent.Root;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Changes whenever the world pose of this transform may have changed.</summary>
    public int ChangeStamp => _changeStamp;

    public int SiblingIndex
    {
        get => _parent is null ? SceneObject.RootIndex : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
            {
                SceneObject.RootIndex = value;
                return;
            }
            var list = _parent._children;
            // Removal comes first, so the index counts the list without this transform: with three
            // children, a value of 5 is clamped to 2 and lands at the end.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalising before the comparison means that a scaled copy of the current rotation,
            // such as (0, 0, 0, 2) against identity, changes neither the pose nor the stamp.
            var rotation = Quat.Normalize(value);
            if (rotation == _localRotation)
                return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as angles in degrees, applied Z, then X, then Y.</summary>
    public Vec3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vec3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        // The parent's inverse matrix undoes its scale and rotation as well as its position, so
        // the stored value is in the parent's units.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        // Solves world = parent * local for local, the counterpart of the product in Refresh.
        set => LocalRotation = _parent is null ? value : Quat.Inverse(_parent.Rotation) * value;
    }

    public Vec3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vec3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vec3 Forward
    {
        get => Vec3.Transform(Vec3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vec3.UnitY);
    }

    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);

    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted again on each read, not cached; take a copy when converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, so the subtree is walked once and the stamp
    /// rises by one, where two separate setters could do both twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vec3 position, Quat rotation)
    {
        var normalized = Quat.Normalize(rotation);
        if (position == _localPosition && normalized == _localRotation)
            return;
        _localPosition = position;
        _localRotation = normalized;
        MarkDirty();
    }

    public Vec3 TransformPoint(Vec3 point) => Vec3.Transform(point, LocalToWorld);

    public Vec3 InverseTransformPoint(Vec3 point) => Vec3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vec3 TransformDirection(Vec3 direction) => Vec3.Transform(direction, Rotation);

    public Vec3 InverseTransformDirection(Vec3 direction) => Vec3.Transform(direction, Quat.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space, without moving it.</summary>
    public Vec3 TransformVector(Vec3 vector) => Vec3.TransformNormal(vector, LocalToWorld);

    /// <summary>
    /// A local offset is rotated but not scaled, so its length is in world units even under a
    /// scaled parent.
    /// </summary>
    public void Translate(Vec3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Rotates by angles in degrees about the local axes, or the world axes.</summary>
    public void Rotate(Vec3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        // In a quaternion product the right factor acts first: delta on the left turns the
        // finished world pose, delta on the right turns about the object's own axes.
        if (inWorldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, Vec3.UnitY);

    public void LookAt(Vec3 worldTarget, Vec3 worldUp)
    {
        var direction = worldTarget - Position;
        // A squared length of 1e-12 is a distance of 1e-6; a target closer than that gives no
        // usable direction, so the rotation stays as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Gives this transform a new parent; with <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // Walks up from the new parent, starting with the parent itself, so making a transform its
        // own child is refused too. A cycle would make Root and Refresh recurse without end. The
        // check precedes any change, so a refusal leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own child.");
        }

        // The world pose must be read while the old parent is still set; afterwards the same
        // getters could answer relative to the new one.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        // The order matters: the detach call runs with _parent still the old parent, the attach
        // call with the new one.
        SceneObject.DetachFromHierarchy();
        _parent = parent;
        SceneObject.AttachToHierarchy();

        if (worldPositionStays)
        {
            // Fields are written directly to leave the marking to the one call below. Example:
            // world (5, 0, 0) under an unrotated, unscaled parent at (2, 0, 0) becomes local (3,
            // 0, 0).
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quat.Normalize(Quat.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        // Needed even when the local values are kept, since the world pose now depends on another
        // parent; it comes before the notice so that handlers read the new pose.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>The first child with this name, searching direct children only.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>The first descendant with this name, depth-first in child order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
            // A child's whole subtree is searched before its next sibling, so a grandchild under
            // the first child wins over a second child of the same name.
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so the answer is also true when other is this transform
        // itself.
        for (var p = this; p is not null; p = p._parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over a Transform allocates nothing;
    /// changing the child list during the loop makes the next step throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    /// <summary>
    /// The live list, not a copy: edits through it change the order and membership of children
    /// without marking anything dirty.
    /// </summary>
    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Sets the reference alone; unlike SetParent it checks for no cycle, converts no local values
    /// and marks nothing dirty.
    /// </summary>
    internal void SetParentWithoutNotice(Transform? parent) => _parent = parent;

    /// <summary>
    /// Takes the local pose only; parent, children and stamp of the other transform are not copied.
    /// </summary>
    internal void CopyLocalValuesFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // System.Numerics uses row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so one read at the bottom updates
            // each stale ancestor on the way.
            _localToWorld = local * _parent.LocalToWorld;
            // Normalised so that rounding errors do not build up along a deep chain.
            _rotation = Quat.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Descends even into children that are already dirty, because each change must also raise
    /// their ChangeStamp for observers that compare stamps.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        _changeStamp++;
        foreach (var child in _children)
            child.MarkDirty();
    }

    /// <summary>
    /// Divides per component and keeps the value where the divisor is zero, avoiding infinity or
    /// NaN: (2, 2, 2) by (4, 0, 1) gives (0.5, 2, 2).
    /// </summary>
    private static Vec3 SafeDivide(Vec3 a, Vec3 b) =>
        new(b.X == 0f ? a.X : a.X / b.X, b.Y == 0f ? a.Y : a.Y / b.Y, b.Z == 0f ? a.Z : a.Z / b.Z);
}

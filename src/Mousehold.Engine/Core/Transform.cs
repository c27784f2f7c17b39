using System.Numerics;

namespace Mousehold.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// derived world placement. Axes: +X right, +Y up, +Z forward. Euler angles are degrees applied
/// roll (Z) first, then pitch (X), then yaw (Y), and are reported each within 0 up to 360.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    private Physics.TransformWatch? _physicsWatch;

    // How many transforms from this one down carry a watch: a move walks on through a subtree that is already
    // out of date only while a watch below must still hear of it (a pest's thirty-odd parts carry none).
    private int _watchesBelow;

    // Set by the physics world on transforms that carry colliders or bodies, so it hears of every placement
    // change instead of scanning all of them before each query and step.
    internal Physics.TransformWatch? PhysicsWatch
    {
        get => _physicsWatch;
        set
        {
            var change = (value is null ? 0 : 1) - (_physicsWatch is null ? 0 : 1);
            _physicsWatch = value;
            if (change != 0) CountWatches(this, change);
        }
    }

    // Set once an interface component is attached to this object: its scale then lays out what it draws.
    internal bool ReachesInterface;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            CheckFinite(value, nameof(LocalPosition));
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = NormalizeOrIdentity(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            CheckFinite(value, nameof(LocalScale));
            // The scale of an element lays out it and what it holds; without a rect transform it does nothing.
            if (ReachesInterface && value != _localScale && GameObject.GetComponent<UI.RectTransform>() is { } rect)
                GameObject.Scene.Host.InterfaceChanges.Touch(rect);
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEulerDegrees(_localRotation);
        set => LocalRotation = EulerMath.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            CheckFinite(value, nameof(Position));
            LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            var rotation = NormalizeOrIdentity(value);
            LocalRotation = Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEulerDegrees(Rotation);
        set => Rotation = EulerMath.FromEulerDegrees(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skewing rotations).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × this.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerMath.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns by an angle in degrees about an axis given in world space.</summary>
    public void RotateWorld(Vector3 worldAxis, float degrees)
    {
        if (worldAxis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f);
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept
    /// and the local values recomputed; otherwise the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Would hang a destroyed object back into the scene's lists.
        if (GameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot re-parent destroyed object '{GameObject.Name}'.");
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null)
        {
            parent.CheckCanTake(GameObject.Name, GameObject.Scene);
            for (var t = parent; t is not null; t = t.Parent)
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' to its own descendant '{parent.GameObject.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        if (_watchesBelow > 0) CountWatches(Parent, -_watchesBelow);

        Parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else parent._children.Add(this);
        if (_watchesBelow > 0) CountWatches(parent, _watchesBelow);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
            _localRotation = parent is null ? worldRotation : NormalizeOrIdentity(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }

        MarkDirty();
        // The interface draws children in order under their canvas; a move anywhere is rare enough to count.
        GameObject.Scene.Host.InterfaceChanges.Restructure();
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Moves this transform to the top level of its scene, keeping its world placement.</summary>
    public void Detach() => SetParent(null, true);

    /// <summary>
    /// Moves this transform to the end of its parent's children (or of the scene's top level): interface
    /// elements are drawn in that order, so it is then drawn over its siblings and takes their presses.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (GameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot reorder destroyed object '{GameObject.Name}'.");
        GameObject.Scene.Host.InterfaceChanges.Restructure();
        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
            GameObject.Scene.AddRoot(GameObject);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == childName)
                return child;
        return null;
    }

    /// <summary>The path of names from the scene's top level, separated by '/'.</summary>
    public string Path => Parent is null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    /// <summary>Throws unless an object of <paramref name="scene"/> may hang under this transform; scenes check
    /// before they build an object under it, so a refusal leaves nothing half-made behind.</summary>
    internal void CheckCanTake(string childName, Scene scene)
    {
        if (!ReferenceEquals(GameObject.Scene, scene))
            throw new InvalidOperationException($"Cannot parent '{childName}' to '{GameObject.Name}': they belong to different scenes.");
        if (GameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot parent '{childName}' to destroyed object '{GameObject.Name}'.");
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy()
    {
        if (_watchesBelow > 0) CountWatches(Parent, -_watchesBelow);
        Parent = null;
    }

    private static void CountWatches(Transform? from, int change)
    {
        for (var t = from; t is not null; t = t.Parent) t._watchesBelow += change;
    }

    private void MarkDirty()
    {
        _physicsWatch?.MarkChanged();
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    // Goes on down through dirty transforms while a watch below must hear of the move; a dirty transform's
    // whole subtree is dirty already (a refresh refreshes every parent first), so one without watches is done.
    private void MarkDirtyFromParent()
    {
        if (_worldDirty && _watchesBelow == 0) return;
        _physicsWatch?.MarkChanged();
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = NormalizeOrIdentity(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared)) return Quaternion.Identity;
        return Math.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);

    private void CheckFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{what} of '{GameObject.Name}' must be finite, got {value}.");
    }
}

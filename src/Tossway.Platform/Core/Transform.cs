using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the parent/child tree
/// with sibling order. World values are cached and recomputed only after something above them moved.
/// Space is left-handed, Y up; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// A clean transform has only clean ancestors, because Refresh cleans the parent first. The
    /// marking methods rely on this when they stop at a transform that is already dirty.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public TransformChildren Children => new(_children);

    /// <summary>Bumped whenever this transform or one above it changes; lets observers (physics) skip unchanged poses.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { NoteLocalChange(_localPosition, value); _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { NoteLocalChange(_localScale, value); _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Sets the local position unless it holds those bits already: then nothing is marked moved (an animated channel
    /// whose curve stands still, written every frame).
    /// </summary>
    internal void WriteLocalPosition(Vector3 value)
    {
        if (!SameBits(value, _localPosition)) LocalPosition = value;
    }

    /// <summary>As <see cref="WriteLocalPosition"/>, for the scale.</summary>
    internal void WriteLocalScale(Vector3 value)
    {
        if (!SameBits(value, _localScale)) LocalScale = value;
    }

    /// <summary>As <see cref="WriteLocalPosition"/>, for the rotation (compared as it would be kept, normalised).</summary>
    internal void WriteLocalRotation(Quaternion value)
    {
        var normalized = Quaternion.Normalize(value);
        if (SameBits(normalized, _localRotation)) return;
        _localRotation = normalized;
        MarkDirty();
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are rebuilt from the quaternion, so they can differ from those set: X = -30 reads
        // back as about 330, and X = 100 as about (80, 180, 180).
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // With an unrotated parent at X = 10 and scale 2, world X = 14 is stored as (14 - 10) / 2
        // = 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// Sets the world rotation as <see cref="Rotation"/> does, unless the local rotation that gives is the one held bit
    /// for bit: then nothing is marked moved (a label turned to a camera that only slid along stays as it was).
    /// </summary>
    public void TurnTo(Quaternion rotation)
    {
        var local = Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation;
        if (SameBits(Quaternion.Normalize(local), _localRotation)) return;
        LocalRotation = local;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring any shear that rotated parents may cause.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // Undo translation, rotation and scale separately: robust against degenerate matrices.
        var local = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent is null;
        Parent?.NoteShapeChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        NoteShapeChanged();
        GameObject.Engine.ReparentCount++;
        GameObject.Engine.OnParentChanged(GameObject, wasRoot);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent is null ? scale : DivideScale(scale, parent.LossyScale);
        }
        MarkDirty();
        GameObject.OnHierarchyChanged();
    }

    /// <summary>A new object's first parent, as <see cref="SetParent"/> without its pose kept would give it.</summary>
    internal void AttachAtCreation(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    public int GetSiblingIndex()
    {
        var siblings = Parent?._children ?? GameObject.Engine.RootTransforms;
        return siblings.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?._children ?? GameObject.Engine.RootTransforms;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        NoteShapeChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only, in sibling order; the first match wins when names repeat.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == childName) return child;
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, because the walk starts here and not at the parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>As <see cref="LookAt(Vector3)"/>, through <see cref="TurnTo"/>: no move is marked when the turn changes nothing.</summary>
    public void TurnToward(Vector3 worldTarget)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        TurnTo(LookRotation(Vector3.Normalize(forward), Vector3.UnitY));
    }

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // The cross product vanishes when up is parallel to forward, as when looking straight up
        // with up = UnitY; UnitX then stands in for up.
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        // Rows are the images of the basis axes (System.Numerics uses row vectors).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void DetachForDestroy()
    {
        if (Parent is { } parent)
        {
            parent.NoteShapeChanged();
            // Searched from the end: a tree is taken down from its last child (a pool's group holds hundreds).
            var at = parent._children.LastIndexOf(this);
            if (at >= 0) parent._children.RemoveAt(at);
        }
        Parent = null;
    }

    private void MarkDirty()
    {
        Version++;
        if (_watchers is not null) TellWatchers();
        if (_worldDirty) return; // descendants of a dirty transform are dirty already
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (_watchers is not null) TellWatchers();
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    // The test alone, so that it is inlined where world values are read: most reads find them up to date.
    private void Refresh()
    {
        if (_worldDirty) Recompute();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// An axis scaled to zero cannot be undone, so it yields 0 instead of infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private static Vector3 DivideScale(Vector3 a, Vector3 b) => new(SafeDivide(a.X, b.X), SafeDivide(a.Y, b.Y), SafeDivide(a.Z, b.Z));
}

/*
 * Keeps one node of the scene tree: its local pose, parent link and ordered child list. The local
 * fields are the stored truth; world setters convert through the parent and end in the local
 * setters, which call MarkDirty. That bumps Version, tells the moving colliders and flags the
 * subtree, and the next read of LocalToWorldMatrix rebuilds the matrix, reading the parent's
 * first. Only that matrix is cached, while Rotation is multiplied up the chain on each read.
 * SetParent keeps the parent link, the child lists and the scene's root list in step.
 */
using System.Numerics;

namespace Platform;

/// Position, rotation and scale of a scene object, relative to its parent.
/// Forward is −Z, right is +X and up is +Y (the camera convention of the renderer).
/// World values are cached and recomputed lazily after any change up the hierarchy.
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ChildList Children => new(_children);
    public int ChildCount => _children.Count;
    /// Bumped on every change of this transform or an ancestor; renderers and physics compare it to skip work.
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// Euler angles in degrees (pitch about X, yaw about Y, roll about Z), as authored.
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Vectors are rows here, so the leftmost factor acts first: scale, rotate,
                // translate. With scale 2 and position (5, 0, 0), local (1, 0, 0) lands on (7, 0,
                // 0); translating first would give (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale axis,
    /// yields identity, so points pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is stored as
        // local (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Solves parent * local = value for local: under a parent yawed 90 degrees, a world yaw of
        // 120 is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Each of the first three rows is a local axis carried into world space, so its length
            // is the scale along it. Lengths have no sign: -2 reads as 2.
            var m = LocalToWorldMatrix;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// The new turn is the right-hand factor, so it acts first, about the object's own axes, unlike
    /// Translate, which works in world space.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// Turns so that <see cref="Forward"/> points at <paramref name="target"/>; does nothing when the target is here.
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Transform GetChild(int index) => _children[index];

    /// A child by name, or a descendant by a path of names separated by '/'.
    public Transform? Find(string path)
    {
        // Empty parts are dropped, so "" and "/" return this transform itself. The first child
        // with a matching name is taken at each step, with no return to a later namesake if the
        // rest of the path fails.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = Parent._children;
        // The index counts positions after removal, so the clamp must read the shortened list. In
        // [A, B, C], moving A to 1 gives [B, A, C], and int.MaxValue clamps to 2, giving [B, C,
        // A].
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other)
                return true;
        return false;
    }

    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // IsChildOf also returns true for the transform itself, so self-parenting is refused too.
        // The check precedes every change, so a throw leaves the tree as it was.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant '{parent.SceneObject.Path}'");
        // Read before the links change, because these getters go through Parent; the active state
        // is likewise the old one that OnHierarchyChanged is given.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is not null)
            Parent._children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
            SceneObject.Scene?.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Needed when the world pose is not kept: no local value changed, yet the world matrix now
        // depends on another parent. Otherwise the setters above have marked already, so one call
        // can raise Version several times; compare it for change, not as a count.
        MarkDirty();
        SceneObject.OnHierarchyChanged(wasActive);
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is used as it is: 3 over
    /// 0 gives 3, not infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// Colliders on this object that the physics world keeps in its grid of moving things; told when it moves.
    internal List<Collider>? MovingColliders;

    private void MarkDirty()
    {
        Version++;
        if (MovingColliders is { } movers)
            for (var i = 0; i < movers.Count; i++)
                movers[i].Physics?.MoverMoved(movers[i]);
        // A dirty leaf has nothing left to flag. A dirty node with children must still go down,
        // because their Version has to rise and their moving colliders have to be told on every
        // change.
        if (_worldDirty && _children.Count == 0)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkDirty();
    }
}

using System.Numerics;

namespace Platform;

/// Base of the shapes that take part in physics: solid colliders block movers and bodies, triggers
/// report who is inside them (<see cref="ITriggerListener"/>). The object's <see cref="SceneObject.Layer"/>
/// decides what the collider meets through <see cref="PhysicsWorld.IgnoreLayerCollision"/>.
/// The world pose comes from the transform, scale included. A collider registers with the world's
/// <see cref="PhysicsWorld"/> (added on demand) when enabled and leaves it when disabled, destroyed or
/// deactivated; leaving ends its trigger overlaps and contacts at once.
/// A collider of zero, negative or non-finite size is refused with a warning and takes part in nothing until fixed.
public abstract class Collider : Component
{
    private bool _isTrigger;
    private int _transformVersion = -1;
    private int _parameterVersion;
    private int _cachedParameterVersion = -1;
    private WorldShape _shape;
    private bool _shapeValid;
    private bool _warnedInvalid;

    /// A trigger reports overlaps instead of blocking. Takes effect at the next physics step.
    [Serialized]
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// The layers this collider meets, over and above the layer matrix: a trigger hears only colliders on these
    /// layers, a solid blocks only them. Every layer by default. A wide trigger that listens for the hero alone
    /// names the hero's layers, so that it is not paired with every enemy, wall and coin it covers.
    [Serialized] public int MeetsLayers { get; set; } = PhysicsWorld.AllLayers;

    /// The body that moves this collider: a <see cref="Rigidbody"/> on this object or an ancestor.
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// World-space bounds of the shape (empty at the object's position while the shape is invalid).
    public Aabb Bounds
    {
        get
        {
            if (!RefreshShape())
                return new Aabb(Transform.Position, Transform.Position);
            return Bounds0;
        }
    }

    /// The point of the collider closest to <paramref name="point"/>; the point itself when inside.
    public Vector3 ClosestPoint(Vector3 point) => RefreshShape() ? ShapeMath.ClosestPoint(_shape, point) : Transform.Position;

    internal Aabb Bounds0 { get; private set; }
    internal long RegistrationOrder { get; set; }
    internal int QueryStamp;
    internal bool Registered;
    internal GridCells StaticCells;
    internal GridCells MovingCells;
    internal bool IsStaticInGrid => StaticCells.Listed;
    /// Moved since the grid of moving things last placed it.
    internal bool MoverDirty;
    internal int GridTransformVersion;
    internal PhysicsWorld? Physics;

    /// Version of the shape's inputs; bumps on any change of centre, size or scale.

    /// The world shape, recomputed when the transform or a parameter changed. False while invalid.
    internal bool TryGetShape(out WorldShape shape)
    {
        var valid = RefreshShape();
        shape = _shape;
        return valid;
    }

    internal bool RefreshShape()
    {
        var version = Transform.Version;
        if (version == _transformVersion && _cachedParameterVersion == _parameterVersion)
            return _shapeValid;
        _transformVersion = version;
        _cachedParameterVersion = _parameterVersion;
        _shapeValid = BuildShape(out _shape, out var problem);
        if (_shapeValid)
        {
            Bounds0 = _shape.Bounds;
            _warnedInvalid = false;
        }
        else if (!_warnedInvalid)
        {
            _warnedInvalid = true;
            Log.Warning($"{GetType().Name} on '{SceneObject.Path}' refused: {problem}");
        }
        return _shapeValid;
    }

    /// Builds the world shape from the authored values and the transform, or names what is wrong (named only then:
    /// shapes are rebuilt every time their object moves).
    internal abstract bool BuildShape(out WorldShape shape, out string? problem);

    /// Call from a setter of an authored value so that the cached shape is rebuilt.
    protected void MarkShapeChanged()
    {
        _parameterVersion++;
        if (IsStaticInGrid)
            Physics?.Regrid(this);
        else if (Registered)
            Physics?.MoverMoved(this);
    }

    protected static bool IsUsable(float value) => float.IsFinite(value) && value > 0f;

    protected internal override void OnEnable() => World.GetOrAddSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);
}

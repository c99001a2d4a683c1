using System.Numerics;

namespace Platform;

/// Moves its object (and the colliders on it and its children) under gravity, forces and contacts.
/// A dynamic body is moved by the physics step; a kinematic one only by its transform (or
/// <see cref="MovePosition"/>), pushing dynamic bodies aside and never being pushed.
/// Rotation is kept simple: bodies turn with <see cref="AngularVelocity"/>, which contacts damp, and boxes
/// and capsules settle flat on what they rest on. Forces added during a frame act in the next physics step.
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [Serialized]
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                WarnRefused($"mass {value} must be a positive number");
                return;
            }
            _mass = value;
        }
    }

    /// Kinematic bodies ignore forces and gravity. Turning it off wakes the body.
    [Serialized]
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            KinematicTrackingReset = true;
            WakeUp();
        }
    }

    [Serialized] public bool UseGravity { get; set; } = true;
    /// Linear damping per second: velocity is divided by (1 + Drag × step) every step.
    [Serialized] public float Drag { get; set; }
    [Serialized] public float AngularDrag { get; set; } = 0.05f;
    /// Kinetic energy per unit of mass (½ v²) below which a resting body falls asleep after 0.4 s.
    [Serialized] public float SleepThreshold { get; set; } = 0.005f;
    /// Share of the approach speed given back by a hard impact (0 to 1).
    [Serialized] public float Bounciness { get; set; } = 0.1f;
    /// Coulomb friction against what the body slides on.
    [Serialized] public float Friction { get; set; } = 0.5f;
    /// With collisions off the body's colliders neither touch nor trigger anything (queries still see them).
    public bool DetectCollisions { get; set; } = true;

    /// Units per second. Setting it wakes the body; a kinematic body reports how its transform moved.
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                WarnRefused($"velocity {value} must be finite");
                return;
            }
            _velocity = value;
            WakeUp();
        }
    }

    /// Radians per second about each world axis.
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                WarnRefused($"angular velocity {value} must be finite");
                return;
            }
            _angularVelocity = value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }
    public Vector3 Position => Transform.Position;

    internal PhysicsWorld? Physics;
    internal bool Registered;
    internal readonly List<Collider> AttachedColliders = new();
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal float SleepTimer;
    internal bool Supported;
    internal Vector3 LastPosition;
    internal bool KinematicTrackingReset = true;

    internal void SetVelocityFromSolver(Vector3 velocity) => _velocity = velocity;
    internal void SetAngularVelocityFromSolver(Vector3 velocity) => _angularVelocity = velocity;

    /// Pushes the body; see <see cref="ForceMode"/>. Ignored (with a warning) when not finite; ignored by kinematic bodies.
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force))
        {
            WarnRefused($"force {force} must be finite");
            return;
        }
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
        WakeUp();
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// Pushes the body at a world point: the whole push moves it, and the part off its centre also spins it
    /// (inertia taken as that of a solid ball as big as its colliders).
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force) || !MathUtil.IsFinite(position))
        {
            WarnRefused($"force {force} at {position} must be finite");
            return;
        }
        AddForce(force, mode);
        if (_isKinematic)
            return;
        var arm = position - CentreOfMass;
        var size = AttachedColliders.Count > 0 ? AttachedColliders[0].Bounds.Size.Length() * 0.5f : 0.5f;
        var inertia = 0.4f * MathF.Max(size * size, 0.01f);
        AddTorque(Vector3.Cross(arm, force) / inertia, mode);
    }

    /// Pushes the body away from <paramref name="position"/> with <paramref name="force"/> falling off linearly
    /// to nothing at <paramref name="radius"/> (no fall-off when the radius is 0; nothing beyond it). The push
    /// comes from a point <paramref name="upwardsModifier"/> below the explosion, which lifts what it throws.
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !MathUtil.IsFinite(position) || !float.IsFinite(radius) || radius < 0f || !float.IsFinite(upwardsModifier))
        {
            WarnRefused($"explosion force {force} at {position} with radius {radius} must be finite and the radius not negative");
            return;
        }
        var centre = CentreOfMass;
        var distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance > radius)
            return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var origin = position - Vector3.UnitY * upwardsModifier;
        var direction = MathUtil.NormalizeSafe(centre - origin);
        if (direction == Vector3.Zero)
            direction = Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(torque) || _isKinematic)
            return;
        var scale = mode is ForceMode.Force or ForceMode.Impulse ? 1f / _mass : 1f;
        var step = mode is ForceMode.Force or ForceMode.Acceleration ? World.Time.FixedDeltaTime : 1f;
        _angularVelocity += torque * scale * step;
        WakeUp();
    }

    /// Moves a kinematic body to <paramref name="position"/> (its velocity follows); teleports a dynamic one.
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
        {
            WarnRefused($"position {position} must be finite");
            return;
        }
        Transform.Position = position;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
    }

    /// The centre of the body's colliders' bounds, or its position when it has none.
    public Vector3 CentreOfMass
    {
        get
        {
            if (AttachedColliders.Count == 0)
                return Transform.Position;
            var bounds = AttachedColliders[0].Bounds;
            for (var i = 1; i < AttachedColliders.Count; i++)
                bounds = bounds.Encapsulate(AttachedColliders[i].Bounds);
            return bounds.Center;
        }
    }

    internal float Energy => 0.5f * (_velocity.LengthSquared() + _angularVelocity.LengthSquared());

    protected internal override void OnEnable()
    {
        KinematicTrackingReset = true;
        World.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable() => Physics?.Unregister(this);

    private void WarnRefused(string problem)
    {
        var message = $"Rigidbody on '{SceneObject.Path}' refused: {problem}";
        if (Physics is not null)
            Physics.Warn(message);
        else
            Log.Warning(message);
    }
}

using System.Numerics;

namespace Platform;

/// An upright capsule that walks: <see cref="Move"/> sweeps it through the world, sliding along walls,
/// climbing ledges up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeping
/// <see cref="SkinWidth"/> between itself and what it touches. Being swept, it does not pass through thin
/// walls however far one move goes. It is also a solid capsule collider for everything else: triggers see it,
/// queries find it, bodies bounce off it. Its capsule stays upright whatever the object's rotation.
/// <see cref="Move"/> may be called at any time (Update, FixedUpdate, routines); it acts at once.
public sealed class CharacterController : Collider, IRootMotionMover
{
    private const int SlideIterations = 5;
    private const float Contact = 1e-4f;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _fallSpeed;
    private readonly List<Collider> _overlaps = new();
    private readonly Func<Collider, bool> _blocks;

    public CharacterController() => _blocks = Blocks;

    /// Centre of the capsule relative to the object's position (scaled, not turned).
    [Serialized]
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    [Serialized]
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    /// End-to-end height, caps included.
    [Serialized]
    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeChanged(); }
    }

    /// Tallest ledge that a sideways move climbs.
    [Serialized] public float StepOffset { get; set; } = 0.3f;
    /// Steepest walkable slope in degrees; steeper surfaces act as walls.
    [Serialized] public float SlopeLimit { get; set; } = 45f;
    /// Gap kept between the capsule and what it touches.
    [Serialized] public float SkinWidth { get; set; } = 0.03f;
    /// When off, moves pass through everything.
    public bool DetectCollisions { get; set; } = true;

    /// Whether the capsule stood on walkable ground at the end of the last move.
    public bool IsGrounded { get; private set; }
    /// The last move's actual displacement divided by the frame time (zero while paused).
    public Vector3 Velocity { get; private set; }
    /// Which sides touched something during the last move.
    public CollisionFlags CollisionFlags { get; private set; }

    /// Moves by <paramref name="displacement"/> (world units) with collisions; returns the sides that touched.
    /// A non-finite displacement is refused with a warning and does not move. A disabled controller, or one
    /// with <see cref="DetectCollisions"/> off, moves its object straight through everything.
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!MathUtil.IsFinite(displacement))
        {
            Warn($"CharacterController.Move on '{SceneObject.Path}' refused: displacement {displacement} must be finite");
            return CollisionFlags.None;
        }
        var start = Transform.Position;
        if (!Registered || !DetectCollisions || !TryGetShape(out var shape))
        {
            Transform.Position = start + displacement;
            Finish(start, CollisionFlags.None, false);
            return CollisionFlags.None;
        }
        var physics = Physics!;
        var offset = Depenetrate(physics, shape, Vector3.Zero);
        var vertical = displacement.Y;
        var horizontal = displacement with { Y = 0f };
        var stepping = horizontal.LengthSquared() > 1e-10f && vertical <= 1e-6f && StepOffset > 0f;
        var result = MoveFrom(physics, shape, offset, horizontal, vertical, stepping);
        if (stepping && result.Steep)
            result = MoveFrom(physics, shape, offset, horizontal, vertical, false);
        var end = Depenetrate(physics, shape, result.Offset);
        Transform.Position = start + end;
        Finish(start, result.Flags, result.Grounded);
        return result.Flags;
    }

    /// Walks at <paramref name="speed"/> (units per second, its Y ignored) for this frame, with the physics
    /// world's gravity pulling while in the air. Returns whether it is grounded.
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        var gravity = Physics?.Gravity.Y ?? -9.81f;
        _fallSpeed = IsGrounded ? MathF.Min(0f, gravity * dt) : _fallSpeed + gravity * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    /// Root motion walks the capsule like any other move, and turns the object by the animation's turn.
    public void MoveByRootMotion(Vector3 worldDisplacement, Quaternion rotationDelta)
    {
        Move(worldDisplacement);
        if (rotationDelta != Quaternion.Identity)
            Transform.Rotation = Quaternion.Normalize(rotationDelta * Transform.Rotation);
    }

    internal override bool BuildShape(out WorldShape shape, out string? problem)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var height = _height * scale.Y;
        var centre = Transform.Position + _center * scale;
        var halfSegment = MathF.Max(0f, height * 0.5f - radius);
        shape = WorldShape.Capsule(centre - Vector3.UnitY * halfSegment, centre + Vector3.UnitY * halfSegment, radius);
        var valid = IsUsable(radius) && IsUsable(height) && MathUtil.IsFinite(centre);
        problem = valid ? null : $"radius {radius} and height {height} must be positive numbers";
        return valid;
    }

    private void Finish(Vector3 start, CollisionFlags flags, bool grounded)
    {
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = grounded;
    }

    private readonly record struct MoveResult(Vector3 Offset, CollisionFlags Flags, bool Grounded, bool Steep);

    // Up by the step height (when walking), across with sliding, then down by the same height plus any fall.
    private MoveResult MoveFrom(PhysicsWorld physics, in WorldShape shape, Vector3 offset, Vector3 horizontal, float vertical, bool stepping)
    {
        var flags = CollisionFlags.None;
        var lift = 0f;
        if (stepping)
        {
            lift = SweepDistance(physics, shape, offset, Vector3.UnitY, StepOffset, out _);
            offset += Vector3.UnitY * lift;
        }
        offset = Slide(physics, shape, offset, horizontal, sideways: true, ref flags);
        if (vertical > 0f)
            offset = Slide(physics, shape, offset, Vector3.UnitY * vertical, sideways: false, ref flags);

        var grounded = false;
        var steep = false;
        var down = lift + MathF.Max(0f, -vertical);
        if (down > 0f)
        {
            if (SweepHit(physics, shape, offset, -Vector3.UnitY, down, out var hit))
            {
                var travel = MathF.Max(0f, hit.Distance - Contact);
                offset -= Vector3.UnitY * travel;
                flags |= CollisionFlags.Below;
                if (IsWalkable(hit.Normal))
                    grounded = true;
                else
                {
                    steep = true;
                    // Too steep to stand on: what is left of the fall slides down the slope.
                    var rest = -Vector3.UnitY * (down - travel - (stepping ? lift : 0f));
                    if (rest.Y < 0f)
                        offset = Slide(physics, shape, offset, rest - hit.Normal * Vector3.Dot(rest, hit.Normal), sideways: false, ref flags);
                }
            }
            else
                offset -= Vector3.UnitY * down;
        }
        if (!grounded && vertical <= 0f && SweepHit(physics, shape, offset, -Vector3.UnitY, SkinWidth + 0.01f, out var ground) && IsWalkable(ground.Normal))
            grounded = true;
        return new MoveResult(offset, flags, grounded, steep);
    }

    private Vector3 Slide(PhysicsWorld physics, in WorldShape shape, Vector3 offset, Vector3 motion, bool sideways, ref CollisionFlags flags)
    {
        var remaining = motion;
        var previous = Vector3.Zero;
        for (var i = 0; i < SlideIterations; i++)
        {
            var length = remaining.Length();
            if (length < 1e-6f)
                break;
            var direction = remaining / length;
            if (!SweepHit(physics, shape, offset, direction, length, out var hit))
            {
                offset += remaining;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - Contact);
            offset += direction * travel;
            remaining = direction * (length - travel);
            var normal = hit.Normal;
            flags |= normal.Y > 0.7f ? CollisionFlags.Below : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
            // Walking never climbs walls, steep slopes or ceilings: their push is kept level.
            if (sideways && !IsWalkable(normal))
            {
                var level = normal with { Y = 0f };
                if (level.LengthSquared() > 1e-8f)
                    normal = Vector3.Normalize(level);
            }
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (previous != Vector3.Zero && Vector3.Dot(remaining, previous) < 0f)
            {
                // Between two surfaces: follow the crease they make, or stop in a corner.
                var crease = MathUtil.NormalizeSafe(Vector3.Cross(previous, normal));
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            previous = normal;
        }
        return offset;
    }

    private float SweepDistance(PhysicsWorld physics, in WorldShape shape, Vector3 offset, Vector3 direction, float distance, out bool hitSomething)
    {
        hitSomething = SweepHit(physics, shape, offset, direction, distance, out var hit);
        return hitSomething ? MathF.Max(0f, hit.Distance - Contact) : distance;
    }

    private bool SweepHit(PhysicsWorld physics, in WorldShape shape, Vector3 offset, Vector3 direction, float distance, out RaycastHit hit)
    {
        var moved = shape.Translated(offset);
        moved.Radius += MathF.Max(0f, SkinWidth);
        return physics.Sweep(moved, direction, distance, _blocks, out hit);
    }

    // Pushes the capsule out of anything it overlaps (something moved into it, or it was placed inside).
    private Vector3 Depenetrate(PhysicsWorld physics, in WorldShape shape, Vector3 offset)
    {
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var placed = shape.Translated(offset);
            _overlaps.Clear();
            physics.GatherInto(placed.Bounds, _overlaps);
            var pushed = false;
            foreach (var other in _overlaps)
            {
                if (!Blocks(other) || !other.TryGetShape(out var otherShape))
                    continue;
                if (!ShapeMath.Penetration(placed, otherShape, out var normal, out var depth))
                    continue;
                offset += normal * (depth + MathF.Max(0f, SkinWidth) * 0.25f);
                placed = shape.Translated(offset);
                pushed = true;
            }
            if (!pushed)
                break;
        }
        return offset;
    }

    private bool Blocks(Collider other) =>
        other != this && !other.IsTrigger && !other.Transform.IsChildOf(Transform) &&
        other.AttachedRigidbody is not { DetectCollisions: false } &&
        Physics!.Meet(this, other);

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;

    private void Warn(string message)
    {
        if (Physics is not null)
            Physics.Warn(message);
        else
            Log.Warning(message);
    }
}

/*
 * Moves awake dynamic bodies by their velocity, stopping fast ones at the first solid they meet,
 * then runs several rounds that part overlaps and exchange impulses, and finally lets bodies that
 * stay slow fall asleep. Kinematic bodies are not moved here; their velocity is derived from the
 * distance they travelled, so contacts can respond to it. Step stamps the contacts it finds with a
 * step number, and ReportContacts compares those stamps to tell exits and enters, so it belongs
 * after each Step. Scratch lists and the swept-body fields are shared between calls, so Step must
 * not be re-entered.
 */
using System.Numerics;

namespace Platform;

/// Integrates dynamic bodies and resolves their contacts with a few rounds of impulses and push-outs:
/// enough for debris and loot to fall, bounce a little, slide to a stop and rest on the floor.
internal sealed class BodySolver(PhysicsWorld physics)
{
    private const int Iterations = 4;
    /// <summary>
    /// Overlap that is left in place on purpose: a resting body keeps touching its support, so the
    /// contact is found again next step instead of flickering between exit and enter.
    /// </summary>
    private const float Slop = 0.005f;
    private const float PushShare = 0.8f;
    private const float SleepDelay = 0.4f;
    private const float SettleRate = 0.15f;

    private static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private readonly List<Collider> _candidates = new();
    private readonly List<Rigidbody> _awake = new();
    private readonly OverlapPairSet _contacts = new();
    private readonly List<OverlapPair> _ended = new();
    private List<OverlapPair> _started = new();
    // The enters of a step are told from here, while new contacts recorded meanwhile go to the fresh list.
    private List<OverlapPair> _telling = new();
    private long _step;
    // The body and collider being swept, for a filter made once instead of a closure per sweep.
    private Rigidbody? _sweptBody;
    private Collider? _sweptCollider;
    private Func<Collider, bool>? _blocksSwept;

    /// <summary>
    /// All bodies are integrated before any contact is resolved, so each round sees the positions
    /// of the same moment. A body woken during the rounds is not in _awake and first moves by
    /// itself in the next step.
    /// </summary>
    public void Step(float dt)
    {
        _step++;
        _awake.Clear();
        foreach (var body in physics.BodyList)
        {
            if (body.IsKinematic)
            {
                TrackKinematic(body, dt);
                continue;
            }
            if (body.IsSleeping || !body.IsActiveAndEnabled)
                continue;
            Integrate(body, dt);
            _awake.Add(body);
        }
        // Support is gathered afresh: any round may set it in Resolve, and UpdateSleep reads it
        // after the last one.
        foreach (var body in _awake)
            body.Supported = false;
        for (var iteration = 0; iteration < Iterations; iteration++)
            foreach (var body in _awake)
                ResolveContacts(body, iteration == 0);
        foreach (var body in _awake)
            UpdateSleep(body, dt);
    }

    private void TrackKinematic(Rigidbody body, float dt)
    {
        var position = body.Transform.Position;
        // After a reset the old position is meaningless, so the body gets zero velocity for this
        // step rather than a huge one from the jump, and wakes nothing.
        if (body.KinematicTrackingReset)
        {
            body.KinematicTrackingReset = false;
            body.LastPosition = position;
        }
        body.SetVelocityFromSolver(dt > 0f ? (position - body.LastPosition) / dt : Vector3.Zero);
        var moved = position != body.LastPosition;
        body.LastPosition = position;
        // Sleeping bodies do not look for contacts, so a moving kinematic body must wake what it reaches.
        if (moved)
            foreach (var collider in body.AttachedColliders)
                if (collider.Registered && !collider.IsTrigger && collider.RefreshShape())
                    WakeAround(collider.Bounds0);
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var velocity = body.Velocity + body.PendingVelocityChange + body.PendingAcceleration * dt;
        if (body.UseGravity)
            velocity += physics.Gravity * dt;
        body.PendingVelocityChange = Vector3.Zero;
        body.PendingAcceleration = Vector3.Zero;
        // Dividing instead of subtracting means that drag can slow a body but never reverse it,
        // however large the step. With drag 2 and dt 0.02 the velocity is divided by 1.04.
        velocity /= 1f + MathF.Max(0f, body.Drag) * dt;
        var angular = body.AngularVelocity / (1f + MathF.Max(0f, body.AngularDrag) * dt);
        // A NaN or infinity would otherwise spread into the position and from there into every
        // later step.
        if (!MathUtil.IsFinite(velocity))
            velocity = Vector3.Zero;
        if (!MathUtil.IsFinite(angular))
            angular = Vector3.Zero;

        var displacement = velocity * dt;
        var blocked = SweepBody(body, ref displacement, out var normal);
        if (blocked)
        {
            // The normal faces the body, so a negative value means moving into the surface. Above
            // 1 unit per second it bounces: falling at 5 with bounciness 0.4 gives -5 + 5 * 1.4 =
            // 2 upwards. Slower hits only lose the inward part, which stops endless tiny hops.
            var into = Vector3.Dot(velocity, normal);
            if (into < 0f)
                velocity -= normal * into * (1f + (into < -1f ? body.Bounciness : 0f));
        }
        body.SetVelocityFromSolver(velocity);
        body.SetAngularVelocityFromSolver(angular);
        var transform = body.Transform;
        transform.Position += displacement;
        if (angular.LengthSquared() > 1e-10f)
        {
            var angle = angular.Length() * dt;
            // The turn is multiplied on the left because the angular velocity is in world space;
            // normalizing stops rounding errors from building up.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(angular), angle);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }

    // A body that moves further in one step than its own thickness is swept as its inner sphere, so it
    // stops at the first solid it meets instead of passing through a thin wall or the floor.
    private bool SweepBody(Rigidbody body, ref Vector3 displacement, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var length = displacement.Length();
        if (length < 1e-6f)
            return false;
        var direction = displacement / length;
        var blocked = false;
        foreach (var collider in body.AttachedColliders)
        {
            if (collider.IsTrigger || !collider.Registered || !collider.TryGetShape(out var shape))
                continue;
            var inner = shape.InnerRadius;
            // Short moves are left to the overlap test in ResolveContacts. With an inner radius of
            // 0.4, only moves of 0.2 or more are swept.
            if (length < inner * 0.5f)
                continue;
            // The core is smaller than the shape, so a surface the body already rests on is less
            // likely to block the sweep at its start.
            var core = WorldShape.Sphere(shape.Center, inner * 0.9f);
            // Both fields must be set before the sweep, since the cached filter reads them while
            // it runs.
            _sweptBody = body;
            _sweptCollider = collider;
            if (!physics.Sweep(core, direction, length, _blocksSwept ??= BlocksSwept, out var hit))
                continue;
            if (hit.Distance < length)
            {
                // Shortening the length here makes the following colliders sweep only up to the
                // nearest hit so far, so the smallest distance and its normal win.
                length = hit.Distance;
                normal = hit.Normal;
                blocked = true;
            }
        }
        displacement = direction * length;
        return blocked;
    }

    private bool BlocksSwept(Collider other) => Blocks(_sweptBody!, _sweptCollider!, other);

    private bool Blocks(Rigidbody body, Collider own, Collider other) =>
        !other.IsTrigger && other.AttachedRigidbody != body && other.AttachedRigidbody is not { DetectCollisions: false } &&
        physics.Meet(own, other);

    private void ResolveContacts(Rigidbody body, bool record)
    {
        if (!body.DetectCollisions)
            return;
        foreach (var collider in body.AttachedColliders)
        {
            if (collider.IsTrigger || !collider.Registered || !collider.TryGetShape(out var shape))
                continue;
            _candidates.Clear();
            physics.GatherInto(shape.Bounds.Expanded(Slop), _candidates);
            foreach (var other in _candidates)
            {
                // The shape is fetched again for each candidate because resolving the previous one
                // may have moved the body; a stale shape would push it out twice.
                if (!Blocks(body, collider, other) || !collider.TryGetShape(out shape) || !other.TryGetShape(out var otherShape))
                    continue;
                if (!ShapeMath.Penetration(shape, otherShape, out var normal, out var depth))
                    continue;
                var otherBody = other.AttachedRigidbody;
                if (record)
                    RecordContact(collider, other);
                Resolve(body, collider, shape, otherBody, other, normal, depth);
            }
        }
    }

    private void Resolve(Rigidbody body, Collider own, in WorldShape shape, Rigidbody? otherBody, Collider other, Vector3 normal, float depth)
    {
        var otherDynamic = otherBody is { IsKinematic: false, IsActiveAndEnabled: true };
        // Only a body with more energy than the sleeper's own threshold wakes it, so a gently
        // settling pile does not keep itself awake. A body still asleep is then treated as
        // immovable, with an inverse mass of zero.
        if (otherDynamic && otherBody!.IsSleeping && body.Energy > otherBody.SleepThreshold)
            otherBody.WakeUp();
        if (otherDynamic && otherBody!.IsSleeping)
            otherDynamic = false;
        var inverseA = 1f / body.Mass;
        var inverseB = otherDynamic ? 1f / otherBody!.Mass : 0f;
        var inverseSum = inverseA + inverseB;

        // Removes 80% of the overlap beyond the slop, split by inverse mass. At depth 0.055 a body
        // on static ground rises 0.04; two bodies of equal mass move 0.02 each.
        var push = MathF.Max(0f, depth - Slop) * PushShare / inverseSum;
        if (push > 0f)
        {
            body.Transform.Position += normal * (push * inverseA);
            if (otherDynamic)
                otherBody!.Transform.Position -= normal * (push * inverseB);
        }

        var otherVelocity = otherBody?.Velocity ?? (other is CharacterController mover ? mover.Velocity : Vector3.Zero);
        var relative = body.Velocity - otherVelocity;
        var approach = Vector3.Dot(relative, normal);
        // Set before the early return, so a body at rest on its support still counts as supported
        // when it is no longer closing in.
        if (normal.Y > 0.5f)
            body.Supported = true;
        if (approach >= 0f)
            return;
        var restitution = approach < -1f ? MathF.Max(body.Bounciness, otherBody?.Bounciness ?? 0f) : 0f;
        // For mass 2 closing at 3 on static ground with restitution 0.5, the impulse is 1.5 * 3 /
        // 0.5 = 9, which changes the velocity by 4.5, from -3 to 1.5.
        var impulse = -(1f + restitution) * approach / inverseSum;
        var tangent = relative - normal * approach;
        var tangentSpeed = tangent.Length();
        var frictionImpulse = 0f;
        if (tangentSpeed > 1e-6f)
            frictionImpulse = MathF.Min(tangentSpeed / inverseSum, body.Friction * impulse);
        var total = normal * impulse - (tangentSpeed > 1e-6f ? tangent / tangentSpeed * frictionImpulse : Vector3.Zero);
        body.SetVelocityFromSolver(body.Velocity + total * inverseA);
        if (otherDynamic)
            otherBody!.SetVelocityFromSolver(otherBody.Velocity - total * inverseB);
        // Rubbing against a surface slows the spin; resting on one lays boxes and capsules flat.
        body.SetAngularVelocityFromSolver(body.AngularVelocity * 0.9f);
        if (normal.Y > 0.7f)
            Settle(body, own, shape, normal);
    }

    /// <summary>
    /// Turns the body a small share of the way towards lying flat on the surface. Spheres have no
    /// flat side, and with several colliders one shape alone cannot decide the resting pose.
    /// </summary>
    private static void Settle(Rigidbody body, Collider own, in WorldShape shape, Vector3 normal)
    {
        if (own is SphereCollider || body.AttachedColliders.Count != 1)
            return;
        var rotation = body.Transform.Rotation;
        Quaternion turn;
        if (shape.Kind == ShapeKind.Box)
        {
            var best = Vector3.UnitY;
            var bestDot = 0f;
            foreach (var axis in Axes)
            {
                var world = Vector3.Transform(axis, rotation);
                var dot = Vector3.Dot(world, normal);
                // Finds the box axis closest to the normal in either direction, so the box settles
                // on its nearest face. A box tilted by 20 degrees turns 3 in one call.
                if (MathF.Abs(dot) > MathF.Abs(bestDot))
                {
                    bestDot = dot;
                    best = world;
                }
            }
            turn = RotationBetween(bestDot < 0f ? -best : best, normal);
        }
        else
        {
            var axis = MathUtil.NormalizeSafe(shape.PointB - shape.PointA);
            if (axis == Vector3.Zero)
                return;
            var flat = MathUtil.NormalizeSafe(axis - normal * Vector3.Dot(axis, normal));
            // A capsule standing exactly along the normal has no direction to fall in and stays
            // upright.
            if (flat == Vector3.Zero)
                return;
            turn = RotationBetween(axis, flat);
        }
        var partial = Quaternion.Slerp(Quaternion.Identity, turn, SettleRate);
        body.Transform.Rotation = Quaternion.Normalize(partial * rotation);
    }

    /// <summary>
    /// Expects unit vectors. Both uses pass directions less than 90 degrees apart, so a vanishing
    /// cross product means they are already aligned. Adding 1 to the dot product gives the half
    /// angle once normalized: at 90 degrees both parts become about 0.707.
    /// </summary>
    private static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        var cross = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        if (cross.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static void UpdateSleep(Rigidbody body, float dt)
    {
        // Under gravity a slow body must also be supported, or it would fall asleep in mid-air at
        // the top of a throw. One step that fails the test restarts the delay.
        var resting = body.Energy < MathF.Max(0f, body.SleepThreshold) && (body.Supported || !body.UseGravity);
        body.SleepTimer = resting ? body.SleepTimer + dt : 0f;
        if (body.SleepTimer >= SleepDelay)
            body.Sleep();
    }

    /// Wakes sleeping bodies near a collider that has gone, so that nothing is left floating.
    public void WakeAround(in Aabb bounds)
    {
        // The margin also reaches bodies that merely touch the bounds or sit just beside them.
        var area = bounds.Expanded(0.1f);
        foreach (var body in physics.BodyList)
        {
            if (!body.IsSleeping)
                continue;
            foreach (var collider in body.AttachedColliders)
            {
                if (collider.Registered && collider.Bounds0.Intersects(area))
                {
                    body.WakeUp();
                    break;
                }
            }
        }
    }

    // ---- contact notices ---------------------------------------------------------------------------

    private void RecordContact(Collider own, Collider other)
    {
        if (_contacts.TryGet(own, other, out var pair))
        {
            pair.LastStep = _step;
            return;
        }
        pair = _contacts.Make(own, other);
        pair.LastStep = _step;
        _contacts.Add(pair);
        _started.Add(pair);
    }

    /// Reports contacts that ended and began in this step (leaves first).
    public void ReportContacts()
    {
        _ended.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            // Sleeping bodies do not search for contacts, so their stamps go stale although they
            // still touch; such pairs are kept until the body wakes.
            if (pair.LastStep == _step || IsResting(pair.First) || IsResting(pair.Second))
                continue;
            _ended.Add(pair);
        }
        // All ended pairs leave the set before any listener runs, and are recycled only after
        // their exits are told, because telling still uses them.
        foreach (var pair in _ended)
            _contacts.Remove(pair);
        (_telling, _started) = (_started, _telling);
        _started.Clear();
        foreach (var pair in _ended)
            pair.TellExit(ListenerCalls.Notice.CollisionExit);
        foreach (var pair in _ended)
            _contacts.Recycle(pair);
        foreach (var pair in _telling)
        {
            // Listeners told earlier in this call may have ended the pair, so its enter is
            // dropped.
            if (!pair.Alive)
                continue;
            pair.TellEnter(ListenerCalls.Notice.CollisionEnter);
        }
        _telling.Clear();
    }

    private static bool IsResting(Collider collider) => collider.Registered && collider.AttachedRigidbody is { IsSleeping: true, IsKinematic: false };

    /// Ends every contact of <paramref name="collider"/> now.
    public void Forget(Collider collider) => _contacts.Forget(collider, ListenerCalls.Notice.CollisionExit);
}

using System.Numerics;

namespace Platform;

/// The world's physics: colliders, rigid bodies, triggers and queries, stepped in the fixed step of game time.
/// Added to the world on demand (<see cref="World.GetOrAddSystem{T}"/>, or the first collider or body enabled);
/// <c>world.Physics</c> is the short way to reach it.
///
/// Each physics step, after the components' FixedUpdate:
/// <list type="number">
/// <item>colliders that moved without a rigid body since they were enabled leave the static grid and are treated as moving;</item>
/// <item>dynamic bodies gain gravity, forces and drag, move (swept, so they do not pass through thin walls),
///   and are pushed out of what they touch; slow bodies that rest for a while fall asleep;</item>
/// <item>trigger overlaps are updated and reported: first leaves, then enters, then stays, each group in
///   order of the trigger's registration and then the other collider's (the lower registration when both are
///   triggers); for each overlap the trigger's object hears it first, then the other object;</item>
/// <item>contacts of rigid bodies are reported to <see cref="ICollisionListener"/>s: leaves, then enters.</item>
/// </list>
/// Registration order is the order in which colliders were enabled. A trigger overlap needs at least one
/// collider that can move: one with a rigid body, a <see cref="CharacterController"/>, or one whose transform
/// has moved since it was enabled. Disabling, deactivating or destroying a collider reports its leaves at once.
///
/// Queries see the colliders' current transforms; a collider without a rigid body that is moved between
/// steps is found at its new place by the grid from the next step on.
/// Bad arguments (non-finite or zero-length directions, negative radii) are refused with a warning and find nothing.
public sealed class PhysicsWorld : WorldSystem
{
    /// Every layer; the default mask of the queries.
    public const int AllLayers = -1;

    private readonly ColliderRegistry _registry;
    private readonly LayerCollisionMatrix _matrix = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _sweepCandidates = new();
    private readonly List<(float Distance, long Order, Collider Collider)> _sorted = new();
    private readonly Dictionary<string, long> _lastWarning = new();
    private TriggerTracker? _triggers;
    // What the sphere cast running now accepts, for a filter made once instead of a closure per cast.
    private int _castMask;
    private bool _castTriggers;
    private readonly Func<Collider, bool> _passesCast;
    private BodySolver? _solver;

    /// Acceleration of every body with <see cref="Rigidbody.UseGravity"/>, in units per second squared.
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// When on, the window shows every collider as a wire shape: solid ones green, triggers orange,
    /// character controllers cyan, sleeping bodies grey.
    public bool DebugDraw { get; set; }

    /// Physics steps taken so far.
    public long StepCount { get; private set; }

    /// Enabled colliders in registration order.
    public IReadOnlyList<Collider> Colliders => _registry.Colliders;
    public IReadOnlyList<Rigidbody> Bodies => _registry.Bodies;
    internal List<Rigidbody> BodyList => _registry.Bodies;
    /// Colliders kept in the static grid (those that have never moved and have no body).
    public int StaticColliderCount => _registry.StaticCount;

    internal List<Collider> Movers => _registry.Movers;
    internal TriggerTracker Triggers => _triggers ??= new TriggerTracker(this);
    internal BodySolver Solver => _solver ??= new BodySolver(this);

    public PhysicsWorld()
    {
        _registry = new ColliderRegistry(this);
        _passesCast = c => Passes(c, _castMask, _castTriggers);
    }

    protected override void OnAttached()
    {
        var settings = World.Resources.Load<PhysicsLayers>(PhysicsLayers.SettingsPath);
        if (settings is null)
            return;
        foreach (var pair in settings.IgnoredPairs)
        {
            if (pair.A is < 0 or > 31 || pair.B is < 0 or > 31)
            {
                World.Log.Warning($"PhysicsLayers: layer pair ({pair.A}, {pair.B}) is outside 0 to 31 and was skipped");
                continue;
            }
            _matrix.SetIgnore(pair.A, pair.B, true);
        }
    }

    // ---- layers --------------------------------------------------------------------------------

    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again).
    /// Existing trigger overlaps and contacts between them end at the next step.
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Warn($"IgnoreLayerCollision refused: layers {a} and {b} must be 0 to 31");
            return;
        }
        _matrix.SetIgnore(a, b, ignore);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and <= 31 && b is >= 0 and <= 31 && !_matrix.Collides(a, b);

    /// The mask of layers that colliders on <paramref name="layer"/> meet.
    public int GetLayerCollisionMask(int layer) => layer is >= 0 and <= 31 ? _matrix.MaskOf(layer) : 0;

    internal bool LayersCollide(int a, int b) => _matrix.Collides(a, b);

    /// Whether two colliders' layers meet, by the matrix and by each one's own <see cref="Collider.MeetsLayers"/>.
    internal bool Meet(Collider a, Collider b)
    {
        var layerA = a.SceneObject.Layer;
        var layerB = b.SceneObject.Layer;
        return (a.MeetsLayers & (1 << layerB)) != 0 && (b.MeetsLayers & (1 << layerA)) != 0 && _matrix.Collides(layerA, layerB);
    }

    // ---- registration ----------------------------------------------------------------------------

    internal void Register(Collider collider) => _registry.Register(collider);
    internal void Unregister(Collider collider) => _registry.Unregister(collider);
    internal void Register(Rigidbody body) => _registry.Register(body);
    internal void Unregister(Rigidbody body) => _registry.Unregister(body);
    internal void Regrid(Collider collider) => _registry.Regrid(collider);
    internal void MoverMoved(Collider collider) => _registry.MoverMoved(collider);

    internal void WakeBodiesAround(in Aabb bounds) => _solver?.WakeAround(bounds);

    /// Ends the trigger overlaps and contacts of a collider that left or changed body, telling the leaves now.
    internal void EndOverlaps(Collider collider, bool wakeNeighbours)
    {
        _triggers?.Forget(collider);
        _solver?.Forget(collider);
        if (wakeNeighbours)
            _solver?.WakeAround(collider.Bounds0);
    }

    // ---- stepping ------------------------------------------------------------------------------

    protected internal override void FixedStep(float deltaTime)
    {
        StepCount++;
        _registry.PromoteMovedColliders();
        if (_registry.Bodies.Count > 0)
            Solver.Step(deltaTime);
        Triggers.Step();
        _solver?.ReportContacts();
    }

    protected internal override void Draw3D(IDraw3D draw)
    {
        if (DebugDraw)
            PhysicsDebugView.Draw(draw, _registry.Colliders);
    }

    // ---- queries -------------------------------------------------------------------------------

    /// Colliders on layers in <paramref name="layerMask"/> that reach within <paramref name="radius"/> of
    /// <paramref name="centre"/>, nearest surface first, ties in registration order.
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(centre, radius, results, layerMask, queryTriggers);
        return results.ToArray();
    }

    /// As <see cref="OverlapSphere(Vector3, float, int, bool)"/>, filling <paramref name="results"/> (cleared first);
    /// returns the count.
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool queryTriggers = true)
    {
        results.Clear();
        if (!CheckSphereArguments(nameof(OverlapSphere), centre, radius))
            return 0;
        var probe = WorldShape.Sphere(centre, radius);
        Gather(probe.Bounds);
        _sorted.Clear();
        foreach (var collider in _candidates)
        {
            if (!Passes(collider, layerMask, queryTriggers) || !collider.TryGetShape(out var shape) || !ShapeMath.Overlaps(probe, shape))
                continue;
            _sorted.Add((ShapeMath.DistanceToPoint(shape, centre), collider.RegistrationOrder, collider));
        }
        _sorted.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Order.CompareTo(y.Order));
        foreach (var entry in _sorted)
            results.Add(entry.Collider);
        return results.Count;
    }

    /// Whether any collider on a layer in <paramref name="layerMask"/> reaches within the sphere.
    public bool CheckSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        if (!CheckSphereArguments(nameof(CheckSphere), centre, radius))
            return false;
        var probe = WorldShape.Sphere(centre, radius);
        Gather(probe.Bounds);
        foreach (var collider in _candidates)
            if (Passes(collider, layerMask, queryTriggers) && collider.TryGetShape(out var shape) && ShapeMath.Overlaps(probe, shape))
                return true;
        return false;
    }

    /// The first collider on a layer in <paramref name="layerMask"/> that a ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> enters within <paramref name="maxDistance"/>. Colliders that contain
    /// the origin are not hit. Ties go to the earlier registration.
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool queryTriggers = true)
    {
        hit = default;
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
        {
            Warn($"Raycast refused: origin {origin} and direction {direction} must be finite and the direction not zero");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Warn($"Raycast refused: maximum distance {maxDistance} must be 0 or more");
            return false;
        }
        return CastRay(origin, Vector3.Normalize(direction), MathF.Min(maxDistance, 1e6f), layerMask, queryTriggers, null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// The first collider on a layer in <paramref name="layerMask"/> on the line from <paramref name="from"/> to <paramref name="to"/>.
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit, bool queryTriggers = true)
    {
        hit = default;
        var line = to - from;
        if (!MathUtil.IsFinite(from) || !MathUtil.IsFinite(to) || line.LengthSquared() < 1e-12f)
        {
            Warn($"Linecast refused: from {from} to {to} must be finite and apart");
            return false;
        }
        var length = line.Length();
        return CastRay(from, line / length, length, layerMask, queryTriggers, null, out hit);
    }

    /// Moves a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it would touch. Colliders it already overlaps count only when it moves into them.
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool queryTriggers = true)
    {
        hit = default;
        if (!CheckSphereArguments(nameof(SphereCast), origin, radius) || !MathUtil.IsFinite(direction) || direction.LengthSquared() < 1e-12f ||
            float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Warn($"SphereCast refused: direction {direction} and distance {maxDistance} must be finite, not zero and not negative");
            return false;
        }
        _castMask = layerMask;
        _castTriggers = queryTriggers;
        return Sweep(WorldShape.Sphere(origin, radius), Vector3.Normalize(direction), MathF.Min(maxDistance, 1e6f),
            _passesCast, out hit);
    }

    // ---- shared internals ----------------------------------------------------------------------------

    internal static bool Passes(Collider collider, int layerMask, bool queryTriggers) =>
        collider.Registered && !collider.IsDestroyed && (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (queryTriggers || !collider.IsTrigger);

    /// Fills the candidate list with colliders whose bounds touch <paramref name="bounds"/>, in no particular order.
    internal List<Collider> Gather(in Aabb bounds)
    {
        _candidates.Clear();
        GatherInto(bounds, _candidates);
        return _candidates;
    }

    internal void GatherInto(in Aabb bounds, List<Collider> results) => _registry.GatherInto(bounds, results);

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool queryTriggers, Collider? ignore, out RaycastHit hit)
    {
        hit = default;
        Gather(Aabb.FromPoints(origin, origin + direction * maxDistance));
        var best = float.MaxValue;
        long bestSequence = long.MaxValue;
        foreach (var collider in _candidates)
        {
            if (collider == ignore || !Passes(collider, layerMask, queryTriggers) || !collider.TryGetShape(out var shape))
                continue;
            if (!ShapeMath.Raycast(shape, origin, direction, maxDistance, out var distance, out var normal))
                continue;
            if (distance < best || (distance == best && collider.RegistrationOrder < bestSequence))
            {
                best = distance;
                bestSequence = collider.RegistrationOrder;
                hit = new RaycastHit(collider, origin + direction * distance, normal, distance);
            }
        }
        return hit.Collider is not null;
    }

    /// The first collider accepted by <paramref name="accept"/> that the round shape meets when moved.
    internal bool Sweep(in WorldShape shape, Vector3 direction, float maxDistance, Func<Collider, bool> accept, out RaycastHit hit)
    {
        hit = default;
        var swept = shape.Bounds.Swept(direction * maxDistance).Expanded(ShapeMath.SweepTolerance * 2f);
        var candidates = _sweepCandidates;
        candidates.Clear();
        GatherInto(swept, candidates);
        var best = float.MaxValue;
        long bestSequence = long.MaxValue;
        foreach (var collider in candidates)
        {
            if (!accept(collider) || !collider.TryGetShape(out var other))
                continue;
            if (!ShapeMath.Sweep(shape, direction, maxDistance, other, out var distance, out var normal))
                continue;
            if (distance < best || (distance == best && collider.RegistrationOrder < bestSequence))
            {
                best = distance;
                bestSequence = collider.RegistrationOrder;
                var moved = shape.Translated(direction * distance);
                var point = ShapeMath.ClosestPoint(other, moved.Center);
                hit = new RaycastHit(collider, point, normal, distance);
            }
        }
        return hit.Collider is not null;
    }

    private bool CheckSphereArguments(string query, Vector3 centre, float radius)
    {
        if (MathUtil.IsFinite(centre) && float.IsFinite(radius) && radius >= 0f)
            return true;
        Warn($"{query} refused: centre {centre} must be finite and radius {radius} 0 or more");
        return false;
    }

    /// Logs a refusal; the same text is logged at most once a second of frames so a bad caller does not flood the log.
    internal void Warn(string message)
    {
        var frame = World.Time.FrameCount;
        if (_lastWarning.Count > 256)
            _lastWarning.Clear();
        if (_lastWarning.TryGetValue(message, out var last) && frame - last < 60 && frame >= last)
            return;
        _lastWarning[message] = frame;
        World.Log.Warning(message);
    }
}

namespace Platform;

/// The colliders and bodies a physics world knows, and where to find them: colliders that stay put live in
/// the static grid, everything that moves (bodies, character controllers, colliders seen moving) in a short list.
internal sealed class ColliderRegistry(PhysicsWorld physics)
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly SpatialGrid _grid = new(4f);
    private long _sequence;
    private int _stamp;

    public IReadOnlyList<Collider> Colliders => _colliders;
    public List<Collider> Movers => _movers;
    public List<Rigidbody> Bodies => _bodies;
    public int StaticCount => _grid.Count;

    public void Register(Collider collider)
    {
        if (collider.Registered)
            return;
        collider.Physics = physics;
        collider.Registered = true;
        collider.RegistrationOrder = ++_sequence;
        _colliders.Add(collider);
        Attach(collider, FindBody(collider));
        Place(collider);
    }

    public void Unregister(Collider collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        _grid.Remove(collider);
        _movers.Remove(collider);
        _colliders.Remove(collider);
        collider.AttachedRigidbody?.AttachedColliders.Remove(collider);
        physics.EndOverlaps(collider, wakeNeighbours: true);
    }

    public void Register(Rigidbody body)
    {
        if (body.Registered)
            return;
        body.Registered = true;
        body.Physics = physics;
        _bodies.Add(body);
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
            if (collider.Registered)
                Attach(collider, FindBody(collider));
    }

    public void Unregister(Rigidbody body)
    {
        if (!body.Registered)
            return;
        body.Registered = false;
        _bodies.Remove(body);
        foreach (var collider in body.AttachedColliders.ToArray())
            Attach(collider, FindBody(collider));
    }

    // A collider that changes body ends its overlaps: they are found again, as the new body's, at the next step.
    private void Attach(Collider collider, Rigidbody? body)
    {
        if (collider.AttachedRigidbody != body)
        {
            collider.AttachedRigidbody?.AttachedColliders.Remove(collider);
            physics.EndOverlaps(collider, wakeNeighbours: false);
            collider.AttachedRigidbody = body;
        }
        if (body is null)
            return;
        if (!body.AttachedColliders.Contains(collider))
            body.AttachedColliders.Add(collider);
        if (collider.IsStaticInGrid)
        {
            _grid.Remove(collider);
            _movers.Add(collider);
        }
    }

    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is { Registered: true } && body.Physics == physics)
                return body;
        }
        return null;
    }

    // Colliders of a body move with it, so they never live in the static grid.
    private void Place(Collider collider)
    {
        var moves = collider.AttachedRigidbody is not null || collider is CharacterController || !collider.RefreshShape();
        if (moves)
        {
            if (!_movers.Contains(collider))
                _movers.Add(collider);
            return;
        }
        collider.GridTransformVersion = collider.Transform.Version;
        _grid.Insert(collider, collider.Bounds0);
    }

    /// A static collider whose size changed takes its new cells at once.
    public void Regrid(Collider collider)
    {
        _grid.Remove(collider);
        Place(collider);
    }

    /// Colliders without a body whose transform changed since they were placed leave the grid for the movers.
    public void PromoteMovedColliders()
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var collider = _colliders[i];
            if (!collider.IsStaticInGrid || collider.Transform.Version == collider.GridTransformVersion)
                continue;
            var before = collider.Bounds0;
            _grid.Remove(collider);
            _movers.Add(collider);
            // A door or platform that moves may leave a sleeping body unsupported, or push into one.
            physics.WakeBodiesAround(before);
            if (collider.RefreshShape())
                physics.WakeBodiesAround(collider.Bounds0);
        }
    }

    /// Adds the colliders whose bounds touch <paramref name="bounds"/> to <paramref name="results"/>, each once.
    public void GatherInto(in Aabb bounds, List<Collider> results)
    {
        var stamp = ++_stamp;
        _grid.Query(bounds, stamp, results);
        foreach (var mover in _movers)
        {
            if (mover.QueryStamp == stamp)
                continue;
            mover.QueryStamp = stamp;
            if (mover.RefreshShape() && mover.Bounds0.Intersects(bounds))
                results.Add(mover);
        }
    }
}

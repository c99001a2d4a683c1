namespace Platform;

/// The colliders and bodies a physics world knows, and where to find them: colliders that stay put live in the
/// static grid; everything that moves (bodies, character controllers, colliders seen moving) in a grid of its own,
/// where a mover is placed again whenever its object has moved since the last query, so that a crowd of enemies,
/// coins and projectiles is searched cell by cell rather than one by one.
internal sealed class ColliderRegistry(PhysicsWorld physics)
{
    private const float MoverCellSize = 2f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Collider> _dirtyMovers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly SpatialGrid _grid = new(4f);
    private readonly SpatialGrid _moverGrid = new(MoverCellSize);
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
        _grid.Remove(collider, ref collider.StaticCells);
        RemoveMover(collider);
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
            _grid.Remove(collider, ref collider.StaticCells);
            AddMover(collider);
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
            AddMover(collider);
            return;
        }
        collider.GridTransformVersion = collider.Transform.Version;
        _grid.Insert(collider, collider.Bounds0, ref collider.StaticCells);
    }

    private void AddMover(Collider collider)
    {
        if (_movers.Contains(collider))
            return;
        _movers.Add(collider);
        (collider.Transform.MovingColliders ??= new List<Collider>()).Add(collider);
        MoverMoved(collider);
    }

    private void RemoveMover(Collider collider)
    {
        if (!_movers.Remove(collider))
            return;
        collider.Transform.MovingColliders?.Remove(collider);
        _moverGrid.Remove(collider, ref collider.MovingCells);
        if (collider.MoverDirty)
        {
            collider.MoverDirty = false;
            _dirtyMovers.Remove(collider);
        }
    }

    /// A mover's object moved (or its shape changed): it is placed again before the next query.
    public void MoverMoved(Collider collider)
    {
        if (collider.MoverDirty)
            return;
        collider.MoverDirty = true;
        _dirtyMovers.Add(collider);
    }

    private void PlaceDirtyMovers()
    {
        for (var i = 0; i < _dirtyMovers.Count; i++)
        {
            var collider = _dirtyMovers[i];
            collider.MoverDirty = false;
            if (!collider.Registered)
                continue;
            // A shape that cannot be built takes part in nothing until it is fixed.
            if (!collider.RefreshShape())
            {
                _moverGrid.Remove(collider, ref collider.MovingCells);
                continue;
            }
            if (_moverGrid.SameCells(collider.Bounds0, collider.MovingCells))
                continue;
            _moverGrid.Remove(collider, ref collider.MovingCells);
            _moverGrid.Insert(collider, collider.Bounds0, ref collider.MovingCells);
        }
        _dirtyMovers.Clear();
    }

    /// A static collider whose size changed takes its new cells at once.
    public void Regrid(Collider collider)
    {
        _grid.Remove(collider, ref collider.StaticCells);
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
            _grid.Remove(collider, ref collider.StaticCells);
            AddMover(collider);
            // A door or platform that moves may leave a sleeping body unsupported, or push into one.
            physics.WakeBodiesAround(before);
            if (collider.RefreshShape())
                physics.WakeBodiesAround(collider.Bounds0);
        }
    }

    /// Adds the colliders whose bounds touch <paramref name="bounds"/> to <paramref name="results"/>, each once.
    public void GatherInto(in Aabb bounds, List<Collider> results)
    {
        PlaceDirtyMovers();
        var stamp = ++_stamp;
        _grid.Query(bounds, stamp, results);
        _moverGrid.Query(bounds, stamp, results);
    }
}

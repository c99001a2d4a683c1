/*
 * Keeps the set of overlapping pairs from one step to the next and turns its changes into exit,
 * enter and stay notices. Step first retests the pairs it already holds, then searches around the
 * movers for new ones, and only then sorts the three lists and calls listeners. Forget ends a
 * collider's pairs outside that cycle. The lists are scratch storage refilled by Step, while the
 * pair set carries the state.
 */
namespace Platform;

/// Finds which colliders overlap triggers each step and reports the changes in the documented order.
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    private readonly OverlapPairSet _pairs = new();
    private readonly List<OverlapPair> _exits = new();
    private readonly List<OverlapPair> _enters = new();
    private readonly List<OverlapPair> _stays = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _movers = new();
    private long _step;

    public int Count => _pairs.Count;

    public void Step()
    {
        _step++;
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        // Known pairs are sorted out before the search adds any, so a pair that enters now gets
        // its first stay in the next step at the earliest.
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (StillMeet(pair.First, pair.Second))
                _stays.Add(pair);
            else
                _exits.Add(pair);
        }
        // Removal waits for the loop above to end, because that loop walks the set by index.
        foreach (var pair in _exits)
            _pairs.Remove(pair);

        _movers.Clear();
        // Walks a copy, so a change to the physics world's own list cannot break the enumeration.
        _movers.AddRange(physics.Movers);
        foreach (var mover in _movers)
        {
            if (!mover.Registered || mover.IsDestroyed || !mover.TryGetShape(out var moverShape) || !CanTakePart(mover))
                continue;
            _candidates.Clear();
            physics.GatherInto(moverShape.Bounds, _candidates);
            foreach (var other in _candidates)
            {
                // The Contains test skips pairs that are staying, and also a pair already entered
                // this step from its other side when both colliders are movers.
                if (other == mover || other.IsDestroyed || !(mover.IsTrigger || other.IsTrigger) || !MayMeet(mover, other) || _pairs.Contains(mover, other))
                    continue;
                if (!other.TryGetShape(out var otherShape) || !ShapeMath.Overlaps(moverShape, otherShape))
                    continue;
                // The lone trigger goes first; between two triggers, the lower RegistrationOrder
                // does. With a mover of order 7 and another trigger of order 3, the other is
                // chosen, whichever of them is the mover.
                var trigger = mover.IsTrigger && (!other.IsTrigger || mover.RegistrationOrder < other.RegistrationOrder) ? mover : other;
                var pair = _pairs.Make(trigger, trigger == mover ? other : mover);
                pair.LastStep = _step;
                _pairs.Add(pair);
                _enters.Add(pair);
            }
        }

        // Sorting makes the order of notices independent of the order in which the search found
        // the pairs.
        _exits.Sort(static (a, b) => a.CompareTo(b));
        _enters.Sort(static (a, b) => a.CompareTo(b));
        _stays.Sort(static (a, b) => a.CompareTo(b));
        foreach (var pair in _exits)
            pair.TellExit(ListenerCalls.Notice.TriggerExit);
        foreach (var pair in _enters)
        {
            // A listener told earlier in this step may have switched one of the two off.
            if (!pair.Alive)
                continue;
            pair.TellEnter(ListenerCalls.Notice.TriggerEnter);
        }
        foreach (var pair in _stays)
            if (pair.Alive)
                pair.TellStay(ListenerCalls.Notice.TriggerStay);
        // Pairs are recycled only after the notices are out, since the exit loop still reads them.
        foreach (var pair in _exits)
            _pairs.Recycle(pair);
        _exits.Clear();
    }

    /// Ends every overlap of <paramref name="collider"/> now, reporting the leaves that follow an enter.
    public void Forget(Collider collider) => _pairs.Forget(collider, ListenerCalls.Notice.TriggerExit);

    // A collider queued for destruction has left already: its leave is told at the next step, not at the end of the frame.
    private bool StillMeet(Collider a, Collider b) =>
        a.Registered && b.Registered && !a.IsDestroyed && !b.IsDestroyed && (a.IsTrigger || b.IsTrigger) && CanTakePart(a) && CanTakePart(b) && MayMeet(a, b) &&
        a.TryGetShape(out var sa) && b.TryGetShape(out var sb) && ShapeMath.Overlaps(sa, sb);

    /// <summary>
    /// A collider without a rigidbody passes; only an attached body with DetectCollisions off
    /// excludes it.
    /// </summary>
    private static bool CanTakePart(Collider collider) => collider.AttachedRigidbody is not { DetectCollisions: false };

    private bool MayMeet(Collider a, Collider b)
    {
        // The null test matters: without it, two colliders that both lack a body would count as
        // sharing one.
        if (a.SceneObject == b.SceneObject || (a.AttachedRigidbody is not null && a.AttachedRigidbody == b.AttachedRigidbody))
            return false;
        return CanTakePart(b) && physics.Meet(a, b);
    }
}

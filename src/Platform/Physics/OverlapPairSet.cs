namespace Platform;

/// The pairs a tracker keeps (trigger overlaps or body contacts): found by their two colliders, walked in the
/// order they began.
internal sealed class OverlapPairSet
{
    private readonly Dictionary<(Collider, Collider), OverlapPair> _byColliders = new();
    private readonly List<OverlapPair> _order = new();

    public int Count => _order.Count;

    public OverlapPair this[int index] => _order[index];

    public bool Contains(Collider a, Collider b) => _byColliders.ContainsKey(OverlapPair.KeyOf(a, b));

    public bool TryGet(Collider a, Collider b, out OverlapPair pair) => _byColliders.TryGetValue(OverlapPair.KeyOf(a, b), out pair!);

    public void Add(OverlapPair pair)
    {
        _byColliders.Add(OverlapPair.KeyOf(pair.First, pair.Second), pair);
        _order.Add(pair);
    }

    public void Remove(OverlapPair pair)
    {
        pair.Alive = false;
        _byColliders.Remove(OverlapPair.KeyOf(pair.First, pair.Second));
        _order.Remove(pair);
    }

    /// Ends every pair of <paramref name="collider"/> now and tells their leaves (to the sides that heard an enter).
    public void Forget(Collider collider, ListenerCalls.Notice exit)
    {
        List<OverlapPair>? ended = null;
        foreach (var pair in _order)
            if (pair.First == collider || pair.Second == collider)
                (ended ??= new List<OverlapPair>()).Add(pair);
        if (ended is null)
            return;
        foreach (var pair in ended)
            Remove(pair);
        foreach (var pair in ended)
            pair.TellExit(exit);
    }
}

namespace Platform;

/// The pairs a tracker keeps (trigger overlaps or body contacts): found by their two colliders, walked in the
/// order they began. Ended pairs are kept for reuse once the tracker has told their leaves, since enemies and the
/// hero go in and out of each other's volumes all through a fight.
internal sealed class OverlapPairSet
{
    private readonly Dictionary<(Collider, Collider), OverlapPair> _byColliders = new();
    private readonly List<OverlapPair> _order = new();
    private readonly Stack<OverlapPair> _spare = new();
    private readonly Stack<List<OverlapPair>> _spareLists = new();

    /// A pair for two colliders, an ended one made over when there is one.
    public OverlapPair Make(Collider first, Collider second)
    {
        if (_spare.Count == 0)
            return new OverlapPair(first, second);
        var pair = _spare.Pop();
        pair.Reuse(first, second);
        return pair;
    }

    /// Keeps an ended pair whose leaves have been told, for <see cref="Make"/>.
    public void Recycle(OverlapPair pair)
    {
        if (!pair.Alive)
            _spare.Push(pair);
    }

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
                (ended ??= _spareLists.Count > 0 ? _spareLists.Pop() : new List<OverlapPair>()).Add(pair);
        if (ended is null)
            return;
        foreach (var pair in ended)
            Remove(pair);
        // A leave may switch off another collider, whose pairs end in a call of their own: each call keeps its own list.
        foreach (var pair in ended)
            pair.TellExit(exit);
        foreach (var pair in ended)
            Recycle(pair);
        ended.Clear();
        _spareLists.Push(ended);
    }
}

/*
 * Takes a component from Awake through OnEnable, Start and the per-frame callbacks to OnDisable
 * and OnDestroy, with flags on the component recording how far it has come. Activate queues a
 * component that has not started; RunStarts empties that queue and passes the survivors to three
 * callback lists, one per phase. World.Step calls RunStarts first, then the fixed updates (zero or
 * more times), updates and late updates. Callbacks can re-enter this class, so flags are set
 * before a callback runs and state is checked again after it.
 */
namespace Platform;

/// Runs components' callbacks in the documented order and keeps the per-frame lists.
/// Lists are changed only between phases: a component enabled during an Update gets its Start
/// and first Update in the next frame; one disabled during a phase is skipped from then on.
internal sealed class ComponentLifecycle(World world)
{
    private List<Component> _startQueue = new();
    // The batch being started; components enabled by a Start queue into the other list for the next frame.
    private List<Component> _starting = new();
    private readonly CallbackList _fixedUpdate = new();
    private readonly CallbackList _update = new();
    private readonly CallbackList _lateUpdate = new();
    /// <summary>
    /// Last number given out; a component gets its number once, at its first activation, and it
    /// breaks ties between equal execution orders.
    /// </summary>
    private long _sequence;

    /// <summary>
    /// Counts the list as last applied, so adds and removes still pending do not show.
    /// </summary>
    public int UpdateCount => _update.Count;

    public void Activate(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (!component.Awoken)
        {
            // Set before Awake, so an activation from inside Awake cannot run it a second time.
            component.Awoken = true;
            component.Sequence = ++_sequence;
            Call(component, nameof(Component.Awake), static c => c.Awake());
            // Awake may have destroyed the component or switched its object off; OnEnable must
            // then not follow.
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
                return;
        }
        if (!component.Enabled || component.EnabledCalled)
            return;
        component.EnabledCalled = true;
        Call(component, nameof(Component.OnEnable), static c => c.OnEnable());
        if (!component.IsActiveAndEnabled)
            return;
        if (!component.Started)
        {
            // A component disabled and enabled again before its Start is still queued, and keeps
            // its place instead of entering twice.
            if (!component.StartQueued)
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }
        }
        else
            AddToLists(component);
    }

    public void Deactivate(Component component)
    {
        if (!component.EnabledCalled)
            return;
        // Cleared before OnDisable, so a nested Deactivate returns at once. Any start queue entry
        // stays, for RunStarts to judge.
        component.EnabledCalled = false;
        RemoveFromLists(component);
        Call(component, nameof(Component.OnDisable), static c => c.OnDisable());
    }

    public void Destroyed(Component component)
    {
        // A component that never woke gets no OnDestroy.
        if (component.Awoken)
            Call(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
    }

    public void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        (_starting, _startQueue) = (_startQueue, _starting);
        try
        {
            foreach (var component in _starting)
            {
                component.StartQueued = false;
                if (component.Started || component.IsDestroyed)
                    continue;
                if (!component.IsActiveAndEnabled)
                    continue; // queued again by its next OnEnable
                // Set before Start, so a component that disables and enables itself inside Start
                // goes straight to the lists rather than being queued for another Start.
                component.Started = true;
                Call(component, nameof(Component.Start), static c => c.Start());
                if (component.IsActiveAndEnabled && component.EnabledCalled)
                    AddToLists(component);
            }
        }
        finally
        {
            _starting.Clear();
        }
    }

    public void RunFixedUpdates() => Run(_fixedUpdate, nameof(Component.FixedUpdate), static c => c.FixedUpdate());
    public void RunUpdates() => Run(_update, nameof(Component.Update), static c => c.Update());
    public void RunLateUpdates() => Run(_lateUpdate, nameof(Component.LateUpdate), static c => c.LateUpdate());

    private void Run(CallbackList list, string name, Action<Component> callback)
    {
        // Each list applies its changes only at its own phase: a started component enabled again
        // during Update can get LateUpdate this frame, but Update only in the next.
        list.Apply();
        var items = list.Items;
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var component = items[i];
            // Removal is deferred, so this flag is what skips a component disabled earlier in the
            // same phase.
            if (component.InUpdateLists)
                Call(component, name, callback);
        }
    }

    private void AddToLists(Component component)
    {
        if (component.InUpdateLists)
            return;
        component.InUpdateLists = true;
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasFixedUpdate)
            _fixedUpdate.Add(component, info.Order);
        if (info.HasUpdate)
            _update.Add(component, info.Order);
        if (info.HasLateUpdate)
            _lateUpdate.Add(component, info.Order);
    }

    private void RemoveFromLists(Component component)
    {
        if (!component.InUpdateLists)
            return;
        component.InUpdateLists = false;
        _fixedUpdate.Remove(component);
        _update.Remove(component);
        _lateUpdate.Remove(component);
    }

    private void Call(Component component, string name, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        // Broken content is reported (and fails the run) even where errors are rethrown, so the run's failure says why.
        catch (Exception e) when (!world.Options.RethrowComponentErrors || e is ContentException)
        {
            world.ReportComponentError(component, name, e);
        }
    }

    /// A list sorted by execution order, then by start sequence; adds and removes are applied before each run.
    private sealed class CallbackList
    {
        private readonly List<(Component Component, int Order)> _pendingAdds = new();
        private readonly HashSet<Component> _pendingRemoves = new();
        private readonly List<Component> _items = new();
        /// <summary>
        /// Parallel to _items: both must be inserted into and removed from at the same index.
        /// </summary>
        private readonly List<int> _orders = new();

        public List<Component> Items => _items;
        public int Count => _items.Count;

        public void Add(Component component, int order)
        {
            // Cancelling a pending remove is enough, as the component still sits in _items at its
            // old place.
            if (!_pendingRemoves.Remove(component))
                _pendingAdds.Add((component, order));
        }

        public void Remove(Component component)
        {
            for (var i = 0; i < _pendingAdds.Count; i++)
            {
                if (_pendingAdds[i].Component != component)
                    continue;
                _pendingAdds.RemoveAt(i);
                return;
            }
            // May name a component this list never held, when its type lacks the callback; Apply
            // then finds no match.
            _pendingRemoves.Add(component);
        }

        public void Apply()
        {
            if (_pendingRemoves.Count > 0)
            {
                // Backwards, so that removing an entry does not shift those still to be checked.
                for (var i = _items.Count - 1; i >= 0; i--)
                {
                    if (_pendingRemoves.Contains(_items[i]))
                    {
                        _items.RemoveAt(i);
                        _orders.RemoveAt(i);
                    }
                }
                _pendingRemoves.Clear();
            }
            foreach (var (component, order) in _pendingAdds)
            {
                var at = _items.Count;
                // With (order, sequence) entries (0,1), (0,4), (5,2), adding (0,3) steps back past
                // (5,2) and (0,4) and inserts at index 1.
                while (at > 0 && (_orders[at - 1] > order || (_orders[at - 1] == order && _items[at - 1].Sequence > component.Sequence)))
                    at--;
                _items.Insert(at, component);
                _orders.Insert(at, order);
            }
            _pendingAdds.Clear();
        }
    }
}

namespace GlobalEventSystem;

/// The typed event bus: one channel per payload type <typeparamref name="T"/>.
/// Handlers run synchronously in the order they were added. The handler list is fixed when a raise starts:
/// a handler added or removed during a raise takes effect from the next raise. A failing handler stops the
/// raise and its exception reaches the raiser. Subscribers make themselves idempotent by removing before adding.
public sealed class GlobalEventSystem<T> : GlobalEventSystem
{
    private static GlobalEventSystem<T>? _eventSystemInstance;

    // Copy-on-write: a raise walks the array it started with, so changes during a raise wait for the next one.
    private Action<T>[] _eventBackingDelegate = [];

    /// The channel for <typeparamref name="T"/>, created on first access.
    public static GlobalEventSystem<T> EventSystemInstance => _eventSystemInstance ??= new GlobalEventSystem<T>();

    /// Adding registers the channel with the maintenance list on its first subscriber; a handler added twice runs twice.
    /// Removing drops the last occurrence of an equal handler (same target and method); removing an absent one does nothing.
    public static event Action<T> EventHappened
    {
        add => EventSystemInstance.Subscribe(value);
        remove => _eventSystemInstance?.Unsubscribe(value);
    }

    public int HandlerCount => _eventBackingDelegate.Length;

    public static void Raise(T eventData) => EventSystemInstance.SafeRaise(eventData);

    public void SafeRaise(T eventData)
    {
        var handlers = _eventBackingDelegate;
        foreach (var handler in handlers)
            handler(eventData);
    }

    /// Empties the channel and drops it; the next use creates a fresh one.
    public static void CleanCurrentEventSystem()
    {
        if (_eventSystemInstance is null)
            return;
        _eventSystemInstance._eventBackingDelegate = [];
        _eventSystemInstance = null;
    }

    public override void CleanEventSystem() => CleanCurrentEventSystem();

    private void Subscribe(Action<T> handler)
    {
        if (_eventBackingDelegate.Length == 0)
            GlobalEventSystemMaitenance.RegisterNewEventSystem(this);
        var handlers = new Action<T>[_eventBackingDelegate.Length + 1];
        _eventBackingDelegate.CopyTo(handlers, 0);
        handlers[^1] = handler;
        _eventBackingDelegate = handlers;
    }

    private void Unsubscribe(Action<T> handler)
    {
        var index = Array.LastIndexOf(_eventBackingDelegate, handler);
        if (index < 0)
            return;
        var handlers = new Action<T>[_eventBackingDelegate.Length - 1];
        Array.Copy(_eventBackingDelegate, 0, handlers, 0, index);
        Array.Copy(_eventBackingDelegate, index + 1, handlers, index, handlers.Length - index);
        _eventBackingDelegate = handlers;
    }
}

using Platform;

namespace Utils;

/// The slot of a process-wide service reached through a static <c>Instance</c>: created on first access and
/// kept for the run. A run is one world; when a new world starts (tests build one per case) the next access
/// creates a fresh service, so no state leaks from one run into the next.
public static class ProcessService<T> where T : class
{
    private static T? _instance;
    private static World? _world;

    /// The service of the current run, made by <paramref name="create"/> on first access.
    public static T Get(Func<T> create)
    {
        if (_instance is null || !ReferenceEquals(_world, World.Current))
        {
            _world = World.Current;
            _instance = null;
            _instance = create();
        }
        return _instance;
    }

    /// The service if it exists for the current run, else none.
    public static T? Peek() => ReferenceEquals(_world, World.Current) ? _instance : null;
}

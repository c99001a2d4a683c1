namespace GlobalEventSystem;

/// Every channel that has ever received a first subscriber, in order of registration, without duplicates.
public static class GlobalEventSystemMaitenance
{
    private static readonly List<GlobalEventSystem> Systems = new();

    public static IReadOnlyList<GlobalEventSystem> GlobalEventSystems => Systems;

    public static void RegisterNewEventSystem(GlobalEventSystem system)
    {
        if (!Systems.Contains(system))
            Systems.Add(system);
    }

    /// Cleans every registered channel and empties the list. Nothing calls it during play.
    public static void CleanupEventSystem()
    {
        foreach (var system in Systems.ToArray())
            system.CleanEventSystem();
        Systems.Clear();
    }
}

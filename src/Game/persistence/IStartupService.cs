namespace Utils.Persistence;

/// A service that copies its part of the save record when the record has loaded (profile, timers, counters, chests).
public interface IStartupService
{
    /// Starts reading the record; does nothing when already initialised.
    void Init();

    /// True once the service has read its part and is ready.
    bool IsInitialized { get; }
}

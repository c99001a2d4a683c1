namespace Platform;

/// A custom wait: a routine that yields it resumes once <see cref="KeepWaiting"/> is false
/// (checked once per frame, after Update).
public interface IWait
{
    bool KeepWaiting { get; }
}

/// Waits for seconds of game time: stands still while the time scale is 0. May be cached and reused.
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Waits for seconds of real time, whatever the time scale (UI fades and paused panels).
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Resumes after the frame has been drawn, before the next one starts.
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// Resumes once the condition holds (checked once per frame, after Update).
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}

/// Resumes once the condition no longer holds.
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}

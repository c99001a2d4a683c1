namespace Utils.Persistence;

/// A running timer of the timer service.
public sealed class TimerData
{
    public int Id;
    /// Trusted-clock Unix seconds of the timer's end.
    public long Seconds;

    public long ActiveTo => Seconds;
}

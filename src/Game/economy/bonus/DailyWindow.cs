namespace Services;

/// A window of the local time of day, possibly wrapping past midnight.
public readonly record struct DailyWindow(TimeSpan Start, TimeSpan End)
{
    public static readonly TimeSpan Day = TimeSpan.FromHours(24);

    public bool Contains(TimeSpan timeOfDay) =>
        End > Start ? timeOfDay >= Start && timeOfDay <= End : timeOfDay >= Start || timeOfDay <= End;

    /// Until the window next opens; a window that opens now or has opened counts to its next opening.
    public TimeSpan TimeLeft(TimeSpan timeOfDay)
    {
        var left = Start - timeOfDay;
        return left <= TimeSpan.Zero ? Day - left.Duration() : left;
    }
}

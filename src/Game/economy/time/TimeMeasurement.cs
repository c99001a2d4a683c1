namespace Utils;

/// What one measurement of the trusted clock found: the offset (device local time minus network time, zero when
/// no server answered) and the log lines to write on the main loop, in order, with whether each is an error.
public sealed class TimeMeasurement
{
    public TimeSpan Offset { get; init; }
    public bool FromNetwork { get; init; }
    public IReadOnlyList<(string Message, bool IsError)> LogLines { get; init; } = [];
}

using System.Collections;
using Platform;

namespace Utils;

/// The trusted clock: the device clock corrected by one offset to network time, measured once per run.
///
/// The measurement runs on a worker task so that the window keeps drawing while servers are asked (each may take
/// its receive timeout, all of them together at most the overall deadline). The start-up sequence yields on
/// <see cref="InitTime"/> before anything writes a stamp, so every stamp of the run carries the offset. Until the
/// measurement has been applied the offset is zero.
public static class ServerUtcTime
{
    private sealed class State
    {
        public TimeSpan Offset;
        public bool IsMeasured;
        public Task<TimeMeasurement>? Pending;
        public Func<DateTime> DeviceClock = () => DateTime.Now;
    }

    private static State Current => ProcessService<State>.Get(() => new State());

    /// Device local time minus network time.
    public static TimeSpan Offset => Current.Offset;

    /// True once a measurement (network or the local fallback) has been applied.
    public static bool IsMeasured => Current.IsMeasured;

    /// The device's local clock; tests and tools may replace it for the current run.
    public static Func<DateTime> DeviceClock
    {
        get => Current.DeviceClock;
        set => Current.DeviceClock = value;
    }

    /// Trusted local now.
    public static DateTime Now => DeviceClock() - Offset;

    /// Trusted Unix seconds.
    public static long Seconds => Utilities.ToUnixTimestamp(Now);

    /// The measurement in flight, if one was started and not yet applied.
    public static Task<TimeMeasurement>? PendingMeasurement => Current.Pending;

    /// A routine that measures the offset off the main loop and applies it (writing the log lines) on the frame the
    /// measurement finishes. <paramref name="settings"/> defaults to the authored time servers and the stored setting.
    public static IEnumerator InitTime(World world, TimeServerSettings? settings = null)
    {
        var state = Current;
        if (state.IsMeasured)
            yield break;
        settings ??= TimeServerSettings.Load(world);
        state.Pending = TrustedTimeQuery.MeasureAsync(settings, () => state.DeviceClock());
        var pending = state.Pending;
        yield return new WaitUntil(() => pending.IsCompleted);
        Apply(world, pending.Result);
    }

    /// Takes the device clock as trusted for this run without asking any server (tests and offline tools);
    /// a later <see cref="InitTime"/> then measures nothing.
    public static void UseDeviceClock()
    {
        var state = Current;
        state.Offset = TimeSpan.Zero;
        state.IsMeasured = true;
        state.Pending = null;
    }

    /// Sets the offset and writes the measurement's log lines; the start-up routine does this, tests may too.
    public static void Apply(World world, TimeMeasurement measurement)
    {
        var state = Current;
        state.Offset = measurement.Offset;
        state.IsMeasured = true;
        state.Pending = null;
        foreach (var (message, isError) in measurement.LogLines)
        {
            if (isError)
                world.Log.Error(message);
            else
                world.Log.Info(message);
        }
    }
}

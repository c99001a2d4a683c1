namespace Utils;

/// Asks the configured servers in order until one gives a valid answer, within the overall deadline.
/// Runs on a worker thread and touches nothing of the game: it only returns what it found.
public static class TrustedTimeQuery
{
    public const string AllServersUnavailable = "All servers are unavailable. Using local time";

    /// Finishes within the overall deadline (and a little grace) even if a name lookup ignores its cancellation.
    public static Task<TimeMeasurement> MeasureAsync(TimeServerSettings settings, Func<DateTime> deviceClock) =>
        Task.Run(async () =>
        {
            var measuring = MeasureCoreAsync(settings, deviceClock);
            var grace = Task.Delay(Math.Max(1, settings.OverallDeadlineMilliseconds) + 500);
            if (await Task.WhenAny(measuring, grace).ConfigureAwait(false) == measuring)
                return await measuring.ConfigureAwait(false);
            return new TimeMeasurement
            {
                Offset = TimeSpan.Zero,
                FromNetwork = false,
                LogLines = [("The time servers did not answer in time", false), (AllServersUnavailable, true)],
            };
        });

    private static async Task<TimeMeasurement> MeasureCoreAsync(TimeServerSettings settings, Func<DateTime> deviceClock)
    {
        var lines = new List<(string, bool)>();
        using var deadline = new CancellationTokenSource(Math.Max(1, settings.OverallDeadlineMilliseconds));
        var receiveTimeout = TimeSpan.FromMilliseconds(Math.Max(1, settings.ReceiveTimeoutMilliseconds));
        foreach (var host in settings.Servers)
        {
            if (deadline.IsCancellationRequested)
                break;
            try
            {
                var networkUtc = await SntpClient.QueryAsync(host, settings.Port, receiveTimeout, deadline.Token, settings.ResolveHost).ConfigureAwait(false);
                var networkLocal = networkUtc.ToLocalTime();
                var offset = deviceClock() - networkLocal;
                lines.Add(("Connected to: " + host + ". Time is: " + (deviceClock() - offset).ToString("O"), false));
                return new TimeMeasurement { Offset = offset, FromNetwork = true, LogLines = lines };
            }
            // Any failure of one server (name, socket, timeout, a bad answer) only sends us to the next.
            catch (Exception e)
            {
                lines.Add((host + " is unavailable. Trying next", false));
                lines.Add(("  (" + e.Message + ")", false));
            }
        }
        lines.Add((AllServersUnavailable, true));
        return new TimeMeasurement { Offset = TimeSpan.Zero, FromNetwork = false, LogLines = lines };
    }
}

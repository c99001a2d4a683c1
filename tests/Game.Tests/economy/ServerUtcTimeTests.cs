/*
 * Checks how the game measures the gap between the device clock and network time, and how that gap
 * is applied. TrustedTimeQuery asks the servers in turn, skips bad or silent ones and falls back
 * to a zero offset. ServerUtcTime runs the query from a frame routine and applies the result.
 * Loopback SntpResponder objects play the servers, so no test asks a real one, and a measured
 * offset is device time minus network time.
 */
using System.Net;
using System.Net.Sockets;
using Utils;

namespace Game.Tests.Economy;

public class ServerUtcTimeTests
{
    /// <summary>
    /// Far larger than the one second of tolerance in the checks, so a missing offset or a wrong
    /// sign cannot pass.
    /// </summary>
    private static readonly TimeSpan KnownOffset = TimeSpan.FromHours(3) + TimeSpan.FromMinutes(7);

    /// <summary>
    /// Each server may take one second within eight seconds overall, so one that fails leaves time
    /// to try the next.
    /// </summary>
    private static TimeServerSettings Settings(params string[] servers) => new()
    {
        Servers = servers.ToList(),
        ReceiveTimeoutMilliseconds = 1000,
        OverallDeadlineMilliseconds = 8000,
    };

    [Fact]
    public async Task A_loopback_server_ahead_of_us_gives_its_offset()
    {
        using var server = new SntpResponder(KnownOffset);
        var measurement = await TrustedTimeQuery.MeasureAsync(Settings(server.Address), () => DateTime.Now);

        Assert.True(measurement.FromNetwork);
        // The server runs ahead, so device minus network time is the negative of its lead (to the round trip).
        Assert.InRange((measurement.Offset + KnownOffset).TotalSeconds, -1, 1);
        // The success message is the last log line, after any notes about servers that were
        // skipped.
        Assert.StartsWith("Connected to: " + server.Address + ". Time is: ", measurement.LogLines[^1].Message);
    }

    /// <summary>
    /// Each row holds a fault's name, a change to the reply bytes and the reply length, where a
    /// full SNTP packet has 48 bytes. The first byte packs the leap indicator in its top two bits,
    /// then three bits of version and three of mode, so the masks change one field and leave the
    /// others. Bytes 24 to 31 echo our own stamp, and 40 to 47 hold the transmit time.
    /// </summary>
    public static TheoryData<string, Action<byte[]>?, int> SpoiledReplies => new()
    {
        { "client mode", r => r[0] = (byte)((r[0] & ~7) | 3), 48 },
        { "version 4", r => r[0] = (byte)((r[0] & ~0x38) | (4 << 3)), 48 },
        { "stratum 0 (kiss of death)", r => r[1] = 0, 48 },
        { "stratum 16", r => r[1] = 16, 48 },
        { "leap indicator 3", r => r[0] = (byte)(r[0] | 0xC0), 48 },
        { "zero transmit time", r => Array.Clear(r, 40, 8), 48 },
        { "originate not our stamp", r => r[31] ^= 0xFF, 48 },
        { "short reply", null, 40 },
    };

    [Theory]
    [MemberData(nameof(SpoiledReplies))]
    public async Task A_reply_that_is_not_a_synchronised_answer_sends_us_to_the_next_server(string fault, Action<byte[]>? spoil, int length)
    {
        // The bad server is 30 days ahead, so if its reply were accepted the offset would miss the
        // expected range by far.
        using var bad = new SntpResponder(TimeSpan.FromDays(30), spoil, length);
        using var good = new SntpResponder(KnownOffset);
        var measurement = await TrustedTimeQuery.MeasureAsync(Settings(bad.Address, good.Address), () => DateTime.Now);

        // The request count is not demanded for the short reply. The fault name is passed as the
        // message, so a failure tells which row broke.
        Assert.True(bad.Requests >= 1 || length < 48, fault);
        Assert.True(measurement.FromNetwork, fault);
        Assert.InRange((measurement.Offset + KnownOffset).TotalSeconds, -1, 1);
        Assert.Contains(measurement.LogLines, l => l.Message == bad.Address + " is unavailable. Trying next");
    }

    [Fact]
    public async Task A_silent_server_is_given_up_at_the_overall_deadline()
    {
        // A reply length of -1 makes the responder take requests without answering.
        using var silent = new SntpResponder(KnownOffset, replyLength: -1);
        var settings = Settings(silent.Address, silent.Address);
        settings.ReceiveTimeoutMilliseconds = 5000;
        // The deadline of 200 ms is far below the receive timeout of 5000 ms, so it has to cut off
        // a wait already in progress. The second entry is then never tried, which is why just one
        // request is counted.
        settings.OverallDeadlineMilliseconds = 200;

        var measurement = await TrustedTimeQuery.MeasureAsync(settings, () => DateTime.Now);

        Assert.False(measurement.FromNetwork);
        Assert.Equal(1, silent.Requests);
        Assert.Equal((TrustedTimeQuery.AllServersUnavailable, true), measurement.LogLines[^1]);
    }

    [Fact]
    public async Task With_every_server_unreachable_the_device_clock_is_used()
    {
        using var first = SntpResponder.Refusing();
        using var second = SntpResponder.Refusing();
        using var last = SntpResponder.Refusing();
        var asked = new List<string>();
        var settings = Settings(first.Address, second.Address, "time.unknown.test", last.Address);
        settings.ReceiveTimeoutMilliseconds = 300;
        // A name no resolver knows, without asking the machine's resolver.
        settings.ResolveHost = (name, _) =>
        {
            asked.Add(name);
            return Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        };

        var measurement = await TrustedTimeQuery.MeasureAsync(settings, () => DateTime.Now);

        Assert.False(measurement.FromNetwork);
        Assert.Equal(TimeSpan.Zero, measurement.Offset);
        // Only the host name goes through the resolver. The loopback addresses are used directly.
        Assert.Equal(["time.unknown.test"], asked);
        // Cutting the fixed ending off each message leaves the server names, which proves that all
        // four were tried once and in the given order.
        Assert.Equal([first.Address, second.Address, "time.unknown.test", last.Address],
            measurement.LogLines.Where(l => l.Message.EndsWith(" is unavailable. Trying next", StringComparison.Ordinal))
                .Select(l => l.Message[..^" is unavailable. Trying next".Length]));
        Assert.Equal((TrustedTimeQuery.AllServersUnavailable, true), measurement.LogLines[^1]);
    }

    [Fact]
    public async Task The_start_up_routine_keeps_frames_coming_and_logs_the_fallback_once()
    {
        // The fallback is logged as an error, so the world is told not to fail on it and the
        // observer collects the errors to be counted.
        using var test = GameTestWorld.Create(failOnErrorLog: false, askTimeServers: true);
        var errors = new List<string>();
        test.World.Log.ErrorObserver = (level, message) =>
        {
            if (level == Platform.LogLevel.Error)
                errors.Add(message);
        };
        using var refusing = SntpResponder.RefusingGroup(4);
        var settings = Settings(refusing.Addresses.ToArray());
        var host = test.Create("StartUp").AddComponent<Utils.RoutineHost>();
        host.StartRoutine(ServerUtcTime.InitTime(test.World, settings));

        // The first frame lets the routine start its measurement. The query then runs outside the
        // frames, and the later steps let the routine pick up its result.
        test.Step();
        var frameBefore = test.World.Time.FrameCount;
        // The task may be gone already if the servers refused quickly, so it is awaited only when
        // present, with a limit that stops a hang.
        if (ServerUtcTime.PendingMeasurement is { } pending)
            await pending.WaitAsync(TimeSpan.FromSeconds(10));
        test.Step(2);

        Assert.True(ServerUtcTime.IsMeasured);
        Assert.Equal(TimeSpan.Zero, ServerUtcTime.Offset);
        Assert.Equal([TrustedTimeQuery.AllServersUnavailable], errors);
        Assert.True(test.World.Time.FrameCount > frameBefore);
    }

    [Fact]
    public void Trusted_seconds_follow_the_applied_offset()
    {
        using var test = GameTestWorld.Create();
        var device = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The device clock is fixed, so the seconds can be compared exactly.
        ServerUtcTime.DeviceClock = () => device;
        // The offset is subtracted from the device time: 1777636800 - 86400 = 1777550400.
        ServerUtcTime.Apply(test.World, new TimeMeasurement { Offset = TimeSpan.FromDays(1), FromNetwork = true });

        // 2026-04-30 12:00 UTC: the device clock a day ahead of the network.
        Assert.Equal(1777550400L, ServerUtcTime.Seconds);
    }

    [Fact]
    public void A_run_on_the_device_clock_measures_nothing_and_logs_nothing()
    {
        using var test = GameTestWorld.Create();
        // This has to come before InitTime starts, because the routine then finishes without
        // creating a measurement.
        ServerUtcTime.UseDeviceClock();
        var host = test.Create("StartUp").AddComponent<RoutineHost>();
        var settings = Settings("time.unknown.test");
        // The server is given by name, so any attempt to reach it would pass through this resolver
        // and throw.
        settings.ResolveHost = (_, _) => throw new Xunit.Sdk.XunitException("a run on the device clock asked for a server");
        host.StartRoutine(ServerUtcTime.InitTime(test.World, settings));
        test.Step(2);

        Assert.Null(ServerUtcTime.PendingMeasurement);
        Assert.True(ServerUtcTime.IsMeasured);
        Assert.Empty(test.Errors);
    }

}

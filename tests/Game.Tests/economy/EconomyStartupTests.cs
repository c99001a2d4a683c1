/*
 * Checks that start-up settles the clock before the save record is stamped. An SntpResponder plays
 * the time server, either refusing or answering late. Frames are stepped by hand, while the
 * measurement finishes outside them, so the tests await PendingMeasurement and then step again to
 * let start-up go on. The record's time stamp shows which clock was used.
 */
using Platform;
using Services;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Economy;

public class EconomyStartupTests
{
    [Fact]
    public async Task Without_network_the_services_start_on_the_device_clock_and_stamps_carry_it()
    {
        using var test = GameTestWorld.ExpectErrors(askTimeServers: true);
        // The Local kind makes the DateTimeOffset below apply the machine's own zone, so the
        // expected Unix second is right wherever the test runs.
        var device = new DateTime(2026, 4, 2, 8, 30, 0, DateTimeKind.Local);
        ServerUtcTime.DeviceClock = () => device;
        using var refusing = SntpResponder.Refusing();
        var servers = new TimeServerSettings
        {
            Servers = [refusing.Address, refusing.Address, refusing.Address, refusing.Address],
            ReceiveTimeoutMilliseconds = 200,
        };
        var host = test.Create("StartUp").AddComponent<RoutineHost>();
        var prepared = false;
        host.StartRoutine(Run());

        // The outer routine resumes only when the nested Prepare has ended, so prepared marks its
        // completion.
        System.Collections.IEnumerator Run()
        {
            yield return EconomyStartup.Prepare(test.World, servers);
            prepared = true;
        }

        test.Step();
        if (ServerUtcTime.PendingMeasurement is { } pending)
            await pending.WaitAsync(TimeSpan.FromSeconds(10));
        // The finished measurement is noticed only in a frame, so the routine needs these steps to
        // move on.
        test.Step(2);
        Assert.True(prepared);
        // Loaded after Prepare is done, so the stamp is taken from the clock chosen there.
        DataStorage.Instance.Load(null);
        test.Step(10);

        Assert.Equal(["All servers are unavailable. Using local time"], test.Errors);
        Assert.True(PlayerService.Instance.IsInitialized);
        Assert.True(TimerService.Instance.IsInitialized);
        Assert.True(CounterService.Instance.IsInitialized);
        Assert.True(ChestController.Instance.IsInitialized);
        Assert.Equal(new DateTimeOffset(device).ToUnixTimeSeconds(), DataStorage.Instance.Data!.SaveTimeStamp);
        Assert.Equal(ChestState.ReadyToOpen, ChestController.Instance.GetState(ChestController.Instance.DailyChestProfile));
    }

    /// <summary>
    /// Waits up to ten real seconds for a measurement still running, then steps 240 frames so that
    /// the start scene can load the record and move to the next scene. A null PendingMeasurement
    /// means there is nothing to wait for.
    /// </summary>
    private static async Task FinishMeasurement(GameTestWorld test)
    {
        if (ServerUtcTime.PendingMeasurement is { } pending)
            await pending.WaitAsync(TimeSpan.FromSeconds(10));
        test.Step(240);
    }

    [Fact]
    public async Task The_start_scene_keeps_drawing_while_a_slow_server_answers_and_the_record_waits_for_its_clock()
    {
        using var test = GameTestWorld.Create(askTimeServers: true);
        // The offset is 11,220 seconds, far outside the few seconds of tolerance below, so a stamp
        // from the device clock cannot pass.
        var ahead = TimeSpan.FromHours(3) + TimeSpan.FromMinutes(7);
        // The server holds its reply until this task completes, which lets the test decide when
        // the answer comes.
        var answer = new TaskCompletionSource();
        using var server = new SntpResponder(ahead, answerWhen: answer.Task);
        test.World.Settings.SetString(TimeServerSettings.ServersSettingKey, server.Address);

        test.World.Scenes.LoadScene("StartGame");
        test.Step(120);
        // Stepped frames may take almost no real time, so the request is given up to ten real
        // seconds to arrive.
        SpinWait.SpinUntil(() => server.Requests > 0, TimeSpan.FromSeconds(10));

        // Two seconds of frames have run with the question unanswered: the window is not held up by it ...
        Assert.Equal(1, server.Requests);
        Assert.True(test.World.Time.FrameCount >= 120);
        Assert.False(ServerUtcTime.PendingMeasurement!.IsCompleted);
        // ... but no stamp has been written on the untrusted clock.
        Assert.Null(DataStorage.Instance.Data);
        // No file on disk either, so a wrong stamp cannot outlive a stop at this point.
        Assert.False(File.Exists(test.UserDirectory + "/TolmSave.dat"));

        answer.SetResult();
        await FinishMeasurement(test);

        Assert.Contains(test.Messages, m => m.StartsWith("Connected to: " + server.Address + ". Time is: ", StringComparison.Ordinal));
        Assert.True(PlayerService.Instance.IsInitialized);
        Assert.True(ChestController.Instance.IsInitialized);
        var serverNow = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + (long)ahead.TotalSeconds;
        var saved = GameSavingTool.DecodedData(File.ReadAllText(test.UserDirectory + "/TolmSave.dat"));
        // The record was saved a little before serverNow was read, hence the five seconds below.
        // The one above allows for rounding.
        Assert.InRange(saved.SaveTimeStamp, serverNow - 5, serverNow + 1);
        Assert.Contains("Scene loaded: AditOfEmbers", test.Messages);
    }

    [Fact]
    public async Task With_all_four_servers_unreachable_the_start_up_says_so_once_and_goes_on_with_the_device_clock()
    {
        using var test = GameTestWorld.ExpectErrors(askTimeServers: true);
        using var refusing = SntpResponder.RefusingGroup(4);
        var servers = refusing.Addresses;
        test.World.Settings.SetString(TimeServerSettings.ServersSettingKey, string.Join(",", servers));

        test.World.Scenes.LoadScene("StartGame");
        test.Step();
        await FinishMeasurement(test);

        Assert.Equal([TrustedTimeQuery.AllServersUnavailable], test.Errors);
        // Each server is reported once, in the order of the setting, while the error for the whole
        // group is logged a single time.
        Assert.Equal(servers.Select(s => s + " is unavailable. Trying next"), test.Messages.Where(m => m.EndsWith(" is unavailable. Trying next", StringComparison.Ordinal)));
        // A zero offset leaves the device clock uncorrected.
        Assert.Equal(TimeSpan.Zero, ServerUtcTime.Offset);
        Assert.True(PlayerService.Instance.IsInitialized);
        Assert.True(CounterService.Instance.IsInitialized);
        var deviceNow = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(DataStorage.Instance.Data!.SaveTimeStamp, deviceNow - 5, deviceNow + 1);
        Assert.Contains("Scene loaded: AditOfEmbers", test.Messages);
    }
}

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
        using var test = GameTestWorld.ExpectErrors();
        var device = new DateTime(2026, 4, 2, 8, 30, 0, DateTimeKind.Local);
        ServerUtcTime.DeviceClock = () => device;
        var servers = new TimeServerSettings
        {
            Servers = [SntpResponder.UnusedAddress(), SntpResponder.UnusedAddress(), SntpResponder.UnusedAddress(), SntpResponder.UnusedAddress()],
            ReceiveTimeoutMilliseconds = 200,
        };
        var host = test.Create("StartUp").AddComponent<RoutineHost>();
        var prepared = false;
        host.StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            yield return EconomyStartup.Prepare(test.World, servers);
            prepared = true;
        }

        test.Step();
        if (ServerUtcTime.PendingMeasurement is { } pending)
            await pending.WaitAsync(TimeSpan.FromSeconds(10));
        test.Step(2);
        Assert.True(prepared);
        DataStorage.Instance.Load(null);
        test.Step(10);

        Assert.Equal(["All servers are unavailable. Using local time"], test.Errors);
        Assert.True(PlayerService.Instance.IsInitialized);
        Assert.True(TimerService.Instance.IsInitialized);
        Assert.True(CounterService.Instance.IsInitialized);
        Assert.True(ChestController.Instance.IsInitialized);
        Assert.Equal(Utilities.ToUnixTimestamp(device), DataStorage.Instance.Data!.SaveTimeStamp);
        Assert.Equal(ChestState.ReadyToOpen, ChestController.Instance.GetState(ChestController.Instance.DailyChestProfile));
    }
}

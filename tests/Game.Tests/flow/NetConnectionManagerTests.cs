/*
 * Runs the connection monitor on a simulated network and collects what it reports, to show that
 * its cycle follows scaled game time.
 */
using Platform;
using Utils;

namespace Game.Tests.Flow;

public class NetConnectionManagerTests
{
    [Fact]
    public void The_monitor_reports_the_network_every_cycle_of_game_time_and_not_while_paused()
    {
        using var test = GameTestWorld.Create();
        var monitor = test.Create("Network").AddComponent<NetConnectionManager>();
        var heard = new List<bool>();
        monitor.ConnectionEvent += heard.Add;

        test.RunFor(6.5f);
        Assert.Equal([true, true, true], heard);

        test.World.Time.TimeScale = 0f;
        // At 60 frames a second this is ten seconds of real time, long enough for several reports
        // if the cycle ignored the time scale.
        test.Step(600);
        Assert.Equal(3, heard.Count);

        test.World.Time.TimeScale = 1f;
        ((ManualNetworkReachability)test.World.Services.Get<INetworkReachability>()!).Reachability = NetworkReachability.NotReachable;
        // Three more seconds hold exactly one report, which carries the new state.
        test.RunFor(3f);
        Assert.Equal([true, true, true, false], heard);
        Assert.False(monitor.IsConnected());
    }
}

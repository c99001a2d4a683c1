using System.Collections;
using Platform;
using Utils;
using Utils.Persistence;

namespace Services;

/// The economy's part of the start-up, run by the start-up sequence before the save record is loaded: the trusted
/// clock is measured (off the main loop, frames keep coming) and becomes the clock of every saved stamp, the
/// catalogue is loaded, enemies' deaths start dropping their rewards, and the profile, timer, counter and chest
/// services are queued to start, in that order, after each load of the save record.
public static class EconomyStartup
{
    public static IEnumerator Prepare(World world, TimeServerSettings? timeServers = null)
    {
        yield return ServerUtcTime.InitTime(world, timeServers);
        var storage = DataStorage.Instance;
        storage.UnixTime = () => ServerUtcTime.Seconds;
        var catalogue = StaticGameData.Instance;
        if (catalogue.Weapons.Count == 0)
            catalogue.SetupStaticData(world.Resources);
        // A content folder without any economy (a tool's or a test's stage) runs without the services; authored
        // economy content that lacks a part still starts them, and fails loudly on the missing part.
        if (catalogue.Weapons.Count == 0 && catalogue.Chests.Count == 0 && catalogue.Abilities.Count == 0)
        {
            world.Log.Warning("No economy content found; the economy services are not started");
            yield break;
        }
        storage.AddStartupService(PlayerService.Instance, "Player loaded successfully");
        storage.AddStartupService(TimerService.Instance, "Timers loaded successfully");
        storage.AddStartupService(CounterService.Instance, "Counter loaded successfully");
        storage.AddStartupService(ChestController.Instance, "Daily Chest loaded successfully");
    }
}

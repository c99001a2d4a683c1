namespace Game.Tests.Setup;

/// The game's own lines of a recorded or replayed run's log, each stamped with its frame: the lines of the recorder,
/// the replay and the built-in player are not the game's, and the user folder's path differs from run to run.
internal static class RecordedLogs
{
    private static readonly string[] NotTheGames = ["Autoplay", "Recording the input", "Playing back a recording", "Playing input script"];

    public static List<string> GameLines(string userFolder) =>
        File.ReadAllLines(Path.Combine(userFolder, "log.txt"))
            .Where(line => !NotTheGames.Any(marker => line.Contains(marker, StringComparison.Ordinal)))
            .Select(line => line.Replace(userFolder, "USER", StringComparison.Ordinal))
            .ToList();
}

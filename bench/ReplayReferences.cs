using System.Diagnostics;
using System.Text;
using Platform;
using Utils.Persistence;

namespace Bench;

/// The recorded runs checked in beside the replay tests, and the save each must end with: recorded again by the
/// built-in player when the content they were made with has changed.
///   dotnet run --project bench -c Release -- replays
public static class ReplayReferences
{
    /// Each reference: its file name and the command line its run is recorded with.
    public static readonly (string Name, string Arguments)[] Runs =
    [
        // A new player's first run: the start-up, the teaching level with its tutorial, the finish panel, the card game.
        ("teaching-level", "--headless --autoplay --autoplay-levels 1"),
    ];

    public static string Folder => Path.GetFullPath(Path.Combine(AssetLocator.FindAssetsRoot(), "..", "tests", "Game.Tests", "Setup", "Replays"));

    public static int Write()
    {
        Directory.CreateDirectory(Folder);
        foreach (var (name, arguments) in Runs)
        {
            var user = Path.Combine(Path.GetTempPath(), "tolm-replays", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(user);
            try
            {
                var recording = Path.Combine(Folder, name + ".recording.json");
                var exit = RunGame($"{arguments} --record \"{recording}\" --user-dir \"{user}\"");
                if (exit != 0)
                {
                    Console.Error.WriteLine($"{name}: the recorded run ended with code {exit}; see {user}/log.txt");
                    return 1;
                }
                var save = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat")));
                File.WriteAllText(Path.Combine(Folder, name + ".save.xml"), GameSavingTool.ToXml(save), new UTF8Encoding(false));
                Console.WriteLine($"{name}: recorded to {recording}");
                Directory.Delete(user, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"{name}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    private static int RunGame(string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Tolm.dll")}\" {arguments}")
        {
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}

using System.Text.RegularExpressions;
using Utils.Persistence;

namespace Game.Tests.Setup;

/// Recorded runs checked in beside this test: each must still play back to the save it ended with when it was
/// recorded. When the content changes the recording is refused; record the references again with
/// "dotnet run --project bench -c Release -- replays" and check in what changed.
[Collection(WindowedRuns.Name)]
public class ReplayRegressionTests
{
    private const string Rerecord = "record the references again with: dotnet run --project bench -c Release -- replays";

    private static string Replays => Path.Combine(Platform.AssetLocator.FindAssetsRoot(), "..", "tests", "Game.Tests", "Setup", "Replays");

    [Theory]
    [InlineData("teaching-level")]
    public void A_checked_in_recording_plays_back_to_its_reference_save(string name)
    {
        using var folders = new RunFolders();
        var user = folders.User(name);
        var (exit, output) = AppProcess.Run($"--headless --input \"{Path.GetFullPath(Path.Combine(Replays, name + ".recording.json"))}\" --user-dir \"{user}\"");

        Assert.True(exit == 0, $"{name} did not play back ({Rerecord}):\n{output}");
        var played = GameSavingTool.ToXml(GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat"))));
        var reference = File.ReadAllText(Path.Combine(Replays, name + ".save.xml"));
        Assert.True(StampsAside(reference) == StampsAside(played), $"{name} ended with another save than its reference ({Rerecord} if the change is meant):\n{played}");
    }

    private static string StampsAside(string xml) => Regex.Replace(xml.ReplaceLineEndings("\n"), @"<(\w*Stamp)>-?\d+</\1>", "<$1 />");
}

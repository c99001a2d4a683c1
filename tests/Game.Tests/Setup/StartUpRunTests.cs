/*
 * Runs the executable headless from its start scene and checks which scenes it loads and what it
 * leaves in the user folder. RunFromTheStartScene prepares a folder, with or without a save, runs
 * 300 frames and hands back the console output and the folder. LoadedScenes turns that output into
 * the ordered list of scenes the tests compare, while the save and the log are read from the
 * folder afterwards.
 */
using System.Text;
using System.Text.RegularExpressions;
using Utils.Persistence;

namespace Game.Tests.Setup;

/// The game's executable started as a player or CI starts it, from the start scene, headless.
public class StartUpRunTests
{
    /// <summary>
    /// Compared as text with the decoded save, so indentation, element order and the header all
    /// count. The header names utf-16 although the test decodes the bytes as UTF-8. STAMP matches
    /// the word the test writes over the two times, which differ from run to run.
    /// </summary>
    private const string NewRecordXml = """
        <?xml version="1.0" encoding="utf-16"?>
        <PlayerData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <SavedVersion>3</SavedVersion>
          <PurchasedWeapons>
            <WeaponProfile>
              <Id>1</Id>
              <UpgradeLevel>0</UpgradeLevel>
            </WeaponProfile>
          </PurchasedWeapons>
          <PurchasedShields>
            <ShieldProfile>
              <Id>1</Id>
              <UpgradeLevel>0</UpgradeLevel>
            </ShieldProfile>
          </PurchasedShields>
          <PurchasedJewelry />
          <PurchasedAbilities>
            <AbilityProfile>
              <Id>1</Id>
              <UpgradeLevel>0</UpgradeLevel>
            </AbilityProfile>
            <AbilityProfile>
              <Id>2</Id>
              <UpgradeLevel>0</UpgradeLevel>
            </AbilityProfile>
            <AbilityProfile>
              <Id>3</Id>
              <UpgradeLevel>0</UpgradeLevel>
            </AbilityProfile>
          </PurchasedAbilities>
          <CurrentChests />
          <PassedLevels />
          <StoredPacks />
          <RateAppDeniesCount>0</RateAppDeniesCount>
          <HasRated>false</HasRated>
          <RateDenyLastTimeStamp>0</RateDenyLastTimeStamp>
          <TutorialStep>0</TutorialStep>
          <CurrentWeapon>1</CurrentWeapon>
          <CurrentShield>1</CurrentShield>
          <CurrentEquipment>
            <int>1</int>
            <int>1</int>
            <int>0</int>
            <int>0</int>
            <int>0</int>
          </CurrentEquipment>
          <CurrentAbilities>
            <int>1</int>
            <int>2</int>
            <int>3</int>
          </CurrentAbilities>
          <SaveTimeStamp>STAMP</SaveTimeStamp>
          <DataCreationStamp>STAMP</DataCreationStamp>
          <SessionsCount>1</SessionsCount>
          <LastNode>AditOfEmbers</LastNode>
          <StoredTimers />
          <Timers />
          <Counters>
            <CounterData>
              <Id>0</Id>
              <Value>0</Value>
              <FirstUseStamp>0</FirstUseStamp>
            </CounterData>
            <CounterData>
              <Id>1</Id>
              <Value>0</Value>
              <FirstUseStamp>0</FirstUseStamp>
            </CounterData>
            <CounterData>
              <Id>2</Id>
              <Value>0</Value>
              <FirstUseStamp>0</FirstUseStamp>
            </CounterData>
            <CounterData>
              <Id>3</Id>
              <Value>0</Value>
              <FirstUseStamp>0</FirstUseStamp>
            </CounterData>
          </Counters>
          <GeneratorSequences />
        </PlayerData>
        """;

    /// <summary>
    /// A null save leaves the folder without a record, as for a new player. The save's name is
    /// appended without a separator, so it has to begin with one for the file to land inside the
    /// folder.
    /// </summary>
    private static (string Output, string User) RunFromTheStartScene(string arguments = "", PlayerData? saved = null)
    {
        var user = GameTestWorld.NewUserDirectory();
        if (saved is not null)
            File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(saved));
        var (exit, output) = AppProcess.Run($"--headless --frames 300 --user-dir \"{user}\" {arguments}");
        Assert.True(exit == 0, output);
        return (output, user);
    }

    /// <summary>
    /// Keeps the console's order. 14 is the length of "Scene loaded: ", so what follows it is the
    /// scene name, and Trim drops a carriage return left by the split.
    /// </summary>
    private static IEnumerable<string> LoadedScenes(string output) =>
        output.Split('\n').Where(l => l.Contains("Scene loaded: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());

    [Fact]
    public void A_fresh_user_folder_gets_the_new_record_and_the_first_campaign_level()
    {
        // Taken before the run starts, as the lower bound for the times the run writes.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (output, user) = RunFromTheStartScene();

        Assert.Equal(["StartGame", "BattleUtils", "AditOfEmbers"], LoadedScenes(output));
        var bytes = File.ReadAllBytes(user + GameSavingTool.GameSaveFileName);
        // 0xEF opens a UTF-8 byte order mark. GetString would keep the mark as a character, and
        // the Base64 decoding below would throw on it.
        Assert.NotEqual(0xEF, bytes[0]);
        // Undoes the save's layers: the bytes are UTF-8 text, the text is Base64, and what it
        // holds is XML in UTF-8.
        var xml = Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.UTF8.GetString(bytes)));
        // The lookbehind leaves the tag out of the match, so replacing changes just the digits.
        // RateDenyLastTimeStamp is not matched, because the bracket must stand right before one of
        // the two names, and its 0 is compared as it is.
        var stampPattern = new Regex("(?<=<(?:SaveTimeStamp|DataCreationStamp)>)\\d+");
        var stamps = stampPattern.Matches(xml).Select(m => long.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, stamps.Count);
        Assert.All(stamps, s => Assert.InRange(s, before - 1, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1));
        // The literal takes its line breaks from the source file, which a checkout may turn into
        // CRLF; the save is expected to use plain line feeds.
        Assert.Equal(NewRecordXml.ReplaceLineEndings("\n"), stampPattern.Replace(xml, "STAMP"));
    }

    [Fact]
    public void A_record_past_the_tutorial_starts_in_the_main_menu()
    {
        // 8 is the last step the tutorial run reaches, so this record counts as done with the
        // teaching level.
        var (output, _) = RunFromTheStartScene(saved: new PlayerData { TutorialStep = 8 });

        Assert.Equal(["StartGame", "MainMenu"], LoadedScenes(output));
    }

    /// <summary>
    /// The last row gives no answer at all and must behave like "no". In all three the first level
    /// still loads and a save is written.
    /// </summary>
    [Theory]
    [InlineData("--sign-in yes", "Signing in to the game services")]
    [InlineData("--sign-in no", "Playing without sign-in")]
    [InlineData("", "Playing without sign-in")]
    public void The_sign_in_question_is_answered_from_the_command_line(string arguments, string answer)
    {
        var (output, user) = RunFromTheStartScene(arguments);

        Assert.Contains(answer, File.ReadAllText(Path.Combine(user, "log.txt")));
        Assert.Contains("AditOfEmbers", LoadedScenes(output));
        Assert.True(File.Exists(user + GameSavingTool.GameSaveFileName));
    }

    [Fact]
    public void Two_user_folders_signed_in_on_one_cloud_folder_share_the_progress()
    {
        var cloud = GameTestWorld.NewUserDirectory();
        var users = new List<string>();
        try
        {
            // This run has to end before the next starts: it brings the progress that the second,
            // with no save of its own, can get from nowhere but the cloud folder.
            var (first, firstUser) = RunFromTheStartScene($"--sign-in yes --cloud-dir \"{cloud}\"", saved: new PlayerData { TutorialStep = 8 });
            users.Add(firstUser);
            var (second, secondUser) = RunFromTheStartScene($"--sign-in yes --cloud-dir \"{cloud}\"");
            users.Add(secondUser);

            Assert.Equal(["StartGame", "MainMenu"], LoadedScenes(first));
            // A fresh folder on its own starts in the teaching level; the first folder's progress skips it.
            Assert.Equal(["StartGame", "MainMenu"], LoadedScenes(second));
            Assert.Contains("Bundle has been loaded", File.ReadAllText(Path.Combine(secondUser, "log.txt")));
        }
        finally
        {
            foreach (var folder in users.Append(cloud))
                Directory.Delete(folder, recursive: true);
        }
    }
}

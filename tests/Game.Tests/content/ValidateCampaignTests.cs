/*
 * Runs the content check in process through ContentCheck.Run and reads its exit code and its two
 * text streams. Each row of Breaks pairs a label with an action that damages an assets folder and
 * the message that must then reach the error stream. The theory copies the shipped content,
 * applies the action to the copy, validates it and deletes it, so one row cannot affect another. A
 * separate fact validates the assets folder itself and expects success. The expected messages
 * quote enemy counts, gold and grid positions of the shipped levels, so editing those levels can
 * mean editing the rows too.
 */
using System.Text.Json.Nodes;
using App;

namespace Game.Tests.Content;

/// <c>--validate</c> over the campaign: the shipped levels can be played through, and a copy with one level that
/// cannot (an exit walled off, a quest its enemies cannot complete, a missing dialogue, ...) fails naming the file
/// and the field.
public class ValidateCampaignTests
{
    /// <summary>
    /// Swaps every occurrence of the text, compared by ordinal. The check beforehand makes a row
    /// fail right here when the shipped file no longer holds that text; without it the row would go
    /// on to validate an undamaged copy.
    /// </summary>
    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Changes the parsed tree in place and writes it back as compact JSON. The file's line breaks
    /// and indentation are lost, so a Replace that matches several lines of the same file would
    /// have to run first.
    /// </summary>
    private static void Edit(string file, Action<JsonNode> edit)
    {
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    /// <summary>
    /// Goes through AppOptions.Parse with real command-line words, so the parsing of the options is
    /// exercised as well. Both writers are read into strings before they are disposed on return.
    /// </summary>
    private static (int Code, string Output, string Errors) Validate(string assets)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ContentCheck.Run(AppOptions.Parse(["--validate", "--assets", assets]), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Starts with a slash because the rows append it directly to the root path of the copy.
    /// </summary>
    private const string Adit = "/Resources/Layouts/AditOfEmbers.layout.json";

    /// <summary>
    /// The order in a row is label, action, expected message, matching the parameters of the
    /// theory. The actions only run once the theory hands them the path of a fresh copy. Quantities
    /// sit just past what a level can supply: 5 kills against the 4 enemies of AditOfEmbers, 18
    /// against the 17 of Floodway_A.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Breaks => new()
    {
        // Crates that cannot be walked through on the three cells around the exit close it off; the room stays reachable.
        { "a level's exit walled off", a =>
            {
                // Adds the crate's letter to the layout's legend, ahead of the entry for X. The
                // next replacement uses that letter in the grid, so both are needed.
                Replace(a + Adit, "\"X\": {", "\"c\": { \"prefab\": \"Prefabs/Level/Crate\", \"walkable\": false },\n    \"X\": {");
                // Puts crates to the left and right of X and one directly below it. X is the tenth
                // character of its row, which is the column 10 of the expected message. The cells
                // beside the lower crate stay open.
                Replace(a + Adit, "\"########.X.#########\",\n    \"#######n...n########\"", "\"########cXc#########\",\n    \"#######n.c.n########\"");
            },
            "Layouts/AditOfEmbers.layout.json: grid row 2, column 10: the exit cannot be reached from the start point at row 40, column 10" },
        { "a quest naming an enemy kind the level lacks", a => Edit(a + "/Resources/Quests/AditOfEmbers.json",
                j => j["CurrentQuestLogic"] = JsonNode.Parse("""{ "$type": "KillMobQuest", "TargetMobType": "Shaman", "Quantity": 2 }""")),
            "Quests/AditOfEmbers.json: CurrentQuestLogic.TargetMobType: level AditOfEmbers has 0 Shaman of the 2 its quest asks for (its enemies: Grunt 4)" },
        { "a tutorial step without its dialogue", a => File.Delete(a + "/Resources/Dialogues/TutorialDialogues/TutorialDialogue5.json"),
            "Dialogues/TutorialDialogues/: TutorialDialogue5: no dialogue Dialogues/TutorialDialogues/TutorialDialogue5" },
        { "a quest asking more kills than the level has enemies", a => Edit(a + "/Resources/Quests/AditOfEmbers.json", j => j["CurrentQuestLogic"]!["Quantity"] = 5),
            "Quests/AditOfEmbers.json: CurrentQuestLogic.Quantity: level AditOfEmbers has 4 enemies of the 5 its quest asks for" },
        { "a kill quest whose enemy kind has no name in the texts", a => Edit(a + "/Resources/Quests/AditOfEmbers.json",
                j => j["CurrentQuestLogic"] = JsonNode.Parse("""{ "$type": "KillMobQuest", "TargetMobType": "Wyrm", "Quantity": 1 }""")),
            "Quests/AditOfEmbers.json: CurrentQuestLogic.TargetMobType: no translation of Mobs/Wyrm" },
        { "a level without a start point", a => Replace(a + Adit, "\"####[.m..S.....]####\"", "\"####[.m........]####\""),
            "Scenes/AditOfEmbers.json: StartPoint: no start point" },
        { "a story level without an exit", a => Replace(a + "/Resources/Layouts/Drifthollow.layout.json", "Q..&", "...&"),
            "Scenes/Drifthollow.json: EndLevelTrigger: no level exit" },
        { "a generated piece without its way on", a => Replace(a + "/Resources/Layouts/Deepdelve/Middle_02.layout.json", ".N.", "..."),
            "Scenes/Deepdelve_Middle_02.json: SceneLoader.LevelTypeTrigger: no way on to the End piece" },
        { "a generated kind without pieces", a =>
            {
                // All three files have to go, because the message reports that no piece from 01 to
                // 03 exists.
                foreach (var n in new[] { 1, 2, 3 })
                    File.Delete(a + $"/Scenes/Deepdelve_End_0{n}.json");
            },
            "Scenes/Deepdelve.json: SceneGeneratorManager.AmoutOfBlankScenes: no End piece Deepdelve_End_01 to Deepdelve_End_03 for Deepdelve_A" },
        { "a generated level's quest its smallest pieces cannot complete", a => Edit(a + "/Resources/Quests/Deepdelve_A.json", j => j["CurrentQuestLogic"]!["Quantity"] = 20),
            "Quests/Deepdelve_A.json: CurrentQuestLogic.Quantity: level Deepdelve_A (its smallest pieces) has 11 enemies of the 20 its quest asks for" },
        // The Floodway pieces also hold Floodway_B's enemies, which stand down in Floodway_A and do not count for it.
        { "a generated level's quest that only the enemies of another level of its theme could complete", a =>
                Edit(a + "/Resources/Quests/Floodway_A.json", j => j["CurrentQuestLogic"] = JsonNode.Parse("""{ "$type": "KillAnyMobQuest", "Quantity": 18 }""")),
            "Quests/Floodway_A.json: CurrentQuestLogic.Quantity: level Floodway_A (its smallest pieces) has 17 enemies of the 18 its quest asks for" },
        { "a level whose gold no coin pickup hands out", a => Replace(a + "/Scenes/AditOfEmbers.json", ",\n    {\n     \"type\": \"PickupItemLoader\"\n    }", ""),
            "ProgressGraph/CampaignGraph.json: NodeList[AditOfEmbers].LevelTotalGold: 60 gold, but scene AditOfEmbers has no coin pickups (PickupItemLoader): the gold is never handed out" },
        { "a level whose battle chest stands nowhere", a => Replace(a + "/Resources/Layouts/AditOfEmbers.layout.json", "\"prefab\": \"BattleChestPrefabs/BattleChest\"", "\"prefab\": \"Prefabs/Level/Crate\""),
            "ProgressGraph/CampaignGraph.json: NodeList[AditOfEmbers].BattleChestId: battle chest 3, but scene AditOfEmbers has no chest (BattleChestModel) for it to appear in" },
        { "a board text of the tutorial missing", a =>
            {
                // Takes the key out of both languages. Remove does not complain about an absent
                // key, so if the key were renamed in the texts, this row would fail only at the
                // assertions of the theory.
                foreach (var language in new[] { "en", "ru" })
                    Edit(a + $"/Resources/Localisation/{language}/tutorial.json", j => j.AsObject().Remove("tutorialStep3"));
            },
            "UI/Tutorial/TutorialBoardRoot.prefab.json: TutorialBoard._tutorialElements: no translation of tutorialStep3" },
    };

    /// <summary>
    /// Matches the expected message as a part of the error text, so a break that causes further
    /// errors still passes as long as the named one is among them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_copy_with_one_level_that_cannot_be_played_through_fails_naming_file_and_field(string broken, Action<string> breakIt, string expected)
    {
        // Made before the try block, since the cleanup needs the path.
        var copy = ShippedContent.Copy("tolm-validate-campaign");
        try
        {
            breakIt(copy);

            var (code, output, errors) = Validate(copy);

            // Asks for exactly 1, not just any failure code, and comes before the message check so
            // that a copy wrongly accepted is reported with its label and the normal output.
            Assert.True(code == 1, $"{broken}: exit {code}\n{output}");
            Assert.Contains(expected, errors);
        }
        finally
        {
            // Runs after a failed assertion too, so no copy of the assets stays on the disk.
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_campaign_passes()
    {
        // Works on the assets folder directly, without a copy, as nothing is edited here.
        var (code, output, errors) = Validate(Platform.AssetLocator.FindAssetsRoot());

        // Passes the error text as the failure message, so a failing run lists what the check
        // found.
        Assert.True(code == 0, errors);
        Assert.Contains("is whole", output);
    }
}

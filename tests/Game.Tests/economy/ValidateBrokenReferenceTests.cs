/*
 * Runs the content check once per row of Breaks, each time on a fresh copy of the shipped content
 * with one thing spoiled. A row carries a description, an action that damages the copy and the
 * text the error output must contain. Most actions go through Edit, which changes parsed JSON,
 * while others delete, add or rewrite whole files. The rows name real levels, items and files, so
 * renaming content means updating them too.
 */
using System.Text.Json.Nodes;
using App;

namespace Game.Tests.Economy;

/// <c>--validate</c> on a copy of the shipped content with one broken reference of each kind: the run fails and the
/// problem names the file and the field.
public class ValidateBrokenReferenceTests
{
    /// <summary>
    /// A missing file or malformed JSON throws here, so a row with a stale path fails before the
    /// check runs.
    /// </summary>
    private static JsonNode Read(string file) => JsonNode.Parse(File.ReadAllText(file))!;

    /// <summary>
    /// The action changes the parsed tree in place and the whole file is then written back, so the
    /// original formatting is lost but the other values stay.
    /// </summary>
    private static void Edit(string file, Action<JsonNode> edit)
    {
        var json = Read(file);
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    /// <summary>
    /// Finds a level by its Name, so rows do not depend on its position in NodeList. First throws
    /// when no level has that name. The node belongs to the graph's own tree, so changing it
    /// changes what Edit saves.
    /// </summary>
    private static JsonNode Node(JsonNode graph, string name) => graph["NodeList"]!.AsArray().First(n => (string?)n!["Name"] == name)!;

    /// <summary>
    /// Relative to the root of the copy; rows put the root and a slash in front of it.
    /// </summary>
    private const string Graph = "Resources/ProgressGraph/CampaignGraph.json";

    /// <summary>
    /// Expected texts are fragments, and some leave out the start of the path. The drop table row
    /// takes whichever file the folder listing gives first, so its text starts at the colon; it
    /// changes only the item type, and the entry's existing value is then reported as the missing
    /// weapon id 10. Indexes count from zero: spoiling the third bounty is reported as Bounties[2].
    /// The layout row replaces exact text, so if the spacing in that file changes, nothing is
    /// broken and the row fails on its exit code. The truncated scene keeps 200 characters, which
    /// cuts the JSON off midway.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Breaks => new()
    {
        { "a starting weapon the catalogue lacks", a => File.Delete(a + "/Resources/WeaponStats/01_RustySword.json"),
            "WeaponStats/: Id: no starting weapon 1: a new record owns and wears it" },
        { "a drop table naming no item", a => Edit(a + "/Resources/DropRewards/" + Path.GetFileName(Directory.GetFiles(a + "/Resources/DropRewards")[0]),
                j => j["DropList"]![0]!["ItemType"] = "Weapon"),
            ": DropList[0].Value: no Weapon 10" },
        { "a loot entry no roll draws", a => Edit(a + "/Resources/LootTables/GoldSmall.json", j => j["Bounties"]![2]!["DropWeight"] = 0),
            "LootTables/GoldSmall.json: Bounties[2].DropWeight: 0: no roll draws this entry" },
        { "an enemy dropping a reward that does not exist", a => Edit(a + "/Resources/MobStats/Grunt.json", j => j["DropReward"] = 99),
            "MobStats/Grunt.json: DropReward: no drop reward 99" },
        { "a level's battle chest that does not exist", a => Edit(a + "/" + Graph, j => Node(j, "LanternHalls")["BattleChestId"] = 99),
            "ProgressGraph/CampaignGraph.json: NodeList[LanternHalls].BattleChestId: no battle chest 99" },
        { "a level's gold with an empty pickup group", a => Edit(a + "/Scenes/AditOfEmbers.json", j => j["objects"]!.AsArray().Add(JsonNode.Parse(
                """{ "name": "Coins", "components": [ { "type": "PickupItemLoader" } ], "children": [ { "name": "Hall", "components": [ { "type": "PickupItemManager" } ] } ] }"""))),
            "Scenes/AditOfEmbers.json: Coins/Hall.PickupItemManager: a pickup group without coins (CurrencyPickupItem)" },
        { "a level's scene that does not exist", a => File.Delete(a + "/Scenes/LanternHalls.json"),
            "ProgressGraph/CampaignGraph.json: NodeList[LanternHalls].LevelName: no scene LanternHalls" },
        { "a level's dialogue that does not exist", a => Edit(a + "/" + Graph, j => Node(j, "Drifthollow")["_startingDialogueResourcePath"] = "Dialogues/Nowhere"),
            "ProgressGraph/CampaignGraph.json: NodeList[Drifthollow]._startingDialogueResourcePath: no dialogue Dialogues/Nowhere" },
        { "a dialogue's portrait that does not exist", a => Edit(a + "/Resources/Dialogues/Drifthollow/Start.json", j => j["_leftSpeakerPortraitResourcePath"] = "Portraits/Nobody"),
            "Dialogues/Drifthollow/Start.json: _leftSpeakerPortraitResourcePath: no picture Portraits/Nobody" },
        { "a speech line without a translation", a => Edit(a + "/Resources/Dialogues/Drifthollow/Start_English.json", j => j["SpeechLines"]![0]!["Line"] = "NeverWritten"),
            "Dialogues/Drifthollow/Start_English.json: SpeechLines: no translation of Speech/NeverWritten" },
        { "a loading screen's picture that does not exist", a => Edit(a + "/Resources/LoadingScreens/LoadingScreen_Drifthollow.json", j => j["_screenImagePath"] = "LoadingScreens/Pictures/Gone"),
            "LoadingScreens/LoadingScreen_Drifthollow.json: _screenImagePath: no picture LoadingScreens/Pictures/Gone" },
        { "a level without card-game loot", a => Edit(a + "/" + Graph, j => Node(j, "GoblinPit").AsObject().Remove("Loot")),
            "ProgressGraph/CampaignGraph.json: NodeList[GoblinPit].Loot: no card-game loot" },
        { "a level's card-game loot that does not exist", a => File.Delete(a + "/Resources/Loot/GoblinPit.json"),
            "field 'LevelNode.Loot': missing resource 'Loot/GoblinPit'" },
        { "a text one language lacks", a => Edit(a + "/Resources/Localisation/ru.json", j => j.AsObject().Remove("Speech/Name_Brokk")),
            "Localisation/ru.json: Speech/Name_Brokk: not translated into Russian (the English table has it)" },
        { "a text two files of one language give", a => File.WriteAllText(a + "/Resources/Localisation/en/twice.json", """{ "Speech/Name_Brokk": "Brokk" }"""),
            "twice.json, field 'Speech/Name_Brokk': the key is already translated in en.json" },
        { "a scene naming a prefab that does not exist", a => Edit(a + "/Scenes/Drifthollow.json", j => j["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Ghost", "prefab": "Prefabs/Nowhere" }"""))),
            "Drifthollow.json, object 'Ghost', field 'prefab': missing prefab 'Prefabs/Nowhere'" },
        { "a scene naming a sound that does not exist", a => Edit(a + "/Scenes/BattleUtils.json", j => j["objects"]!.AsArray().First(o => (string?)o!["name"] == "AudioManager")!["components"]![0]!["VictorySound"] = "Sounds/Nowhere"),
            "BattleUtils.json, object 'AudioManager', field 'AudioManager.VictorySound': missing resource 'Sounds/Nowhere'" },
        { "a puzzle handle that does not match its doors", a => File.WriteAllText(a + "/Resources/Layouts/Showcase.layout.json",
                File.ReadAllText(a + "/Resources/Layouts/Showcase.layout.json").Replace("\"DoorsCombination\": [ true, false ]", "\"DoorsCombination\": [ true ]")),
            "Layouts/Showcase.layout.json: row 6, column 11: HandlePuzzleManager of 'LeverPuzzle r6c11': Amount of door states is not equal to amount of doors" },
        { "a truncated scene", a => File.WriteAllText(a + "/Scenes/MainMenu.json", File.ReadAllText(a + "/Scenes/MainMenu.json")[..200]),
            "MainMenu.json: not valid JSON" },
        { "a prefab field of the wrong kind", a => Edit(a + "/Resources/BattleChestPrefabs/BattleChest.prefab.json", j => j["layer"] = "chest"),
            "BattleChest.prefab.json, object 'BattleChest', field 'layer'" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_copy_with_one_broken_reference_fails_naming_file_and_field(string broken, Action<string> breakIt, string expected)
    {
        // Each row gets its own copy, so damage never adds up between rows and the shipped files
        // stay as they were.
        var copy = ShippedContent.Copy("tolm-validate-copy");
        breakIt(copy);

        // The damage is done before this point because Run reads the folder given by --assets.
        var options = AppOptions.Parse(["--validate", "--assets", copy]);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ContentCheck.Run(options, output, errors);

        // The exit code must be exactly 1. The message carries the row's description and the
        // normal output, since the assertion alone would not tell which breakage went unnoticed.
        Assert.True(code == 1, $"{broken}: exit {code}\n{output}");
        // Looks in the error writer only, and for a fragment, because the check also writes other
        // lines there, such as the closing count of problems.
        Assert.Contains(expected, errors.ToString());
        Directory.Delete(copy, recursive: true);
    }
}

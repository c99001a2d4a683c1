/*
 * Collects faults in authored content as text lines instead of stopping at the first one. Run
 * fills one report: CheckTemplates loads the templates into dictionaries by id, tests them against
 * each other and against the icons and models they need, and returns the catalogue from which the
 * content for the later checks is built. The helpers add to the same problem list and turn a
 * ContentException into an entry there, so one broken file does not hide the others; other
 * exceptions still end the run.
 */
using CurrencySystem;
using Platform;
using Utils;

namespace Services;

/// The check of <c>--validate</c>: loads every economy template and every icon and model they name, builds every scene
/// and prefab, then runs the <see cref="Checks"/> over what was built, and lists what is broken: each problem names the
/// file and the field. No problems means the content is whole.
public static class ContentValidator
{
    /// <summary>
    /// Must cover each prefix that ResourcesLoader.BountyIconName can produce: the names of NONE to
    /// LARGE as they stand, and "Large" for both SILVER and GOLD. A new size class there needs its
    /// prefix here, or its missing icons go unreported.
    /// </summary>
    private static readonly string[] BountyPrefixes = ["NONE", "SMALL", "MEDIUM", "LARGE", "Large"];

    /// The checks that run over the built content, in order; a new kind of content adds its own here.
    public static readonly IReadOnlyList<IContentCheck> Checks =
        [new CampaignCheck(), new TranslationCheck(), new ReferenceCheck(), new WiringCheck(), new LevelPlayCheck(), new GeneratedLevelCheck()];

    /// The problems of <see cref="Run"/>.
    public static IReadOnlyList<string> Validate(World world) => Run(world).Problems;

    /// <summary>
    /// Order matters: the context needs the finished catalogue, and the checks need the context.
    /// The same report travels through all three steps, so template problems come first in the
    /// list.
    /// </summary>
    public static ContentReport Run(World world)
    {
        var report = new ContentReport();
        var catalogue = CheckTemplates(world, report.Problems);
        // Disposed when the method returns, after the last check, so a check must not hand out
        // parts of the content for later use.
        using var content = ContentContext.Build(world, catalogue, report);
        foreach (var check in Checks)
            check.Check(content, report);
        return report;
    }

    /// <summary>
    /// Loads all kinds before testing any of them, because weapons and jewelry refer to effects,
    /// and chests and drops refer to equipment. A template that failed to load is absent from the
    /// dictionaries, so it can cause a second problem at each place that refers to it.
    /// </summary>
    private static ContentCatalogue CheckTemplates(World world, List<string> problems)
    {
        var resources = world.Resources;
        var weapons = LoadKind<WeaponTemplate>(resources, StaticGameData.WeaponsFolder, problems, t => t.Id);
        var shields = LoadKind<ShieldTemplate>(resources, StaticGameData.ShieldsFolder, problems, t => t.Id);
        var jewelry = LoadKind<JewelryTemplate>(resources, StaticGameData.JewelryFolder, problems, t => t.Id);
        var abilities = LoadKind<AbilityTemplate>(resources, StaticGameData.AbilitiesFolder, problems, t => t.Id);
        var effects = LoadKind<EffectTemplate>(resources, StaticGameData.EffectsFolder, problems, t => t.Id);
        var chests = LoadKind<ChestTemplate>(resources, StaticGameData.ChestsFolder, problems, t => t.Id);
        var battleChests = LoadKind<BattleChestTemplate>(resources, StaticGameData.BattleChestsFolder, problems, t => t.Id);
        var drops = LoadKind<DropReward>(resources, StaticGameData.DropRewardsFolder, problems, t => t.Id);
        var catalogue = new ContentCatalogue(weapons, shields, jewelry, abilities, effects, chests, battleChests, drops);

        foreach (var w in weapons.Values)
        {
            Sprite(resources, problems, w, "Name", ResourcesLoader.WeaponSprites + w.Name);
            Model(resources, problems, w, "Name", ResourcesLoader.WeaponModels + w.Name);
            EffectRef(problems, w, w.EffectId, effects);
            CheckUpgrade(problems, w, w.MaxUpgradeLevel, w.UpgradeChance, w.Price);
        }
        foreach (var s in shields.Values)
        {
            Sprite(resources, problems, s, "Name", ResourcesLoader.ShieldSprites + s.Name);
            Model(resources, problems, s, "Name", ResourcesLoader.ShieldModels + s.Name);
            CheckUpgrade(problems, s, s.MaxUpgradeLevel, s.UpgradeChance, s.Price);
        }
        foreach (var j in jewelry.Values)
        {
            Sprite(resources, problems, j, "Name", ResourcesLoader.JewelrySprites + j.Name);
            Model(resources, problems, j, "Name", ResourcesLoader.JewelryModels + j.Name);
            EffectRef(problems, j, j.EffectId, effects);
        }
        foreach (var a in abilities.Values)
        {
            Sprite(resources, problems, a, "Name", ResourcesLoader.AbilitySprites + a.Name);
            // Only the cooldown at the highest upgrade level is tested, the point where the steps
            // have added up; it must stay above 0.
            if (a.GetTotalCooldown(a.MaxUpgradeLevel) <= 0)
                problems.Add($"{File(a)}: CooldownStep: the cooldown reaches {a.GetTotalCooldown(a.MaxUpgradeLevel)} at the highest level");
        }
        // A starting ability's id is its slot's number plus one: slot 0 needs ability 1, slot 1
        // needs ability 2. Both the presence of that id and the slot named in its template are
        // tested, so renumbering the enum or the templates breaks this link.
        foreach (var slot in Enum.GetValues<AbilityType>())
        {
            Sprite(resources, problems, null, "AbilityType", ResourcesLoader.AbilityTypeSprites + slot);
            if (!abilities.ContainsKey((int)slot + 1))
                problems.Add($"{StaticGameData.AbilitiesFolder}: Id: no starting ability {(int)slot + 1} for the {slot} slot");
            else if (abilities[(int)slot + 1].Slot != slot)
                problems.Add($"{File(abilities[(int)slot + 1])}: Slot: the starting ability {(int)slot + 1} must go into the {slot} slot");
        }
        foreach (var e in effects.Values)
        {
            Sprite(resources, problems, e, "Name", ResourcesLoader.EffectSprites + e.Name);
            if (e.Visual is null)
                problems.Add($"{File(e)}: Visual: no visual");
        }
        foreach (var c in chests.Values)
        {
            Sprite(resources, problems, c, "Name", ResourcesLoader.ChestSprites + c.Name);
            Model(resources, problems, c, "Name", ResourcesLoader.ChestModels + c.Name);
            // The empty prefix makes Rewards look up models for currency items only; an equipment
            // reward's own model is covered by the loops above.
            Rewards(resources, problems, c, "Rewards", c.Rewards, catalogue, ResourcesLoader.CustomModels, "");
        }
        // StaticGameData.GetDailyChest finds this chest by exact name and throws without it, so
        // the comparison here is case-sensitive too.
        if (!chests.Values.Any(c => c.Name == StaticGameData.DailyChestName))
            problems.Add($"{StaticGameData.ChestsFolder}: Name: no chest named \"{StaticGameData.DailyChestName}\"");
        // With the "Drop" prefix each reward needs a drop model, equipment included: a weapon asks
        // for "DropModels/DropWeapon", the same name ResourcesLoader.GetDropModel builds.
        foreach (var b in battleChests.Values)
            Rewards(resources, problems, b, "Rewards", b.Rewards, catalogue, ResourcesLoader.DropModels, "Drop");
        foreach (var d in drops.Values)
            Rewards(resources, problems, d, "DropList", d.DropList, catalogue, ResourcesLoader.DropModels, "Drop");

        // These prefabs are found by listing the folders, since no template names them. A folder
        // that doesn't exist is skipped without a problem. Load takes a path relative to the
        // resource root, with forward slashes and no extension, so "UI\Panels\Shop.prefab.json"
        // becomes "UI/Panels/Shop".
        foreach (var folder in new[] { "UI/Economy", "UI/Panels", "BattleChestPrefabs" })
            if (Directory.Exists(resources.FullPath(folder)))
                foreach (var file in Directory.EnumerateFiles(resources.FullPath(folder), "*.prefab.json").Order(StringComparer.Ordinal))
                    Model(resources, problems, null, "(prefab)", Path.GetRelativePath(resources.Root, file).Replace('\\', '/')[..^".prefab.json".Length]);
        Model(resources, problems, null, "(prefab)", "UI/BaseScreens/MainMenu/" + nameof(CurrencyScreen));
        CheckCurrencies(resources, problems);
        CheckLoot(resources, problems);
        CheckTimeServers(resources, problems);
        return catalogue;
    }

    /// <summary>
    /// Reads one template kind from a folder and its subfolders into a dictionary by id. Unlike
    /// StaticGameData.SetupStaticData, which throws on a repeated id, it reports the fault and goes
    /// on. The ordinal sort keeps the order of problems, and the winner among duplicates, the same
    /// on each machine.
    /// </summary>
    private static Dictionary<int, T> LoadKind<T>(ResourceLibrary resources, string folder, List<string> problems, Func<T, int> id) where T : DataAsset
    {
        var result = new Dictionary<int, T>();
        var directory = resources.FullPath(folder);
        if (!Directory.Exists(directory))
        {
            // The empty dictionary lets the remaining checks run, though references to this kind
            // will then be reported as unknown.
            problems.Add($"{folder}: (folder): missing");
            return result;
        }
        foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(resources.Root, file).Replace('\\', '/')[..^".json".Length];
            try
            {
                var asset = resources.Load<T>(path);
                if (asset is null)
                {
                    problems.Add($"{path}.json: $type: not a {typeof(T).Name}");
                    continue;
                }
                // The first file in path order keeps the id; a later one is reported with the name
                // of the first and left out of the catalogue, so its other fields are not checked.
                if (!result.TryAdd(id(asset), asset))
                    problems.Add($"{path}.json: Id: {id(asset)} is also the id of {File(result[id(asset)])}");
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
            }
        }
        // Also reached when files exist but none of them loaded, in which case this line follows
        // their own problems.
        if (result.Count == 0)
            problems.Add($"{folder}: (folder): holds no {typeof(T).Name}");
        return result;
    }

    /// <summary>
    /// Tests one reward list. The model folder and prefix differ by owner: an empty prefix limits
    /// the model test to currency items, any other prefix extends it to each item.
    /// </summary>
    private static void Rewards(ResourceLibrary resources, List<string> problems, DataAsset owner, string field, List<ChestItem> items,
        ContentCatalogue catalogue, string currencyModelFolder, string currencyModelPrefix)
    {
        if (items.Count == 0)
            problems.Add($"{File(owner)}: {field}: empty");
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var where = $"{field}[{i}]";
            // Items are drawn by weight, so one with a weight of 0 or less would sit in the list
            // without a chance to come up.
            if (item.DropWeight <= 0)
                problems.Add($"{File(owner)}: {where}.DropWeight: {item.DropWeight} is never drawn");
            // The meaning of Value depends on the type: for equipment it is a template id that
            // must be in the catalogue, for a currency it is an amount that must be above 0. An
            // item type outside these groups counts as unknown and is reported.
            var known = item.ItemType switch
            {
                ItemType.Weapon => catalogue.Weapons.ContainsKey(item.Value),
                ItemType.Shield => catalogue.Shields.ContainsKey(item.Value),
                ItemType.Jewelry => catalogue.Jewelry.ContainsKey(item.Value),
                _ when item.ItemType.IsCurrency() => item.Value > 0,
                _ => false,
            };
            if (!known)
                problems.Add($"{File(owner)}: {where}.Value: no {item.ItemType} {item.Value}");
            // For example, a currency item in a chest asks for "CustomModelPrefabs/" plus its
            // type, and in a drop list for "DropModels/Drop" plus its type.
            if (item.ItemType.IsCurrency() || currencyModelPrefix.Length > 0)
                Model(resources, problems, owner, where + ".ItemType", currencyModelFolder + currencyModelPrefix + item.ItemType);
        }
    }

    /// <summary>
    /// Walks the CurrencyType enum rather than the settings' own list, so a newly added currency is
    /// reported until it has settings, an icon and its bounty icons.
    /// </summary>
    private static void CheckCurrencies(ResourceLibrary resources, List<string> problems)
    {
        const string file = CurrencySettings.ResourcePathDefault + ".json";
        CurrencySettings? settings = null;
        try
        {
            settings = resources.Load<CurrencySettings>(CurrencySettings.ResourcePathDefault);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
        if (settings is null)
        {
            problems.Add($"{file}: (file): missing");
            // Without settings the icon tests below are skipped as well.
            return;
        }
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            var currency = settings.Get(type);
            if (currency is null)
                problems.Add($"{file}: Currencies: no {type}");
            else if (currency.ExchangePrice <= 0)
                problems.Add($"{file}: Currencies[{type}].ExchangePrice: must be above 0 to make up a shortfall");
            // Icons are tested even when the currency has no settings entry, since they are
            // separate files.
            Sprite(resources, problems, null, "Currencies", ResourcesLoader.CurrencySprites + type);
            // Five names per currency; for Gold they are NONEGold, SMALLGold, MEDIUMGold,
            // LARGEGold and LargeGold.
            foreach (var prefix in BountyPrefixes)
                Sprite(resources, problems, null, "Currencies", ResourcesLoader.BountySprites + prefix + type);
        }
    }

    /// <summary>
    /// All three folders are optional, and only their top level is read, unlike the template
    /// folders. The folder decides which type a file is loaded as, so a new folder in the list
    /// falls through to LootTable unless it gets its own branch.
    /// </summary>
    private static void CheckLoot(ResourceLibrary resources, List<string> problems)
    {
        foreach (var folder in new[] { "LootTables", "Loot", "LevelRewards" })
        {
            if (!Directory.Exists(resources.FullPath(folder)))
                continue;
            foreach (var file in Directory.EnumerateFiles(resources.FullPath(folder), "*.json").Order(StringComparer.Ordinal))
            {
                var path = Path.GetRelativePath(resources.Root, file).Replace('\\', '/')[..^".json".Length];
                try
                {
                    if (folder == "LevelRewards")
                    {
                        var preview = resources.Load<LevelReward>(path);
                        // A file that loads as another type (null) and one with an empty list end
                        // in the same problem.
                        if (preview is null || preview.LevelRewards.Count == 0)
                            problems.Add($"{path}.json: LevelRewards: nothing to preview");
                        continue;
                    }
                    if (folder == "Loot")
                    {
                        var loot = resources.Load<LootAsset>(path);
                        if (loot is null || !loot.AllTables.Any())
                            problems.Add($"{path}.json: FirstTapGroupTables: no loot table");
                        continue;
                    }
                    // Loot tables are checked with the references between content (ReferenceCheck); here only that they load.
                    _ = resources.Load<LootTable>(path);
                }
                catch (ContentException e)
                {
                    problems.Add(e.Message);
                }
            }
        }
    }

    private static void CheckTimeServers(ResourceLibrary resources, List<string> problems)
    {
        try
        {
            var settings = resources.Load<TimeServerSettings>(TimeServerSettings.ResourcePathDefault);
            // A missing file and a wrong number of servers are both problems; the count must be
            // exactly 4, so adding a server to the settings means changing this test.
            if (settings is null)
                problems.Add($"{TimeServerSettings.ResourcePathDefault}.json: (file): missing");
            else if (settings.Servers.Count != 4)
                problems.Add($"{TimeServerSettings.ResourcePathDefault}.json: Servers: {settings.Servers.Count} servers, four are asked in order");
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    /// <summary>
    /// An id of 0 or below means the item has no effect and passes; only a positive id has to exist
    /// among the loaded effects.
    /// </summary>
    private static void EffectRef(List<string> problems, DataAsset owner, int effectId, Dictionary<int, EffectTemplate> effects)
    {
        if (effectId > 0 && !effects.ContainsKey(effectId))
            problems.Add($"{File(owner)}: EffectId: no effect {effectId}");
    }

    private static void CheckUpgrade(List<string> problems, DataAsset owner, int maxLevel, float chance, int price)
    {
        // The chance matters only for an item that can be upgraded, so a maximum level of 0 skips
        // this test. A chance of 1 passes and 0 does not, as the range is above 0 up to and
        // including 1.
        if (maxLevel > 0 && (chance <= 0 || chance > 1))
            problems.Add($"{File(owner)}: UpgradeChance: {chance} is not a probability above 0");
        // Tested for each weapon and shield, whether or not it can be upgraded.
        if (price <= 0)
            problems.Add($"{File(owner)}: Price: {price} is not a price");
    }

    /// <summary>
    /// Adds at most one problem per icon: nothing found at the path, or the message of the load
    /// failure. A null owner means that no template names the icon, and the path itself then takes
    /// the file's place in the message.
    /// </summary>
    private static void Sprite(ResourceLibrary resources, List<string> problems, DataAsset? owner, string field, string path)
    {
        try
        {
            if (resources.Load<Platform.Ui.Sprite>(path) is not null)
                return;
            problems.Add($"{(owner is null ? path : File(owner))}: {field}: no icon {path}");
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    /// <summary>
    /// Goes further than Sprite: after loading the prefab it also builds it, and a ContentException
    /// raised while building is reported like one raised while loading.
    /// </summary>
    private static void Model(ResourceLibrary resources, List<string> problems, DataAsset? owner, string field, string path)
    {
        try
        {
            var prefab = resources.Load<Prefab>(path);
            if (prefab is null)
            {
                problems.Add($"{(owner is null ? path : File(owner))}: {field}: no model {path}");
                return;
            }
            // Building it once proves its objects, components and fields read; it is gone before the next frame.
            var world = resources.World ?? World.Current;
            // Without a world the prefab is only loaded, not built. The instance is destroyed at
            // once so that a long run over many prefabs leaves no objects behind in the world.
            if (world is not null)
                world.DestroyImmediate(world.Instantiate(prefab));
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    /// <summary>
    /// ResourcePath carries no extension, so it is added to make the problem name the file as it is
    /// on disk.
    /// </summary>
    private static string File(DataAsset asset) => asset.ResourcePath + ".json";
}

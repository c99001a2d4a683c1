using Platform;
using Utils;

namespace Services;

/// The read-only catalogue of authored economy templates, keyed by id. Built once per run by the start-up object
/// (<see cref="SetupStaticData"/>); every lookup of an unknown id is an authoring fault and throws.
public sealed class StaticGameData
{
    public const string WeaponsFolder = "WeaponStats/";
    public const string ShieldsFolder = "ShieldStats/";
    public const string AbilitiesFolder = "AbilityTemplates/";
    public const string EffectsFolder = "Effects/";
    public const string ChestsFolder = "ChestTemplates/";
    public const string JewelryFolder = "JewelryStats/";
    public const string DropRewardsFolder = "DropRewards/";
    public const string BattleChestsFolder = "BattleChestTemplates/";
    public const string DailyChestName = "DailyChest";

    // Dictionary keeps insertion order while nothing is removed, and nothing ever is.
    public Dictionary<int, WeaponTemplate> Weapons { get; } = new();
    public Dictionary<int, ShieldTemplate> Shields { get; } = new();
    public Dictionary<int, AbilityTemplate> Abilities { get; } = new();
    public Dictionary<int, JewelryTemplate> Jewelry { get; } = new();
    public Dictionary<int, ChestTemplate> Chests { get; } = new();
    public Dictionary<int, BattleChestTemplate> BattleChests { get; } = new();
    public Dictionary<int, EffectTemplate> Effects { get; } = new();
    public Dictionary<int, DropReward> DropRewards { get; } = new();

    /// The catalogue of the current run; empty until <see cref="SetupStaticData"/> has run.
    public static StaticGameData Instance => ProcessService<StaticGameData>.Get(() => new StaticGameData());

    /// Loads every template folder (in the fixed folder order) and fills the dictionaries. Call once, on a fresh catalogue.
    /// Two templates of one kind with the same id throw.
    public void SetupStaticData(ResourceLibrary? resources = null)
    {
        resources ??= World.Current?.Resources ?? throw new InvalidOperationException("No world is running");
        var weapons = resources.LoadAll<WeaponTemplate>(WeaponsFolder);
        var shields = resources.LoadAll<ShieldTemplate>(ShieldsFolder);
        var abilities = resources.LoadAll<AbilityTemplate>(AbilitiesFolder);
        var effects = resources.LoadAll<EffectTemplate>(EffectsFolder);
        var chests = resources.LoadAll<ChestTemplate>(ChestsFolder);
        var jewelry = resources.LoadAll<JewelryTemplate>(JewelryFolder);
        var dropRewards = resources.LoadAll<DropReward>(DropRewardsFolder);
        var battleChests = resources.LoadAll<BattleChestTemplate>(BattleChestsFolder);

        foreach (var t in weapons) Weapons.Add(t.Id, t);
        foreach (var t in shields) Shields.Add(t.Id, t);
        foreach (var t in jewelry) Jewelry.Add(t.Id, t);
        foreach (var t in abilities) Abilities.Add(t.Id, t);
        foreach (var t in effects) Effects.Add(t.Id, t);
        foreach (var t in chests) Chests.Add(t.Id, t);
        foreach (var t in dropRewards) DropRewards.Add(t.Id, t);
        foreach (var t in battleChests) BattleChests.Add(t.Id, t);
    }

    public WeaponTemplate GetWeapon(int id) => Find(Weapons, id, "Can't find weapon with id :");
    public ShieldTemplate GetShield(int id) => Find(Shields, id, "Can't find shield with id :");
    public JewelryTemplate GetJewelry(int id) => Find(Jewelry, id, "Can't find Jewelry with id :");
    public AbilityTemplate GetAbility(int id) => Find(Abilities, id, "Can't find ability with id :");
    public ChestTemplate GetChest(int id) => Find(Chests, id, "Can't find chest with id :");
    public BattleChestTemplate GetBattleChest(int id) => Find(BattleChests, id, "Can't find battle chest with id :");
    public EffectTemplate GetEffect(int id) => Find(Effects, id, "Can't find effect with id :");
    public DropReward GetDropReward(int id) => Find(DropRewards, id, "Can't find drop reward with id :");

    /// The first chest in catalogue order whose name matches exactly (ordinal, case-sensitive).
    public ChestTemplate GetChestByName(string name)
    {
        foreach (var chest in Chests.Values)
            if (string.Equals(chest.Name, name, StringComparison.Ordinal))
                return chest;
        throw new KeyNotFoundException("Can't find chest with name:" + name);
    }

    public ChestTemplate GetDailyChest() => GetChestByName(DailyChestName);

    /// The template of an equipment item's kind, for the shared name, status and price rules.
    public (string Name, ItemStatus Status, int Price, CurrencySystem.CurrencyType Currency) GetEquipmentInfo(GameItem item) => item.ItemType switch
    {
        ItemType.Weapon => GetWeapon(item.Value) is var w ? (w.Name, w.Status, w.Price, w.Currency) : default,
        ItemType.Shield => GetShield(item.Value) is var s ? (s.Name, s.Status, s.Price, s.Currency) : default,
        ItemType.Jewelry => GetJewelry(item.Value) is var j ? (j.Name, j.Status, j.Price, j.Currency) : default,
        _ => throw new ArgumentException("Not an equipment item: " + item.ItemType),
    };

    private static T Find<T>(Dictionary<int, T> catalogue, int id, string message) =>
        catalogue.TryGetValue(id, out var template) ? template : throw new KeyNotFoundException(message + id);
}

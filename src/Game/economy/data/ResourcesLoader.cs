/*
 * Turns names, item types and currency amounts into icons and models. The public getters pick a
 * cache and a folder prefix and pass them to GetSpriteByPath or GetModelByPath, which load on the
 * first request and answer from the cache after that. The two GetGameItem methods stand one level
 * higher: they look up an equipment item's template in StaticGameData and then use the getters.
 * Folder constants and BountyIconName are public because ContentValidator tests the same paths
 * ahead of play.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using Utils;

namespace Services;

/// Loads the economy's icons and models by name and keeps each for the run (nothing is evicted).
/// A name that finds nothing throws with the path it tried. Caches are keyed by bare name per kind, so the
/// bounty, currency and ability-type icons, which share one cache, rely on distinct names.
public sealed class ResourcesLoader
{
    /// <summary>
    /// Prefixes are joined to the name without a separator, so each must keep its trailing slash.
    /// ContentValidator builds its paths from the same constants, so a changed folder is followed
    /// there too.
    /// </summary>
    public const string WeaponSprites = "Sprites/Weapons/";
    public const string ShieldSprites = "Sprites/Shields/";
    public const string JewelrySprites = "Sprites/Jewelry/";
    public const string AbilitySprites = "Sprites/AbilityIcons/";
    public const string EffectSprites = "Sprites/Effects/";
    public const string ChestSprites = "Sprites/Chests/";
    public const string CurrencySprites = "Sprites/CurrencyIcons/";
    public const string BountySprites = "Sprites/BountyIcons/";
    public const string AbilityTypeSprites = "Sprites/AbilityTypes/";
    public const string WeaponModels = "WeaponPrefabs/";
    public const string ShieldModels = "ShieldPrefabs/";
    public const string JewelryModels = "JewelryPrefabs/";
    public const string CustomModels = "CustomModelPrefabs/";
    public const string DropModels = "DropModels/";
    public const string ChestModels = "ChestPrefabs/";

    private readonly ResourceLibrary _resources;
    /// <summary>
    /// Each cache starts empty and is filled by successful loads only.
    /// </summary>
    private readonly Dictionary<string, Sprite> _weaponSprites = new();
    private readonly Dictionary<string, Sprite> _shieldSprites = new();
    private readonly Dictionary<string, Sprite> _jewelrySprites = new();
    private readonly Dictionary<string, Sprite> _abilitySprites = new();
    private readonly Dictionary<string, Sprite> _effectSprites = new();
    private readonly Dictionary<string, Sprite> _chestSprites = new();
    /// <summary>
    /// Holds three families of names, such as "Gold", "SMALLGold" and the ability slot names. If
    /// two families ever produced the same name, whichever icon was loaded first would be returned
    /// for both.
    /// </summary>
    private readonly Dictionary<string, Sprite> _currencySprites = new();
    private readonly Dictionary<string, Prefab> _weaponModels = new();
    private readonly Dictionary<string, Prefab> _shieldModels = new();
    private readonly Dictionary<string, Prefab> _jewelryModels = new();
    private readonly Dictionary<string, Prefab> _customModels = new();
    private readonly Dictionary<string, Prefab> _dropModels = new();
    private readonly Dictionary<string, Prefab> _chestModels = new();

    public ResourcesLoader(ResourceLibrary resources) => _resources = resources;

    /// The loader of the current run, over the current world's resources.
    public static ResourcesLoader Instance => ProcessService<ResourcesLoader>.Get(() =>
        new ResourcesLoader(World.Current?.Resources ?? throw new InvalidOperationException("No world is running")));

    public Sprite GetWeaponSprite(string name) => GetSpriteByPath(_weaponSprites, WeaponSprites, name);
    public Sprite GetShieldSprite(string name) => GetSpriteByPath(_shieldSprites, ShieldSprites, name);
    public Sprite GetJewelrySprite(string name) => GetSpriteByPath(_jewelrySprites, JewelrySprites, name);
    public Sprite GetAbilitySprite(string name) => GetSpriteByPath(_abilitySprites, AbilitySprites, name);
    public Sprite GetEffectSprite(string name) => GetSpriteByPath(_effectSprites, EffectSprites, name);
    public Sprite GetChestSprite(string name) => GetSpriteByPath(_chestSprites, ChestSprites, name);
    public Sprite GetCurrencySprite(string name) => GetSpriteByPath(_currencySprites, CurrencySprites, name);
    /// <summary>
    /// The enum member's name is the file name, so renaming a member means renaming its icon.
    /// </summary>
    public Sprite GetAbilityTypeSprite(Services.AbilityType type) => GetSpriteByPath(_currencySprites, AbilityTypeSprites, type.ToString());

    /// "LARGE" + currency and "Large" + currency differ in case only: the silver and gold classes share the "Large" icon.
    public Sprite GetBountySprite(CurrencyType currency, Threshold threshold) =>
        GetSpriteByPath(_currencySprites, BountySprites, BountyIconName(currency, threshold));

    /// <summary>
    /// SILVER with Gold gives "LargeGold", while LARGE with Gold gives "LARGEGold", a separate
    /// cache key and path. ContentValidator keeps its own list of these prefixes, which must change
    /// along with this rule.
    /// </summary>
    public static string BountyIconName(CurrencyType currency, Threshold threshold) =>
        (threshold is Threshold.SILVER or Threshold.GOLD ? "Large" : threshold.ToString()) + currency;

    public Prefab GetWeaponModel(string name) => GetModelByPath(_weaponModels, WeaponModels, name);
    public Prefab GetShieldModel(string name) => GetModelByPath(_shieldModels, ShieldModels, name);
    public Prefab GetJewelryModel(string name) => GetModelByPath(_jewelryModels, JewelryModels, name);
    public Prefab GetCustomModel(string name) => GetModelByPath(_customModels, CustomModels, name);
    /// <summary>
    /// The model depends on the item type alone, so all weapons share "DropWeapon" whatever their
    /// id.
    /// </summary>
    public Prefab GetDropModel(ItemType type) => GetModelByPath(_dropModels, DropModels, "Drop" + type);
    public Prefab GetChestModel(string name) => GetModelByPath(_chestModels, ChestModels, name);

    /// For a currency: the bounty icon at the size class <paramref name="threshold"/> gives for its amount;
    /// for equipment: the icon named by the template.
    public Sprite GetGameItemSprite(GameItem item, StaticGameData gameData, Func<int, CurrencyType, Threshold> threshold)
    {
        // Value is an amount for a currency but a template id for equipment, so the currency case
        // must be settled before any template lookup.
        if (item.ItemType.IsCurrency())
        {
            var currency = Utilities.RewardToCurrencyType(item.ItemType);
            // The caller supplies the rule for size classes; this class only turns the resulting
            // class into an icon name.
            return GetBountySprite(currency, threshold(item.Value, currency));
        }
        // An id missing from the catalogue throws KeyNotFoundException inside the lookup, while a
        // type that is neither currency nor equipment throws ArgumentException here.
        return item.ItemType switch
        {
            ItemType.Weapon => GetWeaponSprite(gameData.GetWeapon(item.Value).Name),
            ItemType.Shield => GetShieldSprite(gameData.GetShield(item.Value).Name),
            ItemType.Jewelry => GetJewelrySprite(gameData.GetJewelry(item.Value).Name),
            _ => throw new ArgumentException($"Can't find reward type {item.ItemType}"),
        };
    }

    /// For a currency: the custom model named by the item type; for equipment: the template's model.
    public Prefab GetGameItemModel(GameItem item, StaticGameData gameData)
    {
        // The amount plays no part here: 5 and 500 of one currency show the same model, unlike the
        // icon, which follows the size class.
        if (item.ItemType.IsCurrency())
            return GetCustomModel(item.ItemType.ToString());
        return item.ItemType switch
        {
            ItemType.Weapon => GetWeaponModel(gameData.GetWeapon(item.Value).Name),
            ItemType.Shield => GetShieldModel(gameData.GetShield(item.Value).Name),
            ItemType.Jewelry => GetJewelryModel(gameData.GetJewelry(item.Value).Name),
            _ => throw new ArgumentException($"Can't find item type {item.ItemType}"),
        };
    }

    /// <summary>
    /// The key is the bare name, not the full path, so a cache may serve several folders only while
    /// their names differ.
    /// </summary>
    private Sprite GetSpriteByPath(Dictionary<string, Sprite> cache, string path, string name)
    {
        if (cache.TryGetValue(name, out var cached))
            return cached;
        // Throwing before the store keeps a miss out of the cache, so a later request for the same
        // name tries to load it again.
        var sprite = _resources.Load<Sprite>(path + name) ?? throw new KeyNotFoundException("Can' find sprite by path: " + path + name);
        cache[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Hands out the loaded prefab itself, shared by all callers, not a new instance for each of
    /// them.
    /// </summary>
    private Prefab GetModelByPath(Dictionary<string, Prefab> cache, string path, string name)
    {
        if (cache.TryGetValue(name, out var cached))
            return cached;
        var model = _resources.Load<Prefab>(path + name) ?? throw new KeyNotFoundException("Can' find model by path: " + path + name);
        cache[name] = model;
        return model;
    }
}

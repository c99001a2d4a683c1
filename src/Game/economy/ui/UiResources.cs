/*
 * Turns game items, currencies, effects and upgrade levels into translated text and colours.
 * Methods taking a GameItem first sort it into equipment, whose name and status come from
 * StaticGameData, or currency, whose item type is mapped to a CurrencyType. Coloured names are
 * built by wrapping text in a rich-text tag whose digits come from ToRrggbb. Status and hit
 * colours pass through the colour-blind check on each call, while currency, ability and effect
 * colours do not. The class keeps no mutable state, and several lookups throw ArgumentException
 * for a kind they do not handle.
 */
using CurrencySystem;
using Platform;
using Services;
using static Utils.Utilities;

namespace Utils;

/// Item names, descriptions, colours and rich-text colour tags shown by the economy's screens.
/// Text keys are translated with <see cref="Utilities.GetTranslation"/>.
public static partial class UiResources
{
    /// <summary>
    /// Fixed status colours; GetStatusColor uses them only while the colour-blind palette is not
    /// chosen.
    /// </summary>
    public static readonly Color StandartColor = new(0.575f, 0.575f, 0.575f);
    public static readonly Color RareColor = new(1f, 0.913f, 0.684f);
    public static readonly Color MagicColor = new(0.221f, 0.872f, 0f);
    public static readonly Color UniqueColor = new(0.662f, 0.184f, 1f);
    public static readonly Color GoldColor = new(1f, 0.62f, 0f);
    public static readonly Color CrystalColor = new(0.22f, 0.68f, 0.78f);
    public static readonly Color OtherCurrencyColor = new(1f, 0.91f, 0.68f);
    public static readonly Color CriticalColor = new(0.8f, 0.05f, 0f);
    public static readonly Color FireColor = new(1f, 0.43f, 0f);
    public static readonly Color FrostColor = new(0f, 0.56f, 0.79f);

    /// Six upper-case hexadecimal digits, each channel clamped to 0–1 and rounded to the nearest of 0–255.
    public static string ToRrggbb(Color color)
    {
        // For GoldColor the green channel is 0.62 × 255 = 158.1, rounded to 158 or 9E, so the
        // result is FF9E00. Alpha is dropped.
        var (r, g, b, _) = color.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}";
    }

    /// <summary>
    /// The prefix ends in a slash because callers append the template name directly to form a
    /// translation key. Currencies have no folder here and throw.
    /// </summary>
    public static string GetEquipmentKeyFolder(ItemType type) => type switch
    {
        ItemType.Weapon => "Weapons/",
        ItemType.Shield => "Shields/",
        ItemType.Jewelry => "Jewelry/",
        _ => throw new ArgumentException("No data for such reward type"),
    };

    /// <summary>
    /// Equipment gives its translated name in its status colour; currency gives the amount in the
    /// currency's colour, followed by the currency word only when isFullName is true. Upgrade
    /// levels are not shown by this method.
    /// </summary>
    public static string GetGameItemName(GameItem item, StaticGameData gameData, bool isFullName)
    {
        if (item.ItemType.IsEquipment())
        {
            var info = gameData.GetEquipmentInfo(item);
            return GetStatusColorString(info.Status, GetTranslation(GetEquipmentKeyFolder(item.ItemType) + info.Name));
        }
        if ((int)item.ItemType > 7)
            throw new ArgumentException("No data for such reward type");
        var currency = RewardToCurrencyType(item.ItemType);
        // The leading space belongs to the extra text because GetCurrencyColorString joins amount
        // and extra without a separator.
        var extra = isFullName ? " " + DeclineCurrency(item.Value, currency) : "";
        return GetCurrencyColorString(currency, item.Value, extra);
    }

    /// <summary>
    /// Plain text without colour tags or amount: item.Value serves only to find equipment, and for
    /// currency it is ignored.
    /// </summary>
    public static string GetShortGameItemName(GameItem item, StaticGameData gameData)
    {
        if (item.ItemType.IsEquipment())
            return GetTranslation(GetEquipmentKeyFolder(item.ItemType) + gameData.GetEquipmentInfo(item).Name);
        if (!item.ItemType.IsCurrency())
            throw new ArgumentException("No data for such reward type");
        return GetTranslation(RewardToCurrencyType(item.ItemType).ToString());
    }

    /// <summary>
    /// Currency descriptions are keyed by item type and equipment descriptions by template name.
    /// Both keys end in "Describtion", a spelling that has to match the translation keys.
    /// </summary>
    public static string GetItemDescribtion(GameItem item, StaticGameData gameData)
    {
        if (item.ItemType.IsCurrency())
            return GetTranslation("Rewards/" + item.ItemType + "Describtion");
        if (item.ItemType.IsEquipment())
            return GetTranslation(GetEquipmentKeyFolder(item.ItemType) + gameData.GetEquipmentInfo(item).Name + "Describtion");
        throw new ArgumentException("No data for such reward type");
    }

    /// <summary>
    /// Currency has no rarity of its own and counts as STANDART.
    /// </summary>
    public static ItemStatus GetGameItemStatus(GameItem item, StaticGameData gameData)
    {
        if (item.ItemType.IsCurrency())
            return ItemStatus.STANDART;
        if (item.ItemType.IsEquipment())
            return gameData.GetEquipmentInfo(item).Status;
        throw new ArgumentException($"No data for {item.ItemType} item type");
    }

    /// <summary>
    /// Equipment goes through GetStatusColor at full alpha and so follows the colour-blind choice;
    /// currency colours stay the same either way.
    /// </summary>
    public static Color GetGameItemColor(GameItem item, StaticGameData gameData)
    {
        if (item.ItemType.IsEquipment())
            return GetStatusColor(gameData.GetEquipmentInfo(item).Status, 1f);
        if (item.ItemType.IsCurrency())
            return GetCurrencyColor(RewardToCurrencyType(item.ItemType));
        throw new ArgumentException($"No data for {item.ItemType} reward type");
    }

    /// <summary>
    /// Only these five item types map to a currency; any other, equipment included, throws.
    /// </summary>
    public static CurrencyType ConvertItemTypeToCurrency(ItemType type) => type switch
    {
        ItemType.Gold => CurrencyType.Gold,
        ItemType.Crystal => CurrencyType.Crystal,
        ItemType.Rune => CurrencyType.Rune,
        ItemType.HealthPotions => CurrencyType.HealthPotions,
        ItemType.Lockpicks => CurrencyType.Lockpicks,
        _ => throw new ArgumentException("Unsupported currency in reward " + type),
    };

    /// <summary>
    /// The amount and extra share one colour tag, so extra has to bring its own separator.
    /// </summary>
    public static string GetCurrencyColorString(CurrencyType currency, int value, string extra) =>
        "<color=#" + ToRrggbb(GetCurrencyColor(currency)) + ">" + value + extra + "</color>";

    public static string GetStatusColorString(ItemStatus status, string name) =>
        "<color=#" + ToRrggbb(GetStatusColor(status, 1f)) + ">" + name + "</color>";

    /// The currency word for <paramref name="count"/> in the form the current language uses ("N", "G" and "P" keys of the currency).
    public static string DeclineCurrency(int count, CurrencyType currency)
    {
        // For Gold the keys are GoldN, GoldG and GoldP. All three are translated before
        // DeclineCount picks one by count, so each currency needs all three keys.
        var c = currency.ToString();
        return DeclineCount(count, GetTranslation(c + "N"), GetTranslation(c + "G"), GetTranslation(c + "P"));
    }

    /// <summary>
    /// Returns a list with at most one line, and an empty list rather than null when there is no
    /// effect.
    /// </summary>
    public static List<EffectUiInfo> GetEffectsInfo(GameItem item, StaticGameData gameData)
    {
        // Only weapons and jewelry carry an effect id. Shields and currencies get 0, which the
        // check below treats as no effect, so GetEffect is not asked for id 0.
        var effectId = item.ItemType switch
        {
            ItemType.Weapon => gameData.GetWeapon(item.Value).EffectId,
            ItemType.Jewelry => gameData.GetJewelry(item.Value).EffectId,
            _ => 0,
        };
        return effectId > 0 ? [new EffectUiInfo(gameData.GetEffect(effectId))] : [];
    }

    /// <summary>
    /// Values authored as fractions are multiplied by 100, so 0.3 reads as 30; damage over time is
    /// shown as authored. The result fills placeholder {0} of the effect description, and a new
    /// effect type needs an arm here or its description throws.
    /// </summary>
    public static string GetFormattedEffectParameterString(EffectTemplate effect) => effect.Type switch
    {
        EffectType.Slowdown or EffectType.LifeLeech or EffectType.CriticalStrike or EffectType.HolyDamage =>
            ShownNumber(effect.Value * 100f),
        EffectType.DamageOvertime => ShownNumber(effect.Value),
        _ => throw new ArgumentException("Unsupported effect type"),
    };

    // 0.3 authored shows 30, not the 30.000002 of its float product.
    private static string ShownNumber(float value) => NumberText(value);

    /// The colour of an item's rarity; the colour-blind palette's when the player chose it.
    public static Color GetStatusColor(ItemStatus status, float alpha) => ColourBlindPalette.IsChosen
        ? ColourBlindPalette.StatusColor(status).WithAlpha(alpha)
        : status switch
    {
        ItemStatus.STANDART => StandartColor.WithAlpha(alpha),
        ItemStatus.MAGIC => MagicColor.WithAlpha(alpha),
        ItemStatus.UNIQUE => UniqueColor.WithAlpha(alpha),
        _ => RareColor.WithAlpha(alpha),
    };

    /// <summary>
    /// Currencies other than gold and crystal share one colour.
    /// </summary>
    public static Color GetCurrencyColor(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => GoldColor,
        CurrencyType.Crystal => CrystalColor,
        _ => OtherCurrencyColor,
    };

    /// <summary>
    /// Alpha is taken from the caller unchanged; types not listed share the last colour instead of
    /// throwing.
    /// </summary>
    public static Color GetAbilityTypeColor(AbilityType type, float alpha) => type switch
    {
        AbilityType.Combat => new Color(0.858f, 0.074f, 0f, alpha),
        AbilityType.Powerup => new Color(0f, 0.858f, 0.792f, alpha),
        AbilityType.Movement => new Color(0.176f, 0.682f, 0.039f, alpha),
        _ => new Color(1f, 0.913f, 0.684f, alpha),
    };

    /// <summary>
    /// Types without an arm, HolyDamage among them, come out white.
    /// </summary>
    public static Color GetEffectColor(EffectType type) => type switch
    {
        EffectType.Slowdown => FrostColor,
        EffectType.DamageOvertime => FireColor,
        EffectType.LifeLeech or EffectType.CriticalStrike => CriticalColor,
        _ => Color.White,
    };

    /// The colour of a damage number of <paramref name="type"/>; the colour-blind palette's when the player chose it.
    public static Color GetHitColor(CharacterPrefs.HitType type) => ColourBlindPalette.IsChosen
        ? ColourBlindPalette.HitColor(type)
        : type switch
    {
        CharacterPrefs.HitType.Common or CharacterPrefs.HitType.Holy => Color.White,
        CharacterPrefs.HitType.Critical => CriticalColor,
        CharacterPrefs.HitType.Fire => FireColor,
        CharacterPrefs.HitType.Frost => FrostColor,
        CharacterPrefs.HitType.Dark => UniqueColor,
        _ => throw new ArgumentException("Unsupported hit type"),
    };

    /// The glow of a weapon upgraded to <paramref name="level"/>. From level 16 the red channel is deliberately
    /// unscaled (30 at level 16), as the authored glow shader expects an over-bright red there.
    public static Color GetEnchantColor(int level)
    {
        // Not upgraded: opaque black.
        if (level <= 0)
            return new Color(0, 0, 0, 1);
        // Levels 1 to 5 stay white and only alpha grows, from 60/255 to 100/255.
        if (level <= 5)
            return new Color(1, 1, 1, (50 + 10 * level) / 255f);
        // Levels 6 to 10 turn to blue at fixed alpha: red falls from 40 to 0 and green from 120 to
        // 80, out of 255.
        if (level <= 10)
            return new Color((100 - 10 * level) / 255f, (180 - 10 * level) / 255f, 1, 150 / 255f);
        // Levels 11 to 15 have no red, and green falls from 40 to 0. Going beyond 15 here would
        // make green negative.
        if (level <= 15)
            return new Color(0, (150 - 10 * level) / 255f, 1, 200 / 255f);
        // Red grows by 30 a level: 30 at 16, 60 at 17. It is not divided by 255 like the channels
        // above.
        return new Color(30 * level - 450, 0, 1, 200 / 255f);
    }
}

/*
 * Builds random player records and save file texts for the fuzz tests. Core draws the version, the
 * purchases and the equipment; Record draws the remaining parts and sets them on the object Core
 * made. FileText then turns records into XML or Base64 and damages them through SpoilTimes, or
 * draws arbitrary bytes and strings instead. Weighted choices keep most values near the plausible
 * range, so that many records get past the first check and reach the deeper ones.
 */
using System.Text;
using CsCheck;
using Tests.Shared;
using Utils.Persistence;

namespace Game.Tests.Fuzz;

/// Save records as a broken or hostile file could hold them: ids the catalogue lacks or the player does not own,
/// empty entries, counters and timers of unknown kinds, numbers out of every range; and the texts of such
/// records spoiled the ways files get spoiled.
public static class SaveRecordGen
{
    /// <summary>
    /// Mixes level names with a scene that is not a level, an unknown name and an empty one, so
    /// that lookups by name also miss.
    /// </summary>
    private static readonly string[] LevelNames = ["AditOfEmbers", "Drifthollow", "LanternHalls", "Deepdelve_A", "GoblinPit", "MainMenu", "Elsewhere", ""];

    /// <summary>
    /// Eight draws in nine fall in -2 to 12, close enough to real ids to hit some and just miss
    /// others; the ninth may be any int, down to int.MinValue.
    /// </summary>
    private static readonly Gen<int> Id = Gen.Frequency((8, Gen.Int[-2, 12]), (1, Gen.Int));
    private static readonly Gen<int> Small = Gen.Frequency((8, Gen.Int[-3, 12]), (1, Gen.Int));
    /// <summary>
    /// Of eight draws, six take a listed name, one is null and one is a random string of up to 12
    /// characters.
    /// </summary>
    private static readonly Gen<string?> Name = Gen.Frequency((6, Gen.OneOf(LevelNames).Select(n => (string?)n)), (1, Gen.Const((string?)null)), (1, Gen.String[0, 12].Select(s => (string?)s)));

    /// <summary>
    /// One entry in ten is null, so readers of these lists meet holes as well as bad values; the
    /// list itself may be empty but is never null.
    /// </summary>
    private static Gen<List<T>> ListOf<T>(Gen<T> item, int max = 6) where T : class =>
        Gen.Frequency((9, item), (1, Gen.Const((T)null!))).List[0, max];

    /// <summary>
    /// The ids are drawn independently, so a list can hold the same id twice, and the equipment can
    /// name items that are not among the purchases.
    /// </summary>
    private static readonly Gen<PlayerData> Core = Gen.Select(
        Gen.Int[-1, 5],
        ListOf(Gen.Select(Id, Small, (id, level) => new WeaponProfile { Id = id, UpgradeLevel = level })),
        ListOf(Gen.Select(Id, Small, (id, level) => new ShieldProfile { Id = id, UpgradeLevel = level })),
        ListOf(Gen.Select(Id, Small, (id, level) => new JewelryProfile { Id = id, UpgradeLevel = level })),
        ListOf(Gen.Select(Id, Small, (id, level) => new AbilityProfile { Id = id, UpgradeLevel = level })),
        Id.List[0, 7],
        Id.List[0, 5],
        (version, weapons, shields, jewelry, abilities, equipment, installed) => new PlayerData
        {
            SavedVersion = version,
            PurchasedWeapons = weapons,
            PurchasedShields = shields,
            PurchasedJewelry = jewelry,
            PurchasedAbilities = abilities,
            CurrentEquipment = equipment,
            CurrentAbilities = installed,
        });

    /// Records of every shape the file format can carry.
    public static readonly Gen<PlayerData> Record = Gen.Select(
        Core,
        ListOf(Gen.Select(Name, Small, Gen.Bool, Gen.Frequency((6, Gen.Float[-5f, 500f]), (1, Gen.Const(float.NaN)), (1, Gen.Const(float.PositiveInfinity))),
            (name, stars, passed, time) => new LevelState { LevelName = name, Stars = stars, IsPassed = passed, FinishedTime = time })),
        ListOf(Gen.Select(Gen.Int[-1, 6], Small, Gen.Long[-5, 2_000_000_000], (id, value, stamp) => new CounterData { Id = id, Value = value, FirstUseStamp = stamp })),
        ListOf(Gen.Select(Gen.Int[-1, 6], Gen.Long, (id, seconds) => new TimerData { Id = id, Seconds = seconds })),
        Gen.Frequency((3, Gen.Select(Small, Small, Small, Small, Small, (g, c, l, r, h) => new CurrencyStoredData { Gold = g, Crystals = c, Energy = l, Activators = r, HealthPotions = h })),
            (1, Gen.Const((CurrencyStoredData)null!))),
        Gen.Select(Gen.Int[-3, 12], Name, Gen.Int[-2, 9], (step, next, sessions) => (step, next, sessions)),
        Gen.Select(Small.Array[0, 4].Select(a => (int[]?)a), Name, (order, name) => new GeneratorSequence { Sequence = order, Name = name }).List[0, 3],
        (data, levels, counters, timers, money, numbers, sequences) =>
        {
            // Changing data in place is sound because Core's projection creates a new PlayerData
            // for each draw, so no two records share one.
            data.PassedLevels = levels;
            data.Counters = counters;
            data.Timers = timers;
            data.CurrencyData = money;
            data.TutorialStep = numbers.step;
            data.LastNode = numbers.next;
            data.SessionsCount = numbers.sessions;
            data.GeneratorSequences = sequences;
            return data;
        });

    /// <summary>
    /// Pieces that matter to an XML reader: stray and unclosed tags, nil and unknown attributes,
    /// entities, a DOCTYPE, an overlong number and control characters. Inserted whole, they reach
    /// parser branches that random characters would seldom hit.
    /// </summary>
    private static readonly string[] Snippets =
    [
        "<", ">", "/>", "</PlayerData>", "<WeaponProfile>", "<Id>", "</Id>", " xsi:nil=\"true\"", " a=\"1\"", "&amp;", "&#0;", "&bogus;",
        "<!DOCTYPE x [<!ENTITY e \"eeeeeeee\">]>", "<![CDATA[", "]]>", "<?pi ?>", "<!-- -->", "99999999999999999999", "-1", "NaN", "\uFEFF", "\0",
        "<PurchasedWeapons>", "xmlns:q=\"u\"", "'", "\"",
    ];

    /// Save file texts: mostly records whose XML was spoiled a few times, some whose Base64 was, some arbitrary.
    public static readonly Gen<string> FileText = Gen.Frequency(
        (6, Record.SelectMany(r => SpoilTimes(GameSavingTool.ToXml(r))).Select(xml => Convert.ToBase64String(Encoding.UTF8.GetBytes(xml)))),
        (2, Record.SelectMany(r => SpoilTimes(GameSavingTool.EncodeData(r)))),
        (1, Gen.Byte.Array[0, 400].Select(Convert.ToBase64String)),
        (1, Gen.String[0, 200]));

    /// <summary>
    /// FileText calls this on XML before the Base64 step in six draws of ten, so the damage gets
    /// through to the XML reader, and on finished Base64 in two, where the outer layer meets it
    /// first.
    /// </summary>
    private static Gen<string> SpoilTimes(string text) => TextSpoiling.Spoiled(text, Snippets);
}

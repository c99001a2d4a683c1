/*
 * Feeds spoiled records to SaveRecordRepair and checks which faults are mended, and how, and which
 * are reported as a conflict. Each test starts from Played, a record that passes untouched, and
 * hands it to Check, which takes the current rules but with a fixed campaign. The repair changes
 * the record it is given, so the tests read the outcome from that same object as well as from
 * Repairs and Conflict of the returned SaveRecordCheck.
 */
using Services;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// Records that decode but hold what the game cannot use, checked against the shipped catalogue and campaign.
public class SaveRecordRepairTests
{
    /// <summary>
    /// Replaces the levels in the current rules, so other names, such as MinesOfElsewhere, count as
    /// unknown.
    /// </summary>
    private static readonly string[] Campaign = ["Drifthollow", "GoblinPit"];

    /// A version 3 record as the conversions leave a new player's, with a few things bought.
    private static PlayerData Played()
    {
        var data = new PlayerData { SavedVersion = 3, TutorialStep = 8, SessionsCount = 4 };
        data.PurchasedWeapons.AddRange([new WeaponProfile { Id = 1 }, new WeaponProfile { Id = 4, UpgradeLevel = 2 }]);
        data.PurchasedShields.Add(new ShieldProfile { Id = 1 });
        data.PurchasedJewelry.AddRange([new JewelryProfile { Id = 2 }, new JewelryProfile { Id = 5 }]);
        data.PurchasedAbilities.AddRange([new AbilityProfile { Id = 1 }, new AbilityProfile { Id = 2 }, new AbilityProfile { Id = 3 }]);
        // The slots in order are weapon, shield, two for rings and one for a necklace; 0 is empty.
        // Weapon 4, shield 1, ring 2 and necklace 5 are owned above, so nothing here needs
        // mending.
        data.CurrentEquipment.AddRange([4, 1, 0, 2, 5]);
        data.CurrentAbilities.AddRange([1, 2, 3]);
        data.PassedLevels.Add(new LevelState("Drifthollow", 2, true, 61f));
        data.LastNode = "GoblinPit";
        data.CurrencyData = new CurrencyStoredData { Gold = 120, Crystals = 3 };
        // One counter for each CounterType, in the order of its values; the expected 0 1 2 3
        // relies on that.
        data.Counters.AddRange(Enum.GetValues<CounterType>().Select(t => new CounterData { Id = (int)t }));
        return data;
    }

    private static SaveRecordCheck Check(PlayerData data)
    {
        using var test = GameTestWorld.Create();
        StaticGameData.Instance.SetupStaticData(test.World.Resources);
        var rules = SaveRecordRules.Current() with { Levels = Campaign.ToHashSet() };
        return new SaveRecordRepair(rules).Check(data);
    }

    /// <summary>
    /// Each row gives the fault, how to spoil the record, what to read afterwards and the text
    /// expected. Weapon 4 owned at levels 2 and 5 keeps one entry at 5, giving 0 5 with weapon 1.
    /// With no weapon at all, weapon 1 is granted and worn: 1 from the owned list, then the slots 1
    /// 1 0 2 5. A ring in both ring slots leaves the first and stays in the second. Values beyond a
    /// limit drop to it: level 40 to 8, stars 7 to 3.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, Func<PlayerData, string>, string> Mends => new()
    {
        { "an item the catalogue lacks", d => d.PurchasedWeapons.Add(new WeaponProfile { Id = 999 }), d => Ids(d.PurchasedWeapons.Select(p => p.Id)), "1 4" },
        { "an empty entry", d => d.PurchasedJewelry.Insert(0, null!), d => Ids(d.PurchasedJewelry.Select(p => p.Id)), "2 5" },
        { "an item owned twice", d => d.PurchasedWeapons.Add(new WeaponProfile { Id = 4, UpgradeLevel = 5 }), d => Ids(d.PurchasedWeapons.Select(p => p.UpgradeLevel)), "0 5" },
        { "a level above the item's highest", d => d.PurchasedWeapons[1].UpgradeLevel = 40, d => Ids(d.PurchasedWeapons.Select(p => p.UpgradeLevel)), "0 8" },
        { "a worn weapon not owned, one owned", d => { d.PurchasedWeapons.RemoveAt(1); d.CurrentEquipment[0] = 7; }, d => Ids(d.CurrentEquipment), "1 1 0 2 5" },
        { "no weapon at all", d => { d.PurchasedWeapons.Clear(); d.CurrentEquipment[0] = 0; }, d => Ids(d.PurchasedWeapons.Select(p => p.Id).Concat(d.CurrentEquipment)), "1 1 1 0 2 5" },
        { "a jewel worn but not owned", d => d.CurrentEquipment[2] = 3, d => Ids(d.CurrentEquipment), "4 1 0 2 5" },
        { "a necklace in a ring slot", d => d.CurrentEquipment[3] = 5, d => Ids(d.CurrentEquipment), "4 1 0 0 5" },
        { "one ring in both ring slots", d => d.CurrentEquipment[2] = 2, d => Ids(d.CurrentEquipment), "4 1 0 2 5" },
        { "too few equipment slots", d => d.CurrentEquipment.RemoveRange(2, 3), d => Ids(d.CurrentEquipment), "4 1 0 0 0" },
        { "an ability in another slot's place", d => d.CurrentAbilities[0] = 2, d => Ids(d.CurrentAbilities), "1 2 3" },
        { "an ability slot with nothing owned for it", d => { d.PurchasedAbilities.RemoveAt(2); d.CurrentAbilities[2] = 0; }, d => Ids(d.CurrentAbilities.Concat(d.PurchasedAbilities.Select(p => p.Id))), "1 2 3 1 2 3" },
        { "a counter of no known kind", d => d.Counters.Add(new CounterData { Id = 9, Value = 2 }), d => Ids(d.Counters.Select(c => c.Id)), "0 1 2 3" },
        { "a counter beyond its limit", d => d.Counters[0].Value = 50, d => Ids(d.Counters.Select(c => c.Value)), "3 0 0 0" },
        { "a timer of no known kind", d => d.Timers.AddRange([new TimerData { Id = 42 }, new TimerData { Id = 1, Seconds = 5 }]), d => Ids(d.Timers.Select(t => t.Id)), "1" },
        { "a negative balance", d => d.CurrencyData!.Gold = -30, d => Ids([d.CurrencyData!.Gold, d.CurrencyData.Crystals]), "0 3" },
        { "stars out of range", d => d.PassedLevels[0].Stars = 7, d => Ids(d.PassedLevels.Select(l => l.Stars)), "3" },
        { "a level the campaign lacks", d => d.PassedLevels.Add(new LevelState("MinesOfElsewhere", 1, true, 4f)), d => string.Join(" ", d.PassedLevels.Select(l => l.LevelName)), "Drifthollow" },
        { "a level recorded twice", d => d.PassedLevels.Add(new LevelState("Drifthollow", 3, true, 50f)), d => Ids(d.PassedLevels.Select(l => l.Stars)), "3" },
        { "a next level the campaign lacks", d => d.LastNode = "Elsewhere", d => d.LastNode ?? "none", "none" },
        { "a tutorial step beyond the last", d => d.TutorialStep = 99, d => Ids([d.TutorialStep]), "8" },
        { "a generated order without a name", d => d.GeneratorSequences.Add(new GeneratorSequence { Sequence = [1, 0] }), d => Ids([d.GeneratorSequences.Count]), "0" },
    };

    [Theory]
    [MemberData(nameof(Mends))]
    public void A_fault_with_one_clear_mend_is_mended_and_said(string fault, Action<PlayerData> spoil, Func<PlayerData, string> observe, string expected)
    {
        var data = Played();
        spoil(data);

        var check = Check(data);

        Assert.True(check.Conflict is null, fault + ": " + check.Conflict);
        Assert.Equal(expected, observe(data));
        // A mend must also be reported; a silent change to the record fails here.
        Assert.NotEmpty(check.Repairs);
    }

    [Fact]
    public void A_consistent_record_passes_unchanged()
    {
        var data = Played();
        // Taken before the check, which may change the record in place.
        var before = GameSavingTool.ToXml(data);

        var check = Check(data);

        Assert.Null(check.Conflict);
        Assert.Empty(check.Repairs);
        Assert.Equal(before, GameSavingTool.ToXml(data));
    }

    [Theory]
    [InlineData("weapon")]
    [InlineData("ability")]
    public void A_choice_the_record_contradicts_has_no_clear_mend(string kind)
    {
        var data = Played();
        if (kind == "weapon")
        {
            // Weapons 1, 4 and 6 are now owned and none is the 7 worn; with a single owned weapon
            // the same fault is mended.
            data.PurchasedWeapons.Add(new WeaponProfile { Id = 6 });
            data.CurrentEquipment[0] = 7;
        }
        else
        {
            // Abilities 1 to 4 are owned and the first slot holds 6, which is not among them.
            data.PurchasedAbilities.Add(new AbilityProfile { Id = 4 });
            data.CurrentAbilities[0] = 6;
        }

        Assert.Contains("not clear", Check(data).Conflict);
    }

    /// <summary>
    /// Joined in list order, so a changed order or count fails as well as a wrong number.
    /// </summary>
    private static string Ids(IEnumerable<int> values) => string.Join(" ", values);
}

/*
 * Guards the translation tables against gaps. The keys are built from the names in the static
 * catalogue and the ability enum, then looked up in every enabled language. A new item without its
 * texts therefore fails here with no change to the test.
 */
using Services;
using Utils;

namespace Game.Tests.Economy;

public class EconomyTranslationTests
{
    [Fact]
    public void Every_item_chest_effect_and_ability_is_named_and_described_in_every_language()
    {
        using var test = GameTestWorld.Create();
        var data = new StaticGameData();
        data.SetupStaticData(test.World.Resources);
        var keys = new List<string>();
        // The suffixes differ by kind and must match the tables letter for letter: Describtion for
        // items, Desc for effects, _Name and _Desc for abilities.
        foreach (var w in data.Weapons.Values) keys.AddRange(["Weapons/" + w.Name, "Weapons/" + w.Name + "Describtion"]);
        foreach (var s in data.Shields.Values) keys.AddRange(["Shields/" + s.Name, "Shields/" + s.Name + "Describtion"]);
        foreach (var j in data.Jewelry.Values) keys.AddRange(["Jewelry/" + j.Name, "Jewelry/" + j.Name + "Describtion"]);
        foreach (var c in data.Chests.Values) keys.Add("Chests/" + c.Name);
        foreach (var e in data.Effects.Values) keys.AddRange(["Effects/" + e.Name, "Effects/" + e.Name + "Desc"]);
        foreach (var a in data.Abilities.Values) keys.AddRange(["Abilities/" + a.Name + "_Name", "Abilities/" + a.Name + "_Desc"]);
        keys.AddRange(Enum.GetNames<AbilityType>().Select(t => "Abilities/" + t));
        var localisation = LocalisationService.Instance;

        // Blank text counts as missing. All gaps are gathered before the assertion, so one run
        // reports the full list.
        var missing = localisation.EnabledLanguages
            .SelectMany(language => keys.Where(k => string.IsNullOrWhiteSpace(localisation.TableOf(language)!.Get(k))).Select(k => language + ": " + k))
            .ToList();

        Assert.Empty(missing);
    }
}

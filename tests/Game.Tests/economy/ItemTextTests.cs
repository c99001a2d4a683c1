/*
 * Checks the texts and parameter lines that UiResources makes for items: upgraded values, the
 * comparison with worn equipment, level suffixes and currency names. Tests that compare with
 * equipment or look at owned items need a world with a profile, while the currency and colour
 * tests use a bare one. Names and colour tags are compared as whole strings, so any change to the
 * wording or markup has to be repeated here.
 */
using Services;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Economy;

public class ItemTextTests
{
    [Fact]
    public void A_shield_panel_shows_the_upgraded_resist_in_percent()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // Shield 1 is worn from the start, so another one is chosen to give the panel two
        // different shields to compare.
        var shield = economy.Data.Shields.Values.First(s => s.Id != 1);
        // The resist is a fraction but the upgrade step is in percentage points, so the step is
        // divided by 100 before the two are added.
        var expected = 100f * (shield.DamageResist + shield.UpgradeStep * 2 / 100f);
        economy.Player.UpdateShield(new ShieldProfile { Id = shield.Id, UpgradeLevel = 2 });

        var lines = UiResources.GetParametersInfo(new GameItem(ItemType.Shield, shield.Id), economy.Player, economy.Data);

        Assert.Equal([ParameterType.DamageResistValue, ParameterType.DamageResistChance], lines.Select(l => l.Type));
        Assert.Equal(expected, lines[0].NewValue, 3);
        Assert.Equal(ParameterCompare.IsBetter, lines[0].Compare);
    }

    [Fact]
    public void The_formula_of_a_shield_with_resist_015_and_step_5_at_level_2_gives_25()
    {
        var template = new ShieldTemplate { DamageResist = 0.15f, UpgradeStep = 5 };
        // In numbers: 0.15 + 5 * 2 / 100 = 0.25, shown as 25 percent. The last argument compares
        // to three decimals, because the sum is made in floats.
        Assert.Equal(25f, 100f * new ShieldProfile { UpgradeLevel = 2 }.GetTotalDamageResist(template), 3);
    }

    [Fact]
    public void Jewelry_lines_list_only_the_bonuses_it_gives()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // The ring is found by its properties, not by an id, so the test needs the data to hold at
        // least one ring without damage and with attack speed.
        var ring = economy.Data.Jewelry.Values.First(j => j.Damage == 0 && j.AttackSpeed > 0);

        var lines = UiResources.GetParametersInfo(new GameItem(ItemType.Jewelry, ring.Id), economy.Player, economy.Data);

        Assert.DoesNotContain(lines, l => l.Type == ParameterType.Damage);
        // No jewelry is worn in this profile, so there is nothing to be better or worse than and
        // the lines count as equal.
        Assert.All(lines, l => Assert.Equal(ParameterCompare.IsEqual, l.Compare));
        // Even nine levels must not create a damage bonus that the template does not have.
        Assert.Equal(0f, new JewelryProfile { UpgradeLevel = 9 }.GetValueByType(ParameterType.Damage, ring));
    }

    [Fact]
    public void Owned_and_upgraded_items_carry_the_red_level_suffix()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 1, UpgradeLevel = 2 });

        Assert.Equal("Rusty Sword <color=red>+2</color>", UiResources.CreateWeaponName(1, economy.Data, economy.Player));
        // Weapon 2 is not in the profile, so its name comes back without a suffix.
        Assert.Equal("Iron Sword", UiResources.CreateWeaponName(2, economy.Data, economy.Player));
    }

    [Fact]
    public void Currency_names_take_the_word_form_of_their_count()
    {
        using var economy = EconomyTestWorld.Create();
        // The last argument adds the currency's word to the number: with true, 1 reads "1 gold
        // coin", and with false only the number stays inside the colour tag.
        Assert.Equal("<color=#FF9E00>1 gold coin</color>", UiResources.GetGameItemName(new GameItem(ItemType.Gold, 1), economy.Data, true));
        Assert.Equal("<color=#FF9E00>5</color>", UiResources.GetGameItemName(new GameItem(ItemType.Gold, 5), economy.Data, false));
        Assert.Equal("Lockpicks", UiResources.GetShortGameItemName(new GameItem(ItemType.Lockpicks, 3), economy.Data));
    }

    [Fact]
    public void Parameter_lines_colour_their_value_by_the_comparison()
    {
        using var economy = EconomyTestWorld.Create();
        // The new value comes before the old one, so this is a drop from 14 to 10 and is coloured
        // red.
        Assert.Equal("Damage: <color=#FF0000>10</color>", new ParameterUiInfo(ParameterType.Damage, 10, 14).GetText());
        // An old value of 0 means there is nothing to compare with, so 10 against 0 is equal and
        // not better.
        Assert.Equal(ParameterCompare.IsEqual, new ParameterUiInfo(ParameterType.Damage, 10, 0).Compare);
        Assert.Equal(ParameterCompare.IsBetter, new ParameterUiInfo(ParameterType.Damage, 10, 4).Compare);
    }
}

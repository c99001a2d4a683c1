/*
 * Checks the texts and comparisons UiResources builds for effects and item panels. Number
 * formatting is tested on a bare template. The other tests load a profile, because they read the
 * catalogue and the weapon the player wears.
 */
using Services;
using Utils;

namespace Game.Tests.Economy;

public class EffectTextTests
{
    /// <summary>
    /// Fractions are multiplied by 100, so 0.3 shows as 30, while damage over time keeps its value
    /// and 4 stays 4.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Slowdown, 0.3f, "30")]
    [InlineData(EffectType.HolyDamage, 0.25f, "25")]
    [InlineData(EffectType.DamageOvertime, 4f, "4")]
    public void Effect_values_show_as_percentages_except_damage_over_time(EffectType type, float value, string shown) =>
        Assert.Equal(shown, UiResources.GetFormattedEffectParameterString(new EffectTemplate { Type = type, Value = value }));

    [Fact]
    public void A_weapon_with_an_effect_lists_its_description_with_value_and_duration()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // Found by its effect, not by a fixed id. The EffectId test comes first so that GetEffect
        // is not asked about weapons without one.
        var frost = economy.Data.Weapons.Values.First(w => w.EffectId > 0 && economy.Data.GetEffect(w.EffectId).Type == EffectType.Slowdown);

        var line = Assert.Single(UiResources.GetEffectsInfo(new GameItem(ItemType.Weapon, frost.Id), economy.Data));

        Assert.Equal("Slows the target by 30% for 3 s.", line.GetDescription());
        Assert.Empty(UiResources.GetEffectsInfo(new GameItem(ItemType.Shield, 1), economy.Data));
    }

    [Fact]
    public void An_item_panel_record_compares_a_weapon_with_the_worn_one()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var info = UiResources.CreateItemInfo(new GameItem(ItemType.Weapon, 4), true, economy.Data, ResourcesLoader.Instance, economy.Player, economy.Currencies);

        Assert.Equal("War Axe", info.ItemName);
        Assert.Equal("Slow to swing, hard to stop.", info.ItemDescribtion);
        // The parameters come in a fixed order, and the axe gains on the first and loses on the
        // second.
        Assert.Equal([ParameterCompare.IsBetter, ParameterCompare.IsWorse], info.Parameters.Select(p => p.Compare));
        Assert.NotNull(info.ItemIcon);
    }
}

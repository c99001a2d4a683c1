/*
 * Pins the rules of the item model that need no running world: how items merge and add, which
 * kinds and slots count as equipment, jewelry or rings, how a weighted draw chooses, and how
 * templates and profiles turn levels into values. The tests build plain objects and compare the
 * results with worked numbers, so a changed formula shows up here first.
 */
using Services;

namespace Game.Tests.Economy;

public class ItemModelTests
{
    [Fact]
    public void A_container_merges_currencies_and_keeps_equipment_lines_apart()
    {
        var container = new GameItemContainer();
        container.Add(new GameItem(ItemType.Gold, 5));
        container.Add(new GameItem(ItemType.Weapon, 3));
        container.Add(new GameItem(ItemType.Gold, 7));
        // The value of a weapon is its id, so the two lines must not be summed: 3 + 3 would turn
        // two copies of weapon 3 into one weapon 6. Gold is an amount, so 5 and 7 become 12 on the
        // line that came first.
        container.Add(new GameItem(ItemType.Weapon, 3));

        Assert.Equal(["Gold 12", "Weapon 3", "Weapon 3"], container.Items.Select(i => i.ToString()));
    }

    [Fact]
    public void Adding_items_makes_a_new_item_and_leaves_both_operands()
    {
        var a = new GameItem(ItemType.Rune, 2);
        var b = new GameItem(ItemType.Rune, 3);
        var sum = a + b;
        // The operands are read again after the addition to prove that the operator did not change
        // either of them.
        Assert.Equal((ItemType.Rune, 5, 2, 3), (sum.ItemType, sum.Value, a.Value, b.Value));
    }

    [Theory]
    [InlineData(ItemType.Gold, true, false, false)]
    [InlineData(ItemType.Lockpicks, true, false, false)]
    [InlineData(ItemType.Weapon, false, true, false)]
    [InlineData(ItemType.Shield, false, true, false)]
    [InlineData(ItemType.Jewelry, false, true, true)]
    public void Item_kinds(ItemType type, bool countable, bool equipment, bool removable)
    {
        // The two items share a type but differ in value, so the result depends on the type being
        // countable and not on equal amounts.
        Assert.Equal(countable, new GameItem(type, 1).EqualAndCountable(new GameItem(type, 2)));
        Assert.Equal(equipment, type.IsEquipment());
        Assert.Equal(removable, type.CanBeRemoved());
    }

    [Theory]
    [InlineData(EquipType.Weapon, false, false)]
    [InlineData(EquipType.Shield, false, false)]
    [InlineData(EquipType.RingR, true, true)]
    [InlineData(EquipType.RingL, true, true)]
    [InlineData(EquipType.Necklace, true, false)]
    public void Slot_kinds(EquipType slot, bool jewelry, bool ring)
    {
        Assert.Equal(jewelry, slot.IsJewelry());
        Assert.Equal(ring, slot.IsRing());
    }

    /// <summary>
    /// The roll is compared with each weight in turn, and a weight that is too small is subtracted
    /// from it. With weights 10, 10 and 80, a roll of 10 stops at the first item, 10.5 leaves 0.5
    /// for the second, and 100 leaves 80, which just fits the third. A roll of 100.5 leaves 80.5
    /// and runs off the end, which gives null, as an empty list does.
    /// </summary>
    [Fact]
    public void A_weighted_draw_walks_the_list_by_what_is_left_of_the_roll()
    {
        List<ChestItem> rewards = [new(new GameItem(ItemType.Gold, 1), 10), new(new GameItem(ItemType.Gold, 2), 10), new(new GameItem(ItemType.Gold, 3), 80)];
        Assert.Equal(100f, WeightedItems.TotalWeight(rewards));
        Assert.Equal(1, WeightedItems.Pick(rewards, 10f)!.Value);
        Assert.Equal(2, WeightedItems.Pick(rewards, 10.5f)!.Value);
        Assert.Equal(3, WeightedItems.Pick(rewards, 100f)!.Value);
        Assert.Null(WeightedItems.Pick(rewards, 100.5f));
        Assert.Null(WeightedItems.Pick([], 0f));
    }

    [Fact]
    public void Templates_answer_their_battle_parameters()
    {
        var weapon = new WeaponTemplate { Damage = 12, Speed = 1.2f };
        var shield = new ShieldTemplate { DamageResist = 0.15f, BlockChance = 0.2f };
        var ring = new JewelryTemplate { Damage = 0, AttackSpeed = 0.1f, Health = 20, MoveSpeed = 0.05f };

        // The template sets no range, yet a weapon answers 1 for it. Parameters that the shield
        // and the ring do not supply answer 0.
        Assert.Equal(1f, weapon.GetValueByType(ParameterType.AttackRange));
        Assert.Equal(12f, weapon.GetValueByType(ParameterType.Damage));
        Assert.Equal(0f, shield.GetValueByType(ParameterType.Damage));
        // The resist chance is read from BlockChance, while DamageResist is a separate value.
        Assert.Equal(0.2f, shield.GetValueByType(ParameterType.DamageResistChance));
        Assert.Equal(20f, ring.GetValueByType(ParameterType.MaxHealth));
        Assert.Equal(0f, ring.GetValueByType(ParameterType.AttackRange));
    }

    [Fact]
    public void Upgrades_add_their_step_per_level_to_a_weapon_and_to_every_bonus_a_jewel_gives()
    {
        var weapon = new WeaponTemplate { Damage = 12, UpgradeStep = 3 };
        var ring = new JewelryTemplate { Damage = 2, AttackSpeed = 0f, Health = 20, UpgradeStep = 0.5f };

        // Level 3 with a step of 3 adds 9 to the base damage: 12 + 3 * 3 = 21.
        Assert.Equal(21, new Utils.Persistence.WeaponProfile { UpgradeLevel = 3 }.GetTotalDamage(weapon));
        var jewel = new Utils.Persistence.JewelryProfile { UpgradeLevel = 2 };
        // Two levels of 0.5 add 1 to each bonus the ring has, so damage goes from 2 to 3 and
        // health from 20 to 21.
        Assert.Equal(3f, jewel.GetValueByType(ParameterType.Damage, ring));
        Assert.Equal(21f, jewel.GetValueByType(ParameterType.MaxHealth, ring));
        // A bonus of 0 stays 0 at any level, otherwise an upgrade would give the ring an attack
        // speed its template lacks.
        Assert.Equal(0f, jewel.GetValueByType(ParameterType.AttackRate, ring));
    }

    [Fact]
    public void Ability_totals_grow_with_the_level()
    {
        var ability = new AbilityTemplate { BaseValue = 30, ValueStep = 8, BaseCooldown = 8f, CooldownStep = 0.5f };
        // The value rises with the level while the cooldown falls: 30 + 3 * 8 = 54, and 8 - 3 *
        // 0.5 = 6.5.
        Assert.Equal(54, ability.GetTotalValue(3));
        Assert.Equal(6.5f, ability.GetTotalCooldown(3));
    }
}

/*
 * Checks how equipment, upgrades, bonuses and the player's stars turn into the damage, resist,
 * attack rate, speed and health of a fighter, and how worn gear shows on the hero. Gear comes
 * either from a loaded profile, through WithProfile, or from the hero's fallback fields, which
 * take effect once ReplaceBonuses is called. The catalogue, profile data and player service are
 * reached through static instances, and the star rules through static delegates, so setup order
 * matters and replaced delegates must be put back.
 */
using CharacterPrefs;
using Services;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Combat;

public class BattleParametersTests
{
    /// The training ground with a loaded profile (the starting kit) instead of the fallback equipment.
    private static TrainingGround WithProfile(Action<PlayerData> edit)
    {
        // The order of the steps matters: the catalogue must be filled, Load must provide Data
        // before it is edited, and Init and ReplaceBonuses come last so that they run on the
        // edited profile.
        var ground = TrainingGround.Open();
        // The hero's spell caster may have loaded the catalogue already.
        if (StaticGameData.Instance.Weapons.Count == 0)
            StaticGameData.Instance.SetupStaticData(ground.World.Resources);
        DataStorage.Instance.Load(null);
        edit(DataStorage.Instance.Data!);
        PlayerService.Instance.Init();
        ground.Hero.GetComponent<PlayerBattleParameters>()!.ReplaceBonuses();
        return ground;
    }

    [Fact]
    public void A_ring_adds_its_upgraded_value_and_unequipping_it_takes_it_away()
    {
        using var ground = WithProfile(record => record.PurchasedJewelry.Add(new JewelryProfile { Id = 1, UpgradeLevel = 4 }));
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        var ring = StaticGameData.Instance.GetJewelry(1);
        // Fixed values keep the expected gain independent of the catalogue: 2 + 0.5 × 4 upgrade
        // levels = 4.
        ring.Damage = 2f;
        ring.UpgradeStep = 0.5f;
        var without = hero.GetDamage();

        // No ReplaceBonuses follows, so the change of equipment has to reach the hero's bonuses by
        // itself.
        PlayerService.Instance.SetCurrentEquipment(EquipType.RingL, 1);
        var bonuses = hero.PlayerBonuses;
        Assert.Equal(without + 4f, hero.GetDamage(), 4);
        // Id 0 empties the slot. The repeated call checks that emptying an empty slot does not
        // subtract the ring a second time.
        PlayerService.Instance.SetCurrentEquipment(EquipType.RingL, 0);
        PlayerService.Instance.SetCurrentEquipment(EquipType.RingL, 0);
        Assert.Equal(without, hero.GetDamage(), 4);
        Assert.Empty(hero.PlayerBonuses.JewelryTemplates);
        // A profile update re-reads the equipment into the same bonus set, keeping what spells had stored in it.
        Assert.Same(bonuses, hero.PlayerBonuses);
    }

    [Fact]
    public void A_shield_upgrade_adds_its_step_in_hundredths_to_the_resist()
    {
        using var ground = TrainingGround.Open();
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        hero.FallbackShield = new ShieldTemplate { Id = 9, DamageResist = 0.2f, UpgradeStep = 5, BlockChance = 0.1f };
        hero.FallbackShieldUpgradeLevel = 2;
        hero.ReplaceBonuses();
        // The step of 5 counts as 0.05 per level: 0.2 + 2 × 0.05 = 0.3. The block chance is not
        // touched by the upgrade.
        Assert.Equal(0.3f, hero.Bonuses.GetBonus(ParameterType.DamageResistValue), 4);
        Assert.Equal(0.1f, hero.Bonuses.GetBonus(ParameterType.DamageResistChance), 4);
    }

    [Fact]
    public void The_hero_multiplies_attack_rate_by_the_weapon_while_enemies_add_and_slow_enemies_keep_a_crawl()
    {
        using var ground = TrainingGround.Open();
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        hero.FallbackWeapon = new WeaponTemplate { Id = 9, Name = "IronSword", Damage = 10, Speed = 1.2f };
        hero.ReplaceBonuses();
        hero.StatsComponent.AttackRate = 1f;
        hero.Bonuses.AddBonus(ParameterType.AttackRate, 0.3f);
        // The bonus is not multiplied by the weapon's speed: 1 × 1.2 + 0.3 = 1.5, where (1 + 0.3)
        // × 1.2 would give 1.56.
        Assert.Equal(1.5f, hero.GetAttackRate(), 4);

        var mob = ground.Dummies[0].SceneObject.GetComponent<MobBattleParameters>()!;
        mob.StatsComponent.AttackRate = 1f;
        mob.Bonuses.AddBonus(ParameterType.AttackRate, 0.3f);
        Assert.Equal(1.3f, mob.GetAttackRate(), 4);
        mob.StatsComponent.RunningSpeed = 1f;
        mob.Bonuses.AddBonus(ParameterType.MovementSpeed, -1.5f);
        // The plain sum, 1 − 1.5 = −0.5, would send the enemy backwards; the result is held at 0.2
        // instead.
        Assert.Equal(0.2f, mob.GetMovementSpeed(), 4);
    }

    [Fact]
    public void Generated_levels_give_enemies_one_and_a_half_health_per_star()
    {
        using var ground = TrainingGround.Open();
        var mob = ground.Dummies[0].SceneObject.GetComponent<MobBattleParameters>()!;
        mob.StatsComponent.Health = 100f;
        // Both delegates are static and outlive this test, so they are kept here and restored in
        // the finally block even when the assertion fails. Otherwise later tests would see a
        // generated level with 40 stars.
        var generated = MobBattleParameters.IsGeneratedLevel;
        var stars = MobBattleParameters.TotalStars;
        try
        {
            MobBattleParameters.IsGeneratedLevel = () => true;
            MobBattleParameters.TotalStars = () => 40;
            // 100 + 1.5 × 40 stars = 160.
            Assert.Equal(160f, mob.GetMaxHealth());
        }
        finally
        {
            MobBattleParameters.IsGeneratedLevel = generated;
            MobBattleParameters.TotalStars = stars;
        }
    }

    /// <summary>
    /// The Grunt has 80 health of its own. Only the generated level adds to it: 1.5 × 40 = 60, for
    /// 140 in all.
    /// </summary>
    [Theory]
    [InlineData(NodeTool.LevelType.GENERATOR, 80f + 1.5f * 40f)]
    [InlineData(NodeTool.LevelType.NORMAL, 80f)]
    public void In_a_generated_level_of_the_campaign_enemies_gain_health_by_the_player_stars(NodeTool.LevelType type, float expected)
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        // Three seconds of frames let the start scene come up before its graph loader is looked
        // for.
        test.Step(180);
        var loader = UI.ObjectsProvider<UI.SceneGraphLoader>.Get()!;
        var passed = DataStorage.Instance.Data!.PassedLevels;
        // Levels passed in the profile would add their own stars, so the list is emptied first;
        // twenty levels of 2 stars then give exactly 40.
        passed.Clear();
        for (var i = 0; i < 20; i++)
            passed.Add(new LevelState("Passed" + i, 2, true, 60f));
        loader.LoadLevelFromNode(loader.GameProgressGraph!.LevelNodes.First(n => n.LevelType == type));
        test.Step(10);
        // Campaign scenes hold no combat yet: the pool is brought in by hand.
        test.Create("Pool").AddComponent<Pool>();

        // The enemy is made after the node is loaded, when the level type and stars that its
        // health depends on are already set.
        var grunt = Pool.CreateInstance(test.World.Resources.Load<Platform.Prefab>("Prefabs/Enemies/Grunt")!);

        Assert.Equal(expected, grunt.GetComponent<MobBattleParameters>()!.GetMaxHealth());
        // The Health component must carry the same maximum as the parameters, or the enemy would
        // fight with a different amount than they report.
        Assert.Equal(expected, grunt.GetComponent<Health>()!.MaxHealth);
    }

    [Theory]
    [InlineData(0, 0f, 0f, 0f, 255f)]
    [InlineData(3, 255f, 255f, 255f, 80f)]
    [InlineData(7, 30f, 110f, 255f, 150f)]
    [InlineData(12, 0f, 30f, 255f, 200f)]
    public void Enchantment_colours_by_upgrade_level(int level, float r, float g, float b, float a)
    {
        var colour = EnchantmentColors.Of(level);
        // Channels are fractions of 1; scaling by 255 and rounding compares them in whole steps,
        // free of float error.
        Assert.Equal((r, g, b, a), (MathF.Round(colour.R * 255f), MathF.Round(colour.G * 255f), MathF.Round(colour.B * 255f), MathF.Round(colour.A * 255f)));
    }

    [Fact]
    public void The_worn_weapon_and_shield_show_on_the_hero_and_an_upgraded_weapon_glows()
    {
        using var ground = TrainingGround.Open();
        var inventory = ground.Hero.GetComponent<PlayerInventory>()!;
        Assert.Equal("IronSword", inventory.CurrentWeapon!.SceneObject.Name);
        Assert.Same(inventory.WieldPoint, inventory.CurrentWeapon.Transform.Parent);
        Assert.Equal("IronBuckler", inventory.CurrentShield!.Name);
        Assert.False(inventory.CurrentWeapon.EnchantmentGlow!.SceneObject.ActiveSelf);

        // The level is written straight into the profile, so UpdateGraphics has to be called for
        // the glow to follow it.
        inventory.CurrentWeapon.Profile!.UpgradeLevel = 7;
        inventory.CurrentWeapon.UpdateGraphics();
        Assert.True(inventory.CurrentWeapon.EnchantmentGlow.SceneObject.ActiveSelf);
        Assert.Equal(EnchantmentColors.Of(7), inventory.CurrentWeapon.EnchantmentGlow.StartColor);
    }
}

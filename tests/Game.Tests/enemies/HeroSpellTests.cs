/*
 * Checks the hero's spells by what they do to the hero and to enemies: cooldowns, an attack rate
 * bonus, a shield, a roll, healing and a smash. A test installs abilities by id, often adjusts
 * their templates, casts by slot and then advances the arena. Where a cast has to end at a chosen
 * moment, the test calls OnCastFinish itself.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;
using Services;
using SpellSystem;
using Utils;

namespace Game.Tests.Enemies;

public class HeroSpellTests
{
    /// <summary>
    /// Ability ids, not slots: a slot is the position in the installed list, so Roll has id 3 but
    /// is cast from slot 2 when it is installed third. BloodLustId has its suffix because the type
    /// BloodLust is used in this class too.
    /// </summary>
    private const int Ripper = 1, BloodLustId = 2, Roll = 3, Shield = 5, Blessing = 6;

    [Fact]
    public void A_spell_of_base_cooldown_10_and_step_1_5_at_level_2_starts_a_7_second_cooldown_when_requested()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(2, Ripper, BloodLustId, Roll);
        var template = EnemyArena.Ability(Ripper);
        // Changed after the install, so the cooldown has to be worked out from the template at the
        // request: 10 - 2 × 1.5 = 7. No step follows the request, so all 7 seconds remain.
        template.BaseCooldown = 10f;
        template.CooldownStep = 1.5f;

        arena.HeroController.OnSpellPrepare(0);

        Assert.Equal(7f, CooldownManager.Remaining(CooldownManager.IdOf("Spell1")), 3);
        Assert.Equal(CastingStates.Preparing, arena.HeroCaster.CurrentCastingState);
        // The namespace is needed because the constant Ripper hides the type of the same name
        // here.
        Assert.IsType<SpellSystem.Ripper>(arena.HeroCaster.CurrentSpell);
    }

    [Fact]
    public void An_ability_without_a_spell_prefab_fails_to_load_by_its_name()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, Ripper);
        // Spell prefabs are looked up by the ability's name, so a changed name is enough to make
        // the load fail.
        EnemyArena.Ability(Blessing).Name = "NoSuchSpell";

        var failure = Assert.Throws<InvalidOperationException>(() => arena.HeroCaster.LoadSpells([Ripper, Blessing]));

        Assert.Equal("No spell found with name NoSuchSpell", failure.Message);
    }

    [Fact]
    public void Two_overlapping_bloodlusts_leave_one_bonus_which_ends_after_the_ability_value_in_seconds()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, BloodLustId);
        var seconds = EnemyArena.Ability(BloodLustId).BaseValue;
        // An extra instance is taken from the pool only to read the bonus set on the prefab.
        var bonus = ((BloodLust)arena.World.Resources.Load<Prefab>("SpellPrefabs/BloodLust")!.Let(p => Pool.CreateInstance<Spell>(p))).AttackSpeedBonus;

        arena.CastHeroSpell(0);
        arena.RunFor(1f);
        // Ends the first cast so that the second can start while the first bonus is still running.
        arena.HeroCaster.OnCastFinish();
        arena.CastHeroSpell(0);

        // One bonus, not twice the bonus: the second cast does not stack.
        Assert.Equal(bonus, arena.HeroParameters.Bonuses.GetBonus(ParameterType.AttackRate), 4);
        // Time counts from the second cast. Here the first is already about 0.8 s past its own
        // end, so a bonus that still holds shows that the recast renewed it; 0.4 s later it must
        // be gone.
        arena.RunFor(seconds - 0.2f);
        Assert.Equal(bonus, arena.HeroParameters.Bonuses.GetBonus(ParameterType.AttackRate), 4);
        arena.RunFor(0.4f);
        Assert.Equal(0f, arena.HeroParameters.Bonuses.GetBonus(ParameterType.AttackRate), 4);
    }

    [Fact]
    public void A_shield_of_100_takes_100_damage_while_the_hero_takes_none()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, Shield);
        EnemyArena.Ability(Shield).BaseValue = 100;
        var grunt = arena.Spawn("Grunt", 1.2f);
        // With the controller and animator off, the grunt strikes only when the test calls OnHit.
        grunt.GetComponent<CommonMobController>()!.Enabled = false;
        grunt.GetComponent<Animator>()!.Enabled = false;
        var blows = grunt.GetComponent<HitController>()!;
        Assert.Equal(10f, grunt.GetComponent<IBattleParameters>()!.GetDamage());

        arena.CastHeroSpell(0);
        var holder = arena.Hero.GetComponent<ForceShieldHolder>()!;
        Assert.NotNull(holder.Shield);
        // Ten blows of 10 use up the shield of 100 exactly, so the eleventh, after the loop, is
        // the first to cost health.
        for (var i = 0; i < 10; i++)
        {
            blows.OnHit();
            arena.Step();
        }

        Assert.Equal(EnemyArena.HeroMaxHealth, arena.HeroHealth.CurrentHealth);
        Assert.Null(holder.Shield);
        Assert.False(arena.HeroHealth.IsInvincible);
        blows.OnHit();
        Assert.Equal(EnemyArena.HeroMaxHealth - 10f, arena.HeroHealth.CurrentHealth);
    }

    [Fact]
    public void A_shield_ends_at_its_duration_whatever_it_has_left()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, Shield);
        arena.CastHeroSpell(0);
        var holder = arena.Hero.GetComponent<ForceShieldHolder>()!;
        var duration = ((ForceShield)arena.HeroCaster.CurrentSpell!).ShieldDuration;

        // No blow is dealt, so only time can end the shield; it is checked 0.1 s before and 0.1 s
        // after its duration.
        arena.RunFor(duration - 0.1f);
        Assert.True(arena.HeroHealth.IsInvincible);
        arena.RunFor(0.2f);
        Assert.Null(holder.Shield);
        Assert.False(arena.HeroHealth.IsInvincible);
    }

    [Fact]
    public void Enemy_blows_miss_the_rolling_hero_from_the_cast_until_the_cast_animation_ends()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, Ripper, BloodLustId, Roll);
        var grunt = arena.Spawn("Grunt", 1.2f);
        var blows = grunt.GetComponent<HitController>()!;
        var struck = 0;
        arena.HeroHealth.HitReceived += _ => struck++;
        // Shows first that this grunt does hit the hero, otherwise zero hits during the roll would
        // prove nothing.
        arena.RunFor(1f);
        Assert.True(struck > 0);

        arena.HeroController.TargetLookDirection = Vector3.Zero;
        arena.CastHeroSpell(2);
        Assert.Equal(Layers.Transparent, arena.Hero.Layer);
        struck = 0;
        // The swing count must rise while the hit count stays at zero: the blows were made and
        // missed.
        var swings = blows.SwingCount;
        // The grunt keeps swinging at a hero it stands next to.
        for (var i = 0; i < 150; i++)
        {
            blows.OnHit();
            arena.Step();
        }
        Assert.Equal(0, struck);
        Assert.True(blows.SwingCount > swings);

        arena.HeroCaster.OnCastFinish();
        Assert.Equal(Layers.Player, arena.Hero.Layer);
        // Both may have moved during the roll, so the grunt is put back within reach and turned to
        // the hero for exactly one more blow.
        grunt.Transform.Position = arena.Hero.Transform.Position + new Vector3(0, 0, -1.2f);
        grunt.Transform.LookAt(arena.Hero.Transform.Position);
        blows.OnHit();
        Assert.Equal(1, struck);
    }

    [Fact]
    public void A_blessing_heals_its_value_three_times_and_blocks_new_effects_until_the_third_heal()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, Blessing);
        EnemyArena.Ability(Blessing).BaseValue = 20;
        arena.HeroHealth.ReceiveHit(new HitInfo(null, 100f));
        var effects = arena.Hero.GetComponent<EffectController>()!;

        arena.CastHeroSpell(0);
        var healTime = ((KriBlessing)arena.HeroCaster.CurrentSpell!).HealTime;
        Assert.True(effects.IsNegativeImmune);
        var healed = new List<float>();
        // From 100 below the maximum, each heal of 20 leaves 80, 60 and then 40 missing. The
        // immunity has to be gone once the third heal is done.
        for (var i = 0; i < 3; i++)
        {
            arena.RunFor(healTime);
            healed.Add(arena.HeroHealth.CurrentHealth);
        }

        Assert.Equal([EnemyArena.HeroMaxHealth - 80, EnemyArena.HeroMaxHealth - 60, EnemyArena.HeroMaxHealth - 40], healed);
        Assert.False(effects.IsNegativeImmune);
    }

    [Fact]
    public void A_fenix_smash_burns_and_knocks_back_the_enemies_in_front()
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, 4);
        var grunt = arena.Spawn("Grunt", 1.5f);
        var health = grunt.GetComponent<Health>()!;
        // The position is read after one step, so the push is measured from where the grunt stands
        // in the running simulation.
        arena.Step();
        var before = grunt.Transform.Position;

        arena.CastHeroSpell(0);
        arena.RunFor(0.3f);

        Assert.Equal(health.MaxHealth - EnemyArena.Ability(4).BaseValue, health.CurrentHealth);
        Assert.True(grunt.GetComponent<CommonMobController>()!.IsPushing || grunt.Transform.Position.Z < before.Z);
        Assert.True(grunt.Transform.Position.Z < before.Z - 0.2f, $"{before} → {grunt.Transform.Position}");
    }
}

internal static class TestObjectExtensions
{
    /// <summary>
    /// Passes a value through a function so that it can be used inside one expression. Null is
    /// handed on as it is, so the function must cope with it.
    /// </summary>
    public static TResult Let<T, TResult>(this T value, Func<T, TResult> map) => map(value);
}

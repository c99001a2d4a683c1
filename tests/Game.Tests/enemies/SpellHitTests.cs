/*
 * Checks the hits that spells deliver, for the hero's abilities and the enemies' spells alike.
 * Each test spawns an enemy, freezes it, and casts by hand while the hits are collected from the
 * target's HitReceived event or its health is read. Expected damage comes from the ability or the
 * spell's stats, so the tests follow changes in those values.
 */
using CharacterPrefs;
using Platform;
using SpellSystem;

namespace Game.Tests.Enemies;

public class SpellHitTests
{
    private const int RipperId = 1, FenixSmashId = 4;

    /// <summary>
    /// With its controller and animator off, the enemy starts no cast of its own and no animation
    /// drives one, so the casts made by the test are the only source of hits.
    /// </summary>
    private static void Freeze(SceneObject enemy)
    {
        enemy.GetComponent<CommonMobController>()!.Enabled = false;
        enemy.GetComponent<Animator>()!.Enabled = false;
    }

    private static void AssertSpellHit(HitInfo hit, float damage, HitType type)
    {
        Assert.Equal(damage, hit.Damage);
        Assert.Equal(type, hit.HitType);
        Assert.False(hit.EnableEffect, "a spell brings its own particles");
        Assert.False(hit.EnableSound, "a spell brings its own sound");
        Assert.True(hit.ShowHitLable);
    }

    [Theory]
    [InlineData(FenixSmashId, HitType.Fire)]
    [InlineData(RipperId, HitType.Dark)]
    public void A_hero_spell_strikes_for_the_ability_value_with_a_number_and_no_hit_particle_or_armour_sound(int abilityId, HitType type)
    {
        using var arena = EnemyArena.Create();
        arena.InstallHeroSpells(0, abilityId);
        var grunt = arena.Spawn("Grunt", 1.5f);
        Freeze(grunt);
        var hits = new List<HitInfo>();
        grunt.GetComponent<Health>()!.HitReceived += hits.Add;
        arena.Step();

        arena.CastHeroSpell(0);

        AssertSpellHit(Assert.Single(hits), EnemyArena.Ability(abilityId).BaseValue, type);
    }

    [Theory]
    [InlineData("Shaman", 0, 3f, HitType.Fire)]
    [InlineData("Warlord", 0, 3f, HitType.Common)]
    [InlineData("Warlord", 1, 2.5f, HitType.Common)]
    public void An_enemy_spell_strikes_the_hero_once_for_its_asset_damage(string kind, int slot, float distance, HitType type)
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.Spawn(kind, distance);
        Freeze(enemy);
        var caster = enemy.GetComponent<SpellCaster>()!;
        var hits = new List<HitInfo>();
        arena.HeroHealth.HitReceived += hits.Add;
        arena.Step();

        // The order matters: SetupSpell prepares the slot's spell, a frame passes, and OnCastSpell
        // releases it. The 0.4 s that follow leave time for a spell that strikes with a delay.
        caster.SetupSpell(slot, arena.Hero.Transform.Position, indicatorEnabled: false);
        arena.Step();
        caster.OnCastSpell();
        arena.RunFor(0.4f);

        AssertSpellHit(Assert.Single(hits), caster.SlotStats(slot)!.Damage, type);
        // The health lost equals one hit's damage, so nothing else hurt the hero meanwhile.
        Assert.Equal(arena.HeroHealth.MaxHealth - caster.SlotStats(slot)!.Damage, arena.HeroHealth.CurrentHealth);
    }

    [Fact]
    public void A_lightning_cast_that_ends_within_a_fifth_of_a_second_deals_nothing()
    {
        using var arena = EnemyArena.Create();
        var warlord = arena.Spawn("Warlord", 3f);
        Freeze(warlord);
        var caster = warlord.GetComponent<SpellCaster>()!;
        arena.Step();

        caster.SetupSpell(0, arena.Hero.Transform.Position, indicatorEnabled: false);
        arena.Step();
        // Makes sure slot 0 really holds the lightning, as the timing below is about that spell.
        Assert.IsType<LightningStrike>(caster.CurrentSpell);
        caster.OnCastSpell();
        arena.RunFor(0.1f);
        // The cast ends after 0.1 s, before the strike is due; the further 0.5 s would show a hit
        // that came late.
        caster.OnCastFinish();
        arena.RunFor(0.5f);

        Assert.Equal(arena.HeroHealth.MaxHealth, arena.HeroHealth.CurrentHealth);
    }
}

/*
 * Checks the status effects a blow can leave: burning, slowing, holy damage, life leech and
 * critical strikes. Most tests call Target to give a dummy's effect controller their own templates
 * and to record its hits, then pass effect ids to ReceiveEffect with the hero as attacker. One
 * test uses the real flame saber and a real swing instead. Time matters throughout, since burning
 * ticks and expiry both run on a clock of one second.
 */
using CharacterPrefs;
using Services;

namespace Game.Tests.Combat;

public class StatusEffectTests
{
    private static EffectTemplate Template(int id, EffectType type, float value, float duration) =>
        new() { Id = id, Name = type.ToString(), Type = type, Value = value, Duration = duration };

    /// <summary>
    /// Prepares the first dummy and returns its controller, its health and a list that fills as
    /// hits arrive. Call it before ReceiveEffect, or the effect is looked up without these
    /// templates and its first hits go unrecorded.
    /// </summary>
    private static (EffectController Controller, Health Health, List<HitInfo> Hits) Target(TrainingGround ground, params EffectTemplate[] templates)
    {
        var dummy = ground.Dummies[0].SceneObject;
        var controller = dummy.GetComponent<EffectController>()!;
        // Single throws on an id that has no template or more than one, so a test must pass every
        // effect it uses.
        controller.TemplateLookup = id => templates.Single(t => t.Id == id);
        var hits = new List<HitInfo>();
        var health = dummy.GetComponent<Health>()!;
        health.HitReceived += hits.Add;
        return (controller, health, hits);
    }

    [Fact]
    public void A_burning_effect_ticks_its_damage_once_a_second_and_expires_after_its_duration()
    {
        using var ground = TrainingGround.Open();
        var burning = Template(2, EffectType.DamageOvertime, 5f, 3.5f);
        var (controller, health, hits) = Target(ground, burning);
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        var updates = 0;
        controller.EffectsUpdated += () => updates++;
        // Well into the level, as in play: the first tick comes on the first frame after the blow.
        ground.Test.RunFor(10f);

        controller.ReceiveEffect(hero, [2]);
        Assert.Single(controller.ActiveEffects);
        ground.Test.RunFor(5f);

        Assert.Empty(controller.ActiveEffects);
        // Ticks fall at about 0, 1, 2 and 3 s. As expiry is also checked once a second, 3.5 s may
        // end only at the next check, which leaves room for a fifth tick.
        Assert.InRange(hits.Count, 4, 5);
        Assert.All(hits, hit => Assert.Equal((5f, HitType.Fire, true), (hit.Damage, hit.HitType, hit.ShowHitLable)));
        Assert.Equal(health.MaxHealth - 5f * hits.Count, health.CurrentHealth);
        // One update for the effect's arrival and one for its end; the ticks in between raise
        // none.
        Assert.Equal(2, updates);
    }

    [Fact]
    public void A_blow_of_the_flame_saber_sets_the_dummy_burning_until_the_effect_runs_out()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly("Dummy1");
        var saber = ground.World.Resources.Load<WeaponTemplate>("WeaponStats/06_FlameSaber")!;
        var burning = ground.World.Resources.Load<EffectTemplate>("Effects/02_Burning")!;
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        hero.FallbackWeapon = saber;
        // The saber's effect joins the hero's blows only once the bonuses are rebuilt.
        hero.ReplaceBonuses();
        var dummy = ground.Dummy("Dummy1").SceneObject;
        var controller = dummy.GetComponent<EffectController>()!;
        var ticks = new List<double>();
        dummy.GetComponent<Health>()!.HitReceived += hit =>
        {
            if (hit.HitType == HitType.Fire)
                ticks.Add(ground.World.Time.Time);
        };

        ground.SwingUntilImpacts(1);
        var struck = ground.World.Time.Time;
        Assert.Equal([burning.Id], controller.ActiveEffects.Select(e => e.Id));
        // The flames wrap the dummy's body, not the air above it.
        var flames = dummy.GetComponentsInChildren<Platform.ParticleEmitter>().Single(e => e.Transform.Parent?.SceneObject.Name == burning.Visual!.Name);
        Assert.InRange(flames.Transform.Position.Y - dummy.Transform.Position.Y, 0.8f, 1.2f);
        // NaN marks an effect that has not ended. If it never does, the range check below fails,
        // because .NET orders NaN below every number.
        var expired = double.NaN;
        for (var frame = 0; frame < 60 * (burning.Duration + 2f) && double.IsNaN(expired); frame++)
        {
            ground.Test.Step();
            if (controller.ActiveEffects.Count == 0)
                expired = ground.World.Time.Time;
        }

        // One tick a second from the blow on; the once-a-second expiry check ends it within a second of its duration.
        Assert.InRange(expired - struck, burning.Duration, burning.Duration + 1.05);
        // The blow's own tick comes on top of one for each full second, hence the extra one at the
        // upper end.
        Assert.InRange(ticks.Count, (int)burning.Duration, (int)burning.Duration + 1);
        // Pairs each tick with the next to measure the gaps; a frame or two of delay is allowed.
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.99, 1.05));
        var after = ticks.Count;
        ground.Test.RunFor(2f);
        Assert.Equal(after, ticks.Count);
    }

    [Fact]
    public void A_second_blow_restarts_the_burning_clock()
    {
        using var ground = TrainingGround.Open();
        var (controller, _, hits) = Target(ground, Template(2, EffectType.DamageOvertime, 5f, 3.5f));
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        ground.Test.RunFor(10f);
        controller.ReceiveEffect(hero, [2]);
        ground.Test.RunFor(1.5f);
        var before = hits.Count;
        controller.ReceiveEffect(hero, [2]);
        ground.Test.RunFor(0.9f);
        // Ticks had been due at about 2 s, 0.5 s after the second blow. None may come within 0.9
        // s, since the new blow starts the second afresh; the next one falls between 0.9 and 1.1
        // s.
        Assert.Equal(before, hits.Count);
        ground.Test.RunFor(0.2f);
        Assert.Equal(before + 1, hits.Count);
    }

    [Fact]
    public void A_slow_lowers_speed_and_attack_rate_until_it_expires()
    {
        using var ground = TrainingGround.Open();
        var (controller, _, _) = Target(ground, Template(1, EffectType.Slowdown, 0.3f, 2f));
        var dummy = ground.Dummies[0].SceneObject.GetComponent<MobBattleParameters>()!;
        // A base speed of 1 makes the result readable as a factor: a slow of 0.3 leaves 1 - 0.3 =
        // 0.7.
        dummy.StatsComponent.RunningSpeed = 1f;
        controller.ReceiveEffect(ground.Hero.GetComponent<PlayerBattleParameters>()!, [1]);
        Assert.Equal(0.7f, dummy.GetMovementSpeed(), 4);
        Assert.Equal(0.7f, dummy.GetAttackRate(), 4);
        // Longer than the 2 s duration, because the effect ends only at a check made once a
        // second.
        ground.Test.RunFor(3f);
        Assert.Equal(1f, dummy.GetMovementSpeed(), 4);
        Assert.Equal(1f, dummy.GetAttackRate(), 4);
    }

    [Fact]
    public void Immunity_ignores_effects_and_a_purge_clears_effects_and_immunity()
    {
        using var ground = TrainingGround.Open();
        var (controller, _, _) = Target(ground, Template(2, EffectType.DamageOvertime, 5f, 3.5f));
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        controller.IsNegativeImmune = true;
        controller.ReceiveEffect(hero, [2]);
        Assert.Empty(controller.ActiveEffects);

        // Immunity is lifted only to let the effect in, then set again, so that the purge has both
        // an effect and an immunity to clear.
        controller.IsNegativeImmune = false;
        controller.ReceiveEffect(hero, [2]);
        controller.IsNegativeImmune = true;
        controller.PurgeAllEffects();
        Assert.Empty(controller.ActiveEffects);
        Assert.False(controller.IsNegativeImmune);
    }

    [Fact]
    public void A_holy_effect_spares_the_living_but_stays_running()
    {
        using var ground = TrainingGround.Open();
        var (controller, _, hits) = Target(ground, Template(5, EffectType.HolyDamage, 0.5f, 2f));
        controller.ReceiveEffect(ground.Hero.GetComponent<PlayerBattleParameters>()!, [5]);
        // The dummy is alive, so no hit arrives, yet the effect is taken on and listed as active.
        Assert.Empty(hits);
        Assert.Single(controller.ActiveEffects);
    }

    [Fact]
    public void A_refreshed_effect_that_kills_its_bearer_ends_every_effect()
    {
        using var ground = TrainingGround.Open(seed: 3);
        // The value of 1000 makes any critical strike deadly, while burning for 1 point could not
        // kill the dummy here.
        var (controller, health, _) = Target(ground, Template(4, EffectType.CriticalStrike, 1000f, 2f), Template(2, EffectType.DamageOvertime, 1f, 9f));
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        controller.ReceiveEffect(hero, [2, 4]);
        // Critical strikes come by chance, so blows repeat until one kills. The strike now stands
        // before the burning, so the bearer dies with another effect of the same blow still to be
        // handled, and that one must not stay active.
        for (var blow = 0; blow < 100 && !health.IsDead; blow++)
            controller.ReceiveEffect(hero, [4, 2]);
        Assert.True(health.IsDead);
        Assert.Empty(controller.ActiveEffects);
    }

    [Fact]
    public void Life_leech_heals_the_attacker_by_a_share_of_its_maximum()
    {
        using var ground = TrainingGround.Open();
        var (controller, _, _) = Target(ground, Template(3, EffectType.LifeLeech, 0.1f, 2f));
        var hero = ground.HeroHealth;
        // The hero must be wounded first, or the heal would be lost against his maximum.
        hero.ReceiveHit(new HitInfo(null, 100f));
        var before = hero.CurrentHealth;
        controller.ReceiveEffect(ground.Hero.GetComponent<PlayerBattleParameters>()!, [3]);
        Assert.Equal(before + hero.MaxHealth * 0.1f, hero.CurrentHealth, 3);
    }

    [Fact]
    public void A_critical_strike_lands_on_about_one_blow_in_five_for_damage_times_value_plus_one()
    {
        using var ground = TrainingGround.Open(seed: 3);
        var (controller, health, hits) = Target(ground, Template(4, EffectType.CriticalStrike, 0.5f, 2f));
        // The blows are counted, not the health: the dummy must outlive a thousand of them.
        health.IsInvincible = true;
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        for (var blow = 0; blow < 1000; blow++)
            controller.ReceiveEffect(hero, [4]);
        // One in five of 1000 blows is 200, and the margin of 40 is about three standard
        // deviations. Invincible health still raises HitReceived, which is why counting works
        // here.
        Assert.InRange(hits.Count, 160, 240);
        // The value is a bonus on top of the normal blow: 0.5 + 1 gives 1.5 times the hero's
        // damage.
        Assert.All(hits, hit => Assert.Equal((hero.GetDamage() * 1.5f, HitType.Critical), (hit.Damage, hit.HitType)));
    }
}

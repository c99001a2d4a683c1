/*
 * Checks knock-backs, flinching, the skeleton's chill and the older melee enemy, which finds its
 * target through an aggro volume. Knock-back tests push a grunt whose animator is off by calling
 * MovePosition directly and then read where it ends up. Tests of the older enemy move the hero or
 * change his layer, step the arena and read TargetTransform. Event handlers on the hero's health
 * count the blows.
 */
using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using Utils;

namespace Game.Tests.Enemies;

public class KnockBackAndMeleeTests
{
    /// <summary>
    /// Only the animator is switched off; the mob controller stays enabled, so pushes and hits are
    /// still handled.
    /// </summary>
    private static SceneObject StillGrunt(EnemyArena arena, Vector3 at)
    {
        var grunt = arena.SpawnAt("Grunt", at);
        grunt.GetComponent<Animator>()!.Enabled = false;
        return grunt;
    }

    [Fact]
    public void A_knock_back_covers_half_its_distance_and_a_second_one_during_it_is_ignored()
    {
        using var arena = EnemyArena.Create();
        // Thirty units is beyond the range at which a grunt follows the hero, so the push alone
        // moves it.
        arena.Hero.Transform.Position = new Vector3(0, 0, 30);
        var grunt = StillGrunt(arena, Vector3.Zero);
        var mob = grunt.GetComponent<CommonMobController>()!;
        arena.Step();

        // The direction points to where the push comes from, so the grunt moves the opposite way.
        // Half of 4 is 2, hence the range 1.8 to 2.2 for X.
        mob.MovePosition(new Vector3(-1, 0, 0), 4f, 4f); // pushed towards +X
        arena.Step(5);
        // Made while the first push is running. If it were accepted, the grunt would be carried
        // far along Z, which the narrow Z range would catch.
        mob.MovePosition(new Vector3(0, 0, 1), 20f, 20f);
        arena.RunFor(2f);

        Assert.False(mob.IsPushing);
        Assert.InRange(grunt.Transform.Position.X, 1.8f, 2.2f);
        Assert.InRange(grunt.Transform.Position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void An_invincible_enemy_loses_nothing_but_still_flinches_and_a_boss_does_not_flinch()
    {
        using var arena = EnemyArena.Create();
        var grunt = StillGrunt(arena, new Vector3(0, 0, -10));
        var warlord = arena.SpawnAt("Warlord", new Vector3(6, 0, -10));
        warlord.GetComponent<Animator>()!.Enabled = false;
        arena.Step();
        var health = grunt.GetComponent<Health>()!;
        health.IsInvincible = true;

        health.ReceiveHit(new HitInfo(null, 30f));
        warlord.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, 30f));

        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        // The trigger is read with no step after the hit, so it must be set within ReceiveHit; a
        // quarter of a second later it has to be cleared again.
        Assert.True(grunt.GetComponent<Animator>()!.GetBool(HashIDs.GetHitTrigger));
        Assert.False(warlord.GetComponent<Animator>()!.GetBool(HashIDs.GetHitTrigger));
        arena.RunFor(0.25f);
        Assert.False(grunt.GetComponent<Animator>()!.GetBool(HashIDs.GetHitTrigger));
    }

    [Fact]
    public void The_skeleton_chills_the_hero_with_each_blow_before_the_blow_lands()
    {
        using var arena = EnemyArena.Create();
        var skeleton = arena.Spawn("Skeleton", 1.4f);
        var effects = arena.Hero.GetComponent<EffectController>()!;
        var runningWhenHit = new List<int>();
        // Notes how many effects are active at the moment of the hit. A count of 1 means the chill
        // was applied before the health event was raised.
        arena.HeroHealth.HitReceived += _ => runningWhenHit.Add(effects.ActiveEffects.Count);

        // Stops after the first hit, so the list holds one entry; the limit of 300 frames makes a
        // skeleton that never strikes fail instead of hang.
        for (var frame = 0; frame < 5 * 60 && runningWhenHit.Count == 0; frame++)
            arena.Step();

        Assert.Equal([1], runningWhenHit);
        var chill = Assert.IsType<SlowDownEffect>(Assert.Single(effects.ActiveEffects));
        Assert.Equal(skeleton.GetComponent<IBattleParameters>()!.GetEquipmentEffects(), [chill.Id]);
        Assert.Equal(-chill.Template.Value, arena.HeroParameters.Bonuses.GetBonus(Services.ParameterType.MovementSpeed), 4);
    }

    [Fact]
    public void A_knock_back_into_a_wall_stops_at_the_contact()
    {
        using var arena = EnemyArena.Create();
        arena.Hero.Transform.Position = new Vector3(0, 0, 30);
        var wall = arena.Test.Create("Wall");
        wall.Layer = Layers.Walls;
        wall.Transform.Position = new Vector3(1.5f, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 6);
        var grunt = StillGrunt(arena, Vector3.Zero);
        var mob = grunt.GetComponent<CommonMobController>()!;
        arena.Step();

        // The wall's near face is at 1.5 - 0.25 = 1.25, well within the reach of a free push. The
        // grunt must get past 0.5, which shows that it moved, and stop by 0.9, and the push must
        // be over within half a second.
        mob.MovePosition(new Vector3(-1, 0, 0), 8f, 6f);
        arena.RunFor(0.5f);

        Assert.False(mob.IsPushing);
        Assert.InRange(grunt.Transform.Position.X, 0.5f, 1.25f - 0.4f + 0.05f);
    }

    [Fact]
    public void The_older_melee_enemy_strikes_at_most_once_per_attack_rate_and_never_a_dead_target()
    {
        using var arena = EnemyArena.Create();
        var gnoll = arena.Spawn("Gnoll", 6f);
        var melee = gnoll.GetComponent<MeleeEnemyController>()!;
        var animator = gnoll.GetComponent<Animator>()!;
        arena.Step(2);
        Assert.Same(arena.Hero.Transform, melee.TargetTransform);
        var blows = 0;
        arena.HeroHealth.HitReceived += _ => blows++;

        arena.RunFor(10f);

        // AttackRate is the pause between blows in seconds. With a pause of 3, blows at 0, 3, 6
        // and 9 fit into ten seconds, which is (int)(10 / 3) + 1 = 4.
        var pause = gnoll.GetComponent<StatsComponent>()!.AttackRate;
        Assert.InRange(blows, 2, (int)(10f / pause) + 1);
        arena.HeroHealth.ReceiveHit(new HitInfo(null, EnemyArena.HeroMaxHealth * 2));
        Assert.True(arena.HeroHealth.IsDead);
        // Waits out one full pause before taking the count, so a blow already under way at the
        // death is not held against the enemy.
        arena.RunFor(pause + 0.1f);
        var afterDeath = blows;
        arena.RunFor(5f);
        Assert.Equal(afterDeath, blows);
        // The cooldown is over, so it is the dead target and not the pause that holds the enemy
        // back.
        Assert.False(melee.IsAttackCoolingDown);
        _ = animator;
    }

    [Fact]
    public void The_older_melee_enemy_forgets_a_hero_that_leaves_its_aggro_volume()
    {
        using var arena = EnemyArena.Create();
        var gnoll = arena.Spawn("Gnoll", 6f);
        var melee = gnoll.GetComponent<MeleeEnemyController>()!;
        arena.Step(2);
        Assert.NotNull(melee.TargetTransform);

        // Moves the hero out of the volume at once; the few steps let the enemy register that he
        // has left.
        arena.Hero.Transform.Position = new Vector3(0, 0, 40);
        arena.Step(3);

        Assert.Null(melee.TargetTransform);
        arena.RunFor(1f);
        Assert.False(gnoll.GetComponent<Animator>()!.GetBool(HashIDs.IsFollowingBool));
    }

    /// <summary>
    /// The hero enters on a layer that is not targeted and changes layer only once inside. Noticing
    /// him must therefore not depend on the moment of entry alone.
    /// </summary>
    [Theory]
    [InlineData(Layers.Transparent)] // rolling through the volume's edge
    [InlineData(Layers.Dead)]        // walking in while a dialogue has control
    public void The_older_melee_enemy_notices_a_hero_who_came_in_unhittable_once_he_is_hittable(int layerOnEntry)
    {
        using var arena = EnemyArena.Create();
        arena.Hero.Layer = layerOnEntry;
        arena.Hero.Transform.Position = new Vector3(0, 0, 40);
        var gnoll = arena.Spawn("Gnoll", 6f);
        var melee = gnoll.GetComponent<MeleeEnemyController>()!;
        arena.Step(2);
        arena.Hero.Transform.Position = Vector3.Zero;
        arena.Step(10);
        Assert.Null(melee.TargetTransform);

        // Only the layer changes here; the hero does not move, so the volume is not entered again.
        arena.Hero.Layer = Layers.Player;
        arena.Step(3);

        Assert.Same(arena.Hero.Transform, melee.TargetTransform);
        Assert.True(gnoll.GetComponent<Animator>()!.GetBool(HashIDs.IsFollowingBool));
    }
}

/*
 * Checks what a grunt decides from its distance to the hero and from the hero's layer: stand, run
 * or strike. Each test spawns grunts around the hero at the origin, steps the arena and reads
 * animator states, positions or health.
 */
using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using Utils;

namespace Game.Tests.Enemies;

public class MobDecisionTests
{
    /// <summary>
    /// The limit is exclusive: at 17.9 the grunt follows, at exactly 18 it stays.
    /// </summary>
    [Theory]
    [InlineData(17f, true)]
    [InlineData(17.9f, true)]
    [InlineData(18f, false)]
    [InlineData(19f, false)]
    public void An_idle_enemy_follows_the_hero_only_within_18_units(float distance, bool follows)
    {
        using var arena = EnemyArena.Create();
        var grunt = arena.Spawn("Grunt", distance);
        arena.Step(30);

        var animator = grunt.GetComponent<Animator>()!;
        Assert.Equal(follows, animator.GetBool(HashIDs.IsRunningBool));
        // Ground covered towards the hero at the origin; height is dropped so that only movement
        // on the floor counts.
        var covered = distance - Vector3.Distance(grunt.Transform.Position with { Y = 0 }, Vector3.Zero);
        if (follows)
            Assert.True(covered > 0.5f, $"covered {covered}");
        else
            Assert.InRange(covered, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(1.5f, "QuickAttack01")]
    [InlineData(1.9f, "Idle")] // exactly the threshold: neither strikes nor runs
    [InlineData(2.5f, "Run")]
    public void An_enemy_strikes_only_when_the_hero_is_strictly_within_its_attack_distance(float distance, string state)
    {
        using var arena = EnemyArena.Create();
        var grunt = arena.Spawn("Grunt", distance);
        Assert.Equal(1.9f, grunt.GetComponent<CommonMobController>()!.AttackDistanceThreshold);
        // Three steps are enough to enter a state but leave little time to move, so the state
        // still reflects the starting distance.
        arena.Step(3);

        Assert.True(EnemyArena.InState(grunt, state), $"expected {state}");
    }

    [Fact]
    public void A_blow_lands_on_the_hero_only_after_the_enemy_came_within_reach()
    {
        using var arena = EnemyArena.Create();
        var grunt = arena.Spawn("Grunt", 8f);
        var hits = grunt.GetComponent<HitController>()!;
        var struck = new List<float>();
        // The distance is taken at the moment of the hit, since the grunt goes on moving
        // afterwards.
        arena.HeroHealth.HitReceived += _ => struck.Add(Vector3.Distance(grunt.Transform.Position with { Y = 0 }, Vector3.Zero));

        arena.RunFor(4f);

        Assert.NotEmpty(struck);
        Assert.All(struck, d => Assert.True(d < 1.9f + 0.3f, $"struck from {d}"));
        Assert.True(arena.HeroHealth.CurrentHealth < arena.HeroHealth.MaxHealth);
        // A swing can miss, so there may be more swings than hits, but not fewer.
        Assert.True(hits.SwingCount >= struck.Count);
    }

    [Fact]
    public void Nobody_attacks_or_follows_a_hero_on_the_dead_layer()
    {
        using var arena = EnemyArena.Create();
        var near = arena.Spawn("Grunt", 1.2f);
        var far = arena.SpawnAt("Grunt", new Vector3(6, 0, 0));
        arena.Step(10);
        arena.Hero.Layer = Layers.Dead;
        // Two seconds let a blow or run begun before the layer change finish; health is compared
        // only from then on.
        arena.RunFor(2f);
        var before = arena.HeroHealth.CurrentHealth;
        arena.RunFor(3f);

        Assert.Equal(before, arena.HeroHealth.CurrentHealth);
        Assert.False(far.GetComponent<Animator>()!.GetBool(HashIDs.IsRunningBool));
        Assert.True(EnemyArena.InState(near, "Idle"));
    }
}

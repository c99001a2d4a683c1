/*
 * Checks an arrow's flight from both ends: one fired by an archer that reaches the hero, and one
 * set up by hand whose target is destroyed on the way.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Game.Tests.Enemies;

public class ProjectileTests
{
    [Fact]
    public void An_archer_hits_the_hero_by_an_arrow_that_goes_back_to_the_pool_on_arrival()
    {
        using var arena = EnemyArena.Create();
        var archer = arena.Spawn("Archer", 6f);
        var shooter = archer.GetComponent<RangeCombatController>()!;
        var arrows = new List<Projectile>();
        var hits = new List<(HitInfo Hit, bool ArrowFlying)>();
        // Looks at the arrows while the hit is being reported, so the arrow must be inactive
        // before the damage arrives, not merely by the end of the frame.
        arena.HeroHealth.HitReceived += hit => hits.Add((hit, arrows.Any(a => a.SceneObject.ActiveSelf)));

        for (var frame = 0; frame < 5 * 60 && hits.Count == 0; frame++)
        {
            arena.Step();
            // Collects each new arrow while it can be found, so that it can still be examined
            // after its return to the pool.
            arrows.AddRange(arena.World.FindObjectsOfType<Projectile>().Except(arrows));
        }

        var (first, arrowFlying) = Assert.Single(hits);
        Assert.Same(shooter, first.HitController);
        Assert.Equal(archer.GetComponent<IBattleParameters>()!.GetDamage(), first.Damage);
        Assert.True(first.ShowHitLable);
        Assert.Equal(HitType.Common, first.HitType);
        Assert.False(arrowFlying);
        var arrow = Assert.Single(arrows);
        Assert.False(arrow.IsFlying);
        Assert.Equal(arena.HeroHealth.MaxHealth - first.Damage, arena.HeroHealth.CurrentHealth);
    }

    [Fact]
    public void An_arrow_whose_target_is_gone_stays_where_it_is()
    {
        using var arena = EnemyArena.Create();
        var template = arena.World.Resources.Load<Prefab>("Prefabs/Enemies/Arrow")!;
        var target = arena.Test.Create("Target");
        target.Transform.Position = new Vector3(0, 0, -20);
        var arrow = Pool.CreateInstance<Projectile>(template, new Vector3(0, 1, -5), Quaternion.Identity);
        arrow.SetupProjectile(template, arena.HeroParameters, target.Transform, 5f, 10f, new List<int>());
        arena.Step(5);
        var stopped = arrow.Transform.Position;
        // Starting at Z -5, the arrow must have passed -5.5; otherwise its standing still later
        // would prove nothing.
        Assert.True(stopped.Z < -5.5f, $"the arrow flew to {stopped}");

        arena.World.Destroy(target);
        arena.Step(30);

        Assert.Equal(stopped, arrow.Transform.Position);
        Assert.True(arrow.SceneObject.ActiveSelf);
        // Losing the target only halts the arrow: it stays active and still counts as flying.
        Assert.True(arrow.IsFlying);
    }
}

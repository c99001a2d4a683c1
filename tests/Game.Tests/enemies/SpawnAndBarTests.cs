/*
 * Checks how a Dummy placeholder brings a mob into the level: the mob takes over its position,
 * layer and parent, gets a health bar, reports its death and is later reused. Placeholder builds
 * the bar manager and the spawn point for a kind of enemy. The tests using it then call Initialize
 * or Spawn themselves, or raise the level-begin event, and step the arena where frames must pass.
 * The test of a missing template builds a bare Dummy of its own.
 */
using System.Numerics;
using CharacterPrefs;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;

namespace Game.Tests.Enemies;

public class SpawnAndBarTests
{
    /// <summary>
    /// The kind is part of both resource paths, so it must match the asset names: "Shaman" loads
    /// Prefabs/Enemies/Shaman and MobStats/Shaman. Neither Initialize nor Spawn is called here,
    /// which leaves their order to the test.
    /// </summary>
    private static (Dummy Dummy, HealthBarRenderManager Bars) Placeholder(EnemyArena arena, string kind)
    {
        var bars = arena.Test.Create("Bars").AddComponent<HealthBarRenderManager>();
        bars.RendererTemplate = arena.World.Resources.Load<Prefab>("Prefabs/Enemies/HealthBar");
        var group = arena.Test.Create("Enemies");
        var spawn = arena.World.CreateObject(kind + "Spawn", group.Transform);
        spawn.Layer = Utils.Layers.Enemy;
        spawn.Transform.Position = new Vector3(3, 0, -20);
        var dummy = spawn.AddComponent<Dummy>();
        dummy.MobTemplate = arena.World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind);
        dummy.StatsAsset = arena.World.Resources.Load<StatsAsset>("MobStats/" + kind);
        return (dummy, bars);
    }

    [Fact]
    public void A_placeholder_spawns_its_enemy_in_its_place_and_reports_its_death_keeping_the_body_three_seconds()
    {
        using var arena = EnemyArena.Create();
        var (dummy, bars) = Placeholder(arena, "Skeleton");
        var died = 0;
        var events = new List<MobDiedEvent>();
        dummy.OnMobDiedEvent += () => died++;
        GlobalEventSystem<MobDiedEvent>.EventHappened += events.Add;

        dummy.Initialize();
        dummy.Spawn(null);
        var mob = dummy.InstantiatedMob!;
        Assert.False(dummy.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, -20), mob.Transform.Position);
        Assert.Equal(Utils.Layers.Enemy, mob.SceneObject.Layer);
        Assert.Same(dummy.Transform.Parent, mob.Transform.Parent);
        Assert.Equal("Skeleton", mob.MobType);
        var bar = Assert.Single(bars.Renderers);
        Assert.Same(mob.GetComponent<Health>(), bar.LinkedHealthComponent);

        var health = mob.GetComponent<Health>()!;
        // Half the maximum brings the bar to 0.5 after a frame; the second hit, a full maximum, is
        // more than what is left and kills.
        health.ReceiveHit(new HitInfo(null, health.MaxHealth / 2));
        arena.Step();
        Assert.Equal(0.5f, bar.Fill!.FillAmount, 3);
        health.ReceiveHit(new HitInfo(null, health.MaxHealth));
        arena.Step();

        Assert.Equal(1, died);
        Assert.Equal("Skeleton", Assert.Single(events).Stats.MobType);
        Assert.Null(dummy.InstantiatedMob);
        Assert.True(mob.GetComponent<SkeletonDeathController>()!.DeathPlayed);
        Assert.Empty(bars.Renderers);
        // 2.8 s still shows the body and 3.2 s no longer does, which brackets the three seconds
        // without resting on an exact frame.
        arena.RunFor(2.8f);
        Assert.True(mob.SceneObject.ActiveSelf);
        arena.RunFor(0.4f);
        Assert.False(mob.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_enemy_comes_back_whole_with_its_cooldowns_cleared()
    {
        using var arena = EnemyArena.Create();
        var (dummy, _) = Placeholder(arena, "Shaman");
        dummy.Spawn(null);
        var first = dummy.InstantiatedMob!;
        first.Transform.Position = new Vector3(0, 0, -4);
        arena.RunFor(0.5f);
        var mob = first.GetComponent<CommonMobController>()!;
        // The cooldown must be running here, or finding it at zero after the reset would prove
        // nothing.
        Assert.True(mob.SpellCooldowns[0] > 0f);

        // Initialize takes back a mob that is still alive: it is switched off and its cooldowns
        // are cleared, and the next Spawn returns the same object.
        dummy.Initialize();
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(0f, mob.SpellCooldowns[0]);
        Assert.Null(first.GetComponent<SpellSystem.SpellCaster>()!.CurrentIndicator);
        dummy.Spawn(null);
        Assert.Same(first, dummy.InstantiatedMob);
        Assert.Equal(first.GetComponent<Health>()!.MaxHealth, first.GetComponent<Health>()!.CurrentHealth);
    }

    [Fact]
    public void A_placeholder_without_template_logs_and_spawns_nothing()
    {
        // The error is expected, so the world must not fail on it; the observer collects it for
        // the count instead.
        using var test = GameTestWorld.Create(failOnErrorLog: false);
        var errors = new List<string>();
        test.World.Log.ErrorObserver = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        test.Create("Services").AddComponent<Pool>();
        var dummy = test.Create("Spawn").AddComponent<Dummy>();

        dummy.Spawn(null);

        Assert.Null(dummy.InstantiatedMob);
        Assert.Single(errors);
    }

    [Fact]
    public void The_standalone_enemies_spawn_at_level_begin()
    {
        using var arena = EnemyArena.Create();
        var (dummy, _) = Placeholder(arena, "Grunt");
        // The controller goes on the placeholder's parent once the placeholder is there, and lists
        // it without a frame passing.
        var controller = dummy.Transform.Parent!.SceneObject.AddComponent<SingleMobsController>();
        Assert.Single(controller.SpawnPoints);

        GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(null!));

        Assert.NotNull(dummy.InstantiatedMob);
    }
}
